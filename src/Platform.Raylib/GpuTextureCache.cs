/*
 * Keeps one GPU copy per engine texture id, so painters can ask for a texture every frame and pay
 * for an upload only when something changed. Get serves both kinds: plain images go through the
 * upload path, while textures backed by a render texture are passed on to GetTarget. Each lookup
 * stamps its entry with Frame, which the owner must advance before drawing, and Sweep frees
 * entries whose stamp has grown too old. All of it calls raylib, so the window must be open from
 * construction until Dispose has run.
 */
using Raylib_cs;
using SignalGreen.Platform.Rendering;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = SignalGreen.Platform.Rendering.Texture2D;

namespace SignalGreen.Platform.Raylib;
/// <summary>
/// Textures and render targets on the GPU: code-made images are uploaded on first use and again when their
/// version changes; render textures get a framebuffer with depth. Entries unused for a while are freed.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        /// <summary>
        /// A field rather than a property, because GenTextureMipmaps takes it by ref and writes the
        /// new mipmap count back into it.
        /// </summary>
        public RlTexture Texture;
        public int Version;
        public bool Smooth, Repeat;
        public long LastUsed;
    }

    private sealed class Target
    {
        public RenderTexture2D Rt;
        public long LastUsed;
    }

    private readonly Dictionary<int, Entry> _textures = new();
    private readonly Dictionary<int, Target> _targets = new();
    /// <summary>
    /// Scratch list that Sweep reuses, so that a sweep need not allocate a new one.
    /// </summary>
    private readonly List<int> _evict = new();

    public GpuTextureCache()
    {
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Dot = MakeDot(32);
    }

    public long Frame { get; set; }

    /// <summary>raylib's 1×1 white texture: a material without a texture samples it.</summary>
    public RlTexture White { get; }

    /// <summary>A soft round spot for particles.</summary>
    public RlTexture Dot { get; }

    /// <summary>The GPU texture of an image or of a render texture; <paramref name="flipV"/> is true for images (stored top row first).</summary>
    public RlTexture Get(Texture2D t, out bool flipV)
    {
        // Render textures hold their bottom row first, unlike images, so they are sampled without
        // a flip.
        if (t.RenderSource is { } rt)
        {
            flipV = false;
            return GetTarget(rt).Texture;
        }
        flipV = true;
        if (_textures.TryGetValue(t.Id, out var e))
        {
            e.LastUsed = Frame;
            // Filter and wrap changes take the same path as new pixels, since Configure records
            // all three together.
            if (e.Version != t.Version || e.Smooth != t.Smooth || e.Repeat != t.Repeat) Refresh(e, t);
            return e.Texture;
        }
        e = new Entry { LastUsed = Frame };
        // The pixels need pinning only for the upload; the GPU holds its own copy afterwards.
        fixed (uint* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = LoadTextureFromImage(img);
        }
        Configure(e, t);
        _textures[t.Id] = e;
        return e.Texture;
    }

    /// <summary>The framebuffer (colour and depth) of a render texture, made on first use.</summary>
    public RenderTexture2D GetTarget(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt.Id, out var t))
        {
            t.LastUsed = Frame;
            return t.Rt;
        }
        // The size is read only here, so a target keeps the size it had on first use. If a sweep
        // frees it, the picture is lost and the next call starts with a new framebuffer.
        t = new Target { Rt = LoadRenderTexture(rt.Width, rt.Height), LastUsed = Frame };
        SetTextureFilter(t.Rt.Texture, TextureFilter.Bilinear);
        SetTextureWrap(t.Rt.Texture, TextureWrap.Clamp);
        _targets[rt.Id] = t;
        return t.Rt;
    }

    /// <summary>
    /// Renews the stamp of an entry that already exists; it uploads nothing and creates nothing.
    /// </summary>
    public void Touch(Texture2D t)
    {
        if (t.RenderSource is { } rt) { if (_targets.TryGetValue(rt.Id, out var g)) g.LastUsed = Frame; }
        else if (_textures.TryGetValue(t.Id, out var e)) e.LastUsed = Frame;
    }

    public void Sweep(int maxAgeFrames)
    {
        _evict.Clear();
        // With a limit of 900 at frame 1000, an entry last used in frame 100 stays and one from
        // frame 99 goes.
        foreach (var (id, e) in _textures) if (Frame - e.LastUsed > maxAgeFrames) _evict.Add(id);
        foreach (var id in _evict) { UnloadTexture(_textures[id].Texture); _textures.Remove(id); }
        // Texture ids and target ids key different dictionaries, so texture ids left in the list
        // would be looked up among the targets.
        _evict.Clear();
        foreach (var (id, t) in _targets) if (Frame - t.LastUsed > maxAgeFrames) _evict.Add(id);
        foreach (var id in _evict) { UnloadRenderTexture(_targets[id].Rt); _targets.Remove(id); }
    }

    private void Refresh(Entry e, Texture2D t)
    {
        // Overwrites the existing texture at its stored size, so the image must still have the
        // dimensions it was first uploaded with.
        fixed (uint* p = t.Pixels) UpdateTexture(e.Texture, p);
        Configure(e, t);
    }

    private static void Configure(Entry e, Texture2D t)
    {
        e.Version = t.Version;
        e.Smooth = t.Smooth;
        e.Repeat = t.Repeat;
        if (t.Smooth)
        {
            // Mipmaps are rebuilt after each upload, which writes only the top level, and before
            // the filter is set, because raylib picks the trilinear mode from the mipmap count.
            GenTextureMipmaps(ref e.Texture);
            SetTextureFilter(e.Texture, TextureFilter.Trilinear);
        }
        else SetTextureFilter(e.Texture, TextureFilter.Point);
        SetTextureWrap(e.Texture, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static RlTexture MakeDot(int size)
    {
        var px = new uint[size * size];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep softens both the centre and the rim. For size 32, c is 15.5: pixel
                // (15, 15) has d of about 0.046 and ends with alpha 253, while the corners clamp
                // to 0.
                a = a * a * (3f - 2f * a);
                // Every pixel stays white and only alpha varies, so bilinear filtering brings in
                // no dark fringe.
                px[y * size + x] = 0x00FFFFFFu | ((uint)(a * 255f) << 24);
            }
        fixed (uint* p = px)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(img);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) UnloadTexture(e.Texture);
        foreach (var t in _targets.Values) UnloadRenderTexture(t.Rt);
        _textures.Clear();
        _targets.Clear();
        // White is left alone: it is raylib's own default texture, not one made here.
        UnloadTexture(Dot);
    }
}
