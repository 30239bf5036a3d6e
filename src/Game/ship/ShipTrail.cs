/*
 * Start finds the trail on the ship's own object once, and Update then copies the shared ship
 * speed into its alpha each frame.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>Fades the ship's wake with its speed: the trail's opacity is the speed fraction.</summary>
public sealed class ShipTrail : Behaviour
{
    public ShipController? control;
    private ImprovedTrail? _trail;

    protected override void Start()
    {
        _trail = GetComponent<ImprovedTrail>();
        if (control is null) Log.Warning($"{GameObject.Path}: the wake has no ship controller set, so it keeps its own opacity");
        if (_trail is null) Log.Warning($"{GameObject.Path}: the wake has no trail to fade");
    }

    protected override void Update()
    {
        // The speed is static, so control only switches the fading on; which controller it names
        // makes no difference to the value.
        if (control is not null && _trail is not null) _trail.alpha = ShipController.mSpeed;
    }
}
