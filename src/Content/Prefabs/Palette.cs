using System.Collections.Concurrent;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>Shared flat-colour materials, one per colour, so repeated parts batch together.</summary>
public static class Palette
{
    // Read without a lock for every part a route places; the lock only guards adding a colour.
    private static readonly ConcurrentDictionary<(uint, bool, bool), Material> Cache = new();

    /// <summary>A lit material of this colour (the same instance for the same colour).</summary>
    public static Material Solid(Color c) => Get(c, false, false);

    /// <summary>An unlit material (lamps, sky props, glowing signs).</summary>
    public static Material Glow(Color c) => Get(c, true, false);

    /// <summary>A see-through material (glass, water).</summary>
    public static Material Clear(Color c) => Get(c, false, true);

    private static Material Get(Color c, bool unlit, bool transparent)
    {
        var key = (Texture2D.Pack(c), unlit, transparent);
        if (Cache.TryGetValue(key, out var m)) return m;
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out m))
            {
                m = new Material(c, $"#{key.Item1:X8}") { Unlit = unlit, Transparent = transparent };
                if (unlit) m.Emission = c;
                Cache[key] = m;
            }
            return m;
        }
    }

    // Colours of the look, bright low-poly.
    public static readonly Color Grass = Color.FromHex(0x7DB85A);
    public static readonly Color GrassDark = Color.FromHex(0x5E9A44);
    public static readonly Color Dirt = Color.FromHex(0xA8875E);
    public static readonly Color Ballast = Color.FromHex(0x8C857B);
    public static readonly Color Sleeper = Color.FromHex(0x6B4F3A);
    public static readonly Color Rail = Color.FromHex(0xB8BCC2);
    public static readonly Color Concrete = Color.FromHex(0xC9C5BC);
    public static readonly Color Asphalt = Color.FromHex(0x55585E);
    public static readonly Color Water = Color.FromHex(0x4A90C8, 0.85f);
    public static readonly Color Skin = Color.FromHex(0xE6B894);
    public static readonly Color Glass = Color.FromHex(0x9FD3F0, 0.55f);
    public static readonly Color Steel = Color.FromHex(0x3F4650);
    public static readonly Color Black = Color.FromHex(0x1E2024);
    public static readonly Color White = Color.FromHex(0xF4F4F0);
    public static readonly Color SignalRed = Color.FromHex(0xFF2A1F);
    public static readonly Color SignalGreen = Color.FromHex(0x2BFF6A);
    public static readonly Color Yellow = Color.FromHex(0xFFC83D);
}
