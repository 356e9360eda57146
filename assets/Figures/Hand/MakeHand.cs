// Draws the plain hand's pictures: dotnet run assets/Figures/Hand/MakeHand.cs
using System.IO.Compression;

// Pictures land beside the path given as the first argument. Without one, the default is relative,
// so the command has to run from the directory that holds assets.
string dir = Path.GetDirectoryName(Path.GetFullPath(args.Length > 0 ? args[0] : "assets/Figures/Hand/MakeHand.cs"))!;
var skin = (255, 218, 178);
var line = (122, 72, 44);
var cuff = (72, 132, 224);

Save("palm.png", 100, 96, (x, y) => Union(RoundBox(x, y, 50, 52, 44, 40, 22), Circle(x, y, 82, 30, 14)), skin);
Save("finger.png", 30, 80, (x, y) => RoundBox(x, y, 15, 40, 12, 37, 12), skin);
Save("thumb.png", 28, 56, (x, y) => RoundBox(x, y, 14, 28, 11, 25, 11), skin);
Save("cuff.png", 96, 44, (x, y) => RoundBox(x, y, 48, 22, 45, 19, 8), cuff);
// The absolute distance to a circle of radius 27, less 3, is negative only between radii 24 and
// 30, which makes a band 6 pixels wide.
Save("ring.png", 64, 64, (x, y) => MathF.Abs(Circle(x, y, 32, 32, 27)) - 3, (255, 255, 255), outline: false);

// signed distances in pixels, negative inside
static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

// hw and hh are half sizes that already include the corner radius r. On the palm's right edge, x =
// 94 and y = 52 give qx = 22 and qy = -18, so the result is 22 + 0 - 22 = 0.
static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
{
    float qx = MathF.Abs(x - cx) - hw + r, qy = MathF.Abs(y - cy) - hh + r;
    float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
    // The root measures points beyond the inner box; the Min term takes over inside it, where the
    // root is 0. The palm box's centre gives -18 - 22 = -40.
    return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
}

static float Union(float a, float b) => MathF.Min(a, b);

void Save(string name, int w, int h, Func<float, float, float> shape, (int R, int G, int B) fill, bool outline = true)
{
    var rgba = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        float d = shape(x + 0.5f, y + 0.5f);
        // Coverage falls over one pixel across the edge: d = -0.5 is opaque, 0 is half, 0.5 is
        // clear.
        float alpha = Math.Clamp(0.5f - d, 0, 1);
        // a 3-pixel dark rim inside the edge
        float rim = outline ? Math.Clamp(d + 3.5f, 0, 1) : 0;
        int i = (y * w + x) * 4;
        rgba[i] = (byte)(fill.R + (line.Item1 - fill.R) * rim);
        rgba[i + 1] = (byte)(fill.G + (line.Item2 - fill.G) * rim);
        rgba[i + 2] = (byte)(fill.B + (line.Item3 - fill.B) * rim);
        rgba[i + 3] = (byte)(alpha * 255);
    }
    File.WriteAllBytes(Path.Combine(dir, name), Png(w, h, rgba));
}

static byte[] Png(int w, int h, byte[] rgba)
{
    var raw = new MemoryStream();
    for (int y = 0; y < h; y++)
    {
        // PNG expects a filter type before each row; 0 leaves the row's bytes unfiltered.
        raw.WriteByte(0);
        raw.Write(rgba, y * w * 4, w * 4);
    }
    var z = new MemoryStream();
    // Disposing the compressor writes its last data and checksum, so it must end before z is read.
    using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(zs);
    var png = new MemoryStream();
    png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
    var ihdr = new byte[13];
    BigEndian(ihdr, 0, w);
    BigEndian(ihdr, 4, h);
    ihdr[8] = 8; // bit depth
    ihdr[9] = 6; // RGBA
    Chunk(png, "IHDR", ihdr);
    Chunk(png, "IDAT", z.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, data.Length);
    for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
    s.Write(head);
    s.Write(data);
    var crc = new byte[4];
    // The checksum covers type and data but not the length, hence the skip of 4 bytes.
    BigEndian(crc, 0, (int)Crc(head.AsSpan(4), data));
    s.Write(crc);
}

static void BigEndian(byte[] b, int at, int v)
{
    b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
}

static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
{
    uint c = 0xffffffff;
    // c carries over from type to data, as if they were one run of bytes.
    foreach (var span in new[] { type.ToArray(), data.ToArray() })
        foreach (byte b in span)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320 ^ (c >> 1) : c >> 1;
        }
    return ~c;
}
