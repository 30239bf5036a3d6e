/*
 * Gives tests a running engine in one call and a way to count its warnings. Start returns with the
 * scene already loaded, so build has run but no frame has been stepped.
 */
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests;

/// <summary>Starts a headless host on a one-scene build list; frames are 1/60 s.</summary>
internal static class Hosts
{
    public const float Frame = 1f / 60f;

    public static HeadlessHost Start(Action build, IAudioDevice? audio = null)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", build).Add("Other", () => { }), audio: audio);
        host.LoadScene("Main");
        return host;
    }

    /// <summary>
    /// Matching is case-sensitive on a part of the message, so a test can demand exactly one
    /// warning, or none.
    /// </summary>
    public static int Warnings(this HeadlessHost host, string fragment)
    {
        int n = 0;
        foreach (var e in host.Log.Entries)
            if (e.Level == LogLevel.Warning && e.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}
