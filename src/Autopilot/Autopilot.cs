using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;

namespace SignalGreen.Autopilot;

/// <summary>What the autopilot is asked to play.</summary>
public sealed record AutopilotOptions
{
    public PilotStyle Style { get; init; } = PilotStyle.Careful;

    /// <summary>
    /// Levels to play one after another through the game's pages (showroom, map, loading, level,
    /// result page); null plays the level that is running, or level 1 from the level page.
    /// </summary>
    public IReadOnlyList<int>? Levels { get; init; }

    /// <summary>Unscaled seconds the autopilot lingers on a result page before it moves on, as a player would read it.</summary>
    public float PageLingerS { get; init; } = 1.5f;

    /// <summary>Unscaled seconds on a page it does not know before it gives up.</summary>
    public float UnknownPageS { get; init; } = 30f;
}

/// <summary>
/// Plays levels as a player does, through the player's input only: it rides the engine's input
/// filter, thinks once per frame before the game reads input, and lays its keys and finger over the
/// frame. Between levels it walks the real pages: Drive in the showroom, the level's Play on the
/// map (paging the objective popup to it), the loading screen, the level, the result page and Next.
/// One <see cref="LevelRecord"/> per level played.
/// </summary>
public sealed class Autopilot
{
    private readonly Engine _engine;
    private readonly AutopilotOptions _options;
    private readonly PilotHands _hands = new();
    private readonly Queue<int> _wanted = new();
    private readonly List<LevelRecord> _levels = new();
    private Action<RawInput>? _previousFilter;
    private LevelDriver? _driver;
    private float _onPageS;
    private string _page = "";
    private float _sinceTapS;
    private bool _attached;
    private bool _claimedBonus;
    private const float SettleS = 0.25f;

    public Autopilot(Engine engine, AutopilotOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new AutopilotOptions();
        if (_options.Levels is { } levels) foreach (int l in levels) _wanted.Enqueue(l);
    }

    public AutopilotOptions Options => _options;
    public PilotHands Hands => _hands;
    public IReadOnlyList<LevelRecord> Levels => _levels;

    /// <summary>Notes about the run as a whole (a level missing from the build, a page it could not pass).</summary>
    public List<string> Notes { get; } = new();

    /// <summary>The autopilot has played what it was asked to (or cannot go on); the host may stop.</summary>
    public bool Done { get; private set; }

    /// <summary>The level being driven now, if any.</summary>
    public LevelRecord? Current => _driver?.Record;

    /// <summary>Where the driven locomotive is along its route, once it drives.</summary>
    public RouteAhead? Route => _driver?.Route;

    /// <summary>Raised once a level's record is complete (on its result page).</summary>
    public event Action<LevelRecord>? LevelEnded;

