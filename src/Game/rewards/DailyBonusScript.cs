using SignalGreen.Platform.Core;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The daily bonus ladder over the menu: on the first menu visit of a day (UTC) it pays the streak
/// day's coins at once and shows the seven-tile panel until the player claims. A visit the day after
/// the last bonus continues the streak, a later one starts again at day 1, real calendar dates
/// across months and years alike. The payment and its claim are written together and saved at once,
/// so a program killed at any moment neither pays twice nor loses a payment; the claim button only
/// ticks the day off and closes the panel.
/// </summary>
public sealed class DailyBonusScript : Behaviour
{
    /// <summary>Coins of streak days 1 to 7; every later day pays the last.</summary>
    public static readonly int[] Ladder = { 1000, 2000, 3000, 4000, 5000, 6000, 7000 };

    /// <summary>Seconds between the claim and the panel closing.</summary>
    public const float ClaimCloseS = 1.8f;

    public GameObject? DailyBonusObj, MenuObj;
    /// <summary>The UTC date and time when the component was made.</summary>
    public DateTime currentdate;
    public RectTransform? TodayClaimBtn;
    public RectTransform? Day1, Day2, Day3, Day4, Day5, Day6, Day7;
    public GameObject? Right1, Right2, Right3, Right4, Right5, Right6, Right7;
    /// <summary>The "today" label of each tile, day 1 first.</summary>
    public GameObject?[] TodayText = Array.Empty<GameObject?>();
    /// <summary>Caption of the seventh tile, which stands for every day from the seventh on.</summary>
    public Text? DayText;

    /// <summary>Where day 6 puts the claim button (its own tile would hide it otherwise).</summary>
    public static readonly System.Numerics.Vector3 Day6ClaimPosition = new(349, -178, 0);

    /// <summary>The streak day paid on this visit; 0 when none was due.</summary>
    public int PaidDay { get; private set; }

    /// <summary>Coins paid on this visit.</summary>
    public int PaidCoins { get; private set; }

    private bool _claimed;

    public static int CoinsFor(int day) => Ladder[Math.Clamp(day, 1, Ladder.Length) - 1];

    /// <summary>
    /// The streak day due on <paramref name="today"/> (a UTC date), or 0 when the bonus was already paid
    /// that day (or on a later date, a clock set back): the day after the last one when it was
    /// yesterday, else 1.
    /// </summary>
    public static int DayDue(DateTime? lastPaid, int lastDay, DateTime today)
    {
        if (lastPaid is not { } last) return 1;
        int gap = (today.Date - last.Date).Days;
        if (gap <= 0) return 0;
        return gap == 1 ? Math.Max(lastDay, 0) + 1 : 1;
    }

    protected override void Awake() => currentdate = Dates.UtcNow;

    protected override void Start()
    {
        var today = currentdate.Date;
        int month = today.Month;
        if (StoredKeys.TempForMonth.Get() == 0)
        {
            StoredKeys.MonthNumber.Set(month);
            StoredKeys.ValueToAdd.Set(StoredKeys.Previousvalue.Get());
        }
        else if (month != StoredKeys.MonthNumber.Get())
        {
            StoredKeys.ValueToAdd.Set(StoredKeys.Previousvalue.Get() + StoredKeys.TotalDays.Get() - 1);
            StoredKeys.MonthNumber.Set(month);
        }

        DateTime? last = StoredDate.TryRead(StoredKeys.BonusClaimDate, out var paid) ? paid : null;
        int day = DayDue(last, StoredKeys.CurrentDayCount.Get(), today);
        if (day == 0)
        {
            DailyBonusObj?.SetActive(false);
            MenuObj?.SetActive(true);
            return;
        }
        Pay(day, today);

        if (DayText is not null) DayText.SetKey("Day {0}", day <= 7 ? "7" : NumberText.Of(day));
        StoredKeys.CanSpin.Set(1);
        StoredKeys.NoOfTimesSpin.Set(0);
        DailyBonusObj?.SetActive(true);
        MenuObj?.SetActive(false);
        MarkDay(day);
        StoredKeys.CanPlayDailyChallenge.Set(1);
    }

    /// <summary>Pays the day's coins and records the claim in the same breath, then saves.</summary>
    private void Pay(int day, DateTime today)
    {
        var streakStart = today.AddDays(1 - day);
        int offset = day - 1;
        StoredKeys.TotalDays.Set(streakStart.Day);
        StoredKeys.DifferentDate.Set(offset);
        StoredKeys.CurrentDayCount.Set(day);
        PaidDay = day;
        PaidCoins = CoinsFor(day);
        StoredKeys.TotalMoney.Set(StoredKeys.TotalMoney.Get() + PaidCoins);
        StoredKeys.Previousvalue.Set(offset + 1);
        StoredKeys.TempForMonth.Set(1);
        StoredKeys.CallTheDailyBonus.Set(0);
        StoredDate.Write(StoredKeys.BonusClaimDate, DateTime.SpecifyKind(today, DateTimeKind.Utc));
        Settings.Save();
    }

    private void MarkDay(int day)
    {
        int tile = Math.Min(day, 7);
        Tile(tile)?.SetAsLastSibling();
        if (tile - 1 < TodayText.Length) TodayText[tile - 1]?.SetActive(true);
        if (tile == 6 && TodayClaimBtn is not null) TodayClaimBtn.LocalPosition = Day6ClaimPosition;
        if (day >= 2) Log.Info(day > 7 ? "Day>7" : "Day" + NumberText.Of(day));
    }

    /// <summary>The claim button (named "ClaimBtn"): ticks today off, and the panel closes a moment later.</summary>
    public void DailyFunction(string button)
    {
        if (button != "ClaimBtn" || _claimed || PaidDay == 0) return;
        _claimed = true;
        int tile = Math.Min(PaidDay, 7);
        for (int d = 1; d < tile; d++) Right(d)?.SetActive(false);
        Right(tile)?.SetActive(true);
        Invoke(nameof(ClaimBtnAction), ClaimCloseS);
    }

    public void ClaimBtnAction()
    {
        DailyBonusObj?.SetActive(false);
        MenuObj?.SetActive(true);
    }

    private RectTransform? Tile(int d) => d switch { 1 => Day1, 2 => Day2, 3 => Day3, 4 => Day4, 5 => Day5, 6 => Day6, _ => Day7 };

    private GameObject? Right(int d) => d switch { 1 => Right1, 2 => Right2, 3 => Right3, 4 => Right4, 5 => Right5, 6 => Right6, _ => Right7 };
}
