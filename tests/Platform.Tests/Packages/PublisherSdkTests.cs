/*
 * Exercises the static PublisherSdk front end and the service behind it, with time moved on by
 * stepping a headless host. The tests start a host before touching the SDK, and their exact
 * request counts rely on nothing being carried over from another test. Rewards are seen through
 * counters in the registered handlers, overlay changes through Presenter, and pages through the
 * PageRequested event. Sixty host steps make one second, so a three-second video needs 180.
 */
using SignalGreen.Platform.Packages;

namespace SignalGreen.PlatformTests.Packages;

public class PublisherSdkTests
{
    private sealed class Presenter : ISdkOverlayPresenter
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// A null reward id is written as "-", so "999/None" means a video is up with no page open,
        /// and "-/None" means neither.
        /// </summary>
        public void OverlayChanged(PublisherSdkService sdk) => Seen.Add($"{sdk.VideoRewardId ?? "-"}/{sdk.CurrentPage}");
    }

    [Fact]
    public void PublisherSdk_RewardedVideo_ShowsForThreeUnscaledSeconds_ThenRunsTheHandlerOnce()
    {
        using var host = Hosts.Start(() => { });
        var presenter = new Presenter();
        PublisherSdk.Service.Presenter = presenter;
        int coins = 0;
        PublisherSdk.RegisterRewardHandler("999", () => coins += 1000);
        // With game time frozen, only a countdown on unscaled time can reach the handler; one on
        // scaled time would stay at 3 s.
        host.Engine.Time.TimeScale = 0f;

        Assert.True(PublisherSdk.ShowRewardedVideo("999"));
        Assert.True(PublisherSdk.Service.IsVideoShowing);
        Assert.Equal(3f, PublisherSdk.Service.VideoRemainingS, 1e-4);
        Assert.False(PublisherSdk.ShowRewardedVideo("999"));

        host.Step(90);
        Assert.Equal(1.5f, PublisherSdk.Service.VideoRemainingS, 1e-3);
        // 90 + 89 = 179 steps, one short of three seconds, so the handler must not have run yet.
        // The next single step completes the 180.
        host.Step(89);
        Assert.Equal(0, coins);
        host.Step();
        Assert.Equal(1000, coins);
        Assert.False(PublisherSdk.Service.IsVideoShowing);
        host.Step(200);
        Assert.Equal(1000, coins);
        // The refused second call adds no line here, yet it does count as a request in the next
        // assertion.
        Assert.Equal(new[] { "999/None", "-/None" }, presenter.Seen);
        Assert.Equal(2, PublisherSdk.Service.Count(SdkRequestKind.RewardedVideo));
    }

    [Fact]
    public void PublisherSdk_RewardHandler_LaterRegistrationReplaces_AndMissingHandlerWarns()
    {
        using var host = Hosts.Start(() => { });
        int first = 0, second = 0;
        PublisherSdk.RegisterRewardHandler("999", () => first++);
        PublisherSdk.RegisterRewardHandler("999", () => second++);
        PublisherSdk.ShowRewardedVideo("999");
        host.Step(181);
        Assert.Equal((0, 1), (first, second));

        // No handler exists for "42". The video still starts and runs out, and the missing handler
        // shows up as one logged warning.
        PublisherSdk.ShowRewardedVideo("42");
        host.Step(181);
        Assert.Equal(1, host.Warnings("no reward handler is registered"));

        PublisherSdk.ShowRewardedVideo("999");
        host.Step(60);
        // Cancelled after one of its three seconds. The further 181 steps would have finished the
        // video, so an unchanged count proves that cancelling drops the reward.
        PublisherSdk.Service.CancelRewardedVideo();
        host.Step(181);
        Assert.Equal(1, second);
    }

    [Fact]
    public void PublisherSdk_InterstitialsAndPages_AreRecorded_AndNeverStopPlay()
    {
        using var host = Hosts.Start(() => { });
        var pages = new List<SdkPage>();
        PublisherSdk.Service.PageRequested += pages.Add;
        PublisherSdk.ShowInterstitial();
        PublisherSdk.ShowInterstitial();
        host.Step();
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(2, PublisherSdk.Service.InterstitialCount);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Message.Contains("interstitial advert requested")));

        PublisherSdk.OpenPrivacyPolicy();
        Assert.Equal(SdkPage.PrivacyPolicy, PublisherSdk.Service.CurrentPage);
        PublisherSdk.OpenCustomerService();
        PublisherSdk.ClosePage();
        Assert.Equal(SdkPage.None, PublisherSdk.Service.CurrentPage);
        // Opening customer service replaces the privacy page without a None in between; closing
        // raises the event with None. ClosePage leaves no entry in the Requests list checked
        // below.
        Assert.Equal(new[] { SdkPage.PrivacyPolicy, SdkPage.CustomerService, SdkPage.None }, pages);

        PublisherSdk.HideAntiAddictionLoadingPanel();
        PublisherSdk.HideAntiAddictionLog();
        Assert.False(PublisherSdk.Service.AntiAddictionLoadingPanelVisible);
        Assert.False(PublisherSdk.Service.AntiAddictionLogVisible);
        Assert.Equal(
            new[] { SdkRequestKind.Interstitial, SdkRequestKind.Interstitial, SdkRequestKind.PrivacyPolicy, SdkRequestKind.CustomerService,
                SdkRequestKind.HideAntiAddictionLoadingPanel, SdkRequestKind.HideAntiAddictionLog },
            PublisherSdk.Service.Requests.Select(r => r.Kind));
    }
}
