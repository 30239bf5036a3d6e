using System.Collections;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The level-complete page: pays the coin reward scaled by stars, keeps the best stars, unlocks the
/// next level (up to level 5) and shows the stars one by one. It does its bookkeeping once, when it starts.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    public GameObject?[] Stars = Array.Empty<GameObject?>();
    public int starsCollected;
    public int curLevel = 3;
    public int XP;
    public Text? XPText, RewardText;
    public int[] StarsArray = new int[50];
    public int LevelsUnlocked;
    /// <summary>Full coin reward per level (entry of level n at n − 1).</summary>
    public int[] Money = Array.Empty<int>();
    public GameObject? FreeGift, RatePanel;

    /// <summary>The store listing the rate button asks for.</summary>
    public string StoreLink = StoreListing.MarketLink;
    /// <summary>The page opened for it on this desktop.</summary>
    public string StorePage = StoreListing.WebPage;

    /// <summary>"Rate" once the rating bonus has been paid (1 only says the prompt was offered).</summary>
    public const int RatePaid = 2;

    /// <summary>The reward paid for this run (after scaling by stars).</summary>
    public int Reward { get; private set; }

    protected override void Start()
    {
        var music = BGSoundManager.instance;
        if (music is not null)
        {
            music.ChangeBGMusic(2, false);
            music.RestartMusic();
            music.StopEffects();
        }

        LevelsUnlocked = StoredKeys.UnlockedLevel();
        var run = TrainController.instance;
        if (run is not null)
        {
            starsCollected = run.LevelStars;
            XP = run.TotalXP;
            curLevel = run.CurLevel;
        }
        Log.Info($"CL: {curLevel}UL: {LevelsUnlocked}");

        int full = curLevel >= 1 && curLevel <= Money.Length ? Money[curLevel - 1] : 0;
        Reward = RewardFor(full, starsCollected);
        if (curLevel >= 1 && curLevel <= Money.Length) Money[curLevel - 1] = Reward;
        StoredKeys.TotalMoney.Add(Reward);

        StarsArray = StoredKeys.StarsSaved.Get();
        if (StarsArray.Length < curLevel) Array.Resize(ref StarsArray, Math.Max(50, curLevel));
        if (curLevel >= 1 && StarsArray[curLevel - 1] < starsCollected) StarsArray[curLevel - 1] = starsCollected;
        StoredKeys.StarsSaved.Set(StarsArray);

        if (curLevel == LevelsUnlocked)
        {
            Log.Info("Increase Level");
            if (curLevel <= 4) StoredKeys.LevelsUnlocked.Set(curLevel + 1);
        }

        StartCoroutine(ShowStars());
        if (XPText is not null) XPText.Content = " " + XP;
        if (RewardText is not null) RewardText.Content = " " + Reward;
    }

    /// <summary>R for 3 stars, 0.75 R for 2, 0.5 R for 1 and a third for none, cut toward zero.</summary>
    public static int RewardFor(int full, int stars)
    {
        float k = stars switch { >= 3 => 1f, 2 => 0.75f, 1 => 0.5f, _ => 0.33333334f };
        return (int)(full * k);
    }

    private IEnumerator ShowStars()
    {
        yield return new WaitForSeconds(0.5f);
        for (int i = 0; i < starsCollected && i < Stars.Length; i++)
        {
            Stars[i]?.SetActive(true);
            yield return new WaitForSeconds(0.3f);
        }
    }

    public void NextLevel()
    {
        if (LevelsUnlocked == 10 && !StoredKeys.Rate.Exists)
        {
            StoredKeys.Rate.Set(1);
            RatePanel?.SetActive(true);
        }
        else SceneManager.LoadScene("TrainSelection");
    }

    public void CloseRate()
    {
        RatePanel?.SetActive(false);
        SceneManager.LoadScene("TrainSelection");
    }

    /// <summary>Pays the rating bonus once per installation, whatever is pressed after, and opens the listing.</summary>
    public void Rate()
    {
        RatePanel?.SetActive(false);
        if (StoredKeys.Rate.Get() != RatePaid)
        {
            StoredKeys.TotalMoney.Add(1000);
            StoredKeys.Rate.Set(RatePaid);
        }
        Log.Info($"Store listing {StoreLink} opens as {StorePage}");
        LinkOpener.Open(StorePage);
    }

    public void GoHome() => SceneManager.LoadScene("Menu");

    public void CloseFreeGift()
    {
        StoredKeys.TotalMoney.Add(500);
        FreeGift?.SetActive(false);
    }

    public void watchVideoLC() => Log.Info("WatchVideo Clicked LC");
    public void Share() { }
    public void mGames() { }
}
