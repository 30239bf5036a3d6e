using System.Collections;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The level countdown, on the level controller's object: counts down in game time, shows
/// minutes and seconds ("12:35") and fails the level with the time-out reason at zero.
/// </summary>
public sealed class Timer : Behaviour
{
    /// <summary>Seconds remaining.</summary>
    public float timeLeft;
    public bool stop = true;
    public float minutes;
    public float seconds;
    public Text? text;

    private TrainController? _controller;
    private readonly WaitForSeconds _displayWait = new(0.2f);

    private TrainController? Controller => _controller ??= GetComponent<TrainController>();

    protected override void Start() => text = Controller?.TimerText;

    public void startTimer(float from)
    {
        stop = false;
        timeLeft = from;
        NumberText.WarmClock((int)MathF.Ceiling(from));
        Countdown();
        StartCoroutine(Display());
    }

    protected override void Update() => Countdown();

    private void Countdown()
    {
        if (!stop)
        {
            timeLeft -= Time.DeltaTime;
            minutes = MathF.Floor(timeLeft / 60f);
            seconds = MathF.Min(timeLeft % 60f, 59f);
            if (minutes < 0f)
            {
                stop = true;
                minutes = seconds = 0f;
            }
        }
        // A crash already failed the level: the page it has coming tells of the crash, not the clock.
        if (timeLeft <= 0f && Controller is { } c && !(c.State == Gamestate.LevelFailed && c.failTyepe != FailType.TimeOut))
        {
            c.State = Gamestate.LevelFailed;
            c.failTyepe = FailType.TimeOut;
            SceneManager.LoadScene("LevelFail");
        }
    }

    private IEnumerator Display()
    {
        while (!stop)
        {
            text ??= Controller?.TimerText;
            if (text is not null)
            {
                string shown = Format(minutes, seconds);
                if (shown != text.Content) text.Content = shown;
            }
            yield return _displayWait;
        }
    }

    /// <summary>
    /// Minutes with no fixed width, a colon, seconds rounded and padded to two digits ("12:35"). The
    /// seconds round as they read to single precision's seven digits (34.499996 reads 34.5 and shows 35),
    /// as a formatted float does; decimal's conversion from float keeps exactly those digits.
    /// </summary>
    public static string Format(float minutes, float seconds) =>
        NumberText.ClockOf((int)minutes, (int)Math.Round((decimal)seconds, MidpointRounding.AwayFromZero));
}
