using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using Rlgl = Raylib_cs.Rlgl;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Draws one texel of each kind of drawing the game's frames use — colour and glyph textures, sampled
/// smooth and sharp, and plain shapes, with the game's blending — into the corner of
/// the back buffer as the window opens, before anything is shown (the first frame clears it). A
/// software renderer builds a drawing routine the first time it meets each combination, several
/// milliseconds apiece; built here, next to the window's own opening, they are not paid inside the
/// first frame of the loader.
/// </summary>
internal static class DrawingWarmUp
{
    public static unsafe void Run()
    {
        var colour = stackalloc byte[16];
        var glyph = stackalloc byte[8];
        new Span<byte>(colour, 16).Fill(255);
        new Span<byte>(glyph, 8).Fill(255);
        var textures = new[]
        {
            Rl.LoadTextureFromImage(new Raylib_cs.Image { Data = colour, Width = 2, Height = 2, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 }),
            Rl.LoadTextureFromImage(new Raylib_cs.Image { Data = glyph, Width = 2, Height = 2, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha }),
        };
        try
        {
            // The game's frames draw with its own blending (TargetBlend): pictures smooth and sharp,
            // glyphs smooth, shapes (Raylib's white texel).
            TargetBlend.Begin();
            foreach (var (texture, filter) in new[]
            {
                (textures[0], Raylib_cs.TextureFilter.Bilinear),
                (textures[0], Raylib_cs.TextureFilter.Point),
                (textures[1], Raylib_cs.TextureFilter.Bilinear),
            })
            {
                Rl.SetTextureFilter(texture, filter);
                Rl.DrawTexturePro(texture, new RlRect(0, 0, 2, 2), new RlRect(0, 0, 1, 1), Vector2.Zero, 0f, RlColor.White);
                Rlgl.DrawRenderBatchActive();
            }

            Rl.DrawRectangle(0, 0, 1, 1, new RlColor(255, 255, 255, 128));
            TargetBlend.End();
        }
        finally
        {
            foreach (var texture in textures)
            {
                Rl.UnloadTexture(texture);
            }
        }
    }
}
