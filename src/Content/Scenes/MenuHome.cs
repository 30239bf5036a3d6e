/*
 * Builds the menu page in code and hands its pieces to the Menu component, which is the target of
 * the click handlers added here. Build lays out one canvas: shades, wallet and title directly on
 * it, and the main row, Exit and small buttons under a shared "Buttons" widget. Clicks that open a
 * popup are not bound here; the buttons go out in Parts, and MenuPopups.Build and DailyPanels take
 * them from there. Build must therefore run before those two, as MenuScene.Build does.
 */
using System.Numerics;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>The menu page over the title scene: the wallet, the title art, the main row and the small buttons on both sides (the harbour's among them).</summary>
internal static class MenuHome
{
    /// <summary>
    /// Carries the page's objects to the builders that run after it. The members are required, so a
    /// button added here stops Build from compiling until its initializer sets it.
    /// </summary>
    internal sealed class Parts
    {
        public required GameObject Buttons;
        public required Button Play, Store, Settings, Exit;
        public required Button Rate, Share, Follow, MoreGames, Calendar, Unlock, Achievements, Leaderboard, Harbour;
        public required GameObject CalendarBadge;
    }

    /// <summary>
    /// Size of a small round button, distance between rows, centre of the first row below the top
    /// edge, and centre of a column from its side edge. MiniStep must stay above the 90 height of a
    /// holder in Mini, or neighbouring rows overlap; 94 leaves a gap of 4.
    /// </summary>
    private const float MiniSize = 66f, MiniStep = 94f, MiniTop = -128f, MiniInset = 64f;

    public static Parts Build(Menu menu)
    {
        var canvas = UiBuilder.Canvas("MenuCanvas");
        var top = UiKit.Picture(canvas, "TopShade", MenuIcons.Shade, UiPlace.TopBand(260));
        top.PreserveAspect = false;
        var bottom = UiKit.Picture(canvas, "BottomShade", MenuIcons.Shade, UiPlace.BottomBand(220));
        bottom.PreserveAspect = false;
        // The same shade picture serves both edges, so the lower one is turned half round to fade
        // the other way.
        bottom.RectTransform.LocalRotation = MathUtil.Euler(0, 0, 180);

        menu.MoneyAvailText = Wallet(canvas, menu);
        menu.TitleSetup = Title(canvas);

        // Parent of the main row, Exit and the small buttons. The wallet and the title hang on the
        // canvas instead, so whatever is done to AllButns as a whole leaves those two alone.
        var buttons = UiBuilder.Widget(canvas, "Buttons", UiPlace.Fill);
        buttons.GameObject.AddComponent<ShowAdSrc>();
        menu.AllButns = buttons.GameObject;

        // The three x and width pairs leave equal gaps: Store spans -416 to -204, Play -160 to 160
        // and Settings 204 to 416, so 44 lies between neighbours. Changing one width means moving
        // its neighbours.
        var store = Main(buttons, "StoreButton", "Store", -310, 212, UiColors.Caution, MenuIcons.Cart);
        store.OnClick.AddPersistent(menu, nameof(Menu.ShowStore));
        var play = Main(buttons, "PlayButton", "PLAY", 0, 320, UiColors.Go, IconFactory.Play, 100, 44);
        play.OnClick.AddPersistent(menu, nameof(Menu.Play));
        var settings = Main(buttons, "SettingsButton", "Settings", 310, 212, UiColors.Sky, IconFactory.Settings);
        // The extra argument is passed to ShowSettings on each click: true opens here, and the
        // settings page binds the same method with false for closing.
        settings.OnClick.AddPersistent(menu, nameof(Menu.ShowSettings), true);
        menu.MenuButtons = [store.Transform, play.Transform, settings.Transform];

        // Placed by its centre, half the size further in than the margins: -24 - 75 and -22 - 29
        // keep a 150 by 58 button 24 from the right edge and 22 from the top. It ends 80 down,
        // just above the first small holder, whose top is at 128 - 45 = 83.
        var exitHolder = Tweened(buttons, "ExitButton", UiKit.Hang(new Vector2(1, 1), new Vector2(0.5f), -24 - 75, -22 - 29, 150, 58));
        var exit = UiKit.RaisedButton(exitHolder, "Exit", "Exit", UiPlace.Fill, UiColors.Stop, MenuIcons.Power, 24);

        // Collects the holders that move with the small buttons. Exit goes in first, and each Mini
        // call adds its own holder as a side effect.
        var minis = new List<Transform?> { exitHolder };
        // Makes one small button with its caption. Column 0 hangs from the left edge and column 1
        // from the right, with x mirrored to match; row 4, for example, is centred at -128 - 4 *
        // 94 = -504. The round button is returned for its clicks, while the list gets the holder,
        // so the caption travels along with it.
        Button Mini(string name, string caption, Sprite icon, int column, int row, Color? tint = null)
        {
            float x = column == 0 ? MiniInset : -MiniInset;
            var anchor = new Vector2(column, 1);
            var holder = Tweened(buttons, name, UiKit.Hang(anchor, new Vector2(0.5f), x, MiniTop - row * MiniStep, 110, 90));
            var button = UiKit.RoundButton(holder, "Button", icon, UiPlace.At(UiAnchor.Top, 0, 0, MiniSize, MiniSize), tint ?? UiColors.Glass);
            UiKit.Label(holder, "Caption", caption, UiPlace.At(UiAnchor.Bottom, 0, 0, 110, 22), 16, bold: true);
            minis.Add(holder);
            return button;
        }

        var rate = Mini("RateButton", "Rate us", IconFactory.StarFilled, 0, 0);
        rate.GameObject.AddComponent<RateBtnHandler>();
        var share = Mini("ShareButton", "Share", MenuIcons.Share, 0, 1);
        var follow = Mini("FollowButton", "Follow", MenuIcons.Heart, 0, 2);
        var more = Mini("MoreGamesButton", "More games", MenuIcons.MoreGames, 0, 3);
        // The bonus harbour, under the small buttons on the left.
        var harbour = Mini("HarbourButton", "Harbour", IconFactory.Anchor, 0, 4, UiColors.Sky);
        harbour.OnClick.AddPersistent(menu, nameof(Menu.PlayBonus), HarbourScene.Name);
        var calendar = Mini("CalendarButton", "Rewards", MenuIcons.Calendar, 1, 0);
        var badge = UiBuilder.Panel(calendar, "Ready", UiPlace.At(UiAnchor.TopRight, 4, 4, 22, 22), UiColors.Stop, 11);
        // The badge overlaps the button's corner, so it must not take the clicks meant for the
        // button.
        badge.RaycastTarget = false;
        badge.OutlineWidth = 2f;
        badge.OutlineColor = Color.White;
        var unlock = Mini("UnlockButton", "Unlock all", MenuIcons.Unlock, 1, 1);
        var achievements = Mini("AchievementsButton", "Trophies", MenuIcons.Trophy, 1, 2);
        achievements.GameObject.AddComponent<ShowAchHandler>();
        var leaderboard = Mini("LeaderboardButton", "Leaders", MenuIcons.Podium, 1, 3);
        leaderboard.GameObject.AddComponent<ShowLBHandler>();
        // Copied to an array only after the last Mini call; a button made below this line would be
        // missing from it.
        menu.miniButtons = minis.ToArray();
        menu.ParkDrop = 360f;

        return new Parts
        {
            Buttons = buttons.GameObject, Play = play, Store = store, Settings = settings, Exit = exit,
            Rate = rate, Share = share, Follow = follow, MoreGames = more, Calendar = calendar, Unlock = unlock,
            Achievements = achievements, Leaderboard = leaderboard, Harbour = harbour, CalendarBadge = badge.GameObject,
        };
    }

    /// <summary>Height of the main row's lower edge: the notice line has the strip below it.</summary>
    private const float RowBottom = 122f;

    /// <summary>A main-row button low on the page, with the tween that brings it in.</summary>
    private static Button Main(Component parent, string name, string text, float x, float width, Color color, Sprite icon, float height = 84, float font = 30)
    {
        // The lift of (100 - height) / 2 puts buttons of different heights on one centre line: a
        // height of 84 starts at 130 and Play's 100 starts at 122, and both are centred at 172.
        var button = UiKit.RaisedButton(parent, name, text, UiPlace.At(UiAnchor.Bottom, x, RowBottom + (100 - height) * 0.5f, width, height), color, icon, font);
        button.GameObject.AddComponent<UiTween>().durationS = 0.55f;
        return button;
    }

    /// <summary>
    /// An empty holder that carries the tween, so that a button and its caption inside it come in
    /// as one.
    /// </summary>
    private static RectTransform Tweened(Component parent, string name, UiPlace place)
    {
        var holder = UiBuilder.Widget(parent, name, place);
        holder.GameObject.AddComponent<UiTween>().durationS = 0.35f;
        return holder;
    }

    private static Text Wallet(Component canvas, Menu menu)
    {
        var pill = UiBuilder.Panel(canvas, "Wallet", UiPlace.At(UiAnchor.TopLeft, 24, -22, 250, 60), UiColors.Glass, 30);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 1.5f;
        pill.OutlineColor = UiColors.CardEdge;
        UiKit.Picture(pill, "Coin", IconFactory.Coin, UiPlace.At(UiAnchor.Left, 8, 0, 46, 46));
        // The side margins keep the amount clear of its neighbours: the coin ends at 8 + 46 = 54
        // and the add button begins 7 + 46 = 53 from the right. That leaves 130 for the digits,
        // and BestFit is there for amounts too long for it.
        var money = UiKit.Label(pill, "MoneyAvailText", "0", UiPlace.Stretch(62, 0, 58, 0), 28, TextAnchor.MiddleLeft, bold: true);
        money.BestFit = true;
        var add = UiKit.RoundButton(pill, "AddCoins", IconFactory.ArrowUp, UiPlace.At(UiAnchor.Right, -7, 0, 46, 46), UiColors.Go, 0.5f);
        add.OnClick.AddPersistent(menu, nameof(Menu.ShowStore));
        return money;
    }

    private static GameObject Title(Component canvas)
    {
        var title = UiBuilder.Widget(canvas, "TitleSetup", UiKit.Hang(new Vector2(0.5f, 1), new Vector2(0.5f), 0, -92, 1000, 150));
        title.GameObject.AddComponent<UiTween>().durationS = 0.6f;
        title.GameObject.AddComponent<PopIn>().FromScale = 0.4f;
        PageTitle.Build(title, -6, 88);
        var ribbon = UiBuilder.Panel(title, "Tagline", UiPlace.At(UiAnchor.Bottom, 0, 4, 360, 36), UiColors.Go, 18);
        ribbon.RaycastTarget = false;
        ribbon.OutlineWidth = 2f;
        ribbon.OutlineColor = new Color(1, 1, 1, 0.8f);
        UiKit.Label(ribbon, "Text", "ALL ABOARD!", UiPlace.Fill, 20, bold: true);
        // Left switched off, since the title is shown later through menu.TitleSetup.
        title.GameObject.SetActive(false);
        return title.GameObject;
    }
}
