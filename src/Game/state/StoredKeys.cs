namespace SignalGreen.Game;

/// <summary>
/// Every key the game keeps in the settings store, with its type and what an absent key reads as.
/// The names are exact, case-sensitive literals: saved progress depends on them.
/// </summary>
public static class StoredKeys
{
    // Progress and economy
    public static readonly IntKey TotalMoney = new("TotalMoney");
    /// <summary>Highest playable level; level selection writes 1 when absent.</summary>
    public static readonly IntKey LevelsUnlocked = new("0LevelsUnlocked");
    /// <summary>Best stars per level (index = level − 1); level selection stores 50 zeros when empty.</summary>
    public static readonly IntArrayKey StarsSaved = new("StarsSaved");
    /// <summary>1-based number of the locomotive the player drives.</summary>
    public static readonly IntKey SelTrain = new("SelTrain");

    public const int LocomotiveCount = 6;

    /// <summary>The locomotive to drive: "SelTrain", or locomotive 1 when what is stored is no locomotive's number (absent, hand-edited or damaged).</summary>
    public static int SelectedLocomotive()
    {
        int n = SelTrain.Get();
        return n >= 1 && n <= LocomotiveCount ? n : 1;
    }

    /// <summary>The highest playable level: "0LevelsUnlocked", read as 1 when it is below 1 (level 1 is always open).</summary>
    public static int UnlockedLevel() => Math.Max(1, LevelsUnlocked.Get());
    private static readonly IntKey[] TrainStatusKeys = BuildTrainStatus();

    /// <summary>"TrainStatus" + number: 1 when the locomotive is owned.</summary>
    public static IntKey TrainStatus(int number) => TrainStatusKeys[number - 1];

    private static IntKey[] BuildTrainStatus()
    {
        var keys = new IntKey[LocomotiveCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = new IntKey("TrainStatus" + (i + 1));
        return keys;
    }

    // Rating and sharing
    /// <summary>Present once the rate panel has been offered (only presence is read).</summary>
    public static readonly IntKey Rate = new("Rate");
    public static readonly TextKey IsRated = new("IsRated", "false");
    public static readonly TextKey IsFBShared = new("IsFBShared");
    public static readonly IntKey CheckGplusForFirst = new("CheckGplusForFirst");

    // Controls
    /// <summary>The player's key and pad bindings (<see cref="Game.ActionBindings"/>); absent means the defaults.</summary>
    public static readonly TextKey ActionBindings = new("ActionBindings");

    // Start-up, route and traffic
    /// <summary>1 once the privacy agreement has been accepted.</summary>
    public static readonly IntKey PrivacyAccepted = new("1001");
    public static readonly IntKey LevelFailCondition = new("LevelFailCondition");
    public static readonly IntKey CanMoveAiTrain = new("CanMoveAiTrain");

    // Bonus scenes
    /// <summary>The harbour's quickest docking in whole seconds; 0 until the ship has docked once.</summary>
    public static readonly IntKey HarbourBestTime = new("HarbourBestTime");

    // Daily bonus ladder (dates in universal time)
    public static readonly IntKey TempForMonth = new("TempForMonth");
    public static readonly IntKey MonthNumber = new("MonthNumber");
    public static readonly IntKey ValueToAdd = new("ValueToAdd");
    /// <summary>The bonus ladder's anchor: day of month (UTC) on which the current streak started.</summary>
    public static readonly IntKey TotalDays = new("TotalDays");
    public static readonly IntKey DifferentDate = new("DifferentDate");
    public static readonly IntKey Previousvalue = new("Previousvalue");
    public static readonly IntKey CallTheDailyBonus = new("CallTheDailyBonus");
    public static readonly IntKey CurrentDayCount = new("CurrentDayCount");
    public static readonly IntKey CanSpin = new("CanSpin");
    public static readonly IntKey NoOfTimesSpin = new("NoOfTimesSpin");
    public static readonly IntKey CanPlayDailyChallenge = new("CanPlayDailyChallenge");
    /// <summary>UTC date of the last bonus paid (round-trip text): a payment and its claim are one record.</summary>
    public static readonly TextKey BonusClaimDate = new("BonusClaimDate");

    // Daily reward calendar (dates in local time)
    public static readonly IntKey Time1 = new("Time1");
    public static readonly TextKey PlayDate1 = new("PlayDate1");
    public static readonly IntKey Dailyy7 = new("Dailyy7");
    public static readonly TextKey PlayDate = new("PlayDate");
    public static readonly IntKey RewardClaimed = new("RewardClaimed");
    /// <summary>The reward calendar's day 1..7 (its own key, so the bonus ladder's anchor day is left alone).</summary>
    public static readonly IntKey CalendarDay = new("CalendarDay");
    public static readonly TextKey Chalenge = new("Chalenge");
    public static readonly IntKey totalcoins = new("totalcoins");
}
