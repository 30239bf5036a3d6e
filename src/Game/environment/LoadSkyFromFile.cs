using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>Feeds the scene's sky text to the sky once, when the scene starts; without a text the sky is left as it is.</summary>
public sealed class LoadSkyFromFile : Behaviour
{
    /// <summary>The sky fed; the sky package's current sky when the scene leaves it unset.</summary>
    public TimeOfDaySky? sky;
    public TextAsset? textAsset;

    protected override void Start()
    {
        sky ??= TimeOfDaySky.Current;
        if (textAsset is not null && sky.IsAlive()) sky!.LoadParameters(textAsset.Text);
    }
}
