/*
 * Sails the harbour scene in a headless host: a whole trip steered by Helmsman, a grounding with a
 * restart, the on-screen buttons, and two collisions. The nested Harbour class loads the scene and
 * gathers the objects; a test then calls TakeTheHelm before it expects the ship to answer. Speed,
 * shallow water and the camera view are static and outlast a host, so Open calls GameStatics.Reset
 * before it builds one. Outcomes are read from HarbourRun once its Over flag is set.
 */
using System.Numerics;
using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The harbour as the player meets it: opened first, frame by frame, through the helm's keys and buttons.</summary>
public class HarbourTests
{
    /// <summary>
    /// Owns the host and disposes it with itself. The fields can be set because a reload builds new
    /// objects: the restart test points Run and Ship at the new scene, while Body, Wake and Orbit
    /// keep referring to the old one.
    /// </summary>
    private sealed class Harbour : IDisposable
    {
        public HeadlessHost Host = null!;
        public HarbourRun Run = null!;
        public ShipController Ship = null!;
        public Rigidbody Body = null!;
        public ImprovedTrail Wake = null!;
        public MouseorbitImproved Orbit = null!;

        public static Harbour Open()
        {
            GameStatics.Reset();
            var h = new Harbour { Host = new HeadlessHost(GameScenes.Catalogue()) { FailOnError = true } };
            h.Host.LoadScene("Harbour");
            h.Host.Step();
            h.Run = EngineObject.FindObjectOfType<HarbourRun>()!;
            h.Ship = h.Run.Ship!;
            h.Body = h.Ship.GetComponent<Rigidbody>()!;
            h.Wake = h.Ship.GetComponentInChildren<ImprovedTrail>()!;
            // Inactive objects are searched too, because the scene opens on the quay camera and
            // the orbit camera takes over only later.
            h.Orbit = EngineObject.FindObjectOfType<MouseorbitImproved>(includeInactive: true)!;
            return h;
        }

        public Camera? Screen => Host.Engine.Render.ScreenCamera;

        /// <summary>
        /// Run is read on each frame of the wait, so after a reload it must already point at the
        /// new scene's HarbourRun, or the wait would watch the controls of the old one.
        /// </summary>
        public void TakeTheHelm()
        {
            Host.StepUntil("the orbit view and the helm", () => Run.Controls is { ActiveInHierarchy: true }, 6f);
            // The start camera hands the view over on the frame after the buttons show.
            Host.Step();
        }

        /// <summary>Holds the keys of the helm the way <paramref name="helm"/> says, for the next frame.</summary>
        public void Hold(Helm helm)
        {
            Press(Key.W, helm.Ahead);
            Press(Key.S, helm.Slow);
            Press(Key.A, helm.Port);
            Press(Key.D, helm.Starboard);
        }

