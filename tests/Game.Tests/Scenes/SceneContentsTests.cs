using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.Scenes;

/// <summary>Every scene of the build list, built and started once: the game's components it holds.</summary>
public sealed class BuiltScenes
{
    public readonly Dictionary<string, SortedSet<string>> Components = new(StringComparer.Ordinal);

    public BuiltScenes()
    {
        foreach (var name in GameScenes.Catalogue().Names)
        {
            using var host = new HeadlessHost(GameScenes.Catalogue());
            host.LoadScene(name);
            host.Step();
            var types = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var scene in new[] { host.Engine.Scenes.ActiveScene, host.Engine.Scenes.PersistentScene })
                foreach (var root in scene.RootObjects)
                    foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                        if (c.GetType().Assembly == typeof(TrainController).Assembly) types.Add(c.GetType().Name);
            Components[name] = types;
        }
        GameStatics.Reset();
    }
}

/// <summary>
/// What each scene's builder places, so a component that no scene uses shows: the table names every
/// game component of every scene, and every component the game defines is in some scene.
/// </summary>
public class SceneContentsTests : IClassFixture<BuiltScenes>
{
    private readonly BuiltScenes _built;

    public SceneContentsTests(BuiltScenes built) { _built = built; }

    private static readonly string[] Page = [nameof(ButtonSound), nameof(CheckMouseOverUI), nameof(MoveUIBase)];

    private static readonly string[] Level =
    [
        nameof(AccelLiver), nameof(BGSoundManager), nameof(Break3D), nameof(BridgeTriger), nameof(ButtonSound), nameof(CamManager),
        nameof(CheckCollisions), nameof(CheckMouseOverUI), nameof(Civilian), nameof(CollisionManager), nameof(CutSceneEvents), nameof(Door),
        nameof(DriverView), nameof(DrivingKeys), nameof(EngineCollision), nameof(FineTrigger), nameof(HornZone), nameof(HornZoneEnebler),
        nameof(HornZoneMainTrigger), nameof(MoveTrain), nameof(Mute), nameof(ObjectivePopUp), nameof(ParkingSpot), nameof(Passenger),
        nameof(Patrol), nameof(RouteGuide), nameof(SavePoint), nameof(SavePointRow), nameof(SceneFader), nameof(ScreenNotice), nameof(Signal),
        nameof(SpeedNeedle), nameof(SpeedZone), nameof(SpeedZones), nameof(SpeedometerUI), nameof(StationTrigger), nameof(Timer),
        nameof(LookAt), nameof(MouseorbitImproved), nameof(SmoothMouseLook), nameof(TouchDragControll), nameof(TrainController), nameof(TrainSelfControll), nameof(TrainSound), nameof(TrainWayProgress),
        nameof(WayPoint), nameof(WayPointContainer), nameof(characterEnableScript), nameof(dooropencloseSound),
        // Every cab has its junction lever; every interface its tutorial cards and the two intros.
        nameof(TurnLiver), nameof(HelpPop), nameof(ComboHelp),
        // The desktop's keys, the settings page over the pause panel (its choices and switches) and photo mode.
        nameof(DesktopKeys), nameof(Captions), nameof(SettingsPage), nameof(OptionStepper), nameof(SwitchLook), nameof(PhotoMode), nameof(BindingsPage), nameof(InputHint),
    ];

    /// <summary>The settings page of the menu: choices, switches, the controls tab, the page.</summary>
    private static readonly string[] SettingsControls = [nameof(SettingsPage), nameof(OptionStepper), nameof(SwitchLook), nameof(BindingsPage)];

    /// <summary>A junction: its volume and points, the arrow before it, the reset and lock past it, and the turn slider.</summary>
    private static readonly string[] Junction =
        [nameof(TurnManager), nameof(MakeTrackTrue), nameof(TurnIndicator), nameof(TurnReset), nameof(TrackCustomizer), nameof(TurnSlider)];

    /// <summary>The traffic and hazards every level has: an AI crossing, road cars, a barricade and the buffers at the end, a boat on a lake.</summary>
    private static readonly string[] Traffic =
    [
        nameof(AICarTrigger), nameof(AIUsingMoveTo), nameof(ActivateAiTrain), nameof(AiTrainMove), nameof(AiTrainRun), nameof(AiTrainTrigger),
        nameof(Barricade), nameof(Carpatrol), nameof(DummyAICar), nameof(FlatCar_Buffer_Move_Script), nameof(GroundLevelFail), nameof(Tyrecheck),
    ];

