using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Makes widgets in one call each, styled by <see cref="UiTheme"/>: a page is a canvas, panels on it
/// and controls on those. Every widget is a child of <c>parent</c> (any component of a widget:
/// the canvas, a panel's image, a rect transform...) placed by a <see cref="UiPlace"/>.
/// <code>
/// var hud = UiBuilder.Canvas("HUD");
/// var bar = UiBuilder.Panel(hud, "TopBar", UiPlace.TopBand(80, 10));
/// UiBuilder.Label(bar, "Speed", "0", UiPlace.At(UiAnchor.Left, 20, 0, 200, 60), align: TextAnchor.MiddleLeft);
/// UiBuilder.Button(bar, "Pause", "II", UiPlace.At(UiAnchor.Right, -10, 0, 60, 60), onClick: Pause);
/// </code>
/// </summary>
public static class UiBuilder
{
    private static UiTheme Theme => UiSystem.RequireRunning().Theme;

    /// <summary>A root canvas covering the screen; higher <paramref name="sortingOrder"/> draws on top.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name, rectTransform: true).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty widget (a container for grouping and layout).</summary>
    public static RectTransform Widget(Component parent, string name, UiPlace place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, rectTransform: true);
        var rt = go.RectTransform!;
        rt.SetParent(parent.Transform, worldPositionStays: false);
        place.ApplyTo(rt);
        return rt;
    }

    /// <summary>A coloured panel with rounded corners (radius from the theme unless given).</summary>
    public static Image Panel(Component parent, string name, UiPlace place, Color? color = null, float? radius = null)
    {
        var image = Widget(parent, name, place).GameObject.AddComponent<Image>();
        image.Color = color ?? Theme.Panel;
        image.CornerRadius = radius ?? Theme.CornerRadius;
        return image;
    }

    /// <summary>A picture; it keeps its proportions unless told otherwise.</summary>
    public static Image Image(Component parent, string name, Sprite? sprite, UiPlace place, Color? color = null, bool preserveAspect = true)
    {
        var image = Widget(parent, name, place).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A text label with a soft shadow; it lets the pointer through.</summary>
    public static Text Label(Component parent, string name, string text, UiPlace place, float? fontSize = null,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var label = Widget(parent, name, place).GameObject.AddComponent<Text>();
        label.SetKey(text);
        label.FontSize = fontSize ?? Theme.FontSize;
        label.Alignment = align;
        label.Color = color ?? Theme.Text;
        label.Bold = bold;
        label.ShadowColor = Theme.TextShadow;
        return label;
    }

    /// <summary>A rounded button with a bold label that shrinks to fit; <paramref name="onClick"/> is a run-time listener.</summary>
    public static Button Button(Component parent, string name, string label, UiPlace place, Action? onClick = null, Color? color = null)
    {
        var background = Panel(parent, name, place, color ?? Theme.Button);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var text = Label(background, "Label", label, UiPlace.Stretch(10, 6, 10, 6), Theme.ButtonFontSize, color: Theme.ButtonText, bold: true);
        text.BestFit = true;
        text.MinFontSize = Theme.MinFontSize;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button showing a picture on a rounded background.</summary>
    public static Button IconButton(Component parent, string name, Sprite icon, UiPlace place, Action? onClick = null, Color? color = null)
    {
        var background = Panel(parent, name, place, color ?? Theme.Button);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var image = Image(background, "Icon", icon, UiPlace.Stretch(8, 8, 8, 8));
        image.RaycastTarget = false;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A slider: a rounded track that catches the pointer, a fill up to the value and a round knob.
    /// Vertical directions make a vertical slider (for a throttle).
    /// </summary>
    public static Slider Slider(Component parent, string name, UiPlace place, float min = 0, float max = 1, float value = 0,
        SliderDirection direction = SliderDirection.LeftToRight, bool wholeNumbers = false)
    {
        var root = Widget(parent, name, place);
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float knob = Theme.HandleSize;
        float half = knob * 0.5f;

        // The track is thinner than the knob and centred across the slider; the knob's centre travels between the track's ends.
        float cross = horizontal ? root.Rect.Height : root.Rect.Width;
        float side = MathF.Max(0f, (cross - knob * 0.6f) * 0.5f);
        float trackRadius = MathF.Min(Theme.CornerRadius, knob * 0.3f);
        Panel(root, "Background", horizontal ? UiPlace.Stretch(0, side, 0, side) : UiPlace.Stretch(side, 0, side, 0), Theme.Track, trackRadius);
        var fillArea = Widget(root, "Fill Area", horizontal ? UiPlace.Stretch(half, side, half, side) : UiPlace.Stretch(side, half, side, half));
        var fill = Panel(fillArea, "Fill", UiPlace.Fill, Theme.Button, trackRadius);
        fill.RaycastTarget = false;
        // The fill reaches half a knob past both ends of its area, so it starts at the track's end and hides under the knob.
        fill.RectTransform.SizeDelta = horizontal ? new Vector2(knob, 0) : new Vector2(0, knob);
        // The handle spans the slider across the track (easy to grab); the round knob sits in its middle.
        var handleArea = Widget(root, "Handle Slide Area", horizontal ? UiPlace.Stretch(half, 0, half, 0) : UiPlace.Stretch(0, half, 0, half));
        var handle = Widget(handleArea, "Handle", UiPlace.Fill);
        handle.SizeDelta = horizontal ? new Vector2(knob, 0) : new Vector2(0, knob);
        var knobImage = Panel(handle, "Knob", UiPlace.Center(knob, knob), Theme.Handle, half);
        knobImage.OutlineWidth = 2f;
        knobImage.OutlineColor = new Color(0f, 0f, 0f, 0.35f);

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knobImage;
        slider.Direction = direction;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle;
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, UiPlace place, bool isOn = true)
    {
        var root = Widget(parent, name, place);
        float box = MathF.Max(16f, root.Rect.Height);
        var background = Panel(root, "Background", UiPlace.At(UiAnchor.Left, 0, 0, box, box), Theme.Track, Theme.CornerRadius * 0.5f);
        var mark = Panel(background, "Checkmark", UiPlace.Stretch(6, 6, 6, 6), Theme.Button, Theme.CornerRadius * 0.35f);
        mark.RaycastTarget = false;
        Label(root, "Label", label, UiPlace.Stretch(box + 12, 0, 0, 0), align: TextAnchor.MiddleLeft);

        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A progress bar: a track with a fill cut to <paramref name="amount"/> (0..1); returns the fill, whose FillAmount moves it.</summary>
    public static Image Bar(Component parent, string name, UiPlace place, float amount = 0, Color? fill = null, Color? track = null)
    {
        var back = Panel(parent, name, place, track ?? Theme.Track, 0);
        back.RaycastTarget = false;
        var bar = Panel(back, "Fill", UiPlace.Fill, fill ?? Theme.Accent, 0);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        return bar;
    }
}
