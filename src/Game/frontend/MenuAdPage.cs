using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>The house advert: a picture of the studio's own that fades in over a second (unscaled time), with a close button.</summary>
public sealed class MenuAdPage : PopupPage<MenuAdPage>
{
    public const float FadeS = 1f;

    public Image? MenuAdImg;
    public Transform? CloseBtn;

    private float _fadeT = -1f;

    public void showMenuAd()
    {
        GameObject.SetActive(true);
        if (MenuAdImg is not null) MenuAdImg.Color = MenuAdImg.Color.WithAlpha(0f);
        if (CloseBtn is not null) CloseBtn.LocalScale = Vector3.One;
        _fadeT = 0f;
    }

    protected override void Update()
    {
        if (_fadeT < 0f || MenuAdImg is null) return;
        _fadeT = MathF.Min(1f, _fadeT + Time.UnscaledDeltaTime / FadeS);
        MenuAdImg.Color = MenuAdImg.Color.WithAlpha(_fadeT);
        if (_fadeT >= 1f) _fadeT = -1f;
    }

    public void MenuAdClick() => GameObject.SetActive(false);
}
