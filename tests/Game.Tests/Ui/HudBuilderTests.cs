/*
 * Tests the level's interface as a player meets it, by pressing real buttons and reading what the
 * controller, the sound source and the clock then show. Each test starts its own level through
 * LevelFixture, which gives the controller, the HUD's parts, the effects source and the host that
 * steps frames. Raw pointer moves and presses need a Step afterwards before their effect is
 * checked. Some results are read from statics, such as TrainController.mouseOverUI, instead of
 * from the fixture.
 */
using System.Numerics;
using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game.Tests.Ui;

public class HudBuilderTests
{
    /// <summary>
    /// Pairs each field's name with a getter, so the test can read the field from a controller that
    /// exists only once the level runs and still name it in a failure.
    /// </summary>
    public static TheoryData<string, Func<TrainController, object?>> InterfaceFields => new()
    {
        { "AccelSlider", c => c.AccelSlider },
        { "UIControlles", c => c.UIControlles },
        { "HUD", c => c.HUD },
        { "DoorButton", c => c.DoorButton },
        { "CamButton", c => c.CamButton },
        { "CamBtn", c => c.CamBtn },
        { "SpeedLimitText", c => c.SpeedLimitText },
        { "XPText", c => c.XPText },
        { "SpeedText", c => c.SpeedText },
        { "TimerText", c => c.TimerText },
        { "msgText", c => c.msgText },
        { "CanvasRef", c => c.CanvasRef },
        { "PausePanel", c => c.PausePanel },
        { "SavePannel", c => c.SavePannel },
        { "AccelHelp", c => c.AccelHelp },
        { "SwipeHelp", c => c.SwipeHelp },
        { "BrakeHelp", c => c.BrakeHelp },
        { "TurnHelp", c => c.TurnHelp },
        { "CameraHelp", c => c.CameraHelp },
        { "DoorHelp1", c => c.DoorHelp1 },
        { "DoorHelp2", c => c.DoorHelp2 },
        { "HornXP", c => c.HornXP },
        { "SignalHelpr", c => c.SignalHelpr },
    };

    [Fact]
    public void Build_FillsEveryInterfaceField_OfTheController()
    {
        using var f = new LevelFixture().StartLevel();
        // Collects the names first, so one failure lists all the unfilled fields and not just the
        // first.
        var missing = new List<string>();
        foreach (var row in InterfaceFields)
            if (((Func<TrainController, object?>)row[1])(f.Controller) is null) missing.Add((string)row[0]);
        Assert.Empty(missing);
    }

    [Fact]
    public void Build_FillsIconTablesAndStartsHidden_WhenTheLevelStarts()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;

        // Counting distinct non-null entries catches both an empty slot and a repeated icon: a, b,
        // b, null, c would count as 3.
        Assert.Equal(5, c.allCamSprites.Distinct().Count(s => s is not null));
        Assert.Equal(2, c.DoorSprites.Distinct().Count(s => s is not null));
        Assert.Same(c.allCamSprites[0], c.CamBtn!.Sprite);
        Assert.Equal(2, c.TurnIndicators.Distinct().Count(t => t is not null));
        Assert.NotNull(c.DoorButton!.GetComponent<Image>());
        Assert.NotNull(c.DoorButton.GetComponent<dooropencloseSound>());
        Assert.Equal(0f, c.AccelSlider!.Value);
        Assert.Equal(SliderDirection.BottomToTop, c.AccelSlider.Direction);

