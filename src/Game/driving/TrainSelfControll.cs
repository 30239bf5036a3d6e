using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// One per locomotive: measures the body's speed in displayed units every frame, shows the cab's
/// tutorial hint marks, relays door commands to doors and passengers, and keeps the engine sound in
/// step with the speed once a second.
/// </summary>
public sealed class TrainSelfControll : Behaviour
{
    /// <summary>Measured speed in displayed units.</summary>
    public float CurSpeed;
    /// <summary>Top speed in displayed units; the drive torque is cut at or above it.</summary>
    public float MaxSpeed = 20;
    public Rigidbody? engineRb;
    /// <summary>The locomotive that woke most recently.</summary>
    public static TrainSelfControll? instance;
    public GameObject? AccelHelp, BreakHelp, TurnHelp;
    public bool CanShowHelp;

    private readonly List<MoveTrain> _wheels = new();
    private float _speedFactor = 5f;

    protected override void Awake()
    {
        instance = this;
        _wheels.Clear();
        GetComponentsInChildren(_wheels);
        foreach (var w in _wheels) w.Scont = this;
    }

    private void GetComponentsInChildren(List<MoveTrain> into) => GameObject.GetComponentsInChildren(into);

    protected override void Start()
    {
        Log.Info($"MaxSpeed{MaxSpeed}");
        _speedFactor = SpeedFactorFor(StoredKeys.SelectedLocomotive());
        InvokeRepeating(nameof(TrackTheSpeed), 2f, 1f);
    }

    protected override void Update()
    {
        if (engineRb is not null) CurSpeed = engineRb.Velocity.Length() * _speedFactor;
    }

    /// <summary>The speed factor of a locomotive number: 4.5 for the light ones (1 and 2), else 5.</summary>
    public static float SpeedFactorFor(int selTrain) => selTrain < 3 ? 4.5f : 5f;

    public void OpenAllDoors()
    {
        GameObject.BroadcastMessage(GameMessages.OpenDoor);
        GameObject.BroadcastMessage(GameMessages.StepIn);
    }

    public void CloseAllDoors() => GameObject.BroadcastMessage(GameMessages.CloseDoor);

    public void DropThem()
    {
        Log.Info("dROPPING");
        GameObject.BroadcastMessage(GameMessages.OpenDoor);
        GameObject.BroadcastMessage(GameMessages.StepOut);
    }

    public void AccelHelper3D(bool enable)
    {
        if (CanShowHelp) AccelHelp?.SetActive(enable);
    }

    public void BreakHelper3D(bool enable)
    {
        if (CanShowHelp) BreakHelp?.SetActive(enable);
    }

    public void TurnHelper3D(bool enable)
    {
        if (CanShowHelp) TurnHelp?.SetActive(enable);
    }

    /// <summary>Once a second: start, stop and tune the moving engine sound by speed band.</summary>
    public void TrackTheSpeed()
    {
        if (TrainController.instance is { inAction: true }) return;
        var sound = TrainSound.instance;
        if (sound is null) return;
        if (CurSpeed < 5f)
        {
            if (sound.IsMovingPlaying)
            {
                sound.StopMovingSound();
                Log.Info("Stop");
            }
            return;
        }
        if (!sound.IsMovingPlaying)
        {
            Log.Info("Stop");
            sound.StartMovingSound();
        }
        var (pitch, volume) = SoundBand(CurSpeed);
        sound.SetMoving(pitch, volume);
    }

    /// <summary>Moving-sound pitch and volume for a measured speed of 5 or more.</summary>
    public static (float Pitch, float Volume) SoundBand(float speed) => speed switch
    {
        < 30f => (0.6f, 0.3f),
        < 60f => (0.8f, 0.5f),
        < 122f => (1.0f, 0.8f),
        _ => (1.1f, 1.0f),
    };
}
