/*
 * Builds the level-failed page and gives its LevelFail component two text labels plus the lists of
 * wordings to choose from. The first headline and advice are put in as starting text; picking the
 * pair for the actual reason is left to the component. Retry, Home and the Back handling are bound
 * to that same component.
 */
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>The level-failed page: a card on the rainy-dusk illustration saying why, with Retry and Home.</summary>
public static class LevelFailScene
{
    public const string Name = "LevelFail";

    /// <summary>Headlines by failure reason (time out, crash, wrong station).</summary>
    public static readonly string[] Headlines = ["Time's up!", "Crashed!", "Wrong station!"];

    /// <summary>Second lines by failure reason.</summary>
    public static readonly string[] Advice =
    [
        "The clock ran out. Keep a steady pace between stations and make every stop count.",
        "Slow down for hazards and stop at red signals — the line isn't always clear.",
        "That wasn't your stop. Check the station name and keep going to the next one.",
    ];

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("FailCanvas");
        var back = UiBuilder.Image(canvas, "Backdrop", Backdrop.Dusk, UiPlace.Fill, preserveAspect: false);
        back.RaycastTarget = false;
        var page = new GameObject("LevelFail").AddComponent<LevelFail>();

        var card = UiKit.Card(canvas, "Card", UiPlace.Center(640, 420, 0, -30));
        var face = card.Face;
        // The card's top edge is at -30 + 210 = 180, so the badge, centred at 182, sits half above
        // it. It hangs from the canvas, not the card, and so gets its own slide below.
        var badge = UiKit.Picture(canvas, "Badge", IconFactory.Warning, UiPlace.Center(128, 128, 0, 182));
        badge.RaycastTarget = false;
        var headline = UiKit.Label(face, "Headline", Headlines[0], UiPlace.At(UiAnchor.Top, 0, -96, 580, 64), 52, bold: true);
        headline.BestFit = true;
        var accent = UiBuilder.Panel(face, "Accent", UiPlace.At(UiAnchor.Top, 0, -168, 90, 5), UiColors.Stop, 2.5f);
        accent.RaycastTarget = false;
        var line = UiKit.Label(face, "Advice", Advice[0], UiPlace.At(UiAnchor.Top, 0, -186, 540, 84), 23, color: UiColors.TextSoft);
        // The advice wraps first and may then shrink from 23 down to 16 to fit its 540 by 84 box,
        // so longer wordings have a limit.
        line.Wrap = true;
        line.BestFit = true;
        line.MinFontSize = 16;

        var retry = UiKit.RaisedButton(face, "RetryButton", "Retry", UiPlace.At(UiAnchor.Bottom, -118, 34, 250, 76), UiColors.Go, IconFactory.Replay, 32);
        retry.OnClick.AddPersistent(page, nameof(LevelFail.Retry));
        var home = UiKit.RaisedButton(face, "HomeButton", "Home", UiPlace.At(UiAnchor.Bottom, 146, 34, 190, 76), UiColors.Slate, IconFactory.Home, 28);
        home.OnClick.AddPersistent(page, nameof(LevelFail.GoHome));
        PageBar.BackClosesFirst(page, canvas, "HomeButton");

        UiKit.SlideInFromBelow(card.Root);
        UiKit.SlideInFromBelow(badge.GameObject);

        page.msg = headline;
        page.msg2 = line;
        // The page gets copies, so changing an entry there can't alter the static arrays, whose
        // readonly guards only the reference. Both lists share one index: 1 pairs "Crashed!" with
        // the advice to slow down.
        page.AllMsgs = (string[])Headlines.Clone();
        page.msgs2 = (string[])Advice.Clone();
    }
}
