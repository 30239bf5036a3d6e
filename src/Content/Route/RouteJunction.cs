namespace SignalGreen.Content;

/// <summary>
/// A junction of the route: at <see cref="Points"/> metres the line splits into a left and a right
/// branch. The route goes on along the <see cref="Main"/> branch (its pieces are part of the route's
/// own track, up to <see cref="MainEnd"/>); the other branch is a siding of its own (<see cref="SidingLine"/>) that ends in a
/// buffer stop. <see cref="Default"/> is the branch the points lie for when the level starts, and
/// <see cref="StraightOn"/> the one a train takes where both are open.
/// </summary>
public sealed record RouteJunction(
    float Points, float MainEnd, RouteSide Main, RouteSide StraightOn, RouteSide Default, float IndicatorAt,
    bool Guide, RoutePath SidingLine, int FirstMainPiece, int MainPieces)
{
    /// <summary>The junction's volume, where the player's choice sets the points, ends this far before them.</summary>
    /// <remarks>Longer than any locomotive, so the choice is made with the whole locomotive still short of the points.</remarks>
    public const float VolumeEndsBefore = 30f;

    /// <summary>The volume begins this far before the points.</summary>
    public const float VolumeStartsBefore = 140f;

    /// <summary>The turn reset stands this far past the points, on the main branch.</summary>
    public const float ResetAfter = 60f;

    /// <summary>The side of the siding: the branch the route does not take.</summary>
    public RouteSide Siding => Main == RouteSide.Left ? RouteSide.Right : RouteSide.Left;

    public float VolumeFrom => Points - VolumeStartsBefore;
    public float VolumeTo => Points - VolumeEndsBefore;

    /// <summary>How far along the route the junction reaches: its main branch or its siding, whichever is longer.</summary>
    public float End => MathF.Max(MainEnd, Points + SidingLine.Length);
}
