using System.Numerics;
using System.Runtime.CompilerServices;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Ui;

/// <summary>
/// A small vector painter for interface pictures: shapes given by signed distance (negative inside),
/// filled with coverage-based anti-aliasing into a premultiplied RGBA buffer. Coordinates are design
/// units with y down (row 0 at the top, as textures store it); <see cref="Scale"/> turns them into pixels,
/// so the same drawing can be rasterised at any size.
/// </summary>
// Pictures are drawn once, while a scene builds, before the runtime has warmed up: the per-pixel
// methods are compiled optimised from the first call (AggressiveOptimization).
internal sealed class VectorCanvas
{
    private readonly float[] _r, _g, _b, _a;

    public VectorCanvas(int width, int height, float scale)
    {
        Width = width;
        Height = height;
        Scale = scale;
        int n = width * height;
        _r = new float[n];
        _g = new float[n];
        _b = new float[n];
        _a = new float[n];
    }

    /// <summary>A square canvas of <paramref name="pixels"/> pixels drawn in a 100 × 100 design space.</summary>
    public static VectorCanvas Square(int pixels) => new(pixels, pixels, pixels / 100f);

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>The design y of the picture's top row (to show a lower part of a drawing).</summary>
    public float OriginY { get; init; }

    private float DesignY(int py) => (py + 0.5f) / Scale + OriginY;

    /// <summary>Signed distance in design units at a design point.</summary>
    public delegate float Distance(float x, float y);

    /// <summary>Paint colour at a design point.</summary>
    public delegate Color Paint(float x, float y);

    // ---- shapes ----

    public void Circle(float cx, float cy, float r, Color c) =>
        Fill(cx - r, cy - r, cx + r, cy + r, (x, y) => Len(x - cx, y - cy) - r, c);

    public void Circle(float cx, float cy, float r, Paint paint) =>
        Fill(cx - r, cy - r, cx + r, cy + r, (x, y) => Len(x - cx, y - cy) - r, paint);

    public void Ring(float cx, float cy, float r, float width, Color c)
    {
        float o = r + width;
        Fill(cx - o, cy - o, cx + o, cy + o, (x, y) => MathF.Abs(Len(x - cx, y - cy) - r) - width * 0.5f, c);
    }

    public void RoundRect(float x, float y, float w, float h, float radius, Color c) =>
        Fill(x, y, x + w, y + h, RoundRectDistance(x, y, w, h, radius), c);

    public void RoundRect(float x, float y, float w, float h, float radius, Paint paint) =>
        Fill(x, y, x + w, y + h, RoundRectDistance(x, y, w, h, radius), paint);

    public void RoundRectOutline(float x, float y, float w, float h, float radius, float width, Color c)
    {
        var d = RoundRectDistance(x, y, w, h, radius);
        float o = width;
        Fill(x - o, y - o, x + w + o, y + h + o, (px, py) => MathF.Abs(d(px, py)) - width * 0.5f, c);
    }

