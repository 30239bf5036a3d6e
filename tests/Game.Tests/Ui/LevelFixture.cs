using SignalGreen.Content.Scenes;
using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.Ui;

/// <summary>
/// A headless build list around a bare level: the level tables, the level controller with its
/// interface, one inactive locomotive and the sound player, next to the real loading and result pages
/// and marker scenes for where they lead.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string Level = "Level1";

    private readonly string _level;
    private readonly bool _turnSlider;
    private readonly Action<LevelFixture>? _dress;

    /// <param name="level">the level scene's name (the controller reads its number from it)</param>
    /// <param name="turnSlider">the interface has the junction control</param>
    /// <param name="dress">more objects of the level scene, built after the interface</param>
    public LevelFixture(string level = Level, bool turnSlider = false, Action<LevelFixture>? dress = null)
    {
        _level = level;
        _turnSlider = turnSlider;
        _dress = dress;
        var scenes = GameStatics.NewBuildList()
            .Add(level, BuildLevel)
            .Add(LoadingScene.Name, LoadingScene.Build)
            .Add(LevelCompleteScene.Name, LevelCompleteScene.Build)
            .Add(LevelFailScene.Name, LevelFailScene.Build)
            .Add("Menu", () => new GameObject("MenuMarker"))
            .Add("TrainSelection", () => new GameObject("TrainSelectionMarker"));
        Host = new HeadlessHost(scenes);
    }

    public HeadlessHost Host { get; }

    /// <summary>The interface of the level scene built last.</summary>
    public HudBuild Hud { get; private set; } = null!;

    public TrainController Controller => TrainController.instance!;

    public string ActiveScene => Host.Engine.Scenes.ActiveScene.Name;

    public AudioSource Effects => BGSoundManager.instance!.Sources[1];

    /// <summary>Starts the level and steps past its first frame.</summary>
    public LevelFixture StartLevel()
    {
        Host.LoadScene(_level);
        Host.Step();
        return this;
    }

    private void BuildLevel()
    {
        // The level tables, as a level the map did not open finds them.
        Content.Scenes.LevelScene.EnsureTables();
        var trains = new GameObject("PlayerTrains");
        var loco = new GameObject("Loco1");
        loco.Transform.SetParent(trains.Transform, false);
        var self = loco.AddComponent<TrainSelfControll>();
        self.MaxSpeed = 90f;
        loco.SetActive(false);
        SoundPlayerPrefab.Build();
        var controller = new GameObject("GameManager").AddComponent<TrainController>();
        controller.maxXP = [300];
        Hud = HudBuilder.Build(controller, _turnSlider);
        _dress?.Invoke(this);
    }

    public void Dispose() => Host.Dispose();
}
