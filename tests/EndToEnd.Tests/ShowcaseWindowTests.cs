using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

public class ShowcaseWindowTests
{
    [WindowFact]
    public void PlatformShowcase_InTheWindow_ShowsAVariedLitSceneAndThePanel()
    {
        string png = AppRun.TempPath(".png");
        // A folder of its own: the temporary folder itself may be held by another game running on the machine.
        string dir = TempDir.Make();
        try
        {
            var run = AppRun.Run(new[] { "--scene", "PlatformShowcase", "--screenshot", png, "--after", "2", "--data-dir", dir }, window: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
            var img = PngImage.Load(png);
            Assert.Equal(1280, img.Width);
            Assert.True(PictureChecks.DistinctColours(img) > 400, "the picture is nearly one colour");
            // The panel: a dark blue-grey card in the top-left corner, with light title text on it.
            double dark = PictureChecks.Share(img, 40, 200, 240, 230, (r, g, b) => r < 70 && g < 80 && b < 90);
            double light = PictureChecks.Share(img, 90, 45, 320, 70, (r, g, b) => r > 200 && g > 200 && b > 200);
            Assert.True(dark > 0.6, $"no panel where it belongs ({dark:P0} dark)");
            Assert.True(light > 0.08, $"no title text on the panel ({light:P0} light)");
            // Sky above, grass below.
            var (sr, sg, sb) = img[900, 20];
            var (gr, gg, gb) = img[640, 650];
            Assert.True(sb > sr && sb > 150, "the sky is not blue");
            Assert.True(gg > gr && gg > gb, "the ground is not green");
        }
        finally
        {
            File.Delete(png);
            TempDir.Remove(dir);
        }
    }
}
