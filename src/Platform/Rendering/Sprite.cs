using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>A picture for the interface: a texture, or a region of one (pixels, origin top-left).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "")
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), name) { }

    public Sprite(Texture2D texture, Rect region, string name = "")
    {
        Texture = texture;
        Region = region;
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
    }

    public Texture2D Texture { get; }
    public Rect Region { get; }
    public string Name { get; }

    public override string ToString() => $"Sprite {Name}";
}
