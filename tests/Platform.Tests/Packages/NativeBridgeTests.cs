/*
 * Checks how text commands from a native layer become calls on components. A command is parsed
 * into object, method and text, then either queued for the next frame or delivered at once.
 * Delivery finds the object by name and calls only methods marked with NativeMessageHandler; an
 * unknown object or unmarked method gives false and one warning. AreaManager and Bystander are the
 * receivers and record what reached them.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Packages;

public class NativeBridgeTests
{
    /// <summary>
    /// The first equals sign ends the name part, and the last dot before it splits object from
    /// method, so object names may contain dots. In "Shell.ReceiveInfo=a=b. c" the later equals and
    /// dot belong to the text.
    /// </summary>
    [Theory]
    [InlineData("AdAndMusic.ReceiveArea=NoAd", "AdAndMusic", "ReceiveArea", "NoAd")]
    [InlineData("Area.Manager.v2.ReceiveInfo=1", "Area.Manager.v2", "ReceiveInfo", "1")]
    [InlineData("Shell.ShowPowerInfo", "Shell", "ShowPowerInfo", null)]
    [InlineData("Shell.ReceiveInfo=a=b. c", "Shell", "ReceiveInfo", "a=b. c")]
    [InlineData(" Shell . ReceiveArea =", "Shell", "ReceiveArea", "")]
    public void NativeMessage_Parse_SplitsAtTheLastDotBeforeTheEquals(string command, string obj, string method, string? text)
    {
        // No equals sign gives null text, while a bare one gives an empty string; spaces around
        // the names are dropped.
        Assert.True(NativeMessage.TryParse(command, out var m));
        Assert.Equal(new NativeMessage(obj, method, text), m);
    }

    /// <summary>
    /// Both names must be present, and the method must look like an identifier: "9lives" and
    /// "Receive Area" do not.
    /// </summary>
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
        /// <summary>
        /// The prefix records whether Start had already run when the message came in.
        /// </summary>
        [NativeMessageHandler] public void ReceiveArea(string s) => Got.Add((Started ? "started:" : "early:") + s);
        [NativeMessageHandler] public void ShowPowerInfo() => Got.Add("power");
        /// <summary>
        /// Public but unmarked, so it must stay out of reach of native messages.
        /// </summary>
        public void Reset() => Got.Add("reset");
    }

    /// <summary>A second component on the same object with an unmarked operation of a marked name.</summary>
    private sealed class Bystander : Behaviour
    {
        public int Calls;
        public void ReceiveArea(string s) => Calls++;
    }

    [Fact]
    public void NativeBridge_QueuedMessages_ArriveAtTheStartOfTheNextFrame_AfterStarts()
    {
        AreaManager? m = null;
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => m = new GameObject("AdAndMusic").AddComponent<AreaManager>()));
        using var _ = host;
        // The static bridge works on the current engine, and messages are queued here before the
        // scene and its receiver exist.
        host.Engine.MakeCurrent();
        Assert.True(NativeBridge.EnqueueCommand("AdAndMusic.ReceiveArea=NoAd"));
        NativeBridge.Enqueue("AdAndMusic", "ShowPowerInfo", null);
        // A malformed command is refused on entry and does not take a place in the queue.
        Assert.False(NativeBridge.EnqueueCommand("garbage"));
        Assert.Equal(1, host.Warnings("expected OBJECT.MESSAGE=TEXT"));
        host.LoadScene("Main");
        // Loading the scene creates the receiver but delivers nothing; that waits for the next
        // step.
        Assert.Empty(m!.Got);

        host.Step();
        // Both messages arrive in the order they were queued, and "started:" shows that Start ran
        // first.
        Assert.Equal(new[] { "started:NoAd", "power" }, m.Got);
        Assert.Equal(0, NativeBridge.PendingCount);
    }

    [Theory]
    [InlineData("AdAndMusic.Reset")]                 // a game operation not meant for the native layer
    [InlineData("AdAndMusic.Start")]                 // lifecycle
    [InlineData("AdAndMusic.Awake")]
    [InlineData("AdAndMusic.CancelInvoke")]          // engine operations every behaviour has
    [InlineData("AdAndMusic.SendMessage=Reset")]
    public void NativeBridge_OnlyMarkedOperationsAnswer_EveryOtherNameIsRefusedWithOneWarning(string command)
    {
        AreaManager? m = null;
        using var host = Hosts.Start(() => m = new GameObject("AdAndMusic").AddComponent<AreaManager>());
        // The command itself is well formed, so the refusal below comes from delivery and not from
        // parsing.
        Assert.True(NativeMessage.TryParse(command, out var message));
        Assert.False(NativeBridge.Deliver(message));
        Assert.Empty(m!.Got);
        Assert.Equal(1, host.Warnings("refused"));
    }

    [Fact]
    public void NativeBridge_MarkedOperation_ReachesOnlyTheComponentsThatMarkIt()
    {
        AreaManager? m = null;
        Bystander? b = null;
        using var host = Hosts.Start(() =>
        {
            var go = new GameObject("AdAndMusic");
            m = go.AddComponent<AreaManager>();
            b = go.AddComponent<Bystander>();
        });
        Assert.True(NativeBridge.Deliver("AdAndMusic", "ReceiveArea", "HaveAd"));
        // Deliver bypasses the queue, and with no frame stepped Start has not run, hence "early:".
        Assert.Equal(new[] { "early:HaveAd" }, m!.Got);
        // Bystander has a public method of the same name, but the mark counts per component, not
        // per object.
        Assert.Equal(0, b!.Calls);
    }

    [Fact]
    public void NativeBridge_UnknownObject_WritesOneWarning()
    {
        using var host = Hosts.Start(() => { });
        Assert.False(NativeBridge.Deliver("Nobody", "ReceiveArea", "HaveAd"));
        Assert.Equal(1, host.Warnings("'Nobody'"));
    }
}
