/*
 * Checks how Texture.Load and Sprite.Load treat a real PNG, a missing file and a file that is no
 * picture. The constructor writes the assets into a temporary folder with a fresh name, then
 * starts a headless host on it and adds a log sink, so a test can load by asset path and read back
 * what was logged.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    // a red 3x2 PNG
    const string RedPng = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAEUlEQVR4nGP4z8DwH4YZkDkAm34L9XKwuTwAAAAASUVORK5CYII=";

    readonly string _assets = Path.Combine(Path.GetTempPath(), "texture-test-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost _host;
    readonly CaptureSink _log = new();

    public TextureTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "pics"));
        File.WriteAllBytes(Path.Combine(_assets, "pics", "red.png"), Convert.FromBase64String(RedPng));
        File.WriteAllText(Path.Combine(_assets, "pics", "fake.png"), "not a picture");
        _host = new HeadlessHost(new HostOptions { AssetsDir = _assets });
        _host.World.Log.AddSink(_log);
    }

    public void Dispose()
    {
        // The host goes first, so nothing it holds is still in use when its assets folder is
        // deleted.
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    [Fact]
    public void A_png_loads_once_with_its_size_and_a_sprite_covers_it()
    {
        var texture = Texture.Load("pics/red.png");
        Assert.NotNull(texture);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Same(texture, Texture.Load("pics/red.png"));

        var sprite = Sprite.Load("pics/red.png", pixelsPerUnit: 2)!;
        Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
        // 3×2 pixels at 2 pixels per unit make 1.5×1 world units.
        Assert.Equal(new System.Numerics.Vector2(1.5f, 1), sprite.WorldSize);
    }

    [Theory]
    [InlineData("pics/missing.png")]
    [InlineData("pics/fake.png")]
    public void A_missing_or_broken_picture_gives_null_and_one_error(string path)
    {
        Assert.Null(Texture.Load(path));
        Assert.Null(Sprite.Load(path));
        // Both loads above fail on the same path, yet one message in total may name it.
        Assert.Single(_log.Messages, m => m.Contains(path));
    }
}
