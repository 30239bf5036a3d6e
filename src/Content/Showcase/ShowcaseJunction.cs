/*
 * Switches the rails by enabling the colliders of one branch and disabling those of the other, at
 * start and on each press of Space. Both track fields must be assigned before Start.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content.Showcase;

/// <summary>Space switches the junction between its branches (the left one is set at start).</summary>
public sealed class ShowcaseJunction : Behaviour
{
    public GameObject LeftTrack = null!;
    public GameObject RightTrack = null!;

    public bool LeftSet { get; private set; } = true;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        LeftSet = !LeftSet;
        Apply();
    }

    private void Apply()
    {
        // Inactive children are included so that a hidden piece does not keep an outdated state.
        foreach (var c in LeftTrack.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = LeftSet;
        foreach (var c in RightTrack.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = !LeftSet;
    }
}
