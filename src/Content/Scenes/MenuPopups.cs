/*
 * Builds the menu's popups on one canvas at sorting order 30, above the settings and store pages.
 * Build makes each popup with its own method and binds the matching home button to the popup's
 * opening method. Those methods share Page, Heading and CloseButton for the common look, then add
 * the popup's component, bind its buttons and fill the fields it works with. MenuScene puts the
 * returned Exit and Popups into Menu, adding the reward calendar at the end of the list.
 */
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The menu's popups, each a card over a dimmed page that pops in when shown: the exit question, the
/// star rating, share, the social popup (one service at a time), the unlock-all offer in its two
/// variants and the house advert.
/// </summary>
internal static class MenuPopups
{
    /// <summary>The exit question, and the popups that Back closes (the top one first).</summary>
    internal sealed record Parts(ExitPopUp Exit, GameObject[] Popups);

    /// <summary>
    /// Needs the finished home page, since it adds clicks to buttons that MenuHome.Build left
    /// unbound.
    /// </summary>
    public static Parts Build(MenuHome.Parts home)
    {
        var canvas = UiBuilder.Canvas("PopupCanvas", sortingOrder: 30);
        var exit = Exit(canvas);
        home.Exit.OnClick.AddPersistent(exit, nameof(ExitPopUp.Open));
        var rate = Rate(canvas);
        home.Rate.OnClick.AddPersistent(rate, nameof(RatePage.Open));
        var share = Share(canvas);
        home.Share.OnClick.AddPersistent(share, nameof(SharePage.Open));
        var social = Social(canvas);
        home.Follow.OnClick.AddPersistent(social, nameof(SocialBtnsController.Open));
        var unlock = Unlock(canvas);
        home.Unlock.OnClick.AddPersistent(unlock, nameof(LevelsInAppPage.Open));
        var ad = HouseAdvert(canvas);
        home.MoreGames.OnClick.AddPersistent(ad, nameof(MenuAdPage.showMenuAd));
        // Listed in the reverse of the order they are built in, because a later popup lies over an
        // earlier one on the same canvas. A new popup needs its place in both orders. Exit is left
        // out of the array and handed over on its own.
        return new Parts(exit, [ad.GameObject, unlock.GameObject, social.GameObject, share.GameObject, rate.GameObject]);
    }

    /// <summary>A dimmer with a card that pops in; returns the dimmer (the page) and the card.</summary>
    private static (Image Page, Card Card) Page(Component canvas, string name, float width, float height, float y = 0)
    {
        // The dimmer is the page and the parent of the card, so switching it off hides both. The
        // tween and the pop-in sit on the card's root, which leaves the dimmer itself at full
        // size.
        var page = UiKit.Dimmer(canvas, name);
        var card = UiKit.Card(page, "Card", UiPlace.Center(width, height, 0, y));
        card.Root.AddComponent<UiTween>().durationS = 0.3f;
        card.Root.AddComponent<PopIn>().FromScale = 0.8f;
        return (page, card);
    }

    /// <summary>A popup's heading: an icon (when given), the title and a line under it.</summary>
    private static void Heading(Image face, Sprite? icon, Color iconColor, string title, string line, float width)
    {
        // With an icon the title starts at -94, 8 below the icon's lower edge at -26 - 60 = -86;
        // without one it moves up to -34. The line follows 50 below the title's top in both cases,
        // which is 2 more than the title's height.
        float top = icon is null ? -34 : -94;
        if (icon is not null) UiKit.Picture(face, "Icon", icon, UiPlace.At(UiAnchor.Top, 0, -26, 60, 60), iconColor);
        UiKit.Label(face, "Title", title, UiPlace.At(UiAnchor.Top, 0, top, width, 48), 36, bold: true);
        UiKit.Label(face, "Line", line, UiPlace.At(UiAnchor.Top, 0, top - 50, width, 32), 22, color: UiColors.TextSoft);
    }

