using SignalGreen.Platform;

namespace SignalGreen.App;

/// <summary>Hands --native OBJECT.MESSAGE=TEXT arguments to the native-layer bridge, delivered once the first scene has started.</summary>
internal static class NativeMessages
{
    public static void Queue(Engine engine, IReadOnlyList<string> specs)
    {
        engine.MakeCurrent();
        foreach (var spec in specs)
            NativeBridge.EnqueueCommand(spec);
    }
}
