using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The showroom of six locomotives (locomotive n at index n − 1 of every array): step through them,
/// buy a locked one with coins, unlock the second by sharing, earn coins with a rewarded video and
/// continue with an owned one to the level map. The page always opens on locomotive 1; ownership
/// lives in the stored "TrainStatus" keys and is read again on every refresh.
/// </summary>
public sealed class TrainSelection : Behaviour
{
    public const int LocomotiveCount = StoredKeys.LocomotiveCount;

    /// <summary>The reward id of the showroom's coin video, and what it pays.</summary>
    public const string VideoRewardId = "999";
    public const int VideoReward = 1000;

    /// <summary>Seconds the short-of-coins tip stays up.</summary>
    public const float ShortTipS = 3f;

    /// <summary>The page created last (set on creation) and the one started last (the share works on it).</summary>
    public static TrainSelection? Instance, instance;

    /// <summary>The locomotive shown, 1 to 6.</summary>
    public int index;
    /// <summary>"SelTrain" as read when the page started.</summary>
    public int SelTrain;
    public GameObject? StorePanel, StorePanelMask;
    public GameObject? PriceParent;
    public Text? PriceText;
    /// <summary>The buy and continue buttons, shown and hidden as objects.</summary>
    public GameObject? Buy, Play;
    public Text? MoneyAvailText;
    /// <summary>Coin price per locomotive; the first is never used and the second is unlocked by sharing.</summary>
    public int[] TrainPrices = Array.Empty<int>();
    public GameObject?[] AllTrains = Array.Empty<GameObject?>(), AllSpecs = Array.Empty<GameObject?>(), AllTitles = Array.Empty<GameObject?>();
    public GameObject? Nextbtn, Prevbtn;
    /// <summary>The showroom camera; each step nudges its drift so it swings a little.</summary>
    public OrbitCamera? Cam;
    /// <summary>Shown in place of a price while locomotive 2 is locked.</summary>
    public GameObject? ShareToUnlock;
    /// <summary>Shown after a purchase; the page can close it.</summary>
    public GameObject? UnlcokTrainsPopup;
    /// <summary>A button the page clicks by itself a second after it starts (what it does is scene data, never a purchase or a reward).</summary>
    public Button? freeBtnAotoCall;
    public GameObject? beShortOfGoldCoins;

    // What the automatic click must never reach: it would buy, pay or advertise without the player asking.
    private static readonly string[] NeverAutomatic =
    {
        nameof(BuyTrain), nameof(WatchVideo), nameof(Share), nameof(LockAllTrains), nameof(UnLockAllTrains), nameof(Continue),
    };

    private int _shownMoney = int.MinValue;

    protected override void Awake()
    {
        Instance = this;
        RegisterVideoReward();
    }

    protected override void Start()
    {
        instance = this;
        StoredKeys.TrainStatus(1).Set(1);
        StoredKeys.SelTrain.Set(1);
        index = SelTrain = StoredKeys.SelTrain.Get();
        CheckLocks();
        Invoke(nameof(FreeBtnAotoCallFunc), 1f);
    }

    protected override void Update() => ShowWallet();

    /// <summary>The showroom's coin video pays through this handler, registered once with the SDK: never a button.</summary>
    public static void RegisterVideoReward()
    {
        var sdk = PublisherSdk.Service;
        if (!sdk.HasRewardHandler(VideoRewardId)) sdk.RegisterRewardHandler(VideoRewardId, LookAdAddCoin);
    }

    /// <summary>The reward of a watched coin video.</summary>
    public static void LookAdAddCoin() => StoredKeys.TotalMoney.Add(VideoReward);

    /// <summary>Shows locomotive <see cref="index"/>: its model, panel and title, and its price, share prompt or continue.</summary>
    public void CheckLocks()
    {
        int i = index;
        if (Shown(AllSpecs, i) is { } spec) spec.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        Prevbtn?.SetActive(i != 1);
        Nextbtn?.SetActive(i != LocomotiveCount);
        ShowOnly(AllTrains, i);
        ShowOnly(AllSpecs, i);
        ShowOnly(AllTitles, i);
        ShareToUnlock?.SetActive(false);

        if (Owned(i))
        {
            SetPrice(false);
            Buy?.SetActive(false);
            Play?.SetActive(true);
        }
        else if (i == 2)
        {
            ShareToUnlock?.SetActive(true);
            SetPrice(false);
            Buy?.SetActive(false);
            Play?.SetActive(false);
        }
        else
        {
            SetPrice(true);
            if (PriceText is not null) PriceText.Content = NumberText.Of(Math.Max(0, PriceOf(i)));
            Buy?.SetActive(true);
            Play?.SetActive(false);
        }
        ShowWallet();
    }

    public void Next()
    {
        if (index <= LocomotiveCount - 1)
        {
            index++;
            Nudge();
            CheckLocks();
        }
        PublisherSdk.ShowInterstitial();
    }

