using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// The program around the game: quitting and keeping the screen awake. The desktop window cannot
/// hold off the screensaver (raylib offers no such control), so <see cref="KeepAwake"/> records the
/// wish for a backend that can act on it.
/// </summary>
public static class AppControl
{
    /// <summary>Ends the program after this frame.</summary>
    public static void Quit() => Engine.Require().RequestQuit();

    public static bool KeepAwake
    {
        get => Engine.Require().Packages.KeepAwake;
        set => Engine.Require().Packages.KeepAwake = value;
    }
}
