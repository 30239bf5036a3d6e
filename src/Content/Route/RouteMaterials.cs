using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>The few materials a route is drawn with, shared so merged scenery stays in few batches.</summary>
internal static class RouteMaterials
{
    private static Material? _bed, _coin;

    /// <summary>White, lit: the colour comes from the vertices (almost all merged scenery).</summary>
    public static Material Painted => Palette.Solid(Color.White);

    /// <summary>The track bed: sleepers on ballast, one sleeper every <see cref="TrackBuilder.SleeperSpacing"/> metres.</summary>
    public static Material Bed => _bed ??= new Material(Color.White, "TrackBed") { MainTexture = SleeperTexture() };

    /// <summary>XP tokens: gold that glows a little so it reads from far off.</summary>
    public static Material Coin => _coin ??= new Material(Color.FromHex(0xFFC42E), "Coin") { Emission = Color.FromHex(0x6E4A00) };

    public static Material Lamp(Color c) => Palette.Glow(c);

    /// <summary>
    /// Sleepers across, ballast between: u runs across the bed (0..1 over its width), v along it (one
    /// sleeper per repeat).
    /// </summary>
    private static Texture2D SleeperTexture()
    {
        const int w = 64, h = 32;
        var t = new Texture2D(w, h, "Sleepers") { Smooth = true, Repeat = true };
        var rng = new RandomSource(17);
        var ballast = Color.FromHex(0x8E877C);
        var wood = Color.FromHex(0x6A4C36);
        var plate = Color.FromHex(0x3B3836);
        float sleeperEnd = (TrackBuilder.BedWidth - TrackBuilder.SleeperLength) * 0.5f / TrackBuilder.BedWidth;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                bool sleeper = v < TrackBuilder.SleeperWidth / TrackBuilder.SleeperSpacing && u > sleeperEnd && u < 1f - sleeperEnd;
                Color c;
                if (sleeper)
                {
                    float rail = MathF.Abs(MathF.Abs(u - 0.5f) * TrackBuilder.BedWidth - TrackBuilder.RailOffset);
                    c = rail < 0.09f ? plate : Color.Lerp(wood, wood * 0.85f, rng.Value * 0.6f);
                }
                else c = Color.Lerp(ballast * 0.82f, ballast * 1.08f, rng.Value);
                t.SetPixel(x, y, c.WithAlpha(1f));
            }
        t.Apply();
        return t;
    }
}
