using RlMesh = Raylib_cs.Mesh;

namespace SignalGreen.Platform.Raylib;

/// <summary>A mesh on the GPU: for each sub-mesh, one or more raylib meshes of at most 65 535 vertices.</summary>
internal sealed class GpuMesh
{
    public required RlMesh[] Parts;

    /// <summary>Parts of sub-mesh s are <c>Parts[PartStart[s] .. PartStart[s + 1])</c>.</summary>
    public required int[] PartStart;
    public required int Version;
    public long LastUsed;
}
