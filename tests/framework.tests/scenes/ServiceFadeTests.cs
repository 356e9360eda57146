/*
 * Pins down the timing of ServiceFade: when a fade ends, when its callback runs and which events
 * its receivers hear. Each test starts a fade in a fresh SceneWorld, steps time and compares the
 * curtain or the recorded callbacks. Assertions placed before a step prove that a call did its
 * work synchronously.
 */
using Engine;

namespace TAV.Tests.Scenes;

[Collection("SceneLoader")]
public sealed class ServiceFadeTests : IDisposable
{
    private readonly SceneWorld _world = new();
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    private sealed class Receiver : IFadeCallbackReceiver
    {
        private readonly List<string> _events;
        public Receiver(List<string> events) => this._events = events;
        public void OnScreenBeganToGetDark() => _events.Add("dark");
        public void OnScreenBecameFullyVisible() => _events.Add("visible");
    }

    [Fact]
    public void AFadeRunsOnRealTimeEvenWhenTheGameIsPaused()
    {
        Time.TimeScale = 0;
        bool done = false;
        ServiceFade.FadeScreen(1, 0.5f, () => done = true);
        // The fade lasts 0.5 s: 0.4 s is too early, and 0.4 + 0.2 = 0.6 s is past the end.
        _world.Step(0.4);
        Assert.False(done);
        _world.Step(0.2);
        Assert.True(done);
        Assert.Equal(1f, _world.CurtainAlpha);
    }

    [Fact]
    public void AnInterruptedFadeCallsBackBeforeTheNextStarts()
    {
        var order = new List<string>();
        ServiceFade.FadeScreen(1, 1, () => order.Add("first"));
        _world.Step(0.5);
        ServiceFade.FadeScreen(0, 0.5f, () => order.Add("second"));
        // No time is stepped after the second call, so the first callback must have run inside it.
        Assert.Equal(new[] { "first" }, order);
        Assert.True(_world.Log.Contains("ServieFade ► The current dimming operation is interrupted to start a new one."));
        _world.Step(0.6);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.False(_world.CurtainShown);
    }

    [Fact]
    public void AReceiverRegisteredTwiceHearsEachEventOnce()
    {
        var receiver = new Receiver(_events);
        ServiceFade.AddReceiver(receiver);
        ServiceFade.AddReceiver(receiver);
        // With zero duration the screen is dark at once, and the next fade can begin without
        // interrupting this one.
        ServiceFade.FadeScreen(1, 0, null);
        ServiceFade.FadeScreen(0, 0.2f, null);
        _world.Step(0.3);
        Assert.Equal(new[] { "dark", "visible" }, _events);
    }

    [Fact]
    public void AZeroDurationFadeCallsBackBeforeReturning()
    {
        bool done = false;
        // A zero-length fade has nothing to wait for, so it returns null with its callback already
        // run.
        Assert.Null(ServiceFade.FadeScreen(1, 0, () => done = true));
        Assert.True(done);
        Assert.Equal(1f, _world.CurtainAlpha);
    }
}
