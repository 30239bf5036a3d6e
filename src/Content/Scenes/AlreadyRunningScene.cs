using SignalGreen.Content.Ui;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// What a second start on the same progress shows instead of the game: the game is already running
/// with this data folder, and a Close button.
/// </summary>
public static class AlreadyRunningScene
{
    public const string Name = "AlreadyRunning";
    public const string Headline = "Signal Green is already running";

    /// <summary>The explanation under the headline, naming the data folder.</summary>
    public static string Advice(string folder) =>
        $"Another window of the game is using the progress saved in {folder}. " +
        "Switch to that window, or close it and start the game again.";

    /// <summary>A build list holding only this page.</summary>
    public static SceneCatalogue Catalogue(string folder) => new SceneCatalogue().Add(Name, () => Build(folder));

    public static void Build(string folder)
    {
        var canvas = UiBuilder.Canvas("AlreadyRunningCanvas");
        var back = UiBuilder.Image(canvas, "Backdrop", Backdrop.Dusk, UiPlace.Fill, preserveAspect: false);
        back.RaycastTarget = false;
        PageTitle.Build(canvas, -60, 72);

        var card = UiKit.Card(canvas, "Card", UiPlace.Center(720, 360, 0, -50));
        var face = card.Face;
        var badge = UiKit.Picture(canvas, "Badge", IconFactory.Warning, UiPlace.Center(110, 110, 0, 135));
        badge.RaycastTarget = false;
        var headline = UiKit.Label(face, "Headline", Headline, UiPlace.At(UiAnchor.Top, 0, -80, 660, 56), 40, bold: true);
        headline.BestFit = true;
        var line = UiKit.Label(face, "Advice", Advice(folder), UiPlace.At(UiAnchor.Top, 0, -150, 640, 100), 22, color: UiColors.TextSoft);
        line.Wrap = true;
        line.BestFit = true;
        line.MinFontSize = 14;
        var close = UiKit.RaisedButton(face, "CloseButton", "Close", UiPlace.At(UiAnchor.Bottom, 0, 30, 220, 72), UiColors.Slate, IconFactory.Close, 28);
        close.OnClick.AddListener(Application.Quit);
    }
}
