/*
 * Builds a car from boxes, plates and lamps in a ModelKit, merges it once per paint colour, and
 * returns the cached meshes on later calls for that colour.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>A small road car, its origin on the road under its middle, facing +z; one merged model per colour.</summary>
internal static class CarModel
{
    public static readonly Color[] Colours =
    {
        Color.FromHex(0xC8322B), Color.FromHex(0x2F6FD6), Color.FromHex(0xF2C94C), Color.FromHex(0xE9E6DF), Color.FromHex(0x3E9A4A),
    };

    public const float Length = 4.2f, Width = 1.8f, Height = 1.6f;

    public static (Mesh? Painted, Mesh? Lamps, Mesh? Glass) Model(int colour)
    {
        // Wraps any index into the table, negatives included: with five colours, 7 gives 2, and -1
        // gives -1 + 5 = 4.
        var c = Colours[((colour % Colours.Length) + Colours.Length) % Colours.Length];
        // GetOrAdd may run this factory twice when two threads ask for a new colour together, but
        // both get the one stored result.
        return Models.GetOrAdd(c, static paint =>
        {
            var kit = new ModelKit();
            var dark = Color.FromHex(0x23272C);
            kit.Box(new Vector3(0, 0.62f, 0), new Vector3(Width, 0.62f, Length), paint);
            kit.Box(new Vector3(0, 1.22f, -0.25f), new Vector3(Width - 0.14f, 0.6f, 2.2f), paint);
            kit.Box(new Vector3(0, 0.34f, 0), new Vector3(Width - 0.05f, 0.12f, Length - 0.1f), dark);
            foreach (float z in new[] { 1.35f, -1.35f })
                foreach (float x in new[] { -0.82f, 0.82f })
                    kit.Box(new Vector3(x, 0.33f, z), new Vector3(0.24f, 0.64f, 0.64f), dark);
            // The cabin wall is at (1.8 - 0.14) / 2 = 0.83 and the window at 0.835, just outside
            // it, so the two surfaces don't flicker together.
            for (int side = -1; side <= 1; side += 2)
                kit.Plate(new Vector3(side * (Width * 0.5f - 0.065f), 1.25f, -0.25f), new Vector2(1.9f, 0.42f), new Vector3(side, 0, 0), Color.FromHex(0x2A3644));
            kit.Plate(new Vector3(0, 1.25f, 0.86f), new Vector2(Width - 0.3f, 0.42f), MathUtil.Forward, Color.FromHex(0x2A3644));
            kit.Plate(new Vector3(0, 1.25f, -1.36f), new Vector2(Width - 0.3f, 0.42f), MathUtil.Back, Color.FromHex(0x2A3644));
            // Lamps sit 1 cm beyond the body ends for the same reason.
            TrainParts.LampPair(kit, 0.62f, 0.7f, Length * 0.5f + 0.01f, 0.1f, TrainColors.Headlamp, 1);
            TrainParts.LampPair(kit, 0.66f, 0.72f, -Length * 0.5f - 0.01f, 0.08f, TrainColors.TailLamp, -1);
            return kit.Merge("Car");
        });
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Color, (Mesh?, Mesh?, Mesh?)> Models = new();
}
