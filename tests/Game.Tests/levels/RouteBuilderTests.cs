/*
 * Builds the sampler route and checks that its stations, signs, triggers, signal, cameras, rails
 * and ground stand where the route data puts them. SamplerBuild holds the one scene, and xUnit
 * hands it to a new RouteBuilderTests instance for each test. Most checks turn a world position
 * back into route terms: OnTrackAt gives the distance along the line, Lateral the side, and Holds
 * tells whether a trigger box contains a point. Since the scene is shared and xUnit does not
 * promise a test order, tests should only read from it.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>The sampler route built once; every test looks at one kind of thing in it.</summary>
public sealed class SamplerBuild : IDisposable
{
    /// <summary>
    /// The fixture owns the scene, and xUnit disposes it after the last test of the class, so no
    /// test may dispose it or keep objects from it.
    /// </summary>
    private readonly RouteScene _scene = new(RouteFile.Parse(RouteScene.Sampler, "sampler.json"));

    internal RouteBuild Route => _scene.Build;
    public void Dispose() => _scene.Dispose();
}

public class RouteBuilderTests : IClassFixture<SamplerBuild>
{
    private readonly RouteBuild _route;
    private RoutePath Path => _route.Path;

    public RouteBuilderTests(SamplerBuild sampler) { _route = sampler.Route; }

    /// <summary>
    /// Inactive objects are included so that parts which start switched off are still found and
    /// checked.
    /// </summary>
    private static IEnumerable<T> All<T>(GameObject root) where T : class => root.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>
    /// Looks at direct children only and returns the first with that name. A missing child fails
    /// the test with both names instead of surfacing later as a null reference.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).GameObject.Name == name) return parent.Transform.GetChild(i).GameObject;
        throw new Xunit.Sdk.XunitException($"{parent.Name} has no child {name}");
    }

    /// <summary>The object stands on the centreline at <paramref name="at"/>.</summary>
    private void OnTrackAt(float at, Transform t, float tolerance = 0.05f)
    {
        // Two separate checks: the nearest centreline point must lie within 0.2 m of the expected
        // distance along the route, and the object may be no further than the tolerance from that
        // point.
        Assert.Equal(at, Path.NearestDistance(t.Position, out float gap), 0.2f);
        Assert.True(gap < tolerance, $"{t.GameObject.Name} is {gap} m off the centreline");
    }

    /// <summary>Signed distance to the right of the track (negative: left).</summary>
    private float Lateral(Vector3 p)
    {
        // The offset from the nearest centreline point is projected on the track's right direction
        // there, so an object 3 m to the left gives -3 even in a curve.
        float d = Path.NearestDistance(p);
        return Vector3.Dot(p - Path.PointAt(d), Path.RightAt(d));
    }

    private static bool Holds(BoxCollider box, Vector3 world)
    {
        // Working in the box's local space makes the test right for rotated volumes too. A box 4 m
        // wide accepts local X from -2 to 2 after its centre is subtracted, edges included.
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    [Fact]
    public void Stations_HaveTheirStopZoneAtTheirDistance_WithFrontAndBackVolumes()
    {
        Assert.Equal(new[] { "Near", "Halt", "Far" }, _route.Stations.Select(s => s.Name));
        Assert.Equal(new[] { false, true, false }, _route.Stations.Select(s => s.IsWrong));
        Assert.Equal(new[] { false, false, true }, _route.Stations.Select(s => s.IsLast));
        foreach (var s in _route.Stations)
        {
            var spot = s.Spot.GameObject;
            OnTrackAt(s.At, spot.Transform);
            Assert.Equal(s.IsWrong, s.Spot.isWrongStation);
            // The marker component must be present on wrong stations and absent on all others, in
            // step with the flag checked just above.
            Assert.Equal(s.IsWrong, spot.GetComponent<WrongStation>() is not null);
            foreach (var name in new[] { "FrontTrigger", "BackTrigger" })
            {
                var box = Child(spot, name).GetComponent<BoxCollider>()!;
                Assert.True(box.IsTrigger);
                Assert.Equal(0, box.GameObject.Layer);
            }
            // The front volume must reach nearly to the far end of the stop zone: for a 40 m zone
            // this point lies 18 m beyond the station's distance.
            Assert.True(Holds(Child(spot, "FrontTrigger").GetComponent<BoxCollider>()!, Path.OffsetPoint(s.At + s.StopZone * 0.45f, 0f, 1.5f)));
            var lockView = All<StationTrigger>(s.Root).Single().GetComponent<BoxCollider>()!;
            // Holding both platform ends means the volume spans the whole platform, since a box
            // that contains two points contains the line between them.
            Assert.True(Holds(lockView, Path.OffsetPoint(s.PlatformFrom, 0f, 1f)) && Holds(lockView, Path.OffsetPoint(s.PlatformTo, 0f, 1f)));
        }
    }

    [Fact]
    public void Stations_StandOnTheLeft_WithTheirNameAndWaitingPeople()
    {
        foreach (var s in _route.Stations)
        {
            var names = All<TextMesh>(s.Root).Where(t => t.Text == s.Name).ToList();
            Assert.NotEmpty(names);
            Assert.All(names, t => Assert.True(Lateral(t.Transform.Position) < -1f));

            var chars = s.Spot.Chars!;
            var pick = chars.GetComponent<characterEnableScript>()!;
            var slots = new[] { pick.char1One, pick.char1two, pick.char2One, pick.char2two, pick.char3One, pick.char3Two };
            // Six distinct objects are needed, so one character assigned to two slots by mistake
            // fails here.
            Assert.Equal(6, slots.Distinct().Count());
            Assert.All(slots, c =>
            {
                Assert.NotNull(c!.GetComponent<Civilian>());
                Assert.NotNull(c.GetComponent<Animator>());
                // Left of the track is negative, so the platform's back is the lower bound and its
                // edge the upper one.
                Assert.InRange(Lateral(c.Transform.Position), RouteDimensions.PlatformBack, RouteDimensions.PlatformEdge);
                // The reference height is taken at the station's own distance, not at each
                // character's, so the 0.3 m tolerance also has to absorb any slope between the
                // two.
                Assert.Equal(Path.PointAt(s.At).Y + RouteDimensions.PlatformHeight, c.Transform.Position.Y, 0.3f);
            });
            var patrol = All<Patrol>(chars).Single();
            Assert.NotNull(patrol.Pos1);
            Assert.NotNull(patrol.Pos2);
        }
    }

    [Fact]
    public void SpeedSigns_AreTaggedZonesAtTheirDistance_ShowingTheirLimitOnABoardToTheRight()
    {
        var zones = GameObject.FindGameObjectsWithTag("SpeedZone");
        // This comparison fixes both the number and the order of the zones. The Zip below relies
        // on that, because it pairs by position and would silently stop at the shorter list.
        Assert.Equal(new[] { 70, 40 }, zones.Select(z => z.GetComponent<SpeedZone>()!.Limit));
        foreach (var (zone, at) in zones.Zip(new[] { 200f, 1500f }))
        {
            OnTrackAt(at, zone.Transform);
            var sz = zone.GetComponent<SpeedZone>()!;
            Assert.Same(zone.Transform, sz.Board!.Transform.Parent);
            // The text is compared in invariant culture so that the machine's regional settings
            // cannot affect the result.
            Assert.Equal(sz.Limit.ToString(System.Globalization.CultureInfo.InvariantCulture), sz.SpeedText!.GetComponent<TextMesh>()!.Text);
            Assert.True(sz.SpeedText.Transform.IsChildOf(sz.Board.Transform));
            Assert.InRange(Lateral(sz.Board.Transform.Position), 2f, 4f);
            Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        }
    }

    [Fact]
    public void XpPoints_AreTaggedVolumes_OnePerPointOfTheRow()
    {
        var points = GameObject.FindGameObjectsWithTag("XPTrigger");
        Assert.Equal(3, points.Length);
        foreach (var (p, at) in points.Zip(new[] { 250f, 280f, 310f })) OnTrackAt(at, p.Transform);
        // The event list must agree with the placed objects: a row of three points becomes three
        // separate Xp events, 30 m apart.
        Assert.Equal(new[] { 250f, 280f, 310f }, _route.Events.Where(e => e.Kind == RouteEventKind.Xp).Select(e => e.At));
    }

    [Fact]
    public void HornZone_HasEntryAndMainVolumes_OverTheZone_AndTheCrossingsBarriersAsGates()
    {
        var zone = All<HornZone>(_route.Root).Single();
        OnTrackAt(900f, zone.Transform);
        var entry = All<HornZoneEnebler>(zone.GameObject).Single();
        Assert.Same(zone.Transform, entry.Transform.Parent);
        var main = Child(zone.GameObject, "HornZoneMain");
        Assert.NotNull(main.GetComponent<HornZoneMainTrigger>());
        var box = main.GetComponent<BoxCollider>()!;
        // Samples every 10 m from 905 to 1055 m must lie inside, while 1075 m must lie outside, so
        // the volume has to end between those last two distances.
        for (float d = 905f; d <= 1058f; d += 10f) Assert.True(Holds(box, Path.OffsetPoint(d, 0f, 1.5f)), $"the main volume misses {d} m");
        Assert.False(Holds(box, Path.OffsetPoint(1075f, 0f, 1.5f)));
        Assert.StartsWith("Barrier", zone.Gate1!.Name);
        Assert.StartsWith("Barrier", zone.Gate2!.Name);
        // Gate1 must be the barrier on the left and Gate2 the one on the right.
        Assert.True(Lateral(zone.Gate1.Transform.Position) < 0 && Lateral(zone.Gate2.Transform.Position) > 0);
    }

    [Fact]
    public void Signal_PlacedAtRed_ShowsItsRedLamp_WithItsFineVolumeArmedJustPastIt()
    {
        var signal = All<Signal>(_route.Root).Single();
        OnTrackAt(1200f, signal.Transform);
        // The emission colour proves that RedLight points to the lamp that glows red; the active
        // flags alone could not tell the two lamps apart.
        Assert.Equal(Palette.SignalRed, signal.RedLight!.GetComponent<MeshRenderer>()!.Material!.Emission);
        Assert.True(signal.RedLight.ActiveSelf);
        Assert.False(signal.GreenLight!.ActiveSelf);
        Assert.True(signal.FineTrigger!.ActiveSelf);
        Assert.NotNull(signal.FineTrigger.GetComponent<FineTrigger>());
        // The volume must sit 1 to 15 m beyond the signal at 1200 m, so a train reaches it only
        // after passing the signal.
        Assert.InRange(Path.NearestDistance(signal.FineTrigger.Transform.Position), 1201f, 1215f);
    }

    [Fact]
    public void SavePoint_IsOnTheCentreline_FacingTheWayTheTrainGoes()
    {
        var save = All<SavePoint>(_route.Root).Single();
        OnTrackAt(1300f, save.Transform);
        // A dot product above 0.9999 allows a deviation of only about 0.8 degrees from the track's
        // direction.
        Assert.True(Vector3.Dot(save.Transform.Forward, Path.TangentAt(1300f)) > 0.9999f);
        Assert.Equal(Path.PoseAt(_route.File.TrainAt), _route.Start);
    }

    [Fact]
    public void WayPoints_AreInRouteOrder_EachWithItsViewpointFirst_AndTheRouteCameraWaitsInactive()
    {
        var container = _route.Views.WayPoints!;
        var points = Enumerable.Range(0, container.Transform.ChildCount).Select(i => container.Transform.GetChild(i)).ToList();
        Assert.Equal(2, points.Count);
        OnTrackAt(40f, points[0]);
        OnTrackAt(700f, points[1]);
        Assert.All(points, p => Assert.NotNull(p.GameObject.GetComponent<WayPoint>()));
        // The viewpoint is read as child 0, so it must stay the first child. For the way point at
        // 700 m it lies about 150 m further along and more than 15 m to the left.
        var view = points[1].GetChild(0).Position;
        Assert.Equal(850f, Path.NearestDistance(view), 1f);
        Assert.True(Lateral(view) < -15f);

        var cam = _route.Views.TrackCamera!;
        Assert.False(cam.ActiveSelf);
        Assert.NotNull(cam.GetComponent<Camera>());
        Assert.NotNull(cam.GetComponent<LookAtConstraint>());
    }

    [Fact]
    public void Rails_OnePerPiece_JoinEndToEndOnTheCentreline()
    {
        Assert.Equal(_route.File.Track.Count, _route.Rails.Count);
        Assert.Equal(Path.PointAt(0f), _route.Rails[0].Points[0]);
        // Neighbouring pieces may differ by under 1 cm, which leaves room for rounding, while the
        // two outer ends must equal the path's ends exactly.
        for (int i = 1; i < _route.Rails.Count; i++)
            Assert.True(Vector3.Distance(_route.Rails[i - 1].Points[^1], _route.Rails[i].Points[0]) < 0.01f);
        Assert.Equal(Path.PointAt(Path.Length), _route.Rails[^1].Points[^1]);
        // The points above are compared with world positions from the path, which is only
        // meaningful while the rails use world space.
        Assert.All(_route.Rails, r => Assert.True(r.UseWorldSpace));
    }

    [Fact]
    public void TriggerVolumes_AreOnLayerZero_AndSpanTheTrackWideAndTall()
    {
        var triggers = All<BoxCollider>(_route.Root).Where(b => b.IsTrigger).ToList();
        Assert.True(triggers.Count >= 20);
        Assert.All(triggers, b =>
        {
            Assert.Equal(0, b.GameObject.Layer);
            Assert.True(b.Size.X >= 6f && b.Size.Y >= 8f && b.Size.Z >= 2f, $"{b.GameObject.Name} is only {b.Size}");
            // The sample is the centreline point nearest to the volume, raised by 2 m, so a box
            // that is large enough but placed beside the track still fails.
            Assert.True(Holds(b, Path.OffsetPoint(Path.NearestDistance(b.Transform.Position), 0f, 2f)), $"{b.GameObject.Name} does not hold the track");
        });
    }

    [Fact]
    public void Ground_LiesJustUnderTheTrackBed_AndOpensUnderTheBridge()
    {
        var bridge = _route.File.EventsOf<BridgeEvent>().Single();
        // Within a ground cell of the bridge the ground may already fall towards the river.
        float cell = 1.5f * TerrainField.FineCell;
        for (float d = 0f; d <= Path.Length; d += 7f)
        {
            // The skipped stretch is the bridge widened by the margin at both ends; everywhere
            // else five points across the line are sampled every 7 m.
            if (d > bridge.From - cell && d < bridge.End + cell) continue;
            foreach (float side in new[] { 0f, -6f, 6f, -20f, 20f })
            {
                var p = Path.OffsetPoint(d, side);
                float below = p.Y - _route.GroundHeightAt(p.X, p.Z);
                Assert.True(below is > 0.6f and < 1.0f, $"at {d} m, {side} m aside, the ground is {below} m under the rail top");
            }
        }
        // At the bridge the same measure must exceed 4 m, against less than 1 m on ordinary
        // ground.
        var middle = Path.PointAt(bridge.At);
        Assert.True(middle.Y - _route.GroundHeightAt(middle.X, middle.Z) > 4f);
    }
}
