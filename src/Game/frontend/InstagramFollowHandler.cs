namespace SignalGreen.Game;

/// <summary>The Instagram follow button.</summary>
public sealed class InstagramFollowHandler : ServiceButtonHandler
{
    /// <summary>Coins the page once promised; not paid in this edition.</summary>
    public int RewardCoins;

    protected override string Line => "Instagram Follow Clicked";
    protected override string Message => "Instagram can't be opened from this edition.";
}
