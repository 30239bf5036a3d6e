using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game.Tests.Fixtures;

/// <summary>The persistent sound player the result pages of the game tests' fixtures start with.</summary>
internal static class SoundPlayers
{
    public static BGSoundManager Build(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var manager = go.AddComponent<BGSoundManager>();
        manager.BGClip = new AudioClip?[] { Clips.Tone("music0"), Clips.Tone("music1"), Clips.Tone("complete"), Clips.Tone("failed") };
        manager.SoundClips = new AudioClip?[6];
        return manager;
    }
}
