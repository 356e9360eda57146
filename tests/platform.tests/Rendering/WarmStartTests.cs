/*
 * Checks the warm start, which notes the pictures and faces a run asks for and has them decoded at
 * the next one. The fixture copies one picture and one font into a temporary assets folder and
 * keeps the data folder beside it, so the list file written by one WarmStart is found by the next
 * one begun on the same world. The first test plays two starts in a row; the second feeds in a
 * list written by hand.
 */
using Engine.Raylib.Drawing;
using Engine.Tests.Skeletal;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Rendering;

public class WarmStartTests : HostFixture
{
    const string Picture = "Pictures/ring.png", Font = "fonts/Comfortaa-Regular.ttf";
    readonly string _root = Path.Combine(Path.GetTempPath(), "warm-start-" + Guid.NewGuid().ToString("N"));
    int _width, _height;

    protected override HostOptions Options()
    {
        // Field initialisers run before a base constructor, so _root is already set even if the
        // fixture asks for its options while it is being constructed.
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Pictures"));
        Directory.CreateDirectory(Path.Combine(assets, "fonts"));
        File.Copy(Path.Combine(Figures.RepoRoot, "assets", "Figures", "Hand", "ring.png"), Path.Combine(assets, Picture));
        File.Copy(Path.Combine(Figures.RepoRoot, "assets", Font), Path.Combine(assets, Font));
        // The picture's true size is needed because TakePicture matches on width and height as
        // well as path.
        var image = RL.LoadImage(Path.Combine(assets, Picture));
        (_width, _height) = (image.Width, image.Height);
        RL.UnloadImage(image);
        return new HostOptions { AssetsDir = assets, DataDir = Path.Combine(_root, "data") };
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    string ListFile => Path.Combine(World.Folders.TemporaryCache, WarmStart.FileName);

    [Fact]
    public void What_a_start_drew_first_is_ready_at_the_next_start_as_the_frame_would_decode_it()
    {
        var first = WarmStart.Begin(World, workers: 2);
        Assert.Null(first.TakePicture(Picture, _width, _height));
        Assert.Null(first.TakeFace(Font, 32));
        // Nothing was ready, but the two misses above are what gets noted; the list is complete
        // after NotedFrames drawn frames.
        for (int frame = 0; frame < WarmStart.NotedFrames; frame++) first.FrameDrawn();
        first.Finish().Wait();
        Assert.True(File.Exists(ListFile));

        var next = WarmStart.Begin(World, workers: 2);
        Assert.Null(next.TakePicture(Picture, _width + 1, _height)); // the file is not that size: decoded as usual
        var picture = next.TakePicture(Picture, _width, _height)!.Value;
        var face = next.TakeFace(Font, 32)!.Value;
        next.Finish().Wait();

        var cold = TextureStore.Decode(World.Resources, Picture, _width, _height);
        Assert.Null(picture.Error);
        Assert.Equal(cold.Slot!.Levels, picture.Slot!.Levels);
        Assert.NotNull(face.Raster);
        // A taken raster belongs to the caller, so the test discards it.
        FontFace.Discard(face.Raster!.Value);
        // over once finished
        Assert.Null(next.TakePicture(Picture, _width, _height));
    }

    [Fact]
    public void A_broken_or_hostile_list_costs_nothing_but_its_good_entries_and_is_kept_when_nothing_was_drawn()
    {
        Directory.CreateDirectory(World.Folders.TemporaryCache);
        // Picture entries are tab-separated: p, width, height, path. Only the last one names a
        // real picture with its real size.
        string list = string.Join('\n',
            "garbage", "p\t-4\t4\tPictures/ring.png", "p\t99999999\t99999999\tPictures/ring.png", "f\t0\tfonts/x.ttf",
            "p\t4\t4\t../../../../etc/passwd", "p\t4\t4\tPictures/missing.png", $"p\t{_width}\t{_height}\t{Picture}", "");
        File.WriteAllText(ListFile, list);

        var warm = WarmStart.Begin(World, workers: 2);
        // A listed picture that can't be read still gives a result, with its error set; null means
        // that nothing matching was prepared.
        Assert.Contains("missing", warm.TakePicture("../../../../etc/passwd", 4, 4)!.Value.Error);
        Assert.Contains("missing", warm.TakePicture("Pictures/missing.png", 4, 4)!.Value.Error);
        Assert.Null(warm.TakePicture(Picture, 99999999, 99999999));
        Assert.Null(warm.TakePicture(Picture, _width, _height)!.Value.Error);

        // drawing ended before a frame was noted: the list is left for the next start
        var unnoted = WarmStart.Begin(World, workers: 2);
        unnoted.Finish().Wait();
        Assert.Equal(list, File.ReadAllText(ListFile));
    }
}
