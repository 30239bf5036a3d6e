/*
 * Builds the two reward pages of the menu, each on a canvas of its own, and wires them to the
 * components that run them. Bonus and Calendar both start from Sheet, which returns the whole page
 * to show or hide and the card face to fill. They then lay out seven tiles and hand tiles, marks
 * and buttons over in arrays where day d sits at index d - 1. Which day it is and what a claim
 * does is left to DailyBonusScript and DailyRewardNew1. The menu has to exist first, since both
 * methods take objects of it as arguments.
 */
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The daily rewards over the menu: the bonus ladder's seven tiles with the claim button (it shows
/// itself on the first visit of a day), and the seven-day reward calendar behind the Rewards button.
/// </summary>
internal static class DailyPanels
{
    /// <summary>The calendar's amount for each day, day 1 first.</summary>
    public static readonly int[] CalendarCoins = [250, 500, 750, 1000, 1500, 2000, 3000];

    /// <summary>
    /// Both pages share the width and gap, so a change moves both rows: 7 * 124 + 6 * 12 = 940,
    /// which has to fit the narrower card of 1000. TileH serves the bonus row alone; the calendar's
    /// tiles are 180 high.
    /// </summary>
    private const float TileW = 124, TileH = 200, TileGap = 12;

    public static DailyBonusScript Bonus(GameObject menuButtons)
    {
        // The 7000 is fixed text, while the amounts on the tiles come from CoinsFor, so the two
        // have to be changed together.
        var (panel, face) = Sheet("DailyBonus", 1040, 560, "Daily Bonus", UiColors.Go, "Come back every day: the bonus grows up to 7000 coins!");

        // The script gets an object of its own outside the panel, so it stays active while the
        // panel is hidden.
        var bonus = new GameObject("DailyBonusScript").AddComponent<DailyBonusScript>();
        var row = UiBuilder.Widget(face, "Days", UiPlace.Center(7 * TileW + 6 * TileGap, TileH, 0, 40));
        var tiles = new RectTransform[7];
        var checks = new GameObject[7];
        var todays = new GameObject?[7];
        for (int d = 1; d <= 7; d++)
        {
            // Centres the row on day 4: with a step of 124 + 12 = 136, day 1 lies at -408, day 4
            // at 0 and day 7 at 408.
            float x = -(3 * (TileW + TileGap)) + (d - 1) * (TileW + TileGap);
            var tile = UiBuilder.Panel(row, $"Day{d}", UiPlace.Center(TileW, TileH, x, 0), d == 7 ? Color.FromHex(0x3A2E1A) : new Color(1, 1, 1, 0.08f), 16);
            tile.RaycastTarget = false;
            tile.OutlineWidth = 2f;
            tile.OutlineColor = d == 7 ? UiColors.Gold.WithAlpha(0.7f) : UiColors.CardEdge;
            var caption = UiKit.Label(tile, "Caption", "Day " + d, UiPlace.At(UiAnchor.Top, 0, -10, TileW, 30), 22, bold: true);
            if (d == 7) bonus.DayText = caption;
            // The test for day 7 must come first, as 7 is also at least 4: days 1 to 3 get a coin
            // at size 64, days 4 to 6 a pile and day 7 the chest, both at 86.
            UiKit.Picture(tile, "Reward", d == 7 ? MenuIcons.Chest : d >= 4 ? MenuIcons.CoinPile : IconFactory.Coin, UiPlace.Center(d >= 4 ? 86 : 64, d >= 4 ? 86 : 64, 0, 4));
            UiKit.Label(tile, "Coins", NumberText.Of(DailyBonusScript.CoinsFor(d)), UiPlace.At(UiAnchor.Bottom, 0, 14, TileW, 32), 26, color: UiColors.Gold, bold: true);

            // Each tile has its own TODAY frame and, below, its own tick sheet, both built hidden,
            // so a day's state is shown by switching objects on and nothing has to move.
            var today = UiBuilder.Panel(tile, "Today", UiPlace.Stretch(-6, -6, -6, -6), Color.Clear, 20);
            today.RaycastTarget = false;
            today.OutlineWidth = 4f;
            today.OutlineColor = UiColors.GoLight;
            var tag = UiBuilder.Panel(today, "Tag", UiPlace.At(UiAnchor.Top, 0, 16, 96, 30), UiColors.Go, 15);
            tag.RaycastTarget = false;
            UiKit.Label(tag, "Text", "TODAY", UiPlace.Fill, 17, bold: true);
            today.GameObject.SetActive(false);
            todays[d - 1] = today.GameObject;

            var check = UiBuilder.Panel(tile, "Check", UiPlace.Fill, new Color(0.05f, 0.35f, 0.15f, 0.78f), 16);
            check.RaycastTarget = false;
            UiKit.Picture(check, "Tick", MenuIcons.Check, UiPlace.Center(80, 80), UiColors.GoLight);
            check.GameObject.SetActive(false);
            checks[d - 1] = check.GameObject;
            tiles[d - 1] = tile.RectTransform;
        }

        // Takes its height from the claim button's day 6 position, so hint and button stay level
        // when that position changes.
        UiKit.Label(face, "Hint", "Miss a day and the ladder starts again at day 1.", UiPlace.Center(520, 30, -190, DailyBonusScript.Day6ClaimPosition.Y), 20, color: UiColors.TextSoft);
        var claim = UiKit.RaisedButton(face, "ClaimBtn", "Claim", UiPlace.Center(260, 76, DailyBonusScript.Day6ClaimPosition.X, DailyBonusScript.Day6ClaimPosition.Y), UiColors.Go, IconFactory.Coin, 32);
        // The string is sent to DailyFunction with each click. It is a separate literal from the
        // button's name above, so renaming one leaves the other as it was.
        claim.OnClick.AddPersistent(bonus, nameof(DailyBonusScript.DailyFunction), "ClaimBtn");

        bonus.DailyBonusObj = panel.GameObject;
        bonus.MenuObj = menuButtons;
        bonus.TodayClaimBtn = claim.RectTransform;
        (bonus.Day1, bonus.Day2, bonus.Day3, bonus.Day4, bonus.Day5, bonus.Day6, bonus.Day7) = (tiles[0], tiles[1], tiles[2], tiles[3], tiles[4], tiles[5], tiles[6]);
        (bonus.Right1, bonus.Right2, bonus.Right3, bonus.Right4, bonus.Right5, bonus.Right6, bonus.Right7) = (checks[0], checks[1], checks[2], checks[3], checks[4], checks[5], checks[6]);
        bonus.TodayText = todays;
        // Hidden once its contents are built and handed over; the script reaches the page through
        // DailyBonusObj.
        panel.GameObject.SetActive(false);
        return bonus;
    }

