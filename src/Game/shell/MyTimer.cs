namespace SignalGreen.Game;

/// <summary>One timer of the keyed timer service: fires its action each time <see cref="time"/> seconds of game time have gathered.</summary>
public sealed class MyTimer
{
    public MyTimer(string key, float time, ETimerType type, Action action)
    {
        this.key = key;
        this.time = time;
        this.type = type;
        this.action = action;
    }

    /// <summary>Unique name of the timer in the service.</summary>
    public string key;
    /// <summary>Period, seconds of game time.</summary>
    public float time;
    /// <summary>Game seconds gathered since registration or the last firing.</summary>
    public float curTime;
    public ETimerType type;
    public Action action;
    /// <summary>Marked for removal: a dead timer never fires again.</summary>
    public bool isDead;
}
