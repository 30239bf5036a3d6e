/*
 * Checks how a transform turns angles, parents and sibling order into world poses. Each test
 * starts a headless host on an empty scene, creates its own objects there and reads the results
 * back straight away, with no frame stepped between a change and its check. Vectors are compared
 * through Near, because the rotation arithmetic leaves small rounding errors. The host is held in
 * a using declaration, so it is disposed when the test ends.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie closer than tol, measured as one distance and not per axis;
    /// the default suits single-precision results near the origin.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => { }));
        host.LoadScene("Main");
        return host;
    }

    [Fact]
    public void Directions_FollowLeftHandedYUpAxes_AndEulerAppliesZThenXThenY()
    {
        using var host = Host();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(1, 0, 0), t.Forward);        // yaw 90 turns forward (+z) to the right (+x)
        Near(new Vector3(0, 0, -1), t.Right);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(new Vector3(0, -1, 0), t.Forward);       // pitch 90 looks down
        var e = new Vector3(30, 40, 50);
        t.EulerAngles = e;
        // Reading angles back goes through the stored rotation, so this check allows a wider
        // tolerance than the default.
        Near(e, t.EulerAngles, 1e-2f);
        // The rightmost factor of a quaternion product turns first: 50 degrees about z, then 30
        // about x, then 40 about y.
        var q = MathUtil.AngleAxis(40, Vector3.UnitY) * MathUtil.AngleAxis(30, Vector3.UnitX) * MathUtil.AngleAxis(50, Vector3.UnitZ);
        Assert.True(MathUtil.Angle(q, t.Rotation) < 0.01f);
    }

    [Fact]
    public void Hierarchy_ComposesPoses_AndConvertsPointsAndDirections()
    {
        using var host = Host();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0), then
        // shifted by 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // A direction is only turned back, not scaled: its length stays 1 although the parent's
        // scale is 2.
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPoseOrLocalValues(bool worldPositionStays)
    {
        using var host = Host();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 180, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent, worldPositionStays);
        if (worldPositionStays) Near(new Vector3(1, 2, 3), child.Position);
        else
        {
            Near(new Vector3(1, 2, 3), child.LocalPosition);
            // The half turn makes (1, 2, 3) into (-1, 2, -3), and the parent's x of 5 brings that
            // to (4, 2, -3).
            Near(new Vector3(4, 2, -3), child.Position);
        }
        Assert.Equal(0, child.GetSiblingIndex());
    }

    [Fact]
    public void SiblingOrder_LookAt_AndRotateAround()
    {
        using var host = Host();
        var parent = new GameObject("p").Transform;
        var a = new GameObject("a").Transform; a.SetParent(parent);
        var b = new GameObject("b").Transform; b.SetParent(parent);
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
        // a was attached first and held index 0; moving b to the front pushes it to 1.
        Assert.Equal(1, a.GetSiblingIndex());

        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 10, 10));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), t.Forward);

        t.Position = new Vector3(1, 0, 0);
        t.Rotation = Quaternion.Identity;
        // The orbit turns the object as well as moving it, so position and facing are both checked
        // below.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void DeactivatingAParent_DisablesChildren_AndReparentingUnderInactiveDisables()
    {
        using var host = Host();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // ActiveSelf is the object's own switch and keeps its value; ActiveInHierarchy also
        // depends on the parents.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        var loose = new GameObject("loose");
        loose.Transform.SetParent(parent.Transform);
        Assert.False(loose.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(loose.ActiveInHierarchy && child.ActiveInHierarchy);
    }
}
