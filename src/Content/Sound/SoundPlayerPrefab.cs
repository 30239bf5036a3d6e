using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content.Sound;

/// <summary>
/// The persistent sound player: a music source and an effects source, with the clip tables. Its music
/// source starts silent: the game-wide music is the start-up shell's, and the result pages play their
/// own pieces here.
/// </summary>
public static class SoundPlayerPrefab
{
    public const string Name = "BGSoundManager";

    public static BGSoundManager Build()
    {
        var go = new GameObject(Name);
        // Source order matters: the player takes source 0 for music and source 1 for effects.
        var music = go.AddComponent<AudioSource>();
        music.Loop = true;
        music.PlayOnAwake = false;
        music.Volume = 0.55f;
        music.Group = AudioGroup.Music;
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var player = go.AddComponent<BGSoundManager>();
        player.BGClip = SoundBank.Music();
        player.SoundClips = SoundBank.Effects();
        return player;
    }
}
