using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>
/// A modal card for good news over a dimmed page: golden rays turning behind a big picture, a title,
/// a line of content and one button. Built hidden; returns the root to show.
/// </summary>
public static class CelebrationCard
{
    /// <param name="body">Puts the line under the title onto the card's face (it has the room from 190 to 250 below the top).</param>
    public static GameObject Build(Component canvas, string name, Vector2 size, Sprite picture, string title, Action<Image> body,
        string buttonName, string buttonText, Sprite? buttonIcon, Component target, string method)
    {
        var dim = UiKit.Dimmer(canvas, name);
        var card = UiKit.Card(dim, "Card", UiPlace.Center(size.X, size.Y));
        var face = card.Face;
        face.GameObject.AddComponent<RectMask>();
        var rays = UiKit.Picture(face, "Rays", IconFactory.Sunburst, UiPlace.At(UiAnchor.Top, 0, 150, size.X + 40, size.X + 40), UiColors.Gold.WithAlpha(0.45f));
        rays.GameObject.AddComponent<RotateUI>().speed = 0.25f;
        UiKit.Picture(face, "Picture", picture, UiPlace.At(UiAnchor.Top, 0, -24, 120, 120));
        UiKit.Label(face, "Title", title, UiPlace.At(UiAnchor.Top, 0, -152, size.X - 60, 50), 40, bold: true);
        body(face);
        var button = UiKit.RaisedButton(face, buttonName, buttonText, UiPlace.At(UiAnchor.Bottom, 0, 28, 250, 74), UiColors.Go, buttonIcon, 30);
        button.OnClick.AddPersistent(target, method);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
