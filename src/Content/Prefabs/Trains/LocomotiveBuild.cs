using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A built train: the locomotive, its coaches and the parts the level wires up.</summary>
public sealed class LocomotiveBuild
{
    public required LocomotiveDesign Design { get; init; }

    /// <summary>"Loco{n}": the train's root (inactive until the level picks it).</summary>
    public required GameObject Root { get; init; }

    /// <summary>"EngineCollider": the locomotive body with its rigid body, cab and view cameras.</summary>
    public required GameObject Body { get; init; }

    public required TrainSelfControll Self { get; init; }
    public required CamManager Cams { get; init; }

    /// <summary>The engine sound on the body; its sources want the idle and running clips.</summary>
    public required TrainSound Sound { get; init; }
    public required AudioSource IdleSound { get; init; }
    public required AudioSource RunningSound { get; init; }

    public required GameObject[] Coaches { get; init; }

    /// <summary>Every wheel set of the train, the locomotive's first.</summary>
    public required IReadOnlyList<MoveTrain> WheelSets { get; init; }

    public required AccelLiver Throttle { get; init; }
    /// <summary>The cab's junction lever.</summary>
    public required TurnLiver Turn { get; init; }
    public required Break3D Brake { get; init; }
    public required SpeedNeedle Needle { get; init; }
    public required GameObject Driver { get; init; }

    /// <summary>Front coupling and the rear of the last coach, metres along the root's z.</summary>
    public required float FrontZ { get; init; }
    public required float TailZ { get; init; }

    public float Length => FrontZ - TailZ;
}
