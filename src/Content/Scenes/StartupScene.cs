/*
 * Builds the start-up scene in code: shared overlays and the advert manager first, then a canvas
 * with backdrop and title, and last the two pages shown before the game proper. One object carries
 * both the AgreementHealth shell and the AdCtrl legal component. Agreement and Health return their
 * page roots, which Build hands to the shell together with the music clip. Which page shows, and
 * when, is not decided here: the buttons only call back into those two components.
 */
using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The start-up scene, first in the build list: the privacy agreement (first run only) with the
/// legal pages, the health advisory, the advert permissions the native layer talks to, and the shell
/// that makes the game-wide music and opens the loading screen.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public const string AgreementText =
        "Welcome aboard! Signal Green keeps your progress, coins and settings in one file on this computer " +
        "and sends nothing anywhere. Adverts in this edition are only recorded, never shown. " +
        "Please read our privacy policy, and agree to start driving.";

    public const string HealthTitle = "Play well";

    public const string HealthText =
        "Enjoy the ride in moderation. Take a break every hour, rest your eyes and stretch your legs. " +
        "Real life always has right of way.";

    /// <summary>
    /// The warm-up task is discarded, so Build goes on without waiting for it and an exception
    /// inside it does not surface here. The four warm-ups may overlap with each other and with the
    /// code below, which reads SoundBank, MenuIcons and Backdrop itself, so whatever they share has
    /// to stand concurrent use.
    /// </summary>
    public static void Build()
    {
        // The sounds and pictures of the scenes to come are made in the background from the very start.
        _ = Task.Run(() => Parallel.Invoke(SoundBank.WarmUp, IconFactory.WarmUp, MenuIcons.WarmUp, Backdrop.WarmUp));

        ScreenOverlays.Build();
        new GameObject(IsAreaManager.ObjectName).AddComponent<IsAreaManager>();

        var canvas = UiBuilder.Canvas("StartupCanvas");
        // The picture fills the canvas, so it is taken out of pointer hits; it is there to be
        // seen, not pressed.
        UiBuilder.Image(canvas, "Backdrop", Backdrop.Sunset, UiPlace.Fill, preserveAspect: false).RaycastTarget = false;
        PageTitle.Build(canvas, -40, 76);

        var shell = new GameObject("StartUp").AddComponent<AgreementHealth>();
        // Has to exist before Agreement runs, because the two legal buttons are bound to it.
        var legal = shell.GameObject.AddComponent<AdCtrl>();
        shell.m_agreeGo = Agreement(canvas, shell, legal);
        shell.m_healthGo = Health(canvas);
        shell.bGmusicClip = SoundBank.MenuMusic;
    }

    private static GameObject Agreement(Component canvas, AgreementHealth shell, AdCtrl legal)
    {
        var dim = UiKit.Dimmer(canvas, "Agreement");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(720, 470, 0, -50));
        var face = card.Face;
        UiKit.Picture(face, "Shield", MenuIcons.Shield, UiPlace.At(UiAnchor.Top, 0, -26, 64, 64), UiColors.GoLight);
        UiKit.Label(face, "Title", "Before you start", UiPlace.At(UiAnchor.Top, 0, -96, 640, 50), 38, bold: true);
        var body = UiKit.Label(face, "Body", AgreementText, UiPlace.At(UiAnchor.Top, 0, -146, 620, 120), 22, color: UiColors.TextSoft);
        body.Wrap = true;

        var privacy = UiKit.RaisedButton(face, "PrivacyPolicy", "Privacy policy", UiPlace.At(UiAnchor.Bottom, -160, 118, 290, 56), UiColors.Slate, MenuIcons.Shield, 22);
        // Handlers are bound by target and method name; nameof keeps the name in step when the
        // method is renamed.
        privacy.OnClick.AddPersistent(legal, nameof(AdCtrl.PrivacyPolicy));
        var service = UiKit.RaisedButton(face, "CustomerService", "Customer service", UiPlace.At(UiAnchor.Bottom, 160, 118, 290, 56), UiColors.Slate, MenuIcons.Headset, 22);
        service.OnClick.AddPersistent(legal, nameof(AdCtrl.ContactCustomerService));

        // The lower row spans 30 to 102 above the card's bottom edge and the legal row starts at
        // 118, which leaves a gap of 16.
        var decline = UiKit.RaisedButton(face, "Decline", "Decline", UiPlace.At(UiAnchor.Bottom, -160, 30, 290, 72), UiColors.Stop, fontSize: 28);
        decline.OnClick.AddPersistent(shell, nameof(AgreementHealth.Onclick_Decline));
        var agree = UiKit.RaisedButton(face, "Agree", "Agree", UiPlace.At(UiAnchor.Bottom, 160, 30, 290, 72), UiColors.Go, MenuIcons.Check, 30);
        agree.OnClick.AddPersistent(shell, nameof(AgreementHealth.Onclick_Agree));
        return dim.GameObject;
    }

    private static GameObject Health(Component canvas)
    {
        var page = UiBuilder.Widget(canvas, "HealthAdvisory", UiPlace.Fill);
        var card = UiKit.Card(page, "Card", UiPlace.Center(680, 240, 0, 40), UiColors.Card.WithAlpha(0.92f));
        var face = card.Face;
        UiKit.Picture(face, "Heart", MenuIcons.Heart, UiPlace.At(UiAnchor.Top, 0, -24, 56, 56), UiColors.Stop);
        UiKit.Label(face, "Title", HealthTitle, UiPlace.At(UiAnchor.Top, 0, -88, 600, 44), 34, bold: true);
        var body = UiKit.Label(face, "Body", HealthText, UiPlace.At(UiAnchor.Top, 0, -140, 600, 90), 23, color: UiColors.TextSoft);
        body.Wrap = true;
        return page.GameObject;
    }
}
