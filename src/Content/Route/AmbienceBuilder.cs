using SignalGreen.Content.Sound;
using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// The country heard around the line: birds that sing by day and crickets that chirp at night, fading as
/// the sky turns. Rain and snow silence both (the rain is heard instead).
/// </summary>
internal static class AmbienceBuilder
{
    public static void Build(RouteFile file, Transform parent)
    {
        var root = new GameObject("Ambience");
        root.Transform.SetParent(parent, false);
        if (file.Weather is Weather.Rain or Weather.Snow) return;
        Loop(root.Transform, "Birds", SoundBank.Birdsong, 0.3f).AddComponent<AudioAtDay>().fadeTime = 4f;
        Loop(root.Transform, "Crickets", SoundBank.Crickets, 0.35f).AddComponent<AudioAtNight>().fadeTime = 4f;
    }

    /// <summary>A sound heard alike everywhere (not placed), looping from the start at <paramref name="volume"/>.</summary>
    public static GameObject Loop(Transform parent, string name, AudioClip clip, float volume)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        return go;
    }
}
