using SignalGreen.Platform.Core;
namespace SignalGreen.Platform.Rendering;

/// <summary>
/// The render model of the running scenes: the enabled cameras, renderers, lights, particle systems,
/// trails and texts, and the world look. Components add themselves when enabled and leave when disabled. Renderers on
/// static objects are kept apart: <see cref="StaticVersion"/> changes whenever that set changes, so the
/// backend knows when to rebuild its merged scenery.
/// </summary>
public sealed class RenderWorld
{
    private readonly RenderRegistry<Camera> _cameras = new();
    private readonly RenderRegistry<Renderer> _dynamic = new();
    private readonly RenderRegistry<Renderer> _static = new();
    private readonly RenderRegistry<Light> _lights = new();
    private readonly RenderRegistry<ParticleSystem> _particles = new();
    private readonly RenderRegistry<TextMesh> _texts = new();
    private readonly RenderRegistry<ImprovedTrail> _trails = new();

    /// <summary>The render model of the engine running on this thread, or null.</summary>
    internal static RenderWorld? Running => RunningService<RenderWorld>.Current;

    internal static RenderWorld RequireRunning() => RunningService<RenderWorld>.Require();

    internal RenderWorld(IScreen screen) { Screen = screen; }

    /// <summary>What the frame is drawn into (a camera without a target texture fills it).</summary>
    public IScreen Screen { get; }

    public RenderEnvironment Environment { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    /// <summary>Renderers drawn one by one (their objects may move).</summary>
    public IReadOnlyList<Renderer> Renderers => _dynamic.Items;

    /// <summary>Renderers of static objects, which the backend merges.</summary>
    public IReadOnlyList<Renderer> StaticRenderers => _static.Items;
    public IReadOnlyList<Light> Lights => _lights.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;
    public IReadOnlyList<TextMesh> TextMeshes => _texts.Items;
    public IReadOnlyList<ImprovedTrail> Trails => _trails.Items;

    /// <summary>Changes whenever a static renderer is added, removed or given another mesh or materials.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>See <see cref="Camera.Main"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, best = null;
            var list = _cameras.Items;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (best is null || c.Depth > best.Depth) best = c;
                if (c.CompareTag(Camera.MainCameraTag) && (tagged is null || c.Depth > tagged.Depth)) tagged = c;
            }
            return tagged ?? best;
        }
    }

    /// <summary>The camera that draws the screen: the enabled one of highest depth without a target texture.</summary>
    public Camera? ScreenCamera
    {
        get
        {
            Camera? best = null;
            var list = _cameras.Items;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.TargetTexture is null && (best is null || c.Depth > best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>The light that lights the world: the brightest enabled light, or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            float bestPower = 0;
            var list = _lights.Items;
            for (int i = 0; i < list.Count; i++)
            {
                var l = list[i];
                float power = l.Intensity * (l.Color.R + l.Color.G + l.Color.B);
                if (power > bestPower) { best = l; bestPower = power; }
            }
            return best;
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(TextMesh t) => _texts.Add(t);
    internal void Remove(TextMesh t) => _texts.Remove(t);
    internal void Add(ImprovedTrail t) => _trails.Add(t);
    internal void Remove(ImprovedTrail t) => _trails.Remove(t);

    internal void Add(Renderer r)
    {
        if (r.GameObject.IsStatic)
        {
            if (_static.Add(r)) { r.isStaticBatched = true; StaticVersion++; }
        }
        else _dynamic.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (r.isStaticBatched)
        {
            if (_static.Remove(r)) StaticVersion++;
            r.isStaticBatched = false;
        }
        else _dynamic.Remove(r);
    }

    internal void OnStaticChanged() => StaticVersion++;
}
