using System.Globalization;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The level map's objective popup: a level's preview, its name, the XP for one, two and three stars,
/// its stops and time limit, a lock while it is locked, and Play. Its per-level tables (entry of
/// level n at n − 1) are also read by the level controller when a level starts, after the map has
/// gone, through <see cref="instance"/>.
/// </summary>
public sealed class ObjectivePopUp : Behaviour
{
    /// <summary>The word before the level's number in the headline.</summary>
    public const string LevelLabel = "Level";

    /// <summary>What a fact of a level that is not built yet shows.</summary>
    public const string Unknown = "–";

    public Text? LevelText, Star1Target, Star2Target, Star3Target, StopsText, TimeText;
    /// <summary>The level shown.</summary>
    public int Level;
    /// <summary>XP of a perfect run per level (the star targets shown).</summary>
    public int[] maxXP = Array.Empty<int>();
    /// <summary>Seconds allowed per level.</summary>
    public int[] TotalTime = Array.Empty<int>();
    /// <summary>Station stops per level; the last ends the level.</summary>
    public int[] TotalStops = Array.Empty<int>();

    /// <summary>The popup that started most recently; never cleared, so its tables outlive its scene.</summary>
    public static ObjectivePopUp? instance;

    /// <summary>Three preview pictures; <see cref="LvlImg"/> shows the one of the level.</summary>
    public Sprite?[] LevelImages = Array.Empty<Sprite?>();
    public Image? LvlImg;
    /// <summary>The scroll track (its pivot at its left end) and the thumb on it, placed at level / 20 of its width.</summary>
    public Image? ScrollBG, ScrollThumb;
    public float BGLength;
    public Vector3 thumbinitPos;
    public GameObject? LockImage;
    public Image? playbtn;

    /// <summary>Per level, its route's name (shown under the headline when there is one).</summary>
    public string[] LevelNames = Array.Empty<string>();
    public Text? NameText;
    /// <summary>Shown in place of Play for a level whose route is not built yet.</summary>
    public GameObject? ComingSoon;

    // Measured as soon as the popup is first shown, before the level it opens with is filled in.
    protected override void Awake()
    {
        if (ScrollThumb is not null) thumbinitPos = ScrollThumb.Transform.LocalPosition;
        if (ScrollBG is not null) BGLength = ScrollBG.RectTransform.Rect.Width;
    }

    protected override void Start() => instance = this;

    /// <summary>The first preview for levels 1, 2, 7, 8, 9, 14, 19, 20, the second for 3, 4, 10, 11, 17, 18, the third for the rest.</summary>
    public static int PreviewOf(int level) => level switch
    {
        1 or 2 or 7 or 8 or 9 or 14 or 19 or 20 => 0,
        3 or 4 or 10 or 11 or 17 or 18 => 1,
        _ => 2,
    };

    /// <summary>"m:ss" of a time limit in whole seconds (125 → "2:05").</summary>
    public static string TimeOf(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>The targets for one, two and three stars: a third, two thirds and all of a perfect run's XP, whole numbers.</summary>
    public static (int One, int Two, int Three) TargetsOf(int maxXp) => (maxXp / 3, 2 * maxXp / 3, maxXp);

    /// <summary>Whether the level's scene is in the build list (a level whose route is not built yet is shown as coming).</summary>
    public static bool IsBuilt(int level) => SceneManager.Exists(LevelSceneName.Of(level));

    public void ShowObjective(int level)
    {
        Level = level;
        bool locked = StoredKeys.UnlockedLevel() < Level;
        LockImage?.SetActive(locked);
        if (playbtn is not null)
        {
            // A group fades the whole button (face and label); a plain image fades itself.
            if (playbtn.GetComponent<CanvasGroup>() is { } group) group.Alpha = locked ? 0.5f : 1f;
            else playbtn.Color = playbtn.Color.WithAlpha(locked ? 0.5f : 1f);
        }
        bool built = IsBuilt(level);
        playbtn?.GameObject.SetActive(built);
        ComingSoon?.SetActive(!built);

        if (LvlImg is not null && PreviewOf(level) < LevelImages.Length && LevelImages[PreviewOf(level)] is { } preview) LvlImg.Sprite = preview;
        Log.Info("Level - 1" + (Level - 1).ToString(CultureInfo.InvariantCulture));
        LevelText?.SetKey(LevelLabel + " {0}", Level.ToString(CultureInfo.InvariantCulture));
        NameText?.SetKey(Entry(LevelNames, level) ?? "");

        // A level's facts live in its route: one not built yet has none to show.
        var (one, two, three) = TargetsOf(Entry(maxXP, level));
        if (Star1Target is not null) Star1Target.Content = built ? one.ToString(CultureInfo.InvariantCulture) + "XP" : Unknown;
        if (Star2Target is not null) Star2Target.Content = built ? two.ToString(CultureInfo.InvariantCulture) + "XP" : Unknown;
        if (Star3Target is not null) Star3Target.Content = built ? three.ToString(CultureInfo.InvariantCulture) + "XP" : Unknown;
        if (StopsText is not null) StopsText.Content = built ? Entry(TotalStops, level).ToString(CultureInfo.InvariantCulture) : Unknown;
        if (TimeText is not null) TimeText.Content = built ? TimeOf(Entry(TotalTime, level)) : Unknown;

        if (ScrollThumb is not null) ScrollThumb.Transform.LocalPosition = new Vector3(level / 20f * BGLength, thumbinitPos.Y, thumbinitPos.Z);
    }

    /// <summary>Play: through the loading screen into the level, only when it is unlocked and built.</summary>
    public void GotoLeve()
    {
        if (StoredKeys.UnlockedLevel() < Level || !IsBuilt(Level)) return;
        Loading.LevelToGO = LevelSceneName.Of(Level);
        SceneManager.LoadScene("Loading");
    }

    public void CloseObj() => GameObject.SetActive(false);

    /// <summary>A level's entry of a table; 0 (or null) for a level the table does not hold.</summary>
    private static int Entry(int[] table, int level) => level >= 1 && level <= table.Length ? table[level - 1] : 0;

    private static string? Entry(string[] table, int level) => level >= 1 && level <= table.Length ? table[level - 1] : null;
}
