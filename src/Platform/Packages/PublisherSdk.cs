/*
 * Passes static calls from game code to the PublisherSdkService of the engine that
 * Engine.Require() returns. The service is looked up again on every call, so no state is held
 * here.
 */
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>The publisher SDK of the running engine, for game code; see <see cref="PublisherSdkService"/>.</summary>
public static class PublisherSdk
{
    /// <summary>
    /// Takes the service from the engine passed in, so it does not depend on Engine.Require().
    /// </summary>
    public static PublisherSdkService For(Engine engine) => engine.Packages.Sdk;

    public static PublisherSdkService Service => Engine.Require().Packages.Sdk;

    public static void ShowInterstitial() => Service.ShowInterstitial();
    /// <summary>
    /// False means another video is still showing; the request is recorded all the same, but it
    /// will not run the id's handler.
    /// </summary>
    public static bool ShowRewardedVideo(string rewardId) => Service.ShowRewardedVideo(rewardId);
    public static void RegisterRewardHandler(string rewardId, Action handler) => Service.RegisterRewardHandler(rewardId, handler);
    public static void UnregisterRewardHandler(string rewardId) => Service.UnregisterRewardHandler(rewardId);
    public static void Share(string what) => Service.Share(what);
    public static void OpenPrivacyPolicy() => Service.OpenPrivacyPolicy();
    public static void OpenCustomerService() => Service.OpenCustomerService();
    public static void ClosePage() => Service.ClosePage();
    public static void HideAntiAddictionLoadingPanel() => Service.HideAntiAddictionLoadingPanel();
    public static void HideAntiAddictionLog() => Service.HideAntiAddictionLog();
}
