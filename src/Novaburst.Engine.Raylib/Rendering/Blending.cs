using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// Blend states for drawing into the picture. Both keep the picture's alpha at 1 where it was opaque, so a saved
/// screenshot has no see-through pixels (plain alpha blending would also blend the alpha channel).
/// </summary>
internal static class Blending
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static Mode _current = Mode.None;

    public enum Mode
    {
        None,
        Alpha,
        Additive,
    }

    public static void Set(Mode mode)
    {
        if (mode == _current)
        {
            return;
        }
        if (_current != Mode.None)
        {
            Rl.EndBlendMode();
        }
        if (mode == Mode.Alpha)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        }
        else if (mode == Mode.Additive)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        }
        if (mode != Mode.None)
        {
            Rl.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        }
        _current = mode;
    }

    /// <summary>Back to Raylib's own default, for drawing the window.</summary>
    public static void Reset() => Set(Mode.None);
}
