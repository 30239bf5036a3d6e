using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// One train: put it on the train's root object. Every <see cref="RailGuide"/> wheel set and every
/// other <see cref="Rigidbody"/> below it move as one along the track. The wheel sets follow the
/// route the leading wheel set took, so a junction switched under a train does not split it; the
/// other bodies (the locomotive body, coaches) keep their pose relative to the first and last wheel
/// sets. The train's speed sums the torques, forces, gravity on grades and pushes of all of them
/// against their masses; their drags act in proportion to their masses.
/// </summary>
public sealed class Consist : Behaviour
{
    internal TrainMotion? motion;

    /// <summary>Speed along the track in m/s, positive in the direction the first wheel set faces.</summary>
    public float Speed => motion is { Seated: true } m ? m.Speed : 0f;

    /// <summary>True while the train is on rails and guided.</summary>
    public bool IsGuided => motion is { Seated: true };

    /// <summary>Signed distance moved along the track since the train was put on it, in metres.</summary>
    public float DistanceTravelled => motion?.DistanceTravelled ?? 0f;

    internal bool Wanted => enabledCalled && !destroyed;

    protected internal override void OnEnable() => PhysicsWorld.Running?.ConsistChanged(this);
    protected internal override void OnDisable() => PhysicsWorld.Running?.ConsistChanged(this);
    internal override void OnRemoved() => PhysicsWorld.Running?.ConsistChanged(this);
}
