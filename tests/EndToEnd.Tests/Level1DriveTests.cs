using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

public class Level1DriveTests
{
    [Fact]
    public void Level1_DrivenWithTheThrottleKey_ReachesTopSpeed_AndTheBrakeKeyBringsItToRest()
    {
        using var host = new HeadlessHost(GameScenes.Catalogue());
        host.LoadScene("Level1");
        var c = TrainController.instance!;
        host.StepUntil("the intro hands the train over", () => c.UIControlles is { ActiveInHierarchy: true } && !c.inAction, 30f);
        var train = TrainSelfControll.instance!;

        host.KeyDown(Key.W);
        host.StepUntil("the throttle is fully open", () => c.Accel >= 1f, 5f);
        host.StepUntil("the train reaches its top speed", () => c.Speed >= (int)train.MaxSpeed, 60f);
        host.KeyUp(Key.W);
        Assert.Equal(Gamestate.Active, c.State);

        host.KeyDown(Key.Space);
        host.StepUntil("the brake brings the train to rest", () => train.CurSpeed < 0.05f, 30f);
        host.KeyUp(Key.Space);
        Assert.True(c.Accel == 0f);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
    }
}
