/*
 * Turns one frame's interface commands into raylib calls in list order, so later commands cover
 * earlier ones. Paint stores the screen height and resets the clip stack, then hands each command
 * to PaintOne. Clip commands change the scissor stack; the others are flipped to raylib's axes,
 * rotated if asked, and drawn as shapes or through PaintSprite and PaintText. The screen height
 * and clip stack are shared state that the helpers read, so they rely on being reached through
 * Paint. Partial sprite fills come from SpriteFill, except the radial one, which PaintRadial
 * builds from triangles.
 */
using System.Numerics;
using Raylib_cs;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Paints the interface's draw list over the 3D view. The list is in pixels from the bottom-left; raylib
/// draws from the top-left, so every rectangle is flipped here. Rotation turns about the command's pivot
/// (counter-clockwise on screen for positive degrees); clipping uses the scissor test.
/// </summary>
internal sealed unsafe class UiPainter
{
    private readonly FontSet _fonts;
    private readonly GpuTextureCache _textures;
    /// <summary>
    /// Reused for each text command: Build overwrites the previous lines, so its results hold only
    /// until the next Build.
    /// </summary>
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Each entry is already intersected with the one below it, so the top entry alone is the
    /// effective clip.
    /// </summary>
    private readonly Rectangle[] _clips = new Rectangle[32];
    /// <summary>
    /// _clipOverflow counts pushes that found the stack full, so that their pops can be matched
    /// without removing a stored clip.
    /// </summary>
    private int _clipDepth, _clipOverflow;
    private float _screenH;

    public UiPainter(FontSet fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Paint(UiDrawList list, int screenWidth, int screenHeight)
    {
        _screenH = screenHeight;
        _clipDepth = 0;
        _clipOverflow = 0;
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++) PaintOne(in cmds[i]);
        // A list with more pushes than pops would otherwise leave the scissor on for whatever is
        // drawn next.
        if (_clipDepth > 0) EndScissorMode();
        _clipDepth = 0;
    }

    /// <summary>
    /// Flips the y axis: on a 600 pixel high screen, a rectangle at y 100 with height 50 gets its
    /// top edge at 600 - 100 - 50 = 450.
    /// </summary>
    private Rectangle TopLeft(Rect r) => new(r.X, _screenH - r.Y - r.Height, r.Width, r.Height);

