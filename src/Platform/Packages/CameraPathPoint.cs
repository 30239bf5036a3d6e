using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// A control point of a <see cref="CameraPathAnimator"/>: where the camera passes and which way it
/// looks there, and what to tell the game when it passes.
/// Position: <see cref="Point"/>'s world position when set, else <see cref="Position"/>.
/// Facing: towards <see cref="LookAt"/> (or <see cref="LookAtPosition"/>) when set, else
/// <see cref="Point"/>'s rotation, else <see cref="Rotation"/>.
/// </summary>
public sealed class CameraPathPoint : ICopyRemapped
{
    public Transform? Point;
    public Vector3 Position;
    public Transform? LookAt;
    public Vector3? LookAtPosition;
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Message sent when the animator passes this point; received by <see cref="MessageTarget"/>, default the animator's object.</summary>
    public string? Message;
    public GameObject? MessageTarget;

    /// <summary>Called when the animator passes this point (code set-up; not copied with the object).</summary>
    public Action? Reached;

    internal Vector3 WorldPosition => Point.IsAlive() ? Point!.Position : Position;

    internal bool HasLookTarget => LookAt.IsAlive() || LookAtPosition.HasValue;

    internal Vector3 LookTarget => LookAt.IsAlive() ? LookAt!.Position : LookAtPosition ?? default;

    internal Quaternion FixedRotation => Point.IsAlive() ? Point!.Rotation : Rotation;

    public object CopyFor(IReferenceMap map) => new CameraPathPoint
    {
        Point = map.Map(Point),
        Position = Position,
        LookAt = map.Map(LookAt),
        LookAtPosition = LookAtPosition,
        Rotation = Rotation,
        Message = Message,
        MessageTarget = map.Map(MessageTarget),
    };
}
