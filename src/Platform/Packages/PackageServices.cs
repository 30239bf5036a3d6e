using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// What the packages keep in one engine: the publisher SDK, the native layer's waiting messages, the
/// links asked for, the keep-awake wish and the sky in force. The static package facades
/// (<see cref="PublisherSdk"/>, <see cref="NativeBridge"/>, <see cref="LinkOpener"/>,
/// <see cref="AppControl"/>, <see cref="TimeOfDaySky.Current"/>) reach the running engine's.
/// </summary>
public sealed class PackageServices
{
    private readonly Engine _engine;
    private PublisherSdkService? _sdk;
    private NativeMessageQueue? _native;

    internal PackageServices(Engine engine) { _engine = engine; }

    /// <summary>The publisher SDK, made when first used (it builds its overlay then).</summary>
    public PublisherSdkService Sdk => _sdk ??= new PublisherSdkService(_engine);

    internal NativeMessageQueue Native => _native ??= new NativeMessageQueue(_engine);

    /// <summary>Every link the game asked to open, oldest first.</summary>
    internal List<LinkRequest> Links { get; } = new();

    /// <summary>The game asked to keep the screen awake.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>The sky most recently enabled.</summary>
    internal TimeOfDaySky? Sky { get; set; }
}
