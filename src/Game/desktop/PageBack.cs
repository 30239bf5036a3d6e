using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// Back (Escape, the pad's B button) on a front-end page: a page or popup of the <see cref="BackStack"/>
/// first; otherwise the first of <see cref="Targets"/> the player could press now (a popup's close
/// button before the page's own back button) is pressed, as a tap would press it.
/// </summary>
public sealed class PageBack : Behaviour
{
    /// <summary>The close and back buttons, the one to press first first.</summary>
    public Button?[] Targets = Array.Empty<Button?>();

    protected override void Update()
    {
        if (!Input.Actions.WasPressed(PlayerAction.Back) || BackStack.Back()) return;
        var focus = Engine.Require().Ui.Focus;
        foreach (var b in Targets)
        {
            if (b is null || !focus.IsReachable(b)) continue;
            b.OnSubmit();
            return;
        }
    }
}
