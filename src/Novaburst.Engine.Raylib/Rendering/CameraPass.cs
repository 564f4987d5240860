/*
 * Draws one camera in a fixed sequence: clear, background picture in pixel coordinates, then the
 * visible renderers under the camera's matrices. Meshes are drawn at once, while sprites, lines
 * and particles gather in Raylib's batch, so Draw's loop must flush that batch whenever a mesh or
 * a depth-write change follows. The fields _batchPending and _depthWrite track this GL state
 * between renderers. Draw expects the 2D picture projection on entry and puts it back, with depth,
 * culling and blending reset, for the next camera or the UI.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// One camera's share of the picture: its clear, its background picture, then what it sees in the render world's
/// order (opaque front to back writing depth, then blended back to front over it).
/// </summary>
internal sealed class CameraPass(GpuMeshes meshes, GpuTextures textures, MeshShader shader, Texture2D particleSpot)
{
    // Raylib's cull-face names: engine triangles run clockwise seen from the front, Raylib's counter-clockwise.
    private const int CullFront = 0;
    /// <summary>
    /// Culling is put back to this after the loop, because 2D drawing uses Raylib's own winding.
    /// </summary>
    private const int CullBack = 1;

    /// <summary>
    /// Refilled for each camera and kept between calls; 256 is only the starting capacity.
    /// </summary>
    private readonly List<Renderer> _visible = new(256);
    /// <summary>
    /// True while sprites, lines or particles may still wait in Raylib's batch; it also means
    /// backface culling is already off.
    /// </summary>
    private bool _batchPending;
    /// <summary>
    /// Mirrors the GL depth mask so SetDepthWrite can skip needless flushes; any direct change of
    /// the mask must update it too.
    /// </summary>
    private bool _depthWrite = true;

    /// <summary>Renderers drawn by the last pass (tests and benchmarks).</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(GameEngine engine, Camera camera, int width, int height)
    {
        Clear(camera);
        DrawBackground(camera, width, height);

        engine.Rendering.GetVisibleRenderers(camera, _visible);
        LastDrawCount = _visible.Count;
        // Returning here is harmless to later passes: the camera matrices and depth test have not
        // been set yet, so the 2D state still holds.
        if (_visible.Count == 0)
        {
            return;
        }
        // Must follow the background, which is placed in pixels, and precede every renderer.
        GlMatrices.ApplyCamera(camera);
        shader.SetLights(engine.Rendering.AmbientColor, engine.Rendering.Lights);
        Rlgl.EnableDepthTest();
        var position = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            switch (r)
            {
                case MeshRenderer mesh:
                    DrawMesh(mesh);
                    break;
                case SpriteRenderer sprite:
                    BeginBatch(sprite.IsTransparent, WorldBatch.BlendFor(sprite.Blend));
                    WorldBatch.Sprite(sprite, textures.Get(sprite.Sprite!.Texture));
                    break;
                case LineRenderer line:
                    BeginBatch(line.IsTransparent, WorldBatch.BlendFor(line.Blend));
                    WorldBatch.Line(line, textures.Get(line.Texture), position);
                    break;
                case ParticleSystem particles:
                    BeginBatch(particles.IsTransparent, WorldBatch.BlendFor(particles.Material.Blend));
                    var texture = particles.Material.Texture is { } t ? textures.Get(t) : particleSpot;
                    WorldBatch.Particles(particles, texture, right, up);
                    break;
                default:
                    break;
            }
        }
        // The last renderer may have been batched, and it has to be drawn while the depth test and
        // camera matrices still apply.
        FlushBatch();
        // GL depth clears obey the depth mask, so with it left off the next camera's Clear would
        // keep old depth values.
        Rlgl.EnableDepthMask();
        _depthWrite = true;
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Blending.Set(Blending.Mode.Alpha);
        GlMatrices.ApplyPicture(width, height);
    }

    private static void Clear(Camera camera)
    {
        if (camera.ClearMode == CameraClearMode.SolidColor)
        {
            var c = camera.BackgroundColor;
            Rl.ClearBackground(ColorConvert.ToRaylib(c with { A = 1f }));
            return;
        }
        // The colour mask applies to clears too: this clears depth alone.
        Rlgl.DrawRenderBatchActive();
        // Pending geometry was flushed first, since anything drawn while the mask is closed would
        // leave no colour. Earlier cameras' colours survive, so this camera draws over them.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawBackground(Camera camera, int width, int height)
    {
        // A missing component, a disabled one or one without a texture leaves the cleared picture
        // as it is.
        if (camera.SceneObject.GetComponent<CameraBackground>() is not { Enabled: true, Texture: { } picture } background)
        {
            return;
        }
        var gpu = textures.Get(picture);
        background.GetUvRect(width / (float)height, out var topLeft, out var bottomRight);
        // Raylib flips a source rectangle given a negative size but still reads it from its x and y onwards, so
        // a mirrored picture keeps its left edge as x and turns its width negative.
        float du = (bottomRight.X - topLeft.X) * gpu.Width;
        float dv = (bottomRight.Y - topLeft.Y) * gpu.Height;
        // With a 512 pixel wide texture and U running from 1 to 0, x is 0 and the width is -512:
        // the whole picture, mirrored.
        var source = new Rectangle(
            MathF.Min(topLeft.X, bottomRight.X) * gpu.Width,
            MathF.Min(topLeft.Y, bottomRight.Y) * gpu.Height,
            du,
            dv);
        Blending.Set(Blending.Mode.Alpha);
        Rl.DrawTexturePro(gpu, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, ColorConvert.ToRaylib(background.Tint));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Raylib draws a mesh immediately, bypassing the batch, so waiting geometry is flushed first
    /// to keep the render order. A null material means opaque, lit, white and without emission.
    /// </summary>
    private void DrawMesh(MeshRenderer renderer)
    {
        FlushBatch();
        var material = renderer.DrawMaterial;
        var color = material?.Color ?? Mathematics.ColorRgba.White;
        var emission = material?.EmissionColor ?? Mathematics.ColorRgba.Black;
        var blend = material?.Blend ?? Graphics.BlendMode.Opaque;
        SetDepthWrite(blend == Graphics.BlendMode.Opaque);
        Blending.Set(blend == Graphics.BlendMode.Additive ? Blending.Mode.Additive : Blending.Mode.Alpha);
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
        shader.SetSurface(color, emission, material?.Unlit ?? false, textures.Get(material?.Texture));
        Rl.DrawMesh(meshes.Get(renderer.Mesh!), shader.Material, GlMatrices.Model(renderer.Transform.LocalToWorld));
    }

    /// <summary>
    /// Prepares state for geometry about to be added to the batch. Culling is switched off only
    /// when a run starts, because DrawMesh, which turns it on, flushes first and so ends the run.
    /// </summary>
    private void BeginBatch(bool transparent, Blending.Mode blend)
    {
        if (!_batchPending)
        {
            Rlgl.DisableBackfaceCulling();
        }
        SetDepthWrite(!transparent);
        Blending.Set(blend);
        _batchPending = true;
    }

    private void FlushBatch()
    {
        if (_batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            _batchPending = false;
        }
    }

    /// <summary>
    /// Batched geometry takes the mask in force when it is flushed, not when it was added, so the
    /// batch goes out before the mask changes. An opaque sprite followed by a transparent one is
    /// thus still drawn with depth writing on.
    /// </summary>
    private void SetDepthWrite(bool on)
    {
        if (on == _depthWrite)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
        _depthWrite = on;
    }
}
