/*
 * Times the engine core without a window and compares it with plain loops that do the same
 * arithmetic. Each public method builds its objects in a fresh host with an empty scene, lets some
 * frames pass where start-up work would distort the figures, and then samples. Updates and
 * Transforms report the median of per-frame times next to a baseline, while Allocations reports an
 * average of bytes over a fixed run. The baselines repeat the engine side's work step by step, so
 * a change to one side must be made to the other as well.
 */
using System.Diagnostics;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Bench;

/// <summary>Engine-core rows, headless: per-component update cost, transform updates and steady-frame allocations.</summary>
public static class CoreRows
{
    /// <summary>
    /// The common base lets Updates find and disable all four types with one search.
    /// </summary>
    private abstract class Spinner : Behaviour { public float Value; }
    private sealed class SpinA : Spinner { protected internal override void Update() => Value += 1f; }
    private sealed class SpinB : Spinner { protected internal override void Update() => Value += 2f; }
    private sealed class SpinC : Spinner { protected internal override void Update() => Value *= 0.5f; }
    private sealed class SpinD : Spinner { protected internal override void Update() => Value -= 1f; }

    /// <summary>
    /// These mirror the four Spinner types operation by operation, so that the two loops differ
    /// only in how the call is made.
    /// </summary>
    private abstract class Plain { public float Value; public abstract void Tick(); }
    private sealed class PlainA : Plain { public override void Tick() => Value += 1f; }
    private sealed class PlainB : Plain { public override void Tick() => Value += 2f; }
    private sealed class PlainC : Plain { public override void Tick() => Value *= 0.5f; }
    private sealed class PlainD : Plain { public override void Tick() => Value -= 1f; }

