using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>One engine's native-layer messages waiting for the start of the next frame.</summary>
internal sealed class NativeMessageQueue
{
    private readonly List<NativeMessage> _delivering = new();

    public NativeMessageQueue(Engine engine) { engine.FrameStarted += Drain; }

    public List<NativeMessage> Pending { get; } = new();

    private void Drain()
    {
        if (Pending.Count == 0) return;
        _delivering.AddRange(Pending);
        Pending.Clear();
        foreach (var m in _delivering) NativeBridge.Deliver(m);
        _delivering.Clear();
    }
}
