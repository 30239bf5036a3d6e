using SignalGreen.Platform.Input;

namespace SignalGreen.Game;

/// <summary>Actions of every page: the screenshot.</summary>
public static class DesktopActions
{
    public const string Screenshot = "Screenshot";

    /// <summary>Defines the defaults of actions the table does not have yet.</summary>
    public static void DefineDefaults(InputActions actions)
    {
        if (actions.BindingsOf(Screenshot).Count == 0) actions.Define(Screenshot, InputBinding.Of(Key.F12));
    }
}
