using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// On the pause panel's card: shows the "Restart from the save point" row once the train has passed a
/// save point, and makes the card tall enough for it; before that the row and its room are gone.
/// </summary>
public sealed class SavePointRow : Behaviour
{
    public GameObject? Row;
    public RectTransform? Card;
    /// <summary>Card height without the row and with it, in canvas units.</summary>
    public float ShortHeight, TallHeight;

    protected override void OnEnable()
    {
        bool passed = TrainController.instance?.SavePoint is not null;
        Row?.SetActive(passed);
        if (Card is not null) Card.SizeDelta = new Vector2(Card.SizeDelta.X, passed ? TallHeight : ShortHeight);
    }
}
