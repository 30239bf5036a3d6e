using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// Draws something of its object with materials. Enabled and active, it is in the render world; a
/// renderer on a static object is merged with the static scenery around it (so it must not move).
/// </summary>
public abstract class Renderer : Behaviour, IRenderSlot
{
    private static int _nextId;
    private static readonly Material[] NoMaterials = Array.Empty<Material>();
    [SceneData] private Material[] _materials = NoMaterials;
    private int _slot = -1;
    internal readonly int renderId = Interlocked.Increment(ref _nextId);
    internal bool isStaticBatched;

    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    /// <summary>One material per sub-mesh. Assign a whole array to change them (editing elements in place is not seen by merged scenery).</summary>
    public Material[] Materials
    {
        get => _materials;
        set { _materials = value ?? NoMaterials; Changed(); }
    }

    /// <summary>The first material; setting it replaces only the first.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) { Materials = NoMaterials; return; }
            if (_materials.Length <= 1) { Materials = new[] { value }; return; }
            var copy = (Material[])_materials.Clone();
            copy[0] = value;
            Materials = copy;
        }
    }

    /// <summary>Same as <see cref="Material"/>: materials are shared assets here.</summary>
    public Material? SharedMaterial { get => Material; set => Material = value; }

    /// <summary>World-space box around what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Tells merged scenery that what this renderer draws changed.</summary>
    protected void Changed()
    {
        if (isStaticBatched) RenderWorld.Running?.OnStaticChanged();
    }

    protected internal override void OnEnable() => RenderWorld.Running?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Running?.Remove(this);
}
