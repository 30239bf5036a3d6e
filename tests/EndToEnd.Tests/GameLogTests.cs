/*
 * Checks the log at two levels: one test starts the whole program through AppRun and reads the
 * file it left behind, the others drive GameLog directly in a temporary folder. There each log is
 * disposed before its file is read or the folder is opened again, so the checks see a finished
 * run.
 */
using SignalGreen.App;
using SignalGreen.Platform.Core;
using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The log of the last runs in the state folder: what a run writes, its rotation, and a crash told once at the next start.</summary>
public class GameLogTests
{
    [Fact]
    public void AHeadlessRun_WritesItsStartItsWarningsAndItsEnd_ToTheStateFolder()
    {
        string state = TempDir.Make(), data = TempDir.Make();
        try
        {
            // XDG_STATE_HOME decides where the log goes, here under signal-green in the temporary
            // state folder, apart from the data folder given by --data-dir.
            var r = AppRun.Run(["--headless", "--scene", "Menu", "--frames", "30", "--data-dir", data], window: false,
                env: new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });
            Assert.Equal(0, r.ExitCode);
            string log = File.ReadAllText(Path.Combine(state, "signal-green", GameLog.FileName));
            Assert.Contains("=== Signal Green started", log);
            Assert.Contains("Signal Green ended after 30 frames (0 errors)", log);
            Assert.DoesNotContain("[info]", log);
        }
        finally
        {
            TempDir.Remove(state);
            TempDir.Remove(data);
        }
    }

    [Fact]
    public void AFullLog_MovesAsideOnce_SoTheTwoStayWithinTheirSize()
    {
        string dir = TempDir.Make();
        try
        {
            // Each entry has at least 87 characters of text, so 4000 of them come to 348,000 or
            // more, which must pass RotateBytes for the older file to appear.
            using (var log = GameLog.Open(dir, "first"))
                for (int i = 0; i < 4000; i++) log.Take(new LogEntry(LogLevel.Warning, $"line {i} " + new string('x', 80), 0));
            var current = new FileInfo(Path.Combine(dir, GameLog.FileName));
            var older = new FileInfo(current.FullName + ".1");
            Assert.True(older.Exists, "the full log moved aside");
            Assert.True(current.Length < GameLog.RotateBytes + 200 && older.Length < GameLog.RotateBytes + 200, $"{current.Length} and {older.Length}");
            Assert.Contains("line 3999", File.ReadAllText(current.FullName));
        }
        finally { TempDir.Remove(dir); }
    }

    [Fact]
    public void ACrash_IsLoggedWithItsReason_AndTheNextStartTellsItOnce()
    {
        string dir = TempDir.Make();
        try
        {
            using (var log = GameLog.Open(dir, "run 1"))
                log.Crashed(new InvalidOperationException("the boiler burst\nat line 2"));
            Assert.Contains("[crash] InvalidOperationException: the boiler burst", File.ReadAllText(Path.Combine(dir, GameLog.FileName)));
            using (var next = GameLog.Open(dir, "run 2"))
            {
                // The message has two lines, but the next start gets only the first, after the
                // short type name. Taking it uses it up, so the second call returns null.
                Assert.Equal("InvalidOperationException: the boiler burst", next.TakeLastCrash());
                Assert.Null(next.TakeLastCrash());
            }
        }
        finally { TempDir.Remove(dir); }
    }
}
