using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The persistent sound player: source 0 plays music, source 1 short effects, each from a clip
/// table by index (effects: 0 horn, 1 brake stop, 2 crash, 3 click, 4 and 5 door button; music: 2
/// level complete, 3 level failed). The first copy stays in charge; later copies remove themselves.
/// </summary>
public sealed class BGSoundManager : Behaviour
{
    public AudioSource[] Sources = Array.Empty<AudioSource>();
    public AudioClip?[] BGClip = Array.Empty<AudioClip?>();
    public AudioClip?[] SoundClips = Array.Empty<AudioClip?>();
    public static BGSoundManager? instance;

    private AudioSource? Music => Sources.Length > 0 ? Sources[0] : null;
    private AudioSource? Effects => Sources.Length > 1 ? Sources[1] : null;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        Sources = GetComponents<AudioSource>();
        // A level stops the music as it starts; when the player itself starts inside a running level
        // (the level opened first), that stop came before this player existed, so it stays quiet here.
        if (TrainController.instance is not { IsDestroyed: false }) Music?.Play();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Developer keys, live only in a developer's run: J adds coins, right Ctrl with the arrows steps the time scale.</summary>
    protected override void Update()
    {
        if (!Application.DeveloperMode) return;
        if (Input.GetKey(Key.J)) StoredKeys.TotalMoney.Add(10000);
        if (Input.GetKey(Key.RightControl))
        {
            if (Input.GetKeyDown(Key.Left))
            {
                Time.TimeScale = MathF.Max(0f, Time.TimeScale - 1f);
                Log.Info($"TimeScale {Time.TimeScale}");
            }
            if (Input.GetKeyDown(Key.Right))
            {
                Time.TimeScale += 1f;
                Log.Info($"TimeScale {Time.TimeScale}");
            }
        }
    }

    /// <summary>Plays an effect by index; a new effect cuts off the one playing.</summary>
    public void PlaySound(int clip)
    {
        var fx = Effects;
        if (fx is null) return;
        fx.Stop();
        fx.Clip = clip >= 0 && clip < SoundClips.Length ? SoundClips[clip] : null;
        fx.Play();
        Captions.ForEffect(clip);
    }

    public void ChangeBGMusic(int music, bool loop)
    {
        var m = Music;
        if (m is null) return;
        m.Stop();
        m.Clip = music >= 0 && music < BGClip.Length ? BGClip[music] : null;
        m.Loop = loop;
        m.Play();
    }

    /// <summary>The music source is playing a clip.</summary>
    public bool IsPlayingMusic => Music is { IsPlaying: true, Clip: not null };

    public void StopMusic() => Music?.Stop();
    public void StopEffects() => Effects?.Stop();

    /// <summary>Starts the music source again from the beginning.</summary>
    public void RestartMusic()
    {
        if (Music is not { } m) return;
        m.Stop();
        m.Play();
    }
}
