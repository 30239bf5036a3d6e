using SignalGreen.Platform.Input;

namespace SignalGreen.Game;

/// <summary>The engine's action table read by <see cref="PlayerAction"/>: each action is defined under its name.</summary>
public static class PlayerActions
{
    private static readonly string[] Names = Enum.GetNames<PlayerAction>();

    /// <summary>Every action, in order.</summary>
    public static IReadOnlyList<PlayerAction> All { get; } = Enum.GetValues<PlayerAction>();

    /// <summary>The action's name in the engine's table and in the stored bindings (no allocation).</summary>
    public static string NameOf(PlayerAction action) => Names[(int)action];

    public static bool IsHeld(this InputActions actions, PlayerAction action) => actions.IsHeld(NameOf(action));
    public static bool WasPressed(this InputActions actions, PlayerAction action) => actions.WasPressed(NameOf(action));
    public static bool WasReleased(this InputActions actions, PlayerAction action) => actions.WasReleased(NameOf(action));
    public static IReadOnlyList<InputBinding> BindingsOf(this InputActions actions, PlayerAction action) => actions.BindingsOf(NameOf(action));
}
