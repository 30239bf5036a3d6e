using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Packages;

public class NativeBridgeTests
{
    [Theory]
    [InlineData("AdAndMusic.ReceiveArea=NoAd", "AdAndMusic", "ReceiveArea", "NoAd")]
    [InlineData("Area.Manager.v2.ReceiveInfo=1", "Area.Manager.v2", "ReceiveInfo", "1")]
    [InlineData("Shell.ShowPowerInfo", "Shell", "ShowPowerInfo", null)]
    [InlineData("Shell.ReceiveInfo=a=b. c", "Shell", "ReceiveInfo", "a=b. c")]
    [InlineData(" Shell . ReceiveArea =", "Shell", "ReceiveArea", "")]
    public void NativeMessage_Parse_SplitsAtTheLastDotBeforeTheEquals(string command, string obj, string method, string? text)
    {
        Assert.True(NativeMessage.TryParse(command, out var m));
        Assert.Equal(new NativeMessage(obj, method, text), m);
    }

    [Theory]
    [InlineData("")]
    [InlineData("NoDot=1")]
    [InlineData(".ReceiveArea=1")]
    [InlineData("Shell.=1")]
    [InlineData("Shell.9lives=1")]
    [InlineData("Shell.Receive Area=1")]
    public void NativeMessage_Parse_RejectsMalformedCommands(string command) =>
        Assert.False(NativeMessage.TryParse(command, out _));

    private sealed class AreaManager : Behaviour
    {
        public readonly List<string> Got = new();
        public bool Started;
        protected internal override void Start() => Started = true;
        public void ReceiveArea(string s) => Got.Add((Started ? "started:" : "early:") + s);
        public void ShowPowerInfo() => Got.Add("power");
    }

    [Fact]
    public void NativeBridge_QueuedMessages_ArriveAtTheStartOfTheNextFrame_AfterStarts()
    {
        AreaManager? m = null;
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => m = new GameObject("AdAndMusic").AddComponent<AreaManager>()));
        using var _ = host;
        host.Engine.MakeCurrent();
        Assert.True(NativeBridge.EnqueueCommand("AdAndMusic.ReceiveArea=NoAd"));
        NativeBridge.Enqueue("AdAndMusic", "ShowPowerInfo", null);
        Assert.False(NativeBridge.EnqueueCommand("garbage"));
        Assert.Equal(1, host.Warnings("expected OBJECT.MESSAGE=TEXT"));
        host.LoadScene("Main");
        Assert.Empty(m!.Got);

        host.Step();
        Assert.Equal(new[] { "started:NoAd", "power" }, m.Got);
        Assert.Equal(0, NativeBridge.PendingCount);
    }

    [Fact]
    public void NativeBridge_UnknownObject_WritesOneWarning()
    {
        using var host = Hosts.Start(() => { });
        Assert.False(NativeBridge.Deliver("Nobody", "ReceiveArea", "HaveAd"));
        Assert.Equal(1, host.Warnings("'Nobody'"));
    }
}
