using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>
/// What the switching members share: every frame, the renderer of the own object is enabled exactly
/// while the member's condition holds, with no fade (and also while the game is paused). Without a sky
/// the condition never holds.
/// </summary>
public abstract class SkySwitch : Behaviour
{
    /// <summary>The sky followed; the sky package's current sky when the scene leaves it unset.</summary>
    public TimeOfDaySky? sky;
    public Renderer? rendererComponent;

    protected override void Start()
    {
        sky ??= TimeOfDaySky.Current;
        rendererComponent = GetComponent<Renderer>();
    }

    protected override void Update()
    {
        if (rendererComponent is not null) rendererComponent.Enabled = ConditionHolds();
    }

    protected abstract bool ConditionHolds();
}
