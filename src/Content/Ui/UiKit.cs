using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>A card: its root (to show and hide it with its shadow) and its face (to put content on).</summary>
public readonly record struct Card(GameObject Root, Image Face);

/// <summary>
/// The game's widget styles on top of <see cref="UiBuilder"/>: labels with a firm shadow, cards with a
/// drop shadow, raised buttons with a darker lip, round glass buttons for the driving view.
/// </summary>
public static class UiKit
{
    /// <summary>A box hung by its top-centre point under the bottom edge of its parent.</summary>
    public static UiPlace Below(float width, float height, float gap) =>
        new(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(width, height), new Vector2(0, -gap));

    /// <summary>A box hung by a point of its own from any point of the parent (0..1 fractions each).</summary>
    public static UiPlace Hang(Vector2 anchor, Vector2 pivot, float x, float y, float width, float height) =>
        new(anchor, anchor, pivot, new Vector2(width, height), new Vector2(x, y));

    public static Text Label(Component parent, string name, string text, UiPlace place, float size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var label = UiBuilder.Label(parent, name, text, place, size, align, color ?? UiColors.Text, bold);
        label.ShadowColor = UiColors.TextShadow;
        label.ShadowOffset = size >= 40 ? new Vector2(2.5f, -2.5f) : new Vector2(1.5f, -1.5f);
        return label;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static Image Picture(Component parent, string name, Sprite sprite, UiPlace place, Color? color = null)
    {
        var image = UiBuilder.Image(parent, name, sprite, place, color);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded card with a soft shadow below it and a faint light rim.</summary>
    public static Card Card(Component parent, string name, UiPlace place, Color? color = null, float radius = 22f, bool catchesPointer = true)
    {
        var root = UiBuilder.Widget(parent, name, place);
        var shadow = UiBuilder.Panel(root, "Shadow", UiPlace.Stretch(-4, -10, -4, -2), UiColors.Shadow, radius + 4);
        shadow.RaycastTarget = false;
        var face = UiBuilder.Panel(root, "Face", UiPlace.Fill, color ?? UiColors.Card, radius);
        face.OutlineWidth = 1.5f;
        face.OutlineColor = UiColors.CardEdge;
        face.RaycastTarget = catchesPointer;
        return new Card(root.GameObject, face);
    }

    /// <summary>A full-screen darkening layer that catches every press (behind modal cards).</summary>
    public static Image Dimmer(Component parent, string name)
    {
        var dim = UiBuilder.Panel(parent, name, UiPlace.Fill, UiColors.Dim, 0);
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>
    /// A raised button: a darker lip under a coloured face, a bold label and an optional icon to its left.
    /// It plays the click sound and keeps the pointer-over-control flag.
    /// </summary>
    public static Button RaisedButton(Component parent, string name, string text, UiPlace place, Color color, Sprite? icon = null, float fontSize = 28f)
    {
        var lip = UiBuilder.Panel(parent, name, place, Darker(color, 0.62f), 16);
        var face = UiBuilder.Panel(lip, "Face", UiPlace.Stretch(0, 5, 0, 0), color, 16);
        face.RaycastTarget = false;
        var shine = UiBuilder.Panel(face, "Shine", new UiPlace(new Vector2(0, 0.5f), Vector2.One, new Vector2(0.5f, 1), new Vector2(-8, -4), new Vector2(0, -2)),
            new Color(1, 1, 1, 0.10f), 13);
        shine.RaycastTarget = false;
        var button = lip.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        float h = lip.RectTransform.Rect.Height - 5;
        var content = UiBuilder.Widget(face, "Content", UiPlace.Fill);
        if (icon is not null)
        {
            float iconSize = MathF.Min(h * 0.56f, 40f);
            var label = Label(content, "Label", text, UiPlace.Fill, fontSize, bold: true);
            float textW = MathF.Min(label.PreferredWidth, lip.RectTransform.Rect.Width - iconSize - 40);
            float total = iconSize + 12 + textW;
            float left = -total * 0.5f;
            Picture(content, "Icon", icon, UiPlace.Center(iconSize, iconSize, left + iconSize * 0.5f, 0));
            UiPlace.Center(textW + 8, h, left + iconSize + 12 + textW * 0.5f, 0).ApplyTo(label.RectTransform);
            label.BestFit = true;
        }
        else
        {
            var label = Label(content, "Label", text, UiPlace.Stretch(12, 0, 12, 0), fontSize, bold: true);
            label.BestFit = true;
        }
        Interactive(lip.GameObject);
        return button;
    }

    /// <summary>A round glass button with an icon, for the driving view.</summary>
    public static Button RoundButton(Component parent, string name, Sprite icon, UiPlace place, Color? color = null, float iconFraction = 0.55f, bool clickSound = true)
    {
        var disc = UiBuilder.Image(parent, name, IconFactory.Disc, place, color ?? UiColors.Glass);
        var ring = UiBuilder.Image(disc, "Ring", IconFactory.Ring, UiPlace.Fill, new Color(1, 1, 1, 0.35f));
        ring.RaycastTarget = false;
        var size = disc.RectTransform.Rect.Size;
        var iconImage = Picture(disc, "Icon", icon, UiPlace.Center(size.X * iconFraction, size.Y * iconFraction));
        iconImage.RaycastTarget = false;
        var button = disc.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        if (clickSound) Interactive(disc.GameObject);
        else disc.GameObject.AddComponent<CheckMouseOverUI>();
        return button;
    }

    /// <summary>The click sound and the pointer-over-control flag for a control.</summary>
    public static void Interactive(GameObject control)
    {
        control.AddComponent<CheckMouseOverUI>();
        control.AddComponent<ButtonSound>();
    }

    /// <summary>The panel starts a screen's height below its place and slides up into it as its page starts.</summary>
    public static void SlideInFromBelow(GameObject panel)
    {
        var slide = panel.AddComponent<MoveUIBase>();
        slide.yDir = true;
        slide.up = false;
        slide.addValue = 720;
        slide.directPlay = true;
    }

    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
