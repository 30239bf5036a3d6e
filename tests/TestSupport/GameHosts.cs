using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.TestSupport;

/// <summary>Headless hosts for game tests: frames are 1/60 s; the game's process-wide values start fresh.</summary>
public static class GameHosts
{
    public const float Frame = 1f / 60f;

    /// <summary>The names every build list carries, so scene changes of the game land somewhere.</summary>
    public static readonly string[] PageScenes = { "Loading", "Menu", "TrainSelection", "LevelSelection", "LevelComplete", "LevelFail" };

    /// <summary>A host whose build list has <paramref name="name"/> built by <paramref name="build"/>, then empty pages; the scene is loaded.</summary>
    public static HeadlessHost Start(Action build, string name = "Main", IAudioDevice? audio = null, Action<HeadlessHost>? beforeLoad = null)
    {
        var scenes = GameStatics.NewBuildList().Add(name, build);
        foreach (var page in PageScenes)
            if (page != name) scenes.Add(page, () => { });
        return Start(scenes, name, audio, beforeLoad);
    }

    /// <summary>A host on <paramref name="scenes"/>, a build list made with <see cref="GameStatics.NewBuildList"/>; <paramref name="first"/> is loaded.</summary>
    public static HeadlessHost Start(SceneCatalogue scenes, string first, IAudioDevice? audio = null, Action<HeadlessHost>? beforeLoad = null)
    {
        // Another test's process-wide values (an instance, a flag) would stand in for this one's.
        if (scenes.ProcessReset is null)
            throw new ArgumentException("A game test's build list comes from GameStatics.NewBuildList(), so the game's process-wide values start fresh", nameof(scenes));
        var host = new HeadlessHost(scenes, audio: audio);
        host.Engine.MakeCurrent();
        beforeLoad?.Invoke(host);
        host.LoadScene(first);
        return host;
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of scaled game time have passed.</summary>
    public static void StepGameSeconds(this HeadlessHost host, float seconds)
    {
        double end = host.Engine.Time.TimeD + seconds - 1e-6;
        int guard = 0;
        while (host.Engine.Time.TimeD < end)
        {
            host.Step();
            if (++guard > 100_000) throw new InvalidOperationException("Game time does not advance (time scale 0?)");
        }
    }

    public static int LogCount(this HeadlessHost host, string message)
    {
        int n = 0;
        foreach (var e in host.Log.Entries)
            if (e.Message == message) n++;
        return n;
    }

    public static PublisherSdkService Sdk(this HeadlessHost host) => PublisherSdk.For(host.Engine);
}
