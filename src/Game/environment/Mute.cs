using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>The sound switch: silences or restores all game audio.</summary>
public sealed class Mute : Behaviour
{
    /// <summary>The switch state for this run (not stored).</summary>
    public static bool mute;
    public Sprite? muteSprite, unmuteSprite;
    public Image? musicSprite;

    /// <summary>A switch shown anew (a new scene, a panel opened) shows the state the sound is in.</summary>
    protected override void OnEnable()
    {
        if (musicSprite is not null) musicSprite.Sprite = mute ? muteSprite : unmuteSprite;
    }

    public void taggleMute()
    {
        mute = !mute;
        if (mute)
        {
            Log.Info("mute");
            AudioListener.Volume = 0f;
            if (musicSprite is not null) musicSprite.Sprite = muteSprite;
        }
        else
        {
            AudioListener.Volume = 1f;
            if (musicSprite is not null) musicSprite.Sprite = unmuteSprite;
        }
    }
}
