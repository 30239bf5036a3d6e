namespace SignalGreen.Game;

/// <summary>
/// Where the game's listing is: the phone store link the rate prompt asks for, and the game's own web
/// page that a desktop opens in its place (a phone store link has no handler on a desktop).
/// </summary>
public static class StoreListing
{
    /// <summary>The listing in the phone store.</summary>
    public const string MarketLink = "market://details?id=com.veltrane.corvadash";

    /// <summary>The game's own page, opened in the web browser; the one place to change it.</summary>
    public const string WebPage = "https://signal-green.example/rate";
}
