namespace SignalGreen.Autopilot;

/// <summary>What happened in one level the autopilot played.</summary>
public sealed class LevelRecord
{
    public const string Complete = "complete";
    public const string Unfinished = "unfinished";

    public int Level { get; init; }
    public string Scene { get; init; } = "";
    public PilotStyle Style { get; init; }

    /// <summary>"complete", the failure reason's name (TimeOut, Crashed, WrongStation), or "unfinished".</summary>
    public string Outcome { get; internal set; } = Unfinished;
    public int Stars { get; internal set; }
    public int Xp { get; internal set; }
    public int CoinsPaid { get; internal set; }
    public int StationsReached { get; internal set; }
    public int TotalStations { get; internal set; }
    public List<XpEvent> XpEvents { get; } = new();
    public IEnumerable<XpEvent> Fines => XpEvents.Where(e => e.IsFine);

    /// <summary>Game seconds allowed, used and left on the level's clock.</summary>
    public float TimeLimitS { get; internal set; }
    public float GameTimeUsedS { get; internal set; }
    public float GameTimeLeftS { get; internal set; }

    /// <summary>How far the locomotive got along the route, in metres.</summary>
    public float DistanceM { get; internal set; }
    public long Frames { get; internal set; }
    public double WallSeconds { get; internal set; }
    /// <summary>Stopping-rate samples the driver took (it learns the brake as it goes).</summary>
    public int BrakeSamples { get; internal set; }
    public List<string> Notes { get; } = new();

    public bool Completed => Outcome == Complete;
}