    /// <summary>
    /// What every line the route builder makes has, the title scene's too: the sky fed with its text,
    /// rain and snow (switched off unless the weather wants them), the renderers that show by day, at night
    /// or in a storm, and the lakes' moving water.
    /// </summary>
    private static readonly string[] Sky =
    [
        nameof(AudioAtWeather), nameof(ChangingWeather), nameof(LoadSkyFromFile), nameof(ParticleAtWeather), nameof(RenderAtDay),
        nameof(RenderAtNight), nameof(RenderAtWeather), nameof(ScrollUV_Caustics), nameof(StayWithCamera),
    ];

    /// <summary>A level's line also has the locomotive's running lights and headlights, blinking crossing lamps and flowing rivers.</summary>
    private static readonly string[] LevelSky = [.. Sky, nameof(AnimatedUVs), nameof(ChangeMat), nameof(LightAtDay), nameof(LightAtNight)];

    /// <summary>In fair weather: birds and butterflies by day, crickets and fireflies at night.</summary>
    private static readonly string[] FairWeather = [nameof(AudioAtDay), nameof(AudioAtNight), nameof(ParticleAtDay), nameof(ParticleAtNight)];

    /// <summary>A dummy train on a parallel track and a plane over the line.</summary>
    private static readonly string[] DummyAndPlane =
        [nameof(DummyAITrainMove), nameof(DummyTrainDestroyer), nameof(MoAiTrain2), nameof(MoveAiTrain), nameof(PlaneController)];

