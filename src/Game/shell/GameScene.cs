using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>Switches off the publisher SDK's anti-addiction loading panel and on-screen log when its scene starts.</summary>
public sealed class GameScene : Behaviour
{
    protected override void Start()
    {
        PublisherSdk.HideAntiAddictionLoadingPanel();
        PublisherSdk.HideAntiAddictionLog();
    }
}
