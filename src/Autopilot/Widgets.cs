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
    public static GameObject? BoundTo(string method, object? argument = null) => Find(method, argument, null);

    /// <summary>As <see cref="BoundTo(string, object?)"/>, for an operation of a component of type <typeparamref name="T"/> (many pages have an "Open" or a "Close").</summary>
    public static GameObject? BoundTo<T>(string method, object? argument = null) where T : class => Find(method, argument, typeof(T));

    private static GameObject? Find(string method, object? argument, Type? target)
    {
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
            if (button.IsActiveAndEnabled && button.Interactable && Calls(button.OnClick, method, argument, target)) return button.GameObject;
        foreach (var events in EngineObject.FindObjectsOfType<PointerEvents>())
            if (events.IsActiveAndEnabled && (Calls(events.OnDown, method, argument, target) || Calls(events.OnClick, method, argument, target))) return events.GameObject;
        return null;
    }

    private static bool Calls(UiEventBase e, string method, object? argument, Type? target)
    {
        for (int i = 0; i < e.PersistentCount; i++)
        {
            var call = e.GetPersistent(i);
            if (call.Method == method && (argument is null || Equals(call.Value, argument)) && (target is null || target.IsInstanceOfType(call.Target))) return true;
        }
        return false;
    }
}
