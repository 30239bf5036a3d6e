using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Autopilot;

/// <summary>Finds the widget a player would press for an operation: the button the scene bound to it.</summary>
public static class Widgets
{
    /// <summary>
    /// The first shown button (or pressable widget) whose click or press is bound to <paramref name="method"/>,
    /// with <paramref name="argument"/> when one is given; null when the scene has none on screen.
    /// </summary>
    public static GameObject? BoundTo(string method, object? argument = null)
    {
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
            if (button.IsActiveAndEnabled && button.Interactable && Calls(button.OnClick, method, argument)) return button.GameObject;
        foreach (var events in EngineObject.FindObjectsOfType<PointerEvents>())
            if (events.IsActiveAndEnabled && (Calls(events.OnDown, method, argument) || Calls(events.OnClick, method, argument))) return events.GameObject;
        return null;
    }

    private static bool Calls(UiEventBase e, string method, object? argument)
    {
        for (int i = 0; i < e.PersistentCount; i++)
        {
            var call = e.GetPersistent(i);
            if (call.Method == method && (argument is null || Equals(call.Value, argument))) return true;
        }
        return false;
    }
}
