using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// The stand-in for the publisher's SDK in one engine. Interstitial adverts are recorded and logged
/// and never interrupt play. A rewarded video is an in-game overlay that shows for
/// <see cref="RewardedVideoSeconds"/> of unscaled time (game time may be paused meanwhile) and then
/// runs the handler registered for its reward id, at the end of that frame. The privacy-policy and
/// customer-service pages are in-game pages: a request sets <see cref="CurrentPage"/> and raises
/// <see cref="PageRequested"/>; <see cref="ClosePage"/> dismisses them. Every call is kept in
/// <see cref="Requests"/>.
/// </summary>
public sealed class PublisherSdkService
{
    private const int MaxKept = 1000;
    private readonly Engine _engine;
    private readonly List<SdkRequest> _requests = new();
    private readonly Dictionary<string, Action> _rewardHandlers = new(StringComparer.Ordinal);
    private double _videoStart;

    internal PublisherSdkService(Engine engine)
    {
        _engine = engine;
        engine.FrameEnded += Tick;
        Presenter = new SdkOverlay();
    }

    /// <summary>How long a rewarded video shows, in unscaled seconds.</summary>
    public float RewardedVideoSeconds { get; set; } = 3f;

    /// <summary>Calls so far, oldest first (the newest thousand or so).</summary>
    public IReadOnlyList<SdkRequest> Requests => _requests;

    public int InterstitialCount { get; private set; }

    /// <summary>The reward id of the video showing now, or null.</summary>
    public string? VideoRewardId { get; private set; }

    public bool IsVideoShowing => VideoRewardId is not null;

    /// <summary>Unscaled seconds until the showing video completes; 0 when none shows.</summary>
    public float VideoRemainingS => VideoRewardId is null ? 0f : MathF.Max(0f, RewardedVideoSeconds - (float)(_engine.Time.UnscaledTimeD - _videoStart));

    public SdkPage CurrentPage { get; private set; }

    public bool AntiAddictionLoadingPanelVisible { get; private set; } = true;
    public bool AntiAddictionLogVisible { get; private set; } = true;

    public ISdkOverlayPresenter? Presenter { get; set; }

    /// <summary>Raised when a page is asked for (with the page) and when it closes (with <see cref="SdkPage.None"/>).</summary>
    public event Action<SdkPage>? PageRequested;

    /// <summary>Raised with the reward id after a rewarded video completed and its handler ran.</summary>
    public event Action<string>? RewardGranted;

    public void ShowInterstitial()
    {
        InterstitialCount++;
        Record(SdkRequestKind.Interstitial, "");
        Log.Info("Publisher SDK: interstitial advert requested");
    }

    /// <summary>Starts a rewarded video; false (and nothing shown) while another one shows.</summary>
    public bool ShowRewardedVideo(string rewardId)
    {
        rewardId ??= "";
        Record(SdkRequestKind.RewardedVideo, rewardId);
        if (IsVideoShowing)
        {
            Log.Info($"Publisher SDK: rewarded video '{rewardId}' ignored, video '{VideoRewardId}' is still showing");
            return false;
        }
        VideoRewardId = rewardId;
        _videoStart = _engine.Time.UnscaledTimeD;
        Log.Info($"Publisher SDK: rewarded video '{rewardId}' showing");
        Notify();
        return true;
    }

    /// <summary>Closes the showing video early: no reward.</summary>
    public void CancelRewardedVideo()
    {
        if (!IsVideoShowing) return;
        Log.Info($"Publisher SDK: rewarded video '{VideoRewardId}' closed early, no reward");
        VideoRewardId = null;
        Notify();
    }

    /// <summary>Runs <paramref name="handler"/> when a video for <paramref name="rewardId"/> completes; a later registration for the same id replaces it.</summary>
    public void RegisterRewardHandler(string rewardId, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _rewardHandlers[rewardId ?? ""] = handler;
    }

    public void UnregisterRewardHandler(string rewardId) => _rewardHandlers.Remove(rewardId ?? "");

    public bool HasRewardHandler(string rewardId) => _rewardHandlers.ContainsKey(rewardId ?? "");

    /// <summary>A share of <paramref name="what"/>: recorded and logged; nothing leaves the machine.</summary>
    public void Share(string what)
    {
        Record(SdkRequestKind.Share, what ?? "");
        Log.Info($"Publisher SDK: share of '{what}' requested (nothing is sent)");
    }

    public void OpenPrivacyPolicy() => OpenPage(SdkPage.PrivacyPolicy, SdkRequestKind.PrivacyPolicy);
    public void OpenCustomerService() => OpenPage(SdkPage.CustomerService, SdkRequestKind.CustomerService);

    public void ClosePage()
    {
        if (CurrentPage == SdkPage.None) return;
        CurrentPage = SdkPage.None;
        PageRequested?.Invoke(SdkPage.None);
        Notify();
    }

    public void HideAntiAddictionLoadingPanel()
    {
        AntiAddictionLoadingPanelVisible = false;
        Record(SdkRequestKind.HideAntiAddictionLoadingPanel, "");
    }

    public void HideAntiAddictionLog()
    {
        AntiAddictionLogVisible = false;
        Record(SdkRequestKind.HideAntiAddictionLog, "");
    }

    /// <summary>How many calls of a kind were made.</summary>
    public int Count(SdkRequestKind kind)
    {
        int n = 0;
        foreach (var r in _requests) if (r.Kind == kind) n++;
        return n;
    }

    private void OpenPage(SdkPage page, SdkRequestKind kind)
    {
        Record(kind, "");
        Log.Info($"Publisher SDK: {page} page opened");
        CurrentPage = page;
        PageRequested?.Invoke(page);
        Notify();
    }

    private void Tick()
    {
        if (VideoRewardId is null) return;
        if (_engine.Time.UnscaledTimeD - _videoStart < RewardedVideoSeconds - 1e-6) return;
        string id = VideoRewardId;
        VideoRewardId = null;
        Notify();
        if (_rewardHandlers.TryGetValue(id, out var handler))
        {
            Log.Info($"Publisher SDK: rewarded video '{id}' completed");
            try { handler(); }
            catch (Exception ex) { Log.Exception(ex, $"the reward handler for '{id}'"); }
        }
        else Log.Warning($"Publisher SDK: rewarded video '{id}' completed but no reward handler is registered for it");
        RewardGranted?.Invoke(id);
    }

    private void Record(SdkRequestKind kind, string argument)
    {
        if (_requests.Count >= MaxKept) _requests.RemoveRange(0, MaxKept / 2);
        _requests.Add(new SdkRequest(kind, argument, _engine.Time.FrameCount));
    }

    private void Notify()
    {
        var p = Presenter;
        if (p is null) return;
        try { p.OverlayChanged(this); }
        catch (Exception ex) { Log.Exception(ex, "the SDK overlay presenter"); }
    }
}
