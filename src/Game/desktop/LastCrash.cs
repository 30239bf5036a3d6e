namespace SignalGreen.Game;

/// <summary>Why the last run ended in a crash (set by the program from its log before the first page); the first page says so once.</summary>
public static class LastCrash
{
    public static string? Reason;

    /// <summary>Says it on the notice line and forgets it.</summary>
    internal static void Tell()
    {
        if (Reason is not { } reason) return;
        Reason = null;
        ScreenNotice.Say("The game closed unexpectedly last time: {0}", reason);
    }
}
