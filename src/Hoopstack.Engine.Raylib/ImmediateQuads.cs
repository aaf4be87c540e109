using System.Numerics;
using Raylib_cs;

namespace Hoopstack.Engine.Raylib;

/// <summary>Streams textured, coloured quads into Raylib's batch and counts the draw calls that texture and blend changes cause.</summary>
internal sealed class ImmediateQuads
{
    private const int Quads = 0x0007;
    private uint _texture = uint.MaxValue;
    private BlendMode _blend = BlendMode.Alpha;
    private bool _open;

    public FrameStats? Stats { get; set; }

    /// <summary>Starts quads with <paramref name="texture"/> and <paramref name="blend"/>; a change ends the previous run.</summary>
    public void Use(Texture2D texture, BlendMode blend)
    {
        if (_open && texture.Id == _texture && blend == _blend) return;
        End();
        if (blend != _blend)
        {
            Rlgl.SetBlendMode(blend);
            _blend = blend;
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        _texture = texture.Id;
        _open = true;
        if (Stats != null) Stats.DrawCalls++;
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Quad(a, b, c, d, color, color, color, color);
    }

    /// <summary>Corners in order around the quad, with texture corners (0,0) (0,1) (1,1) (1,0).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc, Raylib_cs.Color cd)
    {
        // A full batch is flushed (one more draw call) and carries on with the same texture and mode.
        if (Rlgl.CheckRenderBatchLimit(4) && Stats != null) Stats.DrawCalls++;
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A); Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>A quad with explicit texture coordinates (glyphs).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1, Raylib_cs.Color color)
    {
        if (Rlgl.CheckRenderBatchLimit(4) && Stats != null) Stats.DrawCalls++;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>Ends the current run and goes back to plain alpha blending.</summary>
    public void End()
    {
        if (!_open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
        _texture = uint.MaxValue;
    }

    public void Finish()
    {
        End();
        Rlgl.DrawRenderBatchActive();
        if (_blend != BlendMode.Alpha)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _blend = BlendMode.Alpha;
        }
    }
}