    /// <summary>Set by a tool that drives on its own for a while (the tour): the autopilot's thinking pauses, its hands keep working.</summary>
    public bool Paused { get; set; }

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        _previousFilter = _engine.InputFilter;
        _engine.InputFilter = OnInput;
    }

    /// <summary>Lets go of the controls and of the input filter; a level still on is recorded as unfinished.</summary>
    public void Detach()
    {
        if (!_attached) return;
        _attached = false;
        _engine.InputFilter = _previousFilter;
        _hands.LetGo();
        if (_driver is not null)
        {
            _driver.Finish(LevelRecord.Unfinished, 0);
            Keep(_driver.Record);
            _driver = null;
        }
    }

    private void OnInput(RawInput raw)
    {
        _previousFilter?.Invoke(raw);
        _hands.BeginFrame();
        if (!Done && !Paused) Think();
        _hands.Apply(raw);
    }

    private void Think()
    {
        float dt = _engine.Time.UnscaledDeltaTime;
        _sinceTapS += dt;
        var c = TrainController.instance;
        if (c is not null && c.GameObject.IsAlive() && c.IsActiveAndEnabled)
        {
            if (_driver?.Controller != c)
            {
                _driver?.Abandon();
                if (_wanted.Count > 0 && _wanted.Peek() == c.CurLevel) _wanted.Dequeue();
                _driver = new LevelDriver(_hands, _options.Style, c, c.CurLevel, _engine.Scenes.ActiveScene.Name);
            }
            _page = "";
            _driver.Think();
            return;
        }

        string scene = _engine.Scenes.ActiveScene.Name;
        if (scene != _page)
        {
            _page = scene;
            _onPageS = 0f;
        }
        _onPageS += dt;
        // A page shows what it is once its components started, a frame or two after it loaded.
        if (_onPageS < SettleS) return;

        if (EngineObject.FindObjectOfType<LevelComplete>() is { } complete) OnComplete(complete);
        else if (EngineObject.FindObjectOfType<LevelFail>() is not null) OnFail();
        else if (EngineObject.FindObjectOfType<AgreementHealth>() is { } shell) OnStartup(shell);
        else if (EngineObject.FindObjectOfType<Menu>() is { } menu) OnMenu(menu);
        else if (EngineObject.FindObjectOfType<TrainSelection>() is not null) OnShowroom();
        else if (EngineObject.FindObjectOfType<LevelSelection>() is { } map) OnMap(map);
        else if (EngineObject.FindObjectOfType<Loading>() is null && _onPageS > _options.UnknownPageS)
            Stop($"The autopilot does not know the page '{scene}' and stopped there");
    }

    /// <summary>The start-up scene: agrees to the privacy agreement when it asks, then waits out the health advisory.</summary>
    private void OnStartup(AgreementHealth shell)
    {
        if (shell.m_agreeGo is { ActiveInHierarchy: true })
        {
            PressOnce(Widgets.BoundTo<AgreementHealth>(nameof(AgreementHealth.Onclick_Agree)), "the agreement's Agree button");
            return;
        }
        // The advisory shows for a couple of seconds, then the loading screen takes over.
        if (_onPageS > _options.UnknownPageS) Stop("The start-up scene did not move on to the loading screen");
    }

    /// <summary>The menu: claims the daily bonus when it shows, then presses Play once the buttons are in.</summary>
    private void OnMenu(Menu menu)
    {
        if (EngineObject.FindObjectOfType<DailyBonusScript>() is { DailyBonusObj.ActiveInHierarchy: true } bonus)
        {
            if (!_claimedBonus) _claimedBonus = PressOnce(Widgets.BoundTo<DailyBonusScript>(nameof(DailyBonusScript.DailyFunction), "ClaimBtn"), "the daily bonus's Claim button");
            return;
        }
        _claimedBonus = false;
        if (!menu.ButtonsIn) return;
        PressOnce(Widgets.BoundTo<Menu>(nameof(Menu.Play)), "the menu's Play button");
    }

    private void OnComplete(LevelComplete page)
    {
        if (_driver is not null)
        {
            _driver.Finish(LevelRecord.Complete, page.Reward);
            Keep(_driver.Record);
            _driver = null;
        }
        if (_onPageS < _options.PageLingerS) return;
        if (_wanted.Count == 0) { Stop(null); return; }
        // A gift or the rate prompt would take the touch meant for Next.
        if (page.FreeGift is { ActiveInHierarchy: true }) PressOnce(Widgets.BoundTo(nameof(LevelComplete.CloseFreeGift)), "the gift's collect button");
        else if (page.RatePanel is { ActiveInHierarchy: true }) PressOnce(Widgets.BoundTo(nameof(LevelComplete.CloseRate)), "the rate prompt's close button");
        else PressOnce(Widgets.BoundTo(nameof(LevelComplete.NextLevel)), "the Next button of the level-complete page");
    }

    private void OnFail()
    {
        if (_driver is not null)
        {
            var c = _driver.Controller;
            _driver.Finish(c.failTyepe.ToString(), 0);
            Keep(_driver.Record);
            _driver = null;
        }
        if (_onPageS < _options.PageLingerS) return;
        if (_wanted.Count > 0) Notes.Add($"The run stopped at the failed level; levels {string.Join(", ", _wanted)} were not played");
        Stop(null);
    }

    /// <summary>The showroom opens on the first locomotive, which is always owned: drive it.</summary>
    private void OnShowroom()
    {
        if (!WantsAnother()) return;
        PressOnce(Widgets.BoundTo(nameof(TrainSelection.Continue)), "the showroom's Drive button");
    }

    /// <summary>On the map: wait for the objective popup, page it to the wanted level with its arrows, and press Play.</summary>
    private void OnMap(LevelSelection map)
    {
        if (!WantsAnother()) return;
        int level = _wanted.Peek();
        if (!_engine.Scenes.Exists(LevelSceneName.Of(level)))
        {
            Stop($"Level {level} is not in the build list; the run ends here");
            return;
        }
        if (level > map.LevelsUnlocked)
        {
            Stop($"Level {level} is locked on the level map; the run ends here");
            return;
        }
        if (map.FreeGift is { ActiveInHierarchy: true })
        {
            PressOnce(Widgets.BoundTo(nameof(LevelSelection.ClaimFreeGift)), "the free gift's Claim button");
            return;
        }
        // The popup opens by itself on the newest level two seconds after the map.
        if (map.Objective is not { } popup || !popup.GameObject.ActiveInHierarchy) return;
        if (popup.Level == level) PressOnce(Widgets.BoundTo(nameof(ObjectivePopUp.GotoLeve)), $"the Play button of level {level}");
        else if (map.index < level) PressOnce(Widgets.BoundTo(nameof(LevelSelection.GoRight)), "the popup's next arrow");
        else PressOnce(Widgets.BoundTo(nameof(LevelSelection.Goleft)), "the popup's previous arrow");
    }

    /// <summary>Whether a level is still to be played from here; a run asked for nothing plays level 1.</summary>
    private bool WantsAnother()
    {
        if (_wanted.Count > 0) return true;
        if (_levels.Count > 0)
        {
            Stop(null);
            return false;
        }
        _wanted.Enqueue(1);
        return true;
    }

    /// <summary>Taps a page's button, at most once a second (the page changes a frame or so after); true when it tapped.</summary>
    private bool PressOnce(GameObject? button, string what)
    {
        if (button is null)
        {
            if (_onPageS > _options.UnknownPageS) Stop($"The autopilot could not find {what} and stopped");
            return false;
        }
        if (_sinceTapS < 1f || !_hands.Tap(button)) return false;
        _sinceTapS = 0f;
        return true;
    }

    private void Keep(LevelRecord record)
    {
        _levels.Add(record);
        LevelEnded?.Invoke(record);
    }

    private void Stop(string? note)
    {
        if (note is not null) Notes.Add(note);
        _hands.LetGo();
        Done = true;
    }
}
