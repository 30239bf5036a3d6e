using System.Globalization;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Time;

namespace SignalGreen.Autopilot;

/// <summary>
/// The screenshot tour: a cold start through the start-up shell (the agreement, the privacy page, the
/// health advisory), the loading screen and the menu with its daily bonus and every panel and popup;
/// then every other scene of the build list, the showroom's and the level map's moments (each
/// locomotive state, the tip, the popups, a locked and a coming level, the free gift) and, in the first level, the moments that
/// matter (the intro and its pages, each camera view, the pause panel, every tutorial card as it
/// shows, the spot camera, a station stop while the passengers board, the red signal and the AI train
/// crossing in front of it from the cab, the level-complete page after the autopilot drove the level,
/// the crash of a careless run in slow motion and the level-failed page after it); other levels get
/// their intro (and its pages) and their start (and a night or stormy one the view from the cab), a level with a rock cutting a falling rock seen from
/// the cab, and a level with a junction its turn arrow, its cards, the turn slider held over the points
/// and the train on the main line past them. It draws only the frames it
/// pictures and fast-forwards the rest, and saves one PNG per picture, named for what it shows.
/// </summary>
public sealed class Tour
{
    private const float SecondsPerFrame = 1f / 60f;

    private readonly Engine _engine;
    private readonly TourBackend _backend;
    private readonly string _dir;
    private readonly List<string> _pictures = new();
    private readonly HashSet<string> _shotScenes = new(StringComparer.Ordinal);
    private readonly PilotHands _hands = new();

    public Tour(Engine engine, TourBackend backend, string dir)
    {
        _engine = engine;
        _backend = backend;
        _dir = Path.GetFullPath(dir);
    }

    /// <summary>Full paths of the pictures saved, in order.</summary>
    public IReadOnlyList<string> Pictures => _pictures;

    /// <summary>What the tour could not picture, and why.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>Frames run, drawn or not.</summary>
    public long Frames { get; private set; }

    private bool Closed => _backend.CloseRequested;

    public void Run()
    {
        Directory.CreateDirectory(_dir);
        _backend.Drawing = false;
        var catalogue = _engine.Scenes.Catalogue;
        var levels = new List<(int Number, string Name)>();
        foreach (var name in catalogue.Names)
            if (LevelSceneName.Parse(name) is { } n) levels.Add((n, name));
        levels.Sort();

        // A cold start: the start-up shell, the loading screen, the menu with every panel and popup.
        Shell(catalogue.NameAt(0));

        foreach (var name in catalogue.Names)
        {
            if (Closed) return;
            if (LevelSceneName.Parse(name) is not null || _shotScenes.Contains(name)) continue;
            Load(name);
            StepSeconds(0.6f);
            if (Active == name) ShotScene(name);
            else Notes.Add($"{name} went on to {Active} before it could be pictured");
        }

        if (catalogue.Contains("TrainSelection")) WithFinger(ShowroomMoments);
        if (catalogue.Contains("LevelSelection")) WithFinger(MapMoments);

        if (levels.Count == 0)
        {
            Notes.Add("The build list has no level scenes");
            return;
        }
        LevelMoments(levels[0].Number, levels[0].Name);
        for (int i = 1; i < levels.Count && !Closed; i++) LevelStart(levels[i].Name);
        if (!Closed && catalogue.Contains(HarbourName)) HarbourMoments();
    }

    // ---- the harbour ----

    private const string HarbourName = "Harbour";

