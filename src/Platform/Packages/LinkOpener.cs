using System.Diagnostics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>A link the game asked to open: whether it was accepted and whether it was handed to the system.</summary>
public readonly record struct LinkRequest(string Url, bool Accepted, bool Opened);

/// <summary>
/// Opens web links in the system's handler (xdg-open), started directly with the link as its one
/// argument and no shell in between. Only absolute http and https links are accepted; anything else
/// is refused with one warning. Headless runs record requests and open nothing.
/// </summary>
public static class LinkOpener
{
    /// <summary>Every request of the running engine, oldest first.</summary>
    public static IReadOnlyList<LinkRequest> Requests => Engine.Require().Packages.Links;

    /// <summary>Asks the system to open <paramref name="url"/>; true when it was accepted.</summary>
    public static bool Open(string? url)
    {
        var engine = Engine.Require();
        var records = engine.Packages.Links;
        url ??= "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Link '{url}' not opened: only http and https links are opened");
            records.Add(new LinkRequest(url, false, false));
            return false;
        }
        if (engine.Backend.IsHeadless)
        {
            Log.Info($"Link '{url}' recorded (headless: not opened)");
            records.Add(new LinkRequest(url, true, false));
            return true;
        }
        bool opened = Launch(uri.AbsoluteUri);
        records.Add(new LinkRequest(url, true, opened));
        return true;
    }

    private static bool Launch(string url)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Link '{url}' could not be opened: {ex.Message}");
            return false;
        }
    }
}
