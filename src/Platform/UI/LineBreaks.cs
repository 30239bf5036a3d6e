namespace SignalGreen.Platform.UI;

/// <summary>Where a wrapped line may break besides a blank: before a Chinese character, unless it is a mark that closes (，。！？…).</summary>
public static class LineBreaks
{
    private const string Closing = "，。、！？：；）」』》〉】…—％·";

    public static bool BreakBefore(char c) => IsIdeographic(c) && Closing.IndexOf(c) < 0;

    /// <summary>CJK ideographs, their punctuation and the full-width forms.</summary>
    public static bool IsIdeographic(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
