/*
 * Carries one launch from its parsed options to a process exit code. Run puts the log and a crash
 * handler around RunLogged, which picks the backend, locks the data folder, builds the engine and
 * hands both to Loop. AlreadyRunning uses the same Loop to show a notice when the folder is taken.
 * The codes set here are 0 for a run without errors, 1 for logged errors or an unwritten report, 2
 * for an unknown scene, 3 for no window and 4 for a folder in use.
 */
using System.Diagnostics;
using System.Globalization;
using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Testing;

namespace SignalGreen.App;

/// <summary>Builds the engine for the chosen backend and runs the frame loop until the game or the flags end it.</summary>
internal static class GameRunner
{
    /// <summary>Exit code of a start on a data folder that another running game holds.</summary>
    public const int AlreadyRunningExit = 4;

    public static int Run(LaunchOptions o)
    {
        using var log = GameLog.Open(UserFolders.State(), RunLine(o));
        // A crash leaves its reason in the log and a note the next start reads.
        UnhandledExceptionEventHandler onCrash = (_, e) => { if (e.ExceptionObject is Exception ex) log.Crashed(ex); };
        // Covers exceptions that nothing catches, on other threads too. The finally removes it
        // before the using disposes the log, so the handler does not outlive the log it writes to.
        AppDomain.CurrentDomain.UnhandledException += onCrash;
        try { return RunLogged(o, log); }
        finally { AppDomain.CurrentDomain.UnhandledException -= onCrash; }
    }

    private static string RunLine(LaunchOptions o) =>
        $"Signal Green started (process {Environment.ProcessId}{(o.DataDir is null ? "" : ", data " + o.DataDir)}{(o.Headless ? ", headless" : "")})";

    private static int RunLogged(LaunchOptions o, GameLog log)
    {
        // A tour has its own runner and exit code; none of the steps below, the folder lock
        // included, are taken here for it.
        if (o.Tour is not null) return TourRunner.Run(o);
        var catalogue = GameScenes.Catalogue();
        // The name is checked before a backend exists, so a mistyped --scene ends with code 2
        // without opening a window.
        string first = o.Scene ?? catalogue.NameAt(0);
        if (!catalogue.Contains(first))
        {
            Console.Error.WriteLine($"Unknown scene '{first}'. Scenes: {string.Join(", ", catalogue.Names)}");
            return 2;
        }

        IPlatformBackend? backend;
        if (o.Headless) backend = new HeadlessBackend();
        else
        {
            backend = WindowBackend.TryCreate(out string? why, o.WindowSize);
            if (backend is null)
            {
                Console.Error.WriteLine(why);
                return 3;
            }
        }

        var wall = Stopwatch.StartNew();
        // The usings unwind in reverse (engine, backend, lock, data), so the folder stays locked
        // until the engine working in it is disposed.
        using var data = RunData.For(o);
        // Null means another game holds the folder. A lock can also come with a warning, which
        // waits until the engine has a log to take it.
        using var folderLock = DataFolderLock.TryAcquire(data.Dir, out string? lockWarning);
        if (folderLock is null) return AlreadyRunning(o, backend, data.Dir);
        using (backend)
        using (var engine = new Engine(new EngineOptions
        {
            Backend = backend,
            Scenes = catalogue,
            DataDir = data.Dir,
            Seed = o.Seed,
            DeveloperMode = o.Dev,
            Language = o.Language,
            WindowSize = o.WindowSize,
            PicturesDir = o.PicturesDir,
        }))
        {
            // Info lines are for tests and reports; the console shows warnings and errors unless asked.
            if (!o.Verbose) engine.Log.SinkLevel = LogLevel.Warning;
            engine.Log.Written += log.Take;
            // Taking the note deletes it, so one start gets the reason. A start refused at the
            // lock returns earlier and leaves the note in place.
            if (log.TakeLastCrash() is { } crash) LastCrash.Reason = $"{crash} (log: {log.FilePath})";
            if (lockWarning is not null) engine.Log.Write(LogLevel.Warning, lockWarning);
            Autopilot.Autopilot? pilot = null;
            if (o.Autoplay is { } style)
            {
                pilot = new Autopilot.Autopilot(engine, new AutopilotOptions { Style = style, Levels = o.Levels });
                pilot.LevelEnded += Summarise;
                pilot.Attach();
            }
            engine.LoadFirstScene(first);
            NativeMessages.Queue(engine, o.Native);

            long frames;
            try { frames = Loop(engine, backend, o, pilot); }
            catch (Exception ex)
            {
                // Recorded here too, because a caller that caught the rethrown exception would
                // keep the handler in Run from firing.
                log.Crashed(ex);
                throw;
            }
            log.Write($"Signal Green ended after {frames} frames ({engine.Log.ErrorCount} errors)");
            pilot?.Detach();
            if (pilot is not null) foreach (var note in pilot.Notes) Console.WriteLine(note);
            engine.Shutdown();
            bool reported = o.Report is null || RunReport.TryWrite(o.Report, engine, first, frames, wall.Elapsed.TotalSeconds, pilot);
            // The count is read after Shutdown, so an error logged while shutting down still gives
            // 1, although the closing log line was written before it. A run without --report
            // counts as reported.
            return engine.Log.ErrorCount > 0 || !reported ? 1 : 0;
        }
    }

