/*
 * Builds the loading, level-complete and level-fail pages from UI parts and keeps references to
 * those parts, so that a test can inspect a page once its scene has loaded. AfterLevel registers
 * the level and the page builders as scene callbacks in a build list, starts a host in the level
 * and returns it with the Pages object. The fields are filled by the builders, so those of a page
 * stay null, or empty for Stars, until that page has been built.
 */
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.TestSupport;

/// <summary>The loading screen and the two result pages as their scenes carry them.</summary>
public sealed class Pages
{
    public Loading? Loading;
    public Image? Bar;
    public Text? Tip;
    public LevelComplete? Complete;
    public readonly List<GameObject> Stars = new();
    public GameObject? FreeGift, RatePanel;
    public LevelFail? Fail;
    public Text? Headline, SecondLine;
    public BGSoundManager? SoundPlayer;

    /// <summary>
    /// The pages are handed these shared arrays themselves, not copies, so a write through one page
    /// would show in later ones.
    /// </summary>
    public static readonly string[] Tips = { "Tip : brake early", "Tip : mind the limit", "Tip : sound the horn" };
    public static readonly string[] Headlines = { "Out of time", "Crashed", "Wrong station" };
    public static readonly string[] SecondLines = { "Drive faster", "Mind the traffic", "Stop at your station" };

    public void BuildLoading()
    {
        var canvas = UiBuilder.Canvas("Loading");
        Bar = UiBuilder.Bar(canvas, "Bar", UiPlace.BottomBand(20, 40));
        Tip = UiBuilder.Label(canvas, "Tip", "", UiPlace.Center(600, 40));
        Loading = canvas.GameObject.AddComponent<Loading>();
        Loading.Bar = Bar;
        Loading.infotext = Tip;
        Loading.Tips = Tips;
    }

    public void BuildComplete(int[] money)
    {
        var canvas = UiBuilder.Canvas("LevelComplete");
        // Stars is one list for the life of the object; without the clear, a second build would
        // leave six entries, three of them from the earlier page.
        Stars.Clear();
        var stars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The x offset steps by 120: i = 0, 1, 2 gives -120, 0 and 120, symmetrical about the
            // top anchor.
            var star = UiBuilder.Panel(canvas, "Star" + i, UiPlace.At(UiAnchor.Top, -120 + 120 * i, -40, 100, 100)).GameObject;
            star.SetActive(false);
            Stars.Add(star);
            stars[i] = star;
        }
        FreeGift = UiBuilder.Panel(canvas, "FreeGift", UiPlace.At(UiAnchor.Left, 20, 0, 200, 200)).GameObject;
        RatePanel = UiBuilder.Panel(canvas, "RatePanel", UiPlace.Center(400, 300)).GameObject;
        RatePanel.SetActive(false);
        Complete = canvas.GameObject.AddComponent<LevelComplete>();
        Complete.Stars = stars;
        Complete.XPText = UiBuilder.Label(canvas, "XP", "", UiPlace.At(UiAnchor.Bottom, 0, 120, 200, 40));
        Complete.RewardText = UiBuilder.Label(canvas, "Reward", "", UiPlace.At(UiAnchor.Bottom, 0, 60, 200, 40));
        // The scene callback passes the same array on each load, so the clone keeps changes made
        // through one page out of the next.
        Complete.Money = (int[])money.Clone();
        Complete.FreeGift = FreeGift;
        Complete.RatePanel = RatePanel;
    }

    public void BuildFail()
    {
        var canvas = UiBuilder.Canvas("LevelFail");
        Headline = UiBuilder.Label(canvas, "Headline", "", UiPlace.At(UiAnchor.Top, 0, -60, 600, 60));
        SecondLine = UiBuilder.Label(canvas, "SecondLine", "", UiPlace.At(UiAnchor.Top, 0, -130, 600, 40));
        Fail = canvas.GameObject.AddComponent<LevelFail>();
        Fail.msg = Headline;
        Fail.msg2 = SecondLine;
        Fail.AllMsgs = Headlines;
        Fail.msgs2 = SecondLines;
    }

    /// <summary>
    /// A host that has just finished level <paramref name="level"/>: the level's controller (left
    /// inactive, as good as gone) holds the result, the sound player plays on, and the result pages,
    /// the loading screen and the level itself are in the build list. The host stands in the level.
    /// </summary>
    public static (HeadlessHost Host, Pages Pages) AfterLevel(int level, int stars = 0, int xp = 0, FailType why = FailType.TimeOut,
        int[]? money = null, Action<HeadlessHost>? store = null)
    {
        var pages = new Pages();
        money ??= Enumerable.Repeat(100, 12).ToArray();
        var scenes = GameStatics.NewBuildList()
            .Add(LevelSceneName.Of(level), () =>
            {
                pages.SoundPlayer = SoundPlayers.Build("BGSound");
                var holder = new GameObject("GameManager");
                // The holder is already inactive when the controller is attached, and the static
                // instance is assigned by hand at the end of this callback, once the result values
                // are in place.
                holder.SetActive(false);
                var c = holder.AddComponent<TrainController>();
                c.CurLevel = level;
                c.LevelStars = stars;
                c.TotalXP = xp;
                c.failTyepe = why;
                TrainController.instance = c;
            })
            .Add("LevelComplete", () => pages.BuildComplete(money))
            .Add("LevelFail", pages.BuildFail)
            .Add("Loading", pages.BuildLoading);
        // The remaining page scenes become empty ones; the Contains test keeps the builders
        // registered above from being added twice.
        foreach (var page in GameHosts.PageScenes)
            if (!scenes.Contains(page)) scenes.Add(page, () => { });
        var host = GameHosts.Start(scenes, LevelSceneName.Of(level), beforeLoad: store);
        host.Step();
        return (host, pages);
    }
}
