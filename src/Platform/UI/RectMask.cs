using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Clips the widgets below it to its own rectangle (its screen bounds when turned), for drawing and
/// for the pointer: a clipped-away part can neither be seen nor pressed.
/// </summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttached()
    {
        if (GameObject.RectTransform is { } rt) rt.mask = this;
        else Log.Error($"A mask needs a widget object ({GameObject.Path})");
    }

    internal override void OnRemoved()
    {
        if (GameObject.RectTransform is { } rt && rt.mask == this) rt.mask = null;
    }
}
