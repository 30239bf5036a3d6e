namespace SignalGreen.Platform.Storage;

/// <summary>
/// Why progress is not being kept where it belongs, in words for the player: saving fails, or the
/// saved file could not be read and is left untouched. A new value means a new problem to show.
/// </summary>
/// <param name="Message">what happened and what the game does about it</param>
/// <param name="Folder">the folder the progress belongs in</param>
/// <param name="CannotSave">true while writes fail (progress lives in memory only)</param>
public sealed record SaveProblem(string Message, string Folder, bool CannotSave)
{
    /// <summary>The English text the message was made from ("{0}", "{1}" for the reasons and file), for showing it in the player's language.</summary>
    public string Pattern { get; init; } = "{0}";

    /// <summary>The values of the pattern's holes: reasons in the player's words (English), or a file name.</summary>
    public string[] Parts { get; init; } = [];

    /// <summary>The prefix of a reason that passes on the system's own words.</summary>
    public const string SystemReported = "the system reported: ";

    /// <summary>The reason a file operation failed, in a player's words; stable across retries of the same fault.</summary>
    internal static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the game is not allowed to write there",
        DirectoryNotFoundException => "its folder cannot be made (a file may stand in the way)",
        IOException io when io.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => "the disk is full",
        IOException io when io.HResult is 30 or unchecked((int)0x80070013) => "the disk is read-only",
        IOException io when io.HResult is 17 or 20 or 21 or unchecked((int)0x800700B7) or unchecked((int)0x80070050) => "another file or folder is in the way",
        _ => SystemReported + e.Message,
    };
}
