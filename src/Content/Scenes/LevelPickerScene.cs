/*
 * Builds a page with one card per level in the given list, in list order. For wraps the list in a
 * SceneBuilder, and Build does the work when the sequence it returns is stepped through. Times and
 * stop counts come from an ObjectivePopUp that LevelTables fills first. Lock covers and stars go
 * to a LevelPicker in arrays indexed by level number minus one, not by card position.
 */
using System.Globalization;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// A plain page of level cards standing in for the menu, the showroom and the level map until they
/// are built: each built level with its time, stops and best stars, and a play button.
/// </summary>
public static class LevelPickerScene
{
    /// <summary>
    /// The list is captured, not copied, and is read only when the page is built, so later changes
    /// to it show up on the next build.
    /// </summary>
    public static SceneBuilder For(IReadOnlyList<int> levels) => () => Build(levels);

    private static IEnumerable<float> Build(IReadOnlyList<int> levels)
    {
        // These settings are static and shared; LevelMapLand, for one, turns fog on, so this page
        // states its own values.
        RenderSettings.SkyTopColor = Color.FromHex(0x2C5A9E);
        RenderSettings.SkyHorizonColor = Color.FromHex(0xF2B36B);
        RenderSettings.Fog = false;
        new GameObject("Camera").AddComponent<Camera>();

        var tables = new GameObject("Objective").AddComponent<ObjectivePopUp>();
        LevelTables.FillIn(tables);

        var canvas = UiBuilder.Canvas("Page");
        UiBuilder.Image(canvas, "Backdrop", Backdrop.Day, UiPlace.Fill, preserveAspect: false).RaycastTarget = false;
        UiBuilder.Label(canvas, "Title", "Signal Green", UiPlace.At(UiAnchor.Top, 0, -40, 800, 80), 60, bold: true);
        UiBuilder.Label(canvas, "Subtitle", "Choose a line to drive", UiPlace.At(UiAnchor.Top, 0, -112, 800, 40), 26);
        var wallet = UiBuilder.Label(canvas, "Wallet", "0", UiPlace.At(UiAnchor.TopRight, -40, -40, 220, 40), 26, TextAnchor.MiddleRight);
        UiBuilder.Label(canvas, "WalletLabel", "Coins", UiPlace.At(UiAnchor.TopRight, -40, -74, 220, 28), 18, TextAnchor.MiddleRight);

        var picker = canvas.GameObject.AddComponent<LevelPicker>();
        picker.Wallet = wallet;
        // Arrays are sized by the highest level number, not the count: levels 1 and 3 give length
        // 3, with Locks[1] left null and Stars[1] an empty array. An empty list gives empty arrays
        // and no cards. Levels must start at 1, as each is used as level - 1.
        int max = 0;
        foreach (var l in levels) max = Math.Max(max, l);
        picker.Locks = new GameObject?[max];
        picker.Stars = new GameObject?[max][];
        for (int i = 0; i < max; i++) picker.Stars[i] = Array.Empty<GameObject?>();

        const float cardW = 300, gap = 30;
        // Centres the row: three cards give x0 = -2 * 330 / 2 = -330, then 0 and 330.
        float x0 = -(levels.Count - 1) * (cardW + gap) / 2f;
        for (int k = 0; k < levels.Count; k++)
        {
            int level = levels[k];
            var card = UiBuilder.Panel(canvas, "Level" + level + "Card", UiPlace.Center(cardW, 320, x0 + k * (cardW + gap), -40), new Color(0.10f, 0.12f, 0.16f, 1f));
            UiBuilder.Label(card, "Name", "Line " + level, UiPlace.At(UiAnchor.Top, 0, -20, 260, 50), 34, bold: true);
            // Seconds become minutes and two-digit seconds, so 125 reads "2:05".
            int t = tables.TotalTime[level - 1];
            string time = (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
            UiBuilder.Label(card, "Facts", tables.TotalStops[level - 1] + " stops · " + time, UiPlace.At(UiAnchor.Top, 0, -80, 260, 34), 22);
            var stars = new GameObject?[3];
            // Each outline and filled star share one spot; only the filled one goes to the picker,
            // so hiding it uncovers the outline.
            for (int s = 0; s < 3; s++)
            {
                UiBuilder.Label(card, "Empty" + s, "☆", UiPlace.At(UiAnchor.Top, -60 + s * 60, -130, 50, 50), 40, color: new Color(1, 1, 1, 0.35f));
                stars[s] = UiBuilder.Label(card, "Star" + s, "★", UiPlace.At(UiAnchor.Top, -60 + s * 60, -130, 50, 50), 40, color: Color.FromHex(0xFFC83D)).GameObject;
            }
            picker.Stars[level - 1] = stars;
            var play = UiBuilder.Button(card, "Play" + level, "Drive", UiPlace.At(UiAnchor.Bottom, 0, 30, 200, 60));
            play.OnClick.AddPersistent(picker, nameof(LevelPicker.Play), level);
            var lockCover = UiBuilder.Panel(card, "Lock", UiPlace.Fill, new Color(0.05f, 0.06f, 0.08f, 0.72f));
            // A solid badge over the star row, so no outline peeks out beside the word.
            var badge = UiBuilder.Panel(lockCover, "Badge", UiPlace.At(UiAnchor.Top, 0, -124, 220, 62), new Color(0.17f, 0.19f, 0.24f, 1f), 31);
            // The badge spans 124 to 186 below the card's top and the stars 130 to 180, so it must
            // move along with the star row.
            UiKit.Picture(badge, "Padlock", IconFactory.Lock, UiPlace.At(UiAnchor.Left, 30, 0, 34, 34));
            UiBuilder.Label(badge, "Text", "Locked", UiPlace.Stretch(56, 0, 12, 0), 30, bold: true);
            picker.Locks[level - 1] = lockCover.GameObject;
        }
        // The only value comes after the whole page is in place.
        yield return 1f;
    }
}