    /// <summary>The harbour's opening shot, the helm after the handover, the launch under way with its wake, and docked.</summary>
    private void HarbourMoments()
    {
        Load(HarbourName);
        StepSeconds(1.5f);
        Shot("Harbour-quay-shot");
        if (!StepUntil(() => EngineObject.FindObjectOfType<HarbourRun>() is { Controls.ActiveInHierarchy: true }, 8f))
        {
            Notes.Add("Harbour: the start camera did not hand over to the helm");
            return;
        }
        StepSeconds(0.5f);
        Shot("Harbour-helm");
        var run = EngineObject.FindObjectOfType<HarbourRun>();
        var skipper = Helmsman.ForScene();
        if (run?.Ship is not { } ship || skipper is null)
        {
            Notes.Add("Harbour: no ship or sailing course to sail");
            return;
        }
        var pilot = new Autopilot(_engine) { Paused = true };
        pilot.Attach();
        try
        {
            bool underWay = false;
            int max = (int)(240f / SecondsPerFrame);
            for (int i = 0; i < max && !run.Over && !Closed; i++)
            {
                var helm = skipper.Steer(ship.Transform);
                pilot.Hands.Hold(PlayerAction.ShipAhead, helm.Ahead);
                pilot.Hands.Hold(PlayerAction.ShipSlow, helm.Slow);
                pilot.Hands.Hold(PlayerAction.ShipPort, helm.Port);
                pilot.Hands.Hold(PlayerAction.ShipStarboard, helm.Starboard);
                Step(1);
                if (!underWay && skipper.Next >= 3 && ShipController.mSpeed > 0.8f)
                {
                    underWay = true;
                    Shot("Harbour-under-way");
                }
            }
            pilot.Hands.LetGo();
            Step(1);
        }
        finally { pilot.Detach(); }
        if (run.Outcome == HarbourRun.Docked)
        {
            StepSeconds(1.2f);
            Shot("Harbour-docked");
        }
        else Notes.Add($"Harbour: the skipper's run ended '{run.Outcome}', not docked");
    }

    // ---- the showroom and the level map ----

    /// <summary>The showroom: the first locomotive with the drag hint, the share offer, a price, the short-of-coins tip, a purchase and the coin video.</summary>
    private void ShowroomMoments()
    {
        Load("TrainSelection");
        StepSeconds(1.6f);
        Shot("showroom-locomotive-1");
        Press(nameof(TrainSelection.Next));
        StepSeconds(0.8f);
        Shot("showroom-share-offer");
        Press(nameof(TrainSelection.Next));
        StepSeconds(0.8f);
        Shot("showroom-price");
        var settings = _engine.Settings;
        int money = settings.GetInt("TotalMoney");
        settings.SetInt("TotalMoney", 0);
        Press(nameof(TrainSelection.BuyTrain));
        Shot("showroom-short-of-coins");
        StepSeconds(3.2f);
        settings.SetInt("TotalMoney", 100_000);
        Press(nameof(TrainSelection.BuyTrain));
        StepSeconds(0.5f);
        Shot("showroom-unlocked-popup");
        Press(nameof(TrainSelection.CloseTrainsUnlockPop));
        Press(nameof(TrainSelection.WatchVideo));
        StepSeconds(1f);
        Shot("showroom-coin-video");
        StepSeconds(3f);
        settings.SetInt("TotalMoney", money);
        settings.SetInt("TrainStatus3", 0);
    }

    /// <summary>The map: the first level's popup, a locked level, later progress with a level still to come, and the free gift.</summary>
    private void MapMoments()
    {
        var settings = _engine.Settings;
        Load("LevelSelection");
        StepSeconds(2.3f);
        Shot("map-popup-level-1");
        Press(nameof(LevelSelection.GoRight));
        Shot("map-popup-locked");

        int unlocked = settings.GetInt("0LevelsUnlocked");
        var stars = StoredKeys.StarsSaved.Get();
        settings.SetInt("0LevelsUnlocked", 5);
        var progress = new int[50];
        (progress[0], progress[1], progress[2]) = (3, 2, 1);
        StoredKeys.StarsSaved.Set(progress);
        Load("LevelSelection");
        StepSeconds(2.3f);
        Shot("map-popup-coming-soon");

        FreeGiftCountDown.FreeGiftWon = true;
        Step(2);
        Press(nameof(LevelSelection.showfreegift));
        StepSeconds(0.5f);
        Shot("map-free-gift");
        Press(nameof(LevelSelection.ClaimFreeGift));
        settings.SetInt("0LevelsUnlocked", Math.Max(1, unlocked));
        StoredKeys.StarsSaved.Set(stars);
    }

    /// <summary>Taps the shown button bound to <paramref name="method"/> with the tour's finger.</summary>
    private void Press(string method)
    {
        if (!Tap(Widgets.BoundTo(method))) Notes.Add($"{Active}: no button for {method} was shown");
    }

    // ---- the start-up shell and the menu ----

    /// <summary>Runs <paramref name="act"/> with the tour's finger laid over the frames' input.</summary>
    private void WithFinger(Action act)
    {
        var previous = _engine.InputFilter;
        _engine.InputFilter = raw =>
        {
            previous?.Invoke(raw);
            _hands.BeginFrame();
            _hands.Apply(raw);
        };
        try { act(); }
        finally { _engine.InputFilter = previous; }
    }

