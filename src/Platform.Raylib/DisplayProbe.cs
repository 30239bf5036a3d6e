using System.Runtime.InteropServices;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Asks the display itself whether a window can open, before raylib tries: raylib's window crashes
/// the whole process when the display it is pointed at is not there (no DISPLAY, a DISPLAY that
/// does not answer, only a Wayland socket: the window library speaks X only). Asked once a process.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long a display on another host may take to answer.</summary>
    private static readonly TimeSpan AnswerWithin = TimeSpan.FromSeconds(5);

    private static readonly Lazy<string?> Found = new(Probe);

    /// <summary>Null when a window can open; otherwise one sentence saying why not.</summary>
    public static string? Problem => Found.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found."
                : "Only a Wayland display was found, and the window needs an X display (XWayland provides one through DISPLAY).";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"The display {display} cannot be used: the X11 library (libX11.so.6) is not installed.";
        return Answers(x11) switch
        {
            true => null,
            false => $"The display {display} does not answer (no X server runs there, or it refuses this user).",
            null => $"The display {display} did not answer within {AnswerWithin.TotalSeconds:0} s.",
        };
    }

    /// <summary>Opens and closes one connection; null when the display did not answer in time.</summary>
    private static unsafe bool? Answers(IntPtr x11)
    {
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr connection = IntPtr.Zero;
        // A display on a host that does not answer blocks the connect for minutes: ask on a thread of its own.
        var asking = new Thread(() => connection = open(IntPtr.Zero)) { IsBackground = true, Name = "display probe" };
        asking.Start();
        if (!asking.Join(AnswerWithin)) return null;
        if (connection == IntPtr.Zero) return false;
        close(connection);
        return true;
    }
}
