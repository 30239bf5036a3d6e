using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// An image made in code (RGBA8, row 0 at the top). The backend uploads it on first use and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The stand-in of a render texture: it has no pixels and shows what its camera drew.</summary>
    internal Texture2D(RenderTexture source)
    {
        Width = source.Width;
        Height = source.Height;
        Name = source.Name;
        Pixels = Array.Empty<uint>();
        Id = Interlocked.Increment(ref _nextId);
        RenderSource = source;
    }

    /// <summary>The render texture this stands for, or null for an image made in code.</summary>
    public RenderTexture? RenderSource { get; }

    public int Id { get; }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels as 0xAABBGGRR (R in the low byte, as RGBA8 memory reads), row-major from the top.</summary>
    public uint[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; false for crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat outside 0..1 (for scrolling surfaces); false clamps.</summary>
    public bool Repeat { get; set; } = true;

    public int Version { get; private set; }

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24;
    }

    public static Color Unpack(uint p) =>
        new((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, (p >> 24) / 255f);

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = Pack(c);
    public Color GetPixel(int x, int y) => Unpack(Pixels[y * Width + x]);

    public void Fill(Color c) => Array.Fill(Pixels, Pack(c));

    /// <summary>Tells the backend the pixels changed.</summary>
    public void Apply() => Version++;
}
