/*
 * Covers the on-screen message: its hide timer, its placement and its behaviour when no template
 * is registered. The first class runs with the service templates, and the second builds its world
 * without them and expects the same calls to be harmless.
 */
using System.Numerics;
using Engine.UI;

namespace TAV.Tests.Scenes;

[Collection("SceneLoader")]
public sealed class ServiceMessageTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATimedMessageHidesItselfUnlessShownAgain()
    {
        ServiceMessage shown = ServiceMessage.Show("Loading", 3);
        Assert.Equal("Loading", shown.message!.Content);
        _world.Step(2);
        // The second call comes at 2 s without a duration and must cancel the first 3 s timer: at
        // 4 s the message is still active.
        ServiceMessage.Show("Still loading");
        _world.Step(2);
        Assert.True(shown.SceneObject.ActiveSelf);
        ServiceMessage.Hide(1);
        _world.Step(1.1);
        Assert.False(shown.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void PositionPutsPivotAndAnchorsOnTheNineAnchors(TextAnchor anchor, float x, float y)
    {
        // SetPosition returns the message, so the rectangle can be read from the same chain.
        RectTransform rect = ServiceMessage.Show("x").SetPosition(anchor).GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(x, y), rect.Pivot);
        Assert.Equal(new Vector2(x, y), rect.AnchorMin);
        Assert.Equal(new Vector2(x, y), rect.AnchorMax);
    }
}

[Collection("SceneLoader")]
public sealed class ServiceMessageWithoutTemplateTests : IDisposable
{
    private readonly SceneWorld _world = new(withFadeTemplate: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WithoutItsTemplateTheMessageStandsByQuietly()
    {
        ServiceMessage standBy = ServiceMessage.Show("Loading", 1).SetPosition(TextAnchor.LowerCenter).SetMessage("more");
        Assert.True(standBy.is_empty_template);
        ServiceMessage.Hide();
        // Steps past the 1 s duration, so a hide timer left running on the stand-by would act
        // within the test.
        _world.Step(1.5);
    }
}
