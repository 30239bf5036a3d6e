/*
 * Tests the camera that circles a target under the player's finger, both in free use and with the
 * showroom's limits. Start builds a small rig, steps it once and returns it with the host, which
 * each test disposes. Tests feed in pointer or touch positions, step frames, and read the angle x
 * and the remaining drift DiffValue. The camera already drifts when the scene opens, so a test
 * that needs it at rest must first let that swing run out.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Frontend;

public class OrbitCameraTests
{
    private sealed class Rig
    {
        public OrbitCamera Orbit = null!;
        public Transform Target = null!;
        public GameObject Button = null!;
    }

    /// <summary>A camera 10 m from its target, both under one parent, and a button in the top-left corner of the screen.</summary>
    private static (HeadlessHost, Rig) Start(bool showroom)
    {
        var rig = new Rig();
        var host = GameHosts.Start(() =>
        {
            var parent = new GameObject("Rig");
            var target = new GameObject("Target");
            target.Transform.SetParent(parent.Transform, false);
            target.Transform.LocalPosition = new Vector3(0, 2, 0);
            var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.SetParent(parent.Transform, false);
            cam.Transform.LocalPosition = new Vector3(0, 2, -10);
            cam.AddComponent<Camera>();
            rig.Orbit = cam.AddComponent<OrbitCamera>();
            // The target is in place before the first step; the camera takes its distance from it,
            // here 10 because the two differ only by 10 along Z.
            rig.Orbit.target = target.Transform;
            rig.Orbit.TrainSelection = showroom;
            rig.Target = target.Transform;
            var canvas = UiBuilder.Canvas("Controls");
            rig.Button = UiBuilder.Button(canvas, "Next", "Next", UiPlace.At(UiAnchor.TopLeft, 0, 0, 300, 200)).GameObject;
            rig.Button.AddComponent<CheckMouseOverUI>();
        });
        host.Step();
        return (host, rig);
    }

    /// <summary>
    /// Lies well clear of the 300 by 200 button in the corner, so a press here starts a drag.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void Start_TakesTheDistanceToTheTarget_AndKeepsLookingAtIt()
    {
        var (host, rig) = Start(showroom: false);
        using var _ = host;
        host.Drag(Middle, Middle + new Vector2(300, 120), frames: 20);
        host.Step(30);

        var cam = rig.Orbit.Transform;
        Assert.Equal(10f, rig.Orbit.distance, 3);
        Assert.Equal(10f, Vector3.Distance(cam.Position, rig.Target.Position), 3);
        // A dot product above 0.9999 allows the view to be off by less than about 0.8 degrees.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(rig.Target.Position - cam.Position)) > 0.9999f);
    }

    [Fact]
    public void Swing_LosesATenthOfItsDriftEveryFrame_AndHasAlmostNothingLeftAfter44()
    {
        var (host, rig) = Start(showroom: false);
        using var _ = host;
        host.PointerDown(Middle);
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            host.PointerAt(Middle + new Vector2(i * 14f, 0));
            host.Step();
        }
        // The finger has to be up before measuring, as further movement would feed the drift while
        // it decays.
        host.PointerUp();
        host.Step();
        float left = rig.Orbit.DiffValue.X;
        Assert.True(left > 0f);

        host.Step();
        Assert.Equal(left * 0.9f, rig.Orbit.DiffValue.X, 6);
        // With the single step above this makes 44 frames. 0.9 to the power 44 is about 0.0097,
        // just below the hundredth checked next; after 43 frames it would still be about 0.0108.
        host.Step(43);
        Assert.True(rig.Orbit.DiffValue.X < left * 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Showroom_NeverTurnsBeyondItsLimits_HoweverFarTheFingerGoes(int direction)
    {
        var (host, rig) = Start(showroom: true);
        using var _ = host;
        // Six strokes of 1000 pixels each, all in one direction, ask for far more turn than the
        // limits allow.
        for (int k = 0; k < 6; k++) host.Drag(Middle - new Vector2(direction * 500, 0), Middle + new Vector2(direction * 500, 0), frames: 8);
        for (int f = 0; f < 120; f++)
        {
            // The limits are checked frame by frame because the drift goes on after release and
            // could overshoot for a moment.
            host.Step();
            Assert.InRange(rig.Orbit.x, OrbitCamera.ShowroomMin, OrbitCamera.ShowroomMax);
        }
        Assert.Equal(direction > 0 ? OrbitCamera.ShowroomMax : OrbitCamera.ShowroomMin, rig.Orbit.x);
        // Sideways only: the camera stays level with its target.
        Assert.Equal(rig.Target.Position.Y, rig.Orbit.Transform.Position.Y, 3);
    }

    [Fact]
    public void ASecondFinger_StopsTheSwingAtOnce()
    {
        var (host, rig) = Start(showroom: false);
        using var _ = host;
        // No drag has happened yet: this is the opening swing, and without it the zero below would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, rig.Orbit.DiffValue);
        host.Input.SetTouches((0, Middle), (1, Middle + new Vector2(100, 0)));
        host.Step();
        // Exactly zero after one frame, where ordinary decay would leave nine tenths.
        Assert.Equal(Vector3.Zero, rig.Orbit.DiffValue);
    }

    [Fact]
    public void APressOnAButton_NeverStartsADrag()
    {
        var (host, rig) = Start(showroom: false);
        using var _ = host;
        // The opening swing has died away.
        host.Step(200);
        var onButton = host.Engine.Ui.ScreenRectOf(rig.Button)!.Value.Center;
        // Taken once the drift is gone, so a later change in x could come only from the drag.
        float before = rig.Orbit.x;

        // Starts in the button's centre and ends far outside it, so leaving the button with the
        // finger still down must not turn into a drag either.
        host.Drag(onButton, onButton + new Vector2(600, 200), frames: 20);
        host.Step(30);

        Assert.False(rig.Orbit.Scroller);
        Assert.Equal(before, rig.Orbit.x, 2);
    }
}
