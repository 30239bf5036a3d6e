/*
 * Turns a route's theme, hour and weather into one set of colours, terrain heights and planting
 * densities. For is the way in: it picks a base look by theme, sets the lights from the hour and,
 * when the weather is snow, builds a second look from the first. The properties can be set only
 * during initialisation, so a finished look keeps its values, although the elements of its arrays
 * can still be written. Window is worked out from LightsOn, and Shade stands apart, scaling the
 * colour it is given without touching a look.
 */
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>The colours, hills and planting of a route's country, adjusted for the weather and the hour.</summary>
internal sealed class ThemeLook
{
    public required SceneryTheme Theme { get; init; }

    /// <summary>Height of the rolling hills away from the line, of the ridges that close the view, and of the bumps near it (metres).</summary>
    public required float HillHeight { get; init; }
    public required float RidgeHeight { get; init; }
    public required float Bumps { get; init; }

    public required Color Grass { get; init; }
    public required Color GrassLight { get; init; }
    public required Color GrassDark { get; init; }
    public required Color Rock { get; init; }
    /// <summary>
    /// No theme in For sets sand or water, so they share these defaults in every theme; only the
    /// snow look replaces them.
    /// </summary>
    public Color Sand { get; init; } = Color.FromHex(0xCDBF8E);
    public Color Water { get; init; } = Color.FromHex(0x3E8FCB);
    public Color WaterDeep { get; init; } = Color.FromHex(0x2F78B5);
    public required Color Forest { get; init; }

    /// <summary>Heights above the line where the ground turns to snow (infinite: never).</summary>
    public float SnowLine { get; init; } = float.PositiveInfinity;
    /// <summary>
    /// For never sets this, in snow either, so every look it returns has this default.
    /// </summary>
    public Color Snow { get; init; } = Color.FromHex(0xF2F5F8);

    /// <summary>
    /// The palettes differ in length by theme and weather: For gives 4 crop colours for Autumn, 3
    /// for Highlands, 5 for the default and 2 in snow. Code that picks from one must go by its
    /// Length.
    /// </summary>
    public required Color[] Crops { get; init; }
    public required Color[] Foliage { get; init; }
    /// <summary>
    /// Must hold at least one colour, because the snow look takes its Forest colour from the first
    /// entry.
    /// </summary>
    public required Color[] Needles { get; init; }
    /// <summary>
    /// The snow look does not copy the bark colours. That is harmless while no theme sets them, but
    /// a theme with its own bark would fall back to this default in snow unless For copies it there
    /// too.
    /// </summary>
    public Color Bark { get; init; } = Color.FromHex(0x6B4A32);
    public Color BirchBark { get; init; } = Color.FromHex(0xE8E4DA);
    public required Color[] Walls { get; init; }
    public required Color[] Roofs { get; init; }

    /// <summary>Share of conifers and of birches (the rest are round broadleaf trees).</summary>
    public required float ConiferShare { get; init; }
    /// <summary>
    /// Together with ConiferShare this must not pass 1, as broadleaf trees get the remainder.
    /// Autumn has 0.22 + 0.16, which leaves 0.62 for them.
    /// </summary>
    public required float BirchShare { get; init; }

    /// <summary>Trees planted per kilometre of line.</summary>
    public required float TreesPerKm { get; init; }

    /// <summary>Fields and farms per kilometre of line.</summary>
    public required float FarmsPerKm { get; init; }

    /// <summary>Windows and lamps lit (evening light and night).</summary>
    public bool LightsOn { get; init; }

    /// <summary>
    /// Worked out at each read, so it follows LightsOn and needs no copying into the snow look.
    /// </summary>
    public Color Window => LightsOn ? Color.FromHex(0xFFD77A) : Color.FromHex(0x3D5467);

