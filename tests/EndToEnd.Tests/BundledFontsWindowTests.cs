using System.Diagnostics;
using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>
/// The game's text comes from its own fonts folder: started with the system's fonts hidden (an empty
/// folder mounted over /usr/share/fonts in a mount namespace of its own), it still loads the bundled
/// Latin and Chinese faces and pictures the agreement in Chinese.
/// </summary>
public class BundledFontsWindowTests
{
    /// <summary>Why the system's fonts cannot be hidden here, or null: it needs root and unshare.</summary>
    private static string? CannotHide()
    {
        if (Environment.UserName != "root") return "hiding the system's fonts needs root (a mount namespace)";
        if (!File.Exists("/usr/bin/unshare")) return "unshare is missing";
        return WindowDisplay.Unavailable();
    }

    public sealed class HideFontsFactAttribute : FactAttribute
    {
        public HideFontsFactAttribute()
        {
            if (CannotHide() is { } why) Skip = why;
        }
    }

    [HideFontsFact]
    public void WithTheSystemsFontsHidden_TheGameLoadsItsOwnFonts_AndDrawsChinese()
    {
        string dir = TempDir.Make();
        string shot = Path.Combine(dir, "agreement.png");
        try
        {
            string game = $"dotnet '{AppRun.ProgramPath}' --data-dir '{dir}' --language zh-Hans --screenshot '{shot}' --after 1 --verbose";
            string display = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "xvfb-run -a -s '-screen 0 1280x720x24' " : "";
            var psi = new ProcessStartInfo("/usr/bin/unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-m", "sh", "-c", $"mount -t tmpfs tmpfs /usr/share/fonts && test -z \"$(ls /usr/share/fonts)\" && {display}{game}" }) psi.ArgumentList.Add(a);
            psi.Environment["XDG_STATE_HOME"] = AppRun.StateHome;
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(180_000), "the game did not finish");
            string output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, output);
            Assert.Contains($"Fonts from {Path.Combine(AppContext.BaseDirectory, "fonts")}: DejaVuSans.ttf, NotoSansSC-Regular.otf, DejaVuSans-Bold.ttf, NotoSansSC-Bold.otf", output);
            Assert.DoesNotContain("built-in font", output);
            Assert.DoesNotContain("No zh-Hans text", output);
            Assert.True(new FileInfo(shot).Length > 10_000, "the picture was saved");
        }
        finally { TempDir.Remove(dir); }
    }
}
