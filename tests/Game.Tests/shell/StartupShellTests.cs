/*
 * Runs the game's start-up scene on a headless host and follows it from the agreement through the
 * timed advisory to the loading screen and the menu. AgreementHealth decides which panel shows: on
 * a first run the agreement waits for a click, and once it has been given the advisory starts at
 * once and leads on by itself. The same start-up makes one lasting object that carries the
 * game-wide music and the timer runner, and the last tests check that it is unique, survives scene
 * changes and lowers its volume for other music.
 */
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Shell;

/// <summary>The start-up scene of the game's build list: agreement, advisory, the music-and-timer object.</summary>
public class StartupShellTests
{
    private static AgreementHealth Shell => EngineObject.FindObjectOfType<AgreementHealth>()!;

    [Fact]
    public void FirstRun_ShowsOnlyTheAgreement_UntilAgree_ThenTheAdvisoryFor2Point1s_ThenBuildPositionOne()
    {
        using var host = MenuHost.Start(StartupScene.Name, agreed: false);
        host.Step();
        var shell = Shell;
        Assert.True(shell.m_agreeGo!.ActiveSelf);
        Assert.False(shell.m_healthGo!.ActiveSelf);
        Assert.Equal(-1, Time.TargetFrameRate);
        // Longer than the whole advisory lasts, so the scene staying put shows that the agreement
        // waits for an answer.
        host.StepSeconds(5f);
        Assert.Equal(StartupScene.Name, SceneManager.ActiveSceneName);
        Assert.False(host.Settings.HasKey("1001"));

        host.Click(host.Require("Agreement/Card/Face/Agree"));
        Assert.Equal(1, host.Settings.GetInt("1001"));
        Assert.False(shell.m_agreeGo.ActiveSelf);
        Assert.True(shell.m_healthGo.ActiveSelf);

        // Taken right after the click, when the advisory has just appeared. The wait may not be
        // shorter than HealthSeconds, and the 0.1 s above it allows for whole frames and the scene
        // change.
        double shown = host.Engine.Time.TimeD;
        host.StepUntil("the loading screen opens", () => SceneManager.ActiveSceneName == LoadingScene.Name, 5f);
        double waited = host.Engine.Time.TimeD - shown;
        Assert.InRange(waited, AgreementHealth.HealthSeconds, AgreementHealth.HealthSeconds + 0.1);
        Assert.Equal(LoadingScene.Name, host.Engine.Scenes.Catalogue.NameAt(1));
        host.StepUntil("the menu opens", () => SceneManager.ActiveSceneName == MenuScene.Name, 10f);
    }

    [Fact]
    public void LaterRun_SkipsTheAgreement_AndThePausedAdvisoryWaits()
    {
        using var host = MenuHost.Start(StartupScene.Name);
        host.Step();
        Assert.False(Shell.m_agreeGo!.ActiveSelf);
        Assert.True(Shell.m_healthGo!.ActiveSelf);

        Time.TimeScale = 0f;
        // Four seconds would outlast the advisory if its countdown ignored the time scale; with
        // the scale back at 1 it has to finish within 3.
        host.StepSeconds(4f);
        Assert.Equal(StartupScene.Name, SceneManager.ActiveSceneName);
        Time.TimeScale = 1f;
        host.StepUntil("the loading screen opens", () => SceneManager.ActiveSceneName == LoadingScene.Name, 3f);
    }

    [Fact]
    public void Decline_ClosesTheGame_WithoutStoringTheAgreement()
    {
        using var host = MenuHost.Start(StartupScene.Name, agreed: false);
        host.Step();
        host.Click(host.Require("Agreement/Card/Face/Decline"));
        Assert.True(host.Engine.QuitRequested);
        // Quitting is a request here, so the host can still be read: no key is stored, and the
        // advisory stays hidden.
        Assert.False(host.Settings.HasKey("1001"));
        Assert.False(Shell.m_healthGo!.ActiveSelf);
    }

    [Fact]
    public void LegalButtons_OpenThePublisherPages()
    {
        using var host = MenuHost.Start(StartupScene.Name, agreed: false);
        host.Step();
        host.Click(host.Require("Agreement/Card/Face/PrivacyPolicy"));
        Assert.Equal(SdkPage.PrivacyPolicy, host.Sdk().CurrentPage);
        // The first page is closed before the second button is pressed, so CurrentPage can show
        // each in turn; the counts then prove one request per click.
        host.Sdk().ClosePage();
        host.Click(host.Require("Agreement/Card/Face/CustomerService"));
        Assert.Equal(SdkPage.CustomerService, host.Sdk().CurrentPage);
        Assert.Equal(1, host.Sdk().Count(SdkRequestKind.PrivacyPolicy));
        Assert.Equal(1, host.Sdk().Count(SdkRequestKind.CustomerService));
        Assert.True(host.Log.Contains("隐私") && host.Log.Contains("l联系"));
    }

    [Fact]
    public void MusicAndTimers_AreMadeOnce_AndPlayOnAcrossScenes_AndASecondStartUp()
    {
        using var host = MenuHost.Start(StartupScene.Name);
        host.StepUntil("the menu opens", () => SceneManager.ActiveSceneName == MenuScene.Name, 10f);
        host.Engine.MakeCurrent();
        // A second pass through the start-up scene is where duplicates would appear: another music
        // object, another timer or another area manager.
        SceneManager.LoadScene(StartupScene.Name);
        host.Step(3);

        var carriers = EngineObject.FindObjectsOfType<TimerRunCode>();
        var only = Assert.Single(carriers);
        Assert.Equal(AgreementHealth.MusicObjectName, only.GameObject.Name);
        Assert.Same(AgreementHealth.ad_Obj30SRun, only.GameObject);
        var music = Assert.Single(only.GetComponents<AudioSource>());
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.NotNull(TimerMgr.Instance.Find("ShowCustomAd30s"));
        Assert.Equal(1, TimerMgr.Instance.Count);
        Assert.Single(EngineObject.FindObjectsOfType<IsAreaManager>());
    }

    [Fact]
    public void GameWideMusic_StepsBack_WhileTheSoundPlayerPlaysAPieceOfItsOwn()
    {
        using var host = MenuHost.Start(StartupScene.Name);
        host.StepUntil("the menu opens", () => SceneManager.ActiveSceneName == MenuScene.Name, 10f);
        var music = AgreementHealth.ad_Obj30SRun!.GetComponent<AudioSource>()!;
        float full = music.Volume;
        Assert.True(full > 0.2f);

        BGSoundManager.instance!.ChangeBGMusic(3, false);
        // A tenth of a second past the fade, so the volume is read once it has settled, here and
        // on the way back.
        host.StepSeconds(MusicDuck.FadeS + 0.1f);
        Assert.Equal(full * MusicDuck.Ducked, music.Volume, 3);
        Assert.True(music.IsPlaying);

        BGSoundManager.instance.StopMusic();
        host.StepSeconds(MusicDuck.FadeS + 0.1f);
        Assert.Equal(full, music.Volume, 3);
    }
}