    private void Shell(string first) => WithFinger(() =>
    {
        _engine.LoadFirstScene(first);
        Step(3);
        ShotScene(first);
        if (Widgets.BoundTo<AdCtrl>(nameof(AdCtrl.PrivacyPolicy)) is { } privacy)
        {
            Tap(privacy);
            Shot(first + "-privacy-policy");
            PublisherSdk.For(_engine).ClosePage();
            Step(2);
        }
        if (Widgets.BoundTo<AgreementHealth>(nameof(AgreementHealth.Onclick_Agree)) is { } agree) Tap(agree);
        else Notes.Add("The agreement did not show (this data folder has agreed before)");
        Shot(first + "-health-advisory");
        if (!StepUntil(() => Active != first, 10f)) { Notes.Add("The start-up scene did not move on"); return; }
        StepSeconds(0.1f);
        ShotScene(Active);
        if (!StepUntil(() => EngineObject.FindObjectOfType<Menu>() is not null, 20f)) { Notes.Add($"{Active} did not lead to the menu"); return; }
        StepSeconds(1f);
        if (EngineObject.FindObjectOfType<DailyBonusScript>() is { DailyBonusObj.ActiveInHierarchy: true })
        {
            Shot("Menu-daily-bonus");
            Tap(Widgets.BoundTo<DailyBonusScript>(nameof(DailyBonusScript.DailyFunction), "ClaimBtn"));
            StepSeconds(0.4f);
            Shot("Menu-daily-bonus-claimed");
        }
        else Notes.Add("No daily bonus was due today in this data folder");
        var menu = EngineObject.FindObjectOfType<Menu>()!;
        if (!StepUntil(() => menu.ButtonsIn, 10f)) Notes.Add("The menu's buttons did not come in");
        ShotScene(Active);
        MenuPages();
    });

    /// <summary>Every panel and popup of the menu, opened and closed as a player would.</summary>
    private void MenuPages()
    {
        Visit<Menu, SettingsPage>("settings", nameof(Menu.ShowSettings), true, nameof(SettingsPage.Close), null, SettingsTabs);
        Visit<Menu, Store>("store", nameof(Menu.ShowStore), null, nameof(Store.Close), null, () =>
        {
            Tap(Widgets.BoundTo<Store>(nameof(Store.Buy), 1));
            Shot("Menu-store-pack-not-available");
        });
        Visit<ExitPopUp, ExitPopUp>("exit", nameof(ExitPopUp.Open), null, nameof(ExitPopUp.NoClick), null);
        Visit<RatePage, RatePage>("rate", nameof(RatePage.Open), null, nameof(RatePage.Close), null, () =>
        {
            Tap(Widgets.BoundTo<RatePage>(nameof(RatePage.StarClick), 4));
            Shot("Menu-rate-four-stars");
        });
        Visit<SharePage, SharePage>("share", nameof(SharePage.Open), null, nameof(SharePage.Close), null, () =>
        {
            Tap(Widgets.BoundTo<SharePage>(nameof(SharePage.ShareClick)));
            Shot("Menu-share-not-available");
        });
        Visit<SocialBtnsController, SocialBtnsController>("follow", nameof(SocialBtnsController.Open), null, nameof(SocialBtnsController.Close), null);
        Visit<LevelsInAppPage, LevelsInAppPage>("unlock-all", nameof(LevelsInAppPage.Open), null, nameof(LevelsInAppPage.Close), null);
        Visit<LevelsInAppPage, LevelsInAppPage>("unlock-all-discount", nameof(LevelsInAppPage.Open), null, nameof(LevelsInAppPage.Close), null);
        Visit<MenuAdPage, MenuAdPage>("house-advert", nameof(MenuAdPage.showMenuAd), null, nameof(MenuAdPage.Close), null, settleS: MenuAdPage.FadeS + 0.2f);
        Visit<DailyRewardNew1, DailyRewardNew1>("reward-calendar", nameof(DailyRewardNew1.Open), null, nameof(DailyRewardNew1.Close), null, () =>
        {
            if (!Tap(Widgets.BoundTo<DailyRewardNew1>(nameof(DailyRewardNew1.ClaimBtn)))) { Notes.Add("The reward calendar has no claim button on show"); return; }
            StepSeconds(0.3f);
            Shot("Menu-reward-calendar-claimed");
        });
        if (EngineObject.FindObjectOfType<ShowAchHandler>() is { } trophies)
        {
            Tap(trophies.GameObject);
            StepSeconds(0.3f);
            Shot("Menu-trophies-not-available");
        }
    }

