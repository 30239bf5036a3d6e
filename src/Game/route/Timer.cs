using System.Collections;
using System.Globalization;
using SignalGreen.Platform;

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
    private readonly char[] _buffer = new char[16];
    private readonly WaitForSeconds _displayWait = new(0.2f);

    private TrainController? Controller => _controller ??= GetComponent<TrainController>();

    protected override void Start() => text = Controller?.TimerText;

    public void startTimer(float from)
    {
        stop = false;
        timeLeft = from;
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
        if (timeLeft <= 0f && Controller is { } c)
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
                int n = Format(minutes, seconds, _buffer);
                var shown = _buffer.AsSpan(0, n);
                if (!shown.SequenceEqual(text.Content)) text.Content = new string(shown);
            }
            yield return _displayWait;
        }
    }

    /// <summary>Minutes with no fixed width, a colon, seconds rounded and padded to two digits ("12:35").</summary>
    public static string Format(float minutes, float seconds)
    {
        Span<char> buf = stackalloc char[16];
        int n = Format(minutes, seconds, buf);
        return new string(buf[..n]);
    }

    private static int Format(float minutes, float seconds, Span<char> into)
    {
        ((double)minutes).TryFormat(into, out int a, "0", CultureInfo.InvariantCulture);
        into[a++] = ':';
        ((double)seconds).TryFormat(into[a..], out int b, "00", CultureInfo.InvariantCulture);
        return a + b;
    }
}
