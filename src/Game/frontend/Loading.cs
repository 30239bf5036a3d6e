using System.Collections;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The loading screen: a short opening run of the progress bar, one tip line, then a background
/// load of the scene named in <see cref="LevelToGO"/>.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The scene the loading screen opens next; "Menu" until someone writes it.</summary>
    public static string LevelToGO = "Menu";

    public Image? Bar;
    public int value;
    public Text? infotext;
    /// <summary>The three tip lines, each "label : tip".</summary>
    public string[] Tips = Array.Empty<string>();

    protected override void Start()
    {
        StartCoroutine(LoadRoutine());
        if (infotext is not null && Tips.Length > 0) infotext.SetKey(Tips[Rng.Range(0, Math.Min(3, Tips.Length))]);
    }

    private IEnumerator LoadRoutine()
    {
        while (value < 100)
        {
            value += 10;
            if (Bar is not null) Bar.FillAmount = value / 100f;
            yield return new WaitForSeconds(0.003f);
        }
        Log.Info("LevelToGO  :" + LevelToGO);
        if (LevelToGO == "Level0") LevelToGO = "Level1";
        var op = SceneManager.LoadSceneAsync(LevelToGO);
        while (!op.IsDone)
        {
            Log.Info($"Loading progress: {LoadPercent(op.Progress)}%");
            yield return null;
        }
        // A target missing from the build, or one whose build failed (the engine has logged why), would
        // leave the player on this screen for good.
        if (op.Failed) CouldNotOpen(LevelToGO);
    }

    /// <summary>Where the player goes when the target cannot be opened: the level map, to choose again.</summary>
    public const string Fallback = "LevelSelection";

    private static void CouldNotOpen(string scene)
    {
        if (LevelSceneName.TryParse(scene, out int n)) ScreenNotice.instance?.Show("Level {0} could not be opened", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else ScreenNotice.instance?.Show("{0} could not be opened", scene);
        SceneManager.LoadScene(Fallback);
    }

    /// <summary>The notice for a scene that could not be opened: "Level 4 could not be opened".</summary>
    public static string NoticeFor(string scene)
    {
        return (LevelSceneName.TryParse(scene, out int level) ? "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) : scene) + " could not be opened";
    }


    /// <summary>The logged percentage: progress over 0.9, clamped to 0..1, times 100.</summary>
    public static float LoadPercent(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f) * 100f;
}