    private static HeadlessHost EmptyHost()
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Bench", () => { }));
        host.LoadScene("Bench");
        return host;
    }

    /// <summary>5,000 behaviours of four shuffled types: engine frame overhead per component against a bare virtual-call loop.</summary>
    public static IEnumerable<BenchResult> Updates(string row, int count = 5000, int frames = 600)
    {
        using var host = EmptyHost();
        // The plain objects further down are drawn from a second source with the same seed, so
        // both sides have the same mix of types in the same order.
        var rng = new RandomSource(7);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("s" + i);
            switch (rng.Range(0, 4))
            {
                case 0: go.AddComponent<SpinA>(); break;
                case 1: go.AddComponent<SpinB>(); break;
                case 2: go.AddComponent<SpinC>(); break;
                default: go.AddComponent<SpinD>(); break;
            }
        }
        // These frames run untimed, so that the behaviours' first-frame work stays out of the
        // samples.
        host.Step(60);
        double withMs = TimeFrames(host, frames);
        // The same frame with the behaviours disabled: what the frame costs without them.
        foreach (var s in EngineObject.FindObjectsOfType<Spinner>()) s.Enabled = false;
        host.Step(10);
        double emptyMs = TimeFrames(host, frames);

        var plain = new Plain[count];
        var rng2 = new RandomSource(7);
        for (int i = 0; i < count; i++)
            plain[i] = rng2.Range(0, 4) switch { 0 => new PlainA(), 1 => new PlainB(), 2 => new PlainC(), _ => new PlainD() };
        double bareMs = TimeLoop(plain, frames);

        // Subtracting the frame without behaviours leaves the cost of the updates alone, and 1e6
        // turns milliseconds into nanoseconds. For example, 0.08 ms with and 0.03 ms without leave
        // 0.05 ms, which over 5,000 components is 10 ns each and passes.
        double perComponentNs = (withMs - emptyMs) * 1e6 / count;
        double bareNs = bareMs * 1e6 / count;
        yield return new BenchResult(row, "update cost per component", perComponentNs, "ns", "≤ 15 ns", perComponentNs <= 15);
        yield return new BenchResult(row, "bare virtual call per object (baseline)", bareNs, "ns");
    }

    private static double TimeFrames(HeadlessHost host, int frames)
    {
        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Engine.Frame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        // After sorting, the middle sample is the median, so a few frames held up by a collection
        // or the system hardly move it. With an even count it is the upper of the two middle ones:
        // index 300 of 600. At least one frame is needed.
        return samples[frames / 2];
    }

    private static double TimeLoop(Plain[] items, int frames)
    {
        var samples = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < items.Length; i++) items[i].Tick();
            samples[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[frames / 2];
    }

    /// <summary>8,000 objects in 400 moving groups: world transforms refreshed every frame, against plain matrix products.</summary>
    public static IEnumerable<BenchResult> Transforms(string row, int count = 8000, int frames = 300)
    {
        using var host = EmptyHost();
        // Each group is one root and 19 children, so count must be a multiple of 20 for the loops
        // below to fill all completely: 8,000 gives 400 roots.
        var roots = new Transform[count / 20];
        var all = new Transform[count];
        int n = 0;
        for (int r = 0; r < roots.Length; r++)
        {
            roots[r] = new GameObject("g" + r).Transform;
            all[n++] = roots[r];
            for (int c = 1; c < 20; c++)
            {
                var t = new GameObject("c").Transform;
                t.SetParent(roots[r], false);
                t.LocalPosition = new Vector3(c, 0, 0);
                all[n++] = t;
            }
        }
        var samples = new double[frames];
        float sink = 0;
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int r = 0; r < roots.Length; r++)
            {
                // Only the roots are moved; the children's world positions change because they
                // hang below them.
                roots[r].Position = new Vector3(r, f * 0.01f, 0);
                roots[r].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f * 0.01f);
            }
            // Reading every position inside the timed span makes sure the cost of working it out
            // is counted, even where that is put off until someone asks.
            for (int i = 0; i < all.Length; i++) sink += all[i].Position.X;
            samples[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        double engineMs = samples[frames / 2];

        // The same work on plain arrays: each object's local TRS matrix times its parent's world matrix.
        var localPos = new Vector3[count];
        var localRot = new Quaternion[count];
        var world = new Matrix4x4[count];
        // The children's offsets of 1 to 19 match those given to the engine's objects. The roots'
        // entries are placeholders, overwritten in every frame.
        for (int i = 0; i < count; i++) { localPos[i] = new Vector3(i % 20, 0, 0); localRot[i] = Quaternion.Identity; }
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < count; i++)
            {
                if (i % 20 == 0)
                {
                    localPos[i] = new Vector3(i / 20, f * 0.01f, 0);
                    localRot[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f * 0.01f);
                }
                // Scale is left out because no object in this test is given one.
                var m = Matrix4x4.CreateFromQuaternion(localRot[i]);
                m.Translation = localPos[i];
                // i - i % 20 is the index of the group's root: for 47 it is 40. The root comes
                // first in its group, so its matrix for this frame is ready before a child uses
                // it.
                world[i] = i % 20 == 0 ? m : m * world[i - i % 20];
                sink += world[i].M41;
            }
            // The samples array is reused; each entry is overwritten here before the array is
            // sorted again.
            samples[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        double bareMs = samples[frames / 2];
        // Using the sum at the end keeps the compiler from dropping the reads that feed it.
        GC.KeepAlive(sink);
        yield return new BenchResult(row, "8,000 world transforms per frame", engineMs, "ms");
        yield return new BenchResult(row, "per object", engineMs * 1e6 / count, "ns");
        yield return new BenchResult(row, "bare arrays doing the same products (baseline)", bareMs, "ms");
    }

    /// <summary>Managed bytes allocated by a steady headless frame with behaviours, delayed calls and routines running.</summary>
    public static IEnumerable<BenchResult> Allocations(string row)
    {
        using var host = EmptyHost();
        for (int i = 0; i < 2000; i++) new GameObject("s" + i).AddComponent<SpinA>();
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        // Start methods, the first delayed calls and the start of the routine happen in these
        // frames, outside the measured span.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perFrame = bytes / 600.0;
        // The limit is below one byte per frame rather than exactly zero, so a stray one-off
        // allocation passes: 240 bytes over 600 frames is 0.4. Anything allocated in every frame
        // fails.
        yield return new BenchResult(row, "allocated per steady frame", perFrame, "bytes", "0", perFrame < 1);
        GC.KeepAlive(ticker);
    }

    /// <summary>
    /// Keeps one repeating delayed call and one routine alive, so that the allocation row covers
    /// their scheduling as well as plain updates.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
        protected internal override void Start()
        {
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Loop());
        }

        private System.Collections.IEnumerator Loop()
        {
            // The routine never ends, so its iterator is created once in Start, and yielding null
            // allocates nothing on each round.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
