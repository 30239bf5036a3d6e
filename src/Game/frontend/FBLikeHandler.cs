namespace SignalGreen.Game;

/// <summary>The Facebook page's like button.</summary>
public sealed class FBLikeHandler : ServiceButtonHandler
{
    /// <summary>Coins the page once promised; not paid in this edition.</summary>
    public int RewardCoins;

    protected override string Line => "FB Like Clicked";
    protected override string Message => "Facebook can't be opened from this edition.";
}
