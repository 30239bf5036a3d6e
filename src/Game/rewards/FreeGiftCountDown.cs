using System.Collections;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The free-gift countdown: one object that survives every scene change and counts down in
/// one-second steps of game time (it stands still while the game is paused). When it runs out it
/// marks a gift as won and starts over at ten minutes; the level map shows the gift only while one
/// is won. Nothing is stored: a new run starts again at ten minutes with no gift waiting.
/// </summary>
public sealed class FreeGiftCountDown : Behaviour
{
    public const float StartMinutes = 10f;

    /// <summary>Time left (scene data before the first restart; a scene that leaves both at 0 starts at 10:00).</summary>
    public float Minutes = StartMinutes, Seconds;

    /// <summary>A gift is waiting; false when the program starts.</summary>
    public static bool FreeGiftWon;

    /// <summary>The one countdown of the run (the first that woke).</summary>
    public static FreeGiftCountDown? instance;

    /// <summary>The tick chain goes on.</summary>
    public bool CanCount;

    /// <summary>One-second steps counted so far (for tests and the report).</summary>
    public int Steps { get; private set; }

    private readonly WaitForSeconds _second = new(1f);
    private Coroutine? _chain;

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        // Counting down from nothing would never mark a gift: start a full count instead.
        if (Minutes <= 0f && Seconds <= 0f) Minutes = StartMinutes;
        CanCount = true;
        StartChain();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts again at 10:00 with no gift waiting; the running chain is replaced, so a restart never counts twice.</summary>
    public void StartCounter()
    {
        FreeGiftWon = false;
        Log.Info("Start");
        CanCount = true;
        Minutes = StartMinutes;
        Seconds = 0f;
        StartChain();
    }

    /// <summary>Stops at 0:00; the chain takes one more step after its current wait, then ends.</summary>
    public void StopCounter()
    {
        Log.Info("Stoped");
        if (!CanCount) return;
        Minutes = 0f;
        Seconds = 0f;
        CanCount = false;
    }

    public void StopTimer()
    {
        Minutes = 0f;
        Seconds = 0f;
    }

    /// <summary>One second of the count: 10:00 → 9:59 …, the 600th step reaches 0:00, marks the gift and shows 10:00 again.</summary>
    public void CountStep()
    {
        Steps++;
        if (Seconds <= 0f)
        {
            Log.Info("Min");
            Minutes -= 1f;
            Seconds = 60f;
        }
        if (Minutes >= 0f) Seconds -= 1f;
        if (Minutes <= 0f && Seconds <= 0f)
        {
            Minutes = StartMinutes;
            Seconds = 0f;
            FreeGiftWon = true;
        }
    }

    private void StartChain()
    {
        if (_chain is not null) StopCoroutine(_chain);
        _chain = StartCoroutine(Chain());
    }

    private IEnumerator Chain()
    {
        while (CanCount)
        {
            yield return _second;
            CountStep();
        }
        Log.Info("Nocount");
        _chain = null;
    }
}
