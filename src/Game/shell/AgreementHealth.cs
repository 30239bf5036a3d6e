using System.Collections;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The start-up shell: the privacy agreement on the first run, the health advisory on every run for
/// <see cref="HealthSeconds"/> of game time, then the scene at build position 1. The first wake-up
/// also makes the persistent "AdAndMusic" object, which plays the game-wide music and pumps the keyed
/// timer service; a later wake-up finds it and adds nothing. Declining closes the program without
/// storing the agreement, so the next start asks again.
/// </summary>
public sealed class AgreementHealth : Behaviour
{
    public const string key_agre = "1001";
    public const string MusicObjectName = "AdAndMusic";
    public const float HealthSeconds = 2.1f;

    public GameObject? m_agreeGo, m_healthGo;
    public AudioClip? bGmusicClip;
    /// <summary>Volume of the game-wide music (0..1).</summary>
    public float bGmusicVolume = 0.5f;

    /// <summary>The persistent music-and-timer object made by the first wake-up.</summary>
    public static GameObject? ad_Obj30SRun;

    private bool _leaving;

    protected override void Awake()
    {
        Application.TargetFrameRate = -1;
        if (GameObject.Find(MusicObjectName) is not null) return;
        var go = new GameObject(MusicObjectName);
        ad_Obj30SRun = go;
        DontDestroyOnLoad(go);
        go.AddComponent<TimerRunCode>();
        AddGlobalMusic();
        TimerMgr.Instance.Repeated("ShowCustomAd30s", 30f, static () => { });
    }

    private void AddGlobalMusic()
    {
        if (bGmusicClip is null)
        {
            Log.Info("bGmusicClip  is null");
            return;
        }
        var source = ad_Obj30SRun!.AddComponent<AudioSource>();
        source.Clip = bGmusicClip;
        source.Loop = true;
        source.Volume = bGmusicVolume;
        source.Group = AudioGroup.Music;
        source.Play();
        var duck = ad_Obj30SRun.AddComponent<MusicDuck>();
        duck.Music = source;
        duck.FullVolume = bGmusicVolume;
    }

    protected override void Start()
    {
        m_agreeGo?.SetActive(false);
        m_healthGo?.SetActive(false);
        if (Settings.GetInt(key_agre) == 1) Proceed();
        else m_agreeGo?.SetActive(true);
    }

    public void Onclick_Agree()
    {
        if (_leaving) return;
        Settings.SetInt(key_agre, 1);
        m_agreeGo?.SetActive(false);
        Proceed();
    }

    /// <summary>On the desktop a player who declines leaves the game; nothing is stored, so the next start asks again.</summary>
    public void Onclick_Decline()
    {
        if (_leaving) return;
        Log.Info("Agreement declined: the game closes");
        AppControl.Quit();
    }

    private void Proceed()
    {
        _leaving = true;
        StartCoroutine(ShowHealthUI());
    }

    private IEnumerator ShowHealthUI()
    {
        m_healthGo?.SetActive(true);
        yield return new WaitForSeconds(HealthSeconds);
        StartCoroutine(LoadLeaver());
    }

    private IEnumerator LoadLeaver()
    {
        var op = SceneManager.LoadSceneAsync(1);
        while (!op.IsDone) yield return null;
    }
}
