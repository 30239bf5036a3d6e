using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>The volume at the start of an under-water stretch: while anything is inside it, the scene shows the under-water fog.</summary>
public sealed class intoWater : Behaviour
{
    private bool _logged;

    protected override void Start() => UnderWaterFog.Remember(GameObject.Scene);

    protected override void OnTriggerStay(Collider other)
    {
        UnderWaterFog.Dive();
        // Once per dive, not every physics step.
        if (!_logged) Log.Info("Enter into underWATER");
        _logged = true;
    }

    protected override void OnTriggerExit(Collider other) => _logged = false;
}
