using System.Diagnostics;
using System.Text;

namespace SignalGreen.TestSupport;

/// <summary>Runs the game program as a child process, in a window (under xvfb-run when there is no display) or headless.</summary>
public static class AppRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>A program started and left running: its process and what it has written so far.</summary>
    public sealed class Child : IDisposable
    {
        private readonly StringBuilder _out = new(), _err = new();

        public Child(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public string Stdout { get { lock (_out) return _out.ToString(); } }
        public string Stderr { get { lock (_err) return _err.ToString(); } }

        /// <summary>Ends the program at once, as a power cut or a kill would.</summary>
        public void Kill()
        {
            try { Process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            Process.WaitForExit();
        }

        public void Dispose()
        {
            if (!Process.HasExited) Kill();
            Process.Dispose();
        }
    }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "SignalGreen.dll");

    /// <param name="env">variables to set for the program (null removes one)</param>
    public static Result Run(IEnumerable<string> args, bool window, int timeoutS = 240, IReadOnlyDictionary<string, string?>? env = null)
    {
        var result = RunOnce(args, window, timeoutS, env);
        // xvfb-run -a can pick the same free display as another run starting at the same moment; its
        // server then fails to start and the program never ran: once more is enough.
        if (window && result.Stderr.Contains("xvfb-run: error: Xvfb failed to start", StringComparison.Ordinal))
            result = RunOnce(args, window, timeoutS, env);
        return result;
    }

    private static Result RunOnce(IEnumerable<string> args, bool window, int timeoutS, IReadOnlyDictionary<string, string?>? env)
    {
        var psi = StartInfo(args, window, env);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutS * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutS} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program without waiting for it.</summary>
    public static Child Start(IEnumerable<string> args, bool window = false) => new(Process.Start(StartInfo(args, window, null))!);

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, bool window, IReadOnlyDictionary<string, string?>? env)
    {
        ProcessStartInfo psi;
        if (window) psi = WindowDisplay.Start(ProgramPath);
        else
        {
            psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(ProgramPath);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The program's log of runs goes to a folder of the test run's own, never the player's.
        psi.Environment["XDG_STATE_HOME"] = StateHome;
        if (env is not null)
            foreach (var (name, value) in env)
            {
                if (value is null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }
        return psi;
    }

    /// <summary>The state folder (the program's log) of every run this test process starts, unless a test sets its own.</summary>
    public static readonly string StateHome = Path.Combine(Path.GetTempPath(), $"signal-green-e2e-state-{Environment.ProcessId}");

    public static string TempPath(string suffix) => Path.Combine(Path.GetTempPath(), $"signal-green-e2e-{Guid.NewGuid():N}{suffix}");
}
