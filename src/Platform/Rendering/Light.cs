using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// A directional light (the sun or the moon): it shines along its transform's forward. The brightest
/// enabled light lights the world; with none, or at intensity 0, only ambient light remains.
/// </summary>
public sealed class Light : Behaviour, IRenderSlot
{
    private int _slot = -1;

    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Running?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Running?.Remove(this);
}
