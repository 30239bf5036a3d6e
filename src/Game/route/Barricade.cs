using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// On a barricade, a buffer stop or a rock on the track: the locomotive running into it crashes the
/// level. The crash camera watches from behind the barricade in slow motion (0.2), the barricade is
/// knocked away, and one second of game time later the level-failed page opens.
/// </summary>
public sealed class Barricade : Behaviour
{
    /// <summary>
    /// Least speed (m/s) at which the locomotive must be moving into the obstacle for the hit to count;
    /// 0 counts any touch. A rock sets it, so one that drops onto a passing train or rolls against a
    /// standing one is shrugged off: only driving into it crashes.
    /// </summary>
    public float MinImpactSpeed;

    protected override void OnCollisionEnter(Collision collision) => Hit(collision);

    // A rock that lay against a standing train is hit once the train moves on into it.
    protected override void OnCollisionStay(Collision collision)
    {
        if (MinImpactSpeed > 0f) Hit(collision);
    }

    private void Hit(Collision collision)
    {
        var other = collision.Collider;
        if (other is null || other.GameObject.Name != "EngineCollider") return;
        var c = TrainController.instance;
        if (c is null || c.State == Gamestate.LevelFailed) return;
        if (MinImpactSpeed > 0f && IntoMe(collision) < MinImpactSpeed) return;
        c.State = Gamestate.LevelFailed;
        c.failTyepe = FailType.Crashed;
        Log.Info("Crashed" + other.GameObject.Name);
        CamManager.instance?.BarricadeAction(GameObject);
        BGSoundManager.instance?.PlaySound(2);
        Invoke(nameof(Fail), 1f);
    }

    /// <summary>How fast the locomotive moves toward this obstacle at the contact, m/s.</summary>
    private static float IntoMe(Collision collision)
    {
        var engine = collision.Rigidbody;
        if (engine is null || collision.ContactCount == 0) return 0f;
        // Seen from here the contact normal points from the locomotive toward this obstacle.
        return System.Numerics.Vector3.Dot(engine.Velocity, collision.GetContact(0).Normal);
    }

    private void Fail() => TrainController.instance?.Crashed();
}
