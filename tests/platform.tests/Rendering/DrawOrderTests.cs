/*
 * Checks the order and content of the draw commands that RenderModel builds from sprites, canvases
 * and texts. Every test has a main camera and the layers Background, Default and Front, set up in
 * the constructor. Textures carry a label that comes back as their path, so a drawn frame can be
 * read as a list of names. The larger ordering test compares that list with a plain LINQ sort of
 * the same sprites, before and after a change.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public DrawOrderTests()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        RenderModel.Current.Layers.Set("Background", "Default", "Front");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The label is what the tests read back as Texture.Path, so it has to be unique among the
    /// things drawn in a test.
    /// </summary>
    static Texture Marked(string label) => Texture.Create(1, 1, label: label);

    /// <summary>
    /// The object and its texture share the name, which lets Reference, listing renderer names, be
    /// compared with Drawn, listing texture paths.
    /// </summary>
    static SpriteRenderer Sprite(string name, string layer, int order, float z)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(Marked(name));
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void World_sorts_by_layer_order_then_depth_and_canvases_follow_by_their_order()
    {
        Sprite("front-layer", "Front", -5, 0);
        Sprite("near", "Default", 1, -1);
        Sprite("far", "Default", 1, 3);
        Sprite("low-order", "Default", 0, -9);
        // Order 100 and the nearest depth do not help it: the layer is compared first, so it is
        // drawn before everything else.
        Sprite("background", "Background", 100, -50);
        // Treated as Default with order 0, it ties with "low-order" and depth decides. At z -10 it
        // is nearer than -9 and is drawn after it.
        Sprite("unknown-layer-is-default", "NoSuchLayer", 0, -10);

        // Created before the scene canvas but drawn after it, so the canvas order counts and not
        // the order of creation.
        var service = UiFactory.CreateCanvas("Service", 32766);
        UiFactory.CreateImage("service-ui", service.Transform, Vector2.Zero, new Vector2(10, 10), Color.White, new Sprite(Marked("service-ui")));
        var scene = UiFactory.CreateCanvas("Scene", 0);
        UiFactory.CreateImage("scene-ui", scene.Transform, Vector2.Zero, new Vector2(10, 10), Color.White, new Sprite(Marked("scene-ui")));
        var hidden = UiFactory.CreateImage("hidden", scene.Transform, Vector2.Zero, new Vector2(10, 10), Color.White, new Sprite(Marked("hidden")));
        // An inactive image gives no command, so its name is missing from the expected list.
        hidden.SceneObject.SetActive(false);

        var list = RenderModel.Current.Build();
        var drawn = list.Commands.ToArray().Select(c => c.Texture!.Path).ToArray();

        Assert.Equal(new[] { "background", "low-order", "unknown-layer-is-default", "far", "near", "front-layer", "scene-ui", "service-ui" }, drawn);
    }

    [Fact]
    public void The_overlay_layer_draws_above_scene_canvases_and_below_the_service_canvas()
    {
        Sprite("hand", SortingLayers.Overlay, 0, 0);
        Sprite("hand-behind", SortingLayers.Overlay, -1, 0);
        // A high order and a near depth move a sprite only within its layer, so this one stays
        // below the canvases.
        Sprite("front-layer", "Front", 999, -50);
        var service = UiFactory.CreateCanvas("Service", 32766);
        UiFactory.CreateImage("fade", service.Transform, Vector2.Zero, new Vector2(10, 10), Color.White, new Sprite(Marked("fade")));
        // The highest order that still lies below the overlay sprites; the service canvas at 32766
        // is above them.
        var high = UiFactory.CreateCanvas("Popup", SortingLayers.OverlayCeiling - 1);
        UiFactory.CreateImage("popup", high.Transform, Vector2.Zero, new Vector2(10, 10), Color.White, new Sprite(Marked("popup")));
        var scene = UiFactory.CreateCanvas("Scene", 0);
        UiFactory.CreateImage("button", scene.Transform, Vector2.Zero, new Vector2(10, 10), Color.White, new Sprite(Marked("button")));

        // layers set after the fact keep the overlay last
        RenderModel.Current.Layers.Set("Background", "Default", "Front", "Later");
        var drawn = RenderModel.Current.Build().Commands.ToArray().Select(c => c.Texture!.Path).ToArray();

        Assert.Equal(new[] { "front-layer", "button", "popup", "hand-behind", "hand", "fade" }, drawn);
        // Set was called with four names and none of them the overlay, which is still last in the
        // list.
        Assert.Equal(SortingLayers.Overlay, RenderModel.Current.Layers.Names[^1]);
    }

    /// <summary>The order a full sort gives: layer, order, farther first, then the earlier enabled.</summary>
    static string[] Reference(IEnumerable<SpriteRenderer> sprites) =>
        sprites.OrderBy(r => RenderModel.Current.Layers.IndexOf(r.SortingLayer)).ThenBy(r => r.SortingOrder)
            .ThenByDescending(r => r.Transform.Position.Z).ThenBy(r => r.Serial).Select(r => r.Name).ToArray();

    /// <summary>
    /// Builds a new frame on each call and lists the texture names in drawing order.
    /// </summary>
    static string[] Drawn() => RenderModel.Current.Build().Commands.ToArray().Select(c => c.Texture!.Path).ToArray();

    [Theory]
    [InlineData("still")]
    [InlineData("order changed")]
    [InlineData("moved nearer")]
    [InlineData("some left, some came")]
    [InlineData("disabled and enabled again")]
    [InlineData("everything reshuffled")]
    public void Frame_after_frame_the_order_is_what_a_full_sort_gives_ties_kept_in_enabling_order(string change)
    {
        // many ties: three orders and three depths over sixty sprites, so the enabling order decides most places
        var random = new System.Random(3);
        var sprites = Enumerable.Range(0, 60)
            .Select(i => Sprite($"s{i}", i % 7 == 0 ? "Front" : "Default", random.Next(3), random.Next(3))).ToList();
        // Builds once before the change, so the later builds meet sprites that have already been
        // drawn in another order.
        Assert.Equal(Reference(sprites), Drawn());

        switch (change)
        {
            case "order changed":
                // The random orders run from 0 to 2, so -1 puts this sprite first in Default and 9
                // puts the next one last there.
                sprites[5].SortingOrder = -1;
                sprites[40].SortingOrder = 9;
                break;
            case "moved nearer":
                // Depths run from 0 to 2, so -4 makes it the nearest, and thus the last, among
                // sprites of its layer and order.
                sprites[12].Transform.Position = new Vector3(0, 0, -4);
                break;
            case "some left, some came":
                SceneObject.Destroy(sprites[3].SceneObject);
                sprites[30].Enabled = false;
                // The higher index goes first; removing 3 before it would shift the disabled
                // sprite to 29 and drop the wrong one from the reference.
                sprites.RemoveAt(30);
                sprites.RemoveAt(3);
                sprites.Add(Sprite("late-1", "Default", 1, 1));
                // Enabled last of all, yet drawn first, because no other sprite is in Background.
                sprites.Add(Sprite("late-2", "Background", 0, 0));
                break;
            case "disabled and enabled again":
                // enabling again makes it the latest of its ties
                sprites[0].Enabled = false;
                sprites[0].Enabled = true;
                break;
            case "everything reshuffled":
                // The upper bound is exclusive, so depths run from -20 to 19. With 60 sprites on
                // 40 depths some ties may remain.
                foreach (var s in sprites) s.Transform.Position = new Vector3(0, 0, random.Next(-20, 20));
                break;
        }
        // Runs one frame, which carries out the Destroy above before the order is compared.
        _host.Step(1 / 60f);

        Assert.Equal(Reference(sprites), Drawn());
        // Drawn again with nothing changed in between: a repeated build must give the same order.
        Assert.Equal(Reference(sprites), Drawn());
    }

    [Fact]
    public void Two_depths_that_are_not_numbers_keep_their_enabling_order()
    {
        // NaN is neither greater nor less than any number, so a comparison by operators alone
        // would give no consistent order. The list expected below puts such sprites after the
        // numbered one of the same layer and order.
        var first = Sprite("first", "Default", 0, float.NaN);
        var second = Sprite("second", "Default", 0, float.NaN);
        var numbered = Sprite("numbered", "Default", 0, 0);

        Assert.Equal(new[] { "numbered", "first", "second" }, Drawn());
        // Off and on again in turn, second before first, so "second" becomes the earlier enabled
        // of the two and the tie turns round.
        second.Enabled = false;
        second.Enabled = true;
        first.Enabled = false;
        first.Enabled = true;
        Assert.Equal(new[] { "numbered", "second", "first" }, Drawn());
    }

    [Fact]
    public void A_sprite_is_drawn_at_its_pivot_in_screen_pixels_and_flips_swap_its_texture_coordinates()
    {
        var r = Sprite("s", "Default", 0, 0);
        // One pixel at 1 pixel per unit makes a square one unit wide, with its pivot in the lower
        // left corner, so the object's position is that corner.
        r.Sprite = new Sprite(Marked("s"), new Rect(0, 0, 1, 1), new Vector2(0, 0), pixelsPerUnit: 1);
        r.Transform.Position = new Vector3(1, 0, 0);
        r.FlipX = true;

        var list = RenderModel.Current.Build();
        var v = list.Vertices.ToArray();

        // 720 pixels show 10 units: 72 pixels per unit, origin at the screen centre
        Assert.Equal(new Vector2(640 + 72, 360), v[0].Position);
        Assert.Equal(new Vector2(640 + 144, 360 + 72), v[2].Position);
        // The lower left corner would have u = 0 without the flip. FlipX swaps u between left and
        // right and leaves v alone, which is 1 at the bottom.
        Assert.Equal(new Vector2(1, 1), v[0].Uv);
        Assert.Equal(new Vector2(0, 0), v[2].Uv);
    }

    [Fact]
    public void An_outlined_text_draws_its_outline_around_it_first_and_itself_on_top()
    {
        var canvas = UiFactory.CreateCanvas("Captions", 0);
        // The group's alpha is multiplied into what the canvas draws: white comes out at 0.5, and
        // the outline's 0.8 at 0.4.
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = UiFactory.CreateText("Caption", canvas.Transform, "Hi", Vector2.Zero, new Vector2(200, 50), 40,
            TextAnchor.MiddleCenter, Color.White);
        text.OutlineWidth = 4;
        text.OutlineColor = new Color(0.2f, 0.1f, 0.3f, 0.8f);

        var commands = RenderModel.Current.Build().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();

        Assert.Equal(Text.OutlineCopies + 1, commands.Length);
        Assert.All(commands, c => Assert.Same(text, c.Text));
        // The text itself is the last command, on top of its outline, and serves as the reference
        // point for the offsets.
        Matrix3x2 plain = commands[^1].Transform;
        Assert.Equal(new Color(1, 1, 1, 0.5f), commands[^1].Color);
        foreach (var outline in commands[..^1])
        {
            Assert.Equal(new Color(0.2f, 0.1f, 0.3f, 0.4f), outline.Color);
            // the canvas is at scale 1 (1280x720 host), so the copies sit 4 pixels off the text, all round
            Assert.Equal(4f, (outline.Transform.Translation - plain.Translation).Length(), 3);
        }
        var offsets = commands[..^1].Select(c => c.Transform.Translation - plain.Translation).ToArray();
        // Offsets that add up to zero show that the copies are spread evenly and do not lean to
        // one side.
        Assert.Equal(0f, offsets.Aggregate(Vector2.Zero, (a, b) => a + b).Length(), 3);

        // With no width the outline copies are left out altogether and one text command remains.
        text.OutlineWidth = 0;
        Assert.Single(RenderModel.Current.Build().Commands.ToArray(), c => c.Kind == DrawKind.Text);
    }
}
