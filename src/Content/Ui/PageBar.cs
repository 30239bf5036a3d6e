using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>The strip across the top of a front-end page: a round back button, the page's title and the wallet.</summary>
public static class PageBar
{
    /// <summary>Builds the strip; the back button calls <paramref name="backMethod"/> of <paramref name="page"/>. Returns the wallet's amount text and its pill.</summary>
    public static (Text Amount, Image Pill) Build(Component canvas, string title, Component page, string backMethod)
    {
        var back = UiKit.RoundButton(canvas, "BackButton", IconFactory.Back, UiPlace.At(UiAnchor.TopLeft, 26, -22, 74, 74), iconFraction: 0.5f);
        back.OnClick.AddPersistent(page, backMethod);
        // Back (Escape, the pad's B) presses it, after any popup's close button the page lists before it.
        page.GameObject.AddComponent<PageBack>().Targets = [back];

        var plate = UiBuilder.Panel(canvas, "TitlePlate", UiPlace.At(UiAnchor.Top, 0, -22, 380, 64), UiColors.Glass, 32);
        plate.RaycastTarget = false;
        plate.OutlineWidth = 1.5f;
        plate.OutlineColor = UiColors.CardEdge;
        UiKit.Label(plate, "Title", title, UiPlace.Fill, 34, bold: true);

        var pill = UiBuilder.Panel(canvas, "Wallet", UiPlace.At(UiAnchor.TopRight, -26, -28, 232, 60), UiColors.Glass, 30);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 1.5f;
        pill.OutlineColor = UiColors.Gold.WithAlpha(0.55f);
        UiKit.Picture(pill, "Coin", IconFactory.Coin, UiPlace.At(UiAnchor.Left, 8, 0, 46, 46));
        var amount = UiKit.Label(pill, "Amount", "0", UiPlace.Stretch(62, 0, 20, 0), 30, TextAnchor.MiddleRight, UiColors.Gold, bold: true);
        return (amount, pill);
    }

    /// <summary>Back presses these buttons of the page's canvas (popups' close and OK buttons, by name) before the page's own back button.</summary>
    public static void BackClosesFirst(Component page, Component canvas, params string[] buttonNames)
    {
        var back = page.GameObject.GetComponent<PageBack>() ?? page.GameObject.AddComponent<PageBack>();
        var first = new List<Button?>();
        foreach (var name in buttonNames)
            foreach (var b in canvas.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
                if (b.GameObject.Name == name) first.Add(b);
        back.Targets = [.. first, .. back.Targets];
    }
}
