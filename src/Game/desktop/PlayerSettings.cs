using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Localization;
using SignalGreen.Platform.Storage;

namespace SignalGreen.Game;

/// <summary>
/// The player's settings, kept in the settings store under the game's own keys and applied at once
/// and at every start: volumes, the window, vertical sync and the frame cap, the interface scale, the
/// language, the driving aids and the accessibility options. A stored value out of its range reads as
/// the nearest allowed one.
/// </summary>
public static class PlayerSettings
{
    // Sound, percent
    public static readonly IntKey MasterVolume = new("MasterVolume", 100);
    public static readonly IntKey MusicVolume = new("MusicVolume", 100);
    public static readonly IntKey EffectsVolume = new("EffectsVolume", 100);

    // Display
    /// <summary>0 windowed, 1 fullscreen, 2 borderless (<see cref="Platform.Hosting.WindowMode"/>).</summary>
    public static readonly IntKey WindowMode = new("WindowMode");
    public static readonly IntKey WindowWidth = new("WindowWidth", 1280);
    public static readonly IntKey WindowHeight = new("WindowHeight", 720);
    /// <summary>The windowed window's top-left corner; absent until the window was moved or the game quit once.</summary>
    public static readonly IntKey WindowX = new("WindowX"), WindowY = new("WindowY");
    public static readonly IntKey VSync = new("VSync", 1);
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public static readonly IntKey FrameCap = new("FrameCap", 60);
    /// <summary>Interface scale in percent, 100 to 150.</summary>
    public static readonly IntKey InterfaceScale = new("InterfaceScale", 100);

    // Language: a table's code ("en", "zh-Hans"); absent or empty follows the system.
    public static readonly TextKey Language = new("Language");

    // Driving aids and accessibility (1 on, 0 off)
    public static readonly IntKey Hints = new("Hints", 1);
    /// <summary>1: a press of the brake key or button holds the brake on until the next press.</summary>
    public static readonly IntKey BrakeToggle = new("BrakeToggle");
    public static readonly IntKey HornToggle = new("HornToggle");
    public static readonly IntKey Captions = new("Captions");

    /// <summary>The frame caps the settings page offers (0: none).</summary>
    public static readonly int[] FrameCaps = [30, 60, 90, 120, 144, 0];

    /// <summary>Window sizes the settings page offers in windowed mode (those that fit the monitor).</summary>
    public static readonly (int W, int H)[] WindowSizes = [(1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public const int MinScale = 100, MaxScale = 150;

    public static int Percent(IntKey key) => Math.Clamp(key.Get(), 0, 100);
    public static bool On(IntKey key) => key.Get() != 0;
    public static int Scale => Math.Clamp(InterfaceScale.Get(), MinScale, MaxScale);
    public static int Cap => Math.Max(0, FrameCap.Get());

    public static WindowMode Mode
    {
        get
        {
            int m = WindowMode.Get();
            return Enum.IsDefined((WindowMode)m) ? (WindowMode)m : Platform.Hosting.WindowMode.Windowed;
        }
    }

    /// <summary>Applies everything stored (the first page of a run does this once).</summary>
    public static void ApplyAll()
    {
        ApplyLanguage();
        ApplySound();
        ApplyScale();
        ApplyDisplay(placeWindow: true);
    }

    public static void ApplySound()
    {
        AudioMixer.Master = Percent(MasterVolume) / 100f;
        AudioMixer.Music = Percent(MusicVolume) / 100f;
        AudioMixer.Effects = Percent(EffectsVolume) / 100f;
    }

    public static void ApplyScale() => Engine.Require().Ui.InterfaceScale = Scale / 100f;

    /// <summary>The language stored, else the system's; English when there is no table for it.</summary>
    public static string ChosenLanguage()
    {
        if (Engine.Require().LanguageOverride is { Length: > 0 } fixedForRun) return fixedForRun;
        string stored = Language.Get();
        return stored.Length > 0 ? stored : Localizer.SystemLanguage();
    }

    public static void ApplyLanguage() => Engine.Require().Strings.SetLanguage(ChosenLanguage());

    /// <summary>The window's mode, its windowed size (and place, at start), vertical sync and the frame cap.</summary>
    public static void ApplyDisplay(bool placeWindow = false)
    {
        var engine = Engine.Require();
        var window = engine.Backend.Window;
        window.VSync = On(VSync);
        window.FrameCap = Cap;
        // A size fixed for this run (pictures at a given size) stays in a window.
        if (engine.WindowSizeOverride is { } size)
        {
            window.SetWindowedSize(size.Width, size.Height);
            window.SetMode(Platform.Hosting.WindowMode.Windowed);
            return;
        }
        window.SetWindowedSize(WindowWidth.Get(), WindowHeight.Get());
        if (placeWindow && WindowX.Exists && WindowY.Exists) window.SetWindowedPosition(WindowX.Get(), WindowY.Get());
        window.SetMode(Mode);
    }

    /// <summary>Keeps the windowed window's size and place (the player may have dragged or resized it).</summary>
    public static void RememberWindow()
    {
        if (Engine.Require().WindowSizeOverride is not null) return;
        var window = Engine.Require().Backend.Window;
        var (w, h) = window.WindowedSize;
        WindowWidth.Set(w);
        WindowHeight.Set(h);
        if (window.WindowedPosition is { } p)
        {
            WindowX.Set(p.X);
            WindowY.Set(p.Y);
        }
    }

    /// <summary>What a progress reset forgets: coins, levels, stars and locomotives (settings, the agreement and the reward dates stay).</summary>
    public static IEnumerable<string> ProgressKeys()
    {
        yield return StoredKeys.TotalMoney.Name;
        yield return StoredKeys.LevelsUnlocked.Name;
        yield return StoredKeys.StarsSaved.Name;
        yield return StoredKeys.SelTrain.Name;
        for (int i = 1; i <= StoredKeys.LocomotiveCount; i++) yield return StoredKeys.TrainStatus(i).Name;
    }

    public static void ResetProgress()
    {
        foreach (var key in ProgressKeys()) Settings.DeleteKey(key);
        Settings.Save();
    }
}
