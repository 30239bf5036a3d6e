/*
 * Checks which part of a picture a partly filled sprite shows. `Visible` turns fill method, amount
 * and direction into a visible part, from which `Destination` cuts the widget's rectangle and
 * `Source` the picture's.
 */
using Raylib_cs;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Raylib;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.Raylib;

public class SpriteFillTests
{
    /// <summary>
    /// The unreversed vertical fill grows from the bottom: a quarter of 50 px is 12.5, so it starts
    /// at 20 + 37.5 = 57.5.
    /// </summary>
    public static TheoryData<FillMethod, bool, Rectangle, Rectangle> Cases => new()
    {
        // fill, reversed, expected destination (top-left pixels of a 100×50 widget at 10,20), expected source in a 64×32 picture
        { FillMethod.None, false, new Rectangle(10, 20, 100, 50), new Rectangle(0, 0, 64, 32) },
        { FillMethod.Horizontal, false, new Rectangle(10, 20, 25, 50), new Rectangle(0, 0, 16, 32) },
        { FillMethod.Horizontal, true, new Rectangle(85, 20, 25, 50), new Rectangle(48, 0, 16, 32) },
        { FillMethod.Vertical, false, new Rectangle(10, 57.5f, 100, 12.5f), new Rectangle(0, 24, 64, 8) },
        { FillMethod.Vertical, true, new Rectangle(10, 20, 100, 12.5f), new Rectangle(0, 0, 64, 8) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void QuarterFill_ShowsTheRightPart(FillMethod fill, bool reversed, Rectangle dst, Rectangle src)
    {
        var v = SpriteFill.Visible(fill, 0.25f, reversed);
        Assert.Equal(dst, SpriteFill.Destination(new Rectangle(10, 20, 100, 50), v));
        // The second argument is the picture's full height, and `false` marks a picture stored top
        // row first.
        Assert.Equal(src, SpriteFill.Source(new Rect(0, 0, 64, 32), 32, false, v));
    }

    [Fact]
    public void RenderTexture_SourceIsMirroredWithNegativeHeight()
    {
        // The bottom quarter of a bottom-up 320×180 picture is its first 45 rows in memory.
        var v = SpriteFill.Visible(FillMethod.Vertical, 0.25f, false);
        Assert.Equal(new Rectangle(0, 0, 320, -45), SpriteFill.Source(new Rect(0, 0, 320, 180), 180, true, v));
        // Without a fill method the whole picture is taken, still with the negative height that
        // turns it upright.
        Assert.Equal(new Rectangle(0, 0, 320, -180), SpriteFill.Source(new Rect(0, 0, 320, 180), 180, true, SpriteFill.Visible(FillMethod.None, 1, false)));
    }
}
