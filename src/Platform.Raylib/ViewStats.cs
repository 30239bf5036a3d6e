namespace SignalGreen.Platform.Raylib;

/// <summary>What the last drawn view cost, for benchmarks and tests.</summary>
internal struct ViewStats
{
    public int DrawCalls;
    public int InstancedDraws;
    public int Instances;
    public int Culled;
    public int StaticBatchesDrawn;
    public int Particles;
    public int Glows;
    public int Glyphs;
    /// <summary>Mesh vertices sent to the GPU (an instanced draw counts each instance).</summary>
    public long Vertices;
}
