/*
 * Drives a probe along a side track at x 50 through trigger volumes and checks what they do to the
 * level's XP, speed limit, messages, camera and restart point. Route starts a level, lets the
 * test's callback place its volumes while the scene is being built, ends the intro and returns the
 * level with the probe at z 0. A test then sets the starting XP, limit or speed on the controller
 * and moves the probe past the volumes, sometimes back again to see whether a trigger acts twice.
 * The caller owns the returned level and disposes it through a using declaration.
 */
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Route;

public class RouteTriggerTests
{
    private const float Side = 50f;

    /// <summary>A level (intro over) whose side track carries a probe at z 0 and what <paramref name="dress"/> puts there.</summary>
    private static (LevelScene Level, Probe Probe) Route(Action<LevelScene> dress, int number = 1, string colliderName = "EngineCollider")
    {
        // Assigned inside the Dress callback, which has run by the time the level is returned;
        // until then it is null.
        Probe? probe = null;
        var level = LevelScene.Start(l =>
        {
            l.Number = number;
            l.MaxSpeed = 200f;
            l.Dress = s =>
            {
                probe = Probe.Build(Side, 0f, colliderName);
                dress(s);
            };
        });
        // One step runs before the intro is ended and one after, so a test begins with the objects
        // started and the intro already over.
        level.Step();
        level.EndIntro();
        level.Step();
        return (level, probe!);
    }

    /// <summary>
    /// Puts a chosen speed on the driven locomotive. The body reference is cleared before CurSpeed
    /// is written, and the step lets the level run a frame with that speed before the probe reaches
    /// a trigger.
    /// </summary>
    private static void ShowSpeed(LevelScene level, float speed)
    {
        level.Driven.Self.engineRb = null;
        level.Driven.Self.CurSpeed = speed;
        level.Step();
    }

    [Theory]
    [InlineData(50, 51f, 1, 5)]                       // one over the limit is still paid
    [InlineData(50, 52f, 1, -8)]                      // two over: a fine
    [InlineData(50, 40f, 10, 5)]                      // levels up to 10 pay 5
    [InlineData(50, 51f, 11, 10)]                     // later levels pay 10
    [InlineData(50, 52f, 11, -8)]                     // and fine the same
    [InlineData(30, 31.9f, 4, 5)]                     // the shown speed is whole: 31.9 reads 31
    public void XPPoint_PaysUpToOneOverTheLimit_AndOnlyOnce(int limit, float speed, int number, int xp)
    {
        GameObject? point = null;
        var (level, probe) = Route(_ =>
        {
            point = Stations.Box("XP", 5f, 1f, x: Side);
            point.Tag = "XPTrigger";
        }, number);
        using var __ = level;
        // Starting from 20 XP, a payment of 5 ends at 25 and the fine of 8 at 12, so a case that
        // changed nothing would show as 20.
        level.Controller.updateXP(20);
        level.Controller.updateSpeedLimit(limit);
        ShowSpeed(level, speed);

        probe.MoveTo(level.Host, 10f);

        Assert.Equal(20 + xp, level.Controller.TotalXP);
        Assert.False(point!.ActiveSelf);
        Assert.False(level.MsgText.GameObject.ActiveSelf);
        // Going back and forward crosses the box's place twice more. The point has switched itself
        // off, so the total must stay as it was.
        probe.MoveTo(level.Host, 0f);
        probe.MoveTo(level.Host, 10f);
        Assert.Equal(20 + xp, level.Controller.TotalXP);
    }

    [Fact]
    public void SpeedZones_InARow_TheSecondLimitReplacesTheFirst()
    {
        var zones = new List<SpeedZone>();
        var (level, probe) = Route(_ =>
        {
            foreach (var (z, limit) in new[] { (5f, 80), (15f, 30) })
            {
                var go = Stations.Box("Limit" + limit, z, 1f, x: Side);
                go.Tag = "SpeedZone";
                var zone = go.AddComponent<SpeedZone>();
                zone.Limit = limit;
                zone.SpeedText = new GameObject("Sign");
                zone.SpeedText.AddComponent<TextMesh>();
                zone.SpeedText.Transform.SetParent(go.Transform, false);
                zone.Board = new GameObject("Board");
                zone.Board.Transform.SetParent(go.Transform, false);
                zones.Add(zone);
            }
        });
        using var __ = level;
        // The test writes no text on the signs, so the numbers read here were put there by each
        // zone from its Limit.
        Assert.Equal("80", zones[0].SpeedText!.GetComponent<TextMesh>()!.Text);
        Assert.Equal("30", zones[1].SpeedText!.GetComponent<TextMesh>()!.Text);

        probe.MoveTo(level.Host, 10f);
        Assert.Equal(80, level.Controller.curSpeedLimit);
        Assert.Equal("80", level.SpeedLimitText.Content);
        // The zone switches itself off once used, which would hide its children too. Its board has
        // been detached from it first, so the board has no parent and stays visible beside the
        // track.
        Assert.False(zones[0].GameObject.ActiveSelf);
        Assert.Null(zones[0].Board!.Transform.Parent);
        Assert.True(zones[0].Board!.ActiveInHierarchy);

        probe.MoveTo(level.Host, 20f);
        Assert.Equal(30, level.Controller.curSpeedLimit);
        Assert.Equal("30", level.SpeedLimitText.Content);
        // The way back from z 20 to 0 leads over the first zone's place again. As that zone is
        // switched off, the limit stays at 30 and does not return to 80.
        probe.MoveTo(level.Host, 0f);
        Assert.Equal(30, level.Controller.curSpeedLimit);
    }

