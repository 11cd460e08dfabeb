using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Blending for drawing into our render targets: colours blend as usual, but alpha accumulates as
/// "over" (source alpha plus what the destination keeps), so a half-transparent panel over an opaque
/// background leaves the target opaque. Plain alpha blending would multiply alpha down and the window
/// would show the black behind the game area through every translucent element.
/// </summary>
internal static class TargetBlend
{
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rl.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    public static void End() => Rl.EndBlendMode();
}
