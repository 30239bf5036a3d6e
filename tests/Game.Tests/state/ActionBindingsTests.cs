/*
 * Checks how stored text turns into key bindings for each action, and that changed bindings
 * survive into a second run. The first test parses text with FromText, then compares the brake's
 * bindings and the number of warnings in the host's log. The second saves a table under one host
 * and loads it under another that shares only the data directory, so the file on disk is the one
 * link between the two runs.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.State;

public class ActionBindingsTests
{
    private static string Shown(IReadOnlyList<InputBinding> bindings) => string.Join(" ", bindings);

    [Theory]
    [InlineData("", "Space Pad South", 0)]                       // nothing stored: the defaults
    [InlineData("Brake=B", "B", 0)]
    [InlineData("Brake=B,Pad.East", "B Pad East", 0)]
    [InlineData("Brake=", "", 0)]                                 // the player unbound it
    [InlineData("Horn=J", "Space Pad South", 0)]                  // another action's entry leaves this one alone
    [InlineData("Brake=B,Bee", "B", 1)]                           // a name that is no key is skipped
    [InlineData("Brake=Bee", "Space Pad South", 1)]               // nothing readable: the defaults, not an unbound brake
    [InlineData("Brake=3", "Space Pad South", 1)]                 // keys by number are refused
    [InlineData("Brakes=B", "Space Pad South", 1)]                // no such action
    [InlineData("Brake B", "Space Pad South", 1)]                 // no '='
    public void FromText_ReadsWhatItCan_AndWarnsOncePerProblem(string stored, string brake, int warnings)
    {
        using var host = GameHosts.Start(() => { });
        var table = ActionBindings.FromText(stored);
        Assert.Equal(brake, Shown(table.Of(PlayerAction.Brake)));
        // Counts by level and opening words, so unrelated log entries can't change the result.
        Assert.Equal(warnings, host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Stored key binding", StringComparison.Ordinal)));
    }

    [Fact]
    public void ChangedBindings_AreKeptUnderOneKey_AndComeBackInTheNextRun()
    {
        // A fresh directory keeps other tests' settings out. Both hosts are disposed before the
        // finally block deletes it: the first by its using block, the second as the try block
        // ends.
        string dir = Directory.CreateTempSubdirectory("signal-green-keys-").FullName;
        try
        {
            using (var first = new HeadlessHost(GameStatics.NewBuildList().Add("Main", () => { }), dataDir: dir))
            {
                first.LoadScene("Main");
                var table = ActionBindings.Load();
                table.Set(PlayerAction.Brake, InputBinding.Of(Key.B), InputBinding.Of(PadButton.East));
                // Setting no bindings unbinds the horn. That choice must come back as an empty
                // list, not as the defaults.
                table.Set(PlayerAction.Horn);
                table.Save();
                Assert.Equal(table.ToText(), first.Settings.GetString("ActionBindings"));
            }
            using var next = new HeadlessHost(GameStatics.NewBuildList().Add("Main", () => { }), dataDir: dir);
            next.LoadScene("Main");
            ActionBindings.Load().ApplyTo(Input.Actions);
            Assert.Equal("B Pad East", Shown(Input.Actions.BindingsOf(PlayerAction.Brake)));
            Assert.Empty(Input.Actions.BindingsOf(PlayerAction.Horn));
            // ThrottleUp was never set, so saving the other two actions must leave it at its
            // defaults.
            Assert.Equal(Shown(ActionBindings.Defaults().Of(PlayerAction.ThrottleUp)), Shown(Input.Actions.BindingsOf(PlayerAction.ThrottleUp)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
