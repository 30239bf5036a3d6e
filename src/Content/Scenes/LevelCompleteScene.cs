/*
 * Builds the level-complete page in code as a tree of UI objects and hands the parts that change
 * to one LevelComplete component. Build makes the canvas and that component first, since the
 * buttons, in the popups too, are bound to methods on it. Row makes the two value lines, while
 * RatePanel and FreeGift return their hidden covers. The stars, value texts and popups are then
 * stored on the component, as nothing here reveals or updates them.
 */
using System.Numerics;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The level-complete page: a card on the daytime illustration with the headline, three stars (the
/// earned ones appear one by one over empty outlines, light turning behind them), the XP and the coin
/// reward, and Home / Next / Rate; the rate prompt and the free-gift popup wait hidden.
/// </summary>
public static class LevelCompleteScene
{
    public const string Name = "LevelComplete";

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("CompleteCanvas");
        var back = UiBuilder.Image(canvas, "Backdrop", Backdrop.Day, UiPlace.Fill, preserveAspect: false);
        back.RaycastTarget = false;
        var page = new GameObject("LevelComplete").AddComponent<LevelComplete>();

        var card = UiKit.Card(canvas, "Card", UiPlace.Center(640, 500, 0, -36));
        var face = card.Face;
        // The rays are 720 square on a 640 by 500 card, so the mask cuts them off at the card's
        // face as they turn.
        face.GameObject.AddComponent<RectMask>();
        var burst = UiKit.Picture(face, "Rays", IconFactory.Sunburst, UiPlace.Center(720, 720, 0, 124), UiColors.Gold.WithAlpha(0.55f));
        burst.GameObject.AddComponent<RotateUI>().speed = 0.2f;

        var stars = new GameObject?[3];
        // For i = 0, 1, 2 the slots sit at x = -140, 0, 140, the middle one larger (132 against
        // 104) and 20 higher. The filled star is a child that fills its slot, and only it is
        // switched off, so the outline stays visible.
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            float size = middle ? 132 : 104, x = (i - 1) * 140, y = middle ? 128 : 108;
            var slot = UiKit.Picture(face, $"StarSlot{i + 1}", IconFactory.StarEmpty, UiPlace.Center(size, size, x, y));
            var star = UiKit.Picture(slot, $"Star{i + 1}", IconFactory.StarFilled, UiPlace.Fill);
            star.GameObject.SetActive(false);
            stars[i] = star.GameObject;
        }

        // The card's top edge is at -36 + 250 = 214, the ribbon's centre, so the ribbon straddles
        // that edge. It hangs from the canvas because the face's mask would cut off its upper
        // half; if the card moves or changes height, this y must follow.
        var ribbon = UiBuilder.Panel(canvas, "Ribbon", UiPlace.Center(500, 76, 0, 214), UiColors.Go, 20);
        ribbon.RaycastTarget = false;
        ribbon.OutlineWidth = 3f;
        ribbon.OutlineColor = new Color(1, 1, 1, 0.85f);
        UiKit.Label(ribbon, "Headline", "Level complete!", UiPlace.Fill, 44, bold: true);

        var xpRow = Row(face, "XPRow", "XP earned", IconFactory.StarFilled, 8);
        var rewardRow = Row(face, "RewardRow", "Coins", IconFactory.Coin, -56);
        rewardRow.Color = UiColors.Gold;

        var home = UiKit.RaisedButton(face, "HomeButton", "Home", UiPlace.At(UiAnchor.Bottom, -208, 34, 170, 74), UiColors.Slate, IconFactory.Home, 26);
        home.OnClick.AddPersistent(page, nameof(LevelComplete.GoHome));
        var next = UiKit.RaisedButton(face, "NextButton", "Next", UiPlace.At(UiAnchor.Bottom, 0, 34, 210, 74), UiColors.Go, IconFactory.Next, 32);
        next.OnClick.AddPersistent(page, nameof(LevelComplete.NextLevel));
        var rate = UiKit.RaisedButton(face, "RateButton", "Rate", UiPlace.At(UiAnchor.Bottom, 208, 34, 170, 74), UiColors.Sky, IconFactory.StarFilled, 26);
        rate.OnClick.AddPersistent(page, nameof(LevelComplete.Rate));

        UiKit.SlideInFromBelow(card.Root);
        // The ribbon isn't a child of the card, so it needs its own slide to arrive with it.
        UiKit.SlideInFromBelow(ribbon.GameObject);

        page.Stars = stars;
        page.XPText = xpRow;
        page.RewardText = rewardRow;
        page.Money = LevelTables.Reward();
        page.RatePanel = RatePanel(canvas, page);
        // Both popups are built before the Back wiring below, whose strings repeat the button
        // names given in RatePanel and FreeGift; rename a button in both places.
        page.FreeGift = FreeGift(canvas, page);
        // Back: "Not now" on the rating, Collect on the gift, else Home.
        PageBar.BackClosesFirst(page, canvas, "RateLater", "Collect", "HomeButton");
    }

    /// <summary>A caption on the left and an icon with a big value on the right; returns the value.</summary>
    private static Text Row(Component face, string name, string caption, Sprite icon, float y)
    {
        // The 27 is half the row's height of 54, which rounds the ends fully. From the right edge
        // the value takes 24 to 148 and the icon 150 to 188, and the caption stops at 200, so a
        // wider value box needs the other two moved.
        var row = UiBuilder.Panel(face, name, UiPlace.Center(440, 54, 0, y), new Color(1, 1, 1, 0.06f), 27);
        row.RaycastTarget = false;
        UiKit.Label(row, "Caption", caption, UiPlace.Stretch(28, 0, 200, 0), 24, TextAnchor.MiddleLeft, UiColors.TextSoft, bold: true);
        UiKit.Picture(row, "Icon", icon, UiPlace.At(UiAnchor.Right, -150, 0, 38, 38));
        return UiKit.Label(row, "Value", " 0", UiPlace.At(UiAnchor.Right, -24, 0, 124, 44), 32, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Returns the dimmer rather than the card, so one SetActive shows or hides cover and card
    /// together. Its Rate button calls the same handler as the page's own.
    /// </summary>
    private static GameObject RatePanel(Component canvas, LevelComplete page)
    {
        var dim = UiKit.Dimmer(canvas, "RatePanel");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(560, 330));
        var face = card.Face;
        for (int i = 0; i < 5; i++) UiKit.Picture(face, "Star", IconFactory.StarFilled, UiPlace.At(UiAnchor.Top, (i - 2) * 58, -24, 52, 52));
        UiKit.Label(face, "Title", "Enjoying the ride?", UiPlace.At(UiAnchor.Top, 0, -88, 500, 48), 36, bold: true);
        UiKit.Label(face, "Line", "Rate the game and get 1000 coins!", UiPlace.At(UiAnchor.Top, 0, -140, 500, 36), 22, color: UiColors.TextSoft);
        var rate = UiKit.RaisedButton(face, "RateNow", "Rate", UiPlace.At(UiAnchor.Bottom, -126, 30, 220, 68), UiColors.Go, IconFactory.StarFilled, 28);
        rate.OnClick.AddPersistent(page, nameof(LevelComplete.Rate));
        var later = UiKit.RaisedButton(face, "RateLater", "Not now", UiPlace.At(UiAnchor.Bottom, 126, 30, 220, 68), UiColors.Slate, fontSize: 26);
        later.OnClick.AddPersistent(page, nameof(LevelComplete.CloseRate));
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    private static GameObject FreeGift(Component canvas, LevelComplete page)
    {
        var dim = UiKit.Dimmer(canvas, "FreeGift");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(480, 380));
        var face = card.Face;
        var glow = UiKit.Picture(face, "Glow", IconFactory.Glow, UiPlace.At(UiAnchor.Top, 0, 10, 240, 240), UiColors.Gold.WithAlpha(0.5f));
        // With the pivot at the top centre, the offset of 10 applies to the glow's top edge, not
        // its middle.
        glow.RectTransform.Pivot = new Vector2(0.5f, 1f);
        UiKit.Picture(face, "Gift", IconFactory.Gift, UiPlace.At(UiAnchor.Top, 0, -26, 120, 120));
        UiKit.Label(face, "Title", "Free gift!", UiPlace.At(UiAnchor.Top, 0, -152, 420, 48), 38, bold: true);
        UiKit.Label(face, "Line", "500 coins, just for you", UiPlace.At(UiAnchor.Top, 0, -200, 420, 34), 22, color: UiColors.TextSoft);
        var collect = UiKit.RaisedButton(face, "Collect", "Collect", UiPlace.At(UiAnchor.Bottom, 0, 30, 240, 70), UiColors.Go, IconFactory.Coin, 28);
        collect.OnClick.AddPersistent(page, nameof(LevelComplete.CloseFreeGift));
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
