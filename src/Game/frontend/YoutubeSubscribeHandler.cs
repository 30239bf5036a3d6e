namespace SignalGreen.Game;

/// <summary>The YouTube subscribe button.</summary>
public sealed class YoutubeSubscribeHandler : ServiceButtonHandler
{
    /// <summary>Coins the page once promised; not paid in this edition.</summary>
    public int RewardCoins;

    protected override string Line => "Youtube Subscribe Clicked";
    protected override string Message => "YouTube can't be opened from this edition.";
}
