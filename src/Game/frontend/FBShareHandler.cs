/*
 * Overrides just two strings; everything else the share button does comes from
 * ServiceButtonHandler.
 */
namespace SignalGreen.Game;

/// <summary>The share popup's share button.</summary>
public sealed class FBShareHandler : ServiceButtonHandler
{
    protected override string Line => "FB Share Clicked";
    protected override string Message => "Sharing isn't available in this edition.";
}
