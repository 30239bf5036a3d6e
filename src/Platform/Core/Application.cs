using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Core;

/// <summary>The program around the game: quitting, frame rate and the screen.</summary>
public static class Application
{
    public static void Quit() => Engine.Require().RequestQuit();
    public static bool IsHeadless => Engine.Require().Backend.IsHeadless;
    /// <summary>A developer's run (--dev): developer aids are live; a player's run ignores them.</summary>
    public static bool DeveloperMode => Engine.Require().DeveloperMode;
    public static int TargetFrameRate { get => Engine.Require().Time.TargetFrameRate; set => Engine.Require().Time.TargetFrameRate = value; }
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Require().ScreenWidth;
    public static int Height => Engine.Require().ScreenHeight;
}
