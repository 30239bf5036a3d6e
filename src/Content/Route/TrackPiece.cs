namespace SignalGreen.Content;

public enum TrackPieceKind { Straight, Curve }

public enum TurnDirection { Left, Right }

/// <summary>
/// One piece of the line, in driving order: a straight of <see cref="Length"/> metres (in plan), or a curve of
/// <see cref="Radius"/> metres turning <see cref="Angle"/> degrees to the left or right. Either may climb
/// or fall <see cref="Rise"/> metres over its length (grade changes are rounded off along the line).
/// </summary>
public sealed record TrackPiece(TrackPieceKind Kind, float Length, float Radius, float Angle, TurnDirection Direction, float Rise)
{
    public static TrackPiece Straight(float length, float rise = 0f) => new(TrackPieceKind.Straight, length, 0f, 0f, TurnDirection.Left, rise);

    public static TrackPiece Curve(float radius, float angleDegrees, TurnDirection direction, float rise = 0f) =>
        new(TrackPieceKind.Curve, radius * angleDegrees * MathF.PI / 180f, radius, angleDegrees, direction, rise);
}
