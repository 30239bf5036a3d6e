using System.Numerics;

namespace SignalGreen.Content;

/// <summary>
/// A level's route as read from <c>levels/levelN.json</c>: where it starts, its track pieces in driving
/// order, the look of the country, and the events along it. Every file is checked as it is read: a bad
/// one raises a <see cref="RouteFormatException"/> naming the file, the field and the problem. The
/// format is described in README.md beside this file.
/// </summary>
public sealed class RouteFile
{
    internal RouteFile(string fileName, string name, LevelRules? rules, Vector3 startPosition, float startHeading, float trainAt, string startStation,
        IReadOnlyList<TrackPiece> track, SceneryTheme theme, int seed, TimeOfDay timeOfDay, Weather weather,
        IReadOnlyList<RouteEvent> events, RoutePath path, float[] pieceStarts)
    {
        FileName = fileName;
        Name = name;
        Rules = rules;
        StartPosition = startPosition;
        StartHeading = startHeading;
        TrainAt = trainAt;
        StartStation = new StationEvent(trainAt + 5f, startStation, 30f, trainAt + 5f + StationEvent.PlatformAhead - MathF.Max(2f, trainAt - 70f), false);
        Track = track;
        Theme = theme;
        Seed = seed;
        TimeOfDay = timeOfDay;
        Weather = weather;
        Events = events;
        Path = path;
        PieceStarts = pieceStarts;
        Stations = events.OfType<StationEvent>().ToArray();
        LastStation = Stations.Last(s => !s.Wrong);
        Stops = Stations.Count(s => !s.Wrong);
    }

    public string FileName { get; }
    public string Name { get; }

    /// <summary>The time limit, three-star XP and reward of the level this route is; null for a route that is no level (the title scene's line).</summary>
    public LevelRules? Rules { get; }

    /// <summary>Station stops of the level: every station that is not a wrong one; the last ends the level.</summary>
    public int Stops { get; }

    /// <summary>Where the track begins (rail-top height) and its heading in degrees, clockwise from +z.</summary>
    public Vector3 StartPosition { get; }
    public float StartHeading { get; }

    /// <summary>Distance along the track where the trains stand at the start (their coaches behind).</summary>
    public float TrainAt { get; }

    /// <summary>
    /// The platform the trains start from (their passengers wait on it): a station to leave, not a
    /// stop, so it has no stop zone.
    /// </summary>
    public StationEvent StartStation { get; }

    public IReadOnlyList<TrackPiece> Track { get; }
    public SceneryTheme Theme { get; }

    /// <summary>Seed of the scenery's placement: the same file always builds the same country.</summary>
    public int Seed { get; }
    public TimeOfDay TimeOfDay { get; }
    public Weather Weather { get; }

    /// <summary>Every event in order of distance (events at the same distance keep the file's order).</summary>
    public IReadOnlyList<RouteEvent> Events { get; }

    /// <summary>The stations in order of distance, wrong stations included.</summary>
    public IReadOnlyList<StationEvent> Stations { get; }

    /// <summary>The final stop, where the passengers leave: the last station that is not a wrong one.</summary>
    public StationEvent LastStation { get; }

    public RoutePath Path { get; }
    public float Length => Path.Length;

    /// <summary>Distance where each track piece starts, and the end of the route as the last entry.</summary>
    public IReadOnlyList<float> PieceStarts { get; }

    /// <summary>The junctions in order along the route.</summary>
    public IReadOnlyList<RouteJunction> Junctions { get; init; } = Array.Empty<RouteJunction>();

    public IEnumerable<T> EventsOf<T>() where T : RouteEvent => Events.OfType<T>();

    /// <summary>The file name of a level's route.</summary>
    public static string FileNameOf(int level) => $"level{level}.json";

    /// <summary>Reads and checks the route of <paramref name="level"/> (1-based) from the game's resources.</summary>
    public static RouteFile Load(int level)
    {
        string fileName = FileNameOf(level);
        using var stream = typeof(RouteFile).Assembly.GetManifestResourceStream("levels/" + fileName)
            ?? throw new RouteFormatException(fileName, "", $"there is no route for level {level}");
        using var reader = new StreamReader(stream);
        return ParseLevel(reader.ReadToEnd(), fileName);
    }

    /// <summary>Checks and reads the route of a level: besides a route's fields it needs its level section.</summary>
    public static RouteFile ParseLevel(string json, string fileName)
    {
        var file = Parse(json, fileName);
        if (file.Rules is null) throw new RouteFormatException(fileName, "level", "missing (a level's route needs its time limit, three-star XP and reward)");
        return file;
    }

    /// <summary>Reads and checks a route file from disk; a file longer than a route can be is refused unread.</summary>
    public static RouteFile ReadFile(string path)
    {
        string fileName = System.IO.Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists) throw new RouteFormatException(fileName, "", "there is no such file");
        if (info.Length > RouteLimits.MaxFileSize)
            throw new RouteFormatException(fileName, "", $"the file is {info.Length} bytes long, more than a route can be ({RouteLimits.MaxFileSize})");
        return Parse(File.ReadAllText(path), fileName);
    }

    /// <summary>Checks and reads route text; <paramref name="fileName"/> names it in errors.</summary>
    public static RouteFile Parse(string json, string fileName) => RouteFileReader.Read(json, fileName);

    /// <summary>The levels that have a route file, in order.</summary>
    public static IReadOnlyList<int> AvailableLevels()
    {
        var levels = new List<int>();
        foreach (string name in typeof(RouteFile).Assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith("levels/level", StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
            var digits = name.AsSpan("levels/level".Length, name.Length - "levels/level".Length - ".json".Length);
            if (int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) levels.Add(n);
        }
        levels.Sort();
        return levels;
    }
}
