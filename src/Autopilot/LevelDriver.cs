using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Time;
using Timer = SignalGreen.Game.Timer;

namespace SignalGreen.Autopilot;

/// <summary>
/// Drives one level through a player's controls: the throttle, brake and horn keys of the game's
/// actions, and taps on the door button and on tutorial popups. It reads what a player sees (the
/// speed, the posted limit, signal lamps, turn arrows, the offered door button) and what the route
/// says lies ahead, and keeps the level's record as it goes.
/// </summary>
internal sealed class LevelDriver
{
    /// <summary>Units under the posted limit the driver keeps to (XP points pay up to one over).</summary>
    private const float LimitMargin = 3f;
    /// <summary>Speed at which the train rolls into a stop zone (the stop takes anything under 10).</summary>
    private const float ApproachSpeed = 7f;
    /// <summary>How far into the front volume the driver aims the locomotive's front.</summary>
    private const float StopAimM = 1.5f;
    /// <summary>Metres short of a red signal's fine volume the driver stops: the signal stays in sight ahead of the cab.</summary>
    private const float SignalGapM = 18f;
    /// <summary>Speed kept through a wrong station's stop zone, so it cannot take the train.</summary>
    private const float WrongStationFloor = 15f;
    private const float LookaheadM = 1500f;
    /// <summary>Seconds of driving the driver allows for reacting (a frame or two) and for the lever's lag.</summary>
    private const float ReactionS = 0.25f;
    private const float SafetyM = 2f;
    /// <summary>Metres short of something standing on the line the driver stops.</summary>
    private const float ObstacleGapM = 8f;
    /// <summary>How far ahead the driver sees what stands on the line.</summary>
    private const float SightM = 400f;
    /// <summary>A red signal that stays red longer than this is passed (the fine is taken) so the level can end.</summary>
    private const float MaxRedWaitS = 90f;
    /// <summary>How far past an arrow the turn is held on a level without a route map (the arrow stands about 200 m before the points).</summary>
    private const float TurnHoldWithoutMapM = 260f;
    /// <summary>Throttle per unit of speed error, and per unit of error and second for the holding throttle.</summary>
    private const float ErrorGain = 0.06f, HoldGain = 0.03f;

    private readonly PilotHands _hands;
    private readonly PilotStyle _style;
    private readonly BrakeModel _brake = new();
    private readonly TrainController _c;
    private readonly Timer? _timer;
    private readonly long _startTimestamp;
    private readonly double _startGameS;
    /// <summary>The controller's popups that pause the game until a touch.</summary>
    private readonly GameObject?[] _popups;
    private RouteAhead? _route;
    private LineObstacles? _obstacles;
    private GameObject? _train;

    private int _lastXp;
    private string? _message;
    private bool _braking;
    private float _brakeHeldS, _brakeStartDrag;
    private bool _brakeTested;
    private float _brakeTestLeftS;
    private float _redWaitS;
    private Signal? _passRed;
    private bool _horn;
    private bool _handedOver;
    /// <summary>The turn key held through the junction ahead, and the distance its volume ends at.</summary>
    private PlayerAction? _turnKey;
    private float _turnUntil;
    private bool _turnNoted;
    /// <summary>The throttle that holds the wanted speed, found as the driver goes.</summary>
    private float _holdThrottle = 0.5f;

    public LevelDriver(PilotHands hands, PilotStyle style, TrainController controller, int level, string scene)
    {
        _hands = hands;
        _style = style;
        _c = controller;
        _timer = controller.GetComponent<Timer>();
        _startTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        _startGameS = Engine.Require().Time.TimeD;
        Record = new LevelRecord { Level = level, Scene = scene, Style = style };
        Record.TimeLimitS = controller.TotalTime;
        Record.TotalStations = controller.TotalStations;
        _popups = new[] { controller.BrakeHelp, controller.TurnHelp, controller.HornXP, controller.SignalHelpr };
        Engine.Require().Log.Written += OnLog;
    }

    public LevelRecord Record { get; }
    public TrainController Controller => _c;
    public RouteAhead? Route => _route;

