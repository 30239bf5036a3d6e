/*
 * Shows the SDK's state as two full-screen panels on one canvas, a video card and a page sheet.
 * PublisherSdkService calls OverlayChanged when that state changes, which builds the canvas if
 * needed, switches the panels and fills in the page text. Between those calls the nested Ticker
 * runs Refresh each frame to keep the countdown current. The close button calls the service's
 * ClosePage, and the notification that follows hides the sheet.
 */
using System.Globalization;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// The publisher SDK's in-game overlay: a short "advert" card while a rewarded video plays, and the
/// privacy-policy and customer-service pages with a close button. Built on first use and kept across
/// scenes, above every game canvas.
/// </summary>
public sealed class SdkOverlay : ISdkOverlayPresenter
{
    public const string PrivacyText =
        "Signal Green keeps your progress, coins and settings in one file on this computer. " +
        "The game collects no personal data and sends nothing over the network. Adverts in this edition " +
        "are in-game cards only: they record nothing about you.";

    public const string ServiceText =
        "Something not working? Your progress is saved in settings.json in the game's data folder " +
        "(see the README); a damaged file is read as far as it can be and a copy is kept beside it " +
        "(settings.json.corrupt, settings.json.corrupt-2, ...). " +
        "Send that file with a short note of what happened to the studio and we will help.";

    private GameObject? _root;
    private GameObject? _video, _page;
    private Text? _countdown, _pageTitle, _pageBody;
    private PublisherSdkService? _sdk;
    /// <summary>
    /// Last whole second written to the countdown, so the label changes only when the number does;
    /// -1 can't match, as the remaining time is never negative.
    /// </summary>
    private int _shownSeconds = -1;

    public void OverlayChanged(PublisherSdkService sdk)
    {
        _sdk = sdk;
        // With nothing to show and nothing built, no canvas is created; once one exists, the code
        // must go on so that the panels get hidden.
        if (!sdk.IsVideoShowing && sdk.CurrentPage == SdkPage.None && _root is null) return;
        // Covers first use and a root destroyed since; Build reassigns the panels and labels used
        // below.
        if (!_root.IsAlive()) Build();
        _video!.SetActive(sdk.IsVideoShowing);
        _page!.SetActive(sdk.CurrentPage != SdkPage.None);
        if (sdk.CurrentPage != SdkPage.None)
        {
            // Any page other than None and PrivacyPolicy gets the customer-service text, so a new
            // SdkPage value needs its own case here.
            bool privacy = sdk.CurrentPage == SdkPage.PrivacyPolicy;
            _pageTitle!.SetKey(privacy ? "Privacy policy" : "Customer service");
            _pageBody!.SetKey(privacy ? PrivacyText : ServiceText);
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_sdk is null || _countdown is null || !_sdk.IsVideoShowing) return;
        // Rounds up, so 2.4 s left reads 3 and 0.2 s reads 1; 0 appears only once the time is up.
        int left = (int)MathF.Ceiling(_sdk.VideoRemainingS);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown.SetKey("Your reward arrives in {0} s", left.ToString(CultureInfo.InvariantCulture));
    }

    private void Build()
    {
        var canvas = UiBuilder.Canvas("SdkOverlay", sortingOrder: 1000);
        _root = canvas.GameObject;
        EngineObject.DontDestroyOnLoad(_root);
        // Sits on the root rather than on a panel, so hiding either panel does not switch it off.
        _root.AddComponent<Ticker>().Owner = this;

        var theme = UiSystem.RequireRunning().Theme;
        var shade = new Color(0f, 0f, 0f, 0.72f);
        _video = UiBuilder.Panel(canvas, "Video", UiPlace.Fill, shade, 0).GameObject;
        var card = UiBuilder.Panel(_video.Transform.GetComponent<Image>()!, "Card", UiPlace.Center(560, 260), theme.Panel);
        UiBuilder.Label(card, "Title", "Advertisement", UiPlace.At(UiAnchor.Top, 0, -30, 500, 50), 34, bold: true);
        UiBuilder.Label(card, "Line", "Thanks for watching!", UiPlace.Center(500, 40), 24);
        _countdown = UiBuilder.Label(card, "Countdown", "", UiPlace.At(UiAnchor.Bottom, 0, 40, 500, 36), 22, color: theme.Accent);

        _page = UiBuilder.Panel(canvas, "Page", UiPlace.Fill, shade, 0).GameObject;
        var sheet = UiBuilder.Panel(_page.Transform.GetComponent<Image>()!, "Sheet", UiPlace.Center(760, 460), theme.Panel);
        _pageTitle = UiBuilder.Label(sheet, "Title", "", UiPlace.At(UiAnchor.Top, 0, -34, 700, 50), 34, bold: true);
        _pageBody = UiBuilder.Label(sheet, "Body", "", UiPlace.Stretch(40, 100, 40, 90), 22, TextAnchor.UpperLeft);
        _pageBody.Wrap = true;
        // Reads _sdk when clicked, so it closes the page of the service that last notified.
        UiBuilder.Button(sheet, "Close", "Close", UiPlace.At(UiAnchor.Bottom, 0, 30, 200, 56), () => _sdk?.ClosePage());
        _video.SetActive(false);
        _page.SetActive(false);
    }

    /// <summary>Counts the video's seconds down on screen.</summary>
    private sealed class Ticker : Behaviour
    {
        public SdkOverlay? Owner;
        protected internal override void Update() => Owner?.Refresh();
    }
}
