/*
 * Swaps which of two track branches has its colliders on: Start applies the initial setting, and
 * each press of Space flips it and applies it again.
 */
namespace SignalGreen.Platform;

/// <summary>Space switches the junction between its branches (the left one is set at start).</summary>
public sealed class ShowcaseJunction : Behaviour
{
    public GameObject LeftTrack = null!;
    public GameObject RightTrack = null!;

    public bool LeftSet { get; private set; } = true;

    protected internal override void Start() => Apply();

    protected internal override void Update()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        LeftSet = !LeftSet;
        Apply();
    }

    private void Apply()
    {
        // Inactive children are included, so they already have the right state if activated later.
        foreach (var c in LeftTrack.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = LeftSet;
        foreach (var c in RightTrack.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = !LeftSet;
    }
}
