using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.Fixtures;

/// <summary>Hosts of the game's own build list, with the date and time zone pinned.</summary>
internal static class MenuHost
{
    /// <summary>Noon, 10 June 2025 (UTC): a plain mid-month day.</summary>
    public static readonly DateTime Day = new(2025, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The game's build list in a fresh (or the given) data folder with the date pinned, started in
    /// <paramref name="scene"/>; the agreement is stored as accepted unless <paramref name="agreed"/> is false.
    /// </summary>
    public static HeadlessHost Start(string scene = "Menu", DateTime? utc = null, string? dataDir = null, bool agreed = true, bool claimedToday = true)
    {
        var host = new HeadlessHost(GameScenes.Catalogue(), dataDir);
        host.Engine.MakeCurrent();
        host.Engine.Dates.Set(utc ?? Day);
        host.Engine.Dates.SetZone(TimeZoneInfo.Utc);
        if (agreed) host.Settings.SetInt("1001", 1);
        if (claimedToday) StoredDate.Write(StoredKeys.BonusClaimDate, (utc ?? Day).Date);
        host.LoadScene(scene);
        return host;
    }

    /// <summary>Steps until the menu's title has arrived and its buttons are in; returns the menu.</summary>
    public static Menu Settled(HeadlessHost host)
    {
        host.Step();
        var menu = EngineObject.FindObjectOfType<Menu>() ?? throw new InvalidOperationException("No menu in " + SceneManager.ActiveSceneName);
        host.StepUntil("the menu's buttons come in", () => menu.ButtonsIn, 10f);
        return menu;
    }
}
