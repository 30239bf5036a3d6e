using System.Diagnostics;
using System.Reflection;

namespace SignalGreen.PlatformTests.Audio;

/// <summary>
/// Runs the raylib sound device in a child process (a crash there must not take the tests down):
/// once as the machine is, once against ALSA's null device so every raylib call really runs.
/// </summary>
public class RaylibAudioDeviceProbeTests
{
    /// <summary>No sound card and no sound server: the device cannot open here.</summary>
    private static bool NoSoundDevice()
    {
        bool cards = File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
        return !cards && !server;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task RaylibAudioDevice_DrivenThroughTheAudioSystem_NeverCrashes(bool nullSoundCard)
    {
        string probe = typeof(RaylibAudioDeviceProbeTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "AudioDeviceProbe").Value!;
        Assert.True(File.Exists(probe), $"probe not built at {probe}");

        string? home = null;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        if (nullSoundCard)
        {
            home = Directory.CreateTempSubdirectory("signal-green-alsa-").FullName;
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            psi.Environment["HOME"] = home;
            psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
        }
        try
        {
            using var p = Process.Start(psi)!;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var stderr = p.StandardError.ReadToEndAsync(timeout.Token);
            string stdout = await p.StandardOutput.ReadToEndAsync(timeout.Token);
            await p.WaitForExitAsync(timeout.Token);
            Assert.True(p.ExitCode == 0, $"probe exited {p.ExitCode}\n{stdout}\n{await stderr}");
            // ALSA's null device always opens; the machine as it is opens a device only if it has one.
            if (nullSoundCard) Assert.Contains("ready=True", stdout);
            else if (NoSoundDevice()) Assert.Contains("ready=False", stdout);
            Assert.EndsWith("ok", stdout.TrimEnd());
        }
        finally
        {
            if (home is not null) Directory.Delete(home, recursive: true);
        }
    }
}
