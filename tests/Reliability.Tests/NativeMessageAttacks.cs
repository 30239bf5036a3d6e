/*
 * Queues commands through NativeBridge while Level1 runs in a headless host, and checks that none
 * of them reaches the game. The proof is one warning per command, plus a train controller that is
 * the same object, still active and with no station counted.
 */
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Reliability.Tests;

/// <summary>Native-layer messages naming methods that are not entry points: refused with one warning each, and the level plays on.</summary>
[Collection(ReliabilityTests.InProcess)]
public class NativeMessageAttacks : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void LifecycleAndEngineMethods_AreRefused_AndTheLevelStaysWinnable()
    {
        using var host = Hosts.Game(_dir.Path);
        host.LoadScene("Level1");
        host.StepSeconds(2);
        var controller = TrainController.instance!;
        string[] attacks = { "GameManager.Awake", "GameManager.Start", "GameManager.CancelInvoke", "GameManager.SendMessage=Awake", "GameManager.StationArrived", "GameManager.OnDestroy" };
        // Queuing succeeds even for a forbidden name; the refusal comes later, while the host
        // steps. The warnings can therefore only be counted after StepSeconds.
        foreach (var a in attacks) Assert.True(NativeBridge.EnqueueCommand(a));
        host.StepSeconds(3);
        Assert.Equal(attacks.Length, host.Lines(LogLevel.Warning, "refused"));
        Assert.Same(controller, TrainController.instance);
        Assert.Equal(Gamestate.Active, controller.State);
        Assert.Equal(0, controller.StationsReached);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
