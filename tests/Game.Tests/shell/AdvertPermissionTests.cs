/*
 * Checks two separate advert flags that IsAreaManager keeps: b_CanShowAddThings, which the native
 * layer's queued messages switch on and off, and b_CanShowAD, which is worked out from the local
 * clock as the manager wakes. The tests load the start-up scene, feed in messages or a clock, and
 * read the flags from IsAreaManager.Ins. Messages take effect as frames are stepped, while the
 * clock has to be set before the scene loads. ShowAdSrc is checked apart from these, by counting
 * the requests that reach the host's SDK.
 */
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Shell;

/// <summary>The start-up shell's advert permissions as the native layer sets them, and the interstitial on show.</summary>
public class AdvertPermissionTests
{
    /// <summary>The native layer's messages, in order ("Method=Text", or "Method" with no argument), and the region permission after them.</summary>
    public static TheoryData<string[], bool> Messages() => new()
    {
        { [], true },
        { ["ReceiveArea=NoAd"], false },
        { ["ReceiveArea=NoAd", "ReceiveArea=HaveAd"], true },
        { ["ReceiveArea=HaveAd", "ReceiveInfo=1"], false },
        { ["ReceiveInfo=1", "ReceiveInfo=2"], true },
        // Unknown texts, other cases, blanks and a missing argument change nothing.
        { ["ReceiveArea=NoAd", "ReceiveArea=haveAd", "ReceiveArea=", "ReceiveArea", "ReceiveInfo=3", "ReceiveInfo", "ShowPowerInfo=x"], false },
        { ["ReceiveInfo=NoAd", "ReceiveArea=1", "ShowPowerInfo"], true },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void RegionPermission_FollowsTheNativeLayersMessages_AndOddOnesChangeNothing(string[] messages, bool allowed)
    {
        using var host = MenuHost.Start(StartupScene.Name);
        host.Step();
        // Each message must be accepted by the queue, odd ones included; its effect is read after
        // the steps below. ReceiveArea and ReceiveInfo write the same flag, so the last valid one
        // wins: HaveAd followed by ReceiveInfo=1 ends false.
        foreach (var m in messages) Assert.True(NativeBridge.EnqueueCommand(IsAreaManager.ObjectName + "." + m));
        host.Step(2);
        Assert.Equal(allowed, IsAreaManager.Ins!.b_CanShowAddThings);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Worked rows: 19:00:00 itself is not past the moment; 18:59:59 UTC in a zone one hour ahead
    /// reads 19:59:59 and is; 19:30:00 in a zone one hour behind reads 18:30:00 and is not.
    /// </summary>
    [Theory]
    [InlineData("2024-01-15T19:00:00", 0, false)]
    [InlineData("2024-01-15T19:00:01", 0, true)]
    // Local time decides: 11:00:01 UTC is 19:00:01 in a zone eight hours ahead, and not yet in UTC.
    [InlineData("2024-01-15T11:00:01", 8, true)]
    [InlineData("2024-01-15T18:59:59", 1, true)]
    [InlineData("2024-01-15T19:30:00", -1, false)]
    public void DatePermission_IsTheLocalClockStrictlyPastTheFixedMoment_AtWakeUp(string utc, int zoneHours, bool reached)
    {
        using var host = new HeadlessHost(Content.GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        // The parsed text carries no zone, so it is marked as UTC for the zone set next to shift
        // it. Both calls precede LoadScene, since the flag is fixed during the load.
        host.Engine.Dates.Set(DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        host.Engine.Dates.SetZone(TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test"));
        host.LoadScene(StartupScene.Name);
        Assert.Equal(reached, IsAreaManager.Ins!.b_CanShowAD);

        // Fixed at wake-up: a clock corrected later changes nothing.
        host.Engine.Dates.Advance(TimeSpan.FromDays(reached ? -30 : 30));
        // Thirty days carry the clock to the other side of the moment in each case, so a second
        // evaluation would flip the flag.
        host.Step();
        Assert.Equal(reached, IsAreaManager.Ins.b_CanShowAD);
    }

    [Fact]
    public void IsExpired_OfAMomentThatIsNoDate_IsFalse()
    {
        using var host = MenuHost.Start(StartupScene.Name);
        // Month 13, day 40 and hour 25 would make the DateTime constructor throw; the method must
        // answer false instead.
        Assert.False(IsAreaManager.Ins!.IsExpired(2024, 13, 40, 25, 0, 0));
        Assert.True(IsAreaManager.Ins.IsExpired(2000, 1, 1, 0, 0, 0));
    }

    [Fact]
    public void Permissions_OutliveTheStartUpScene()
    {
        using var host = MenuHost.Start(StartupScene.Name);
        host.Step();
        NativeBridge.EnqueueCommand("IsAreaManager.ReceiveArea=NoAd");
        host.StepUntil("the menu opens", () => SceneManager.ActiveSceneName == MenuScene.Name, 10f);
        Assert.NotNull(host.Find(IsAreaManager.ObjectName));
        // With no message the flag is true, so false here shows that the value itself came through
        // the scene changes and not a fresh default.
        Assert.False(IsAreaManager.Ins!.b_CanShowAddThings);
    }

    [Fact]
    public void NativeEntryPoints_AreTheHandlersOfTheNativeMessages()
    {
        var marked = typeof(IsAreaManager).GetMethods()
            .Where(m => m.IsDefined(typeof(NativeMessageHandlerAttribute), false)).Select(m => m.Name).Distinct().Order();
        Assert.Equal(new[] { "ReceiveArea", "ReceiveInfo", "ShowPowerInfo" }, marked);
    }

    [Fact]
    public void ShowAdSrc_RequestsAnInterstitialEachTimeItsObjectIsShown()
    {
        GameObject? panel = null;
        using var host = GameHosts.Start(() =>
        {
            panel = new GameObject("Panel");
            panel.AddComponent<ShowAdSrc>();
            panel.SetActive(false);
        });
        host.Step();
        // Adding the component and hiding the panel during set-up must not count; the three
        // requests come from the showings in the loop.
        Assert.Equal(0, host.Sdk().InterstitialCount);
        for (int i = 0; i < 3; i++)
        {
            panel!.SetActive(true);
            host.Step();
            panel.SetActive(false);
            host.Step();
        }
        Assert.Equal(3, host.Sdk().InterstitialCount);
        Assert.All(host.Sdk().Requests, r => Assert.Equal(SdkRequestKind.Interstitial, r.Kind));
    }
}
