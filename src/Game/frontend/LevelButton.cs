using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// One level on the map: a 3D stop with a collider (a ray from the map camera finds it), two texts
/// with its number, a signal that shows green once the level is unlocked, its best stars and a flare
/// on the newest level. The page writes its fields and then shows it.
/// </summary>
public sealed class LevelButton : Behaviour
{
    public int LevelNum;
    public int starsGot;
    /// <summary>Star objects, the first <see cref="starsGot"/> of them shown.</summary>
    public GameObject?[] StarImages = Array.Empty<GameObject?>();
    public GameObject? GreenSignal;
    public TextMesh? LevelText, LevelText2;
    public bool unLocked;
    /// <summary>Shown on the newest unlocked level; it turns slowly.</summary>
    public GameObject? FlareEffect;
    /// <summary>The level's route is built (written by the page); otherwise <see cref="ComingSoon"/> shows.</summary>
    public bool Playable = true;
    public GameObject? ComingSoon;
    /// <summary>A padlock shown while a playable level is locked.</summary>
    public GameObject? LockBadge;

    /// <summary>Degrees the flare turns a frame at the 60 frames a second the game targets.</summary>
    public const float FlareTurnPerFrame = -1f;

    /// <summary>Shows what the page wrote.</summary>
    public void Show()
    {
        string number = NumberText.Of(LevelNum);
        if (LevelText is not null) LevelText.Text = number;
        if (LevelText2 is not null) LevelText2.Text = number;
        GreenSignal?.SetActive(unLocked);
        for (int i = 0; i < StarImages.Length; i++) StarImages[i]?.SetActive(unLocked && i < starsGot);
        ComingSoon?.SetActive(!Playable);
        LockBadge?.SetActive(Playable && !unLocked);
    }

    protected override void Update()
    {
        if (FlareEffect is not { ActiveSelf: true } flare) return;
        var t = flare.Transform;
        t.RotateAround(t.Position, t.Forward, FlareTurnPerFrame * OrbitMath.Frames(Time.DeltaTime));
    }
}
