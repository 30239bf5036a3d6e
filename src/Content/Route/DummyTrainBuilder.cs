using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>
/// A parallel track beside a straight stretch of the line and the dummy train that slides along it:
/// hidden until the locomotive passes the activator, then running from one end of the track to the
/// other, where a "DummyDestroyer" volume removes it.
/// </summary>
internal static class DummyTrainBuilder
{
    public static void Build(RouteContext ctx, DummyTrainEvent e, int index)
    {
        var path = ctx.Path;
        var root = new GameObject($"Dummy Track {index}");
        root.Transform.SetParent(ctx.Lineside, false);
        var track = ctx.Land.DummyTrack(e);
        ctx.Stats.TrackVertices += TrackBuilder.LaySide(ctx.Parts, track, 0.02f);
        ctx.Reserve(track[0], track[^1], 6f);
        float side = e.Side == RouteSide.Right ? e.Offset : -e.Offset;
        // Along the track and its grade (the stretch is straight at one grade).
        var forward = path.TangentAt(e.At);
        BarricadeBuilder.BufferStop(root.Transform, "Buffer stop", track[^1] - forward * 1.5f, MathUtil.LookRotation(forward), crash: false);
        BarricadeBuilder.BufferStop(root.Transform, "Buffer stop", track[0] + forward * 1.5f, MathUtil.LookRotation(-forward), crash: false);

        // The dummy slides along its own −z: it faces away from the way it goes.
        float from = e.Oncoming ? e.To : e.At;
        float to = e.Oncoming ? e.At : e.To;
        var going = e.Oncoming ? -forward : forward;
        var train = TrafficTrainPrefab.BuildDummy(root.Transform, "Dummy Train", e.Design, e.Wagons, e.Speed, firstWagonKind: index + 1);
        train.Transform.SetPositionAndRotation(path.OffsetPoint(from, side), MathUtil.LookRotation(-going));
        // Facing world forward is how such a train stands anyway: holding it there keeps it straight.
        if (Vector3.Dot(-going, MathUtil.Forward) > 0.99996f) train.AddComponent<DummyLook>();
        train.SetActive(true);
        root.AddComponent<MoAiTrain2>().ThisTrainObj = train;

        var activator = TrackVolumes.At(root.Transform, "DummyActivator", path, e.ActivatorAt, 4f);
        var start = activator.AddComponent<AiTrainTrigger>();
        start.type = AiTrainTrigger.TriggerType.Activator;
        start.Train = train;

        var end = new GameObject("DummyDestroyer");
        end.Transform.SetParent(root.Transform, false);
        end.Transform.SetPositionAndRotation(path.OffsetPoint(to, side), path.RotationAt(to));
        var box = end.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(5f, TrackVolumes.Height, 4f);
        box.Center = new Vector3(0f, TrackVolumes.Height * 0.5f - TrackVolumes.Below, 0f);
    }
}
