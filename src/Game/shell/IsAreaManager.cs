using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>
/// The advert permissions of the start-up shell, kept for the whole run on a persistent object that
/// the platform's native layer addresses by name: a region permission that the native layer's
/// messages set, and a date permission fixed at wake-up (is the local clock past 15 January 2024,
/// 19:00). Both are queries only; nothing in the game is gated by them. The native layer's entry
/// points carry <see cref="NativeMessageHandlerAttribute"/>; a message without its argument, or with one it
/// does not know, changes nothing.
/// </summary>
public sealed class IsAreaManager : Behaviour
{
    public const string ObjectName = "IsAreaManager";

    public static IsAreaManager? instance;

    /// <summary>Region permission: adverts allowed in the player's region.</summary>
    public bool canShowAddThings = true;

    /// <summary>Date permission: the fixed date had passed when the component woke.</summary>
    public bool b_timeReach;

    public static IsAreaManager? Ins => instance;
    public bool b_CanShowAddThings => canShowAddThings;
    public bool b_CanShowAD => b_timeReach;

    protected override void Awake()
    {
        // The first one stays in charge for the whole run; a copy a later start-up scene brings removes itself.
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        b_timeReach = IsExpired(2024, 1, 15, 19, 0, 0);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True when the local date and time now is strictly later than the given moment; false for a moment that is no date.</summary>
    public bool IsExpired(int year, int mouth, int date, int hour, int minute, int second)
    {
        DateTime moment;
        try { moment = new DateTime(year, mouth, date, hour, minute, second, DateTimeKind.Unspecified); }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning($"IsExpired: {year}-{mouth}-{date} {hour}:{minute}:{second} is no date");
            return false;
        }
        return Dates.LocalNow > moment;
    }

    /// <summary>"HaveAd" allows adverts, "NoAd" blocks them; anything else changes nothing. Returns the permission in force.</summary>
    [NativeMessageHandler]
    public bool ReceiveArea(string? area)
    {
        switch (area)
        {
            case "HaveAd":
                Log.Info("不在在屏蔽地區");
                canShowAddThings = true;
                break;
            case "NoAd":
                Log.Info("在屏蔽地區");
                canShowAddThings = false;
                break;
        }
        return canShowAddThings;
    }

    /// <summary>The message without its argument: nothing to change.</summary>
    [NativeMessageHandler]
    public bool ReceiveArea() => ReceiveArea(null);

    /// <summary>"1" blocks adverts, "2" allows them; anything else changes nothing.</summary>
    [NativeMessageHandler]
    public void ReceiveInfo(string? info)
    {
        Log.Info("回调参数：" + info);
        if (info == "1") canShowAddThings = false;
        else if (info == "2") canShowAddThings = true;
    }

    [NativeMessageHandler]
    public void ReceiveInfo() => ReceiveInfo(null);

    [NativeMessageHandler]
    public void ShowPowerInfo() => Log.Info("展示体力信息");
}
