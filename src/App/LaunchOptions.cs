/*
 * Turns the command line into one init-only record, or into an exit code when there is nothing to
 * run. Parse declares the flags, lets System.CommandLine read them, copies the plain values, then
 * adds window size, autopilot style and levels once their texts have passed their own checks. The
 * last checks refuse flags that contradict each other and values that could not work, so a
 * returned record has passed them all. ParseSize and ParseLevels report a bad text as null and
 * leave the message to Parse.
 */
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
    /// <summary>
    /// Null sets no limit; Parse refuses zero and negative counts.
    /// </summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Parse overwrites this with the flag's own default, so the 5 here counts for records built
    /// without Parse. Change both together.
    /// </summary>
    public double After { get; init; } = 5;
    public string? Report { get; init; }
    /// <summary>
    /// Empty, not null, when the flag is absent, so it can be walked without a check.
    /// </summary>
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
    /// <summary>The language of this run ("en", "zh-Hans"); null for the player's choice.</summary>
    public string? Language { get; init; }
    /// <summary>The window's size for this run; null for the player's.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Folder for screenshots; null for the pictures folder.</summary>
    public string? PicturesDir { get; init; }

    /// <summary>Parses the arguments; on a bad command line returns null after printing why.</summary>
    public static LaunchOptions? Parse(string[] args, out int exitCode)
    {
        // A null result is not always a failure: help and version also return null, with the exit
        // code of their own action. The caller has to end with exitCode in either case.
        var headless = new Option<bool>("--headless") { Description = "Run without a window: no drawing, no sound, a 1/60 s frame clock" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the first one" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the settings file (progress)" };
        var frames = new Option<long?>("--frames") { Description = "Quit after this many frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window to this file, then quit" };
        var after = new Option<double>("--after") { Description = "Seconds of play before the screenshot", DefaultValueFactory = _ => 5.0 };
        var report = new Option<string?>("--report") { Description = "Write a JSON report of the run to this file" };
        // One value per flag, so several messages repeat it: --native A.B=x --native C.D=y.
        var native = new Option<string[]>("--native") { Description = "Deliver OBJECT.MESSAGE=TEXT to an object once the first scene has started", AllowMultipleArgumentsPerToken = false };

        var verbose = new Option<bool>("--verbose") { Description = "Print every log line, not only warnings and errors" };
        // ZeroOrOne lets the flag stand alone; its value is then null, which is read as "careful"
        // further down.
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "The autopilot plays through the player's controls: --autoplay (a careful driver) or --autoplay=careless (full throttle, ignores stops and signals)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var levels = new Option<string?>("--levels") { Description = "With --autoplay: play levels FIRST-LAST (or one level N) one after another through the game's pages" };
        var dev = new Option<bool>("--dev") { Description = "Developer aids: J adds 10,000 coins a frame, right Ctrl with Left/Right steps the time scale" };
        var language = new Option<string?>("--language") { Description = "Show the game in this language for this run: en or zh-Hans (the settings page chooses it for good)" };
        var windowSize = new Option<string?>("--window-size") { Description = "Open the window at WIDTHxHEIGHT for this run, e.g. 1920x1080" };
        var pictures = new Option<string?>("--pictures-dir") { Description = "Save screenshots in this folder instead of the pictures folder" };
        var tour = new Option<string?>("--tour") { Description = "In the window: visit every scene and the main moments of a level, saving one PNG each into this folder, then quit" };
        // A flag is recognised only if it is listed here; one that is declared but left out would
        // be reported as an unknown argument.
        var root = new RootCommand(Description()) { headless, scene, seed, dataDir, frames, screenshot, after, report, native, verbose, autoplay, levels, tour, dev, language, windowSize, pictures };
        var result = root.Parse(args);
        // Unknown flags and values of the wrong type, such as --seed abc, end here. All messages
        // are printed, so several mistakes show in one go.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine(e.Message);
            exitCode = 2;
            return null;
        }
        // Help and version do their own printing through Invoke. RootCommand adds the version
        // option itself, which is why it is looked up by type.
        if (result.Action is System.CommandLine.Help.HelpAction || result.GetResult(root.Options.OfType<VersionOption>().First()) is not null)
        {
            exitCode = result.Invoke();
            return null;
        }
        // From here on the parse itself has succeeded; each refusal below sets 2 again before it
        // returns null.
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
            Language = result.GetValue(language),
            PicturesDir = result.GetValue(pictures),
        };
        if (result.GetValue(windowSize) is { } sizeText)
        {
            if (ParseSize(sizeText) is not { } size) { Console.Error.WriteLine($"--window-size needs WIDTHxHEIGHT (320x180 or more), not '{sizeText}'"); exitCode = 2; return null; }
            o = o with { WindowSize = size };
        }
        // Case is ignored in the check, but the record keeps the text as typed.
        if (o.Language is { } lang && !KnownLanguage(lang)) { Console.Error.WriteLine($"--language takes {string.Join(" or ", Languages)}, not '{lang}'"); exitCode = 2; return null; }
        // GetResult tells whether the flag was typed. GetValue could not, since it is null both
        // for a bare --autoplay and for none at all.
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
        // Has to follow the --autoplay step, whose result it tests. The range is checked first, so
        // --levels 0 without --autoplay is told about the range.
        if (result.GetValue(levels) is { } range)
        {
            var list = ParseLevels(range);
            if (list is null) { Console.Error.WriteLine($"--levels needs N or FIRST-LAST (levels from 1), not '{range}'"); exitCode = 2; return null; }
            if (o.Autoplay is null) { Console.Error.WriteLine("--levels goes with --autoplay"); exitCode = 2; return null; }
            o = o with { Levels = list };
        }
        if (o.Tour is not null && o.Headless) { Console.Error.WriteLine("--tour needs the window; leave out --headless"); exitCode = 2; return null; }
        // The pattern does not match null, so an absent --frames passes.
        if (o.Frames is <= 0) { Console.Error.WriteLine("--frames needs a positive number"); exitCode = 2; return null; }
        // NaN is not less than zero, so the sign test alone would let it through; an infinite wait
        // would never reach the screenshot.
        if (!double.IsFinite(o.After) || o.After < 0) { Console.Error.WriteLine($"--after needs zero or more seconds, not {o.After}"); exitCode = 2; return null; }
        // An unset shell variable, as in --report "$OUT", arrives as an empty text. Null means the
        // flag was not given and passes.
        foreach (var (flag, value) in new[] { ("--data-dir", o.DataDir), ("--report", o.Report), ("--screenshot", o.Screenshot), ("--tour", o.Tour), ("--pictures-dir", o.PicturesDir) })
        {
            if (value is not null && string.IsNullOrWhiteSpace(value))
            {
                Console.Error.WriteLine($"{flag} needs a path, not an empty text");
                exitCode = 2;
                return null;
            }
        }
        // Asked before the game starts, so that a long run is not played for a report that cannot
        // be saved. The loop above has already refused blank paths.
        if (o.Report is not null && RunReport.CannotWrite(o.Report) is { } why)
        {
            Console.Error.WriteLine($"--report {o.Report}: {why}");
            exitCode = 2;
            return null;
        }
        if (o.Screenshot is not null && o.Headless) { Console.Error.WriteLine("--screenshot needs the window; leave out --headless"); exitCode = 2; return null; }
        return o;
    }

    /// <summary>The languages the game has a table for, English first.</summary>
    internal static readonly string[] Languages = ["en", .. Content.GameTexts.Files.Select(f => Path.GetFileNameWithoutExtension(f))];

    private static bool KnownLanguage(string code) => Languages.Any(l => string.Equals(l, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>What --help says above the flags: the game, and where it keeps things.</summary>
    private static string Description() =>
        "Signal Green — a train-driving game.\n\n" +
        $"Progress and settings: {SignalGreen.Platform.Storage.SettingsStore.DefaultDataDir()}/settings.json (XDG data folder; --data-dir for another).\n" +
        $"Log of the last runs: {SignalGreen.Platform.Storage.UserFolders.State()}/{GameLog.FileName} (XDG state folder).\n" +
        $"Screenshots (F12): {SignalGreen.Platform.Storage.UserFolders.Pictures()} (XDG pictures folder).";

    /// <summary>"1920x1080" as a size; null when malformed or smaller than the window can be.</summary>
    internal static (int, int)? ParseSize(string text)
    {
        // Takes x, X or the multiplication sign. "1920" gives one part and "1x2x3" three, so both
        // are refused; "1920x" gives two, but its empty half fails as a number.
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2) return null;
        // NumberStyles.None takes digits alone: "-1920", "+1920" and " 1920" are refused.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // Both bounds are inclusive: 320x180 and 16384x16384 pass, 319x180 does not.
        if (w < 320 || h < 180 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>"3" or "1-5" as a list of levels; null when malformed.</summary>
    internal static IReadOnlyList<int>? ParseLevels(string text)
    {
        // Trimming allows "1 - 5". A leading minus splits too: "-3" becomes an empty text and "3",
        // and fails on the empty first part.
        var parts = text.Split('-', StringSplitOptions.TrimEntries);
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)) return null;
        // A single number is a range of one level, so "3" gives just 3.
        int last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return null;
        // The difference may be 100, which makes 101 levels the longest list: 1-101 passes, 1-102
        // does not. The earlier tests leave 1 <= first <= last, so the subtraction cannot
        // overflow.
        if (first < 1 || last < first || last - first > 100) return null;
        // Both ends are included: "3-5" gives length 3 and the levels 3, 4, 5.
        var list = new int[last - first + 1];
        for (int i = 0; i < list.Length; i++) list[i] = first + i;
        return list;
    }
}
