using System.Numerics;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The level map's objective popup, a card at the bottom right: the level's preview (under a lock while
/// it is locked), its number and route name, the XP for one, two and three stars, its stops and time,
/// where it lies among the levels, and ◀ Play ▶ (or "Coming soon"); a close button on its corner.
/// It carries the level tables the level reads when it starts.
/// </summary>
internal static class LevelPopup
{
    private static readonly Lazy<string[]> Names = new(ReadNames);

    public static ObjectivePopUp Build(Component canvas, LevelSelection page)
    {
        var card = UiKit.Card(canvas, "ObjectivePopUp", UiPlace.At(UiAnchor.BottomRight, -26, 24, 430, 516));
        var popup = card.Root.AddComponent<ObjectivePopUp>();
        LevelTables.FillIn(popup);
        popup.LevelNames = Names.Value;
        popup.LevelImages = new Sprite?[] { LevelPreviews.Meadow, LevelPreviews.Highlands, LevelPreviews.Lakeside };
        var face = card.Face;

        var frame = UiBuilder.Panel(face, "Preview", UiPlace.At(UiAnchor.Top, 0, -16, 398, 150), Color.Black, 14);
        frame.RaycastTarget = false;
        frame.GameObject.AddComponent<RectMask>();
        popup.LvlImg = UiBuilder.Image(frame, "LvlImg", LevelPreviews.Meadow, UiPlace.Fill, preserveAspect: false);
        popup.LvlImg.RaycastTarget = false;
        var lockCover = UiBuilder.Panel(frame, "LockImage", UiPlace.Fill, new Color(0.03f, 0.04f, 0.07f, 0.66f), 0);
        lockCover.RaycastTarget = false;
        var badge = UiBuilder.Panel(lockCover, "Badge", UiPlace.Center(190, 58), new Color(0.12f, 0.14f, 0.18f, 0.95f), 29);
        badge.RaycastTarget = false;
        UiKit.Picture(badge, "Padlock", IconFactory.Lock, UiPlace.At(UiAnchor.Left, 18, 0, 34, 34), UiColors.Gold);
        UiKit.Label(badge, "Text", "Locked", UiPlace.Stretch(58, 0, 14, 0), 28, bold: true);
        popup.LockImage = lockCover.GameObject;

        popup.LevelText = UiKit.Label(face, "LevelText", "Level 1", UiPlace.At(UiAnchor.Top, 0, -172, 400, 44), 36, bold: true);
        popup.NameText = UiKit.Label(face, "NameText", "", UiPlace.At(UiAnchor.Top, 0, -212, 400, 28), 21, color: UiColors.TextSoft, bold: true);

        var targets = new Text[3];
        for (int s = 0; s < 3; s++)
        {
            var column = UiBuilder.Panel(face, $"Target{s + 1}", UiPlace.At(UiAnchor.Top, (s - 1) * 132, -250, 122, 76), new Color(1, 1, 1, 0.06f), 14);
            column.RaycastTarget = false;
            for (int k = 0; k <= s; k++)
                UiKit.Picture(column, "Star", IconFactory.StarFilled, UiPlace.At(UiAnchor.Top, (k - s * 0.5f) * 26, -6, 28, 28));
            targets[s] = UiKit.Label(column, "XP", "0XP", UiPlace.At(UiAnchor.Bottom, 0, 6, 116, 34), 24, bold: true);
        }
        (popup.Star1Target, popup.Star2Target, popup.Star3Target) = (targets[0], targets[1], targets[2]);

        popup.StopsText = Fact(face, "Stops", IconFactory.DoorOpen, "stops", -70);
        popup.TimeText = Fact(face, "Time", IconFactory.Clock, "time", 130);

        // Where the level lies among them all: a line with a stop per level and a marker on it.
        // Its pivot is its left end, so the marker's local x is the distance along it.
        var track = UiBuilder.Panel(face, "ScrollBG", UiKit.Hang(new Vector2(0.5f, 1), new Vector2(0, 0.5f), -180, -402, 360, 8), Color.Clear, 0);
        track.RaycastTarget = false;
        var line = UiBuilder.Panel(track, "Line", new UiPlace(new Vector2(0, 0), new Vector2(LevelTables.LevelCount / 20f + 0.025f, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero),
            new Color(1, 1, 1, 0.22f), 4);
        line.RaycastTarget = false;
        for (int n = 1; n <= LevelTables.LevelCount; n++)
        {
            var dot = UiBuilder.Panel(track, $"Dot{n}", UiKit.Hang(new Vector2(n / 20f, 0.5f), new Vector2(0.5f), 0, 0, 8, 8), new Color(1, 1, 1, 0.55f), 4);
            dot.RaycastTarget = false;
        }
        popup.ScrollBG = track;
        var thumb = UiBuilder.Image(track, "ScrollThumb", IconFactory.Disc, UiKit.Hang(new Vector2(0, 0.5f), new Vector2(0.5f), 0, 0, 22, 22), UiColors.GoLight);
        thumb.RaycastTarget = false;
        popup.ScrollThumb = thumb;

        var prev = UiKit.RoundButton(face, "PrevLevel", IconFactory.ChevronLeft, UiPlace.At(UiAnchor.Bottom, -150, 22, 70, 70), iconFraction: 0.46f);
        prev.OnClick.AddPersistent(page, nameof(LevelSelection.Goleft));
        var next = UiKit.RoundButton(face, "NextLevel", IconFactory.ChevronRight, UiPlace.At(UiAnchor.Bottom, 150, 22, 70, 70), iconFraction: 0.46f);
        next.OnClick.AddPersistent(page, nameof(LevelSelection.GoRight));
        var play = UiKit.RaisedButton(face, "PlayButton", "Play", UiPlace.At(UiAnchor.Bottom, 0, 20, 200, 76), UiColors.Go, IconFactory.Play, 34);
        play.OnClick.AddPersistent(popup, nameof(ObjectivePopUp.GotoLeve));
        play.GameObject.AddComponent<CanvasGroup>();
        popup.playbtn = play.GetComponent<Image>();

        var soon = UiBuilder.Panel(face, "ComingSoon", UiPlace.At(UiAnchor.Bottom, 0, 26, 200, 66), UiColors.Caution.WithAlpha(0.18f), 20);
        soon.RaycastTarget = false;
        soon.OutlineWidth = 2f;
        soon.OutlineColor = UiColors.Caution;
        UiKit.Label(soon, "Text", "Coming soon", UiPlace.Fill, 26, color: UiColors.Caution, bold: true);
        soon.GameObject.SetActive(false);
        popup.ComingSoon = soon.GameObject;

        var close = UiKit.RoundButton(card.Root.RectTransform!, "CloseObjective", IconFactory.Close, UiKit.Hang(new Vector2(1, 1), new Vector2(0.5f), -10, -10, 54, 54), UiColors.Stop, 0.5f);
        close.OnClick.AddPersistent(popup, nameof(ObjectivePopUp.CloseObj));

        card.Root.SetActive(false);
        return popup;
    }

    /// <summary>A chip with an icon, a value and a caption under it; returns the value.</summary>
    private static Text Fact(Component face, string name, Sprite icon, string caption, float x)
    {
        var chip = UiBuilder.Panel(face, name, UiPlace.At(UiAnchor.Top, x - 30, -338, 180, 44), new Color(1, 1, 1, 0.06f), 22);
        chip.RaycastTarget = false;
        UiKit.Picture(chip, "Icon", icon, UiPlace.At(UiAnchor.Left, 12, 0, 30, 30), UiColors.Sky);
        var value = UiKit.Label(chip, "Value", "0", UiPlace.At(UiAnchor.Left, 50, 0, 70, 36), 26, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(chip, "Caption", caption, UiPlace.At(UiAnchor.Right, -12, 0, 60, 30), 18, TextAnchor.MiddleRight, UiColors.TextSoft);
        return value;
    }

    /// <summary>The route names of the built levels (a level whose file cannot be read shows none; loading it says why).</summary>
    private static string[] ReadNames()
    {
        var names = new string[LevelTables.LevelCount];
        foreach (int level in RouteFile.AvailableLevels())
        {
            if (level < 1 || level > names.Length) continue;
            try { names[level - 1] = RouteFile.Load(level).Name; }
            catch (RouteFormatException) { names[level - 1] = ""; }
        }
        for (int i = 0; i < names.Length; i++) names[i] ??= "A new line is on its way";
        return names;
    }
}
