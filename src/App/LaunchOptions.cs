using System.CommandLine;
using System.Globalization;
using SignalGreen.Autopilot;

namespace SignalGreen.App;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public double After { get; init; } = 5;
    public string? Report { get; init; }
    public IReadOnlyList<string> Native { get; init; } = Array.Empty<string>();
    public bool Verbose { get; init; }
    /// <summary>The autopilot plays, in this style; null: the player does.</summary>
    public PilotStyle? Autoplay { get; init; }
    /// <summary>Levels the autopilot plays one after another; null: level 1, or the level the run starts in.</summary>
    public IReadOnlyList<int>? Levels { get; init; }
    /// <summary>Folder for the screenshot tour's pictures.</summary>
    public string? Tour { get; init; }
    /// <summary>Developer aids are live (cheat keys).</summary>
    public bool Dev { get; init; }

    /// <summary>Parses the arguments; on a bad command line returns null after printing why.</summary>
    public static LaunchOptions? Parse(string[] args, out int exitCode)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window: no drawing, no sound, a 1/60 s frame clock" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the first one" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the settings file (progress)" };
        var frames = new Option<long?>("--frames") { Description = "Quit after this many frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window to this file, then quit" };
        var after = new Option<double>("--after") { Description = "Seconds of play before the screenshot", DefaultValueFactory = _ => 5.0 };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file" };
        var native = new Option<string[]>("--native") { Description = "Deliver OBJECT.MESSAGE=TEXT to an object once the first scene has started", AllowMultipleArgumentsPerToken = false };

        var verbose = new Option<bool>("--verbose") { Description = "Print every log line, not only warnings and errors" };
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "The autopilot plays through the player's controls: --autoplay (a careful driver) or --autoplay=careless (full throttle, ignores stops and signals)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var levels = new Option<string?>("--levels") { Description = "With --autoplay: play levels FIRST-LAST (or one level N) one after another through the game's pages" };
        var dev = new Option<bool>("--dev") { Description = "Developer aids: J adds 10,000 coins a frame, right Ctrl with Left/Right steps the time scale" };
        var tour = new Option<string?>("--tour") { Description = "In the window: visit every scene and the main moments of a level, saving one PNG each into this folder, then quit" };
        var root = new RootCommand("Signal Green — a train-driving game") { headless, scene, seed, dataDir, frames, screenshot, after, report, native, verbose, autoplay, levels, tour, dev };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine(e.Message);
            exitCode = 2;
            return null;
        }
        if (result.Action is System.CommandLine.Help.HelpAction || result.GetResult(root.Options.OfType<VersionOption>().First()) is not null)
        {
            exitCode = result.Invoke();
            return null;
        }
        exitCode = 0;
        var o = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Scene = result.GetValue(scene),
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            After = result.GetValue(after),
            Report = result.GetValue(report),
            Native = result.GetValue(native) ?? Array.Empty<string>(),
            Verbose = result.GetValue(verbose),
            Tour = result.GetValue(tour),
            Dev = result.GetValue(dev),
        };
        if (result.GetResult(autoplay) is not null)
        {
            string style = result.GetValue(autoplay) ?? "careful";
            // By name only: an enum parse would also take "1" for careless.
            PilotStyle? pilot = style.ToLowerInvariant() switch
            {
                "careful" => PilotStyle.Careful,
                "careless" => PilotStyle.Careless,
                _ => null,
            };
            if (pilot is null)
            {
                Console.Error.WriteLine($"--autoplay takes 'careful' or 'careless', not '{style}'");
                exitCode = 2;
                return null;
            }
            o = o with { Autoplay = pilot };
        }
        if (result.GetValue(levels) is { } range)
        {
            var list = ParseLevels(range);
            if (list is null) { Console.Error.WriteLine($"--levels needs N or FIRST-LAST (levels from 1), not '{range}'"); exitCode = 2; return null; }
            if (o.Autoplay is null) { Console.Error.WriteLine("--levels goes with --autoplay"); exitCode = 2; return null; }
            o = o with { Levels = list };
        }
        if (o.Tour is not null && o.Headless) { Console.Error.WriteLine("--tour needs the window; leave out --headless"); exitCode = 2; return null; }
        if (o.Frames is <= 0) { Console.Error.WriteLine("--frames needs a positive number"); exitCode = 2; return null; }
        if (!double.IsFinite(o.After) || o.After < 0) { Console.Error.WriteLine($"--after needs zero or more seconds, not {o.After}"); exitCode = 2; return null; }
        foreach (var (flag, value) in new[] { ("--data-dir", o.DataDir), ("--report", o.Report), ("--screenshot", o.Screenshot), ("--tour", o.Tour) })
        {
            if (value is not null && string.IsNullOrWhiteSpace(value))
            {
                Console.Error.WriteLine($"{flag} needs a path, not an empty text");
                exitCode = 2;
                return null;
            }
        }
        if (o.Report is not null && RunReport.CannotWrite(o.Report) is { } why)
        {
            Console.Error.WriteLine($"--report {o.Report}: {why}");
            exitCode = 2;
            return null;
        }
        if (o.Screenshot is not null && o.Headless) { Console.Error.WriteLine("--screenshot needs the window; leave out --headless"); exitCode = 2; return null; }
        return o;
    }

    /// <summary>"3" or "1-5" as a list of levels; null when malformed.</summary>
    internal static IReadOnlyList<int>? ParseLevels(string text)
    {
        var parts = text.Split('-', StringSplitOptions.TrimEntries);
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)) return null;
        int last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return null;
        if (first < 1 || last < first || last - first > 100) return null;
        var list = new int[last - first + 1];
        for (int i = 0; i < list.Length; i++) list[i] = first + i;
        return list;
    }
}