    /// <summary>
    /// Each call builds new objects and new arrays, so two looks from separate calls share no
    /// palette.
    /// </summary>
    public static ThemeLook For(SceneryTheme theme, TimeOfDay time, Weather weather)
    {
        bool snow = weather == Weather.Snow;
        // Only the hour decides this; snow by day leaves the lights off.
        bool lights = time is TimeOfDay.Night or TimeOfDay.Evening;
        // Themes without an arm of their own take the last one instead of throwing, and Theme
        // still records the value passed in.
        var look = theme switch
        {
            SceneryTheme.Autumn => new ThemeLook
            {
                Theme = theme, HillHeight = 46f, RidgeHeight = 95f, Bumps = 2.6f, LightsOn = lights,
                Grass = Color.FromHex(0x8EA64E), GrassLight = Color.FromHex(0x9DB058), GrassDark = Color.FromHex(0x789446),
                Rock = Color.FromHex(0x8F8372), Forest = Color.FromHex(0x7A6A3A),
                Crops = new[] { Color.FromHex(0xD9B762), Color.FromHex(0x8E6A4A), Color.FromHex(0xC9A14A), Color.FromHex(0x7E9A45) },
                Foliage = new[] { Color.FromHex(0xE27B28), Color.FromHex(0xDDA63A), Color.FromHex(0xB9452E), Color.FromHex(0x9BA43F), Color.FromHex(0xE9C24A) },
                Needles = new[] { Color.FromHex(0x2F5E38), Color.FromHex(0x3A6B3E) },
                Walls = new[] { Color.FromHex(0xE9DCC2), Color.FromHex(0xC98E5A), Color.FromHex(0xD8CBB0), Color.FromHex(0xB66A48) },
                Roofs = new[] { Color.FromHex(0x7C3A2A), Color.FromHex(0x4D4F57), Color.FromHex(0x8A5A33) },
                ConiferShare = 0.22f, BirchShare = 0.16f, TreesPerKm = 240f, FarmsPerKm = 1.3f,
            },
            SceneryTheme.Highlands => new ThemeLook
            {
                Theme = theme, HillHeight = 75f, RidgeHeight = 150f, Bumps = 3.4f, LightsOn = lights,
                Grass = Color.FromHex(0x72A35A), GrassLight = Color.FromHex(0x86B264), GrassDark = Color.FromHex(0x5A8749),
                Rock = Color.FromHex(0x8B8A84), Forest = Color.FromHex(0x2F6138),
                SnowLine = 95f,
                Crops = new[] { Color.FromHex(0x94B860), Color.FromHex(0x8D6C8C), Color.FromHex(0xA9BE6A) },
                Foliage = new[] { Color.FromHex(0x4F8F3C), Color.FromHex(0x659E42), Color.FromHex(0xA6A83C) },
                Needles = new[] { Color.FromHex(0x2B5B35), Color.FromHex(0x356A3C), Color.FromHex(0x24502F) },
                Walls = new[] { Color.FromHex(0xBDB7AA), Color.FromHex(0xE4E0D6), Color.FromHex(0x9E978A) },
                Roofs = new[] { Color.FromHex(0x4A4F59), Color.FromHex(0x3D424B), Color.FromHex(0x6B4B3A) },
                ConiferShare = 0.68f, BirchShare = 0.18f, TreesPerKm = 230f, FarmsPerKm = 0.6f,
            },
            _ => new ThemeLook
            {
                Theme = theme, HillHeight = 42f, RidgeHeight = 90f, Bumps = 2.4f, LightsOn = lights,
                Grass = Color.FromHex(0x7DB85A), GrassLight = Color.FromHex(0x8BC062), GrassDark = Color.FromHex(0x66A24B),
                Rock = Color.FromHex(0x948B7C), Forest = Color.FromHex(0x3E8140),
                Crops = new[] { Color.FromHex(0xE2C463), Color.FromHex(0xA3CF5E), Color.FromHex(0x9C7652), Color.FromHex(0xF0D83C), Color.FromHex(0xB8D66A) },
                Foliage = new[] { Color.FromHex(0x4E9A3E), Color.FromHex(0x61AE46), Color.FromHex(0x3F8A3A), Color.FromHex(0x72B84C) },
                Needles = new[] { Color.FromHex(0x2E6E3A), Color.FromHex(0x3A7A40) },
                Walls = new[] { Color.FromHex(0xF1E8D6), Color.FromHex(0xE0A868), Color.FromHex(0xC7D6E2), Color.FromHex(0xE8E2CC), Color.FromHex(0xC2664A) },
                Roofs = new[] { Color.FromHex(0xA8432F), Color.FromHex(0x525A66), Color.FromHex(0x7E4C2C), Color.FromHex(0xB65A3A) },
                ConiferShare = 0.3f, BirchShare = 0.12f, TreesPerKm = 250f, FarmsPerKm = 1.4f,
            },
        };
        // Highlands keeps its snow line at 95 here, so its high ground can be white in other
        // weather too.
        if (!snow) return look;
        var white = Color.FromHex(0xEDF1F5);
        // Every value to be kept must be copied by hand, since an optional property left out
        // silently returns to its default. SnowLine 0 brings snow down to the level of the line.
        // Foliage and Needles become the same array, so a change to one shows in the other. The
        // shares 0.85 and 0.15 add up to 1, leaving no broadleaf trees, and farms are halved, from
        // 1.3 to 0.65 per kilometre in Autumn.
        return new ThemeLook
        {
            Theme = look.Theme, HillHeight = look.HillHeight, RidgeHeight = look.RidgeHeight, Bumps = look.Bumps, LightsOn = look.LightsOn,
            Grass = white, GrassLight = Color.FromHex(0xF7F9FB), GrassDark = Color.FromHex(0xDCE3EA), Rock = look.Rock,
            Forest = look.Needles[0], SnowLine = 0f, Water = Color.FromHex(0x6F94AE), WaterDeep = Color.FromHex(0x5E859F), Sand = Color.FromHex(0xD6D8D8),
            Crops = new[] { Color.FromHex(0xE6EBF0), Color.FromHex(0xD5DCE3) }, Foliage = look.Needles, Needles = look.Needles,
            Walls = look.Walls, Roofs = new[] { Color.FromHex(0xF2F4F6) },
            ConiferShare = 0.85f, BirchShare = 0.15f, TreesPerKm = look.TreesPerKm, FarmsPerKm = look.FarmsPerKm * 0.5f,
        };
    }

    /// <summary>A colour made darker or lighter, kept opaque.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), 1f);
}
