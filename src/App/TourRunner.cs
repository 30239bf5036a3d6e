/*
 * Opens a silent window, locks the settings folder, then builds an engine on a backend wrapping
 * that window and lets the tour drive it. Failing at either of the first two stages ends the run
 * early: exit code 3 without a window, AlreadyRunningExit without the lock. A finished tour
 * returns 1 on logged errors or an unwritten report, otherwise 0.
 */
using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Storage;

namespace SignalGreen.App;

/// <summary>Runs the screenshot tour in the window (--tour DIR) and lists what it saved.</summary>
internal static class TourRunner
{
    public static int Run(LaunchOptions o)
    {
        var window = WindowBackend.TryCreateSilent(out string? why, o.WindowSize);
        if (window is null)
        {
            Console.Error.WriteLine(why);
            return 3;
        }
        using var data = RunData.For(o);
        // Declared after data, so the lock is released before RunData deletes a temporary folder.
        using var folderLock = DataFolderLock.TryAcquire(data.Dir, out string? lockWarning);
        if (folderLock is null)
        {
            // The window is not under a using, so this early exit disposes it itself.
            window.Dispose();
            Console.Error.WriteLine($"{AlreadyRunningScene.Headline}: {AlreadyRunningScene.Advice(data.Dir)} (Or leave out --data-dir: the tour then keeps its own folder.)");
            return GameRunner.AlreadyRunningExit;
        }
        using var backend = new TourBackend(window);
        using var engine = new Engine(new EngineOptions
        {
            Backend = backend,
            Scenes = GameScenes.Catalogue(),
            DataDir = data.Dir,
            Seed = o.Seed ?? 1,
            Language = o.Language,
            WindowSize = o.WindowSize,
            PicturesDir = o.PicturesDir,
        });
        if (!o.Verbose) engine.Log.SinkLevel = LogLevel.Warning;
        if (lockWarning is not null) engine.Log.Write(LogLevel.Warning, lockWarning);
        var tour = new Tour(engine, backend, o.Tour!);
        tour.Run();
        // Comes before the report and the exit code, so errors logged during shutdown count in
        // both.
        engine.Shutdown();
        foreach (var picture in tour.Pictures) Console.WriteLine(picture);
        foreach (var note in tour.Notes) Console.WriteLine("note: " + note);
        Console.WriteLine($"{tour.Pictures.Count} pictures, {tour.Frames} frames");
        bool reported = o.Report is null || RunReport.TryWrite(o.Report, engine, engine.Scenes.Catalogue.NameAt(0), tour.Frames, 0, tour: tour);
        return engine.Log.ErrorCount > 0 || !reported ? 1 : 0;
    }
}
