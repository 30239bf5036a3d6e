using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>Photo mode of a level: its camera (off until used), the fade of the level's interface and the line of keys at the foot.</summary>
public static class PhotoModeBuilder
{
    public static PhotoMode Build(Canvas levelCanvas, TrainController controller)
    {
        var group = levelCanvas.GameObject.AddComponent<CanvasGroup>();

        var camObject = new GameObject("PhotoCamera");
        var cam = camObject.AddComponent<Camera>();
        // Above every view camera of the level while it is on.
        cam.Depth = 100;
        cam.FarClipPlane = 2000f;
        camObject.SetActive(false);

        var hintCanvas = UiBuilder.Canvas("PhotoModeHint", sortingOrder: 950);
        var pill = UiBuilder.Panel(hintCanvas, "Hint", UiPlace.At(UiAnchor.Bottom, 0, 24, 1060, 50), UiColors.Glass, 25);
        pill.RaycastTarget = false;
        var line = UiKit.Label(pill, "Line", "Photo mode · drag or arrows: turn · wheel, Q, E: distance · R, F: height · F12 or Enter: save · Esc: back",
            UiPlace.Stretch(24, 0, 24, 0), 19, bold: true);
        line.BestFit = true;
        line.MinFontSize = 12;
        pill.GameObject.SetActive(false);

        var photo = levelCanvas.GameObject.AddComponent<PhotoMode>();
        photo.Controller = controller;
        photo.PhotoCamera = cam;
        photo.Interface = group;
        photo.Hint = pill.GameObject;
        return photo;
    }
}
