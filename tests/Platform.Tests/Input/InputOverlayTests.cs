/*
 * Checks how scripted input from a tool is merged with what the player does. Host installs the
 * tool's Overlay as the engine's input filter, so it works on the raw state of each frame before
 * the game reads it. Tests drive the player's side through the host and the tool's side through
 * ScriptedInput, then step and read the merged result from Input. OwnsPointer decides whether the
 * tool holds the pointer throughout or only around its own press.
 */
using System.Numerics;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Inputs;

/// <summary>A tool's input laid over the player's through the engine's input filter.</summary>
public class InputOverlayTests
{
    private static (HeadlessHost Host, ScriptedInput Tool) Host(bool ownsPointer)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => { }));
        host.LoadScene("Main");
        var tool = new ScriptedInput { OwnsPointer = ownsPointer };
        host.Engine.InputFilter = tool.Overlay;
        return (host, tool);
    }

    [Fact]
    public void Overlay_AddsKeysToThePlayers_AndLetsGoOnlyItsOwn()
    {
        var (host, tool) = Host(ownsPointer: false);
        // The host comes out of a tuple, so this declaration exists only to dispose it at the end
        // of the test.
        using var _ = host;
        host.KeyDown(Key.A);
        tool.KeyDown(Key.W);
        host.Step();
        Assert.True(Input.GetKey(Key.A) && Input.GetKey(Key.W));
        Assert.True(Input.GetKeyDown(Key.W));
        tool.KeyUp(Key.W);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.W));
        // Lifting W leaves A down, since A was pressed by the player and not by the tool.
        Assert.True(Input.GetKey(Key.A));
    }

    [Fact]
    public void Overlay_TakesThePointerWhilePressing_AndReleasesWhereThePressWas()
    {
        var (host, tool) = Host(ownsPointer: false);
        using var _ = host;
        host.PointerAt(new Vector2(10, 10));
        host.Step();
        Assert.Equal(new Vector2(10, 10), Input.MousePosition);

        tool.Pointer = new Vector2(500, 300);
        tool.MouseDown();
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(500, 300), Input.MousePosition);
        tool.MouseUp();
        host.Step();
        // The lift is reported where the press was, so a click on a button lands.
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(500, 300), Input.MousePosition);
        host.Step();
        // One frame after the lift the pointer is back at the player's position, which was (10,
        // 10) all along.
        Assert.Equal(new Vector2(10, 10), Input.MousePosition);
    }

    [Fact]
    public void Overlay_OwningThePointer_HidesThePlayersMouse()
    {
        var (host, tool) = Host(ownsPointer: true);
        using var _ = host;
        tool.Pointer = new Vector2(40, 40);
        host.PointerDown(new Vector2(700, 400));
        host.Step();
        // The player's press at (700, 400) reaches neither the mouse buttons nor the touches,
        // though a mouse press would otherwise count as finger zero.
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new Vector2(40, 40), Input.MousePosition);
    }

    [Fact]
    public void InputFilter_RunsAfterThePollAndBeforeTheGameReads()
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => { }));
        host.LoadScene("Main");
        bool sawPlayersKey = false;
        // The filter edits the raw state in place: it sees the player's A as down, clears it, and
        // the game then reads the cleared value.
        host.Engine.InputFilter = raw =>
        {
            sawPlayersKey = raw.KeysDown[(int)Key.A];
            raw.KeysDown[(int)Key.A] = false;
        };
        host.KeyDown(Key.A);
        host.Step();
        Assert.True(sawPlayersKey);
        Assert.False(Input.GetKey(Key.A));
    }
}
