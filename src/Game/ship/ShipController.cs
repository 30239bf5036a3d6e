using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Sails its ship from a throttle and rudder input: the speed and the rudder head for what the input
/// asks and relax to nothing without it, the rudder answers more strongly at speed, and there is no
/// reverse. A hull point over ground (the shallows' layers; trigger volumes count, so shoals need not
/// push the hull) runs the ship aground: the speed dies and the throttle is ignored from then on. A kinematic body means the ship is parked and does nothing.
/// The speed and the shallow-water state are shared by every ship and start afresh with each scene.
/// </summary>
public sealed class ShipController : Behaviour
{
    /// <summary>How far above a hull point the shallow-water ray starts, and how long it is, metres.</summary>
    public const float ProbeHeight = 10f;

    public static ShipController? Instance;
    /// <summary>Current speed fraction, 0 to 1.</summary>
    public static float mSpeed;
    /// <summary>Speed the ship is heading for, 0 to 1.</summary>
    public static float mTargetSpeed;
    /// <summary>Set once a hull point is found over ground; stays set for the rest of the scene.</summary>
    public static bool shallowWater;

    public GameObject?[] raycastPoints = Array.Empty<GameObject?>();
    public int raycastMask;
    /// <summary>x the rudder, y the throttle, each −1 to 1.</summary>
    public Vector2 mInput;
    /// <summary>Input gains: x for the rudder, y for the throttle.</summary>
    public Vector2 mSensitivity = new(6f, 1f);
    public float mSteering;
    public float mTargetSteering;
    public GameShip? mStats;
    public Rigidbody? myrigidbody;
    public GameObject? WaterEffect;

    /// <summary>The scene whose ships share the current speed and shallow-water state.</summary>
    private static Scene? s_scene;

    /// <summary>The input pair: x the rudder (right positive), y the throttle.</summary>
    public Vector2 input
    {
        get => mInput;
        set => mInput = value;
    }

    /// <summary>Puts the shared speed and shallow-water state back to a harbour's start.</summary>
    public static void ResetShared()
    {
        Instance = null;
        mSpeed = 0f;
        mTargetSpeed = 0f;
        shallowWater = false;
        s_scene = null;
    }

    protected override void Start()
    {
        // One grounding must not hold every later ship of the run on the sand.
        if (!ReferenceEquals(s_scene, GameObject.Scene))
        {
            ResetShared();
            s_scene = GameObject.Scene;
        }
        Instance = this;
        mStats = GetComponent<GameShip>();
        myrigidbody = GetComponent<Rigidbody>();
        if (mStats is null) Log.Warning($"{GameObject.Path}: a ship controller without GameShip speeds stays where it is");
    }

    public void ShowAndHideWaterEffetc(bool isShow) => WaterEffect?.SetActive(isShow);

    /// <summary>The ship is parked: its body is kinematic.</summary>
    public bool Parked => myrigidbody is { IsKinematic: true };

    protected override void LateUpdate()
    {
        if (Parked) return;
        float dt = Time.DeltaTime;
        if (!shallowWater) ProbeShallows();
        if (shallowWater) mInput.Y = 0f;

        float s = mTargetSteering;
        mTargetSpeed = MathUtil.Lerp(mTargetSpeed, 0f, dt * (MathF.Abs(s) + 0.5f));
        mTargetSteering = MathUtil.Lerp(mTargetSteering, 0f, dt * 3f);
        mTargetSpeed = shallowWater ? 0f : Math.Clamp(mTargetSpeed + mInput.Y * dt * mSensitivity.Y, 0f, 1f);
        mSpeed = MathUtil.Lerp(mSpeed, mTargetSpeed, dt * (shallowWater ? 3f : 2f));
        mTargetSteering = Math.Clamp(mTargetSteering + mInput.X * dt * mSensitivity.X * (MathF.Abs(mSpeed) * 0.2f + 0.1f), -1f, 1f);
        mSteering = MathUtil.Lerp(mSteering, mTargetSteering, dt * 2f);

        if (mStats is null) return;
        var t = Transform;
        t.LocalRotation *= MathUtil.AngleAxis(mStats.turningSpeed * dt * mSteering, MathUtil.Up);
        t.LocalPosition += t.LocalRotation.Rotate(MathUtil.Forward) * (mStats.movementSpeed * dt * mSpeed);
    }

    private void ProbeShallows()
    {
        var points = raycastPoints;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is not { } p) continue;
            var from = p.Transform.Position + MathUtil.Up * ProbeHeight;
            if (Physics.Raycast(from, MathUtil.Down, ProbeHeight, raycastMask, QueryTriggerInteraction.Collide))
            {
                shallowWater = true;
                return;
            }
        }
    }
}
