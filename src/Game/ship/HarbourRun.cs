using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The harbour's goal: bring the ship into the pick-up berth, against the clock that starts when the
/// player takes the helm. Docking ends the run with the time (and the best one kept); running aground,
/// into an obstacle or into the stonework ends it too. Either way a card offers another go or the menu; Escape pauses.
/// </summary>
public sealed class HarbourRun : Behaviour
{
    public const string Docked = "Docked!";
    public const string Aground = "Run aground!";
    public const string Collided = "Collision!";
    public const string Ashore = "Ran into the quay!";

    /// <summary>The harbour run that started most recently.</summary>
    public static HarbourRun? instance;

    public ShipController? Ship;
    public ParkAtPickUp? PickUp;
    /// <summary>The helm buttons and the clock, hidden when the run is over.</summary>
    public GameObject? Controls;
    public GameObject? ResultCard;
    public Text? Headline, Detail, Clock, SpeedText;
    public GameObject? PausePanel;
    /// <summary>The title over the opening shot, hidden once the player has the helm.</summary>
    public GameObject? Banner;
    /// <summary>Shown while the ferry crosses after the ship entered its lane.</summary>
    public GameObject? FerryWarning;
    public DangerZone? Ferry;
    /// <summary>The passengers waiting on the pier, and the same passengers on deck once they have boarded.</summary>
    public GameObject? Waiting, Aboard;
    /// <summary>Seconds at the helm.</summary>
    public float Elapsed;
    public bool Over;
    /// <summary>How the run ended: <see cref="Docked"/>, <see cref="Aground"/>, <see cref="Collided"/> or <see cref="Ashore"/>; empty while it runs.</summary>
    public string Outcome = "";

    private int _shownSecond = -1, _shownKnots = -1;
    private bool _paused;

    protected override void Start()
    {
        instance = this;
        ResultCard?.SetActive(false);
        PausePanel?.SetActive(false);
        Aboard?.SetActive(false);
        if (Ship is null) Log.Warning($"{GameObject.Path}: the harbour has no ship controller set; the run cannot end");
        if (PickUp is null) Log.Warning($"{GameObject.Path}: the harbour has no pick-up berth set; the ship cannot dock");
    }

    protected override void Update()
    {
        if (Over) return;
        if (Input.Actions.WasPressed(PlayerAction.Pause)) Pause(!_paused);
        if (_paused || Controls is not { ActiveInHierarchy: true }) return;
        if (Banner is { ActiveSelf: true }) Banner.SetActive(false);
        Elapsed += Time.DeltaTime;
        int second = (int)Elapsed;
        if (second != _shownSecond && Clock is not null)
        {
            _shownSecond = second;
            Clock.Content = NumberText.ClockOf(second / 60, second % 60);
        }
        int knots = (int)MathF.Round(SpeedMps * KnotsPerMps);
        if (knots != _shownKnots && SpeedText is not null)
        {
            _shownKnots = knots;
            SpeedText.Content = NumberText.Of(knots);
        }
        bool crossing = Ferry is { IsPlayerEnter: true };
        if (FerryWarning is not null && FerryWarning.ActiveSelf != crossing) FerryWarning.SetActive(crossing);

        if (PickUp is { Parked: true }) Finish(Docked);
        else if (ShipController.shallowWater && ShipController.mSpeed < 0.05f) Finish(Aground);
        else if (Ship is { Enabled: false }) Finish(Collided);
    }

    /// <summary>The ship touched solid ground (a wall, the breakwater): its controller stops and the run ends.</summary>
    public void RanAshore()
    {
        if (Over) return;
        if (Ship is not null) Ship.Enabled = false;
        Finish(Ashore);
    }

    public const float KnotsPerMps = 1.944f;

    /// <summary>The ship's speed through the water, m/s.</summary>
    public float SpeedMps => Ship?.mStats is { } stats && Ship.Enabled ? ShipController.mSpeed * stats.movementSpeed : 0f;

    private void Finish(string outcome)
    {
        Over = true;
        Outcome = outcome;
        Controls?.SetActive(false);
        FerryWarning?.SetActive(false);
        if (Headline is not null) Headline.Content = outcome;
        if (outcome == Docked)
        {
            int seconds = Math.Max(1, (int)MathF.Round(Elapsed));
            int best = StoredKeys.HarbourBestTime.Get();
            bool record = best == 0 || seconds < best;
            if (record) StoredKeys.HarbourBestTime.Set(seconds);
            Waiting?.SetActive(false);
            Aboard?.SetActive(true);
            string time = NumberText.ClockOf(seconds / 60, seconds % 60);
            SetDetail(record
                ? "The passengers are aboard. Docked in " + time + " — your best yet!"
                : "The passengers are aboard. Docked in " + time + " (best " + NumberText.ClockOf(best / 60, best % 60) + ").");
        }
        else if (outcome == Aground) SetDetail("The water is too shallow outside the buoyed channel. Keep between the buoys.");
        else if (outcome == Ashore) SetDetail("The launch struck the stonework. Give the quay and the breakwater a wide berth.");
        else SetDetail("Keep clear of the buoys, the moored boats and the ferry.");
        ResultCard?.SetActive(true);
    }

    private void SetDetail(string text)
    {
        if (Detail is not null) Detail.Content = text;
    }

    /// <summary>Stops or restarts the harbour's time and shows the pause panel.</summary>
    public void Pause(bool pause)
    {
        _paused = pause;
        Time.TimeScale = pause ? 0f : 1f;
        PausePanel?.SetActive(pause);
    }

    public void Resume() => Pause(false);

    /// <summary>Another go: the harbour again through the loading screen.</summary>
    public void Again()
    {
        Time.TimeScale = 1f;
        Loading.LevelToGO = SceneManager.ActiveSceneName;
        SceneManager.LoadScene("Loading");
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene("Menu");
    }
}
