namespace SignalGreen.Game;

/// <summary>A page or popup over the game that Back (Escape, the pad's east button) closes first.</summary>
public interface IBackTarget
{
    /// <summary>Closes this page or popup, or steps back inside it.</summary>
    void GoBack();
}

/// <summary>
/// The open pages and popups that Back closes, the latest first: a popup over the settings page closes
/// before the page, the page before the pause panel or the menu under it. Pages add themselves when
/// they show and leave when they hide.
/// </summary>
public static class BackStack
{
    private static readonly List<IBackTarget> Open = new();

    public static void Push(IBackTarget target)
    {
        Open.Remove(target);
        Open.Add(target);
    }

    public static void Remove(IBackTarget target) => Open.Remove(target);

    public static bool Any => Open.Count > 0;

    /// <summary>Closes the latest open page; false when none is open (the caller's own back applies).</summary>
    public static bool Back()
    {
        if (Open.Count == 0) return false;
        Open[^1].GoBack();
        return true;
    }

    internal static void Reset() => Open.Clear();
}
