using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>On the locomotive: judges the horn in horn zones (+250 XP for sounding it inside, −100 for passing silent).</summary>
public sealed class CheckCollisions : Behaviour
{
    public GameObject? TrainEngine, TrainBogies;
    public static int MappedSpeed;
    public float ActualSpeed;
    public float MaxSpeed = 30;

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
