using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>The volume at the end of an under-water stretch: whatever leaves it is back in the level's own fog.</summary>
public sealed class exitWater : Behaviour
{
    protected override void Start() => UnderWaterFog.Remember(GameObject.Scene);

    protected override void OnTriggerExit(Collider other)
    {
        UnderWaterFog.Surface();
        Log.Info("Exit from underWATER");
    }
}