    public static DailyRewardNew1 Calendar(MenuHome.Parts home)
    {
        var (panel, face) = Sheet("Calendar", 1000, 500, "Daily Rewards", UiColors.Sky, "A gift every day of the week. Claim today's!");

        // On the panel itself, which it hides when it has started: Back closes the panel by its "Close".
        var reward = panel.GameObject.AddComponent<DailyRewardNew1>();
        var row = UiBuilder.Widget(face, "Days", UiPlace.Center(7 * TileW + 6 * TileGap, 180, 0, 20));
        var pictures = new Image?[7];
        var marks = new RectTransform?[7];
        for (int d = 1; d <= 7; d++)
        {
            float x = -(3 * (TileW + TileGap)) + (d - 1) * (TileW + TileGap);
            var tile = UiBuilder.Panel(row, $"Day{d}", UiPlace.Center(TileW, 180, x, 0), new Color(1, 1, 1, 0.08f), 16);
            tile.RaycastTarget = false;
            tile.OutlineWidth = 1.5f;
            tile.OutlineColor = UiColors.CardEdge;
            UiKit.Label(tile, "Caption", "Day " + d, UiPlace.At(UiAnchor.Top, 0, -10, TileW, 28), 20, bold: true);
            // Gifts start at 45% opacity, and the component receives the pictures in daytex.
            var picture = UiKit.Picture(tile, "Gift", d == 7 ? MenuIcons.Chest : IconFactory.Gift, UiPlace.Center(70, 70, 0, 6), Color.White.WithAlpha(0.45f));
            UiKit.Label(tile, "Coins", NumberText.Of(CalendarCoins[d - 1]), UiPlace.At(UiAnchor.Bottom, 0, 12, TileW, 30), 24, color: UiColors.Gold, bold: true);
            pictures[d - 1] = picture;
            marks[d - 1] = tile.RectTransform;
        }
        // One frame and one tick serve the whole row here, unlike the bonus page. Both start at
        // the row's centre, over day 4, and the component gets the tiles' transforms as places for
        // them. At 136 by 192 the frame leaves 6 units around a tile of 124 by 180.
        var today = UiBuilder.Panel(row, "TodayMarker", UiPlace.Center(TileW + 12, 192), Color.Clear, 20);
        today.RaycastTarget = false;
        today.OutlineWidth = 4f;
        today.OutlineColor = UiColors.Sky;
        var check = UiKit.Picture(row, "CheckMark", MenuIcons.Check, UiPlace.Center(84, 84), UiColors.GoLight);

        var claim = UiKit.RaisedButton(face, "ClaimBtn", "Claim", UiPlace.At(UiAnchor.Bottom, 0, 30, 260, 72), UiColors.Go, IconFactory.Gift, 30);
        claim.OnClick.AddPersistent(reward, nameof(DailyRewardNew1.ClaimBtn));
        var close = UiKit.RoundButton(face, "Close", IconFactory.Close, UiPlace.At(UiAnchor.TopRight, 18, 18, 56, 56), UiColors.Stop, 0.45f);
        close.OnClick.AddPersistent(reward, nameof(DailyRewardNew1.Close));
        // This button belongs to the menu, not to the panel, so it can be pressed while the
        // calendar is hidden.
        home.Calendar.OnClick.AddPersistent(reward, nameof(DailyRewardNew1.Open));

        reward.daytex = pictures;
        reward.TodayPos = marks;
        // A second array over the same transforms: replacing an entry in one leaves the other
        // alone, but moving a tile shows through both.
        reward.CheckPos = (RectTransform?[])marks.Clone();
        reward.today = today.RectTransform;
        reward.checkMark = check.RectTransform;
        // Copied so that a write through the component can't change the shared CalendarCoins
        // table.
        reward.totalcoinsadded = (int[])CalendarCoins.Clone();
        reward.Calendar = panel.GameObject;
        reward.ReadyBadge = home.CalendarBadge;
        return reward;
    }

