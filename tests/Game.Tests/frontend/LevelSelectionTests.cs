/*
 * Plays through the level map scene in a headless host: which levels are open, the stars they
 * show, dragging and tapping, the objective popup with its paging and Play button, and the free
 * gift. Map opens the scene with chosen stored values, and the small helpers below it fetch the
 * popup or a level's button from the running map. The popup opens by itself after two seconds, so
 * tests either wait 2.1 seconds or activate it themselves before calling ShowObjective. Level
 * numbers count from 1 while the arrays behind them count from 0. Statics such as
 * LevelSelection.LevelSelected and FreeGiftCountDown.FreeGiftWon carry state between the objects.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// An argument left out writes nothing, so the map meets a missing key as on a first visit.
    /// That differs from unlocked: 0, which does store a zero.
    /// </summary>
    private static HeadlessHost Map(int? unlocked = null, int[]? stars = null, int money = 0) =>
        FrontPages.Open(LevelSelectionScene.Name, h =>
        {
            if (unlocked is { } u) h.Settings.SetInt("0LevelsUnlocked", u);
            if (stars is not null) StoredKeys.StarsSaved.Set(stars);
            if (money > 0) h.Settings.SetInt("TotalMoney", money);
        });

    private static ObjectivePopUp Popup(HeadlessHost host) => host.Map().Objective!;

    /// <summary>
    /// Takes the level number as players see it: level 3 is AllLevels[2].
    /// </summary>
    private static LevelButton Button(HeadlessHost host, int n) => host.Map().AllLevels[n - 1].GetComponent<LevelButton>()!;

    /// <summary>
    /// False for null, and also for an object that is active itself but sits under an inactive
    /// parent.
    /// </summary>
    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    [Fact]
    public void FirstVisit_UnlocksLevelOne_StoresFiftyZeroStars_AndOpensItsPopupAfterTwoSeconds()
    {
        using var host = Map();
        Assert.Equal(1, host.Settings.GetInt("0LevelsUnlocked"));
        Assert.Equal(new int[50], StoredKeys.StarsSaved.Get());
        Assert.True(Button(host, 1).unLocked);
        Assert.True(Shown(Button(host, 1).FlareEffect) && Shown(Button(host, 1).GreenSignal));
        for (int n = 2; n <= 15; n++)
        {
            Assert.False(Button(host, n).unLocked);
            Assert.False(Shown(Button(host, n).FlareEffect));
        }
        var marker = host.Map().Train!.Position;
        Assert.Equal(host.Map().PathtoGo[0].Position, marker);

        // The two checks bracket the delay: still closed at 1.9 seconds, open at 2.05.
        host.StepSeconds(1.9f);
        Assert.False(Shown(Popup(host).GameObject));
        host.StepSeconds(0.15f);
        Assert.True(Shown(Popup(host).GameObject));
        Assert.Equal(1, Popup(host).Level);
        Assert.Equal("Level 1", Popup(host).LevelText!.Content);
    }

    /// <summary>
    /// The stored count is held to 1 through 15 for the map's position: -3 opens on level 1 and 20
    /// on level 15.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(-3, 1, 1)]
    [InlineData(7, 7, 7)]
    [InlineData(20, 15, 15)]
    public void AnyStoredUnlockCount_OpensOnALevelTheMapHolds_WithLevelOneAlwaysOpen(int stored, int index, int marker)
    {
        using var host = Map(unlocked: stored);
        var map = host.Map();
        Assert.Equal(index, map.index);
        Assert.Equal(marker, map.LevelToGo);
        for (int n = 1; n <= 15; n++) Assert.Equal(n <= Math.Max(1, stored), Button(host, n).unLocked);

        host.StepSeconds(2.1f);
        Assert.Equal(marker, Popup(host).Level);
        // Paging twice from the opening level must not leave the map either: 7 may move on, 15 has
        // nowhere to go.
        map.GoRight();
        map.GoRight();
        Assert.InRange(map.index, 1, 15);
    }

    [Fact]
    public void StarsShowOnEachUnlockedLevel_AndAShortStoredTableReadsTheRestAsNone()
    {
        // The table covers levels 1 and 2 and is too short for the two other unlocked levels,
        // which must read as no stars instead of failing.
        using var host = Map(unlocked: 4, stars: new[] { 3, 1 });
        int[] shown(int n) => Button(host, n).StarImages.Select(s => Shown(s) ? 1 : 0).ToArray();
        Assert.Equal(new[] { 1, 1, 1 }, shown(1));
        Assert.Equal(new[] { 1, 0, 0 }, shown(2));
        Assert.Equal(new[] { 0, 0, 0 }, shown(3));
        Assert.Equal(0, Button(host, 4).starsGot);
        // Reading past the end must not pad or rewrite the saved table.
        Assert.Equal(2, StoredKeys.StarsSaved.Get().Length);
    }

    [Fact]
    public void TappingAnUnlockedLevel_OpensItsPopup_ALockedOneDoesNothing()
    {
        using var host = Map(unlocked: 2);
        host.TapLevel(2);
        Assert.True(Shown(Popup(host).GameObject));
        Assert.Equal(2, Popup(host).Level);
        Assert.Equal(2, LevelSelection.LevelSelected);

        host.TapLevel(3);
        // The popup is still open on level 2, so a tap that got through to locked level 3 would
        // show up as a changed number.
        Assert.Equal(2, Popup(host).Level);
        // A tap on the map leaves the arrows' level alone.
        Assert.Equal(2, host.Map().index);
    }

    [Fact]
    public void ATapThatEndsADrag_OpensNothing_AndTheDragMovesTheMapWithinItsBounds()
    {
        using var host = Map(unlocked: 2);
        var cam = host.Map().MyCam!;
        float startX = cam.Position.X;
        var at = host.ScreenPointOf(1);

        // The finger starts 400 pixels to the left and lifts exactly on level 1, which would count
        // as a tap if the movement were ignored. Moving right lowers the camera's X, so the map
        // follows the finger.
        host.Drag(at + new Vector2(-400, 0), at, frames: 6);
        Assert.False(Shown(Popup(host).GameObject));
        Assert.True(cam.Position.X < startX);

        // Eight strokes of 1000 pixels push well against the bound, and the 120 steps after them
        // let the movement settle before the position is compared.
        for (int k = 0; k < 8; k++) host.Drag(new Vector2(1100, 300), new Vector2(100, 300), frames: 4);
        host.Step(120);
        Assert.Equal(LevelSelection.CameraMaxX, cam.Position.X, 3);
        for (int k = 0; k < 8; k++) host.Drag(new Vector2(100, 300), new Vector2(1100, 300), frames: 4);
        host.Step(120);
        Assert.Equal(LevelSelection.CameraMinX, cam.Position.X, 3);
    }

    [Fact]
    public void APressOnThePopup_NeverReachesTheLevelBehindIt()
    {
        using var host = Map(unlocked: 15);
        host.StepSeconds(2.1f);
        var popup = Popup(host);
        Assert.Equal(15, popup.Level);
        // Level 3's stop is put right behind the popup's arrow, where a ray through the arrow meets it.
        var arrow = host.Require("NextLevel");
        var ray = Camera.Main!.ScreenPointToRay(host.Engine.Ui.ScreenRectOf(arrow)!.Value.Center);
        // Finds how far along the ray the height is 1.3. From a height of 10 with a downward slope
        // of -0.5, t is (1.3 - 10) / -0.5 = 17.4. The button is then set 0.9 below that point, at
        // height 0.4.
        float t = (1.3f - ray.Origin.Y) / ray.Direction.Y;
        Button(host, 3).Transform.Position = ray.Origin + ray.Direction * t - new Vector3(0, 0.9f, 0);
        host.Step();
        // Proves the setup: if the ray missed level 3, the checks at the end would pass with
        // nothing behind the arrow.
        Assert.True(Physics.Raycast(ray, out var hit) && hit.Collider.GetComponent<LevelButton>() == Button(host, 3));

        // Back and forward again, 15 to 14 to 15, so the level ends where it began unless a press
        // also reached the map.
        host.Click(host.Require("PrevLevel"));
        host.Click(arrow);

        Assert.Equal(15, popup.Level);
        // Tapping a level on the map stores its number here, so zero means that no press got
        // through.
        Assert.Equal(0, LevelSelection.LevelSelected);
    }

    [Fact]
    public void Paging_StopsAtOneAndFifteen_AndShowsLockedLevelsThatCannotBePlayed()
    {
        using var host = Map(unlocked: 2);
        var map = host.Map();
        host.StepSeconds(2.1f);
        var popup = Popup(host);

        // The first click goes from 2 to 1 and the second has to stay there. Two clicks forward
        // then reach 3, the first locked level.
        host.Click(host.Require("PrevLevel"));
        host.Click(host.Require("PrevLevel"));
        Assert.Equal(1, map.index);
        Assert.False(Shown(popup.LockImage));

        host.Click(host.Require("NextLevel"));
        host.Click(host.Require("NextLevel"));
        Assert.Equal(3, popup.Level);
        Assert.True(Shown(popup.LockImage));
        Assert.Equal(0.5f, popup.playbtn!.GetComponent<CanvasGroup>()!.Alpha);
        host.Click(host.Require("PlayButton"));
        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName);

        // Twenty calls are more than the twelve levels left after 3, so the upper stop is really
        // reached.
        for (int i = 0; i < 20; i++) map.GoRight();
        Assert.Equal(15, map.index);
        Assert.Equal(15, popup.Level);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Play_OnAnUnlockedLevel_GoesThroughLoading_UnlessItsRouteIsNotBuiltYet(int level, bool plays)
    {
        // Five unlocked levels cover both rows, so a refusal to play level 4 comes from its
        // missing route and not from a lock.
        using var host = Map(unlocked: 5);
        var popup = Popup(host);
        popup.GameObject.SetActive(true);
        popup.ShowObjective(level);
        Assert.Equal(!plays, Shown(popup.ComingSoon));
        Assert.Equal(!plays, Shown(Button(host, level).ComingSoon));
        // A level not built yet has no route, so no facts to show: dashes, not zeros.
        Assert.Equal(plays, popup.TimeText!.Content != ObjectivePopUp.Unknown);
        Assert.Equal(plays, popup.Star3Target!.Content != ObjectivePopUp.Unknown);

        popup.GotoLeve();
        host.Step();

        Assert.Equal(plays ? "Loading" : LevelSelectionScene.Name, SceneManager.ActiveSceneName);
        // The chosen level is handed to the loading screen through this static name.
        if (plays) Assert.Equal("Level3", Loading.LevelToGO);
    }

    [Fact]
    public void ThePopup_ShowsTheLevelsTargetsStopsAndTime_FromTheTablesTheLevelReads()
    {
        using var host = Map(unlocked: 3);
        var popup = Popup(host);
        popup.GameObject.SetActive(true);
        popup.ShowObjective(3);

        // Index 2 is level 3 in these tables.
        int m = LevelTables.MaxXP()[2];
        Assert.Equal((m / 3) + "XP", popup.Star1Target!.Content);
        // Multiplying before the integer division matters: for 101 this gives 202 / 3 = 67, while
        // twice 101 / 3 would give 66.
        Assert.Equal((2 * m / 3) + "XP", popup.Star2Target!.Content);
        Assert.Equal(m + "XP", popup.Star3Target!.Content);
        Assert.Equal(LevelTables.TotalStops()[2].ToString(System.Globalization.CultureInfo.InvariantCulture), popup.StopsText!.Content);
        Assert.Equal(ObjectivePopUp.TimeOf(LevelTables.TotalTime()[2]), popup.TimeText!.Content);
        Assert.Same(popup.LevelImages[1], popup.LvlImg!.Sprite);
        Assert.Equal(3 / 20f * popup.BGLength, popup.ScrollThumb!.Transform.LocalPosition.X, 3);
        // With a zero length the thumb check above would hold wherever the level stood.
        Assert.True(popup.BGLength > 0);
        host.Step();
        Assert.Same(popup, ObjectivePopUp.instance);
    }

    [Theory]
    [InlineData(125, "2:05")]
    [InlineData(59, "0:59")]
    [InlineData(780, "13:00")]
    public void TimeLimits_ShowAsMinutesAndTwoDigitSeconds(int seconds, string shown) => Assert.Equal(shown, ObjectivePopUp.TimeOf(seconds));

    [Fact]
    public void StarTargets_AreThirdsOfAPerfectRun_Rounded_Down() => Assert.Equal((33, 66, 100), ObjectivePopUp.TargetsOf(100));

    /// <summary>
    /// Together the rows name each number from 0 to 21 once, which goes beyond the fifteen levels
    /// on the map at both ends.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 7, 8, 9, 14, 19, 20 })]
    [InlineData(1, new[] { 3, 4, 10, 11, 17, 18 })]
    [InlineData(2, new[] { 0, 5, 6, 12, 13, 15, 16, 21 })]
    public void EachLevel_HasOneOfThreePreviews(int preview, int[] levels) => Assert.All(levels, l => Assert.Equal(preview, ObjectivePopUp.PreviewOf(l)));

    [Fact]
    public void TheFreeGift_OpensOnlyOnceWon_PaysFiveHundredOnce_AndHoldsTheMapStillWhileOpen()
    {
        using var host = Map(unlocked: 2, money: 100);
        var map = host.Map();
        host.Click(host.Require("FreeGiftButton"));
        Assert.False(Shown(map.FreeGift));

        // The flag is set directly instead of waiting for the countdown; opening the gift clears
        // it and puts the timer back to ten minutes.
        FreeGiftCountDown.FreeGiftWon = true;
        host.Step();
        Assert.Equal("Open!", host.Require("FreeGiftButton").GetComponentInChildren<FreeGiftButton>()!.TimeText!.Content);
        host.Click(host.Require("FreeGiftButton"));
        Assert.True(Shown(map.FreeGift));
        Assert.False(FreeGiftCountDown.FreeGiftWon);
        Assert.Equal((10f, 0f), (FreeGiftCountDown.instance!.Minutes, FreeGiftCountDown.instance.Seconds));

        float camX = map.MyCam!.Position.X;
        // The same kind of stroke moves the map elsewhere, so an unchanged camera shows that the
        // open gift blocks dragging.
        host.Drag(new Vector2(900, 300), new Vector2(100, 300), frames: 4);
        host.Step(30);
        Assert.Equal(camX, map.MyCam.Position.X, 3);

        host.Click(host.Require("ClaimButton"));
        // The panel is closed by now, so the second claim calls the method directly. 100 + 500
        // gives 600, and a second payment would give 1100.
        map.ClaimFreeGift();
        Assert.Equal(600, host.Settings.GetInt("TotalMoney"));
        Assert.False(Shown(map.FreeGift));
        host.Step();
        Assert.Equal("600", host.Require("Amount").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void NoControl_GoesToALevelWithoutTheUnlockTest()
    {
        using var host = Map();
        // Inactive buttons are included because panels that start hidden hold buttons too.
        // Handlers are matched by method name.
        foreach (var button in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
            for (int i = 0; i < button.OnClick.PersistentCount; i++)
                Assert.NotEqual(nameof(LevelSelection.GotoLevl), button.OnClick.GetPersistent(i).Method);
    }

    [Fact]
    public void Back_LeadsToTheShowroom()
    {
        using var host = Map();
        host.Click(host.Require("BackButton"));
        Assert.Equal(TrainSelectionScene.Name, SceneManager.ActiveSceneName);
    }
}
