using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>The legal-page buttons: the publisher SDK's privacy policy and customer service pages.</summary>
public sealed class AdCtrl : Behaviour
{
    public void PrivacyPolicy()
    {
        Log.Info("隐私");
        PublisherSdk.OpenPrivacyPolicy();
    }

    public void ContactCustomerService()
    {
        Log.Info("l联系");
        PublisherSdk.OpenCustomerService();
    }
}
