using SignalGreen.Game;

namespace SignalGreen.Content;

/// <summary>A tutorial volume at <see cref="RouteEvent.At"/> that opens the help of <see cref="Type"/>.</summary>
public sealed record HelpEvent(float At, HelpType Type) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Help;
}

/// <summary>A tutorial volume that marks a cab lever with a 3D hint: the junction lever when <see cref="Turn"/>, else the brake lever.</summary>
public sealed record HintEvent(float At, bool Turn) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Hint;
}

/// <summary>
/// A stretch from <see cref="RouteEvent.At"/> to <see cref="To"/> watched by the level's spot camera, which
/// stands beside the line at <see cref="CameraAt"/>: <see cref="Offset"/> metres to the <see cref="Side"/>,
/// <see cref="Height"/> metres above the ground.
/// </summary>
public sealed record SpotCameraEvent(float At, float To, float CameraAt, RouteSide Side, float Offset, float Height) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.SpotCamera;
    public override float Value => To;
    public override float End => To;
}