    /// <summary>
    /// Hangs the cross 18 beyond the card's top right corner. No click is bound here, so each
    /// caller has to add its own popup's Close.
    /// </summary>
    private static Button CloseButton(Card card) =>
        UiKit.RoundButton(card.Face, "Close", IconFactory.Close, UiPlace.At(UiAnchor.TopRight, 18, 18, 56, 56), UiColors.Stop, 0.45f);

    private static ExitPopUp Exit(Component canvas)
    {
        // Unlike the other popups, the component sits on a holder round the page and not on the
        // page itself. The holder stays active while the page, handed over as ExitInNoNet, is
        // shown and hidden.
        var holder = UiBuilder.Widget(canvas, "ExitPopUp", UiPlace.Fill);
        var popup = holder.GameObject.AddComponent<ExitPopUp>();
        var (page, card) = Page(holder, "ExitInNoNet", 560, 300);
        var face = card.Face;
        Heading(face, MenuIcons.Power, UiColors.Stop, "Leave the game?", "Your progress is saved.", 500);
        // The two answers mirror each other at 124 either side of the middle; with a width of 220
        // that leaves 28 between them.
        var no = UiKit.RaisedButton(face, "No", "No", UiPlace.At(UiAnchor.Bottom, -124, 30, 220, 70), UiColors.Go, fontSize: 30);
        no.OnClick.AddPersistent(popup, nameof(ExitPopUp.NoClick));
        var yes = UiKit.RaisedButton(face, "Yes", "Yes", UiPlace.At(UiAnchor.Bottom, 124, 30, 220, 70), UiColors.Slate, fontSize: 30);
        yes.OnClick.AddPersistent(popup, nameof(ExitPopUp.YesClick));
        popup.ExitInNoNet = page.GameObject;
        return popup;
    }

