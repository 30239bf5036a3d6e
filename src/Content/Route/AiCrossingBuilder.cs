/*
 * Turns one AiCrossingEvent into scene objects, with AiLine supplying the distances along the
 * other railway and its PointAt and Rotation the poses. Build lays the rails and track first, then
 * places the signal and trains, and wires the trigger volumes last because they hold references to
 * the trains, the signal and the switchable rail groups. Rail, Volume and Reserve are its helpers
 * for one rail group, one trigger box on the AI line and one siding's reserved ground.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>
/// Another railway across the line: its track and rails (the part through the crossing, the approach
/// and, with a second train, a siding to a buffer stop), its trains, the activator on the route that
/// starts them, the signal they turn red, the volume that sees the first train's tail past the
/// crossing, and the one that removes the train at the far end.
/// </summary>
internal static class AiCrossingBuilder
{
    /// <summary>The AI line's bed lies this much under the route's, so the route's shows on top where they cross.</summary>
    private const float Drop = 0.02f;

    /// <summary>
    /// Returns the signal that the activator and the cross trigger both refer to. The index names
    /// the root and also picks the first wagon kind, while signalIndex only goes to the signal.
    /// </summary>
    public static Signal Build(RouteContext ctx, Transform signals, AiCrossingEvent e, int index, int signalIndex)
    {
        var path = ctx.Path;
        var line = new AiLine(path, e);
        var root = new GameObject($"AI Crossing {index}");
        root.Transform.SetParent(ctx.Lineside, false);

        var rails = new GameObject("Rails");
        rails.Transform.SetParent(root.Transform, false);
        // The rail is split at the junction so that the part beyond it can be switched without
        // touching the approach, on which a second train waits.
        Rail(rails.Transform, "approach", new List<Vector3> { line.PointAt(line.Start), line.PointAt(line.Junction) }, true);
        var crossing = Rail(rails.Transform, "crossing", new List<Vector3> { line.PointAt(line.Junction), line.PointAt(line.End) }, true);
        GameObject? siding = null;
        ctx.Stats.TrackVertices += TrackBuilder.LaySide(ctx.Parts, new List<Vector3> { line.PointAt(line.Start), line.PointAt(line.End) }, Drop);
        // Each stop stands 1.5 m inside its end of the track and faces outward, the way a train
        // would run into it. With a first train of 85 m or less, End is 120 + 30 = 150 and the
        // stop is at 148.5.
        var ends = new List<(Vector3 At, Vector3 Facing)> { (line.PointAt(line.End - 1.5f), line.Direction), (line.PointAt(line.Start + 1.5f), -line.Direction) };
        if (line.HasSiding)
        {
            var points = line.SidingPoints();
            // The siding's rail starts disabled because the crossing rail leaves the same junction
            // and is enabled.
            siding = Rail(rails.Transform, "siding", points, false);
            // A further centimetre down keeps the siding's bed from lying level with the AI line's
            // where the two overlap near the junction.
            ctx.Stats.TrackVertices += TrackBuilder.LaySide(ctx.Parts, points, Drop + 0.01f);
            var last = points[^1];
            var dir = Vector3.Normalize(last - points[^2]);
            BarricadeBuilder.BufferStop(root.Transform, "Siding buffer stop", last - dir * 1.5f, MathUtil.LookRotation(dir), crash: false);
            Reserve(ctx, points);
        }
        foreach (var (at, facing) in ends) BarricadeBuilder.BufferStop(root.Transform, "Buffer stop", at, MathUtil.LookRotation(facing), crash: false);
        ctx.Reserve(line.PointAt(line.Start), line.PointAt(line.End), 12f);

        var signal = SignalBuilder.Build(ctx, signals, new SignalEvent(e.SignalAt, false), signalIndex);

        var train = TrafficTrainPrefab.BuildAi(root.Transform, "AI Train", e.Train.Design, e.Train.Wagons, e.Train.Speed, pushing: false, firstWagonKind: index);
        // The pose is set before SetActive(true); keep that order so nothing woken by that call
        // sees the train elsewhere.
        train.Transform.SetPositionAndRotation(line.PointAt(line.FirstHead), line.Rotation);
        train.SetActive(true);
        root.AddComponent<ActivateAiTrain>().Train = train;
        GameObject? second = null;
        if (e.Second is { } plan)
        {
            second = TrafficTrainPrefab.BuildAi(root.Transform, "AI Train 2", plan.Design, plan.Wagons, plan.Speed, pushing: true, firstWagonKind: index + 2);
            second.Transform.SetPositionAndRotation(line.PointAt(line.SecondHead), line.Rotation);
            second.SetActive(true);
        }

        // This volume lies on the route's path, whereas the other two lie on the AI line.
        var activator = TrackVolumes.At(root.Transform, "AiTrainActivator", path, e.ActivatorAt, 4f);
        var start = activator.AddComponent<AiTrainTrigger>();
        start.type = AiTrainTrigger.TriggerType.Activator;
        start.Train = train;
        start.Signal = signal.GameObject;

        var cross = Volume(root.Transform, "AiTrainCrossTrigger", line, line.CrossTrigger);
        var crossed = cross.AddComponent<AiTrainTrigger>();
        crossed.type = AiTrainTrigger.TriggerType.CrossTrigger;
        crossed.Train = train;
        crossed.Signal = signal.GameObject;
        crossed.SecAITrain = second;
        // AiLine sets HasSiding whenever SwitchTracks names the siding, so that group exists here;
        // any other name selects the crossing group.
        foreach (var name in e.SwitchTracks) crossed.ExtraTracks.Add(name == "siding" ? siding ?? crossing : crossing);

        var end = Volume(root.Transform, "AiTrainDestroyer", line, line.Destroyer);
        var destroyer = end.AddComponent<AiTrainTrigger>();
        destroyer.type = AiTrainTrigger.TriggerType.Destroyer;
        destroyer.Train = train;
        return signal;
    }

    /// <summary>A group holding one rail along <paramref name="points"/> (a group is what the cross trigger switches).</summary>
    private static GameObject Rail(Transform parent, string name, List<Vector3> points, bool on)
    {
        var group = new GameObject(name);
        group.Transform.SetParent(parent, false);
        var go = new GameObject("Rail");
        go.Transform.SetParent(group.Transform, false);
        var rail = go.AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.SetPoints(points);
        // The points are already in world space, and Enabled acts on the rail component, not on
        // the group around it.
        rail.Enabled = on;
        return group;
    }

    private static GameObject Volume(Transform parent, string name, AiLine line, float s)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(line.PointAt(s), line.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(TrackVolumes.Width, TrackVolumes.Height, 4f);
        // Lifting the centre by half the height less Below makes the box reach from Below under
        // the rail line up to Height - Below.
        box.Center = new Vector3(0f, TrackVolumes.Height * 0.5f - TrackVolumes.Below, 0f);
        return go;
    }

    private static void Reserve(RouteContext ctx, List<Vector3> points)
    {
        // Points are 2 m apart, so each step reserves a chord of about 10 m, and Math.Min shortens
        // the last one to end on the final point.
        for (int i = 0; i + 1 < points.Count; i += 5) ctx.Reserve(points[i], points[Math.Min(i + 5, points.Count - 1)], 10f);
    }
}
