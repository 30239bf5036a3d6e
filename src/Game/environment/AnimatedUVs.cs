using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Moves a texture of one of its object's materials a little every frame (flowing water): the offset
/// grows by a tenth of <see cref="uvAnimationRate"/> per second of game time, also while the renderer is
/// hidden, and is applied whenever the renderer is enabled.
/// </summary>
public sealed class AnimatedUVs : Behaviour
{
    /// <summary>Which of the renderer's materials moves.</summary>
    public int materialIndex;
    public Vector2 uvAnimationRate = new(0.0001f, 0f);
    /// <summary>The material's texture property that moves.</summary>
    public string textureName = Material.MainTextureName;
    /// <summary>The offset so far.</summary>
    public Vector2 uvOffset;

    private Renderer? _renderer;

    protected override void Start() => _renderer = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        uvOffset += uvAnimationRate * 0.1f * Time.DeltaTime;
        if (_renderer is null || !_renderer.Enabled) return;
        var materials = _renderer.Materials;
        if ((uint)materialIndex < (uint)materials.Length && materials[materialIndex] is { } m) m.SetTextureOffset(textureName, uvOffset);
    }
}
