using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Rendering;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text standing in the world (signs, cab displays). It lies in its transform's local XY plane, reading
/// along +x with +y up, and is readable by a viewer looking along the transform's forward (its face is
/// turned towards -z); from behind it is not drawn. Unlit; fog applies.
/// </summary>
public sealed class TextMesh : Behaviour, IRenderSlot
{
    private int _slot = -1;

    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Scales the font size into metres: a line is 0.1 × <see cref="CharacterSize"/> × <see cref="FontSize"/> m tall (before the transform's scale).</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Font size in points; 0 or less means 10.</summary>
    public int FontSize { get; set; } = 10;
    public bool Bold { get; set; }

    /// <summary>Which point of the text block sits at the transform's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>Multiple of the line height between baselines of consecutive lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Height of one line in local units.</summary>
    public float LineHeight => 0.1f * CharacterSize * (FontSize > 0 ? FontSize : 10);

    protected internal override void OnEnable() => RenderWorld.Running?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Running?.Remove(this);
}
