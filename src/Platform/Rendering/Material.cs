using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// How a surface is shaded: a colour (multiplied with vertex colours and the main texture), lit by the
/// sun and ambient light unless <see cref="Unlit"/>, plus <see cref="Emission"/> added on top (lamps,
/// lit windows at night). Materials are shared assets: every renderer holding one sees its changes.
/// Copy one with <see cref="Material(Material)"/> to change a single object.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main texture in offset and scale calls.</summary>
    public const string MainTextureName = "_MainTex";

    private static int _nextId;
    private Dictionary<string, (Vector2 Offset, Vector2 Scale, Texture2D? Texture)>? _otherTextures;

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Material(string name = "") : this(Color.White, name) { }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = Interlocked.Increment(ref _nextId);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        Emission = source.Emission;
        if (source._otherTextures is not null) _otherTextures = new(source._otherTextures, StringComparer.Ordinal);
    }

    public int Id { get; }
    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn in its colour without light (signs, lamps, sky props); fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha, drawn after solid surfaces from far to near, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides of each face are drawn (foliage cards, thin fences).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool HasEmission => Emission.R > 0 || Emission.G > 0 || Emission.B > 0;

    private static bool IsMain(string? name) => string.IsNullOrEmpty(name) || name == MainTextureName;

    /// <summary>
    /// Sets the offset of a named texture. "_MainTex" (or an empty name) is the main texture, which the
    /// renderer draws; other names are kept for components that read them back.
    /// </summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (IsMain(name)) { MainTextureOffset = offset; return; }
        var e = Other(name);
        _otherTextures![name] = (offset, e.Scale, e.Texture);
    }

    public Vector2 GetTextureOffset(string name) => IsMain(name) ? MainTextureOffset : Other(name).Offset;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (IsMain(name)) { MainTextureScale = scale; return; }
        var e = Other(name);
        _otherTextures![name] = (e.Offset, scale, e.Texture);
    }

    public Vector2 GetTextureScale(string name) => IsMain(name) ? MainTextureScale : Other(name).Scale;

    public void SetTexture(string name, Texture2D? texture)
    {
        if (IsMain(name)) { MainTexture = texture; return; }
        var e = Other(name);
        _otherTextures![name] = (e.Offset, e.Scale, texture);
    }

    public Texture2D? GetTexture(string name) => IsMain(name) ? MainTexture : Other(name).Texture;

    private (Vector2 Offset, Vector2 Scale, Texture2D? Texture) Other(string name)
    {
        _otherTextures ??= new(StringComparer.Ordinal);
        return _otherTextures.TryGetValue(name, out var e) ? e : (Vector2.Zero, Vector2.One, null);
    }

    public override string ToString() => $"Material {Name}";
}
