using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// A junction, on the object with its box volume before the points. The default branch is set when the
/// level starts; while the locomotive is inside the volume with a turn chosen, that branch is set and
/// the junction closes for good. Passed with no turn chosen, it keeps its default and stays open.
/// </summary>
public sealed class TurnManager : Behaviour
{
    /// <summary>The left branch: every collider in its hierarchy belongs to it.</summary>
    public GameObject? LeftTrack;
    public GameObject? RightTrack;
    /// <summary>The branch set when the level starts: left when true.</summary>
    public bool DefaultLeft;

    protected override void Start()
    {
        if (DefaultLeft)
        {
            SetBranch(RightTrack, false);
            SetBranch(LeftTrack, true);
        }
        else
        {
            SetBranch(LeftTrack, false);
            SetBranch(RightTrack, true);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider" || TrainController.instance is not { } c) return;
        if (c.LeftTurn)
        {
            SetBranch(RightTrack, false);
            SetBranch(LeftTrack, true);
            Close();
        }
        if (c.RightTurn)
        {
            Log.Info("TurnRight");
            SetBranch(LeftTrack, false);
            SetBranch(RightTrack, true);
            Close();
        }
    }

    private void Close()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>Switches every collider of a branch on or off.</summary>
    public static void SetBranch(GameObject? branch, bool on)
    {
        if (branch is null) return;
        foreach (var c in branch.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = on;
    }
}
