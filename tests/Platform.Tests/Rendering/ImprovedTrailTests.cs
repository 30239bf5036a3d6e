/*
 * Checks how a trail lays points behind a moving object, ages them, and drops the old ones. Make
 * builds a one-object scene with the trail configured by the caller, Sail then drives that object
 * frame by frame, and the tests read back points, widths, colours and bounds. Point 0 is the
 * oldest and the last index is the object itself, so the assertions depend on that order.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Rendering;

public class ImprovedTrailTests
{
    /// <summary>A trail on an object of its own; <see cref="Sail"/> moves it +z frame by frame.</summary>
    private static (HeadlessHost Host, ImprovedTrail Trail) Make(Action<ImprovedTrail> setup)
    {
        // Assigned inside the scene builder, which runs during LoadScene, so it is valid only
        // after that call.
        ImprovedTrail trail = null!;
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () =>
        {
            trail = new GameObject("Boat").AddComponent<ImprovedTrail>();
            setup(trail);
        }));
        host.LoadScene("Main");
        return (host, trail);
    }

    private static void Sail(HeadlessHost host, ImprovedTrail trail, float speed, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the step so the trail sees the new position within the same
            // frame; speed / 60 is metres per frame at 60 frames a second.
            trail.Transform.Position += new Vector3(0, 0, speed / 60f);
            host.Step();
        }
    }

    [Fact]
    public void Trail_LaysAPointEveryStep_AgesThemIntoThinFadedTail_AndEndsAtTheObject()
    {
        var (host, trail) = Make(t =>
        {
            t.Lifetime = 2f;
            t.MinVertexDistance = 1f;
            t.StartWidth = 2f;
            t.EndWidth = 0f;
            t.StartColor = new Color(1, 1, 1, 0.8f);
            t.EndColor = new Color(1, 1, 1, 0f);
        });
        using (host)
        {
            // 6 m/s for a second: a point every metre.
            Sail(host, trail, 6f, 60);
            // Six metres at one point per metre gives about six points plus the one at the object;
            // the range absorbs rounding.
            int n = trail.PointCount;
            Assert.InRange(n, 6, 8);
            Assert.Equal(trail.Transform.Position, trail.GetPoint(n - 1));
            for (int i = 1; i < n; i++) Assert.True(trail.GetPoint(i).Z > trail.GetPoint(i - 1).Z, "tail first, object last");
            Assert.Equal(2f, trail.GetWidth(n - 1));
            Assert.Equal(0.8f, trail.GetColor(n - 1).A, 3);
            // The oldest point is about 1 s into a 2 s lifetime, so its age is near 0.5, its width
            // near 1 and its alpha near 0.4.
            float tailAge = trail.GetAge01(0);
            Assert.InRange(tailAge, 0.45f, 0.55f);
            Assert.Equal(2f * (1f - tailAge), trail.GetWidth(0), 3);
            Assert.Equal(0.8f * (1f - tailAge), trail.GetColor(0).A, 3);

            var bounds = trail.Bounds;
            // Half the start width of 2 is 1 m on either side; 0.99 leaves room for rounding.
            Assert.True(bounds.Min.Z <= trail.GetPoint(0).Z - 0.99f && bounds.Max.Z >= trail.Transform.Position.Z + 0.99f, "the box holds the ribbon and its width");
        }
    }

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0f, 0f)]
    // Out of range: the opacity stays within 0 to 1.
    [InlineData(3f, 0.8f)]
    public void Alpha_ScalesTheWholeRibbonsOpacity(float alpha, float headOpacity)
    {
        var (host, trail) = Make(t => t.StartColor = new Color(1, 1, 1, 0.8f));
        using (host)
        {
            Sail(host, trail, 6f, 30);
            // Set after the points are laid, so the colour has to pick it up when read.
            trail.alpha = alpha;
            Assert.Equal(headOpacity, trail.GetColor(trail.PointCount - 1).A, 3);
        }
    }

    [Fact]
    public void Trail_StandingStill_FadesAway_AndAFullRingDropsItsOldestPoint()
    {
        var (host, trail) = Make(t => { t.Lifetime = 1f; t.MinVertexDistance = 0.5f; t.MaxPoints = 8; });
        using (host)
        {
            // Half a metre per frame equals MinVertexDistance, so about a point a frame; the eight
            // stored points plus the one at the object make nine, reaching back about 4 m from z =
            // 30.
            Sail(host, trail, 30f, 60);
            Assert.Equal(9, trail.PointCount);
            Assert.True(trail.GetPoint(0).Z > 25f, "only the newest eight points are kept");

            // Longer than the 1 s lifetime without movement, so even the point at the object is
            // gone.
            host.StepSeconds(1.1f);
            Assert.Equal(0, trail.PointCount);

            trail.Emitting = false;
            Sail(host, trail, 6f, 30);
            Assert.Equal(0, trail.PointCount);
        }
    }
}
