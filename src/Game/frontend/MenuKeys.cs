using SignalGreen.Platform.Input;

namespace SignalGreen.Game;

/// <summary>The actions of the front-end pages and their default keys.</summary>
public static class MenuKeys
{
    /// <summary>Back out of a page or popup; on the menu it asks whether to leave the game.</summary>
    public const string Back = "Back";

    /// <summary>The next and previous tab of a page with tabs (the settings).</summary>
    public const string NextTab = "NextTab", PreviousTab = "PreviousTab";

    public static void DefineDefaults(InputActions actions)
    {
        actions.Define(Back, InputBinding.Of(Key.Escape), InputBinding.Of(PadButton.East));
        actions.Define(NextTab, InputBinding.Of(Key.PageDown), InputBinding.Of(PadButton.RightShoulder));
        actions.Define(PreviousTab, InputBinding.Of(Key.PageUp), InputBinding.Of(PadButton.LeftShoulder));
    }
}
