/*
 * Guards the separation of engine-wide state that is reached through static facades.
 * ChangeEverything runs as a scene's build action and moves each setting off its default, and
 * AssertDefaults reads the same settings from another engine. That second engine is started either
 * after the first is disposed or on a second thread while the first still runs. The two helpers
 * form a pair: a setting added to one needs its counterpart in the other to be covered.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Physics;

namespace SignalGreen.PlatformTests.Hosting;

/// <summary>What one engine changes stays in it: the next engine, or one on another thread, starts from the defaults.</summary>
public class EngineStateTests
{
    /// <summary>Changes every engine-wide setting a game can make through the facades.</summary>
    private static void ChangeEverything()
    {
        Physics.Gravity = new Vector3(0, -1, 0);
        Physics.QueriesHitTriggers = false;
        Physics.IgnoreLayerCollision(8, 10);
        Engine.Require().Ui.Theme.FontSize = 99f;
        AppControl.KeepAwake = true;
        LinkOpener.Open("https://example.com/");
        // No frame is stepped after this, so the message stays queued and would show in
        // PendingCount if the queue were shared.
        NativeBridge.Enqueue("Nobody", "Hello", null);
        new GameObject("Sky").AddComponent<TimeOfDaySky>();
    }

    private static void AssertDefaults()
    {
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        Assert.True(Physics.QueriesHitTriggers);
        Assert.False(Physics.GetIgnoreLayerCollision(8, 10));
        Assert.Equal(26f, Engine.Require().Ui.Theme.FontSize);
        Assert.False(AppControl.KeepAwake);
        Assert.Empty(LinkOpener.Requests);
        Assert.Equal(0, NativeBridge.PendingCount);
        Assert.Null(TimeOfDaySky.Current);
    }

    [Fact]
    public void TheNextEngine_StartsFromTheDefaults()
    {
        // The check inside the block shows that the change took hold; leaving the block disposes
        // the first engine before the next one starts.
        using (Hosts.Start(ChangeEverything))
            Assert.NotNull(TimeOfDaySky.Current);
        using var next = Hosts.Start(() => { });
        AssertDefaults();
    }

    [Fact]
    public void EnginesOnTwoThreads_EachSeeTheirOwn()
    {
        using var here = Hosts.Start(ChangeEverything);
        // An exception left unhandled on the second thread would bring down the process, so it is
        // carried back and checked here after Join.
        Exception? failure = null;
        var there = new Thread(() =>
        {
            try
            {
                // The running engine of the first thread is not visible from this one.
                Assert.Null(Engine.Current);
                using var other = Hosts.Start(() => { });
                AssertDefaults();
            }
            catch (Exception e) { failure = e; }
        });
        there.Start();
        there.Join();
        Assert.Null(failure);
        // Starting and disposing the other engine has left this thread's engine and its changed
        // gravity as they were.
        Assert.Same(here.Engine, Engine.Current);
        Assert.Equal(new Vector3(0, -1, 0), Physics.Gravity);
    }
}
