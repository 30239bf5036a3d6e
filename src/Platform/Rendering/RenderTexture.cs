namespace SignalGreen.Platform.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (a rear-view mirror, a showroom preview). Show it
/// in the interface with <see cref="AsSprite"/> or on a surface with <see cref="Texture"/> as a material's
/// main texture.
/// </summary>
public sealed class RenderTexture
{
    private static int _nextId;
    private Sprite? _sprite;

    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Texture = new Texture2D(this);
    }

    public int Id { get; }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Stands for this picture wherever a texture is taken; it has no pixels of its own.</summary>
    public Texture2D Texture { get; }

    /// <summary>The whole picture as an interface sprite.</summary>
    public Sprite AsSprite => _sprite ??= new Sprite(Texture, Name);

    public override string ToString() => $"RenderTexture {Name} {Width}x{Height}";
}
