namespace SignalGreen.Content;

/// <summary>What a built route costs to draw: vertices by kind of scenery, and how many things it holds.</summary>
public sealed class RouteStats
{
    public int TrackVertices { get; internal set; }
    public int TerrainVertices { get; internal set; }
    public int SceneryVertices { get; internal set; }
    public int StationVertices { get; internal set; }

    /// <summary>Signs, signals, tokens and people: drawn one by one (they move, switch or vanish).</summary>
    public int LinesideVertices { get; internal set; }
    public int Trees { get; internal set; }
    public int Buildings { get; internal set; }
    public int TerrainChunks { get; internal set; }

    public int StaticVertices => TrackVertices + TerrainVertices + SceneryVertices + StationVertices;

    public override string ToString() =>
        $"track {TrackVertices}, terrain {TerrainVertices} ({TerrainChunks} chunks), scenery {SceneryVertices} ({Trees} trees, {Buildings} buildings), stations {StationVertices}, lineside {LinesideVertices}";
}
