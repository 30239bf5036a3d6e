using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>A persistent full-screen black image for fades; the first copy stays.</summary>
public sealed class SceneFader : Behaviour
{
    public Image? Fader;
    public Text? DebugText;
    public static SceneFader? instance;

    private float _fadeFrom = -1f;
    private float _fadeT;

    protected override void Awake() => FirstCopy.Keep(ref instance, this);

    /// <summary>A brief fade up from black as a new scene shows.</summary>
    public void FadeIn(float fade)
    {
        _fadeFrom = Math.Clamp(fade, 0f, 1f);
        _fadeT = 0f;
        ChangeAlpha(_fadeFrom);
    }

    public void ChangeAlpha(float alpha)
    {
        if (Fader is not null) Fader.Color = new Color(0, 0, 0, alpha);
    }

    protected override void Update()
    {
        if (_fadeFrom < 0f) return;
        _fadeT += Time.UnscaledDeltaTime / 0.5f;
        ChangeAlpha(_fadeFrom * MathF.Max(0f, 1f - _fadeT));
        if (_fadeT >= 1f) _fadeFrom = -1f;
    }
}
