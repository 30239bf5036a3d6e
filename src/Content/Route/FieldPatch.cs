using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A rectangular field on the ground, painted into the terrain in its crop's colour.</summary>
internal readonly record struct FieldPatch(Vector2 Centre, Vector2 Axis, float HalfLength, float HalfWidth, Color Crop)
{
    public Vector2 Across => new(-Axis.Y, Axis.X);

    public bool Contains(Vector2 p, float margin = 0f)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, Axis)) <= HalfLength + margin && MathF.Abs(Vector2.Dot(d, Across)) <= HalfWidth + margin;
    }

    /// <summary>The field's colour at <paramref name="p"/>: the crop, in broad rows.</summary>
    public Color ColourAt(Vector2 p)
    {
        float row = Vector2.Dot(p - Centre, Across) / 9f;
        return ((int)MathF.Floor(row) & 1) == 0 ? Crop : ThemeLook.Shade(Crop, 0.93f);
    }

    /// <summary>Corner <paramref name="i"/> (0..3), going round.</summary>
    public Vector2 Corner(int i) => Centre + Axis * (i is 0 or 3 ? -HalfLength : HalfLength) + Across * (i < 2 ? -HalfWidth : HalfWidth);
}
