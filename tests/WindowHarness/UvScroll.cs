using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;

namespace SignalGreen.WindowHarness;

/// <summary>Scrolls a renderer's main texture by a speed in texture widths per second.</summary>
public sealed class UvScroll : Behaviour
{
    public Vector2 SpeedPerS = new(0.25f, 0f);

    protected override void Update()
    {
        if (GetComponent<MeshRenderer>()?.Material is { } m) m.MainTextureOffset = SpeedPerS * Time.GameTime;
    }
}