    private void PaintOne(in UiDrawCommand c)
    {
        switch (c.Kind)
        {
            // Clips return before the colour test and the rotation, so a clip's alpha has no
            // effect and its rectangle stays aligned to the screen.
            case UiDrawKind.ClipPush: PushClip(TopLeft(c.Rect)); return;
            case UiDrawKind.ClipPop: PopClip(); return;
        }
        if (c.Color.A <= 0f && c.Kind != UiDrawKind.Sprite) return;
        bool rotated = c.RotationDeg != 0f;
        if (rotated)
        {
            float px = c.Pivot.X, py = _screenH - c.Pivot.Y;
            Rlgl.PushMatrix();
            // Moves the pivot to the origin, turns, and moves back. The angle is negated because y
            // points down here, where a positive turn would look clockwise. The matrix pushed
            // above must be popped at the end of this method, so no path in between may return.
            Rlgl.Translatef(px, py, 0);
            Rlgl.Rotatef(-c.RotationDeg, 0, 0, 1);
            Rlgl.Translatef(-px, -py, 0);
        }
        var rect = TopLeft(c.Rect);
        var col = SceneShader.ToRl(c.Color);
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
                if (c.Radius > 0) DrawRectangleRounded(rect, Roundness(c.Radius, rect.Width, rect.Height), 0, col);
                else DrawRectangleRec(rect, col);
                break;
            case UiDrawKind.RectOutline:
            {
                // An outline is at least one pixel thick, even when the command gives zero.
                float t = MathF.Max(1f, c.Thickness);
                if (c.Radius > 0)
                {
                    // raylib strokes rounded outlines outside the rectangle: inset so the stroke lies inside.
                    var inner = new Rectangle(rect.X + t, rect.Y + t, MathF.Max(0, rect.Width - 2 * t), MathF.Max(0, rect.Height - 2 * t));
                    // The inset also takes t off the radius, which keeps the outer corner at the
                    // requested curve. With t 2 and radius 8, a 100 x 40 rectangle becomes 96 x 36
                    // with radius 6.
                    DrawRectangleRoundedLinesEx(inner, Roundness(MathF.Max(0, c.Radius - t), inner.Width, inner.Height), 0, t, col);
                }
                else DrawRectangleLinesEx(rect, t, col);
                break;
            }
            case UiDrawKind.Sprite:
                PaintSprite(in c, rect, col);
                break;
            case UiDrawKind.Text:
                PaintText(in c, rect, col);
                break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// raylib wants corner rounding as a 0..1 share of half the shorter side, not in pixels. Radius
    /// 8 on 100 x 40 gives 16 / 40 = 0.4; radius 30 would give 1.5 and is clamped to 1, a fully
    /// round end. An empty rectangle gives 0 and avoids dividing by zero.
    /// </summary>
    private static float Roundness(float radius, float w, float h)
    {
        float m = MathF.Min(w, h);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    private void PaintSprite(in UiDrawCommand c, Rectangle dst, RlColor tint)
    {
        // An image without a picture is a plain tinted rectangle.
        if (c.Sprite is null && (c.Fill == FillMethod.None || c.FillAmount >= 1f))
        {
            DrawRectangleRec(dst, tint);
            return;
        }
        float a = Math.Clamp(c.FillAmount, 0f, 1f);
        if (c.Fill != FillMethod.None && a <= 0f) return;

        RlTexture tex;
        bool bottomUp;
        Rect region;
        if (c.Sprite is { } s)
        {
            tex = _textures.Get(s.Texture, out _);
            bottomUp = s.Texture.RenderSource is not null;
            region = s.Region;
        }
        else
        {
            // A partly filled image without a sprite goes through the same fill code, using the
            // white texture and a 1 x 1 region.
            tex = _textures.White;
            bottomUp = false;
            region = new Rect(0, 0, 1, 1);
        }

        // Only a partial pie needs triangles; a full one takes the ordinary quad path below.
        if (c.Fill == FillMethod.Radial360 && a < 1f)
        {
            PaintRadial(dst, tex, region, bottomUp, a, c.FillReversed, tint);
            return;
        }
        var visible = SpriteFill.Visible(c.Fill, a, c.FillReversed);
        var d = SpriteFill.Destination(dst, visible);
        var src = SpriteFill.Source(region, tex.Height, bottomUp, visible);
        DrawTexturePro(tex, src, d, Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie of the picture from 12 o'clock, clockwise (or counter-clockwise when reversed), clipped to its rectangle.</summary>
    private void PaintRadial(Rectangle dst, RlTexture tex, Rect region, bool bottomUp, float amount, bool counterClockwise, RlColor tint)
    {
        const int Steps = 48;
        float sweep = amount * MathF.Tau;
        float hw = dst.Width * 0.5f, hh = dst.Height * 0.5f;
        var centre = new Vector2(dst.X + hw, dst.Y + hh);
        // Angles (clockwise from 12 o'clock) of the rectangle's corners, so the pie keeps its square edges.
        float ca = MathF.Atan2(hw, hh);
        // Room for the 49 step angles and at most 4 corner angles.
        Span<float> angles = stackalloc float[Steps + 6];
        int n = 0;
        for (int i = 0; i <= Steps; i++)
        {
            float t = sweep * i / Steps;
            angles[n++] = t;
        }
        Span<float> corners = stackalloc float[] { ca, MathF.PI - ca, MathF.PI + ca, MathF.Tau - ca };
        foreach (float k in corners) if (k < sweep) angles[n++] = k;
        // Corners were appended after the steps, and the fan needs neighbouring angles in turn. A
        // corner that coincides with a step only adds a triangle without area.
        angles[..n].Sort();

        // Begin first: a new mode starts a draw with raylib's default texture, which SetTexture then replaces.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Border(angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = Border(angles[i]);
            // raylib's 2D triangles must be counter-clockwise on screen (negative cross product with y down).
            var e1 = prev - centre; var e2 = next - centre;
            // For a clockwise pie, prev (0, -10) and next (10, 0) give a cross product of 100, so
            // the two are swapped below; a reversed pie gives -100 and keeps its order.
            bool ccw = e1.X * e2.Y - e1.Y * e2.X < 0;
            Corner(centre);
            if (ccw) { Corner(prev); Corner(next); } else { Corner(next); Corner(prev); }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Follows a ray from the centre to the rectangle's edge: tx and ty are the distances to
        // the vertical and horizontal sides, and the nearer one is hit first. A ray almost
        // parallel to a pair of sides gets a huge distance instead of a division by zero.
        Vector2 Border(float angle)
        {
            float sx = MathF.Sin(angle) * (counterClockwise ? -1f : 1f), sy = -MathF.Cos(angle);
            float tx = MathF.Abs(sx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(sx);
            float ty = MathF.Abs(sy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sy);
            float t = MathF.Min(tx, ty);
            return new Vector2(centre.X + sx * t, centre.Y + sy * t);
        }

        // Derives the texture position from where the point lies in the rectangle, so the picture
        // stays still while the pie grows. For a bottom-up texture v counts from the other end:
        // region y 16 in a height of 64 starts at 0.75 instead of 0.25.
        void Corner(Vector2 p)
        {
            float fx = dst.Width > 0 ? (p.X - dst.X) / dst.Width : 0;
            float fy = dst.Height > 0 ? (p.Y - dst.Y) / dst.Height : 0;
            float u = (region.X + fx * region.Width) / tex.Width;
            float v = bottomUp ? (tex.Height - region.Y - fy * region.Height) / tex.Height : (region.Y + fy * region.Height) / tex.Height;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void PaintText(in UiDrawCommand c, Rectangle rect, RlColor col)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        float size = c.FontSize > 0 ? c.FontSize : 14f;
        var font = _fonts.Get(c.Bold);
        // A wrap width of 0 is what an unwrapped text passes.
        _layout.Build(font, c.Text, size, c.Wrap ? rect.Width : 0f);
        float blockH = FontSet.BlockHeight(_layout.Count, size);
        // Text taller than its rectangle is not cut here: a middle anchor lets it spill equally
        // above and below, a lower one only above.
        float top = c.Align switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.Y + (rect.Height - blockH) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + rect.Height - blockH,
            _ => rect.Y,
        };
        int column = c.Align switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
            _ => 0,
        };
        var span = c.Text.AsSpan();
        float step = size * FontSet.LineAdvance;
        for (int l = 0; l < _layout.Count; l++)
        {
            float w = _layout.Width(l);
            float x = column switch
            {
                1 => rect.X + (rect.Width - w) * 0.5f,
                2 => rect.X + rect.Width - w,
                _ => rect.X,
            };
            // Whole pixels keep glyph edges crisp.
            float pen = MathF.Round(x);
            float y = MathF.Round(top + l * step);
            var line = span.Slice(_layout.Start(l), _layout.Length(l));
            int i = 0;
            while (i < line.Length)
            {
                // NextCodepoint moves i forward itself, which is why the loop has no increment.
                int cp = GlyphFont.NextCodepoint(line, ref i);
                int g = font.GlyphOf(cp);
                if (cp != ' ') DrawTextCodepoint(font.Font, font.Font.Glyphs[g].Value, new Vector2(pen, y), size, col);
                // Spaces are not drawn but still advance the pen. Only the line's start is
                // rounded; advances add up unrounded.
                pen += font.Advance(g, size);
            }
        }
    }

    private void PushClip(Rectangle r)
    {
        if (_clipDepth > 0)
        {
            var top = _clips[_clipDepth - 1];
            float x0 = MathF.Max(r.X, top.X), y0 = MathF.Max(r.Y, top.Y);
            float x1 = MathF.Min(r.X + r.Width, top.X + top.Width), y1 = MathF.Min(r.Y + r.Height, top.Y + top.Height);
            // Rectangles that do not overlap give a size of zero, not a negative one. A parent
            // spanning x 0..100 and a child spanning 80..150 leave 80..100.
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        // With 32 clips stored, a further push is only counted and the 32nd clip stays in force.
        if (_clipDepth == _clips.Length) { _clipOverflow++; return; }
        _clips[_clipDepth++] = r;
        Scissor(r);
    }

    private void PopClip()
    {
        // Uncounted first, because pushes that overflowed are the innermost ones. A pop on an
        // empty stack is ignored.
        if (_clipOverflow > 0) { _clipOverflow--; return; }
        if (_clipDepth == 0) return;
        _clipDepth--;
        // The scissor holds a single rectangle, so the parent's must be set again.
        if (_clipDepth > 0) Scissor(_clips[_clipDepth - 1]);
        else EndScissorMode();
    }

    /// <summary>
    /// The scissor takes whole pixels: the origin rounds down and the size rounds up, so x 10.6
    /// with width 5.2 becomes 10 and 6.
    /// </summary>
    private static void Scissor(Rectangle r) =>
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
