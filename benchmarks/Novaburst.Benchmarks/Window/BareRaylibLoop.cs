/*
 * Draws the benchmark scene through direct raylib calls, as the baseline side of the window
 * benchmarks. The constructor opens the window and loads meshes, shader, font, label bytes and the
 * spark texture. Frame then steps the particles by a fixed time, draws everything into an
 * offscreen picture and stretches that over the window. Dispose unloads the resources and closes
 * the window, so Frame must not run after it.
 */
using System.Numerics;
using System.Text;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Rendering;
using Novaburst.Engine.Raylib.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Benchmarks.Window;

/// <summary>
/// The scene written directly against Raylib-cs, the way a small game would: uploaded meshes drawn with the same
/// lighting shader, texts from cached UTF-8, billboard particles, all into a picture shown in the window.
/// </summary>
internal sealed unsafe class BareRaylibLoop : IDisposable
{
    private readonly Mesh _sphere;
    private readonly Mesh _cube;
    private readonly Material _material;
    private readonly Shader _shader;
    private readonly Font _font;
    private readonly byte[][] _texts = new byte[BenchScene.Texts][];
    private readonly Texture2D _spot;
    private readonly RenderTexture2D _picture;
    /// <summary>
    /// The particle arrays run in parallel: slots 0 to _count - 1 are live, and a particle has the
    /// same index in all three. The count settles near 100 per second x 2 s = 200, well under 512.
    /// </summary>
    private readonly Vector3[] _position = new Vector3[512];
    private readonly Vector3[] _velocity = new Vector3[512];
    private readonly float[] _age = new float[512];
    private readonly Random _random = new(3);
    private int _count;
    /// <summary>
    /// Particles owed but not yet emitted; the fraction carries over to the next frame.
    /// </summary>
    private float _emitDebt;
    private Camera3D _camera;

