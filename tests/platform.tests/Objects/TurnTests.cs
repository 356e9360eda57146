/*
 * Checks the turn about the up axis, which narrows an object's x extent by the cosine of the
 * angle. The tests follow its effect on child positions, on points put through TransformPoint, on
 * copies and on collider hits, with expected values worked out by hand.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Objects;

public class TurnTests : HostFixture
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(60, 1)]
    [InlineData(90, 0)]
    [InlineData(180, -2)]
    [InlineData(300, 1)]
    [InlineData(-60, 1)]
    public void A_turn_about_the_up_axis_squeezes_x_by_its_cosine_and_children_go_with_it(float degrees, float childX)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(10, 3, 5);
        var child = new SceneObject("tree");
        child.Transform.SetParent(ground.Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(2, 1, -1);

        ground.Transform.TurnAboutUp(degrees);

        var p = child.Transform.Position;
        // The child's local x of 2 is multiplied by the cosine: 60 degrees gives 1 and 180 gives
        // -2. Y (3 + 1) and Z (5 - 1) are 4 at every angle.
        Assert.Equal(10 + childX, p.X, 4);
        Assert.Equal(4, p.Y, 4);
        Assert.Equal(4, p.Z, 4);
    }

    [Fact]
    public void The_turn_comes_after_the_object_s_own_rotation_and_copies_keep_it()
    {
        var board = new SceneObject("board");
        board.Transform.LocalRotation = 90;
        board.Transform.LocalTurn = 60;
        // a point 1 up the board's x axis: rotated to world up, which the turn leaves alone
        Assert.Equal(new Vector3(0, 1, 0), Round(board.Transform.TransformPoint(new Vector3(1, 0, 0))));
        // Local up is first rotated by 90 degrees to (-1, 0, 0), then halved by the cosine of 60.
        // The other order would leave the length at 1.
        Assert.Equal(new Vector3(-0.5f, 0, 0), Round(board.Transform.TransformPoint(new Vector3(0, 1, 0))));

        var copy = SceneObject.Instantiate(board);
        Assert.Equal(60, copy.Transform.LocalTurn);
    }

    [Fact]
    public void A_turned_collider_catches_taps_only_in_its_narrowed_shape()
    {
        var box = new SceneObject("sign").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 2);
        box.Transform.LocalTurn = 60;
        // The half width of 2 shrinks to 1 at 60 degrees, so 0.9 hits and 1.1 misses.
        Assert.True(box.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.False(box.OverlapPoint(new Vector2(1.1f, 0)));
        // Edge on, the width is zero and even a point 0.01 off the centre misses.
        box.Transform.LocalTurn = 90;
        Assert.False(box.OverlapPoint(new Vector2(0.01f, 0)));
    }

    /// <summary>
    /// Takes off floating-point noise, since the vectors are compared for exact equality.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
