/*
 * Checks what the player sees of the SDK in a HeadlessHost: the video countdown and the legal
 * pages. The tests load a scene, call PublisherSdk, step the host so the overlay appears, then
 * find its objects by name and read their Text.
 */
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.Packages;

public class SdkOverlayTests
{
    [Fact]
    public void RewardedVideo_ShowsTheOverlayWithACountdown_ThenPaysAndHides_AcrossASceneChange()
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("A", () => { }).Add("B", () => { }));
        host.LoadScene("A");
        int paid = 0;
        PublisherSdk.RegisterRewardHandler("999", () => paid++);
        Assert.True(PublisherSdk.ShowRewardedVideo("999"));
        host.Step();
        var video = host.Require("Video");
        // One step has already passed, leaving about 2.98 s, so the label must round up to read 3.
        Assert.Contains("3 s", host.Require("Countdown").GetComponent<Text>()!.Content);
        SceneManager.LoadScene("B");                       // the overlay is kept across scenes
        host.StepSeconds(1.5f);
        Assert.True(video.ActiveInHierarchy);
        // 91 steps have run, leaving about 1.48 s. Rounding up gives 2, where rounding to the
        // nearest would give 1.
        Assert.Contains("2 s", host.Require("Countdown").GetComponent<Text>()!.Content);
        // Takes the total past three seconds; the reward must have been paid once although it was
        // registered in scene A.
        host.StepSeconds(2f);
        Assert.False(video.ActiveInHierarchy);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void LegalPages_OpenInTheGame_AndTheCloseButtonClosesThem()
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("A", () => { }));
        host.LoadScene("A");
        PublisherSdk.OpenPrivacyPolicy();
        host.Step();
        Assert.Equal("Privacy policy", host.Require("Page").Transform.Find("Sheet/Title")!.GameObject.GetComponent<Text>()!.Content);
        host.Click(host.Require("Close"));
        Assert.Equal(SdkPage.None, PublisherSdk.Service.CurrentPage);
        Assert.Null(host.Find("Page"));
        PublisherSdk.OpenCustomerService();
        host.Step();
        Assert.Equal("Customer service", host.Require("Title").GetComponent<Text>()!.Content);
    }
}
