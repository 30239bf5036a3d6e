using System.Numerics;

namespace SignalGreen.Content;

/// <summary>One axle of a vehicle: where it is along the body, its wheel radius and whether the engine drives it.</summary>
internal readonly record struct AxlePlan(float Z, float Radius, bool Driven);

/// <summary>
/// What a body builder says about the vehicle it modelled, in the vehicle's frame (origin on the
/// centreline at rail top, +z forward).
/// </summary>
internal class VehiclePlan
{
    /// <summary>Coupling faces at the front and the rear.</summary>
    public float FrontZ, RearZ;

    /// <summary>Highest point of the body (for framing cameras).</summary>
    public float Height;

    public readonly List<AxlePlan> Axles = new();

    /// <summary>The body's solid box: it meets route triggers and obstacles.</summary>
    public Vector3 ColliderCenter, ColliderSize;

    public float Length => FrontZ - RearZ;
}

/// <summary>A locomotive body: a vehicle with a driving cab, and a tender for a steam engine.</summary>
internal sealed class BodyPlan : VehiclePlan
{
    /// <summary>Origin of the console's frame: on the cab floor, at the front edge of the driver's seat.</summary>
    public Vector3 Seat;

    /// <summary>The driver's eye, and how far the driver's view looks down (degrees).</summary>
    public Vector3 Eye;
    public float EyePitch = 9f;

    public float ConsoleWidth = 1.1f;

    /// <summary>The inside of the cab's back wall (z): cameras in the cab stay in front of it.</summary>
    public float CabBack;

    /// <summary>The driver stands (steam) instead of sitting.</summary>
    public bool DriverStands;

    /// <summary>How much higher than usual the desk stands above the floor (for a standing driver).</summary>
    public float DeskLift;

    public VehiclePlan? Tender;
    public ModelKit? TenderKit;
}
