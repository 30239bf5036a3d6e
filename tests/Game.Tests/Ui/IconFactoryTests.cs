/*
 * Checks the drawn icons by reading their texture pixels. Reflection collects the names of the
 * static Sprite properties of IconFactory, and the theory runs once per name, so an icon added
 * there is tested with no change here. The second test ties the array of camera pictures to the
 * CamView values that index it.
 */
using System.Reflection;
using SignalGreen.Content.Ui;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game.Tests.Ui;

public class IconFactoryTests
{
    public static TheoryData<string> Icons()
    {
        var names = new TheoryData<string>();
        foreach (var p in typeof(IconFactory).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.PropertyType == typeof(Sprite)) names.Add(p.Name);
        return names;
    }

    private static Sprite Icon(string name) => (Sprite)typeof(IconFactory).GetProperty(name)!.GetValue(null)!;

    /// <summary>
    /// Alpha sits in the top byte of the packed pixel, so 0x80000000 gives 128 / 255, about 0.502.
    /// </summary>
    private static float Alpha(uint p) => (p >> 24) / 255f;

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icon_IsDrawnWithSoftEdges_AndWithoutDarkFringes(string name)
    {
        var tex = Icon(name).Texture;
        int painted = 0, soft = 0, fringeDark = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                uint p = tex.Pixels[y * tex.Width + x];
                float a = Alpha(p);
                if (a > 0.25f) painted++;
                if (a is > 0.05f and < 0.95f) soft++;
                // Filtering mixes the colour of a transparent pixel into its neighbours, so one
                // that borders a mostly opaque pixel on its right must carry at least half of that
                // pixel's summed colour.
                if (a == 0f && x + 1 < tex.Width && Alpha(tex.Pixels[y * tex.Width + x + 1]) > 0.5f)
                {
                    var c = Texture2D.Unpack(p);
                    var n = Texture2D.Unpack(tex.Pixels[y * tex.Width + x + 1]);
                    if (c.R + c.G + c.B < (n.R + n.G + n.B) * 0.5f) fringeDark++;
                }
            }
        int total = tex.Width * tex.Height;
        // Integer division sets the floor: a 64 x 64 icon needs at least 40 painted pixels.
        Assert.InRange(painted, total / 100, total);
        Assert.True(soft > 0, "no anti-aliased edge pixels");
        Assert.Equal(0, fringeDark);
        Assert.Same(Icon(name), Icon(name));
    }

    [Fact]
    public void CameraIcons_AreFiveDifferentPictures_InViewOrder()
    {
        var views = IconFactory.CameraViews();
        Assert.Equal(5, views.Length);
        Assert.Same(IconFactory.CamFar, views[(int)CamView.EndCam]);
        Assert.Same(IconFactory.CamCab, views[(int)CamView.cabinView]);
        Assert.Same(IconFactory.CamTrackside, views[(int)CamView.TrackView]);
        Assert.Same(IconFactory.CamDriver, views[(int)CamView.DriveView]);
        Assert.Same(IconFactory.CamChase, views[(int)CamView.FreeOrbit]);
        // Starting j at i + 1 compares the ten distinct pairs once.
        for (int i = 0; i < 5; i++)
            for (int j = i + 1; j < 5; j++)
                Assert.False(views[i].Texture.Pixels.AsSpan().SequenceEqual(views[j].Texture.Pixels), $"views {i} and {j} look the same");
    }
}
