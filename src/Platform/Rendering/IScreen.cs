namespace SignalGreen.Platform.Rendering;

/// <summary>The picture the engine draws into, in pixels; it may change size between frames (a resized window).</summary>
public interface IScreen
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}