    /// <summary>A dimmed page on its own canvas with a card that pops in, a ribbon with the title and a line under it.</summary>
    private static (Image Page, Image Face) Sheet(string name, float width, float height, string title, Color color, string line)
    {
        // Callers fill the returned face and show or hide the returned page, which takes the
        // dimmed background and the card with it.
        var canvas = UiBuilder.Canvas(name + "Canvas", sortingOrder: 20);
        var page = UiKit.Dimmer(canvas, name);
        var card = UiKit.Card(page, "Card", UiPlace.Center(width, height, 0, -20));
        card.Root.AddComponent<UiTween>().durationS = 0.35f;
        card.Root.AddComponent<PopIn>().FromScale = 0.78f;
        Ribbon(card.Face, title, color);
        UiKit.Label(card.Face, "Line", line, UiPlace.At(UiAnchor.Top, 0, -62, width - 140, 32), 22, color: UiColors.TextSoft);
        return (page, card.Face);
    }

    /// <summary>
    /// The positive offset lifts the ribbon 30 over the card's top edge, where the labels use
    /// negative offsets to sit inside. With a height of 68 it reaches 38 into the card, which
    /// clears the line of text at -62.
    /// </summary>
    private static void Ribbon(Image face, string text, Color color)
    {
        var ribbon = UiBuilder.Panel(face, "Ribbon", UiPlace.At(UiAnchor.Top, 0, 30, 440, 68), color, 22);
        ribbon.RaycastTarget = false;
        ribbon.OutlineWidth = 3f;
        ribbon.OutlineColor = new Color(1, 1, 1, 0.85f);
        UiKit.Label(ribbon, "Text", text, UiPlace.Fill, 36, bold: true);
    }
}