        /// <summary>
        /// A key that is not wanted is released explicitly; without the KeyUp it would stay held
        /// from an earlier frame and the ship would go on turning or speeding up.
        /// </summary>
        private void Press(Key k, bool down)
        {
            if (down) Host.KeyDown(k);
            else Host.KeyUp(k);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Harbour_OpensOnTheQuayShot_ThenTheOrbitAndHelm_AndDocksAtThePickUpPierThroughTheHelmKeys()
    {
        using var h = Harbour.Open();
        var start = h.Ship.Transform.Position;

        // The opening shot: the quay camera, no helm, and the throttle key moves nothing.
        Assert.Equal("QuayCamera", h.Screen?.GameObject.Name);
        Assert.False(h.Run.Controls!.ActiveInHierarchy);
        h.Host.KeyDown(Key.W);
        // Stops 0.2 seconds short of the shot's length, so the checks below still fall inside it.
        h.Host.StepSeconds(CamFollow.StartShotS - 0.2f);
        Assert.Equal(0, CamFollow.camview);
        Assert.Equal("QuayCamera", h.Screen?.GameObject.Name);
        Assert.True(Vector3.Distance(start, h.Ship.Transform.Position) < 0.01f, "the ship waits out the opening shot");
        // Let go before the helm is taken, so the ship does not get under way while TakeTheHelm
        // waits.
        h.Host.KeyUp(Key.W);

        h.TakeTheHelm();
        Assert.Equal(1, CamFollow.camview);
        Assert.Equal("OrbitCamera", h.Screen?.GameObject.Name);
        Assert.False(EngineObject.FindObjectOfType<HarbourRun>()!.Banner!.ActiveSelf);

        var skipper = Helmsman.ForScene()!;
        bool held = false, wakeFollowed = true;
        float fastest = 0f;
        // The condition is also the work of each frame: it steers for the next frame and samples
        // the ship. The return on Over comes first, so the speed, wake and camera checks cover
        // only the frames under way, not the berthing that ends the run.
        h.Host.StepUntil("the ship docks at the pick-up pier", () =>
        {
            if (h.Run.Over) return true;
            h.Hold(skipper.Steer(h.Ship.Transform));
            // Latched, since the skipper may give way for only a part of the trip; the result is
            // checked at the very end.
            held |= skipper.Holding;
            fastest = MathF.Max(fastest, ShipController.mSpeed);
            // One bad frame is enough to fail: with a speed of 0.50 and an alpha of 0.46 the gap
            // is 0.04, and the flag stays false from then on.
            wakeFollowed &= MathF.Abs(h.Wake.alpha - ShipController.mSpeed) < 0.03f;
            Assert.True(h.Orbit.Transform.Position.Y > 2.4f, "the orbit camera stays over the water");
            return false;
        }, 300f);

        Assert.Equal(HarbourRun.Docked, h.Run.Outcome);
        Assert.True(fastest > 0.9f, $"the throttle brought the ship to {fastest:0.00} of full speed");
        Assert.True(wakeFollowed, "the wake's opacity follows the speed");
        Assert.True(h.Body.IsKinematic, "the berth parks the ship");
        Assert.True(h.Run.Aboard!.ActiveSelf && !h.Run.Waiting!.ActiveSelf, "the passengers have boarded");
        Assert.True(h.Run.ResultCard!.ActiveSelf);
        // The best time is kept in whole seconds and is at least 1: a run of 83.6 seconds stores
        // 84, and one of 0.3 stores 1. That keeps a real time apart from the 0 that is read where
        // no run has docked.
        Assert.Equal(Math.Max(1, (int)MathF.Round(h.Run.Elapsed)), StoredKeys.HarbourBestTime.Get());
        Assert.False(ShipController.shallowWater);

        // Parked for good: the throttle does nothing any more.
        var parkedAt = h.Ship.Transform.Position;
        h.Host.KeyDown(Key.W);
        h.Host.StepSeconds(2f);
        // Compared without any tolerance, unlike the grounded ship in the next test: the body is
        // kinematic here, so forces no longer move it.
        Assert.Equal(parkedAt, h.Ship.Transform.Position);
        Assert.True(held, "the ferry set off across the channel ahead, and the skipper gave way");
    }

    [Fact]
    public void Harbour_ShallowWaterStopsTheShip_AndTheNextHarbourSailsAgain()
    {
        using var h = Harbour.Open();
        h.TakeTheHelm();

        // Turned for the beach on the east side, full ahead.
        h.Ship.Transform.Rotation = MathUtil.Euler(0, 90f, 0);
        h.Host.KeyDown(Key.W);
        h.Host.StepUntil("the ship runs aground", () => ShipController.shallowWater, 120f);
        Assert.True(ShipController.mSpeed > 0.2f, "it was under way when it touched");
        // Grounding has two stages. The shallowWater flag is set while the ship still has way on,
        // above 0.2; the run ends later, by which time the speed has dropped below 0.05.
        h.Host.StepUntil("the run ends aground", () => h.Run.Over, 10f);
        Assert.Equal(HarbourRun.Aground, h.Run.Outcome);
        Assert.True(ShipController.mSpeed < 0.05f);
        var stuck = h.Ship.Transform.Position;
        // W is still held from the approach, so these three seconds test a throttle that is open,
        // not one that was let go.
        h.Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(stuck, h.Ship.Transform.Position) < 0.3f, "the throttle is ignored on the sand");
        Assert.True(h.Run.ResultCard!.ActiveSelf);
        h.Host.KeyUp(Key.W);

        // "Sail again": through the loading screen into a fresh harbour whose ship is afloat.
        h.Host.Click(h.Host.Require("AgainButton"));
        // The old scene has the same name, so the name alone could match before the reload. Only a
        // HarbourRun other than the old one shows that the new harbour is up.
        h.Host.StepUntil("the harbour opens again", () => SceneManager.ActiveSceneName == "Harbour" && EngineObject.FindObjectOfType<HarbourRun>() is { } r && r != h.Run, 10f);
        h.Host.Step();
        // Both values are static, so the last run's grounding would carry over if nothing cleared
        // them on the way into the new harbour.
        Assert.False(ShipController.shallowWater);
        Assert.Equal(0f, ShipController.mSpeed);
        h.Run = EngineObject.FindObjectOfType<HarbourRun>()!;
        h.Ship = h.Run.Ship!;
        h.TakeTheHelm();
        var at = h.Ship.Transform.Position;
        h.Host.KeyDown(Key.W);
        h.Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(at, h.Ship.Transform.Position) > 5f, "one grounding does not hold the next ship");
    }