    private static RatePage Rate(Component canvas)
    {
        var (page, card) = Page(canvas, "RatePage", 600, 380);
        var rate = page.GameObject.AddComponent<RatePage>();
        var face = card.Face;
        Heading(face, null, Color.White, "Enjoying Signal Green?", "Tap a star to rate the ride.", 540);
        // Filled in star order: lit[0] belongs to the star that sends 1. RatePage gets the array
        // as FillStars, so its index is one less than the number clicked.
        var lit = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // Star centres run from -192 to 192 in steps of 96, with the third in the middle and
            // 12 between neighbours. The (i - 2) term holds for five stars; another count needs a
            // new middle.
            var slot = UiBuilder.Image(face, $"Star{i + 1}", IconFactory.StarEmpty, UiPlace.Center(84, 84, (i - 2) * 96, 12));
            // The star is a plain image made into a button by hand, so its target graphic has to
            // be set here as well.
            var star = slot.GameObject.AddComponent<Button>();
            star.TargetGraphic = slot;
            UiKit.Interactive(slot.GameObject);
            star.OnClick.AddPersistent(rate, nameof(RatePage.StarClick), i + 1);
            // The lit star is a child that fills the empty one and starts hidden; switching it on
            // covers the outline without changing the button.
            var fill = UiKit.Picture(slot, "Lit", IconFactory.StarFilled, UiPlace.Fill);
            fill.GameObject.SetActive(false);
            lit[i] = fill.GameObject;
        }
        var rateBtn = UiKit.RaisedButton(face, "RateBtn", "Rate the game", UiPlace.At(UiAnchor.Bottom, 0, 30, 300, 70), UiColors.Go, IconFactory.StarFilled, 28);
        rateBtn.OnClick.AddPersistent(rate, nameof(RatePage.RateClick));
        // Takes exactly the same place as the rate button, so the two are meant to be seen one at
        // a time. Both objects are handed to RatePage below for that.
        var thanks = UiKit.RaisedButton(face, "ThankYouBtn", "Thank you!", UiPlace.At(UiAnchor.Bottom, 0, 30, 300, 70), UiColors.Sky, MenuIcons.Heart, 28);
        thanks.OnClick.AddPersistent(rate, nameof(RatePage.ThankYouClick));
        CloseButton(card).OnClick.AddPersistent(rate, nameof(RatePage.Close));
        rate.FillStars = lit;
        rate.RateBtn = rateBtn.GameObject;
        rate.ThankYouBtn = thanks.GameObject;
        return rate;
    }

    private static SharePage Share(Component canvas)
    {
        var (page, card) = Page(canvas, "SharePage", 560, 320);
        var share = page.GameObject.AddComponent<SharePage>();
        var face = card.Face;
        Heading(face, MenuIcons.Share, UiColors.Sky, "Share the ride", "Tell your friends about Signal Green.", 500);
        var button = UiKit.RaisedButton(face, "ShareButton", "Share", UiPlace.At(UiAnchor.Bottom, 0, 30, 260, 70), UiColors.Sky, MenuIcons.Share, 28);
        button.OnClick.AddPersistent(share, nameof(SharePage.ShareClick));
        // The handler is added to the same button that already calls ShareClick, so the button
        // carries both.
        button.GameObject.AddComponent<FBShareHandler>();
        CloseButton(card).OnClick.AddPersistent(share, nameof(SharePage.Close));
        // The card's rectangle and not the page's, so what is done to PopUp leaves the dimmer
        // alone.
        share.PopUp = card.Root.GetComponent<RectTransform>();
        return share;
    }

    private static SocialBtnsController Social(Component canvas)
    {
        var (page, card) = Page(canvas, "SocialPopup", 560, 340);
        var face = card.Face;
        Heading(face, MenuIcons.Heart, UiColors.Stop, "Follow Signal Green", "News of new lines and trains.", 500);
        // Made before the local function below runs, because each service button binds its click
        // to this component.
        var social = page.GameObject.AddComponent<SocialBtnsController>();
        (GameObject Button, Text Coins) Service<T>(string name, string text, Color color, string click) where T : ServiceButtonHandler, new()
        {
            // All four services use this one place, so their buttons lie on top of each other
            // unless the controller leaves just one of them on.
            var b = UiKit.RaisedButton(face, name, text, UiPlace.At(UiAnchor.Bottom, 0, 34, 320, 72), color, fontSize: 28);
            // The method name arrives as a string; callers pass it with nameof, so that a renamed
            // method cannot leave a stale name behind.
            b.OnClick.AddPersistent(social, click);
            b.GameObject.AddComponent<T>();
            // No coins are paid for following, so the caption the popup fills stays hidden.
            var coins = UiKit.Label(b, "Coins", "", UiPlace.At(UiAnchor.Right, -16, 0, 80, 40), 20);
            coins.GameObject.SetActive(false);
            return (b.GameObject, coins);
        }
        var fb = Service<FBLikeHandler>("FacebookBtn", "Like on Facebook", Color.FromHex(0x3B5BA5), nameof(SocialBtnsController.FacebookBtnClick));
        var yt = Service<YoutubeSubscribeHandler>("YoutubeBtn", "Subscribe on YouTube", Color.FromHex(0xD93025), nameof(SocialBtnsController.YoutubeBtnClick));
        var tw = Service<TwitterFollowHandler>("TwitterBtn", "Follow on Twitter", Color.FromHex(0x1D9BF0), nameof(SocialBtnsController.TwitterBtnClick));
        var ig = Service<InstagramFollowHandler>("InstagramBtn", "Follow on Instagram", Color.FromHex(0xC13584), nameof(SocialBtnsController.InstagramBtnClick));
        CloseButton(card).OnClick.AddPersistent(social, nameof(SocialBtnsController.Close));
        // Button and caption have to stay paired: each caption is a child of its own button, so a
        // crossed pair would write one service's text inside another's button.
        social.FacebookBtn = fb.Button;
        social.YoutubeBtn = yt.Button;
        social.TwitterBtn = tw.Button;
        social.InstagramBtn = ig.Button;
        social.FBCoinsTxt = fb.Coins;
        social.YoutubeCoinsTxt = yt.Coins;
        social.TwitterCoinsTxt = tw.Coins;
        social.InstagramCoinsTxt = ig.Coins;
        page.GameObject.SetActive(false);
        return social;
    }

    private static LevelsInAppPage Unlock(Component canvas)
    {
        var (page, card) = Page(canvas, "UnlockAllPage", 600, 380);
        var offer = page.GameObject.AddComponent<LevelsInAppPage>();
        var face = card.Face;
        // Builds one version of the offer as a full-size layer on the card. Both versions overlap
        // completely and share the one buy button and cross made below, so the page shows one or
        // the other. The text object comes back through desc for the page to fill in.
        GameObject Variant(string name, Color ribbonColor, string ribbonText, out Text desc)
        {
            var v = UiBuilder.Widget(face, name, UiPlace.Fill);
            // The positive offset lifts the ribbon 20 above the card's top edge; the other 36 of
            // its height overlap the card.
            var ribbon = UiBuilder.Panel(v, "Ribbon", UiPlace.At(UiAnchor.Top, 0, 20, 360, 56), ribbonColor, 18);
            ribbon.RaycastTarget = false;
            ribbon.OutlineWidth = 2.5f;
            ribbon.OutlineColor = new Color(1, 1, 1, 0.85f);
            UiKit.Label(ribbon, "Text", ribbonText, UiPlace.Fill, 28, bold: true);
            UiKit.Picture(v, "Icon", MenuIcons.Unlock, UiPlace.At(UiAnchor.Top, 0, -62, 84, 84), UiColors.Gold);
            desc = UiKit.Label(v, "Desc", "", UiPlace.At(UiAnchor.Top, 0, -160, 540, 60), 28, bold: true);
            // Wrapping lets a longer text use the 60 high box, which ends 220 down, 60 above the
            // buy button on a card of 380.
            desc.Wrap = true;
            return v.GameObject;
        }
        offer.UnlockAllPop = Variant("UnlockAllPop", UiColors.Sky, "Every line", out var plain);
        offer.DiscountPop = Variant("DiscountPop", UiColors.Stop, "50% off", out var discount);
        offer.UnlockAllDesc = plain;
        offer.DiscountDesc = discount;
        var buy = UiKit.RaisedButton(face, "UnlockButton", "Unlock all", UiPlace.At(UiAnchor.Bottom, 0, 30, 280, 70), UiColors.Go, MenuIcons.Unlock, 28);
        buy.OnClick.AddPersistent(offer, nameof(LevelsInAppPage.BuyClick));
        CloseButton(card).OnClick.AddPersistent(offer, nameof(LevelsInAppPage.Close));
        offer.PopUp = card.Root.GetComponent<RectTransform>();
        return offer;
    }

    private static MenuAdPage HouseAdvert(Component canvas)
    {
        var (page, card) = Page(canvas, "HouseAdvert", 760, 470);
        var ad = page.GameObject.AddComponent<MenuAdPage>();
        var face = card.Face;
        // The picture keeps 16 from the card's sides and top, and 96 at the bottom for the line of
        // text, which takes the strip from 30 to 70.
        var picture = UiBuilder.Image(face, "MenuAdImg", Backdrop.Sunset, UiPlace.Stretch(16, 96, 16, 16), preserveAspect: false);
        // The whole picture acts as the button, so a click anywhere on it calls MenuAdClick.
        var click = picture.GameObject.AddComponent<Button>();
        click.TargetGraphic = picture;
        click.OnClick.AddPersistent(ad, nameof(MenuAdPage.MenuAdClick));
        UiKit.Label(picture, "Headline", "More lines are on the way!", UiPlace.At(UiAnchor.Top, 0, -26, 680, 54), 40, bold: true);
        UiKit.Label(face, "Line", "New routes, trains and weather — coming in the next update.", UiPlace.At(UiAnchor.Bottom, 0, 30, 700, 40), 22, color: UiColors.TextSoft);
        var close = CloseButton(card);
        close.OnClick.AddPersistent(ad, nameof(MenuAdPage.Close));
        ad.MenuAdImg = picture;
        ad.CloseBtn = close.Transform;
        return ad;
    }
}
