using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Platform.UI;

public enum ImageType
{
    /// <summary>The whole picture (or colour) over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> shows (bars, dials, countdowns).</summary>
    Filled,
}

/// <summary>
/// A picture or a plain coloured panel. Without a sprite it draws the colour, with rounded corners
/// when <see cref="CornerRadius"/> is set, and an outline when <see cref="OutlineWidth"/> is set.
/// </summary>
public sealed class Image : Graphic
{
    // An asset shared by every engine, like a mesh; made once, whichever thread asks first.
    private static readonly Lazy<Sprite> LazyWhite = new(MakeWhite);

    [SceneData] private float _fillAmount = 1f;
    [SceneData] private float _cornerRadius;
    [SceneData] private float _outlineWidth;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>How a <see cref="ImageType.Filled"/> image is cut; <see cref="FillMethod.None"/> shows it whole.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The shown part of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Horizontal fill: 0 from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial fills start at the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fill turns clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's proportions: fit it inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a plain panel in canvas units (ignored for sprites).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>Outline thickness in canvas units, drawn over the panel or picture; 0 for none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = MathF.Max(0f, value);
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A white picture, so plain colours can use the sprite fills (radial countdowns).</summary>
    internal static Sprite White => LazyWhite.Value;

    private static Sprite MakeWhite()
    {
        var tex = new Texture2D(1, 1, "ui-white");
        tex.Pixels[0] = 0xFFFFFFFF;
        tex.Apply();
        return new Sprite(tex, "ui-white");
    }

    /// <summary>Sets the widget's size to the sprite's pixel size (canvas units).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Region.Width);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Region.Height);
    }

    internal override void Emit(UiDrawList list, in WidgetPose pose, float alpha)
    {
        var color = DrawColor(Color, alpha);
        var rect = pose.Rect;
        bool filled = Type == ImageType.Filled && FillMethod != FillMethod.None;
        if (filled && _fillAmount <= 0f) return;

        if (color.A > 0f)
        {
            if (Sprite is not null)
            {
                if (PreserveAspect) rect = FitAspect(rect, pose, Sprite.Region.Size);
                EmitSprite(list, pose, rect, color, Sprite, filled);
            }
            else if (filled && FillMethod == FillMethod.Radial360)
            {
                EmitSprite(list, pose, rect, color, White, filled);
            }
            else
            {
                var shown = filled ? Cut(rect) : rect;
                ref var c = ref Begin(list, UiDrawKind.Rect, pose, shown, color);
                c.Radius = _cornerRadius * MathF.Min(pose.Scale.X, pose.Scale.Y);
            }
        }

        if (_outlineWidth > 0f)
        {
            var oc = DrawColor(OutlineColor, alpha);
            if (oc.A <= 0f) return;
            ref var o = ref Begin(list, UiDrawKind.RectOutline, pose, rect, oc);
            float s = MathF.Min(pose.Scale.X, pose.Scale.Y);
            o.Thickness = _outlineWidth * s;
            o.Radius = Sprite is null ? _cornerRadius * s : 0f;
        }
    }

    private void EmitSprite(UiDrawList list, in WidgetPose pose, Rect rect, Color color, Sprite sprite, bool filled)
    {
        ref var c = ref Begin(list, UiDrawKind.Sprite, pose, rect, color);
        c.Sprite = sprite;
        if (!filled) return;
        c.Fill = FillMethod;
        c.FillAmount = _fillAmount;
        c.FillReversed = FillMethod == FillMethod.Radial360 ? !FillClockwise : FillOrigin == 1;
    }

    /// <summary>The shown part of a plain horizontal or vertical fill.</summary>
    private Rect Cut(Rect r)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * _fillAmount;
            return new Rect(FillOrigin == 1 ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        float h = r.Height * _fillAmount;
        return new Rect(r.X, FillOrigin == 1 ? r.YMax - h : r.Y, r.Width, h);
    }

    private static Rect FitAspect(Rect r, in WidgetPose pose, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = spriteSize.X / spriteSize.Y;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        // Keep the pivot's relative place, as the rectangle shrinks towards it.
        float px = r.Width > 0 ? (pose.Pivot.X - r.X) / r.Width : 0.5f;
        float py = r.Height > 0 ? (pose.Pivot.Y - r.Y) / r.Height : 0.5f;
        return new Rect(r.X + (r.Width - w) * px, r.Y + (r.Height - h) * py, w, h);
    }
}
