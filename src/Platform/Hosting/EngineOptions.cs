using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;

namespace SignalGreen.Platform.Hosting;

/// <summary>How to build an engine.</summary>
public sealed class EngineOptions
{
    public required IPlatformBackend Backend { get; init; }
    public required SceneCatalogue Scenes { get; init; }

    /// <summary>Folder of the settings file; null keeps settings in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where screenshots go; null for the player's pictures folder (<see cref="UserFolders.Pictures"/>).</summary>
    public string? PicturesDir { get; init; }

    /// <summary>The language of this run whatever the player chose (a tool run, the command line); null for the player's.</summary>
    public string? Language { get; init; }

    /// <summary>The window's size for this run whatever the player chose; null for the player's.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Seed of the engine's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Test seam: the file operations of the settings store (a disk that fails on demand).</summary>
    internal StoreFiles? StoreFiles { get; init; }

    /// <summary>A developer's run: developer aids (cheat keys and the like) are live. Off in a player's build.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Where log lines go; null keeps the default (standard error).</summary>
    public Action<LogEntry>? LogSink { get; init; }
}
