using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// Where the platform's native layer talks to the game: a named message with a text argument for a
/// named object, delivered as <c>GameObject.Find(name).SendMessage(method, text)</c>. Queued messages
/// (from the command line, say: <see cref="NativeMessage.TryParse"/> gives the form) are delivered at
/// the start of the next frame, after the Starts of a scene that has just loaded, in the order queued.
/// A message for an object that is not there writes one warning and is dropped; so does one whose
/// operation is not marked <see cref="NativeMessageHandlerAttribute"/> on that object (only the
/// entry points meant for the native layer answer it).
/// </summary>
public static class NativeBridge
{
    private static List<NativeMessage> Pending => Engine.Require().Packages.Native.Pending;

    /// <summary>Messages waiting for the next frame.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>Sends now; false when no active object has that name or none of its components takes that message from the native layer.</summary>
    public static bool Deliver(string objectName, string method, string? text) => Deliver(new NativeMessage(objectName, method, text));

    public static bool Deliver(NativeMessage message)
    {
        var target = GameObject.Find(message.ObjectName);
        if (target is null)
        {
            Log.Warning($"Native message {message.Method} for '{message.ObjectName}' dropped: no active object has that name");
            return false;
        }
        bool hasArg = message.Text is not null;
        var receivers = new List<Component>(target.components.Count);
        foreach (var c in target.components)
            if (NativeEntryPoints.Accepts(c.GetType(), message.Method, hasArg)) receivers.Add(c);
        if (receivers.Count == 0)
        {
            Log.Warning($"Native message {message.Method} for '{message.ObjectName}' refused: it is not an operation the native layer may call there");
            return false;
        }
        foreach (var c in receivers) Messages.Deliver(c, message.Method, message.Text, hasArg);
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
