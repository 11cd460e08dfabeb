using System.Numerics;
using Orvanta.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Textured quads straight into Raylib's vertex batch. A run of quads sharing a texture is one
/// <see cref="Begin"/> … <see cref="End"/>: the texture is bound and the quad mode entered once, and each
/// quad costs only its colour and its four corners — every call here crosses into native code, so what
/// is not repeated per quad is what keeps us near a bare DrawTexture loop. Corners are given in target
/// pixels (top-left origin). Main thread, inside a frame's drawing.
/// </summary>
internal sealed class SpriteBatchDrawer
{
    private const int Quads = 0x0007;

    private uint _texture;
    private bool _open;
    private uint _colour;

    /// <summary>Starts a run for <paramref name="textureId"/>, ending the current one if it used another texture.</summary>
    public void Begin(uint textureId)
    {
        if (_open && textureId == _texture)
        {
            return;
        }

        End();
        _texture = textureId;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        Rlgl.Normal3f(0, 0, 1);
        _open = true;
        _colour = 0;
        Rlgl.Color4ub(0, 0, 0, 0);
    }

    /// <summary>One quad of the current run.</summary>
    public void Quad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Color tint)
    {
        // Flushes the batch when full and carries the run's texture and mode into the next one.
        Rlgl.CheckRenderBatchLimit(4);
        var r = ToByte(tint.R);
        var g = ToByte(tint.G);
        var b = ToByte(tint.B);
        var a = ToByte(tint.A);
        var packed = (uint)(r | g << 8 | b << 16 | a << 24);
        if (packed != _colour)
        {
            Rlgl.Color4ub(r, g, b, a);
            _colour = packed;
        }

        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>Ends the current run, if any, and unbinds its texture.</summary>
    public void End()
    {
        if (!_open)
        {
            return;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
