/*
 * Takes the object's rigidbody on waking, tunes its spin limits at start, then pushes it every
 * physics step; without a rigidbody the tuning and the push are skipped.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A wheel set of a scripted dummy train: always drives at constant torque.</summary>
public sealed class testmoveDummy : Behaviour
{
    public float TrainSpeed;
    public TrainController? Controller;
    public TrainSelfControll? Scont;
    public bool CanDrive;
    public int power = 80;
    public bool isCustomAI;
    public Rigidbody? rb;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void Start()
    {
        power = MoveTrain.EnginePower(StoredKeys.SelTrain.Get());
        if (power == 40) Log.Info("Power40");
        if (rb is not null)
        {
            // The torque below never lets up, so this cap and the angular drag bound the spin.
            rb.MaxAngularVelocity = 50f;
            rb.AngularDrag = 0.8f;
        }
        TrainLayers.Apply();
    }

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        TrainSpeed = 10f;
        // Mass and drag are rewritten each step, so values set elsewhere last only until the next
        // one.
        rb.Mass = 1.5f;
        rb.Drag = 1f;
        rb.AddRelativeTorque(new Vector3(10f, 0, 0));
    }

    public void FreezTrain() => MoveTrain.Freeze(rb);
    public void unFreezTrain() => MoveTrain.Unfreeze(rb);
    public void LimitedFreez() => MoveTrain.Damp(rb);
}
