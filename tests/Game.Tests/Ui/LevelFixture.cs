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

    public LevelFixture()
    {
        var scenes = GameStatics.NewBuildList()
            .Add(Level, BuildLevel)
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
        Host.LoadScene(Level);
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
        Hud = HudBuilder.Build(controller);
    }

    public void Dispose() => Host.Dispose();
}
