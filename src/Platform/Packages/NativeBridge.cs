using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// Where the platform's native layer talks to the game: a named message with a text argument for a
/// named object, delivered as <c>GameObject.Find(name).SendMessage(method, text)</c>. Queued messages
/// (from the command line, say: <see cref="NativeMessage.TryParse"/> gives the form) are delivered at
/// the start of the next frame, after the Starts of a scene that has just loaded, in the order queued.
/// A message for an object that is not there writes one warning and is dropped.
/// </summary>
public static class NativeBridge
{
    private static List<NativeMessage> Pending => Engine.Require().Packages.Native.Pending;

    /// <summary>Messages waiting for the next frame.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>Sends now; false when no active object has that name.</summary>
    public static bool Deliver(string objectName, string method, string? text) => Deliver(new NativeMessage(objectName, method, text));

    public static bool Deliver(NativeMessage message)
    {
        var target = GameObject.Find(message.ObjectName);
        if (target is null)
        {
            Log.Warning($"Native message {message.Method} for '{message.ObjectName}' dropped: no active object has that name");
            return false;
        }
        if (message.Text is null) target.SendMessage(message.Method);
        else target.SendMessage(message.Method, message.Text);
        return true;
    }

    /// <summary>Delivers at the start of the next frame.</summary>
    public static void Enqueue(string objectName, string method, string? text) => Pending.Add(new NativeMessage(objectName, method, text));

    /// <summary>Parses <c>OBJECT.MESSAGE=TEXT</c> and queues it; a malformed command writes one warning and returns false.</summary>
    public static bool EnqueueCommand(string command)
    {
        if (!NativeMessage.TryParse(command, out var m))
        {
            Log.Warning($"Native message '{command}' ignored: expected OBJECT.MESSAGE=TEXT");
            return false;
        }
        Pending.Add(m);
        return true;
    }
}
