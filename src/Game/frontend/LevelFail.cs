/*
 * On start, switches the music, sets time to normal speed and picks two texts by the failure
 * reason in TrainController.instance; the buttons then reload that level or open the menu.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>The level-failed page: tells why (by the failure reason) and offers a retry.</summary>
public sealed class LevelFail : Behaviour
{
    public Text? msg, msg2;
    /// <summary>Headlines, indexed by the failure reason.</summary>
    public string[] AllMsgs = Array.Empty<string>();
    /// <summary>Second lines, indexed by the failure reason.</summary>
    public string[] msgs2 = Array.Empty<string>();

    protected override void Start()
    {
        var music = BGSoundManager.instance;
        music?.ChangeBGMusic(3, false);
        Time.TimeScale = 1f;
        // The enum's number indexes both message arrays, so their order must follow FailType;
        // without a controller it is TimeOut.
        int why = (int)(TrainController.instance?.failTyepe ?? FailType.TimeOut);
        if (msg is not null && why < AllMsgs.Length) msg.SetKey(AllMsgs[why]);
        if (msg2 is not null && why < msgs2.Length) msg2.SetKey(msgs2[why]);
        if (music is not null)
        {
            music.RestartMusic();
            music.StopEffects();
        }
    }

    public void Retry()
    {
        // Written before the scene change because Loading opens whatever this names: level 3 gives
        // "Level3", no controller "Level1".
        Loading.LevelToGO = LevelSceneName.Of(TrainController.instance?.CurLevel ?? 1);
        SceneManager.LoadScene("Loading");
    }

    public void GoHome() => SceneManager.LoadScene("Menu");
    public void watchVideoLF() => Log.Info("WatchVideo Clicked LF");
    public void MoreGames() { }
    public void mGames() { }
}
