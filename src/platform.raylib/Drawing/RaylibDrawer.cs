/*
 * Turns the engine's draw list into rlgl calls once a frame. Draw builds the list, makes sure
 * fonts and pictures are on the GPU, then walks the commands in order: quads and triangles go
 * through Submit, labels through DrawText, clips straight to the scissor. Engine coordinates have
 * y upwards and the window has y downwards, so Vertex, Corner and the scissor subtract from
 * _screenHeight, which Draw must set before any of them runs. Colours reach rlgl multiplied by
 * alpha, which both blend modes in SetBlend rely on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>Draws the world's render model into the window: textured quads and triangles through one batch,
/// text from TTF glyph atlases, clips as scissor rectangles; all colours premultiplied.</summary>
public sealed class RaylibDrawer : IWindowDrawer, IDisposable
{
    const int Quads = 0x0007;
    const int GlOne = 1, GlFuncAdd = 0x8006;
    /// <summary>
    /// Must stay divisible by 4, so that a chunk ends on a whole quad: 4096 vertices are 1024
    /// quads.
    /// </summary>
    const int ChunkVertices = 4096;

    readonly TextureStore _textures;
    readonly FontStore _fonts;
    /// <summary>
    /// Held as a field so that Draw does not allocate a new delegate each frame.
    /// </summary>
    readonly Action _uploadFonts;
    readonly WarmStart? _warm;
    /// <summary>
    /// Keys are held weakly: a label's layout goes when the label itself is collected, with no
    /// removal call.
    /// </summary>
    readonly ConditionalWeakTable<Text, TextCache> _layouts = [];
    float _screenHeight;

    public RaylibDrawer(World world)
    {
        _textures = new TextureStore(world);
        _fonts = new FontStore(world);
        _warm = world.GetService<WarmStart>();
        _uploadFonts = _fonts.UploadStarted;
        RenderModel.Of(world).HasDrawer = true;
    }

    /// <summary>Bytes of pictures and glyph atlases on the GPU, mipmaps included.</summary>
    public long TextureBytes => _textures.DeviceBytes + _fonts.DeviceBytes;

    /// <summary>CPU milliseconds of the last build of the draw list.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>CPU milliseconds spent in the last <see cref="Draw"/> (building and submitting the list).</summary>
    public double LastDrawMilliseconds { get; private set; }

    public void Draw(World world)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var model = RenderModel.Of(world);
        var list = model.Build();
        LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _screenHeight = list.ScreenSize.Y;
        // Nothing to show yet (the first frames of a boot): the host's clear colour stays, no placeholder text.
        if (list.CommandCount == 0 && model.ViewCamera == null) return;
        // The background replaces what is there instead of blending with it, so its colour is not
        // premultiplied.
        if (model.ViewCamera != null) RL.ClearBackground(ToBytes(list.Background, premultiply: false));
        // new faces rasterise on worker threads while the new pictures decode
        foreach (ref readonly var c in list.Commands)
            if (c.Kind == DrawKind.Text) _fonts.Start(c.Text!.Font, c.Text.FontSize * PixelsPerUnit(c.Transform));
        // Has to finish before the first Submit, since placing a texture may create or fill an
        // atlas page. The font callback runs only when two or more new picture files are decoded
        // together, so nothing below may count on it.
        _textures.PrepareAll(list.Commands, _uploadFonts);
        _warm?.FrameDrawn();
        // Uploads the atlas pages once, after all the frame's pictures are placed and before quads
        // sample them.
        _textures.Flush();
        // Flipping y reverses the winding and transforms may mirror, so culling would drop visible
        // faces.
        Rlgl.DisableBackfaceCulling();
        // Tracks the mode now set, so that rlgl's batch is broken only where the blend really
        // changes.
        var blend = Engine.Rendering.BlendMode.Alpha;
        RL.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        var vertices = list.Vertices;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind is DrawKind.Quads or DrawKind.Triangles or DrawKind.Text)
            {
                var want = c.Kind == DrawKind.Text ? Engine.Rendering.BlendMode.Alpha : c.Blend;
                if (want != blend) SetBlend(blend = want);
            }
            switch (c.Kind)
            {
                case DrawKind.Quads:
                    Submit(false, _textures.Get(c.Texture!), vertices.Slice(c.First, c.Count));
                    break;
                case DrawKind.Triangles:
                    Submit(true, _textures.Get(c.Texture!), vertices.Slice(c.First, c.Count));
                    break;
                case DrawKind.Text:
                    DrawText(c);
                    break;
                case DrawKind.ClipBegin:
                {
                    var r = c.Clip;
                    // The scissor wants its top-left corner in y-down pixels: on a screen 720
                    // high, a clip with YMax 700 starts at 20.
                    RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(_screenHeight - r.YMax),
                        (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    break;
                }
                case DrawKind.ClipEnd:
                    // Switches the scissor off altogether; an enclosing clip applies again only
                    // after another ClipBegin.
                    RL.EndScissorMode();
                    break;
            }
        }
        RL.EndBlendMode();
        // Taken before the screenshots, so reading back and writing files does not count as
        // drawing time.
        LastDrawMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        while (model.TryTakeScreenshotRequest(out var path)) Screenshot(world, path);
    }

    static void SetBlend(Engine.Rendering.BlendMode blend)
    {
        if (blend == Engine.Rendering.BlendMode.Additive)
        {
            // With premultiplied colours, one and one simply add the source to the target. The
            // factors are set first because entering Custom mode applies them.
            Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
        }
        else Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
    }

    // Everything goes through quads: rlgl starts a new draw with the default texture when the primitive
    // mode changes, so triangles are sent as quads whose last corner repeats.
    void Submit(bool triangles, DeviceTexture device, ReadOnlySpan<DrawVertex> vertices)
    {
        uint texture = _textures.IdOf(device);
        var offset = device.UvOffset;
        var scale = device.UvScale;
        int per = triangles ? 3 : 4;
        // Counts input vertices: for triangles 4096 / 4 * 3 = 3072, which are 1024 triangles and
        // go out as 4096 vertices.
        int chunk = ChunkVertices / 4 * per;
        for (int start = 0; start < vertices.Length; start += chunk)
        {
            var part = vertices.Slice(start, Math.Min(chunk, vertices.Length - start));
            // Makes room for the whole part before Begin, so the batch does not fill up midway;
            // the count is of vertices sent, not read.
            Rlgl.CheckRenderBatchLimit(part.Length / per * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(Quads);
            // Leftover vertices that do not make a whole primitive are not sent.
            for (int i = 0; i + per <= part.Length; i += per)
            {
                for (int k = 0; k < per; k++) Vertex(part[i + k], offset, scale);
                // The repeated corner gives the quad's second half no area, so only the triangle
                // shows.
                if (triangles) Vertex(part[i + 2], offset, scale);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps the picture's own UVs into its place on the page: 256 pixels wide at x 512 of a 2048
    /// page gives offset 0.25 and scale 0.125, so U 0.5 becomes 0.3125. Colour and UV come before
    /// the position because rlgl stores the current ones with each vertex.
    /// </summary>
    void Vertex(in DrawVertex v, Vector2 uvOffset, Vector2 uvScale)
    {
        var c = ToBytes(v.Color, premultiply: true);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uvOffset.X + v.Uv.X * uvScale.X, uvOffset.Y + v.Uv.Y * uvScale.Y);
        Rlgl.Vertex2f(v.Position.X, _screenHeight - v.Position.Y);
    }

    /// <summary>
    /// Layout and glyph corners are in the label's own units and Corner applies the transform, so
    /// moving a label keeps its cached layout as long as the same face is returned.
    /// </summary>
    void DrawText(in DrawCommand c)
    {
        var text = c.Text!;
        var m = c.Transform;
        var face = _fonts.Get(text.Font, text.FontSize * PixelsPerUnit(m));
        if (face == null) return;
        var rect = text.RectTransform.Rect;
        var cache = _layouts.GetOrCreateValue(text);
        if (!cache.Matches(text, rect, face))
        {
            TextLayout.Layout(text.Content, text.FontSize, text.LineSpacing, rect, text.Alignment, text.Wrap, face, cache.Lines,
                text.BalanceLines);
            // Records which values the lines just laid out belong to; without it the next frame
            // would lay out again.
            cache.Store(text, rect, face);
        }
        var color = ToBytes(c.Color, premultiply: true);
        // Label units per atlas pixel: font size 20 from a face of base size 40 gives 0.5.
        float s = text.FontSize / face.BaseSize;
        float pad = face.Padding;
        float aw = face.AtlasWidth, ah = face.AtlasHeight;
        // Line starts and lengths index this very string.
        string content = cache.Content!;
        int glyphsInBatch = 0;
        Rlgl.CheckRenderBatchLimit(Math.Min(content.Length * 4, ChunkVertices));
        Rlgl.SetTexture(face.TextureId);
        Rlgl.Begin(Quads);
        foreach (var line in cache.Lines)
        {
            float pen = line.X;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                int cp = content[i];
                // A surrogate pair is one glyph; the increment skips its second half.
                if (char.IsHighSurrogate(content[i]) && i + 1 < end) cp = char.ConvertToUtf32(content[i], content[++i]);
                int g = face.Glyph(cp);
                float advance = face.Advance(cp, text.FontSize);
                if (cp != ' ' && cp != '\t')
                {
                    // The 1024th glyph would reach 4096 vertices, so it opens a new batch and is
                    // counted there as the first.
                    if (++glyphsInBatch * 4 >= ChunkVertices)
                    {
                        Rlgl.End();
                        Rlgl.CheckRenderBatchLimit(ChunkVertices);
                        Rlgl.SetTexture(face.TextureId);
                        Rlgl.Begin(Quads);
                        glyphsInBatch = 1;
                    }
                    var info = face.Info(g);
                    var rec = face.Rec(g);
                    // The quad and its UVs grow by the same padding, so the glyph keeps its scale:
                    // width 10, padding 2 and s 0.5 give a quad 7 wide, starting 1 further left.
                    float x0 = pen + (info.OffsetX - pad) * s, x1 = x0 + (rec.Width + 2 * pad) * s;
                    float y1 = line.Top - (info.OffsetY - pad) * s, y0 = y1 - (rec.Height + 2 * pad) * s;
                    float u0 = (rec.X - pad) / aw, u1 = (rec.X + rec.Width + pad) / aw;
                    float v0 = (rec.Y - pad) / ah, v1 = (rec.Y + rec.Height + pad) / ah;
                    Corner(x0, y1, u0, v0, m, color);
                    Corner(x0, y0, u0, v1, m, color);
                    Corner(x1, y0, u1, v1, m, color);
                    Corner(x1, y1, u1, v0, m, color);
                }
                pen += advance;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Length of the transformed x axis, so rotation does not change the face size: (3, 4) gives 5.
    /// </summary>
    static float PixelsPerUnit(in Matrix3x2 m) => new Vector2(m.M11, m.M12).Length();

    void Corner(float x, float y, float u, float v, Matrix3x2 m, Raylib_cs.Color c)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest: red 1 at alpha 0.5 gives 128 for both when premultiplied.
    /// </summary>
    static Raylib_cs.Color ToBytes(Engine.Color c, bool premultiply)
    {
        float a = Math.Clamp(c.A, 0, 1);
        float k = premultiply ? a : 1;
        return new Raylib_cs.Color(
            (byte)(Math.Clamp(c.R, 0, 1) * k * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * k * 255 + 0.5f),
            (byte)(Math.Clamp(c.B, 0, 1) * k * 255 + 0.5f), (byte)(a * 255 + 0.5f));
    }

    static void Screenshot(World world, string path)
    {
        // Quads still waiting in the batch are not in the framebuffer yet and would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!RL.ExportImage(image, full)) world.Log.Error($"Screenshot could not be written to {full}.");
            else world.Log.Info($"Screenshot saved to {full}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Frees GPU textures, so it must run on the context's thread while the window is still open.
    /// </summary>
    public void Dispose()
    {
        _textures.UnloadAll();
        _fonts.UnloadAll();
    }
}
