using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// One pointer's state as the interface sees it, handed to the pointer handlers. Positions are
/// screen pixels from the bottom-left. The object is reused from frame to frame: copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) { PointerId = pointerId; }

    /// <summary>0 for the mouse (and the first finger); other fingers by their touch id.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Presses come from the primary button (a finger, or the left mouse button).</summary>
    public PointerButton Button => PointerButton.Left;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost widget under the pointer this frame.</summary>
    public GameObject? PointerCurrent { get; internal set; }

    /// <summary>The widget the pointer is over, as enter and exit events last reported.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The widget that took the current press (the one that will get the up and the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The widget that was under the pointer when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The widget that receives the drag events of the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of another widget: no click will follow.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wait for the pointer to move a few pixels before the drag begins.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>A press is held (from the frame it began to the frame it ended).</summary>
    public bool IsPressed { get; internal set; }
}