    public void Prev()
    {
        Nudge();
        if (index > 1)
        {
            index--;
            CheckLocks();
        }
        PublisherSdk.ShowInterstitial();
    }

    public void BuyTrain()
    {
        Log.Info("Buy");
        int i = index;
        // Only a locked locomotive with a price can be bought; the second one is unlocked by sharing.
        if (i < 1 || i > LocomotiveCount || Owned(i) || i == 2) return;
        int price = PriceOf(i);
        if (price < 0) return;
        int money = StoredKeys.TotalMoney.Get();
        if (money < price)
        {
            Log.Info("BuyinElse");
            beShortOfGoldCoins?.SetActive(true);
            // A second press starts the tip's time again rather than cutting it short.
            CancelInvoke(nameof(beShortOfGoldCoinsTipsDisappear));
            Invoke(nameof(beShortOfGoldCoinsTipsDisappear), ShortTipS);
            return;
        }
        StoredKeys.TotalMoney.Set(money - price);
        StoredKeys.TrainStatus(i).Set(1);
        CheckLocks();
        UnlcokTrainsPopup?.SetActive(true);
    }

    public void beShortOfGoldCoinsTipsDisappear() => beShortOfGoldCoins?.SetActive(false);

    public void Continue()
    {
        if (StoredKeys.TrainStatus(Math.Clamp(index, 1, LocomotiveCount)).Get() != 1) return;
        StoredKeys.SelTrain.Set(index);
        SceneManager.LoadScene("LevelSelection");
    }

    public void Back() => SceneManager.LoadScene("Menu");

    /// <summary>Unlocks locomotive 2 in the showroom; the request is recorded, nothing goes out.</summary>
    public void Share()
    {
        Log.Info("Share for 2nd Train");
        if (SceneManager.ActiveSceneName != "TrainSelection") return;
        PublisherSdk.Share("TrainSelection");
        StoredKeys.TrainStatus(2).Set(1);
        instance?.CheckLocks();
    }

    public void WatchVideo()
    {
        Log.Info("Watch Video Clicked");
        PublisherSdk.ShowRewardedVideo(VideoRewardId);
    }

    public void SowStore()
    {
        StorePanel?.SetActive(true);
        StorePanelMask?.SetActive(true);
        StorePanel?.SendMessage(GameMessages.TweenStore);
    }

    public void CloseTrainsUnlockPop() => UnlcokTrainsPopup?.SetActive(false);

    /// <summary>Developer control: locomotives 2 to 6 locked again (the showroom is not refreshed).</summary>
    public void LockAllTrains()
    {
        for (int n = 2; n <= LocomotiveCount; n++) StoredKeys.TrainStatus(n).Set(0);
    }

    /// <summary>Developer control: locomotives 2 to 6 owned (the showroom is not refreshed).</summary>
    public void UnLockAllTrains()
    {
        for (int n = 2; n <= LocomotiveCount; n++) StoredKeys.TrainStatus(n).Set(1);
    }

    /// <summary>Clicks <see cref="freeBtnAotoCall"/> as the player would, unless it is bound to a purchase, a reward or an advert.</summary>
    public void FreeBtnAotoCallFunc()
    {
        if (freeBtnAotoCall is null) return;
        var click = freeBtnAotoCall.OnClick;
        for (int k = 0; k < click.PersistentCount; k++)
            if (Array.IndexOf(NeverAutomatic, click.GetPersistent(k).Method) >= 0)
            {
                Log.Warning($"The showroom's automatic click is bound to {click.GetPersistent(k).Method}; it is not fired");
                return;
            }
        freeBtnAotoCall.Press();
    }

    private static bool Owned(int n) => n >= 1 && n <= LocomotiveCount && StoredKeys.TrainStatus(n).Get() != 0;

    /// <summary>The price of locomotive <paramref name="n"/>; −1 when the table has none (it cannot be bought).</summary>
    private int PriceOf(int n) => n >= 1 && n <= TrainPrices.Length ? TrainPrices[n - 1] : -1;

    private void Nudge()
    {
        if (Cam is not null) Cam.DiffValue.X += Rng.Range(-0.001f, 0.001f);
    }

    private void SetPrice(bool shown)
    {
        PriceParent?.SetActive(shown);
        PriceText?.GameObject.SetActive(shown);
    }

    private void ShowWallet()
    {
        int money = StoredKeys.TotalMoney.Get();
        if (money == _shownMoney || MoneyAvailText is null) return;
        _shownMoney = money;
        MoneyAvailText.Content = NumberText.Of(money);
    }

    private static GameObject? Shown(GameObject?[] all, int n) => n >= 1 && n <= all.Length ? all[n - 1] : null;

    private static void ShowOnly(GameObject?[] all, int n)
    {
        for (int k = 0; k < all.Length; k++) all[k]?.SetActive(false);
        Shown(all, n)?.SetActive(true);
    }
}
