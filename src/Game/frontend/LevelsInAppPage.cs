using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The unlock-all-levels offer, in two variants that alternate on successive openings (the plain
/// offer first, then the discount). Nothing can be bought in this edition: its button says so. It
/// closes like every other popup.
/// </summary>
public sealed class LevelsInAppPage : PopupPage<LevelsInAppPage>
{
    public const string PlainOffer = "Unlock All Levels And Get More Fun!";
    public const string DiscountOffer = "Unlock All Levels with 50% Discount";
    public const string NotAvailable = "Levels open as you finish lines; they can't be bought.";

    public RectTransform? PopUp;
    public Text? UnlockAllDesc, DiscountDesc;
    public GameObject? UnlockAllPop, DiscountPop;
    /// <summary>The next opening shows the discount variant.</summary>
    public bool IsShowDiscountPop;

    public void Open()
    {
        GameObject.SetActive(true);
        UnlockAllPop?.SetActive(false);
        DiscountPop?.SetActive(false);
        if (IsShowDiscountPop)
        {
            DiscountPop?.SetActive(true);
            if (DiscountDesc is not null) DiscountDesc.SetKey(DiscountOffer);
            IsShowDiscountPop = false;
        }
        else
        {
            if (UnlockAllDesc is not null) UnlockAllDesc.SetKey(PlainOffer);
            UnlockAllPop?.SetActive(true);
            IsShowDiscountPop = true;
        }
        if (PopUp is not null) PopUp.LocalPosition = Vector3.Zero;
    }

    public void OpenDiscountPop() => Open();

    /// <summary>The offer's buy button: nothing is bought, and the player is told so.</summary>
    public void BuyClick() => ScreenNotice.Say(NotAvailable);
}