    /// <summary>Each tab of the settings page, the reset question, and the controls tab waiting for a key.</summary>
    private void SettingsTabs()
    {
        string[] tabs = ["sound", "display", "game", "controls"];
        for (int i = 1; i < tabs.Length; i++)
        {
            if (!Tap(Widgets.BoundTo<SettingsPage>(nameof(SettingsPage.ShowTab), i))) { Notes.Add($"The settings have no {tabs[i]} tab"); continue; }
            StepSeconds(0.2f);
            Shot("Menu-settings-" + tabs[i]);
            if (tabs[i] == "game" && Tap(Widgets.BoundTo<SettingsPage>(nameof(SettingsPage.AskReset))))
            {
                StepSeconds(0.3f);
                Shot("Menu-settings-reset-question");
                Tap(Widgets.BoundTo<SettingsPage>(nameof(SettingsPage.CancelReset)));
                StepSeconds(0.2f);
            }
            if (tabs[i] == "controls" && Tap(Widgets.BoundTo<BindingsPage>(nameof(BindingsPage.Capture), 6)))
            {
                StepSeconds(0.2f);
                Shot("Menu-settings-controls-waiting");
                EngineObject.FindObjectOfType<BindingsPage>()?.GoBack();
                StepSeconds(0.2f);
            }
        }
        Tap(Widgets.BoundTo<SettingsPage>(nameof(SettingsPage.ShowTab), 0));
        StepSeconds(0.1f);
    }

    /// <summary>Opens a panel by the button bound to <paramref name="open"/>, pictures it, does <paramref name="inside"/>, and closes it again.</summary>
    private void Visit<TOpen, TClose>(string what, string open, object? openArg, string close, object? closeArg, Action? inside = null, float settleS = 0.5f)
        where TOpen : class where TClose : class
    {
        if (Closed) return;
        if (!Tap(Widgets.BoundTo<TOpen>(open, openArg)))
        {
            Notes.Add($"The menu has no button for its {what}");
            return;
        }
        StepSeconds(settleS);
        Shot("Menu-" + what);
        inside?.Invoke();
        if (Widgets.BoundTo<TClose>(close, closeArg) is { } closer) Tap(closer);
        StepSeconds(0.4f);
        if (EngineObject.FindObjectOfType<Menu>() is { } menu && !menu.ButtonsIn) Notes.Add($"The menu did not come back after its {what}");
    }

    /// <summary>Taps a widget with the tour's finger and runs the frames that carry the tap.</summary>
    private bool Tap(GameObject? widget)
    {
        if (widget is null || !_hands.Tap(widget)) return false;
        Step(3);
        return true;
    }

    // ---- a level's start ----

    private void LevelStart(string scene)
    {
        Load(scene);
        StepSeconds(1.5f);
        Shot(scene + "-intro");
        IntroPages(scene);
        if (StepUntil(HandedOver, 30f))
        {
            StepSeconds(1f);
            Shot(scene + "-start");
            Rocks(scene);
            SkyFromCab(scene);
            Junction(scene);
        }
        else Notes.Add($"{scene}: the intro did not hand the train over within 30 s");
    }