    public BareRaylibLoop()
    {
        // Flags take effect when the window is created, and the loads below need its graphics
        // context, so this order must stay.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(BenchScene.Width, BenchScene.Height, "bare raylib");
        Rl.SetTargetFPS(0);
        _sphere = Rl.GenMeshSphere(0.5f, 16, 24);
        _cube = Rl.GenMeshCube(1, 1, 1);
        _shader = Rl.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;
        // Uniform values stay with the shader program, so setting them once serves later frames.
        SetLights();
        string fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FontLibrary.RegularFile);
        _font = Rl.LoadFontEx(fonts, 48, GlyphSet.CodePoints, GlyphSet.CodePoints.Length);
        Rl.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < _texts.Length; i++)
        {
            _texts[i] = Encoding.UTF8.GetBytes(BenchScene.Text(i) + "\0");
        }
        var spot = Rl.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        _spot = Rl.LoadTextureFromImage(spot);
        Rl.UnloadImage(spot);
        _picture = Rl.LoadRenderTexture(BenchScene.Width, BenchScene.Height);
        _camera = new Camera3D(BenchScene.CameraPosition, Vector3.Zero, Axes.Up, 60f, CameraProjection.Perspective);
    }

    public void Frame()
    {
        Simulate(BenchScene.FrameTime);
        Rl.BeginTextureMode(_picture);
        Rl.ClearBackground(new Color(10, 12, 30, 255));
        Rl.BeginMode3D(_camera);
        for (int i = 0; i < BenchScene.Spheres; i++)
        {
            var p = BenchScene.SpherePosition(i);
            // System.Numerics keeps the translation in the last row, raylib expects it in the last
            // column, hence the transpose.
            Rl.DrawMesh(_sphere, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p)));
        }
        for (int i = 0; i < BenchScene.OtherMeshes; i++)
        {
            var p = BenchScene.MeshPosition(i);
            Rl.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p)));
        }
        // Sparks come after the solid meshes, so the depth test can hide those behind one.
        Rl.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < _count; i++)
        {
            Rl.DrawBillboard(_camera, _spot, _position[i], 0.2f, Color.Gold);
        }
        Rl.EndBlendMode();
        Rl.EndMode3D();
        for (int i = 0; i < _texts.Length; i++)
        {
            fixed (byte* text = _texts[i])
            {
                Rl.DrawTextEx(_font, (sbyte*)text, BenchScene.TextPosition(i), 24, 0, Color.White);
            }
        }
        Rl.EndTextureMode();
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        // Render textures are stored bottom row first, so the negative height turns the picture
        // upright.
        var source = new Rectangle(0, 0, BenchScene.Width, -BenchScene.Height);
        var dest = new Rectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.DrawTexturePro(_picture.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        Rl.UnloadRenderTexture(_picture);
        Rl.UnloadTexture(_spot);
        Rl.UnloadFont(_font);
        Rl.UnloadMesh(_sphere);
        Rl.UnloadMesh(_cube);
        // This also unloads the shader set on the material, so _shader must not be unloaded again.
        Rl.UnloadMaterial(_material);
        Rl.CloseWindow();
    }

    private void Simulate(float dt)
    {
        for (int i = 0; i < _count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= BenchScene.ParticleLifetime)
            {
                // The last live particle fills the gap, which keeps the live slots packed. With 5
                // live and slot 1 expired, slot 4 moves to slot 1 and _count becomes 4; stepping i
                // back makes the loop age and move the newcomer in this same frame.
                _count--;
                _position[i] = _position[_count];
                _velocity[i] = _velocity[_count];
                _age[i] = _age[_count];
                i--;
                continue;
            }
            _position[i] += _velocity[i] * dt;
        }
        // Each frame owes 100 / 60 = 1.67 particles: the first emits 1 and keeps 0.67, the second
        // reaches 2.33 and emits 2. When the arrays are full the debt stays and is paid as slots
        // free up.
        _emitDebt += BenchScene.ParticleRate * dt;
        while (_emitDebt >= 1f && _count < _position.Length)
        {
            _emitDebt -= 1f;
            var direction = new Vector3((float)_random.NextDouble() - 0.5f, 1f, (float)_random.NextDouble() - 0.5f);
            _position[_count] = new Vector3(0, 0, 1);
            _velocity[_count] = Vector3.Normalize(direction) * 2f;
            _age[_count] = 0f;
            _count++;
        }
    }

    private void SetLights()
    {
        int Location(string name)
        {
            var bytes = Encoding.UTF8.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                return Rl.GetShaderLocation(_shader, (sbyte*)p);
            }
        }
        var color = new Vector4(0.8f, 0.7f, 0.6f, 1f);
        var none = Vector3.Zero;
        var ambient = new Vector3(0.15f);
        int unlit = 0;
        int count = 2;
        // Two lights of four floats each. The first holds the reverse of the direction the engine
        // scene's sun faces, with 0 as its fourth value; the second holds the lamp's position and
        // its range of 5. The colors follow in the same order, three floats each, and both lengths
        // must agree with the count of 2.
        var vectors = stackalloc float[] { -0.4f, 0.8f, -0.4f, 0f, BenchScene.PointLightPosition.X, BenchScene.PointLightPosition.Y, BenchScene.PointLightPosition.Z, 5f };
        var colors = stackalloc float[] { 1f, 1f, 1f, 0.4f, 1f, 0.8f };
        Rl.SetShaderValue(_shader, Location("surfaceColor"), &color, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(_shader, Location("emission"), &none, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, Location("unlit"), &unlit, ShaderUniformDataType.Int);
        Rl.SetShaderValue(_shader, Location("ambient"), &ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, Location("lightCount"), &count, ShaderUniformDataType.Int);
        Rl.SetShaderValueV(_shader, Location("lightVector"), vectors, ShaderUniformDataType.Vec4, 2);
        Rl.SetShaderValueV(_shader, Location("lightColor"), colors, ShaderUniformDataType.Vec3, 2);
    }
}