    /// <summary>Frames until the game quits, the window closes, or a flag's end (frames, screenshot, the autopilot done); the frame count.</summary>
    private static long Loop(Engine engine, IPlatformBackend backend, LaunchOptions o, Autopilot.Autopilot? pilot)
    {
        long frames = 0;
        bool shotRequested = false;
        while (!engine.QuitRequested && !backend.CloseRequested)
        {
            engine.Frame();
            frames++;
            if (pilot is { Done: true }) break;
            if (o.Frames is { } max && frames >= max) break;
            if (o.Screenshot is not null)
            {
                // One more frame runs between the request and the end: if --after is reached on
                // frame 300, the shot is requested there and the loop ends after frame 301.
                if (shotRequested) break;
                if (engine.Time.UnscaledTimeD >= o.After)
                {
                    shotRequested = backend.SaveScreenshot(Path.GetFullPath(o.Screenshot));
                    if (!shotRequested) { Console.Error.WriteLine("The window could not save a screenshot"); break; }
                }
            }
        }
        return frames;
    }

    /// <summary>Another game holds the data folder: say so on the console and, in the window, on a page of its own until it is closed.</summary>
    private static int AlreadyRunning(LaunchOptions o, IPlatformBackend backend, string dir)
    {
        Console.Error.WriteLine($"{AlreadyRunningScene.Headline}: {AlreadyRunningScene.Advice(dir)} (Or give another folder with --data-dir.)");
        // The caller returns without reaching its own using, so the backend must be disposed here.
        using (backend)
        {
            if (backend.IsHeadless) return AlreadyRunningExit;
            using var engine = new Engine(new EngineOptions { Backend = backend, Scenes = AlreadyRunningScene.Catalogue(dir), Seed = o.Seed });
            engine.Log.SinkLevel = LogLevel.Warning;
            engine.LoadFirstScene(AlreadyRunningScene.Name);
            // The same flags apply to the notice page, so --frames 10 closes it after ten frames.
            Loop(engine, backend, o, pilot: null);
            engine.Shutdown();
        }
        return AlreadyRunningExit;
    }

    /// <summary>One line per level played, on standard output.</summary>
    private static void Summarise(LevelRecord r) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Level {r.Level}: {r.Outcome}, {r.Stars} stars, {r.Xp} XP, {r.CoinsPaid} coins, {r.StationsReached}/{r.TotalStations} stations, {r.GameTimeUsedS:0} s of {r.TimeLimitS:0} s, {r.Frames} frames in {r.WallSeconds:0.0} s"));
}