    /// <summary>A level that opens on a multi-page intro: each page pictured, then turned with a tap.</summary>
    private void IntroPages(string scene) => WithFinger(() =>
    {
        var cards = new HashSet<string>(StringComparer.Ordinal);
        for (int page = 0; page < 10 && !Closed && TrainController.instance is { } c && EngineObject.FindObjectOfType<ComboHelp>() is { } intro; page++)
        {
            Cards(c, scene, cards, null);
            _hands.TapAt(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            Step(3);
            if (intro.GameObject.ActiveInHierarchy && page == 9) Notes.Add($"{scene}: the intro did not close on taps");
        }
    });

    /// <summary>
    /// In a level with a junction: drives on from the start with the autopilot to the junction and
    /// pictures the turn arrow, the tutorial's junction card, the turn slider held over the points and
    /// the train on the main line past them.
    /// </summary>
    private void Junction(string scene)
    {
        var junction = EngineObject.FindObjectOfType<TurnManager>();
        var c = TrainController.instance;
        if (junction is null || c is null) return;
        var box = junction.GetComponent<SignalGreen.Platform.Physics.BoxCollider>();
        var pilot = new Autopilot(_engine);
        pilot.Attach();
        var cards = new HashSet<string>(StringComparer.Ordinal);
        bool arrow = false, held = false, approach = false, passed = false;
        float points = float.NaN;
        int max = (int)(900f / SecondsPerFrame);
        for (int i = 0; i < max && !passed && !pilot.Done && !Closed; i++)
        {
            Step(1);
            // A station on the way puts the driver in the cab; the camera button brings the chase view back.
            if (!arrow && c.CurCamView == CamView.DriveView && HandedOver() && Time.TimeScale > 0f) c.UpdateCamIndex();
            Cards(c, scene, cards, pilot);
            if (!arrow && c.TurnIndicators.Any(t => t is { ActiveInHierarchy: true }))
            {
                arrow = true;
                Paused(pilot, () => Shot($"{scene}-junction-arrow"));
            }
            if (!held && Time.TimeScale > 0f && (c.LeftTurn || c.RightTurn) && EngineObject.FindObjectOfType<TurnSlider>() is { IsActiveAndEnabled: true })
            {
                held = true;
                Paused(pilot, () => Shot($"{scene}-turn-slider-held"));
            }
            if (pilot.Route is not { } route || box is null) continue;
            // The points are where the branches begin.
            if (arrow && float.IsNaN(points) && junction.LeftTrack?.GetComponentInChildren<SignalGreen.Platform.Physics.RailCollider>(true) is { } branch)
                points = route.Path.DistanceOf(branch.StartPoint, route.Front + 200f);
            // From above and behind: the points ahead with both ways, then the train on the way it took.
            if (float.IsNaN(points)) continue;
            if (!approach && route.Front > points - 25f)
            {
                approach = true;
                Paused(pilot, () => FromView(c, CamView.EndCam, () => Shot($"{scene}-junction-points")));
            }
            if (route.Rear > points + 20f)
            {
                passed = !box.Enabled;
                Paused(pilot, () => FromView(c, CamView.EndCam, () => Shot($"{scene}-junction-passed")));
                break;
            }
        }
        pilot.Detach();
        if (!arrow) Notes.Add($"{scene}: no turn arrow showed before the junction");
        if (!passed) Notes.Add($"{scene}: the junction was not passed on a chosen branch");
    }

    /// <summary>Pictures each tutorial card and intro page the first time it shows; true once a card that pauses the game was pictured.</summary>
    private bool Cards(TrainController c, string scene, HashSet<string> seen, Autopilot? pilot)
    {
        bool pausing = false;
        foreach (var card in new[] { c.BrakeHelp, c.TurnHelp, c.HornXP, c.SignalHelpr, c.CameraHelp, c.SwipeHelp, c.AccelHelp, c.DoorHelp1, c.DoorHelp2 })
        {
            if (card is not { ActiveInHierarchy: true } || !seen.Add(card.Name)) continue;
            pausing |= card.GetComponent<HelpPop>() is { Pauses: true };
            Picture($"{scene}-popup-{card.Name}", pilot);
        }
        // The cab's 3D hint marks, seen from the driver's seat.
        if (c.Scon is { } self && !c.inAction && c.HUD is { ActiveInHierarchy: true })
            foreach (var mark in new[] { self.AccelHelp, self.BreakHelp, self.TurnHelp })
                if (mark is { ActiveInHierarchy: true } && seen.Add("cab " + mark.Name))
                {
                    if (pilot is null) FromCab(c, () => Shot($"{scene}-cab-hint-{mark.Name}"));
                    else Paused(pilot, () => FromCab(c, () => Shot($"{scene}-cab-hint-{mark.Name}")));
                }
        foreach (var intro in EngineObject.FindObjectsOfType<ComboHelp>())
            foreach (var page in intro.AllHelps)
                if (page is { ActiveInHierarchy: true } && seen.Add(intro.GameObject.Name + page.Name))
                {
                    pausing = true;
                    Picture($"{scene}-intro-{intro.GameObject.Name}-{page.Name}", pilot);
                }
        return pausing;
    }

    private void Picture(string what, Autopilot? pilot)
    {
        if (pilot is null) Shot(what);
        else Paused(pilot, () => Shot(what));
    }

    private static bool HandedOver() =>
        TrainController.instance is { GameStarted: true, inAction: false, HUD.ActiveInHierarchy: true } c
        && (c.UIControlles is { ActiveInHierarchy: true } || c.CurCamView == CamView.DriveView);

    // ---- the first level, moment by moment ----

    private void LevelMoments(int number, string scene)
    {
        Load(scene);
        StepSeconds(1.5f);
        Shot(scene + "-intro");
        IntroPages(scene);
        var pilot = new Autopilot(_engine);
        pilot.Attach();

        bool views = false, pause = false, popup = false, arrival = false, boarding = false, red = false, crossing = false, spot = false;
        var cards = new HashSet<string>(StringComparer.Ordinal);
        var obstacles = new LineObstacles();
        double arrivedAt = -1;
        int max = (int)(3600f / SecondsPerFrame);
        for (int i = 0; i < max && !pilot.Done && !Closed; i++)
        {
            Step(1);
            var c = TrainController.instance;
            if (c is null || !c.GameObject.IsAlive()) continue;

            popup |= Cards(c, scene, cards, pilot);
            // The spot camera, as the train passes under it.
            if (!spot && c.SpotCam is { ActiveInHierarchy: true } cam && c.Scon?.engineRb is { } body
                && System.Numerics.Vector3.Distance(cam.Transform.Position, body.Transform.Position) < 24f)
            {
                spot = true;
                Paused(pilot, () => Shot($"{scene}-spot-camera"));
            }
            if (!views && pilot.Route is not null && c.TrainStarted && c.Scon is { CurSpeed: > 15f })
            {
                views = true;
                Paused(pilot, () => CameraViews(pilot, c, scene));
            }
            else if (views && !pause && HandedOver())
            {
                pause = true;
                Paused(pilot, () => PausePanel(pilot, c, scene));
            }
            else if (pause && !popup && HandedOver() && EngineObject.FindObjectOfType<HelpEnabler>() is null && ForcePopup(c) is { } forced)
            {
                popup = true;
                Paused(pilot, () => { Step(2); Shot($"{scene}-popup-{forced.Name}"); });
                // The autopilot taps it away; a level without the popup's closer would stay paused, so the tour closes it as that closer would.
                StepSeconds(0.5f);
                if (forced.ActiveInHierarchy)
                {
                    forced.SetActive(false);
                    Time.TimeScale = 1f;
                    Notes.Add($"{scene}: the {forced.Name} popup did not close on a touch; the tour closed it");
                }
            }
            // Waiting at a red signal while the AI train crosses ahead: seen from the cab.
            if (!crossing && pilot.Route is { } route && c.Scon is { CurSpeed: < 0.5f } && RedAhead(route) is not null)
            {
                if (!red)
                {
                    red = true;
                    Paused(pilot, () => FromCab(c, () => Shot($"{scene}-red-signal")));
                }
                if (obstacles.Nearest(route, 150f, out _))
                {
                    crossing = true;
                    Paused(pilot, () => FromCab(c, () => Shot($"{scene}-ai-train-crossing")));
                }
            }
            if (c.inAction && c.State == Gamestate.Active && c.StationsReached >= 1)
            {
                if (arrivedAt < 0) arrivedAt = _engine.Time.TimeD;
                if (!arrival && _engine.Time.TimeD - arrivedAt > 2.5)
                {
                    arrival = true;
                    Shot($"{scene}-station-arrival");
                }
                if (!boarding && c.DoorCanbeClosed && c.DoorButton is { ActiveInHierarchy: true })
                {
                    boarding = true;
                    Paused(pilot, () => { StepSeconds(1f); Shot($"{scene}-station-boarding"); });
                }
            }
        }
        if (!views) Notes.Add($"{scene}: the train never got going, so the camera views were not pictured");
        if (!boarding) Notes.Add($"{scene}: no station stop with boarding passengers was pictured");
        if (!crossing) Notes.Add($"{scene}: no AI train was pictured crossing in front of a red signal");

        if (EngineObject.FindObjectOfType<LevelComplete>() is not null)
        {
            StepSeconds(1.2f);
            Shot($"{scene}-complete-page");
        }
        else Notes.Add($"{scene}: the autopilot ended on {Active}, not the level-complete page ({Describe(pilot)})");
        pilot.Detach();

        // A careless run from the result page through the cards into the level again, to its failure.
        var careless = new Autopilot(_engine, new AutopilotOptions { Style = PilotStyle.Careless, Levels = new[] { number }, PageLingerS = 0.3f });
        careless.Attach();
        int limit = (int)(3600f / SecondsPerFrame);
        bool crash = false;
        for (int i = 0; i < limit && !careless.Done && !Closed && EngineObject.FindObjectOfType<LevelFail>() is null; i++)
        {
            Step(1);
            // The slow motion of a crash, a moment after the impact.
            if (!crash && TrainController.instance is { State: Gamestate.LevelFailed } && Time.TimeScale is > 0f and < 1f)
            {
                crash = true;
                StepSeconds(0.3f);
                Shot($"{scene}-crash");
            }
        }
        if (!crash) Notes.Add($"{scene}: the careless run did not crash, so no crash was pictured");
        if (EngineObject.FindObjectOfType<LevelFail>() is not null)
        {
            StepSeconds(0.8f);
            Shot($"{scene}-fail-page");
        }
        else Notes.Add($"{scene}: the careless run ended on {Active}, not the level-failed page ({Describe(careless)})");
        careless.Detach();
    }

    /// <summary>A red signal on the route ahead of the locomotive, within 150 m.</summary>
    private static Signal? RedAhead(RouteAhead route)
    {
        foreach (var item in route.Items)
            if (item.Signal is { } s && item.Start > route.Front && item.Start - route.Front < 150f && s.RedLight is { ActiveInHierarchy: true }) return s;
        return null;
    }

    /// <summary>Pictures from the driver's cab, then puts the player's view back.</summary>
    private void FromCab(TrainController c, Action shot) => FromView(c, CamView.DriveView, shot);

    /// <summary>Pictures from one of the train's views, then puts the player's view back.</summary>
    private void FromView(TrainController c, CamView view, Action shot)
    {
        var was = c.CurCamView;
        c.CurCamView = view;
        c.TrainOnTrack?.SendMessage(GameMessages.SetCam);
        Step(2);
        shot();
        c.CurCamView = was;
        c.TrainOnTrack?.SendMessage(GameMessages.SetCam);
    }

    /// <summary>In a level with a rock cutting: drives on from the start until a rock falls in sight ahead, and pictures it from the cab.</summary>
    private void Rocks(string scene)
    {
        var rocks = EngineObject.FindObjectsOfType<RandomRockGenerator>();
        var c = TrainController.instance;
        if (rocks.Count == 0 || c is null) return;
        var pilot = new Autopilot(_engine);
        pilot.Attach();
        bool seen = false;
        int max = (int)(120f / SecondsPerFrame);
        for (int i = 0; i < max && !seen && !Closed; i++)
        {
            Step(1);
            if (pilot.Route is not { } route || c.TrainOnTrack is null) continue;
            var cab = route.Path.PointAt(route.Front);
            var ahead = route.Path.TangentAt(route.Front);
            foreach (var rock in rocks)
            {
                if (!rock.Falling) continue;
                var to = rock.Transform.Position - cab;
                float along = System.Numerics.Vector3.Dot(to, ahead);
                if (along < 25f || along > 90f || MathF.Abs(System.Numerics.Vector3.Dot(to, new System.Numerics.Vector3(ahead.Z, 0f, -ahead.X))) > 14f) continue;
                seen = true;
                Paused(pilot, () => FromCab(c, () => Shot($"{scene}-rocks")));
                break;
            }
        }
        pilot.Detach();
        if (!seen) Notes.Add($"{scene}: no falling rock came in sight of the cab");
    }

    /// <summary>On a night or stormy line: the way ahead from the cab, in the headlights or the rain.</summary>
    private void SkyFromCab(string scene)
    {
        if (TimeOfDaySky.Current is not { } sky || TrainController.instance is not { } c) return;
        string? what = sky.IsNight ? "night" : sky.Weather == SkyWeather.Storm ? "storm" : null;
        if (what is not null) FromCab(c, () => Shot($"{scene}-{what}-from-cab"));
    }

    private void CameraViews(Autopilot pilot, TrainController c, string scene)
    {
        for (int k = 0; k < 5; k++)
        {
            if (c.CamButton is not { ActiveInHierarchy: true } button) { Notes.Add($"{scene}: the camera button was not shown"); return; }
            Step(1);
            pilot.Hands.Tap(button);
            Step(3);
            Shot($"{scene}-view-{c.CurCamView}");
        }
    }

    private void PausePanel(Autopilot pilot, TrainController c, string scene)
    {
        var pause = Widgets.BoundTo(nameof(TrainController.PauseGame), true);
        if (pause is null) pilot.Hands.Press(PlayerAction.Pause);
        else pilot.Hands.Tap(pause);
        Step(3);
        if (c.State != Gamestate.Paused) { Notes.Add($"{scene}: the pause button did not pause"); return; }
        Shot($"{scene}-pause-panel");
        if (pilot.Hands.Tap(Widgets.BoundTo<SettingsPage>(nameof(SettingsPage.Open))))
        {
            Step(3);
            Shot($"{scene}-pause-settings");
            pilot.Hands.Tap(Widgets.BoundTo<SettingsPage>(nameof(SettingsPage.Close)));
            Step(3);
        }
        else Notes.Add($"{scene}: the pause panel has no settings button");
        if (pilot.Hands.Tap(Widgets.BoundTo<PhotoMode>(nameof(PhotoMode.Enter))))
        {
            Step(3);
            Shot($"{scene}-photo-mode");
            EngineObject.FindObjectOfType<PhotoMode>()?.Leave();
            Step(3);
        }
        else Notes.Add($"{scene}: the pause panel has no photo mode button");
        var resume = Widgets.BoundTo(nameof(TrainController.PauseGame), false);
        if (resume is null) pilot.Hands.Press(PlayerAction.Pause);
        else pilot.Hands.Tap(resume);
        Step(3);
    }

    /// <summary>Opens a tutorial popup as a help trigger on the route would, when the route has none.</summary>
    private static GameObject? ForcePopup(TrainController c)
    {
        if (c.BrakeHelp is not null && c.CurCamView != CamView.DriveView) { c.ShowBrakeHelp(); return c.BrakeHelp; }
        if (c.HornXP is not null) { c.HornXPHelp(); return c.HornXP; }
        if (c.SignalHelpr is not null) { c.SignalHelp(); return c.SignalHelpr; }
        return null;
    }

    /// <summary>Holds the autopilot's thinking while the tour acts (its hands still apply).</summary>
    private static void Paused(Autopilot pilot, Action act)
    {
        pilot.Paused = true;
        try { act(); }
        finally { pilot.Paused = false; }
    }

    // ---- frames and pictures ----

    private string Active => _engine.Scenes.ActiveScene.Name;

    private void Load(string scene)
    {
        _engine.MakeCurrent();
        _engine.Scenes.Load(scene);
        Step(1);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames && !Closed; i++)
        {
            _engine.Frame();
            Frames++;
        }
    }

