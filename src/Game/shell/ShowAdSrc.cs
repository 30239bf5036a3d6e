using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>Asks the publisher SDK for an interstitial advert each time its object is shown.</summary>
public sealed class ShowAdSrc : Behaviour
{
    protected override void OnEnable() => PublisherSdk.ShowInterstitial();
}