    /// <summary>
    /// When the horn sounds relative to the main volume: not at all, from inside it until after the
    /// probe has left, for a single step inside it, or only once the probe is beyond it.
    /// </summary>
    public enum Horn { Never, Inside, OneStepInside, AfterLeaving }

    /// <summary>
    /// The verdict is due when the probe leaves the main volume. A horn heard inside, even for one
    /// step, turns 200 XP into 450 with a white message; none, or one sounded too late, leaves 100
    /// with a red message.
    /// </summary>
    [Theory]
    [InlineData(Horn.Never, -100, "-100XP", true)]
    [InlineData(Horn.Inside, 250, "+250XP", false)]
    [InlineData(Horn.OneStepInside, 250, "+250XP", false)]
    [InlineData(Horn.AfterLeaving, -100, "-100XP", true)]
    public void HornZone_JudgesTheHornOnce(Horn horn, int xp, string message, bool negative)
    {
        GameObject? main = null;
        MessageLog? gates = null;
        var (level, probe) = Route(_ =>
        {
            var zone = new GameObject("HornZone");
            zone.AddComponent<HornZone>();
            // The log sits on the parent zone and counts the messages that arrive there, which
            // shows that passing the entry box closes the gates exactly once.
            gates = zone.AddComponent<MessageLog>();
            Stations.Box("Entry", 3f, 1f, zone.Transform, Side).AddComponent<HornZoneEnebler>();
            main = Stations.Box("HornZoneMain", 8f, 10f, zone.Transform, Side);
            main.AddComponent<HornZoneMainTrigger>();
        });
        using var __ = level;
        var c = level.Controller;
        c.updateXP(200);

        probe.MoveTo(level.Host, 12f);
        Assert.Equal(1, gates!.Count("CloseGates"));
        if (horn == Horn.Inside) c.HornAction(true);
        // The horn is released again before the probe leaves, so the zone has to remember having
        // heard it and cannot just look at the horn on the way out.
        if (horn == Horn.OneStepInside)
        {
            c.HornAction(true);
            level.Step();
            c.HornAction(false);
        }
        probe.MoveTo(level.Host, 30f);
        if (horn == Horn.AfterLeaving) c.HornAction(true);
        // Moving on after the late horn gives it steps in which to act; the fine already given
        // must stand.
        probe.MoveTo(level.Host, 40f);

        Assert.Equal(200 + xp, c.TotalXP);
        Assert.False(main!.ActiveSelf);
        Assert.Equal(message, level.MsgText.Content);
        Assert.Equal(negative ? new Color(1, 0, 0, 1) : Color.White, level.MsgText.Color);
    }

    [Fact]
    public void Signal_FinesPassingAtRed_OncePerLevel()
    {
        Signal? signal = null;
        GameObject? red = null, green = null, fine = null;
        var (level, probe) = Route(_ =>
        {
            var go = new GameObject("Signal");
            signal = go.AddComponent<Signal>();
            // Both lamps are placed lit and the fine box off. After the start the signal has
            // settled on green alone, as asserted below.
            red = Loco.Marker("Red", go.Transform, true);
            green = Loco.Marker("Green", go.Transform, true);
            fine = Stations.Box("Fine", 5f, 1f, go.Transform, Side);
            fine.AddComponent<FineTrigger>();
            fine.SetActive(false);
            signal.RedLight = red;
            signal.GreenLight = green;
            signal.FineTrigger = fine;
        });
        using var __ = level;
        var c = level.Controller;
        c.updateXP(300);
        Assert.False(red!.ActiveSelf);
        Assert.True(green!.ActiveSelf);

        // With the signal at green the fine box is inactive, so passing it leaves the 300 XP
        // untouched.
        probe.MoveTo(level.Host, 10f);
        Assert.Equal(300, c.TotalXP);

        signal!.SendMessage("Stop");
        Assert.True(red.ActiveSelf);
        Assert.False(green.ActiveSelf);
        Assert.True(fine!.ActiveSelf);
        // The probe runs backwards over the box here and is fined all the same: 300 becomes 200.
        probe.MoveTo(level.Host, 0f);
        Assert.Equal(200, c.TotalXP);
        // The expected text begins with two spaces and a quotation mark, unlike the horn zone's
        // message, and is compared exactly.
        Assert.Equal("  \"-100XP", level.MsgText.Content);
        Assert.Equal(new Color(1, 0, 0, 1), level.MsgText.Color);
        // The fine removes its own component but leaves the box in place. The later Stop can
        // therefore switch the box on again without a second fine.
        Assert.Null(fine.GetComponent<FineTrigger>());

        signal.SendMessage("Go");
        Assert.False(red.ActiveSelf);
        Assert.True(green.ActiveSelf);
        Assert.False(fine.ActiveSelf);
        signal.SendMessage("Stop");
        probe.MoveTo(level.Host, 10f);
        Assert.Equal(200, c.TotalXP);
    }