    private void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / SecondsPerFrame));

    private bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)(maxSeconds / SecondsPerFrame);
        for (int i = 0; i < max && !Closed; i++)
        {
            if (condition()) return true;
            Step(1);
        }
        return condition();
    }

    private void ShotScene(string scene)
    {
        if (!_shotScenes.Add(scene)) return;
        Shot("scene-" + scene);
    }

    /// <summary>Draws a few frames (so the window has everything uploaded), then saves the next one.</summary>
    private void Shot(string what)
    {
        if (Closed) return;
        string file = Path.Combine(_dir, string.Create(CultureInfo.InvariantCulture, $"{_pictures.Count + 1:00}-{what}.png"));
        _backend.Drawing = true;
        try
        {
            Step(2);
            if (!_backend.SaveScreenshot(file)) { Notes.Add($"The window could not save {what}"); return; }
            Step(1);
        }
        finally { _backend.Drawing = false; }
        if (File.Exists(file)) _pictures.Add(file);
        else Notes.Add($"No picture was written for {what}");
    }

    private static string Describe(Autopilot pilot)
    {
        var parts = new List<string>();
        foreach (var r in pilot.Levels) parts.Add($"level {r.Level}: {r.Outcome}");
        parts.AddRange(pilot.Notes);
        return string.Join("; ", parts);
    }
}
