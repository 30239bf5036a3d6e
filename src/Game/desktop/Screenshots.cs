using System.Globalization;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Game;

/// <summary>Saves the next drawn frame as a PNG in the player's pictures folder and says where.</summary>
public static class Screenshots
{
    /// <summary>The file the next picture goes to: "Signal Green 2027-03-14 18.05.09.png", numbered when taken within one second.</summary>
    public static string NextPath()
    {
        string dir = Engine.Require().PicturesDir;
        string stamp = Dates.LocalNow.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"Signal Green {stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"Signal Green {stamp} ({n}).png");
        return path;
    }

    /// <summary>Asks the window for a picture of the next frame; the notice line says where it goes (or why not).</summary>
    public static string? Take()
    {
        var engine = Engine.Require();
        string path;
        try
        {
            path = NextPath();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot folder {engine.PicturesDir} cannot be made: {ex.Message}");
            ScreenNotice.Say("The screenshot could not be saved in {0}", engine.PicturesDir);
            return null;
        }
        if (!engine.Backend.SaveScreenshot(path))
        {
            ScreenNotice.Say("Screenshots need the game's window");
            return null;
        }
        Log.Info("Screenshot: " + path);
        // Said on the next frame, so the line is not in the picture.
        _saved = path;
        _savedFrame = engine.Time.FrameCount;
        return path;
    }

    private static string? _saved;
    private static long _savedFrame;

    /// <summary>Shows where the last picture went, once its frame is drawn; called every frame.</summary>
    internal static void SayWhereSaved()
    {
        if (_saved is null || Engine.Require().Time.FrameCount <= _savedFrame) return;
        ScreenNotice.Say("Screenshot saved: {0}", _saved);
        _saved = null;
    }

    internal static void Reset()
    {
        _saved = null;
        _savedFrame = 0;
    }
}