    /// <summary>The driver's last frame: takes the level's outcome into the record.</summary>
    public void Finish(string outcome, int coinsPaid)
    {
        Engine.Require().Log.Written -= OnLog;
        ObserveXp();
        var r = Record;
        r.Outcome = outcome;
        r.Stars = outcome == LevelRecord.Complete ? _c.LevelStars : 0;
        r.Xp = _c.TotalXP;
        r.CoinsPaid = coinsPaid;
        r.StationsReached = _c.StationsReached;
        r.TotalStations = _c.TotalStations;
        r.TimeLimitS = _c.TotalTime;
        float left = _timer is null ? 0f : MathF.Max(0f, _timer.timeLeft);
        r.GameTimeLeftS = left;
        r.GameTimeUsedS = _c.TotalTime - left;
        r.BrakeSamples = _brake.Samples;
        r.WallSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_startTimestamp).TotalSeconds;
    }

    /// <summary>Stops listening without an outcome (the run ended while the level was still on).</summary>
    public void Abandon() => Engine.Require().Log.Written -= OnLog;

    private void OnLog(LogEntry e)
    {
        // The controller logs "ShowMsg" right after it put the message up, and before the XP it goes with.
        if (e.Message == "ShowMsg" && _c.msgText is { } text) _message = text.Content;
    }

    /// <summary>One frame of driving, before the game reads this frame's input.</summary>
    public void Think()
    {
        var c = _c;
        Record.Frames++;
        ObserveXp();
        if (c.State is Gamestate.LevelCompleted or Gamestate.LevelFailed)
        {
            LetGoOfControls();
            LetGoOfTurn();
            return;
        }
        if (Time.TimeScale <= 0f)
        {
            LetGoOfControls();
            if (c.State != Gamestate.Paused) ClosePopup();
            return;
        }
        if (c.DoorButton is { ActiveInHierarchy: true } door)
        {
            LetGoOfControls();
            _hands.Tap(door);
            return;
        }
        // The intro holds the train until it hands the controls over; a throttle touched before that would
        // set the train off under the cut-scene.
        if (!_handedOver) _handedOver = c.GameStarted && (c.UIControlles is { ActiveInHierarchy: true } || c.CurCamView == CamView.DriveView) && c.HUD is not { ActiveInHierarchy: false };
        if (!_handedOver || c.inAction || c.HUD is { ActiveInHierarchy: false })
        {
            LetGoOfControls();
            return;
        }

        if (_route is null)
        {
            _route = RouteAhead.Read(c);
            _obstacles = new LineObstacles();
            _train = c.TrainOnTrack;
            if (!_route.FromGuide) Record.Notes.Add("The level has no route map; the driver reads the route's trigger objects");
        }
        else if (c.TrainOnTrack != _train)
        {
            _train = c.TrainOnTrack;
            _route.Follow(_train);
        }
        else _route.Update();
        Record.DistanceM = MathF.Max(Record.DistanceM, _route.Front);

        if (_style == PilotStyle.Careless)
        {
            _hands.Hold(PlayerAction.ThrottleDown, false);
            _hands.Hold(PlayerAction.ThrottleUp, true);
            return;
        }
        FollowArrows(c, _route);
        Drive(c, _route);
    }

    // ---- XP as the player sees it ----

    private void ObserveXp()
    {
        int xp = _c.TotalXP;
        if (xp == _lastXp && _message is null) return;
        int delta = xp - _lastXp;
        string? kind = _message switch
        {
            null => delta > 0 ? "xp-point" : delta < 0 ? "over-limit" : null,
            "+250XP" => "horn",
            "-100XP" => "horn-missed",
            { } m when m.Contains("-100XP", StringComparison.Ordinal) => "signal",
            _ => delta > 0 ? "xp-point" : delta < 0 ? "over-limit" : null,
        };
        if (kind is not null)
            Record.XpEvents.Add(new XpEvent(kind, delta, _route?.Front ?? 0f, (float)(Engine.Require().Time.TimeD - _startGameS)));
        _lastXp = xp;
        _message = null;
    }

    // ---- popups and arrows ----

    private void ClosePopup()
    {
        GameObject? shown = null;
        foreach (var popup in _popups)
            if (popup is { ActiveInHierarchy: true }) { shown = popup; break; }
        var size = new Vector2(Screen.Width, Screen.Height);
        // A pausing popup closes on any touch; the middle of the card is a touch that hits nothing else.
        if (shown is null || !_hands.Tap(shown)) _hands.TapAt(size * 0.5f);
    }

    /// <summary>
    /// When a turn arrow shows, holds the turn key of its side (the turn slider, or the cab's junction
    /// lever in the driver's view) until the locomotive is through the junction's volume ahead, as a
    /// player holds the slider over the points.
    /// </summary>
    private void FollowArrows(TrainController c, RouteAhead route)
    {
        bool left = c.TurnIndicators.Length > 0 && c.TurnIndicators[0] is { ActiveInHierarchy: true };
        bool right = c.TurnIndicators.Length > 1 && c.TurnIndicators[1] is { ActiveInHierarchy: true };
        if ((left || right) && _turnKey is null)
        {
            var key = left ? PlayerAction.TurnLeft : PlayerAction.TurnRight;
            _turnKey = key;
            _turnUntil = route.Front + TurnHoldWithoutMapM;
            foreach (var item in route.Items)
                if (item.Kind == RouteMarkKind.Junction && item.End > route.Front) { _turnUntil = item.End + 2f; break; }
            if (!_hands.Hold(key, true))
            {
                if (!_turnNoted) Record.Notes.Add("A turn arrow showed but the level has no turn key the driver can hold");
                _turnNoted = true;
            }
        }
        if (_turnKey is not null && route.Rear > _turnUntil) LetGoOfTurn();
    }

    private void LetGoOfTurn()
    {
        if (_turnKey is not { } key) return;
        _hands.Hold(key, false);
        _turnKey = null;
    }

    // ---- driving ----

    private void Drive(TrainController c, RouteAhead route)
    {
        var self = c.Scon;
        if (self is null) return;
        float dt = Time.DeltaTime;
        float v = self.CurSpeed;
        float unitsPerMps = TrainSelfControll.SpeedFactorFor(c.SelTrain);
        float top = self.MaxSpeed;
        float slider = c.AccelSlider?.Value ?? c.Accel;

        _brake.Observe(_braking, _brakeHeldS, _brakeStartDrag, v, Engine.Require().Time.TimeD);
        float startDrag = _braking ? _brakeStartDrag : MoveTrain.DragFor(slider);
        float heldS = _braking ? _brakeHeldS : 0f;

        // Over the top speed the drive cuts out by itself, so with no limit below it the throttle stays open.
        float want = c.curSpeedLimit >= top ? top + 10f : c.curSpeedLimit - LimitMargin;
        float floor = 0f;
        bool mustBrake = false;
        bool horn = false;
        bool stationSeen = false;
        bool nearSomething = false;
        float front = route.Front, rear = route.Rear;

        var items = route.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.End < rear - 1f) continue;
            float s = item.Start - front;
            if (s > LookaheadM) break;
            if (s < 120f) nearSomething = true;
            switch (item.Kind)
            {
                case RouteMarkKind.SpeedLimit:
                    if (item.Live && item.Value - LimitMargin < want)
                        SlowFor(item.Value - LimitMargin, s - 1f, v, startDrag, heldS, unitsPerMps, ref want, ref mustBrake);
                    break;
                case RouteMarkKind.Station:
                    if (stationSeen || !item.Live) break;
                    stationSeen = true;
                    if (front > item.Start && v < ParkingSpot.StopSpeed) mustBrake = true;
                    else SlowFor(ApproachSpeed, item.Start + StopAimM - front, v, startDrag, heldS, unitsPerMps, ref want, ref mustBrake);
                    break;
                case RouteMarkKind.WrongStation:
                    if (item.Live && front > item.Start - 40f && rear < item.End + 2f) floor = WrongStationFloor;
                    break;
                case RouteMarkKind.Signal:
                    if (item.Signal is { } signal && IsRed(signal) && front < item.Start && signal != _passRed)
                    {
                        float gap = item.Start - SignalGapM - front;
                        SlowFor(0f, gap, v, startDrag, heldS, unitsPerMps, ref want, ref mustBrake);
                        if (v < 1f && gap < 15f)
                        {
                            mustBrake = true;
                            _redWaitS += dt;
                            if (_redWaitS > MaxRedWaitS)
                            {
                                Record.Notes.Add($"A signal stayed red for {MaxRedWaitS:0} s at {front:0} m; the driver passed it");
                                _passRed = signal;
                                _redWaitS = 0f;
                            }
                        }
                    }
                    break;
                case RouteMarkKind.HornZoneStart:
                    if (item.Live && front >= item.Start - 0.5f && rear <= item.End) horn = true;
                    break;
            }
        }
        if (floor > 0f && want < floor) { want = floor; mustBrake = false; }
        // Whatever stands on the line ahead (a barricade, a fallen rock, a train across it): stop short and wait.
        if (_obstacles is not null && _obstacles.Nearest(route, SightM, out float blocked))
        {
            float gap = blocked - ObstacleGapM;
            SlowFor(0f, gap, v, startDrag, heldS, unitsPerMps, ref want, ref mustBrake);
            if (gap < 15f && v < 1f) mustBrake = true;
        }

        // A short brake test on open line teaches the driver the brake before it needs it.
        if (!_brakeTested && !nearSomething && v >= 20f && _brake.Samples == 0)
        {
            _brakeTested = true;
            _brakeTestLeftS = 1f;
        }
        if (_brakeTestLeftS > 0f)
        {
            _brakeTestLeftS -= dt;
            mustBrake = true;
        }
        // Well over the target (a lower limit just posted): brake back under it.
        if (!mustBrake && v > want + 4f) mustBrake = true;

        if (mustBrake) Brake(dt, slider);
        else Throttle(v, want, top, slider, dt);
        Horn(horn);
    }

    /// <summary>
    /// Brakes when the distance to slow from <paramref name="v"/> to <paramref name="target"/> is about
    /// all that is left of <paramref name="s"/> metres; holds the speed when it nearly is; else lets the train run.
    /// </summary>
    private void SlowFor(float target, float s, float v, float startDrag, float heldS, float unitsPerMps, ref float want, ref bool mustBrake)
    {
        target = MathF.Max(0f, target);
        if (s <= 0f)
        {
            want = MathF.Min(want, target);
            if (v > target) mustBrake = true;
            return;
        }
        float need = _brake.StoppingDistance(v, target, startDrag, heldS, unitsPerMps) + v / unitsPerMps * ReactionS + SafetyM;
        // Once braking, keep on unless the brake built up so far leaves plenty of room: letting go throws
        // the built-up drag away and a new hold starts from the coasting drag again.
        float brakeFrom = _braking ? s * 0.3f : s;
        if (need >= brakeFrom && v > target + 0.3f)
        {
            want = MathF.Min(want, target);
            mustBrake = true;
        }
        else if (need + v / unitsPerMps * 2f >= s) want = MathF.Min(want, MathF.Max(target, _braking ? target : v));
        else if (target < 1f && v < ApproachSpeed) want = MathF.Min(want, ApproachSpeed);
    }

    private static bool IsRed(Signal s) => s.RedLight is { ActiveInHierarchy: true } || s.FineTrigger is { ActiveInHierarchy: true };

    private void Brake(float dt, float slider)
    {
        _hands.Hold(PlayerAction.ThrottleUp, false);
        _hands.Hold(PlayerAction.ThrottleDown, false);
        if (!_braking)
        {
            _braking = true;
            _brakeHeldS = 0f;
            _brakeStartDrag = MoveTrain.DragFor(slider);
            _hands.Hold(PlayerAction.Brake, true);
        }
        else _brakeHeldS += dt;
    }

    /// <summary>
    /// Sets the throttle for a wanted speed: open when the speed is free, else a throttle found by a
    /// slow sum of the speed error (what holds the speed) plus a share of the error now; the keys move
    /// the slider toward it.
    /// </summary>
    private void Throttle(float v, float want, float top, float slider, float dt)
    {
        if (_braking)
        {
            _braking = false;
            _hands.Hold(PlayerAction.Brake, false);
        }
        float aim;
        if (want >= top + 1f) aim = 1f;
        else
        {
            float error = want - v;
            _holdThrottle = Math.Clamp(_holdThrottle + HoldGain * error * dt, 0f, 1f);
            aim = Math.Clamp(_holdThrottle + ErrorGain * error, 0f, 1f);
        }
        bool up = slider < aim - 0.02f || (aim >= 1f && slider < 1f);
        bool down = !up && slider > aim + 0.02f;
        _hands.Hold(PlayerAction.ThrottleUp, up);
        _hands.Hold(PlayerAction.ThrottleDown, down);
    }

    private void Horn(bool hold)
    {
        if (hold == _horn) return;
        _horn = hold;
        _hands.Hold(PlayerAction.Horn, hold);
    }

    private void LetGoOfControls()
    {
        _hands.Hold(PlayerAction.ThrottleUp, false);
        _hands.Hold(PlayerAction.ThrottleDown, false);
        if (_braking)
        {
            _braking = false;
            _hands.Hold(PlayerAction.Brake, false);
        }
        if (_horn) Horn(false);
    }
}