        // ActiveSelf is the object's own switch, so a part that is merely under a hidden parent
        // does not pass as hidden. The HUD is checked with ActiveInHierarchy instead, since it
        // must really be on show.
        GameObject?[] hidden =
        [
            c.DoorButton, c.msgText!.GameObject, c.PausePanel, c.SavePannel, c.TurnIndicators[0], c.TurnIndicators[1],
            c.AccelHelp, c.SwipeHelp, c.BrakeHelp, c.TurnHelp, c.CameraHelp, c.DoorHelp1, c.DoorHelp2, c.HornXP, c.SignalHelpr,
        ];
        foreach (var go in hidden) Assert.False(go!.ActiveSelf, go.Name + " shows at level start");
        Assert.True(c.HUD!.ActiveInHierarchy);
        Assert.Equal("50", c.SpeedLimitText!.Content);
        Assert.Equal("0", c.XPText!.Content);
    }

    [Fact]
    public void CameraButton_StepsTheViewAndShowsTheNextIcon_WithAClick()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;

        f.Host.Click(f.Hud.Camera.GameObject);
        Assert.Equal(CamView.EndCam, c.CurCamView);
        // The icon index moves along with the view: sprite 0 at level start, sprite 1 after one
        // press.
        Assert.Same(c.allCamSprites[1], c.CamBtn!.Sprite);
        Assert.Same(SoundBank.Click, f.Effects.Clip);

        f.Host.Click(f.Hud.Camera.GameObject);
        Assert.Equal(CamView.cabinView, c.CurCamView);
    }

    [Fact]
    public void PauseButton_PausesAndResumeCarriesOn()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;

        f.Host.Click(f.Hud.Pause.GameObject);
        Assert.True(c.PausePanel!.ActiveSelf);
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);
        Assert.Equal(Gamestate.Paused, c.State);

        // Resume is pressed while the time scale is 0, so the interface has to answer clicks when
        // game time stands still.
        f.Host.Click(f.Hud.Resume.GameObject);
        Assert.False(c.PausePanel.ActiveSelf);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        Assert.Equal(Gamestate.Active, c.State);
    }

    [Theory]
    [InlineData("Replay", "Loading")]
    [InlineData("ExitToMenu", "Menu")]
    [InlineData("Restart", LevelFixture.Level)]
    public void PausePanelButton_LeavesTheLevel_AsNamed(string button, string scene)
    {
        using var f = new LevelFixture().StartLevel();
        // Kept for the Restart case: the scene's name is the same before and after, so only a
        // different controller proves that the level was loaded again.
        var before = f.Controller;
        f.Host.Click(f.Hud.Pause.GameObject);
        var target = button switch
        {
            "Replay" => f.Hud.Replay,
            "ExitToMenu" => f.Hud.ExitToMenu,
            _ => f.Hud.Restart,
        };

        f.Host.Click(target.GameObject);

        Assert.Equal(scene, f.ActiveScene);
        if (scene == LevelFixture.Level) Assert.NotSame(before, f.Controller);
        // Replay passes through the Loading scene, which learns from this static which level to
        // open next.
        if (scene == "Loading") Assert.Equal(LevelFixture.Level, Loading.LevelToGO);
    }

    [Fact]
    public void PausePanel_OffersTheSavePointOnceOneIsPassed_ThroughTheSavePanel()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        // The card is found as the button's grandparent, so this line depends on how deeply the
        // pause panel nests its buttons.
        var card = f.Hud.PauseFromSavePoint.Transform.Parent!.Parent!.GetComponent<RectTransform>()!;
        f.Host.Click(f.Hud.Pause.GameObject);
        Assert.False(f.Hud.PauseFromSavePoint.GameObject.ActiveSelf);
        float shortCard = card.Rect.Height;
        f.Host.Click(f.Hud.Resume.GameObject);

        // The GameObject constructor takes no engine, so this host's engine is made the current
        // one before the object is created.
        f.Host.Engine.MakeCurrent();
        c.SavePoint = new GameObject("PassedSavePoint").Transform;
        f.Host.Click(f.Hud.Pause.GameObject);
        Assert.True(f.Hud.PauseFromSavePoint.GameObject.ActiveInHierarchy);
        // The card must grow to make room for the extra button, not just switch it on inside the
        // old height.
        Assert.True(card.Rect.Height > shortCard + 60f);

        // The save panel takes the pause panel's place while the game stays paused, and Back swaps
        // the two again.
        f.Host.Click(f.Hud.PauseFromSavePoint.GameObject);
        Assert.False(c.PausePanel!.ActiveSelf);
        Assert.True(c.SavePannel!.ActiveSelf);
        Assert.Equal(Gamestate.Paused, c.State);
        f.Host.Click(f.Hud.SaveBack.GameObject);
        Assert.True(c.PausePanel.ActiveSelf);
        Assert.False(c.SavePannel.ActiveSelf);

        // Restarting from the save point puts a new train on the track but goes on with the same
        // controller, whose panels and state are checked next. Restarting the level, at the end,
        // must replace the controller itself.
        var replaced = c.TrainOnTrack;
        f.Host.Click(f.Hud.PauseFromSavePoint.GameObject);
        f.Host.Click(f.Hud.RestartFromSave.GameObject);
        Assert.NotSame(replaced, c.TrainOnTrack);
        Assert.False(c.SavePannel.ActiveSelf);
        Assert.False(c.PausePanel.ActiveSelf);
        Assert.Equal(Gamestate.Active, c.State);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);

        f.Host.Click(f.Hud.Pause.GameObject);
        f.Host.Click(f.Hud.PauseFromSavePoint.GameObject);
        f.Host.Click(f.Hud.RestartLevel.GameObject);
        Assert.NotSame(c, f.Controller);
    }

    [Fact]
    public void SoundSwitch_OnThePausePanel_SilencesTheLevelUntilPressedAgain_AndShowsItsState()
    {
        using var f = new LevelFixture().StartLevel();
        var icon = f.Hud.SoundSwitch.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        f.Host.Click(f.Hud.Pause.GameObject);
        Assert.Same(IconFactory.SoundOn, icon.Sprite);

        f.Host.Click(f.Hud.SoundSwitch.GameObject);
        Assert.Same(IconFactory.SoundOff, icon.Sprite);
        f.Host.Click(f.Hud.Resume.GameObject);
        // Lets the resumed level run some frames, so anything that sets the volume while playing
        // has its chance to undo the silence.
        f.Host.Step(10);
        Assert.Equal(0f, f.Host.Engine.Audio.MasterVolume);

        // A new scene's switch shows the silence that still holds.
        f.Host.Click(f.Hud.Pause.GameObject);
        f.Host.Click(f.Hud.Restart.GameObject);
        f.Host.Step();
        // The restart built a new HUD, so the icon is looked up again; the earlier variable still
        // refers to the old scene's image.
        var again = f.Hud.SoundSwitch.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        f.Host.Click(f.Hud.Pause.GameObject);
        Assert.Same(IconFactory.SoundOff, again.Sprite);

        f.Host.Click(f.Hud.SoundSwitch.GameObject);
        f.Host.Click(f.Hud.Resume.GameObject);
        f.Host.Step(2);
        Assert.Same(IconFactory.SoundOn, again.Sprite);
        Assert.Equal(1f, f.Host.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void BrakeButton_HaltsWhileHeldAndCutsTheSquealOnRelease()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        c.UIControlles!.SetActive(true);
        // The throttle starts above zero, so the 0 read after the press can only come from
        // braking.
        c.AccelSlider!.Value = 0.6f;
        f.Host.Step();
        // The advert count is taken as a baseline before the press, and one press and release must
        // add exactly one.
        int adverts = PublisherSdk.For(f.Host.Engine).InterstitialCount;
        var centre = f.Host.Engine.Ui.ScreenRectOf(f.Hud.Brake.GameObject)!.Value.Center;

        // Press and release are sent separately, unlike Click, because the brake acts for as long
        // as it is held: the first half checks the held state, the second what the release undoes.
        f.Host.PointerDown(centre);
        f.Host.Step();
        Assert.True(c.Breaking);
        Assert.Equal(0f, c.AccelSlider.Value);
        Assert.True(TrainController.mouseOverUI);
        Assert.Same(SoundBank.BrakeStop, f.Effects.Clip);
        Assert.True(f.Effects.IsPlaying);

        f.Host.PointerUp();
        f.Host.Step();
        Assert.False(f.Effects.IsPlaying);
        Assert.False(TrainController.mouseOverUI);
        Assert.Equal(adverts + 1, PublisherSdk.For(f.Host.Engine).InterstitialCount);
    }

    [Fact]
    public void HornButton_SoundsOnPressAndKeepsSoundingAfterRelease()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        var centre = f.Host.Engine.Ui.ScreenRectOf(f.Hud.Horn.GameObject)!.Value.Center;

        f.Host.PointerDown(centre);
        f.Host.Step();
        Assert.True(c.soundingHorn);
        Assert.Same(SoundBank.Horn, f.Effects.Clip);

        f.Host.PointerUp();
        f.Host.Step();
        Assert.False(c.soundingHorn);
        // The release must not cut the horn with a click.
        Assert.Same(SoundBank.Horn, f.Effects.Clip);
        // Both checks are needed: effects share one source, so a click would replace the clip,
        // while a mere stop would leave the clip in place but silent.
        Assert.True(f.Effects.IsPlaying);
    }

    [Fact]
    public void DoorButton_OpensTheDoorsWithItsChime_WhenOffered()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        c.TotalStations = 2;
        c.ShowDoorButton();
        f.Host.Step();
        Assert.True(c.DoorButton!.ActiveSelf);
        // The button first shows sprite 0, the icon for doors that can be opened.
        Assert.Same(c.DoorSprites[0], c.DoorButton.GetComponent<Image>()!.Sprite);

        f.Host.Click(c.DoorButton);

        // The log line is matched exactly as the game writes it, so its odd spelling has to stay
        // the same in both places.
        Assert.True(f.Host.Log.Contains("Doooor"));
        Assert.False(c.DoorButton.ActiveSelf);
        Assert.Same(SoundBank.DoorOpen, f.Effects.Clip);
    }

    [Fact]
    public void Throttle_FollowsADragUpTheColumn_IntoTheControllersAccel()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        c.UIControlles!.SetActive(true);
        f.Host.Step();
        var r = f.Host.Engine.Ui.ScreenRectOf(f.Hud.Throttle.GameObject)!.Value;

        // The drag starts 2 inside the lower edge and ends 40 beyond the upper one and 20 to the
        // side. The throttle must therefore stop at 1 when overshot and put up with sideways
        // drift.
        f.Host.Drag(new Vector2(r.Center.X, r.YMin + 2), new Vector2(r.Center.X + 20, r.YMax + 40), frames: 12);

        Assert.Equal(1f, c.AccelSlider!.Value, 3);
        Assert.Equal(1f, c.Accel, 3);
    }

    [Fact]
    public void Controls_KeepThePointerOverControlFlag_WhileThePointerIsOnThem()
    {
        using var f = new LevelFixture().StartLevel();
        var cam = f.Host.Engine.Ui.ScreenRectOf(f.Hud.Camera.GameObject)!.Value.Center;

        f.Host.PointerAt(cam);
        f.Host.Step();
        Assert.True(TrainController.mouseOverUI);

        // This point has no control under it, so the flag must clear by moving away, with no press
        // or release involved.
        f.Host.PointerAt(new Vector2(640, 300));
        f.Host.Step();
        Assert.False(TrainController.mouseOverUI);
    }

    [Fact]
    public void HintCards_LetPressesThroughToTheControls_ButPausingCardsCatchThem()
    {
        using var f = new LevelFixture().StartLevel();
        var ui = f.Host.Engine.Ui;
        // Each hint is shown alone and hidden again, so none lies over the next one's centre. A
        // null raycast means that neither the card nor anything below it catches the pointer
        // there.
        foreach (var hint in new[] { f.Hud.Helps.Throttle, f.Hud.Helps.Camera, f.Hud.Helps.Swipe, f.Hud.Helps.OpenDoors })
        {
            hint.SetActive(true);
            Assert.Null(ui.Raycast(ui.ScreenRectOf(hint)!.Value.Center));
            hint.SetActive(false);
        }
        f.Hud.Helps.Brake.SetActive(true);
        // Checked first because NotSame would also pass on null; together the two lines say that
        // something other than the horn catches a press at the horn's centre.
        Assert.NotNull(ui.Raycast(ui.ScreenRectOf(f.Hud.Horn.GameObject)!.Value.Center));
        Assert.NotSame(f.Hud.Horn.GameObject, ui.Raycast(ui.ScreenRectOf(f.Hud.Horn.GameObject)!.Value.Center));
    }

    /// <summary>
    /// The angles lie on a straight scale of 240 degrees over a speed of 90, falling as speed
    /// rises: at 45 the needle has turned 120 from 210 and stands at 90, straight up.
    /// </summary>
    [Theory]
    [InlineData(0f, 210f)]
    [InlineData(45f, 90f)]
    [InlineData(90f, -30f)]
    public void SpeedometerNeedle_SweepsClockwiseFromLowerLeft_ToLowerRightAtTopSpeed(float speed, float expectedDeg)
    {
        using var f = new LevelFixture().StartLevel();
        var train = TrainSelfControll.instance!;
        train.CurSpeed = speed;
        // The needle is read only after two seconds, so it need not jump to a new speed at once.
        f.Host.StepSeconds(2f);

        // The needle points along its own up axis, so turning UnitY by its rotation gives the
        // direction of the tip.
        var tip = Vector3.Transform(Vector3.UnitY, f.Hud.Speedometer.Transform.Rotation);
        float deg = MathF.Atan2(tip.Y, tip.X) * 180f / MathF.PI;
        // Gives the shortest distance between two angles, since Atan2 answers within -180 to 180
        // while 210 is expected. A needle at -149 differs by -359, which becomes 181 after adding
        // 540, and then 1.
        float off = MathF.Abs(((deg - expectedDeg) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 2f, $"the needle points at {deg:0.#}°, expected {expectedDeg}° (anticlockwise from the right)");
        // The dial's text is the speed cut to a whole number, not rounded.
        Assert.Equal(((int)speed).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.Speedometer.SpeedText!.Content);
    }
}
