/*
 * Builds the sound player in code: a looping music source, an effects source, then the manager,
 * whose clip tables are filled by position. Neither source plays on awake, and the caller chooses
 * the object and music names.
 */
using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;

namespace SignalGreen.TestSupport;

/// <summary>The persistent sound player with its two sources and clip tables.</summary>
public static class SoundPlayers
{
    public static BGSoundManager Build(string name, string musicName = "menu music")
    {
        var go = new GameObject(name);
        var music = go.AddComponent<AudioSource>();
        music.Clip = Clips.Tone(musicName);
        music.Loop = true;
        music.PlayOnAwake = false;
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var manager = go.AddComponent<BGSoundManager>();
        manager.BGClip = new AudioClip?[] { Clips.Tone("music0"), Clips.Tone("music1"), Clips.Tone("complete"), Clips.Tone("failed") };
        // The loop below runs over this length and indexes names with it, so both need six
        // entries.
        var fx = new AudioClip?[6];
        string[] names = { "horn", "brake", "crash", "click", "door open", "door close" };
        for (int i = 0; i < fx.Length; i++) fx[i] = Clips.Tone(names[i], 2f);
        manager.SoundClips = fx;
        return manager;
    }
}
