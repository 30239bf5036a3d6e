using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The social popup: one service's button at a time, in the rotation Facebook, YouTube, Twitter,
/// Instagram, skipping services marked as used. Each press moves on to the next service; nothing
/// opens and no coins are paid. A stored rotation index out of range starts the rotation again, so
/// a pick tries each service at most once.
/// </summary>
public sealed class SocialBtnsController : Behaviour
{
    public static SocialBtnsController? instance;

    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;
    /// <summary>The rotation index in use.</summary>
    public int BtnType;
    /// <summary>A button was found on the last pick.</summary>
    public bool IsFoundPossibility;

    private static readonly TextKey[] UsedKeys =
    {
        new("FacebookUsed", "false"), new("YoutubeUsed", "false"), new("TwitterUsed", "false"), new("InstagramUsed", "false"),
    };

    private static readonly IntKey Rotation = new("ScocialBtnType");

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Open();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The button of service <paramref name="index"/> (0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram).</summary>
    public GameObject? ButtonOf(int index) => index switch { 0 => FacebookBtn, 1 => YoutubeBtn, 2 => TwitterBtn, 3 => InstagramBtn, _ => null };

    public void Open()
    {
        // Showing the popup runs this again from OnEnable, which does the work once.
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            return;
        }
        Caption(FBCoinsTxt, FBRewardCoins);
        Caption(YoutubeCoinsTxt, YoutubeRewardCoins);
        Caption(TwitterCoinsTxt, TwitterRewardCoins);
        Caption(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = Rotation.Get();
        Pick();
    }

    private static void Caption(Text? text, int coins)
    {
        if (text is not null) text.Content = NumberText.Of(coins);
    }

    /// <summary>Shows the next unused service's button, or none when every service is used.</summary>
    private void Pick()
    {
        for (int i = 0; i < 4; i++) ButtonOf(i)?.SetActive(false);
        IsFoundPossibility = false;
        int t = Rotation.Get();
        if (t < 0 || t > 3) t = 0;
        for (int tries = 0; tries < 4; tries++, t = (t + 1) % 4)
        {
            if (UsedKeys[t].Get() != "false") continue;
            ButtonOf(t)?.SetActive(true);
            IsFoundPossibility = true;
            BtnType = t;
            Rotation.Set(t + 1);
            return;
        }
    }

    public void Close() => GameObject.SetActive(false);

    public void FacebookBtnClick() => Clicked("Facebook BtnClick");
    public void YoutubeBtnClick() => Clicked("Youtube BtnClick");
    public void TwitterBtnClick() => Clicked("Twitter BtnClick");
    public void InstagramBtnClick() => Clicked("Insta BtnClick");

    private void Clicked(string line)
    {
        Log.Info(line);
        Pick();
    }
}
