using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The loading screen: the sunset illustration, the game's title, one tip and the progress bar, with
/// the sound player (the first scene after start-up carries it; later copies remove themselves).
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>The tips, one of which shows: a label, " : " and the tip.</summary>
    public static readonly string[] Tips =
    [
        "Tip : Brake early — a station stop needs a speed under 10",
        "Horn : Hold the horn inside a horn zone for +250 XP",
        "Limit : Keep under the posted limit, or XP points cost you 8",
    ];

    public static void Build()
    {
        // The sounds and pictures of the scenes to come are made in the background while this screen
        // shows; what a scene needs before it is ready, it waits for (each is made once).
        _ = Task.Run(() => Parallel.Invoke(SoundBank.WarmUp, IconFactory.WarmUp, Backdrop.WarmUp));
        SoundPlayerPrefab.Build();
        ScreenOverlays.Build();

        var canvas = UiBuilder.Canvas("LoadingCanvas");
        var back = UiBuilder.Image(canvas, "Backdrop", Backdrop.Sunset, UiPlace.Fill, preserveAspect: false);
        back.RaycastTarget = false;
        PageTitle.Build(canvas, -78);

        var tipPill = UiBuilder.Panel(canvas, "TipPill", UiPlace.At(UiAnchor.Bottom, 0, 104, 860, 58), UiColors.Glass, 29);
        tipPill.RaycastTarget = false;
        tipPill.OutlineWidth = 1.5f;
        tipPill.OutlineColor = UiColors.CardEdge;
        var info = UiKit.Label(tipPill, "infotext", Tips[0], UiPlace.Stretch(28, 0, 28, 0), 24);
        info.BestFit = true;
        info.MinFontSize = 16;

        UiKit.Label(canvas, "LoadingCaption", "LOADING", UiPlace.At(UiAnchor.Bottom, 0, 64, 300, 22), 16, color: UiColors.TextSoft, bold: true);
        var track = UiBuilder.Panel(canvas, "BarTrack", UiPlace.At(UiAnchor.Bottom, 0, 36, 620, 22), new Color(0, 0, 0, 0.5f), 11);
        track.RaycastTarget = false;
        track.OutlineWidth = 1.5f;
        track.OutlineColor = new Color(1, 1, 1, 0.2f);
        var bar = UiBuilder.Panel(track, "Bar", UiPlace.Stretch(3, 3, 3, 3), UiColors.GoLight, 8);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var loading = new GameObject("Loading").AddComponent<Loading>();
        loading.Bar = bar;
        loading.infotext = info;
        loading.Tips = (string[])Tips.Clone();
    }
}
