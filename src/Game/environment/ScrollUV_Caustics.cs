using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Scrolls the main texture of its object's material with the game clock (water caustics): every physics
/// step the offset is the clock times the speeds, so it is the same whenever it is read, not a sum.
/// </summary>
public sealed class ScrollUV_Caustics : Behaviour
{
    /// <summary>Texture widths and heights per second.</summary>
    public float horizontalScrollSpeed = 0.25f;
    public float verticalScrollSpeed = 0.25f;
    public Renderer? _myRenderer;
    public bool scroll = true;

    protected override void Start()
    {
        _myRenderer = GetComponent<Renderer>();
        if (_myRenderer is null) Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (!scroll || _myRenderer?.Material is not { } m) return;
        float t = Time.GameTime;
        m.MainTextureOffset = new Vector2(t * horizontalScrollSpeed, t * verticalScrollSpeed);
    }

    /// <summary>Stops or restarts the scrolling.</summary>
    public void DoActivateTrigger() => scroll = !scroll;
}
