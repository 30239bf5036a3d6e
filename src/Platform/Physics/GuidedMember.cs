using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>A rigid body moved by a <see cref="TrainMotion"/>: a wheel set on the track or a body carried by the wheel sets.</summary>
internal sealed class GuidedMember
{
    public GuidedMember(TrainMotion motion, Rigidbody body, RailGuide? guide)
    {
        Motion = motion;
        Body = body;
        Guide = guide;
    }

    public TrainMotion Motion { get; }
    public Rigidbody Body { get; }

    /// <summary>The wheel set's guide; null for a carried body.</summary>
    public RailGuide? Guide { get; }

    /// <summary>Path distance from the train's front wheel set (0 or negative).</summary>
    public float Offset;

    /// <summary>Height of the body's origin above the rail curve.</summary>
    public float Height;

    /// <summary>+1 when the wheel set faces the train's front, −1 when it is mounted the other way.</summary>
    public int Sign = 1;

    /// <summary>Roll angle of the wheels about the axle, radians.</summary>
    public float Spin;

    /// <summary>A carried body's wheel sets (indices into the train's): its frame runs from the middle of the rear ones to the middle of the front ones.</summary>
    public readonly List<int> FrontWheels = new(3), RearWheels = new(3);

    /// <summary>A carried body's pose in the frame spanned by its two wheel sets.</summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    public int SegmentHint, PointHint;

    /// <summary>Direction of the train's front at the member, its up and (for a wheel set) its axle, as of the last step.</summary>
    public Vector3 Tangent = MathUtil.Forward, Up = MathUtil.Up, Axle = MathUtil.Right;

    /// <summary>Pose of the object (its transform's origin) that the last step moved it to.</summary>
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    public RailCollider? CurrentRail;

    public float Radius => Guide!.EffectiveRadius;

    public Vector3 Velocity => Motion.Speed * Tangent;

    public Vector3 AngularVelocity => Guide is null ? Vector3.Zero : Axle * (Sign * Motion.Speed / Radius);

    public void SetVelocity(Vector3 v) => Motion.Speed = Vector3.Dot(v, Tangent);

    public void SetAngularVelocity(Vector3 w)
    {
        if (Guide is not null) Motion.Speed = Vector3.Dot(w, Axle) * Radius * Sign;
    }

    /// <summary>True when the body's locks stop the train: frozen rotation about the axle, frozen position along the track, or kinematic.</summary>
    public bool Holds
    {
        get
        {
            var rb = Body;
            if (rb.IsKinematic) return true;
            var c = rb.Constraints;
            if (c == RigidbodyConstraints.None) return false;
            if (Covered(c, Tangent, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ)) return true;
            return Guide is not null && Covered(c, Axle, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        }
    }

    private static bool Covered(RigidbodyConstraints c, Vector3 dir, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        float sum = 0f;
        if ((c & x) != 0) sum += dir.X * dir.X;
        if ((c & y) != 0) sum += dir.Y * dir.Y;
        if ((c & z) != 0) sum += dir.Z * dir.Z;
        return sum > 0.5f;
    }
}
