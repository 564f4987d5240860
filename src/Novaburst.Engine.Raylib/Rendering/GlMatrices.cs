using System.Numerics;
using Novaburst.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// The engine's matrices in the form Raylib takes them. The engine uses row vectors (<c>v * M</c>) and a 0..1 depth
/// range; Raylib's matrices act on column vectors, so each is transposed, and OpenGL wants -1..1 depth.
/// </summary>
internal static class GlMatrices
{
    // z' = 2z - w: depth 0..1 after the divide becomes -1..1.
    private static readonly Matrix4x4 DepthToGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    /// <summary>Sets Raylib's projection and model-view to the camera's; pending batched geometry is drawn first.</summary>
    public static void ApplyCamera(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix * DepthToGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
    }

    /// <summary>Back to a 2D projection over the picture: pixels from the top-left corner, y down.</summary>
    public static void ApplyPicture(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
