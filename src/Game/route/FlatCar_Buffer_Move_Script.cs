using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// On a freight car's end, with a box collider: pressed against a buffer stop's plate ("Buffer_Base"),
/// the end's buffer heads (child "Buffer") are pushed into the car by a hundredth of the impact speed
/// per physics step, up to <see cref="Travel"/>, and spring back to rest when the contact ends; the
/// box collider moves with them.
/// </summary>
public sealed class FlatCar_Buffer_Move_Script : Behaviour
{
    public const float Travel = 0.14f;
    public const float SpringBack = 0.003f;

    public bool Buffer_Flag;
    public Transform? Buffer;
    public BoxCollider? Buffer_Collider;
    /// <summary>Buffer travel per physics step while pushed, signed along this end's z.</summary>
    public float Velocity;
    /// <summary>+1 when this end's z points into the car, −1 when the end faces the other way.</summary>
    public int Reverse = 1;

    private float _rest;

    protected override void Start()
    {
        Buffer = Transform.Find("Buffer");
        Buffer_Collider = GetComponent<BoxCollider>();
        if (Buffer is not null) _rest = Buffer.LocalPosition.Z;
        // Into the car is toward the car's middle, whichever way the end was turned.
        var parent = Transform.Parent;
        if (parent is not null)
        {
            var inward = Vector3.Normalize(parent.Position - Transform.Position);
            Reverse = Vector3.Dot(Transform.Forward, inward) >= 0f ? 1 : -1;
        }
    }

    // The first step of contact carries the impact; the later ones the push that goes on.
    protected override void OnCollisionEnter(Collision collision) => Pressed(collision);

    protected override void OnCollisionStay(Collision collision) => Pressed(collision);

    private void Pressed(Collision collision)
    {
        if (collision.GameObject?.Name != "Buffer_Base") return;
        Buffer_Flag = true;
        // The push along the car itself: on a line that does not run along a world axis, world z would say little.
        Velocity = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, Transform.Forward)) / 100f * Reverse;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject?.Name == "Buffer_Base") Buffer_Flag = false;
    }

    protected override void FixedUpdate()
    {
        if (Buffer is null) return;
        float z = Buffer.LocalPosition.Z;
        float target = Buffer_Flag ? Math.Clamp(z + Velocity, _rest - Travel, _rest + Travel) : MathUtil.MoveTowards(z, _rest, SpringBack);
        float move = target - z;
        if (move == 0f) return;
        Buffer.LocalPosition += new Vector3(0f, 0f, move);
        if (Buffer_Collider is not null) Buffer_Collider.Center += new Vector3(0f, 0f, move);
    }
}
