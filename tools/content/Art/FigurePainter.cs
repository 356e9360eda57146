/*
 * Composes a still picture of a figure by walking its bones, then its slots, and drawing each
 * slot's bitmap under one combined matrix. Paint first turns the bones into world matrices, then
 * picks an attachment name per slot and has Resolve turn skin, slot and name into an attachment
 * key. Slots are painted in list order, so a later slot covers an earlier one.
 */
using SkiaSharp;

namespace Content.Art;

/// <summary>Draws a figure's setup pose (with a chosen skin, attachments and hidden slots) for contact sheets.</summary>
public sealed class FigurePainter
{
    readonly Figure _figure;
    readonly IReadOnlyDictionary<string, SKBitmap> _images;

    public FigurePainter(Figure figure, IReadOnlyDictionary<string, SKBitmap> images)
    {
        this._figure = figure;
        this._images = images;
    }

    /// <summary>Paints with the figure origin at (x, y) on the canvas, k canvas pixels per figure pixel.</summary>
    public void Paint(SKCanvas c, float x, float y, float k, string skin = "default", IReadOnlyDictionary<string, string?>? show = null,
        ISet<string>? hidden = null, IReadOnlyDictionary<string, float>? boneScale = null, IReadOnlyDictionary<string, float>? boneTurn = null)
    {
        // Bones must be listed parent first: a parent that has not been reached yet makes the
        // world lookup throw.
        var world = new Dictionary<string, SKMatrix>();
        foreach (var b in _figure.Bones)
        {
            float sx = b.ScaleX, sy = b.ScaleY;
            // The override replaces both scale factors, while a boneTurn entry is added to the
            // bone's own rotation.
            if (boneScale != null && boneScale.TryGetValue(b.Name, out var s)) { sx = s; sy = s; }
            float turn = boneTurn != null && boneTurn.TryGetValue(b.Name, out var t) ? t : 0;
            var local = SKMatrix.CreateTranslation(b.X, b.Y).PreConcat(SKMatrix.CreateRotationDegrees(b.Rotation + turn)).PreConcat(SKMatrix.CreateScale(sx, sy));
            world[b.Name] = b.Parent == null ? local : world[b.Parent].PreConcat(local);
        }
        // Figure space has y up and the canvas y down, hence -k. With y = 300 and k = 2, a point
        // 100 above the origin lands at 300 - 200 = 100.
        var screen = SKMatrix.CreateTranslation(x, y).PreConcat(SKMatrix.CreateScale(k, -k));
        foreach (var slot in _figure.Slots)
        {
            if (hidden != null && hidden.Contains(slot.Name)) continue;
            // Eight digits ending in 00 mean zero alpha, so the slot stays out unless show names
            // it.
            if (slot.Color.EndsWith("00") && slot.Color.Length == 8 && (show == null || !show.ContainsKey(slot.Name))) continue;
            // A show entry whose value is null empties the slot.
            string? name = show != null && show.TryGetValue(slot.Name, out var n) ? n : slot.Attachment;
            if (name == null) continue;
            string? key = Resolve(skin, slot.Name, name) ?? Resolve("default", slot.Name, name);
            if (key == null) continue;
            var a = _figure.Attachments[key];
            var p = a.Picture;
            var att = SKMatrix.CreateTranslation(a.X, a.Y).PreConcat(SKMatrix.CreateRotationDegrees(a.Rotation)).PreConcat(SKMatrix.CreateScale(a.ScaleX, a.ScaleY));
            // Flips the picture upright again and puts its pivot, measured from the bottom, at the
            // attachment's origin. For 100 x 50 with pivot (0.5, 0.2) the top-left corner goes to
            // (-50, 40).
            var img = SKMatrix.CreateTranslation(-p.PivotX * p.Width, (1 - p.PivotY) * p.Height).PreConcat(SKMatrix.CreateScale(1, -1));
            var m = screen.PreConcat(world[slot.Bone]).PreConcat(att).PreConcat(img);
            c.Save();
            // Multiplying onto the current matrix keeps any transform the caller has set.
            c.SetMatrix(c.TotalMatrix.PreConcat(m));
            using var paint = new SKPaint { IsAntialias = true };
            if (a.Color != "ffffffff")
                paint.ColorFilter = SKColorFilter.CreateBlendMode(Ink.Hex(a.Color.Length == 8 ? a.Color : a.Color + "ff"), SKBlendMode.Modulate);
            using var image = SKImage.FromBitmap(_images[p.Path]);
            c.DrawImage(image, new SKRect(0, 0, p.Width, p.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            c.Restore();
        }
    }

    string? Resolve(string skin, string slot, string name)
    {
        if (!_figure.Skins.TryGetValue(skin, out var map) || !map.TryGetValue(slot, out var list)) return null;
        foreach (var e in list) if (e.Name == name) return e.Key;
        return null;
    }

    /// <summary>The name of attachment index i of a slot in the default skin.</summary>
    public string? NameAt(string slot, int i) =>
        _figure.Skins["default"].TryGetValue(slot, out var l) && i < l.Count ? l[i].Name : null;
}
