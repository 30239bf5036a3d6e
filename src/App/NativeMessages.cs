using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Packages;

namespace SignalGreen.App;

/// <summary>Hands --native OBJECT.MESSAGE=TEXT arguments to the native-layer bridge, delivered once the first scene has started.</summary>
internal static class NativeMessages
{
    public static void Queue(Engine engine, IReadOnlyList<string> commands)
    {
        engine.MakeCurrent();
        foreach (var command in commands)
            NativeBridge.EnqueueCommand(command);
    }
}
