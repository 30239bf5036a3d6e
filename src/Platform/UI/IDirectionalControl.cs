using System.Numerics;

namespace SignalGreen.Platform.UI;

/// <summary>A focused control that takes some arrow presses as its own (a slider's value, a choice's next option) instead of moving the focus.</summary>
public interface IDirectionalControl
{
    /// <summary>True when a press that way (x or y is ±1) is this control's.</summary>
    bool TakesDirection(Vector2 direction);

    /// <summary>One press that way.</summary>
    void Step(Vector2 direction);
}
