/*
 * Checks that an orthographic camera converts between screen pixels and world units correctly at
 * several screen shapes, and how the main camera is found. Expected edges are worked out from the
 * camera's position, its size and the aspect ratio, then compared within a small tolerance.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void Screen_and_world_round_trip_and_the_corners_are_the_view_edges(int width, int height)
    {
        _host.World.Screen.SetSize(width, height);
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(3, -2, -10);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        float aspect = (float)width / height;

        Assert.Same(camera, Camera.Main);
        Assert.Equal(aspect, camera.Aspect, 4);
        var lowerLeft = camera.ScreenToWorld(Vector2.Zero, 1.5f);
        // OrthographicSize is half the view height, so the bottom lies at -2 - 5 = -7. The left
        // edge is 5 times the aspect from x = 3, about -5.89 at 1280x720. The depth passed in
        // comes back as z.
        Assert.Equal(new Vector3(3 - 5 * aspect, -7, 1.5f), lowerLeft, new Vec3Comparer(1e-4f));
        var upperRight = camera.ScreenToWorld(new Vector2(width, height), 0);
        Assert.Equal(3 + 5 * aspect, upperRight.X, 3);
        Assert.Equal(3, upperRight.Y, 3);

        foreach (var p in new[] { new Vector2(0, 0), new Vector2(width / 3f, height * 0.8f), new Vector2(width, 17) })
        {
            var back = camera.WorldToScreen(camera.ScreenToWorld(p, 0));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void Without_the_main_tag_there_is_no_main_camera()
    {
        new SceneObject("cam").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        // The untagged camera is still used for the view; only the lookup by tag comes back empty.
        Assert.NotNull(RenderModel.Current.ViewCamera);
    }
}

sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that differ slightly can count as equal and equal items must share a hash, so the
    /// hash is the same for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
