/*
 * Checks particle emission, pool limits, stopping, motion and fading in a headless host. Make
 * builds a scene holding one system and hands back both host and system. Some tests let the host's
 * frames drive the emission, while others turn off PlayOnAwake and use Emit and Simulate, so that
 * particle count and elapsed time are exact. Positions copies the live particles for comparing
 * whole runs.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Rendering;

public class ParticleSystemTests
{
    private static (HeadlessHost Host, ParticleSystem Ps) Make(Action<ParticleSystem> setup, int seed = 1)
    {
        ParticleSystem ps = null!;
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            // Runs while the scene is being built, so the settings are in place before the first
            // frame.
            setup(ps);
        }), seed: seed);
        host.LoadScene("Main");
        return (host, ps);
    }

    private static Vector3[] Positions(ParticleSystem ps)
    {
        // Sized by the live count, so comparing two arrays compares the number of particles as
        // well as their places.
        var p = new Vector3[ps.ParticleCount];
        for (int i = 0; i < p.Length; i++) p[i] = ps.ParticlePosition(i);
        return p;
    }

    [Fact]
    public void Simulation_RepeatsWithTheSameEngineSeed_AndDiffersWithAnother()
    {
        // The sphere shape and the speed variation draw random numbers; without them different
        // seeds could give equal runs.
        static void Setup(ParticleSystem ps) { ps.EmissionRate = 50; ps.Shape = ParticleShape.Sphere; ps.SpeedVariation = 0.5f; ps.GravityModifier = 1; }
        var (h1, a) = Make(Setup, seed: 5);
        var (h2, b) = Make(Setup, seed: 5);
        var (h3, c) = Make(Setup, seed: 6);
        using (h1) using (h2) using (h3)
        {
            // Forty frames are two thirds of a second, or about 33 particles at 50 a second.
            h1.Step(40); h2.Step(40); h3.Step(40);
            Assert.True(a.ParticleCount > 20);
            Assert.Equal(Positions(a), Positions(b));
            Assert.NotEqual(Positions(a), Positions(c));
        }
    }

    [Fact]
    public void Emission_FollowsTheRate_WithinThePool()
    {
        // The long lifetime keeps particles from dying during the test, so the count shows
        // emission alone.
        var (host, ps) = Make(p => { p.EmissionRate = 30; p.StartLifetime = 100; p.MaxParticles = 50; });
        using (host)
        {
            host.StepSeconds(1f);
            Assert.InRange(ps.ParticleCount, 29, 31);
            // Three seconds at 30 a second ask for 90 particles, but the pool stops at 50.
            host.StepSeconds(2f);
            Assert.Equal(50, ps.ParticleCount);
            // Zeroed before the clear so the following frames add nothing; a system with no rate
            // and no particles still counts as playing until it is stopped.
            ps.EmissionRate = 0;
            ps.Clear();
            host.Step(10);
            Assert.Equal(0, ps.ParticleCount);
            Assert.True(ps.IsPlaying);
        }
    }

    [Fact]
    public void Stop_LetsLiveParticlesFinish_ThenTheSystemEnds()
    {
        var (host, ps) = Make(p => { p.EmissionRate = 20; p.StartLifetime = 0.5f; });
        using (host)
        {
            // About eight particles exist by now and none has reached its 0.5 s lifetime, so Stop
            // is tested with live ones.
            host.StepSeconds(0.4f);
            int before = ps.ParticleCount;
            Assert.True(before > 0);
            ps.Stop();
            Assert.False(ps.IsEmitting);
            host.Step();
            Assert.True(ps.ParticleCount <= before);
            // Longer than a full lifetime, so even the youngest particle has died, and only then
            // does the system stop playing.
            host.StepSeconds(0.6f);
            Assert.Equal(0, ps.ParticleCount);
            Assert.False(ps.IsPlaying);

            // Emit adds particles at once, without a step, even after the system has ended.
            ps.Emit(5);
            Assert.Equal(5, ps.ParticleCount);
            ps.Stop(clear: true);
            Assert.Equal(0, ps.ParticleCount);
        }
    }

    [Fact]
    public void Motion_FollowsSpeedGravityAndSpace()
    {
        var (host, ps) = Make(p =>
        {
            p.PlayOnAwake = false;
            // With no angle and no radius the particle starts at the emitter and flies straight,
            // so its path can be worked out.
            p.ShapeAngle = 0; p.ShapeRadius = 0; p.StartSpeed = 2; p.StartLifetime = 10; p.GravityModifier = 1;
            p.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        });
        using (host)
        {
            ps.Emit(1);
            ps.Simulate(0.5f);
            var p = ps.ParticlePosition(0);
            Assert.Equal(1f, p.X, 3);                       // emitted along the emitter's forward (+x after the turn)
            // Half of g times t squared is about -1.23; one decimal leaves room for error from
            // stepping the simulation.
            Assert.Equal(-9.81f * 0.5f * 0.5f, p.Y, 1);    // fell under gravity
            Assert.True(ps.ParticleVelocity(0).Y < -4.5f);

            // World space: moving the emitter leaves old particles behind; local space carries them along.
            ps.Transform.Position = new Vector3(0, 0, 100);
            Assert.True(ps.Bounds.Center.Z < 10);
            // The particle's position now counts as relative to the emitter at z = 100, so the
            // bounds move there.
            ps.SimulationSpace = ParticleSpace.Local;
            ps.Simulate(0.01f);
            Assert.True(ps.Bounds.Center.Z > 90);
        }
    }

    [Fact]
    public void ColourAndSize_FadeOverLife()
    {
        var (host, ps) = Make(p =>
        {
            p.PlayOnAwake = false; p.StartLifetime = 2; p.StartSize = 1; p.EndSizeScale = 3;
            p.StartColor = Color.White; p.EndColor = new Color(1, 1, 1, 0);
        });
        using (host)
        {
            ps.Emit(1);
            // Half of the 2 s life: size is midway from 1 to 3, and alpha midway from 1 to 0.
            ps.Simulate(1f);
            Assert.Equal(2f, ps.ParticleSize(0), 3);
            Assert.Equal(0.5f, ps.ParticleColor(0).A, 3);
        }
    }
}
