using SignalGreen.Platform;

namespace SignalGreen.App;

/// <summary>Hands --native OBJECT.MESSAGE=TEXT arguments to the native-layer bridge.</summary>
internal static class NativeMessages
{
    public static void Queue(Engine engine, IReadOnlyList<string> specs)
    {
        if (specs.Count > 0) Log.Warning("--native is not available yet");
    }
}
