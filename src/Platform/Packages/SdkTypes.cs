namespace SignalGreen.Platform.Packages;

/// <summary>In-game pages the publisher SDK can open over the game.</summary>
public enum SdkPage { None, PrivacyPolicy, CustomerService }

public enum SdkRequestKind
{
    Interstitial,
    RewardedVideo,
    PrivacyPolicy,
    CustomerService,
    HideAntiAddictionLoadingPanel,
    HideAntiAddictionLog,
    Share,
}

/// <summary>One call the game made into the publisher SDK, and the frame it was made in.</summary>
public readonly record struct SdkRequest(SdkRequestKind Kind, string Argument, long Frame);

/// <summary>
/// Draws what the SDK shows over the game (the rewarded video overlay, the legal pages). The SDK calls
/// it whenever what it shows changes; while a video shows, the presenter reads the seconds left itself.
/// </summary>
public interface ISdkOverlayPresenter
{
    void OverlayChanged(PublisherSdkService sdk);
}
