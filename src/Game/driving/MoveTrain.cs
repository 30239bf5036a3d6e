using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// One per wheel set of a locomotive: every physics step it turns the throttle into torque about the
/// axle, or brakes by raising mass and drag, and answers the freeze messages. With
/// <see cref="isCustomAI"/> it drives a wheel set of an AI train at constant torque.
/// </summary>
public sealed class MoveTrain : Behaviour
{
    /// <summary>Torque applied in the current physics step (engine torque units about the local x axle).</summary>
    public float TrainSpeed;
    public TrainController? Controller;
    public TrainSelfControll? Scont;
    /// <summary>This wheel set is driven; others roll freely.</summary>
    public bool CanDrive;
    /// <summary>Engine power: 40 for the light locomotives (1 and 2), 80 for the others.</summary>
    public int power = 80;
    public bool isCustomAI;
    public Rigidbody? rb;

    // The body is taken on waking: the intro's "FreezTrain" arrives before this wheel set starts.
    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void Start()
    {
        power = EnginePower(StoredKeys.SelectedLocomotive());
        if (!isCustomAI) Controller = GameObject.Find("GameManager")?.GetComponent<TrainController>();
        if (rb is not null)
        {
            rb.MaxAngularVelocity = 50f;
            rb.AngularDrag = 0.8f;
        }
        TrainLayers.Apply();
    }

    /// <summary>The engine power of a locomotive number.</summary>
    public static int EnginePower(int selTrain) => selTrain <= 2 ? 40 : 80;

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        if (isCustomAI)
        {
            TrainSpeed = 10f;
            rb.Mass = 1.5f;
            rb.Drag = 1f;
            rb.AddRelativeTorque(new Vector3(TrainSpeed, 0, 0));
            return;
        }
        var c = Controller;
        if (c is null) return;
        if (c.Breaking)
        {
            TrainSpeed = 0f;
            if (rb.Drag < 10f)
            {
                rb.Mass = 10f;
                rb.Drag += 1.5f * Time.FixedDeltaTime;
            }
            return;
        }
        TrainSpeed = c.Accel * power;
        if (rb.Mass != 0.8f) rb.Mass = 0.8f;
        rb.Drag = DragFor(c.Accel);
        if (Scont is not null && Scont.CurSpeed < Scont.MaxSpeed && CanDrive)
            rb.AddRelativeTorque(new Vector3(TrainSpeed, 0, 0));
    }

    /// <summary>Linear drag while driving or coasting: none at full throttle, 4 at none.</summary>
    public static float DragFor(float accel) => accel == 1f ? 0f : 2f * (2f - 1.8f * accel);

    public void FreezTrain() => Freeze(rb);
    public void unFreezTrain() => Unfreeze(rb);
    public void LimitedFreez() => Damp(rb);

    internal static void Freeze(Rigidbody? body)
    {
        if (body is null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    internal static void Unfreeze(Rigidbody? body)
    {
        if (body is not null) body.Constraints = RigidbodyConstraints.None;
    }

    internal static void Damp(Rigidbody? body)
    {
        if (body is null) return;
        body.Drag = 10f;
        body.AngularDrag = 10f;
    }
}
