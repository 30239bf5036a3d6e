using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Streams textured quads into raylib's immediate-mode batch in chunks that always fit it (a flush resets
/// the batch's texture, so each chunk sets it again).
/// </summary>
internal sealed class QuadBatch
{
    private const int Chunk = 1024;
    private uint _texture;
    private int _quads;

    public void Begin(uint textureId)
    {
        _texture = textureId;
        _quads = 0;
        Rlgl.CheckRenderBatchLimit(Chunk * 4);
        // Begin first: a new mode starts a draw with raylib's default texture, which SetTexture then replaces.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
    }

    /// <summary>Call before the four vertices of each quad.</summary>
    public void NextQuad(RlColor color)
    {
        if (++_quads >= Chunk)
        {
            Rlgl.End();
            Begin(_texture);
            _quads = 1;
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
