using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>Getting a freshly opened level into the player's hands.</summary>
internal static class LevelStart
{
    /// <summary>
    /// Steps until the intro hands the train over, tapping away the multi-page intro the first levels open
    /// on (one tap a page, as a player would), and the controls show.
    /// </summary>
    public static void PastTheIntro(this HeadlessHost host, TrainController c, float maxSeconds = 40f) =>
        host.StepUntil("the intro hands the train over", () =>
        {
            if (Time.TimeScale == 0f && c.State == Gamestate.Active) host.Tap(new Vector2(host.Backend.ScreenWidth * 0.5f, host.Backend.ScreenHeight * 0.5f));
            return c.UIControlles is { ActiveInHierarchy: true } && !c.inAction;
        }, maxSeconds);
}
