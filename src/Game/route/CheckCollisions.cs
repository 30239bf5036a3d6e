using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// On the locomotive: judges the horn in horn zones (+250 XP for sounding it inside, −100 for passing
/// silent), and crashes the level when the locomotive hits an AI train ("AIBody") or a dummy vehicle
/// ("DummyAI"): the crash camera watches the point of impact in slow motion (0.5), the other vehicle
/// is thrown, and one second of game time later the level-failed page opens.
/// </summary>
public sealed class CheckCollisions : Behaviour
{
    public GameObject? TrainEngine, TrainBogies;
    public static int MappedSpeed;
    public float ActualSpeed;
    public float MaxSpeed = 30;

    protected override void OnCollisionEnter(Collision collision)
    {
        var c = TrainController.instance;
        var other = collision.GameObject;
        if (c is null || other is null || c.State == Gamestate.LevelFailed) return;
        var hit = BodyOf(collision);
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : other.Transform.Position;
        if (hit.CompareTag("AIBody"))
        {
            BGSoundManager.instance?.PlaySound(2);
            c.State = Gamestate.LevelFailed;
            c.failTyepe = FailType.Crashed;
            Invoke(nameof(fail), 1f);
            CamManager.instance?.LevelFailAction(point);
            // A train that moves by physics already has its body: a second one would do nothing.
            if (hit.GetComponent<Rigidbody>() is null) hit.AddComponent<Rigidbody>();
        }
        else if (hit.CompareTag("DummyAI"))
        {
            BGSoundManager.instance?.PlaySound(2);
            c.failTyepe = FailType.Crashed;
            if (hit.GetComponent<Rigidbody>() is { } body)
            {
                body.Constraints = RigidbodyConstraints.None;
                // A dummy slides by script on a kinematic body: thrown, physics takes it over.
                body.IsKinematic = false;
            }
            Invoke(nameof(fail), 1f);
            CamManager.instance?.LevelFailAction(point);
            c.State = Gamestate.LevelFailed;
            if (hit.GetComponent<Rigidbody>() is null) hit.AddComponent<Rigidbody>();
        }
    }

    /// <summary>The object whose tag tells what was hit: the collider's own object when tagged, else its rigid body's.</summary>
    private static GameObject BodyOf(Collision collision)
    {
        var own = collision.GameObject!;
        if (own.CompareTag("AIBody") || own.CompareTag("DummyAI")) return own;
        return collision.Rigidbody?.GameObject ?? own;
    }

    public void fail() => TrainController.instance?.Crashed();

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;
        if (go.Name != "HornZoneMain" || !go.ActiveInHierarchy) return;
        var c = TrainController.instance;
        if (c is null || !c.soundingHorn) return;
        c.ShowMsg("+250XP", false);
        c.updateXP(250);
        go.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        // A main volume switched off by a sounded horn gives no penalty on the way out.
        if (go.Name != "HornZoneMain" || !go.ActiveInHierarchy) return;
        var c = TrainController.instance;
        if (c is null) return;
        c.ShowMsg("-100XP", true);
        c.updateXP(-100);
        go.SetActive(false);
    }
}
