using System.Numerics;
using SignalGreen.Content.Sound;
using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>
/// A plane that a volume on the line sends off: it waits out of sight to one side, then flies along
/// the world axis that crosses the line most squarely, over the line some 250 m ahead of the volume,
/// and on out of the level. Its engine sounds once the locomotive is within 400 m of it.
/// </summary>
internal static class PlaneBuilder
{
    public const float Ahead = 250f, Approach = 900f, Hearing = 400f;

    public static void Build(RouteContext ctx, PlaneEvent e, int index)
    {
        var path = ctx.Path;
        var heading = path.HeadingAt(e.At);
        var axis = MathF.Abs(heading.X) >= MathF.Abs(heading.Z) ? MathUtil.Forward : MathUtil.Right;
        var from = e.Side == RouteSide.Right ? path.RightAt(e.At) : -path.RightAt(e.At);
        var dir = Vector3.Dot(from, axis) > 0f ? -axis : axis;
        var over = path.PointAt(MathF.Min(path.Length, e.At + Ahead));

        var root = new GameObject($"Plane {index}");
        root.Transform.SetParent(ctx.Lineside, false);
        var plane = new GameObject("Plane");
        plane.SetActive(false);
        plane.Transform.SetParent(root.Transform, false);
        plane.Transform.SetPositionAndRotation(over - dir * Approach + new Vector3(0, e.Height, 0), MathUtil.LookRotation(dir));
        ModelKit.Place(plane.Transform, PlaneModel.Model);
        var fly = plane.AddComponent<MoveAiTrain>();
        fly.Speed = e.Speed;
        fly.MovingXPlus = dir.X > 0.5f;
        fly.MovingXMinus = dir.X < -0.5f;
        fly.MovingZPlus = dir.Z > 0.5f;
        fly.MovingZMinus = dir.Z < -0.5f;
        var hearing = plane.AddComponent<SphereCollider>();
        hearing.IsTrigger = true;
        hearing.Radius = Hearing;
        plane.AddComponent<PlaneController>();
        var engine = new GameObject("AiCar");
        engine.Transform.SetParent(plane.Transform, false);
        var drone = engine.AddComponent<AudioSource>();
        drone.Clip = SoundBank.PlaneDrone;
        drone.Loop = true;
        drone.PlayOnAwake = true;
        drone.SpatialBlend = 1f;
        drone.MinDistance = 40f;
        drone.MaxDistance = Hearing + 300f;
        drone.Volume = 0.7f;
        drone.Enabled = false;

        var send = TrackVolumes.At(root.Transform, "PlaneRelease", path, e.At, 4f);
        send.AddComponent<AICarTrigger>().Cars.Add(plane);
    }
}
