using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>A hint that shows for <see cref="Seconds"/> of real time when asked, then hides itself.</summary>
public sealed class TimedHint : Behaviour
{
    public GameObject? Hint;
    public float Seconds = 3f;

    private float _left;

    public void Show()
    {
        if (Hint is null) return;
        Hint.SetActive(true);
        _left = Seconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Hint?.SetActive(false);
    }
}
