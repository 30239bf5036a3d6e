using SignalGreen.Platform.Core;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The seven-day reward calendar: a calendar day begins once 24 hours (local time) have passed since
/// the last one began, two days or more start it again at day 1, and day 7 wraps to day 1. Each day's
/// amount is paid into the wallet when the player claims it, once. The calendar keeps its day under its
/// own key and its dates as round-trip text; an unreadable date starts again at day 1. It waits behind
/// its menu button, whose badge lights while a reward is ready; opening it shows today's day.
/// </summary>
public sealed class DailyRewardNew1 : Behaviour
{
    /// <summary>Seconds between the claim and the calendar closing.</summary>
    public const float CloseAfterClaimS = 2f;

    /// <summary>The seven day pictures, day 1 first; today's is made fully opaque.</summary>
    public Image?[] daytex = Array.Empty<Image?>();
    /// <summary>Where the "today" marker and the check mark go for each day, day 1 first.</summary>
    public RectTransform?[] TodayPos = Array.Empty<RectTransform?>(), CheckPos = Array.Empty<RectTransform?>();
    public bool isclaimClicked;
    public RectTransform? today, checkMark;
    /// <summary>The calendar day in use; 7 before the first check.</summary>
    public static int totaldays = 7;
    /// <summary>The amount of each calendar day, day 1 first.</summary>
    public int[] totalcoinsadded = Array.Empty<int>();
    public TimeSpan difference;

    /// <summary>The calendar panel, opened from its menu button.</summary>
    public GameObject? Calendar;
    /// <summary>The button's badge, lit while today's reward waits.</summary>
    public GameObject? ReadyBadge;

    /// <summary>Today's reward has not been claimed yet.</summary>
    public bool RewardReady { get; private set; }

    protected override void Start()
    {
        var now = Dates.LocalNow;
        if (StoredKeys.Time1.Get() == 0)
        {
            StoredDate.Write(StoredKeys.PlayDate1, now);
            StoredKeys.Time1.Set(1);
        }
        if (StoredKeys.Dailyy7.Get() <= 0 || !StoredDate.TryRead(StoredKeys.PlayDate, out var began))
        {
            StartOver(now);
            StoredKeys.Dailyy7.Set(1);
            began = now;
        }

        difference = now - began;
        int d = (int)difference.TotalDays;
        if (d <= 0) Log.Info("today");
        else if (d == 1) BeginDay(now, StoredKeys.CalendarDay.Get() + 1);
        else BeginDay(now, 1);
        Log.Info("CalendarDay " + NumberText.Of(StoredKeys.CalendarDay.Get()));

        totaldays = StoredKeys.CalendarDay.Get();
        if (totaldays > 7 || totaldays < 1)
        {
            totaldays = 1;
            StoredKeys.CalendarDay.Set(1);
        }
        if (At(daytex, totaldays) is { } picture) picture.Color = picture.Color.WithAlpha(1f);
        if (d > 0) StoredKeys.Chalenge.Set("On");
        if (today is not null && At(TodayPos, totaldays) is { } mark) today.Position = mark.Position;

        RewardReady = StoredKeys.RewardClaimed.Get() == 0;
        ReadyBadge?.SetActive(RewardReady);
        PlaceCheck(!RewardReady);
        Calendar?.SetActive(false);
    }

    private static void StartOver(DateTime now)
    {
        StoredDate.Write(StoredKeys.PlayDate, now);
        StoredKeys.CalendarDay.Set(1);
        StoredKeys.RewardClaimed.Set(0);
    }

    private static void BeginDay(DateTime now, int day)
    {
        StoredDate.Write(StoredKeys.PlayDate, now);
        StoredKeys.CalendarDay.Set(day);
        StoredKeys.RewardClaimed.Set(0);
    }

    /// <summary>Opens the calendar on today's day.</summary>
    public void Open()
    {
        isclaimClicked = false;
        Calendar?.SetActive(true);
    }

    public void Close()
    {
        CancelInvoke(nameof(Check));
        Calendar?.SetActive(false);
    }

    /// <summary>Pays today's amount into the wallet (and the calendar's own total) once, ticks the day and closes soon after.</summary>
    public void ClaimBtn()
    {
        if (isclaimClicked || !RewardReady) return;
        isclaimClicked = true;
        RewardReady = false;
        int coins = totaldays >= 1 && totaldays <= totalcoinsadded.Length ? totalcoinsadded[totaldays - 1] : 0;
        StoredKeys.RewardClaimed.Set(1);
        StoredKeys.totalcoins.Set(StoredKeys.totalcoins.Get() + coins);
        StoredKeys.TotalMoney.Set(StoredKeys.TotalMoney.Get() + coins);
        Settings.Save();
        ReadyBadge?.SetActive(false);
        PlaceCheck(true);
        Invoke(nameof(Check), CloseAfterClaimS);
    }

    public void Check() => Calendar?.SetActive(false);

    /// <summary>The check mark sits on today's day once it is claimed, and is hidden before.</summary>
    private void PlaceCheck(bool shown)
    {
        if (checkMark is null) return;
        checkMark.GameObject.SetActive(shown);
        if (shown && At(CheckPos, totaldays) is { } spot) checkMark.Position = spot.Position;
    }

    private static T? At<T>(T?[] items, int day) where T : class => day >= 1 && day <= items.Length ? items[day - 1] : null;
}
