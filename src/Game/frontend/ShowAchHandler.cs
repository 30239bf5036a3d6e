/*
 * Supplies only the two texts; the inherited BuyClicked logs Line and shows Message.
 */
namespace SignalGreen.Game;

/// <summary>The achievements button.</summary>
public sealed class ShowAchHandler : ServiceButtonHandler
{
    protected override string Line => "Show Achievements Clicked";
    protected override string Message => "Achievements aren't part of this edition.";
}
