using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game.Tests.PageScenes;

/// <summary>The menu scene as the game builds it, played through its buttons.</summary>
public class MenuSceneTests
{
    [Fact]
    public void Exit_NoCloses_YesQuits()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Settled(host);

        host.Click(host.Require("ExitButton/Exit"));
        var exit = ExitPopUp.instance!;
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        host.StepSeconds(0.5f);
        host.Click(host.Require("ExitInNoNet/Card/Face/No"));
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        Assert.False(host.Engine.QuitRequested);
        Assert.True(menu.ButtonsIn);

        host.Click(host.Require("ExitButton/Exit"));
        host.StepSeconds(0.5f);
        host.Click(host.Require("ExitInNoNet/Card/Face/Yes"));
        Assert.True(host.Engine.QuitRequested);
    }
}
