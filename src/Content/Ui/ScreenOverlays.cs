using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>
/// The two persistent layers over every page: the scene fader (a black screen, clear until a fade)
/// and the notice line. Each scene that can come first builds them; later copies remove themselves.
/// </summary>
public static class ScreenOverlays
{
    public const string FaderName = "SceneFader", NoticeName = "ScreenNotice", DesktopName = "Desktop", CaptionsName = "Captions";

    public static void Build()
    {
        GameTexts.Register();
        // Every page reads the player's keys (the screenshot key, Back).
        ActionBindings.Load().ApplyTo(Platform.Input.Input.Actions);
        // The desktop's keys and the stored settings, applied once by the first copy.
        new GameObject(DesktopName).AddComponent<DesktopKeys>();

        var faderCanvas = UiBuilder.Canvas(FaderName, sortingOrder: 900);
        var black = UiBuilder.Panel(faderCanvas, "Fader", UiPlace.Fill, new Color(0, 0, 0, 0), 0);
        black.RaycastTarget = false;
        faderCanvas.GameObject.AddComponent<SceneFader>().Fader = black;

        // Captions of the sounds, above the door button and the notice line.
        var captionCanvas = UiBuilder.Canvas(CaptionsName, sortingOrder: 960);
        captionCanvas.MinimumSize = new Vector2(640, 400);
        var captionPill = UiBuilder.Panel(captionCanvas, "Panel", UiPlace.At(UiAnchor.Bottom, 0, 236, 420, 48), new Color(0, 0, 0, 0.78f), 24);
        captionPill.RaycastTarget = false;
        var caption = UiKit.Label(captionPill, "Line", "", UiPlace.Stretch(18, 0, 18, 0), 24, bold: true);
        caption.BestFit = true;
        caption.MinFontSize = 14;
        var captions = captionCanvas.GameObject.AddComponent<Captions>();
        captions.Panel = captionPill.GameObject;
        captions.Line = caption;

        var noticeCanvas = UiBuilder.Canvas(NoticeName, sortingOrder: 1000);
        noticeCanvas.MinimumSize = new Vector2(640, 400);
        // Low on the screen, where pages keep clear, on a solid card so nothing behind shows through.
        var pill = UiBuilder.Panel(noticeCanvas, "Panel", UiPlace.At(UiAnchor.Bottom, 0, 48, 560, 64), UiColors.Card, 32);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 2f;
        pill.OutlineColor = UiColors.Caution;
        UiKit.Picture(pill, "Icon", IconFactory.Warning, UiPlace.At(UiAnchor.Left, 20, 0, 40, 40)).RaycastTarget = false;
        var line = UiKit.Label(pill, "Line", "", UiPlace.Stretch(72, 0, 32, 0), 24, bold: true);
        line.BestFit = true;
        line.MinFontSize = 14;
        line.RaycastTarget = false;
        var notice = noticeCanvas.GameObject.AddComponent<ScreenNotice>();
        notice.Panel = pill.GameObject;
        notice.Line = line;
    }
}
