using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// A plain page of level cards that stands in for the menu and the level map until they exist: it
/// keeps the first-run rules of the map (level 1 unlocked, a fresh stars table) and starts an
/// unlocked level through the loading screen.
/// </summary>
public sealed class LevelPicker : Behaviour
{
    /// <summary>Per card (index level − 1): the lock overlay shown while the level is locked.</summary>
    public GameObject?[] Locks = Array.Empty<GameObject?>();
    /// <summary>Per card: the star objects, shown for the best stars earned.</summary>
    public GameObject?[][] Stars = Array.Empty<GameObject?[]>();
    public Text? Wallet;

    protected override void Start()
    {
        if (!StoredKeys.LevelsUnlocked.Exists) StoredKeys.LevelsUnlocked.Set(1);
        var stars = StoredKeys.StarsSaved.Get();
        if (stars.Length == 0)
        {
            stars = new int[50];
            StoredKeys.StarsSaved.Set(stars);
        }
        int unlocked = StoredKeys.UnlockedLevel();
        for (int i = 0; i < Locks.Length; i++) Locks[i]?.SetActive(i + 1 > unlocked);
        for (int i = 0; i < Stars.Length; i++)
            for (int s = 0; s < Stars[i].Length; s++) Stars[i][s]?.SetActive(i < stars.Length && s < stars[i]);
        if (Wallet is not null) Wallet.Content = StoredKeys.TotalMoney.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Play(int level)
    {
        if (level > StoredKeys.UnlockedLevel()) return;
        Loading.LevelToGO = LevelSceneName.Of(level);
        SceneManager.LoadScene("Loading");
    }
}
