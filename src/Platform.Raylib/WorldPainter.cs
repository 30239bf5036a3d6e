/*
 * Renders a camera's view in two stages: Collect gathers the visible mesh parts into parallel
 * arrays, then the passes in Draw send them to the GPU. DrawOpaque sorts the opaque entries by key
 * and draws long runs of equal ones instanced, while DrawTransparent draws the see-through ones
 * singly, by depth. Texts, particles and trails do not go through the arrays; they read the world
 * directly and share one quad batch. An entry is known by its index, and the order arrays hold
 * such indices, so sorting moves only them. Passes that change the depth mask or face culling put
 * it back before they end.
 */
using System.Numerics;
using Raylib_cs;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;
using static Raylib_cs.Raylib;
using Color = SignalGreen.Platform.Core.Color;
using Material = SignalGreen.Platform.Rendering.Material;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Draws one camera's view of the render world: sky, merged static scenery, moving renderers (runs of the
/// same mesh and material drawn instanced), 3D texts, particles, transparent surfaces from far to near,
/// then trails. Everything outside the camera's frustum is skipped by its bounding sphere. Buffers are kept
/// between frames: a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class WorldPainter : IDisposable
{
    /// <summary>
    /// A run of 4 equal draws goes out as one instanced call; 3 are drawn one by one.
    /// </summary>
    private const int InstancingThreshold = 4;

    private readonly SceneShader _plain = SceneShader.Plain();
    private readonly SceneShader _instanced = SceneShader.Instancing();
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly QuadBatch _quads = new();

    /// <summary>
    /// One entry per mesh part to draw, spread over the arrays from _mat to _key at the same index.
    /// Only the first _count entries belong to the current view. Grow must enlarge them together,
    /// along with _order, which can hold an index for each entry.
    /// </summary>
    private Material[] _mat = new Material[256];
    private GpuMesh[] _gpu = new GpuMesh[256];
    private int[] _part = new int[256];
    private Matrix4x4[] _world = new Matrix4x4[256];
    private bool[] _mirrored = new bool[256];
    private float[] _depth = new float[256];
    private ulong[] _key = new ulong[256];
    private int[] _order = new int[256];
    /// <summary>
    /// Indices of see-through entries with their sort keys; this pair grows on its own in Add.
    /// </summary>
    private int[] _transparent = new int[64];
    private float[] _transparentKey = new float[64];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private ulong[] _sortKeys = new ulong[256];
    private int _count, _transparentCount;

    public WorldPainter(GpuMeshCache meshes, GpuTextureCache textures, FontSet fonts)
    {
        _meshes = meshes;
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>
    /// Reset at the start of Draw and filled by the passes, so it describes the latest view only.
    /// It is a field because ParticlePainter takes it by reference, which a property would not
    /// allow.
    /// </summary>
    public ViewStats Stats;

    public void Draw(RenderWorld world, IReadOnlyList<StaticBatch> statics, Camera cam, int width, int height)
    {
        Stats = default;
        var env = world.Environment;
        var sun = world.Sun;
        if (cam.ClearFlags == CameraClearFlags.Sky)
        {
            ClearBackground(SceneShader.ToRl(env.SkyHorizonColor));
            SkyPainter.Draw(cam, env, sun, width, height);
        }
        else ClearBackground(SceneShader.ToRl(cam.BackgroundColor));

        // A height of 0 counts as 1, which avoids a division by zero.
        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(0.01f, cam.NearClipPlane);
        // What the fog hides completely is not drawn at all.
        float far = MathF.Max(near + 0.01f, MathF.Min(cam.FarClipPlane, env.VisibleDistance));
        var frustum = cam.GetFrustum(aspect, far);
        var camT = cam.Transform;
        var camPos = camT.Position;
        var camFwd = camT.Forward;

        // Without a sun the direction is a placeholder pointing down; the black light colour is
        // what removes its effect.
        var lightDir = sun is null ? Vector3.UnitY * -1f : Vector3.Normalize(sun.Direction);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * MathF.Max(0, sun.Intensity);
        var amb = env.AmbientLight;
        var fog = env.FogColor;
        float density = env.Fog ? MathF.Max(0, env.FogDensity) : 0f;
        var ambient = new Vector3(amb.R, amb.G, amb.B);
        var fogColor = new Vector3(fog.R, fog.G, fog.B);
        // Both shaders get the frame's values because the choice between them is made later, run
        // by run.
        _plain.SetFrame(lightDir, lightColor, ambient, fogColor, density, camPos);
        _instanced.SetFrame(lightDir, lightColor, ambient, fogColor, density, camPos);

        // Resets the counts and refills the arrays, so it must come before the two passes that
        // read them.
        Collect(world, statics, cam, frustum, camPos, camFwd);

        GlView.Begin(GlView.View(cam), GlView.Projection(cam.FieldOfView, aspect, near, far));
        DrawOpaque();
        DrawTexts(world, cam, frustum, env, camPos);
        ParticlePainter.Draw(world, cam, frustum, env, _textures, _quads, ref Stats);
        DrawTransparent();
        // After the see-through surfaces: a wake lies just over the water, which would otherwise cover it.
        TrailPainter.Draw(world, cam, frustum, env, _textures, _quads);
        GlView.End();
    }

    private void Collect(RenderWorld world, IReadOnlyList<StaticBatch> statics, Camera cam, Frustum frustum, Vector3 camPos, Vector3 camFwd)
    {
        _count = 0;
        _transparentCount = 0;
        for (int i = 0; i < statics.Count; i++)
        {
            var b = statics[i];
            if (!cam.DrawsLayer(b.Layer)) continue;
            // The visibility test comes before the mesh cache is asked, so a batch out of view is
            // not requested from it.
            if (!frustum.Intersects(b.Bounds.Center, b.Radius)) { Stats.Culled++; continue; }
            var gpu = _meshes.Get(b.Mesh);
            float depth = Vector3.Dot(b.Bounds.Center - camPos, camFwd);
            // Batches are drawn with the identity matrix, so their vertices must already be in
            // world space. Only submesh 0 is used, with the batch's single material.
            for (int p = gpu.PartStart[0]; p < gpu.PartStart[1]; p++) Add(b.Material, gpu, p, Matrix4x4.Identity, false, depth, b.Mesh.Id);
            Stats.StaticBatchesDrawn++;
        }

        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer { Mesh: { } mesh } r) continue;
            if (!cam.DrawsLayer(r.GameObject.Layer)) continue;
            var mats = r.Materials;
            if (mats.Length == 0) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(m);
            // The half diagonal of the transformed box serves as radius: a sphere that size around
            // its centre encloses the box however it is turned.
            if (!frustum.Intersects(bounds.Center, bounds.Extents.Length())) { Stats.Culled++; continue; }
            var gpu = _meshes.Get(mesh);
            // A negative determinant means an odd number of mirrored axes, which reverses the
            // triangles' winding.
            bool mirrored = m.GetDeterminant() < 0;
            // Depth is measured along the view direction, not as straight distance, so objects
            // side by side in front of the camera compare as equal.
            float depth = Vector3.Dot(bounds.Center - camPos, camFwd);
            // Submeshes beyond the material list are not drawn, nor are surplus materials used; a
            // null material skips just its own submesh.
            int subs = Math.Min(mesh.SubMeshCount, mats.Length);
            for (int s = 0; s < subs; s++)
            {
                if (mats[s] is not { } mat) continue;
                // PartStart[s] is the first part of submesh s and PartStart[s + 1] the first of
                // the next: starts 0, 2, 3 give submesh 0 the parts 0 and 1, and submesh 1 part 2.
                for (int p = gpu.PartStart[s]; p < gpu.PartStart[s + 1]; p++) Add(mat, gpu, p, m, mirrored, depth, mesh.Id);
            }
        }
    }

    private void Add(Material mat, GpuMesh gpu, int part, Matrix4x4 world, bool mirrored, float depth, int meshId)
    {
        if (_count == _mat.Length) Grow();
        int i = _count++;
        _mat[i] = mat;
        _gpu[i] = gpu;
        _part[i] = part;
        _world[i] = world;
        _mirrored[i] = mirrored;
        _depth[i] = depth;
        // The material id fills the high half, so entries sort by material first, then by mesh and
        // part. The low half is not unique: mesh 3 part 64 gives 192 ^ 64 = 128, the same as mesh
        // 2 part 0. That can only split a run, because SameDraw compares the real objects before
        // entries are merged.
        _key[i] = ((ulong)(uint)mat.Id << 32) | (uint)((meshId << 6) ^ part);
        if (mat.Transparent)
        {
            if (_transparentCount == _transparent.Length)
            {
                Array.Resize(ref _transparent, _transparent.Length * 2);
                Array.Resize(ref _transparentKey, _transparentKey.Length * 2);
            }
            _transparent[_transparentCount] = i;
            // Negated so that an ascending sort puts the farthest first: depths 5 and 20 become -5
            // and -20, and -20 leads.
            _transparentKey[_transparentCount] = -depth;
            _transparentCount++;
        }
    }

    private void Grow()
    {
        int n = _mat.Length * 2;
        Array.Resize(ref _mat, n);
        Array.Resize(ref _gpu, n);
        Array.Resize(ref _part, n);
        Array.Resize(ref _world, n);
        Array.Resize(ref _mirrored, n);
        Array.Resize(ref _depth, n);
        Array.Resize(ref _key, n);
        Array.Resize(ref _order, n);
    }

    private void DrawOpaque()
    {
        int n = 0;
        for (int i = 0; i < _count; i++) if (!_mat[i].Transparent) { _order[n] = i; n++; }
        // Sort by material and mesh so equal draws sit together (and uniforms change least).
        SortByKey(n);

        int at = 0;
        while (at < n)
        {
            int first = _order[at];
            int end = at + 1;
            while (end < n && SameDraw(first, _order[end])) end++;
            int run = end - at;
            var mat = _mat[first];
            // One instanced call has one winding for the whole run, so a single mirrored entry
            // sends the run through DrawOne, which sets the winding per draw.
            if (run >= InstancingThreshold && !AnyMirrored(at, end))
                DrawInstanced(at, run, mat);
            else
                for (int k = at; k < end; k++) DrawOne(_order[k]);
            at = end;
        }
    }

    /// <summary>
    /// Array.Sort reorders the keys together with the indices, so it works on a copy; _key must
    /// stay aligned with the other arrays. Entries with equal keys may come out in any order.
    /// </summary>
    private void SortByKey(int n)
    {
        if (_sortKeys.Length < n) _sortKeys = new ulong[_order.Length];
        for (int i = 0; i < n; i++) _sortKeys[i] = _key[_order[i]];
        Array.Sort(_sortKeys, _order, 0, n);
    }

    private bool SameDraw(int a, int b) =>
        ReferenceEquals(_mat[a], _mat[b]) && ReferenceEquals(_gpu[a], _gpu[b]) && _part[a] == _part[b];

    private bool AnyMirrored(int from, int to)
    {
        for (int k = from; k < to; k++) if (_mirrored[_order[k]]) return true;
        return false;
    }

    /// <summary>
    /// Draws one entry with the plain shader and restores culling and winding afterwards, since the
    /// next draw expects the normal state.
    /// </summary>
    private void DrawOne(int i)
    {
        var mat = _mat[i];
        var tex = mat.MainTexture is { } t ? _textures.Get(t, out bool flip) : Fallback(out flip);
        _plain.SetMaterial(mat, tex, flip);
        bool culled = !mat.DoubleSided;
        if (!culled) Rlgl.DisableBackfaceCulling();
        if (_mirrored[i]) GlView.MirroredModel(true);
        var part = _gpu[i].Parts[_part[i]];
        // System.Numerics keeps the translation in the last row and raylib in the last column,
        // hence the transpose.
        DrawMesh(part, _plain.DrawMaterial, Matrix4x4.Transpose(_world[i]));
        if (_mirrored[i]) GlView.MirroredModel(false);
        if (!culled) Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.Vertices += part.VertexCount;
    }

    private void DrawInstanced(int at, int run, Material mat)
    {
        // Grows to at least double: a run of 300 takes 256 to 512, a run of 1000 takes it straight
        // to 1000.
        if (_instances.Length < run) _instances = new Matrix4x4[Math.Max(run, _instances.Length * 2)];
        for (int k = 0; k < run; k++) _instances[k] = Matrix4x4.Transpose(_world[_order[at + k]]);
        int first = _order[at];
        var tex = mat.MainTexture is { } t ? _textures.Get(t, out bool flip) : Fallback(out flip);
        _instanced.SetMaterial(mat, tex, flip);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        // raylib reads the matrices through a raw pointer, so the array must not move during the
        // call.
        fixed (Matrix4x4* p = _instances)
            DrawMeshInstanced(_gpu[first].Parts[_part[first]], _instanced.DrawMaterial, p, run);
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.InstancedDraws++;
        Stats.Instances += run;
        // Widened to long before multiplying, so that a large run cannot overflow an int.
        Stats.Vertices += (long)_gpu[first].Parts[_part[first]].VertexCount * run;
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        Array.Sort(_transparentKey, _transparent, 0, _transparentCount);
        // Sends quads still waiting in raylib's batch first, so they are drawn under the old depth
        // setting. With depth writes off, a see-through surface cannot hide another drawn after
        // it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Drawn singly even when neighbours match, in the sorted order from far to near.
        for (int k = 0; k < _transparentCount; k++) DrawOne(_transparent[k]);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Covers materials without a texture; the out parameter lets it share one conditional
    /// expression with the cache's Get.
    /// </summary>
    private Raylib_cs.Texture2D Fallback(out bool flip)
    {
        flip = false;
        return _textures.White;
    }

    /// <summary>Glyph quads of every visible 3D text, unlit, fogged by their distance.</summary>
    private void DrawTexts(RenderWorld world, Camera cam, Frustum frustum, RenderEnvironment env, Vector3 camPos)
    {
        var texts = world.TextMeshes;
        if (texts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if (string.IsNullOrEmpty(tm.Text) || !cam.DrawsLayer(tm.GameObject.Layer)) continue;
            var font = _fonts.Get(tm.Bold);
            float basePx = font.BaseSize;
            _layout.Build(font, tm.Text, basePx, 0);
            float k = tm.LineHeight / basePx;
            float lineStep = FontSet.LineAdvance * tm.LineSpacing * tm.LineHeight;
            float blockW = 0;
            for (int l = 0; l < _layout.Count; l++) blockW = MathF.Max(blockW, _layout.Width(l) * k);
            float blockH = tm.LineHeight + (_layout.Count - 1) * lineStep;

            var m = tm.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(new Vector3(0, 0, 0), m);
            // The anchor may be a corner of the block, so the radius must reach the opposite one.
            // Width plus height is never less than the diagonal: 3 x 4 gives 7 against 5.
            float radius = (blockW + blockH) * MathF.Max(tm.Transform.LossyScale.X, tm.Transform.LossyScale.Y) + 0.01f;
            if (!frustum.Intersects(centre, radius)) { Stats.Culled++; continue; }

            var (ax, ay) = AnchorOffsets(tm.Anchor, blockW, blockH);
            float fogK = env.FogFactor(Vector3.Distance(camPos, centre));
            // A fog factor of 1 leaves the text's own colour and 0 gives pure fog colour. The
            // alpha is the text's in both cases.
            var col = SceneShader.ToRl(Color.Lerp(env.FogColor.WithAlpha(tm.Color.A), tm.Color, fogK));
            var tex = font.Font.Texture;
            float tw = tex.Width, th = tex.Height, pad = font.Font.GlyphPadding;

            _quads.Begin(tex.Id);
            var span = tm.Text.AsSpan();
            for (int l = 0; l < _layout.Count; l++)
            {
                float lineW = _layout.Width(l) * k;
                float x = ax + tm.Alignment switch
                {
                    TextAlignment.Center => (blockW - lineW) * 0.5f,
                    TextAlignment.Right => blockW - lineW,
                    _ => 0f,
                };
                float top = ay - l * lineStep;
                var line = span.Slice(_layout.Start(l), _layout.Length(l));
                int c = 0;
                float pen = 0;
                while (c < line.Length)
                {
                    int cp = GlyphFont.NextCodepoint(line, ref c);
                    int g = font.GlyphOf(cp);
                    var rec = font.Font.Recs[g];
                    var info = font.Font.Glyphs[g];
                    if (cp != ' ' && rec.Width > 0)
                    {
                        // The quad grows by the atlas padding on each side, and the texture
                        // coordinates below grow to match, or the glyph would be stretched. The
                        // pen counts base pixels and is scaled here; y offsets are subtracted
                        // because local y points up.
                        float x0 = x + (pen + info.OffsetX - pad) * k;
                        float x1 = x0 + (rec.Width + 2 * pad) * k;
                        float y0 = top - (info.OffsetY - pad) * k;
                        float y1 = y0 - (rec.Height + 2 * pad) * k;
                        float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                        float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                        // Corners clockwise seen from the front (bottom-left, top-left, top-right, bottom-right).
                        _quads.NextQuad(col);
                        Vertex(m, x0, y1, u0, v1);
                        Vertex(m, x0, y0, u0, v0);
                        Vertex(m, x1, y0, u1, v0);
                        Vertex(m, x1, y1, u1, v1);
                        Stats.Glyphs++;
                    }
                    pen += font.Advance(g, basePx);
                }
            }
            _quads.End();
        }
        // The quads must leave the batch while depth writes are still off, so this flush precedes
        // the switch back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Transforms on the CPU, as one batch carries glyphs. The texture coordinate comes first
    /// because Vertex3f takes the one set last.
    /// </summary>
    private static void Vertex(Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Where the block's top-left corner goes relative to the anchor point (local units, y up).</summary>
    private static (float X, float Y) AnchorOffsets(TextAnchor a, float w, float h)
    {
        float x = a switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -w * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -w,
            _ => 0f,
        };
        float y = a switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => h * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => h,
            _ => 0f,
        };
        return (x, y);
    }

    /// <summary>
    /// Releases the two shaders created here; the caches and fonts were handed in and stay with
    /// their owner.
    /// </summary>
    public void Dispose()
    {
        _plain.Dispose();
        _instanced.Dispose();
    }
}
