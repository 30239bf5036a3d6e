namespace SignalGreen.Game;

/// <summary>The Twitter follow button.</summary>
public sealed class TwitterFollowHandler : ServiceButtonHandler
{
    /// <summary>Coins the page once promised; not paid in this edition.</summary>
    public int RewardCoins;

    protected override string Line => "Twitter Follow Clicked";
    protected override string Message => "Twitter can't be opened from this edition.";
}