    /// <summary>
    /// Here the lamps and the fine box agree from the start, and no Stop or Go is sent. The signal
    /// has to keep the placed state: at red the pass costs 100 of the 300 XP, at green nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 200)]
    [InlineData(false, 300)]
    public void Signal_StartsAsPlaced_RedShowsItsLampAndFines_GreenShowsGreen(bool placedAtStop, int xpAfterPassing)
    {
        Signal? signal = null;
        var (level, probe) = Route(_ =>
        {
            var go = new GameObject("Signal");
            signal = go.AddComponent<Signal>();
            signal.RedLight = Loco.Marker("Red", go.Transform, placedAtStop);
            signal.GreenLight = Loco.Marker("Green", go.Transform, !placedAtStop);
            signal.FineTrigger = Stations.Box("Fine", 5f, 1f, go.Transform, Side);
            signal.FineTrigger.AddComponent<FineTrigger>();
            signal.FineTrigger.SetActive(placedAtStop);
        });
        using var __ = level;
        level.Controller.updateXP(300);

        Assert.Equal(placedAtStop, signal!.RedLight!.ActiveSelf);
        Assert.Equal(!placedAtStop, signal.GreenLight!.ActiveSelf);
        probe.MoveTo(level.Host, 10f);
        Assert.Equal(xpAfterPassing, level.Controller.TotalXP);
    }

    /// <summary>
    /// The volume goes by the collider's name: EngineCollider locks the view, while a Coach passing
    /// through changes nothing.
    /// </summary>
    [Theory]
    [InlineData("EngineCollider", true)]
    [InlineData("Coach", false)]
    public void StationVolume_LocksTheCabViewWhileTheEngineIsInside(string colliderName, bool locks)
    {
        var (level, probe) = Route(_ => Stations.Box("Platform", 5f, 10f, x: Side).AddComponent<StationTrigger>(), colliderName: colliderName);
        using var __ = level;

        probe.MoveTo(level.Host, 10f);
        Assert.Equal(!locks, level.CamButton.ActiveSelf);
        Assert.Equal(locks ? CamView.DriveView : CamView.FreeOrbit, level.Controller.CurCamView);

        probe.MoveTo(level.Host, 25f);
        Assert.True(level.CamButton.ActiveSelf);
        // Leaving gives the camera button back but does not restore the earlier view, so a locked
        // run stays in DriveView until something else changes it.
        Assert.Equal(locks ? CamView.DriveView : CamView.FreeOrbit, level.Controller.CurCamView);
    }

    [Fact]
    public void SavePoint_TheLastVolumeTheEngineStaysInIsTheRestartPoint()
    {
        var points = new List<GameObject>();
        var (level, probe) = Route(_ =>
        {
            points.Add(Stations.Box("Save1", 5f, 2f, x: Side));
            points.Add(Stations.Box("Save2", 15f, 2f, x: Side));
            // The 10 degree turn sets the second point's rotation apart from the first one's.
            points[1].Transform.Rotation = MathUtil.Euler(0, 10, 0);
            foreach (var p in points) p.AddComponent<SavePoint>();
        });
        using var __ = level;
        Assert.Null(level.Controller.SavePoint);

        probe.MoveTo(level.Host, 6f);
        Assert.Same(points[0].Transform, level.Controller.SavePoint);
        probe.MoveTo(level.Host, 16f);
        // Beyond both volumes the last point must remain; leaving a volume does not clear it.
        probe.MoveTo(level.Host, 30f);

        var saved = level.Controller.SavePoint!;
        // The controller holds the volume's own transform, not a copy, so the point has to stay
        // alive for as long as it may be used.
        Assert.Same(points[1].Transform, saved);
        Assert.Equal(points[1].Transform.Position, saved.Position);
        Assert.Equal(points[1].Transform.Rotation, saved.Rotation);
    }
}
