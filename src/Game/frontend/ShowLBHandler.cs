/*
 * Supplies the leaderboard's log line and player message to the click handling inherited from
 * ServiceButtonHandler.
 */
namespace SignalGreen.Game;

/// <summary>The leaderboard button.</summary>
public sealed class ShowLBHandler : ServiceButtonHandler
{
    protected override string Line => "Show Leaderboard Clicked";
    protected override string Message => "Leaderboards aren't part of this edition.";
}
