using Raylib_cs;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Raylib;

/// <summary>The part of a sprite a horizontal or vertical fill shows, and where it comes from in the texture.</summary>
internal static class SpriteFill
{
    /// <summary>The visible part as fractions of the picture: x from the left, y from the top.</summary>
    public static (float X0, float Y0, float X1, float Y1) Visible(FillMethod fill, float amount, bool reversed)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return fill switch
        {
            FillMethod.Horizontal => reversed ? (1f - a, 0f, 1f, 1f) : (0f, 0f, a, 1f),
            // Unreversed vertical fills grow from the bottom, which is the high end of y-from-top.
            FillMethod.Vertical => reversed ? (0f, 0f, 1f, a) : (0f, 1f - a, 1f, 1f),
            _ => (0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// The raylib source rectangle for part of a sprite's region (pixels, from the picture's top-left).
    /// Render textures are stored bottom-up: their rectangle is mirrored and given a negative height,
    /// which raylib draws flipped back.
    /// </summary>
    public static Rectangle Source(Rect region, int textureHeight, bool bottomUp, (float X0, float Y0, float X1, float Y1) f)
    {
        float x = region.X + f.X0 * region.Width, w = (f.X1 - f.X0) * region.Width;
        float h = (f.Y1 - f.Y0) * region.Height;
        return bottomUp
            ? new Rectangle(x, textureHeight - region.Y - f.Y1 * region.Height, w, -h)
            : new Rectangle(x, region.Y + f.Y0 * region.Height, w, h);
    }

    /// <summary>The destination rectangle (top-left screen pixels) of the visible part.</summary>
    public static Rectangle Destination(Rectangle dst, (float X0, float Y0, float X1, float Y1) f) =>
        new(dst.X + dst.Width * f.X0, dst.Y + dst.Height * f.Y0, dst.Width * (f.X1 - f.X0), dst.Height * (f.Y1 - f.Y0));
}
