using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// A stretch of water that a vehicle must cross with care: when one enters, <see cref="EnemyShip"/>
/// (a ferry, say) sets off across it along <see cref="Newdir"/> at <see cref="Speed"/> metres a second,
/// and once it has gone <see cref="CrossingLength"/> metres it is put back where it waited, ready for
/// the next vehicle.
/// </summary>
public sealed class DangerZone : Behaviour
{
    public static GameObject? Obj;
    public GameObject? EnemyShip;
    public bool IsPlayerEnter;
    /// <summary>Speed of the crossing, m/s.</summary>
    public float Speed = 2f;
    public Vector3 InitPosi;
    public Vector3 rot;
    /// <summary>Direction of the crossing in the world; the enemy ship's own forward when left at zero.</summary>
    public Vector3 Newdir;
    /// <summary>How far the enemy ship goes before it is put back, metres.</summary>
    public float CrossingLength = 80f;

    protected override void Start()
    {
        if (EnemyShip is null)
        {
            Log.Warning($"{GameObject.Path}: a danger zone without its enemy ship set stays calm");
            return;
        }
        InitPosi = EnemyShip.Transform.Position;
        rot = EnemyShip.Transform.EulerAngles;
        if (Newdir == Vector3.Zero) Newdir = EnemyShip.Transform.Forward;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Vehicle") && other.AttachedRigidbody?.CompareTag("Vehicle") != true) return;
        if (IsPlayerEnter) return;
        IsPlayerEnter = true;
        Log.Info("Cold.tag:==Vehicle");
        if (EnemyShip is not null) CheckDistance(EnemyShip.Transform, other.Transform);
    }

    protected override void Update()
    {
        if (!IsPlayerEnter || EnemyShip is null) return;
        var t = EnemyShip.Transform;
        t.Position += MathUtil.NormalizedOrZero(Newdir) * (Speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(t.Position, InitPosi) >= CrossingLength * CrossingLength) ResetEnemyShip();
    }

    /// <summary>Puts the enemy ship back where it waited and calms the zone.</summary>
    public void ResetEnemyShip()
    {
        if (EnemyShip is not null) EnemyShip.Transform.Position = InitPosi;
        IsPlayerEnter = false;
    }

    /// <summary>The distance between two places, metres; written to the debug log.</summary>
    public float CheckDistance(Transform a, Transform b)
    {
        float d = Vector3.Distance(a.Position, b.Position);
        Log.Info(">>>>>>>>>>>>>>>:=" + d.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        return d;
    }
}
