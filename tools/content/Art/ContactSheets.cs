/*
 * Renders preview pages from built pictures and figures and writes them as size-limited image
 * files. Write decodes each picture into one shared dictionary keyed by path and makes one painter
 * per figure. It passes these to the page builders, whose bitmaps go to Save or SaveJpeg, which
 * write and then dispose them. Pages are painted back to front, so the order of the drawing calls
 * decides what covers what. Pic places single pictures with pivots read through the static
 * _pictureMeta, which Write must set first. Outfit turns item ids into the slots a painter shows
 * or hides.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Preview pages of the art: every figure plain and dressed, every item on every character, the map and a stage.</summary>
public static class ContactSheets
{
    /// <summary>
    /// Compared with the encoded size after each attempt. Both savers stop at a lowest quality or
    /// scale, so a very detailed page can still end up above this number.
    /// </summary>
    public const int MaxSheetBytes = 400_000;

    /// <summary>
    /// Needs an entry in files for each picture path, since a missing one throws on lookup. A null
    /// grids skips the scenes page and the picture grids; the four main sheets are written either
    /// way.
    /// </summary>
    public static void Write(ArtSet art, IReadOnlyDictionary<string, byte[]> files, string dir, string? grids)
    {
        Directory.CreateDirectory(dir);
        // Has to come before the page builders run, because Pic, Map, Concert and Scene read
        // picture data through this delegate.
        _pictureMeta = art.Pictures.Get;
        var images = new Dictionary<string, SKBitmap>();
        foreach (var p in art.Pictures.All) images[p.Path] = SKBitmap.Decode(files[p.Path]);
        // The painters receive the same dictionary that Pic draws from, so the bitmaps in it must
        // stay alive until the last page is done.
        var painters = art.Figures.ToDictionary(f => f.Name, f => new FigurePainter(f, images));
        Save(Path.Combine(dir, "characters.png"), Characters(art, painters));
        SaveJpeg(Path.Combine(dir, "items.jpg"), Items(painters));
        Save(Path.Combine(dir, "map.png"), Map(images, painters));
        Save(Path.Combine(dir, "concert.png"), Concert(images, painters));
        if (grids != null) { Directory.CreateDirectory(grids); Save(Path.Combine(grids, "scenes.png"), Scenes(images, painters)); }
        if (grids != null)
        foreach (var (name, prefix, cell) in new[] { ("pictures-items.png", "Pictures/Items/", 130), ("pictures-ui.png", "Pictures/UI/", 160),
                     ("pictures-effects.png", "Pictures/Effects/", 130), ("pictures-map.png", "Pictures/Map/", 200), ("pictures-scenes.png", "Pictures/Concert/", 240),
                     ("pictures-store.png", "Pictures/Store/", 200), ("pictures-music.png", "Pictures/Music/", 220), ("pictures-backdrops.png", "Backdrop", 420) })
        {
            // "Backdrop" is a marker and not a path prefix: it selects pictures at least 1280 wide
            // from any folder. The other sheets leave those out, so a 1280-wide picture under
            // Pictures/Concert/ appears on the backdrops sheet and not among the concert pieces.
            var list = art.Pictures.All.Where(p => prefix == "Backdrop" ? p.Width >= 1280 : p.Path.StartsWith(prefix) && p.Width < 1280).ToList();
            Directory.CreateDirectory(grids);
            // An empty list is skipped because Grid would compute zero rows for it and so a page
            // without height.
            if (list.Count > 0) Save(Path.Combine(grids, name), Grid(list, images, cell));
        }
        // Comes last, after the grids, since they too draw straight from these bitmaps.
        foreach (var bmp in images.Values) bmp.Dispose();
    }

    /// <summary>Writes a JPEG, lowering the quality until it fits the size limit of a committed sheet.</summary>
    static void SaveJpeg(string path, SKBitmap bmp)
    {
        using var img = SKImage.FromBitmap(bmp);
        // Tries 90, 85 and so on down to 40, eleven encodings at most. At 40 the file is written
        // whatever its size, which is what ends the loop.
        for (int q = 90; ; q -= 5)
        {
            using var data = img.Encode(SKEncodedImageFormat.Jpeg, q) ?? throw new InvalidOperationException("JPEG encoding failed");
            if (data.Size <= MaxSheetBytes || q <= 40) { File.WriteAllBytes(path, data.ToArray()); Console.WriteLine($"art: {Path.GetFileName(path)} at JPEG quality {q}"); break; }
        }
        // The saver owns the bitmap it is given, so callers can pass a freshly built page and must
        // not use it afterwards.
        bmp.Dispose();
    }

    /// <summary>Writes a PNG, scaled down step by step until it fits the size limit of a committed sheet.</summary>
    static void Save(string path, SKBitmap bmp)
    {
        // Holds the latest scaled copy, while bmp stays untouched as the source of each attempt.
        // Scaling from bmp each time keeps the blur of one step from adding to the next.
        var current = bmp;
        // The scale runs 1, 0.85, 0.7225 and so on. The tenth reduction, about 0.197, is the first
        // below 0.2 and is written even if it is still too large.
        for (float k = 1; ; k *= 0.85f)
        {
            if (k < 1)
            {
                var smaller = new SKBitmap((int)(bmp.Width * k), (int)(bmp.Height * k));
                using (var c = new SKCanvas(smaller))
                using (var img0 = SKImage.FromBitmap(bmp))
                    c.DrawImage(img0, new SKRect(0, 0, smaller.Width, smaller.Height), new SKSamplingOptions(SKCubicResampler.Mitchell));
                // Frees the previous scaled copy only; bmp is still needed as the source of the
                // next attempt.
                if (current != bmp) current.Dispose();
                current = smaller;
            }
            // The pixmap points into the pixels of current, so it must not outlive that bitmap. It
            // is disposed when the pass ends, before the next pass replaces current.
            using var pixmap = current.PeekPixels();
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
            if (data.Size <= MaxSheetBytes || k < 0.2f)
            {
                File.WriteAllBytes(path, data.ToArray());
                break;
            }
        }
        // When the first attempt fits, current is bmp itself, and the test keeps it from being
        // disposed twice.
        if (current != bmp) current.Dispose();
        bmp.Dispose();
    }

    /// <summary>
    /// Draws a picture so that its pivot lands on (x, y). PivotY counts from the bottom while
    /// canvas y grows downwards, hence 1 - PivotY. A 300 by 150 picture at scale 2/3 becomes 200 by
    /// 100; with pivot (0.5, 0) at (640, 720) it spans 540 to 740 across and 620 to 720 down.
    /// </summary>
    static void Pic(SKCanvas c, Dictionary<string, SKBitmap> images, string path, float x, float y, float k = 2 / 3f, float alpha = 1, bool flip = false)
    {
        var bmp = images[path];
        using var img = SKImage.FromBitmap(bmp);
        var p = _pictureMeta(path);
        float w = bmp.Width * k, h = bmp.Height * k;
        float left = x - p.PivotX * w, top = y - (1 - p.PivotY) * h;
        // alpha must lie within 0 to 1, as the cast to byte does not clamp. 0.5 gives 127.
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        c.Save();
        // Mirrors around the vertical line through x, so the pivot stays in place and only the
        // picture's sides swap.
        if (flip) { c.Translate(x, 0); c.Scale(-1, 1); c.Translate(-x, 0); }
        c.DrawImage(img, new SKRect(left, top, left + w, top + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        c.Restore();
    }

    /// <summary>
    /// Throws until Write replaces it, so a page builder run too early fails at its first picture
    /// instead of drawing with wrong pivots.
    /// </summary>
    static Func<string, Picture> _pictureMeta = _ => throw new InvalidOperationException();

    /// <summary>The map as the player sees it after a few concerts: Vegas played, New York played, London new, Mykolayiv closed.</summary>
    static SKBitmap Map(Dictionary<string, SKBitmap> images, Dictionary<string, FigurePainter> painters)
    {
        var bmp = new SKBitmap(1280, 720);
        var c = new SKCanvas(bmp);
        Pic(c, images, "Pictures/Map/Background.png", 640, 360, 1);
        // Shares its index with MapCities and CityArt.Names. A positive number is the count of
        // stars won, 0 an open city without stars, and -1 a closed one, drawn faded under a lock
        // and without stars.
        int[] stars = { 5, 3, 0, -1 };
        for (int i = 0; i < 4; i++)
        {
            var (x, y) = SceneArt.MapCities[i];
            string name = $"Pictures/Map/City_{CityArt.Names[i]}.png";
            if (stars[i] >= 0) Pic(c, images, "Pictures/Map/CityLight.png", x, y, 2 / 3f, 0.8f);
            if (stars[i] == 0) Pic(c, images, "Pictures/Map/CityGlow.png", x, y, 2 / 3f);
            Pic(c, images, name, x, y, 2 / 3f, stars[i] < 0 ? 0.6f : 1);
            if (stars[i] < 0) { Pic(c, images, "Pictures/Map/CityLock.png", x, y, 2 / 3f); continue; }
            var pts = _pictureMeta(name).Points!;
            // The second condition leaves a city with 0 stars without empty slots as well. With 3
            // stars, s = 0 to 2 draw Star and s = 3 and 4 draw StarSlot.
            for (int s = 0; s < 5 && stars[i] > 0; s++)
            {
                var pt = pts["star_" + s];
                // The points are in unscaled picture pixels, so the offset from 165 is multiplied
                // by the same 2/3 the city is drawn at. A point at 225 lands 40 pixels right of x.
                // Changing the city's scale means changing this factor too.
                Pic(c, images, s < stars[i] ? "Pictures/Map/Star.png" : "Pictures/Map/StarSlot.png", x + (pt[0] - 165) * 2 / 3f, y + (pt[1] - 165) * 2 / 3f);
            }
        }
        var (hx, hy) = MapArt.HeartAt;
        Pic(c, images, "Pictures/Map/Heart.png", hx, hy);
        var hp = _pictureMeta("Pictures/Map/Heart.png").Points!;
        // Same mapping as for the city stars, with 240 and 225 as the reference point of the heart
        // picture.
        for (int s = 0; s < 4; s++) { var pt = hp["star_" + s]; Pic(c, images, "Pictures/Map/HeartStar.png", hx + (pt[0] - 240) * 2 / 3f, hy + (pt[1] - 225) * 2 / 3f); }
        Pic(c, images, "Pictures/Map/StarCounter.png", MapArt.CounterAt.X, MapArt.CounterAt.Y);
        Pic(c, images, "Pictures/Map/AngelShadow.png", 640, 300);
        painters["Angel"].Paint(c, 640, 200, 0.5f);
        painters["Hand"].Paint(c, 720, 500, 0.45f, boneTurn: new Dictionary<string, float>());
        c.Dispose();
        return bmp;
    }

    /// <summary>A concert in Vegas: the band playing, timers, garland, crowd and likes.</summary>
    static SKBitmap Concert(Dictionary<string, SKBitmap> images, Dictionary<string, FigurePainter> painters)
    {
        var bmp = new SKBitmap(1280, 720);
        var c = new SKCanvas(bmp);
        Pic(c, images, "Pictures/Concert/Background_Vegas.png", 640, 360, 1);
        Pic(c, images, "Pictures/Concert/Spotlight.png", 300, 720, 2 / 3f, 0.8f);
        Pic(c, images, "Pictures/Concert/Spotlight.png", 980, 720, 2 / 3f, 0.8f);
        Pic(c, images, "Pictures/Concert/Stage.png", 640, 720, 1);
        Pic(c, images, "Pictures/Concert/Speaker.png", 120, 560, 2 / 3f);
        Pic(c, images, "Pictures/Concert/Speaker.png", 1160, 560, 2 / 3f);
        // The Outfit numbers follow the parameter order of the Outfit method: hat, body, bracelet,
        // accessory, instrument, body2, with -1 for none. Turn is keyed by bone name, so its keys
        // must match the bones of that figure.
        var band = new (string Fig, Wearer W, float X, int[] Outfit, Dictionary<string, float> Turn)[]
        {
            ("Kuvi", Wearer.All[0], 330, new[] { 12, 0, 0, 1, 0, -1 }, new() { ["armP"] = 32, ["armL"] = 100 }),
            ("Bear", Wearer.All[1], 560, new[] { 26, 4, -1, 4, 3, 0 }, new() { ["armP"] = 40, ["armL"] = -40 }),
            ("Wolves", Wearer.All[3], 800, new[] { 1, 2, -1, -1, 2, -1 }, new() { ["w1_armP"] = -20, ["w1_armL"] = 20, ["r_P"] = -20, ["r_L"] = 20 }),
            ("Rabbit", Wearer.All[2], 1040, new[] { 20, 8, 0, -1, 6, 1 }, new() { ["armP"] = 30, ["armL"] = 96 }),
        };
        foreach (var (fig, w, x, o, turn) in band)
        {
            var p = painters[fig];
            var (show, hidden) = Outfit(p, w, o[0], o[1], o[2], o[3], o[4], o[5]);
            // Both wolves live in one figure and are painted in one call, so the second wearer's
            // outfit is merged into the first. On a slot named by both, the second one wins.
            if (fig == "Wolves") { var (s2, h2) = Outfit(p, Wearer.All[4], 49, 14, 1, 0, -1, 2); foreach (var kv in s2) show[kv.Key] = kv.Value; hidden.UnionWith(h2); }
            p.Paint(c, x, 640, 0.42f, fig == "Kuvi" ? "rock2" : "default", show, hidden, null, turn);
        }
        Pic(c, images, "Pictures/Concert/Garland.png", 640, 96, 1);
        var lamps = _pictureMeta("Pictures/Concert/Garland.png").Points!;
        // The garland is drawn at scale 1, so its points need no scaling: x is used as it is and y
        // is moved by the garland's own 96. Even lamps are lit and odd ones dark.
        for (int i = 0; i < StageArt.Lamps; i++) { var pt = lamps["lamp_" + i]; Pic(c, images, i % 2 == 0 ? "Pictures/Concert/LampOn.png" : "Pictures/Concert/LampOff.png", pt[0], pt[1] + 96, 0.8f); }
        Pic(c, images, "Pictures/Concert/Curtain.png", 0, 360, 1);
        // The same curtain picture, mirrored at the right edge.
        Pic(c, images, "Pictures/Concert/Curtain.png", 1280, 360, 1, 1, true);
        Pic(c, images, "Pictures/Concert/CurtainTop.png", 640, 0, 1);
        // timers over the musicians: two counting, one alert, one full
        foreach (var (x, kind) in new[] { (330f, 0), (560f, 1), (800f, 0), (1040f, 2) })
        {
            float y = 250;
            // The x values repeat those of the band, which puts each timer above its musician. The
            // alert kind replaces the disc and needs no fill.
            if (kind == 1) { Pic(c, images, "Pictures/Concert/TimerAlert.png", x, y); continue; }
            Pic(c, images, "Pictures/Concert/TimerDisc.png", x, y);
            c.Save();
            // A pie slice from the centre, starting at the top (-90 degrees) and running
            // clockwise. Kind 0 sweeps 250 of 360 degrees and kind 2 sweeps 120. It serves as a
            // clip, so the fill picture shows only inside the slice.
            using var wedge = new SKPath(); wedge.MoveTo(x, y); wedge.ArcTo(new SKRect(x - 40, y - 40, x + 40, y + 40), -90, kind == 0 ? 250 : 120, false); wedge.Close();
            c.ClipPath(wedge, antialias: true);
            Pic(c, images, "Pictures/Concert/TimerFill.png", x, y);
            // Drops the wedge clip; without this the next timer and all later pictures would be
            // cut to it.
            c.Restore();
        }
        Pic(c, images, "Pictures/Concert/TimerSpark.png", 590, 230);
        painters["Hand"].Paint(c, 560, 420, 0.45f);
        // Seven groups from six pictures: i = 6 wraps round to Crowd_0. Odd ones sit 14 pixels
        // lower so the row looks uneven.
        for (int i = 0; i < 7; i++) Pic(c, images, $"Pictures/Concert/Crowd_{i % 6}.png", 90 + i * 180, 740 + (i % 2) * 14, 0.6f);
        foreach (var (x, y) in new[] { (220f, 420f), (700f, 380f), (1100f, 440f) }) Pic(c, images, "Pictures/Concert/Like.png", x, y, 0.6f);
        Pic(c, images, "Pictures/Concert/ScorePanel.png", 1120, 60);
        c.Dispose();
        return bmp;
    }

    /// <summary>Hub, store, music scene, result, menu and video backdrops with their pieces, two by three.</summary>
    static SKBitmap Scenes(Dictionary<string, SKBitmap> images, Dictionary<string, FigurePainter> painters)
    {
        var page = new SKBitmap(1280, 1080);
        using var pc = new SKCanvas(page);
        for (int i = 0; i < 6; i++)
        {
            // Each scene is drawn at the full 1280 by 720, so Scene can use plain screen
            // coordinates, and is then halved into its tile. Scene 3 goes to column 1, row 1, at
            // (640, 360).
            using var shot = new SKBitmap(1280, 720);
            using (var c = new SKCanvas(shot)) Scene(c, i, images, painters);
            using var img = SKImage.FromBitmap(shot);
            pc.DrawImage(img, new SKRect((i % 2) * 640, (i / 2) * 360, (i % 2) * 640 + 640, (i / 2) * 360 + 360), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        return page;
    }

    /// <summary>
    /// Draws scene i onto a canvas of 1280 by 720. Numbers 0 to 4 have their own case and anything
    /// else gets the video page, which Scenes reaches with 5.
    /// </summary>
    static void Scene(SKCanvas c, int i, Dictionary<string, SKBitmap> images, Dictionary<string, FigurePainter> painters)
    {
        // For the bear, an outfit of nothing but -1 gives two empty sets, so he is drawn as he is.
        var none = Outfit(painters["Bear"], Wearer.All[1], -1, -1, -1, -1, -1, -1);
        switch (i)
        {
            case 0:
                Pic(c, images, "Pictures/Hub/Background_London.png", 640, 360, 1);
                Pic(c, images, "Pictures/Hub/Ground.png", 640, 620, 2 / 3f);
                painters["Kuvi"].Paint(c, 300, 640, 0.4f, "rock1");
                painters["Bear"].Paint(c, 520, 620, 0.4f, "default", none.Show, none.Hidden);
                // Needed even without items: for the rabbit, Outfit hides hold_L and hold_P when
                // there is no instrument.
                var r = Outfit(painters["Rabbit"], Wearer.All[2], -1, -1, -1, -1, -1, -1);
                painters["Rabbit"].Paint(c, 1000, 640, 0.4f, "default", r.Show, r.Hidden);
                painters["Wolves"].Paint(c, 770, 630, 0.4f);
                painters["Hand"].Paint(c, 520, 330, 0.45f, "default", null, null, null, new Dictionary<string, float> { ["hand"] = 180 });
                Pic(c, images, "Pictures/UI/ButtonNext.png", 1180, 640, 2 / 3f, 0.5f);
                Pic(c, images, "Pictures/UI/ButtonMenu.png", 70, 60, 2 / 3f);
                break;
            case 1:
                Pic(c, images, "Pictures/Store/Background.png", 640, 360, 1);
                var o = Outfit(painters["Kuvi"], Wearer.All[0], 40, 5, 2, 3, -1, -1);
                // The clothes come from the skin name, as Outfit ignores the body id for this
                // character.
                painters["Kuvi"].Paint(c, 270, 660, 0.75f, "rock5", o.Show, o.Hidden);
                Pic(c, images, "Pictures/Store/SetPanel.png", 860, 330, 2 / 3f);
                for (int k = 0; k < 12; k++)
                {
                    // Four columns by three rows. k = 7 gives column 3, row 1, so (1018, 320). The
                    // last row, from k = 8, shows its hats at half opacity.
                    float x = 700 + (k % 4) * 106, y = 210 + (k / 4) * 110;
                    Pic(c, images, "Pictures/Store/ItemCell.png", x, y, 2 / 3f);
                    Pic(c, images, ItemArt.HatPath(k + 30), x, y + 8, 0.32f, k < 8 ? 1 : 0.5f);
                }
                for (int k = 0; k < 6; k++) { Pic(c, images, $"Pictures/Store/Category_{k}.png", 640 + k * 86, 620, 0.6f); if (k == 1) Pic(c, images, "Pictures/Store/SelectedMarker.png", 640 + k * 86, 620, 0.6f); }
                for (int k = 0; k < 6; k++) Pic(c, images, "Pictures/Store/SetDot.png", 760 + k * 30, 530, 0.6f);
                Pic(c, images, "Pictures/UI/ButtonDone.png", 1190, 630, 2 / 3f);
                break;
            case 2:
                Pic(c, images, "Pictures/Music/Background.png", 640, 360, 1);
                Pic(c, images, "Pictures/Music/RecordGlow.png", 640, 300, 2 / 3f);
                for (int k = 0; k < 3; k++)
                {
                    string city = CityArt.Names[k + 1];
                    // The middle record is larger and higher than its neighbours. Cover and record
                    // move apart by 60 * kk, so their overlap keeps its proportions at both
                    // scales.
                    float x = 240 + k * 400, y = k == 1 ? 300 : 380, kk = k == 1 ? 2 / 3f : 0.5f;
                    Pic(c, images, $"Pictures/Music/Cover_{city}.png", x - 60 * kk, y, kk);
                    Pic(c, images, $"Pictures/Music/Record_{city}.png", x + 60 * kk, y, kk);
                }
                Pic(c, images, "Pictures/UI/ButtonArrowLeft.png", 80, 360, 2 / 3f);
                Pic(c, images, "Pictures/UI/ButtonArrowRight.png", 1200, 360, 2 / 3f);
                Pic(c, images, "Pictures/UI/ButtonDone.png", 640, 630, 2 / 3f);
                break;
            case 3:
                Pic(c, images, "Pictures/Concert/Background_Mykolayiv.png", 640, 360, 1);
                Pic(c, images, "Pictures/Concert/Stage.png", 640, 720, 1);
                // Drawn after the stage and before the panel, so it dims the scene but not the
                // result.
                Pic(c, images, "Pictures/UI/FadeScreen.png", 640, 360, 1, 0.5f);
                Pic(c, images, "Pictures/UI/ResultPanel.png", 640, 360, 2 / 3f);
                var pts = _pictureMeta("Pictures/UI/ResultPanel.png").Points!;
                for (int k = 0; k < 5; k++) { var pt = pts["star_" + k]; Pic(c, images, k < 4 ? "Pictures/UI/ResultStar.png" : "Pictures/UI/ResultStarEmpty.png", 640 + (pt[0] - 450) * 2 / 3f, 360 + (pt[1] - 330) * 2 / 3f, 0.6f); }
                // Maps panel pixels to the screen as the stars above do: the offset from (450,
                // 330) times 2/3. The point (300, 560) lands at about (540, 513).
                Pic(c, images, "Pictures/UI/ButtonRestart.png", 640 + (300 - 450) * 2 / 3f, 360 + (560 - 330) * 2 / 3f, 0.6f);
                Pic(c, images, "Pictures/UI/ButtonContinue.png", 640 + (600 - 450) * 2 / 3f, 360 + (560 - 330) * 2 / 3f, 0.6f);
                break;
            case 4:
                Pic(c, images, "Pictures/Menu/Background.png", 640, 360, 1);
                Pic(c, images, "Pictures/Menu/Logo.png", 640, 250, 2 / 3f);
                Pic(c, images, "Pictures/UI/ButtonPlay.png", 640, 560, 2 / 3f);
                Pic(c, images, "Pictures/UI/SoundOn.png", 1060, 60, 0.6f);
                Pic(c, images, "Pictures/UI/MusicOff.png", 1140, 60, 0.6f);
                Pic(c, images, "Pictures/UI/English.png", 1220, 60, 0.6f);
                break;
            default:
                Pic(c, images, "Pictures/Video/Background.png", 640, 360, 1);
                Pic(c, images, "Pictures/UI/WarningPanel.png", 640, 330, 2 / 3f);
                Pic(c, images, "Pictures/UI/Nointernet.png", 640, 300, 2 / 3f);
                Pic(c, images, "Pictures/UI/ButtonOk.png", 640, 430, 2 / 3f);
                Pic(c, images, "Pictures/UI/ServiceMessage.png", 640, 660, 2 / 3f);
                Pic(c, images, "Pictures/UI/LoadingBarBack.png", 640, 590, 2 / 3f);
                Pic(c, images, "Pictures/UI/LoadingBarFill.png", 640 - 216, 590, 0.45f);
                break;
        }
    }

    /// <summary>
    /// Lays the pictures out in square cells, on a page at most 1800 pixels wide for the cell sizes
    /// used here. With cell 130, 20 pictures get 13 columns and 2 rows, while 5 pictures get only 5
    /// columns.
    /// </summary>
    static SKBitmap Grid(List<Picture> list, Dictionary<string, SKBitmap> images, int cell)
    {
        int cols = Math.Max(1, Math.Min(list.Count, 1800 / cell));
        int rows = (list.Count + cols - 1) / cols;
        var bmp = Page(cols * cell, rows * cell, out var c);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            float x = (i % cols) * cell, y = (i / cols) * cell;
            using var bg = Round(x + 3, y + 3, cell - 6, cell - 6, 12);
            Flat(c, bg, (i % 2 == 0) ? Hex("ffffff90") : Hex("c8d8ff90"));
            // Fits the picture inside the cell with at least 6 pixels free on each side. In a cell
            // of 130 a 236 by 118 picture gets 0.5 and becomes 118 by 59. The factor is not capped
            // at 1, so small pictures are enlarged.
            float k = Math.Min((cell - 12f) / p.Width, (cell - 12f) / p.Height);
            float w = p.Width * k, h = p.Height * k;
            using var img = SKImage.FromBitmap(images[p.Path]);
            c.DrawImage(img, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        return bmp;
    }

    /// <summary>
    /// The canvas handed out draws into the returned bitmap, so both are used together and the
    /// bitmap must outlive the drawing.
    /// </summary>
    static SKBitmap Page(int w, int h, out SKCanvas c)
    {
        var bmp = new SKBitmap(w, h);
        c = new SKCanvas(bmp);
        c.Clear(Hex("eef4ff"));
        return bmp;
    }

    /// <summary>What the game's dressing rules would show for one outfit (ids −1 = none).</summary>
    public static (Dictionary<string, string?> Show, HashSet<string> Hidden) Outfit(FigurePainter p, Wearer w, int hat, int body, int bracelet, int accessory, int instrument, int body2)
    {
        // Maps a slot to the attachment it should show. Slots absent from both results are left to
        // the figure's own setup.
        var show = new Dictionary<string, string?>();
        var hidden = new HashSet<string>();
        // A negative id changes nothing, and a slot for which NameAt finds no name is left out.
        // One item can fill several slots, and a later call overwrites an earlier one on a shared
        // slot.
        void Set(string[] slots, int id) { if (id < 0) return; foreach (var s in slots) { var n = p.NameAt(s, id); if (n != null) show[s] = n; } }
        // The girl's body id is dropped because her clothes are whole skins, which callers choose
        // by name when painting.
        Set(w.Hat, hat); Set(w.Body, w.Character == "kuvi" ? -1 : body); Set(w.Bracelet, bracelet); Set(w.Accessory, accessory);
        Set(w.Instrument, instrument); Set(w.Body2, body2);
        switch (w.Character)
        {
            case "kuvi":
                if (hat >= 0)
                {
                    foreach (var t in w.Extra["tailsSlot"]) hidden.Add(t);
                    // Hats that leave her hair visible. Hat 12 keeps hair and hair2; hat 40 hides
                    // both; hat 23 hides hair but keeps hair2. The tails go with any hat, 0
                    // included.
                    bool hair = hat is <= 3 or 12 or (>= 17 and <= 22) or 25;
                    if (!hair) { hidden.Add("hair"); if (hat != 23) hidden.Add("hair2"); }
                    // A separate list from the one above: hat 18 keeps the hair yet hides hat2,
                    // and hat 12 keeps both.
                    if (hat is (>= 17 and <= 23) or 25) hidden.Add("hat2");
                }
                if (instrument >= 0) show["kistLG1"] = "kistLG1";
                break;
            case "bear":
                // Tests for above 0, unlike the other characters: hat 0 leaves the bear's head and
                // ushi alone, while hat 10 swaps in head_hat and hides ushi.
                if (hat > 0) { show["golova"] = "head_hat"; hidden.Add("ushi"); }
                break;
            case "rabbit":
                // The listed hats leave the ears visible. Hat 20 keeps them, but being above 6 it
                // hides hat2; hat 5 does the reverse.
                if (hat >= 0 && hat is not (13 or 15 or 20 or 21 or 23)) { hidden.Add("earL"); hidden.Add("earP"); }
                if (hat > 6) hidden.Add("hat2");
                // Both slots are set in either case, so the holding parts never depend on the
                // figure's default.
                if (instrument >= 0) { show["hold_L"] = "hold_L"; show["hold_P"] = "hold_P"; }
                else { hidden.Add("hold_L"); hidden.Add("hold_P"); }
                break;
            default:
                // Covers both wolves; the ear slots come from the wearer. The test for hat >= 0 is
                // needed because -1 is not among the exceptions and would otherwise hide the ears
                // of a bare head.
                if (hat >= 0 && hat is not (21 or 22 or 24 or 27 or 28)) foreach (var e in w.Extra["earsSlots"]) hidden.Add(e);
                break;
        }
        return (show, hidden);
    }

    static SKBitmap Characters(ArtSet art, Dictionary<string, FigurePainter> painters)
    {
        var bmp = Page(1800, 1240, out var c);
        float k = 0.42f;
        var kuvi = Wearer.All[0];
        // row 1: the girl in every skin, alternating dressed
        for (int s = 0; s < 11; s++)
        {
            // The skins are split over two figures: 0 to 6 belong to Kuvi and 7 to 10 to
            // KuviSport. Items uses the same border at 7, so both places must change together.
            var fig = s < 7 ? "Kuvi" : "KuviSport";
            var p = painters[fig];
            // The remainders give varied ids without a table. s = 9 yields hat 63 % 59 = 4,
            // bracelet 9, accessory 1, instrument 1 and body2 0.
            var (show, hidden) = s % 2 == 0 ? Outfit(p, kuvi, -1, s, -1, -1, -1, -1) : Outfit(p, kuvi, (s * 7) % 59, s, s % 4, s % 8, s % 9, -1);
            // Outfit does not hide hold_L for this character, so the plain poses do it here.
            if (s % 2 == 0) { hidden.Add("hold_L"); }
            var turn = s % 2 == 0 ? null : new Dictionary<string, float> { ["armP"] = 32, ["armL"] = 100 };
            p.Paint(c, 90 + s * 160, 380, k, GirlFigure.SkinNames[s], show, hidden, null, turn);
        }
        // row 2: bear, rabbit, wolves plain and dressed
        var bear = Wearer.All[1]; var rabbit = Wearer.All[2]; var w1 = Wearer.All[3]; var w2 = Wearer.All[4];
        var (bs, bh) = Outfit(painters["Bear"], bear, -1, -1, -1, -1, -1, -1);
        painters["Bear"].Paint(c, 120, 800, k, "default", bs, bh);
        (bs, bh) = Outfit(painters["Bear"], bear, 10, 3, 1, 6, 0, 1);
        painters["Bear"].Paint(c, 330, 800, k, "default", bs, bh, null, new Dictionary<string, float> { ["armP"] = 40, ["armL"] = -40 });
        var (rs, rh) = Outfit(painters["Rabbit"], rabbit, -1, -1, -1, -1, -1, -1);
        painters["Rabbit"].Paint(c, 530, 800, k, "default", rs, rh);
        (rs, rh) = Outfit(painters["Rabbit"], rabbit, 13, 7, 2, 0, 6, 2);
        painters["Rabbit"].Paint(c, 720, 800, k, "default", rs, rh, null, new Dictionary<string, float> { ["armP"] = 30, ["armL"] = 96 });
        var (ws, wh) = Outfit(painters["Wolves"], w1, -1, -1, -1, -1, -1, -1);
        painters["Wolves"].Paint(c, 1000, 800, k, "default", ws, wh);
        (ws, wh) = Outfit(painters["Wolves"], w1, 29, 5, 3, 4, 2, 0);
        var (ws2, wh2) = Outfit(painters["Wolves"], w2, 22, 11, -1, 2, -1, 3);
        // Merges the second wolf's outfit into the first, because one Paint call draws the pair.
        foreach (var kv in ws2) ws[kv.Key] = kv.Value;
        wh.UnionWith(wh2);
        painters["Wolves"].Paint(c, 1400, 800, k, "default", ws, wh, null, new Dictionary<string, float> { ["w1_armP"] = -20, ["w1_armL"] = 20, ["r_P"] = -20, ["r_L"] = 20 });
        // row 3: hand, angel, chest
        painters["Hand"].Paint(c, 150, 960, 0.8f);
        painters["Angel"].Paint(c, 420, 1140, 0.8f);
        painters["Chest"].Paint(c, 700, 1200, 0.6f);
        // Uses the argument that Items fills with 0 to make bones vanish; here glow gets 1, to
        // compare with the plain chest beside it.
        painters["Chest"].Paint(c, 1000, 1200, 0.6f, "default", null, null, new Dictionary<string, float> { ["glow"] = 1f });
        return bmp;
    }

    static SKBitmap Items(Dictionary<string, FigurePainter> painters)
    {
        // one block per character: hats, then bodies, body2, bracelets, accessories, instruments; bust crops
        int cols = 26, cell = 64;
        // The order must match the parameters of Outfit, because type indexes both this array and
        // ids: hats, bodies, bracelets, accessories, instruments, second bodies.
        var counts = new[] { ItemArt.Hats, ItemArt.Bodies, ItemArt.Bracelets, ItemArt.Accessories, ItemArt.Instruments, ItemArt.Bodies2 };
        int rowsPer = 0;
        // Each type starts on a new row, so its count is rounded up on its own: 27 items take 2
        // rows.
        foreach (var n in counts) rowsPer += (n + cols - 1) / cols;
        var bmp = Page(cols * cell + 20, Wearer.All.Length * (rowsPer * cell + 16) + 20, out var c);
        float y0 = 10;
        foreach (var w in Wearer.All)
        {
            var p = painters[w.Figure];
            int row = 0;
            for (int type = 0; type < 6; type++)
            {
                int n = counts[type];
                // The girl has no second bodies, and her bodies are the 11 skins. Her block keeps
                // the common height, so rows may stay empty at its end.
                if (w.Character == "kuvi" && type == 5) n = 0;
                if (w.Character == "kuvi" && type == 1) n = 11;
                for (int i = 0; i < n; i++)
                {
                    int cx = i % cols, cy = row + i / cols;
                    float x = 10 + cx * cell, y = y0 + cy * cell;
                    using var bg = Round(x + 2, y + 2, cell - 4, cell - 4, 10);
                    Flat(c, bg, type % 2 == 0 ? SKColors.White : Hex("fff6d8"));
                    c.Save();
                    // Keeps the enlarged figure inside its cell; the Restore after painting lifts
                    // the clip for the next one.
                    c.ClipRect(new SKRect(x + 2, y + 2, x + cell - 2, y + cell - 2));
                    int[] ids = { -1, -1, -1, -1, -1, -1 };
                    // One item at a time: the other five ids stay at -1, so the cell shows what
                    // this item alone does.
                    ids[type] = i;
                    var (show, hidden) = Outfit(p, w, ids[0], ids[1], ids[2], ids[3], ids[4], ids[5]);
                    string skin = w.Character == "kuvi" && type == 1 ? GirlFigure.SkinNames[i] : "default";
                    var fig = p;
                    if (w.Character == "kuvi" && type == 1 && i >= 7) fig = painters["KuviSport"];
                    // Hats and accessories are shown as a close-up of the head, the other types at
                    // a smaller scale standing in the cell.
                    bool bust = type == 0 || type == 3;
                    float k = bust ? 0.15f : 0.095f;
                    float headY = w.Figure switch { "Bear" => 425, "Rabbit" => 397, "Wolves" => 417, _ => 430 };
                    // Moves the pair sideways, in opposite directions for the two wolves, so that
                    // the one being dressed stands in the middle of the cell.
                    float fx = w.Character == "wolf1" ? WolvesFigure.Apart * k : w.Character == "wolf2" ? -WolvesFigure.Apart * k : 0;
                    var scaleHide = new Dictionary<string, float>();
                    if (w.Figure == "Wolves" && type != 4)
                    {
                        // A scale of 0 makes a bone vanish. The first wolf's cells remove the
                        // listed bones and the second wolf's cells remove the wolf1 bone, leaving
                        // one animal visible.
                        if (w.Character == "wolf1") foreach (var b in new[] { "Body", "r_P", "n_P", "r_L", "n_L", "Shadow" }) scaleHide[b] = 0;
                        else scaleHide["wolf1"] = 0;
                    }
                    // Instrument cells keep both wolves, so the sideways shift is undone and the
                    // scale reduced to fit the pair.
                    if (w.Figure == "Wolves" && type == 4) { fx = 0; k = 0.06f; }
                    // For a close-up the origin goes far enough down that the point headY above it
                    // sits at 60 percent of the cell. With 430 * 0.15 = 64.5 the origin is about
                    // 103 below the top, outside the cell of 64, and the clip cuts the rest.
                    // Otherwise the origin is 4 pixels above the bottom edge.
                    float oy = bust ? y + cell * 0.6f + headY * k : y + cell - 4;
                    fig.Paint(c, x + cell / 2 + fx, oy, k, skin, show, hidden, scaleHide);
                    c.Restore();
                }
                // Advances by the rows really used; n = 0 adds none.
                row += (n + cols - 1) / cols;
            }
            y0 += rowsPer * cell + 16;
        }
        return bmp;
    }
}
