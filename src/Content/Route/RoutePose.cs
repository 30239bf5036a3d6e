using System.Numerics;

namespace SignalGreen.Content;

/// <summary>A place on the track: a point of the centreline at rail-top height, facing the driving direction.</summary>
public readonly record struct RoutePose(Vector3 Position, Quaternion Rotation);