    /// <summary>A stroke between two points with round caps.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float h = width * 0.5f;
        Fill(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h,
            (x, y) => SegmentDistance(x, y, x0, y0, x1, y1) - h, c);
    }

    /// <summary>A stroke through points with round joins and caps.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color c)
    {
        var pts = points.ToArray();
        float h = width * 0.5f;
        Bounds(pts, out var min, out var max);
        Fill(min.X - h, min.Y - h, max.X + h, max.Y + h, (x, y) =>
        {
            float d = float.MaxValue;
            for (int i = 0; i + 1 < pts.Length; i++) d = MathF.Min(d, SegmentDistance(x, y, pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y));
            return d - h;
        }, c);
    }

    /// <summary>A filled polygon (even-odd), its outline grown by <paramref name="round"/> for soft corners.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c, float round = 0f) => Polygon(points, (_, _) => c, round);

    public void Polygon(ReadOnlySpan<Vector2> points, Paint paint, float round = 0f)
    {
        var pts = points.ToArray();
        Bounds(pts, out var min, out var max);
        Fill(min.X - round, min.Y - round, max.X + round, max.Y + round, (x, y) => PolygonDistance(pts, x, y) - round, paint);
    }

    public void PolygonOutline(ReadOnlySpan<Vector2> points, float width, Color c)
    {
        var pts = points.ToArray();
        Bounds(pts, out var min, out var max);
        float h = width * 0.5f;
        Fill(min.X - h, min.Y - h, max.X + h, max.Y + h, (x, y) => MathF.Abs(PolygonDistance(pts, x, y)) - h, c);
    }

    /// <summary>
    /// A stroked circular arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (degrees,
    /// 0 = right, 90 = down since y is down), with round caps.
    /// </summary>
    public void Arc(float cx, float cy, float r, float fromDeg, float toDeg, float width, Color c)
    {
        float a0 = MathF.Min(fromDeg, toDeg) * MathUtil.Deg2Rad, a1 = MathF.Max(fromDeg, toDeg) * MathUtil.Deg2Rad;
        float mid = (a0 + a1) * 0.5f, half = (a1 - a0) * 0.5f;
        var e0 = new Vector2(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
        var e1 = new Vector2(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
        float h = width * 0.5f, o = r + width;
        Fill(cx - o, cy - o, cx + o, cy + o, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float ang = MathF.Atan2(dy, dx) - mid;
            ang -= MathF.Tau * MathF.Round(ang / MathF.Tau);
            if (MathF.Abs(ang) <= half) return MathF.Abs(Len(dx, dy) - r) - h;
            return MathF.Min(Len(x - e0.X, y - e0.Y), Len(x - e1.X, y - e1.Y)) - h;
        }, c);
    }

    /// <summary>A point on the circle at an angle (degrees, y down), for placing arrowheads on arcs.</summary>
    public static Vector2 OnCircle(float cx, float cy, float r, float deg) =>
        new(cx + r * MathF.Cos(deg * MathUtil.Deg2Rad), cy + r * MathF.Sin(deg * MathUtil.Deg2Rad));

    /// <summary>A five-pointed star's corners, point up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-90f + i * 36f) * MathUtil.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return p;
    }

    /// <summary>An arrowhead triangle with its tip at (<paramref name="tipX"/>, <paramref name="tipY"/>) pointing along <paramref name="deg"/>.</summary>
    public static Vector2[] Arrowhead(float tipX, float tipY, float deg, float length, float width)
    {
        float a = deg * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X) * (width * 0.5f);
        var tip = new Vector2(tipX, tipY);
        var back = tip - dir * length;
        return [tip, back + side, back - side];
    }

    // ---- painting ----

    /// <summary>Fills the pixels whose centres lie within the distance field, in a design-space box.</summary>
    public void Fill(float x0, float y0, float x1, float y1, Distance distance, Color c) => Fill(x0, y0, x1, y1, distance, (_, _) => c);

    public void Fill(float x0, float y0, float x1, float y1, Distance distance, Paint paint) =>
        Cover(x0, y0, x1, y1, distance, (i, cov, x, y) => Over(i, paint(x, y), cov));

    /// <summary>Removes paint where the shape is (holes, cut-outs).</summary>
    public void Erase(float x0, float y0, float x1, float y1, Distance distance) =>
        Cover(x0, y0, x1, y1, distance, (i, cov, _, _) =>
        {
            float k = 1f - cov;
            _r[i] *= k; _g[i] *= k; _b[i] *= k; _a[i] *= k;
        });

    public void EraseCircle(float cx, float cy, float r) => Erase(cx - r, cy - r, cx + r, cy + r, (x, y) => Len(x - cx, y - cy) - r);

    public void EraseRoundRect(float x, float y, float w, float h, float radius) => Erase(x, y, x + w, y + h, RoundRectDistance(x, y, w, h, radius));

    public void EraseLine(float x0, float y0, float x1, float y1, float width)
    {
        float h = width * 0.5f;
        Erase(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h,
            (x, y) => SegmentDistance(x, y, x0, y0, x1, y1) - h);
    }

    /// <summary>Paints every pixel (backgrounds, gradients).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillAll(Paint paint)
    {
        for (int py = 0; py < Height; py++)
        {
            float y = DesignY(py);
            for (int px = 0; px < Width; px++) Over(py * Width + px, paint((px + 0.5f) / Scale, y), 1f);
        }
    }

    /// <summary>
    /// Fills everything below a skyline <paramref name="height"/>(x) (design units, y down): hills,
    /// ground. Cheaper than a polygon for shapes as wide as the picture.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Skyline(Func<float, float> height, Paint paint)
    {
        float step = 1f / Scale;
        for (int px = 0; px < Width; px++)
        {
            float x = (px + 0.5f) / Scale;
            float h = height(x);
            float slope = (height(x + step) - height(x - step)) / (2f * step);
            float norm = 1f / MathF.Sqrt(1f + slope * slope);
            int top = Math.Max(0, (int)MathF.Floor((h - OriginY) * Scale) - 2);
            for (int py = top; py < Height; py++)
            {
                float y = DesignY(py);
                float cov = Math.Clamp(0.5f + (y - h) * norm * Scale, 0f, 1f);
                if (cov > 0f) Over(py * Width + px, paint(x, y), cov);
            }
        }
    }

    private delegate void Apply(int index, float coverage, float x, float y);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover(float x0, float y0, float x1, float y1, Distance distance, Apply apply)
    {
        // One pixel of margin each side so the soft edge is never cut by the box.
        int px0 = Math.Max(0, (int)MathF.Floor(x0 * Scale) - 1), py0 = Math.Max(0, (int)MathF.Floor((y0 - OriginY) * Scale) - 1);
        int px1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 * Scale) + 1), py1 = Math.Min(Height - 1, (int)MathF.Ceiling((y1 - OriginY) * Scale) + 1);
        for (int py = py0; py <= py1; py++)
        {
            float y = DesignY(py);
            for (int px = px0; px <= px1; px++)
            {
                float x = (px + 0.5f) / Scale;
                float cov = Math.Clamp(0.5f - distance(x, y) * Scale, 0f, 1f);
                if (cov > 0f) apply(py * Width + px, cov, x, y);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Over(int i, Color c, float coverage)
    {
        float a = c.A * coverage;
        if (a <= 0f) return;
        float k = 1f - a;
        _r[i] = c.R * a + _r[i] * k;
        _g[i] = c.G * a + _g[i] * k;
        _b[i] = c.B * a + _b[i] * k;
        _a[i] = a + _a[i] * k;
    }

    /// <summary>
    /// Paints another canvas over this one, its design space scaled by <paramref name="scale"/> and moved
    /// by (<paramref name="dx"/>, <paramref name="dy"/>) design units (smoothly sampled).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blit(VectorCanvas src, float scale, float dx, float dy)
    {
        for (int py = 0; py < Height; py++)
        {
            float y = (DesignY(py) - dy) / scale;
            float sy = (y - src.OriginY) * src.Scale - 0.5f;
            if (sy < -1f || sy > src.Height) continue;
            for (int px = 0; px < Width; px++)
            {
                float x = ((px + 0.5f) / Scale - dx) / scale;
                float sx = x * src.Scale - 0.5f;
                if (sx < -1f || sx > src.Width) continue;
                int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
                float fx = sx - x0, fy = sy - y0;
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < 4; j++)
                {
                    int xi = x0 + (j & 1), yi = y0 + (j >> 1);
                    if (xi < 0 || yi < 0 || xi >= src.Width || yi >= src.Height) continue;
                    float w = ((j & 1) == 1 ? fx : 1f - fx) * ((j >> 1) == 1 ? fy : 1f - fy);
                    int i = yi * src.Width + xi;
                    r += src._r[i] * w; g += src._g[i] * w; b += src._b[i] * w; a += src._a[i] * w;
                }
                if (a <= 0f) continue;
                int o = py * Width + px;
                float keep = 1f - a;
                _r[o] = r + _r[o] * keep;
                _g[o] = g + _g[o] * keep;
                _b[o] = b + _b[o] * keep;
                _a[o] = a + _a[o] * keep;
            }
        }
    }

    /// <summary>Mirrors the picture left to right.</summary>
    public void FlipHorizontal()
    {
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            for (int x = 0; x < Width / 2; x++)
            {
                int a = row + x, b = row + Width - 1 - x;
                (_r[a], _r[b]) = (_r[b], _r[a]);
                (_g[a], _g[b]) = (_g[b], _g[a]);
                (_b[a], _b[b]) = (_b[b], _b[a]);
                (_a[a], _a[b]) = (_a[b], _a[a]);
            }
        }
    }

    /// <summary>
    /// The picture as a texture with straight alpha. Fully transparent pixels take the colour of their
    /// painted neighbours, so smooth sampling and mipmaps do not darken the edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name) { Repeat = false };
        var px = tex.Pixels;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                float a = _a[i];
                if (a > 1e-4f)
                {
                    px[i] = Texture2D.Pack(new Color(_r[i] / a, _g[i] / a, _b[i] / a, a));
                    continue;
                }
                float r = 0, g = 0, b = 0, w = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if (ny < 0 || ny >= Height) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if (nx < 0 || nx >= Width) continue;
                        int j = ny * Width + nx;
                        float aj = _a[j];
                        if (aj <= 1e-4f) continue;
                        r += _r[j]; g += _g[j]; b += _b[j]; w += aj;
                    }
                }
                px[i] = w > 0 ? Texture2D.Pack(new Color(r / w, g / w, b / w, 0f)) : 0x00FFFFFFu;
            }
        }
        tex.Apply();
        return tex;
    }

    public Sprite ToSprite(string name) => new(ToTexture(name), name);

    // ---- distance functions ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    public static Distance RoundRectDistance(float x, float y, float w, float h, float radius)
    {
        float hx = w * 0.5f, hy = h * 0.5f, cx = x + hx, cy = y + hy;
        float r = MathF.Min(radius, MathF.Min(hx, hy));
        return (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx + r, qy = MathF.Abs(py - cy) - hy + r;
            return Len(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float l2 = dx * dx + dy * dy;
        float t = l2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / l2, 0f, 1f) : 0f;
        return Len(px - ax - t * dx, py - ay - t * dy);
    }

    /// <summary>Distance to a polygon's outline, negative inside (even-odd rule).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float PolygonDistance(Vector2[] p, float x, float y)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            var a = p[i];
            var b = p[j];
            d = MathF.Min(d, SegmentDistance(x, y, a.X, a.Y, b.X, b.Y));
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    private static void Bounds(Vector2[] pts, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }
}
