using System.Diagnostics;
using System.Reflection;

namespace SignalGreen.PlatformTests.Audio;

/// <summary>
/// Runs the raylib sound device in a child process (a crash there must not take the tests down):
/// once as the machine is (no sound card here), once against ALSA's null device so every raylib
/// call really runs.
/// </summary>
public class RaylibAudioDeviceProbeTests
{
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
            Assert.Contains(nullSoundCard ? "ready=True" : "ready=False", stdout);
            Assert.EndsWith("ok", stdout.TrimEnd());
        }
        finally
        {
            if (home is not null) Directory.Delete(home, recursive: true);
        }
    }
}
