/*
 * Drives a box the size of a locomotive along the sampler route and checks which trigger volumes
 * it enters, in what order and where. Each pass of the loop places the body, notes its distance in
 * TriggerLog and steps the host, whose physics then reports new contacts to OnTriggerEnter. The
 * assertions afterwards read only that log.
 */
using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game.Tests.Levels;

public class RouteDriveTests
{
    /// <summary>Notes every trigger volume its object enters, with how far along the route it was.</summary>
    private sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Set by the driving loop before each step, because the callback uses it to stamp whatever
        /// is entered during that step.
        /// </summary>
        public float At;
        public readonly List<(GameObject Volume, float At)> Entered = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add((other.GameObject, At));
    }

    [Fact]
    public void ALocomotiveDrivenAlongTheRoute_MeetsEveryVolumeOnce_WhereItsEventIs()
    {
        var file = RouteFile.Parse(RouteScene.Sampler, "sampler.json");
        using var scene = new RouteScene(file);
        var path = scene.Build.Path;

        // A locomotive-sized body, named as the game's route volumes expect, run through at 40 m/s.
        var engine = new GameObject("EngineCollider");
        // A kinematic body is moved by the test alone, so gravity and contacts cannot push it off
        // the path.
        engine.AddComponent<Rigidbody>().IsKinematic = true;
        engine.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(3f, 4f, 15f);
        var log = engine.AddComponent<TriggerLog>();
        // Each step advances about 0.67 m, far less than the 15 m body, so successive positions
        // overlap and no volume is jumped. Stopping 8 m early keeps the front, 7.5 m ahead of the
        // centre, on the route.
        for (float d = file.TrainAt; d < path.Length - 8f; d += 40f / 60f)
        {
            var pose = path.PoseAt(d);
            // Raising the centre by 2 m, half the body's height, puts its underside at the level
            // of the path.
            engine.Transform.SetPositionAndRotation(pose.Position + new System.Numerics.Vector3(0, 2f, 0), pose.Rotation);
            log.At = d;
            scene.Host.Step();
        }

        var entered = log.Entered;
        // A volume entered twice would appear twice in the list but only once among the distinct
        // ones, so the counts would differ.
        Assert.Equal(entered.Count, entered.Select(e => e.Volume).Distinct().Count());
        // Names repeat between stations, so nth picks the visit in driving order, counted from 0;
        // a volume that was never met makes ElementAt throw.
        float Reached(string name, int nth = 0) => entered.Where(e => e.Volume.Name == name).Select(e => e.At).ElementAt(nth);
        // The body's front (7.5 m ahead of its centre) meets a volume a little before the centre reaches it.
        void MetNear(float at, float reached) => Assert.InRange(reached, at - 12f, at + 1f);

        Assert.Equal(new[] { "XP 0", "XP 1", "XP 2" }, entered.Where(e => e.Volume.CompareTag("XPTrigger")).Select(e => e.Volume.Name));
        MetNear(280f, Reached("XP 1"));
        Assert.Equal(new[] { 70, 40 }, entered.Where(e => e.Volume.CompareTag("SpeedZone")).Select(e => e.Volume.GetComponent<SpeedZone>()!.Limit));
        for (int i = 0; i < 3; i++)
        {
            var s = scene.Build.Stations[i];
            // The front volume is expected to begin half a stop zone before the station: with a
            // station at 600 m and a 40 m zone, around 580 m.
            MetNear(s.At - s.StopZone * 0.5f, Reached("FrontTrigger", i));
            Assert.Same(s.Spot.GameObject, entered.Where(e => e.Volume.Name == "FrontTrigger").ElementAt(i).Volume.Transform.Parent!.GameObject);
        }
        Assert.Equal(3, entered.Count(e => e.Volume.Name == "BackTrigger"));
        Assert.Equal(3, entered.Count(e => e.Volume.GetComponent<StationTrigger>() is not null));
        MetNear(900f, Reached("HornZoneEntry"));
        Assert.True(Reached("HornZoneMain") > Reached("HornZoneEntry"));
        MetNear(1206f, Reached("FineTrigger"));
        MetNear(1300f, entered.Single(e => e.Volume.GetComponent<SavePoint>() is not null).At);
        MetNear(700f, entered.Single(e => e.Volume.GetComponent<WayPoint>() is not null).At);
    }
}
