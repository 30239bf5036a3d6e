using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

public enum LightType
{
    /// <summary>The sun or the moon: parallel light along the transform's forward.</summary>
    Directional,
    /// <summary>A lamp: a glow around its position, <see cref="Light.Range"/> metres across at full intensity.</summary>
    Point,
    /// <summary>A lamp that shines along its forward (a headlight): its glow shows only to eyes in front of it.</summary>
    Spot,
}

/// <summary>
/// A light. The brightest enabled directional light (the sun or the moon) lights the world; with none,
/// or at intensity 0, only ambient light remains. Point and spot lights (lamps, headlights) glow where
/// they stand and light nothing else.
/// </summary>
public sealed class Light : Behaviour, IRenderSlot
{
    private int _slot = -1;

    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>Point and spot lights: metres the glow reaches at intensity 1.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>World direction the light travels in.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Running?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Running?.Remove(this);
}