    [Fact]
    public void Harbour_TheOnScreenHelmSailsTheShip_AndAPressOnItDoesNotTurnTheCamera()
    {
        using var h = Harbour.Open();
        h.TakeTheHelm();
        h.Host.Step();
        // Taken after the helm is handed over and one more step, so that the camera's own change
        // of view is not mistaken for an orbit caused by the press.
        float yaw = h.Orbit.x, pitch = h.Orbit.y;
        var ahead = h.Host.Engine.Ui.ScreenRectOf(h.Host.Require("AheadButton"))!.Value.Center;
        var at = h.Ship.Transform.Position;

        h.Host.PointerDown(ahead);
        h.Host.StepSeconds(0.2f);
        // A finger that slides off the button while it holds does not orbit the view either.
        h.Host.Input.Pointer = ahead + new Vector2(-300, 120);
        // Together with the 0.2 seconds before the slide, the press lasts 3 seconds. It goes on
        // driving the throttle although the pointer has left the button.
        h.Host.StepSeconds(2.8f);
        h.Host.PointerUp();
        h.Host.Step();

        // Read a frame after the release, so the throttle has to keep its setting when the finger
        // lifts.
        Assert.True(ShipController.mTargetSpeed > 0.5f, "the ahead button opens the throttle");
        Assert.True(Vector3.Distance(at, h.Ship.Transform.Position) > 3f, "and the ship moves");
        Assert.Equal(yaw, h.Orbit.x, 2);
        Assert.Equal(pitch, h.Orbit.y, 2);

        var port = h.Host.Engine.Ui.ScreenRectOf(h.Host.Require("PortButton"))!.Value.Center;
        float heading = h.Ship.Transform.EulerAngles.Y;
        h.Host.PointerDown(port);
        h.Host.StepSeconds(2f);
        h.Host.PointerUp();
        h.Host.Step();
        // DeltaAngle gives the signed shortest turn, so passing north does no harm: from 2 to 355
        // degrees counts as -7, not 353. Port is the negative side.
        Assert.True(MathUtil.DeltaAngle(heading, h.Ship.Transform.EulerAngles.Y) < -3f, "the port button turns the bow to port");
    }

    [Theory]
    // Just south of the first red buoy, heading for it: the buoy stops where it is hit.
    [InlineData("buoy", HarbourRun.Collided)]
    // Across the basin from a gap between the moored boats, heading for the quay wall.
    [InlineData("quay", HarbourRun.Ashore)]
    public void Harbour_RunningIntoSomething_EndsTheRunThere_WithTheShipOutOfControl(string into, string outcome)
    {
        using var h = Harbour.Open();
        h.TakeTheHelm();
        var buoy = h.Host.Require("Buoy0");
        var b = buoy.Transform.Position;
        // The ship is placed, not sailed, to its starting point. Unrotated it faces +Z, so for a
        // buoy at Z 50 it starts at Z 30 and runs straight at it; the yaw of -90 degrees in the
        // other case points it along -X.
        if (into == "buoy") h.Ship.Transform.SetPositionAndRotation(new Vector3(b.X, 0f, b.Z - 20f), Quaternion.Identity);
        else h.Ship.Transform.SetPositionAndRotation(new Vector3(-18f, 0f, 60f), MathUtil.Euler(0, -90f, 0));
        h.Host.KeyDown(Key.W);
        h.Host.StepUntil("the run ends", () => h.Run.Over, 30f);

        Assert.Equal(outcome, h.Run.Outcome);
        Assert.False(h.Ship.Enabled);
        Assert.Equal("Harbour", SceneManager.ActiveSceneName);
        // A run that ends in a collision must not leave a best time behind.
        Assert.Equal(0, StoredKeys.HarbourBestTime.Get());
        // Besides the outcome, each case checks the mark its own kind of collision leaves: the hit
        // flag and a buoy fixed in place, or the stored fail condition.
        if (into == "buoy")
        {
            Assert.True(Trig_LC.IsHit);
            Assert.True(buoy.GetComponent<Rigidbody>()!.IsKinematic);
        }
        else Assert.Equal(2, StoredKeys.LevelFailCondition.Get());
    }
}
