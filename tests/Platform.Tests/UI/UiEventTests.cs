/*
 * Checks UiEvent, which holds two kinds of callback: persistent calls, stored as a target, an
 * operation name and an optional fixed argument, and listeners added as delegates at run time.
 * Receiver records the calls that reach it, so the tests can compare names, arguments and order.
 * The last test copies a widget tree and follows which bindings point into the copy.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

public class UiEventTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Hit() => Calls.Add("Hit");
        public void Count(int n) => Calls.Add("Count " + n);
        public void Scale(float f) => Calls.Add("Scale " + f);
        public void Flag(bool b) => Calls.Add("Flag " + b);
        public void Say(string s) => Calls.Add("Say " + s);
        public void Boom() => throw new InvalidOperationException("boom");
    }

    private sealed class Other : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void PersistentCalls_RunByName_WithFixedArguments_ThenListeners()
    {
        var order = new List<string>();
        using var host = UiScene.Start(() => { });
        var go = new GameObject("Target");
        var receiver = go.AddComponent<Receiver>();
        var other = go.AddComponent<Other>();
        var e = new UiEvent();
        e.AddListener(() => order.Add("listener"));
        e.AddPersistent(receiver, "Hit");
        e.AddPersistent(receiver, "Count", 3);
        e.AddPersistent(receiver, "Scale", 0.5f);
        e.AddPersistent(receiver, "Flag", true);
        e.AddPersistent(receiver, "Say", "hi");
        // A GameObject target reaches the operation on each of its components that has it, so this
        // one call adds the final "Hit" to receiver and the single hit to other. The first binding
        // names the component and reaches receiver alone.
        e.AddPersistent(go, "Hit");

        e.Invoke();
        Assert.Equal(new[] { "Hit", "Count 3", "Scale 0.5", "Flag True", "Say hi", "Hit" }, receiver.Calls);
        Assert.Equal(1, other.Hits);
        Assert.Equal(new[] { "listener" }, order);
    }

    [Fact]
    public void UiEvent_FaultyReceiverIsLogged_OthersStillRun_MissingOperationWarns()
    {
        using var host = UiScene.Start(() => { });
        // UiScene.Start turns FailOnError on, and this test raises errors on purpose.
        host.FailOnError = false;
        var receiver = new GameObject("Target").AddComponent<Receiver>();
        int later = 0;
        var e = new UiEvent();
        e.AddPersistent(receiver, "Boom");
        e.AddPersistent(receiver, "NoSuchOperation");
        e.AddListener(() => throw new InvalidOperationException("listener boom"));
        e.AddListener(() => later++);
        // A listener that removes itself while the event runs.
        Action? once = null;
        once = () => { later += 10; e.RemoveListener(once!); };
        e.AddListener(once);

        e.Invoke();
        e.Invoke();
        // The first run adds 1 + 10 and the second only 1, because the self-removing listener is
        // gone.
        Assert.Equal(12, later);
        // Boom and the throwing listener log one error each per run, 2 × 2 in all; the missing
        // operation does not add to this count.
        Assert.Equal(4, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("no operation 'NoSuchOperation'"));
    }

    [Fact]
    public void Instantiate_RemapsBindingsIntoTheCopy_AndDropsRunTimeListeners()
    {
        Button? button = null;
        Receiver? inside = null, outside = null;
        int listened = 0;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            outside = canvas.GameObject.AddComponent<Receiver>();
            var row = UiBuilder.Widget(canvas, "Row", UiPlace.At(UiAnchor.Left, 0, 0, 300, 100));
            inside = row.GameObject.AddComponent<Receiver>();
            button = UiBuilder.Button(row, "Buy", "Buy", UiPlace.Fill, () => listened++);
            button.OnClick.AddPersistent(inside, "Count", 5);
            button.OnClick.AddPersistent(outside, "Hit");
            button.OnClick.AddPersistent(row.GameObject, "Say", "row");
        });

        // Only the row is copied. Bindings to the row or its components must move to their
        // counterparts in the copy, while the one to the canvas's receiver lies outside the row
        // and keeps its target.
        var copyRow = EngineObject.Instantiate(inside!.GameObject, inside.Transform.Parent);
        // Moves the copy to x 400 to 700, clear of the row at 0 to 300, so that each click meets
        // one button.
        copyRow.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(400, 0);
        var copyButton = copyRow.GetComponentInChildren<Button>()!;
        var copyInside = copyRow.GetComponent<Receiver>()!;
        Assert.Equal(3, copyButton.OnClick.PersistentCount);
        Assert.Same(copyInside, copyButton.OnClick.GetPersistent(0).Target);
        Assert.Same(copyRow, copyButton.OnClick.GetPersistent(2).Target);

        host.Step();
        host.Click(copyButton.GameObject);
        Assert.Equal(new[] { "Count 5", "Say row" }, copyInside.Calls);
        Assert.Empty(inside.Calls);
        Assert.Equal(new[] { "Hit" }, outside!.Calls);
        // The delegate passed to UiBuilder.Button is a run-time listener, so the copy does not
        // carry it.
        Assert.Equal(0, listened);

        host.Click(button!.GameObject);
        Assert.Equal(1, listened);
        // The original's bindings still lead to its own receiver after the copy was made.
        Assert.Equal(new[] { "Count 5", "Say row" }, inside.Calls);
    }
}