    public static TheoryData<string, string[]> Expected() => new()
    {
        {
            "Startup",
            [nameof(AdCtrl), nameof(AgreementHealth), nameof(ButtonSound), nameof(CheckMouseOverUI), nameof(IsAreaManager), nameof(MusicDuck),
             nameof(SceneFader), nameof(ScreenNotice), nameof(TimerRunCode), nameof(DesktopKeys), nameof(Captions)]
        },
        { "Loading", [nameof(BGSoundManager), nameof(Loading), nameof(SceneFader), nameof(ScreenNotice), nameof(DesktopKeys), nameof(Captions)] },
        {
            "Menu",
            [
                nameof(AdCtrl), nameof(BGSoundManager), nameof(ButtonSound), nameof(CheckMouseOverUI), nameof(DailyBonusScript), nameof(DailyRewardNew1),
                nameof(ExitPopUp), nameof(FBLikeHandler), nameof(FBShareHandler), nameof(GameScene), nameof(InstagramFollowHandler), nameof(LevelsInAppPage),
                nameof(Menu), nameof(MenuAdPage), nameof(Mute), nameof(PopIn), nameof(RateBtnHandler), nameof(RatePage), nameof(SceneFader),
                nameof(ScreenNotice), nameof(SharePage), nameof(ShowAchHandler), nameof(ShowAdSrc), nameof(ShowLBHandler), nameof(SocialBtnsController),
                nameof(Store), nameof(TitleCamera), nameof(TwitterFollowHandler), nameof(UiTween), nameof(YoutubeSubscribeHandler),
                // The title scene is a short line of the route builder's: its station, people, signal, buffer stop and
                // lineside marks stand idle; cars drive its roads; its sky, lamps, wildlife and windmill follow the day.
                nameof(Barricade), nameof(Carpatrol), nameof(Civilian), nameof(FineTrigger), nameof(ParkingSpot), nameof(Patrol), nameof(Signal), nameof(SpeedZones), nameof(StationTrigger),
                nameof(WayPoint), nameof(WayPointContainer), nameof(characterEnableScript),
                nameof(DesktopKeys), nameof(Captions), .. SettingsControls,
                .. Sky, .. FairWeather, nameof(LightAtNight), nameof(RotateAround),
            ]
        },
        { "TrainSelection", [nameof(PageBack), nameof(ButtonSound), nameof(CheckMouseOverUI), nameof(OrbitCamera), nameof(RotateUI), nameof(TimedHint), nameof(TrainSelection)] },
        { "LevelSelection", [nameof(PageBack), nameof(ButtonSound), nameof(CheckMouseOverUI), nameof(FreeGiftButton), nameof(FreeGiftCountDown), nameof(LevelButton),
            nameof(LevelSelection), nameof(ObjectivePopUp), nameof(RotateUI), nameof(WalletText)] },
        // Level 1's dummy train runs along world forward, so it is held facing it; levels 1, 2 and 4 have a windmill.
        // Its tutorial: help cards and the driving intro, the brake lever's hint and the spot camera over the level crossing.
        {
            "Level1",
            [.. Level, .. Traffic, .. LevelSky, .. FairWeather, .. DummyAndPlane, nameof(DummyLook), nameof(RotateAround), nameof(HelpEnabler),
             nameof(BreakHelpTrigger), nameof(SpotCameraTrigger)]
        },
        // Level 2 has a station the train must not stop at, and the junction tutorial with its guide marks and the junction lever's hint.
        {
            "Level2",
            [.. Level, .. Traffic, .. LevelSky, .. FairWeather, .. DummyAndPlane, nameof(WrongStation), nameof(RotateAround), .. Junction,
             nameof(HelpEnabler), nameof(TurnHelpTrigger), nameof(CustomEnabler)]
        },
        // Level 3 has the rock cutting and a junction.
        { "Level3", [.. Level, .. Traffic, .. LevelSky, .. FairWeather, nameof(RandomRockGenerator), .. Junction] },
        // Level 4 is a night line with a plane (its engine heard as it passes over).
        { "Level4", [.. Level, .. Traffic, .. LevelSky, .. FairWeather, nameof(MoveAiTrain), nameof(PlaneController), nameof(RotateAround), .. Junction] },
        // Level 5 is a storm: its station lamps burn while it lasts, and the rain keeps the birds and crickets quiet.
        { "Level5", [.. Level, .. Traffic, .. LevelSky, nameof(LightAtWeather), .. Junction] },
        // The bonus harbour: the launch, its helm and goal, the ferry's lane, buoys and moored boats, the start camera.
        {
            "Harbour",
            [
                nameof(BGSoundManager), nameof(ButtonSound), nameof(CamFollow), nameof(CheckMouseOverUI), nameof(DangerZone), nameof(GameShip),
                nameof(GroundLevelFail), nameof(HarbourRun), nameof(MouseorbitImproved), nameof(MoveUIBase), nameof(ParkAtDrop), nameof(ParkAtPickUp),
                nameof(QuayWalkers), nameof(SailingCourse), nameof(SceneFader), nameof(ScreenNotice), nameof(ShipBobble), nameof(ShipController),
                nameof(ShipHelm), nameof(ShipTrail), nameof(TestLookat), nameof(Trig_LC), nameof(DesktopKeys), nameof(Captions),
            ]
        },
        { "LevelComplete", [.. Page, nameof(LevelComplete), nameof(RotateUI), nameof(PageBack)] },
        { "LevelFail", [.. Page, nameof(LevelFail), nameof(PageBack)] },
        { "levelFailed", [.. Page, nameof(LevelFail), nameof(PageBack)] },
        { "PlatformShowcase", [] },
        { "PhysicsShowcase", [] },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void Scene_PlacesExactlyTheseGameComponents(string scene, string[] components)
    {
        Assert.True(_built.Components.TryGetValue(scene, out var placed), $"'{scene}' is not in the build list");
        Assert.Equal(components.Order(StringComparer.Ordinal), placed);
    }

    /// <summary>Components that no scene of ours places, each with the reason.</summary>
    private static readonly Dictionary<string, string> Unplaced = new()
    {
        [nameof(ParkTriggers)] = "the second way a stop zone's volume may report; our stations report through volumes named FrontTrigger and BackTrigger",
        [nameof(intoWater)] = "the volume at the start of an under-water stretch: no level's line runs under water yet (ship mode's will)",
        [nameof(exitWater)] = "the volume at the end of an under-water stretch: no level's line runs under water yet (ship mode's will)",
    };

    [Fact]
    public void TheTable_CoversEveryScene_AndEveryGameComponentIsPlacedSomewhere()
    {
        var listed = Expected().Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(_built.Components.Keys.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));

        var placed = _built.Components.Values.SelectMany(s => s).ToHashSet();
        var unplaced = typeof(TrainController).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !placed.Contains(t.Name) && !Unplaced.ContainsKey(t.Name))
            .Select(t => t.Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(unplaced.Count == 0, "in no scene: " + string.Join(", ", unplaced));
        Assert.All(Unplaced.Keys, name => Assert.DoesNotContain(name, placed));
    }
}
