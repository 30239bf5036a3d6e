using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// The star-rating popup: the stars chosen light up (exactly that many), more than three offer
/// Rate, three or fewer a thank-you; either stores that the player has rated and tells the
/// subscribers of <see cref="RateSuccessCallBack"/>. No store page opens.
/// </summary>
public sealed class RatePage : PopupPage<RatePage>
{
    /// <summary>Raised after a rating.</summary>
    public static readonly List<RateSuccessCheck> RateSuccessCallBack = new();

    /// <summary>The lit stars, first star first.</summary>
    public GameObject?[] FillStars = Array.Empty<GameObject?>();
    public GameObject? RateBtn, ThankYouBtn;

    public void Open()
    {
        GameObject.SetActive(true);
        foreach (var s in FillStars) s?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
    }

    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < FillStars.Length; i++) FillStars[i]?.SetActive(i < StarCount);
        if (StarCount > 3) RateBtn?.SetActive(true);
        else ThankYouBtn?.SetActive(true);
    }

    public void RateClick() => Rated();

    public void ThankYouClick() => Rated();

    private void Rated()
    {
        StoredKeys.IsRated.Set("true");
        // Subscribers may leave the list while it is told (a button that hides itself).
        foreach (var callback in RateSuccessCallBack.ToArray()) callback();
        Close();
    }
}
