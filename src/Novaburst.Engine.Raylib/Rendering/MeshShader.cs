/*
 * Compiles the mesh shader, looks up its uniforms by name and feeds them. SetLights holds for all
 * meshes drawn until its next call, so it runs once per camera, whereas SetSurface must precede
 * each mesh draw because it overwrites the one shared Material. The C# names and array layouts
 * here have to agree with the GLSL text in ShaderSources.
 */
using System.Numerics;
using System.Text;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>The mesh shader and the uniform locations it is fed through, found once.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    private readonly int _surfaceColor;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _ambient;
    private readonly int _lightCount;
    private readonly int _lightVector;
    private readonly int _lightColor;
    /// <summary>
    /// Scratch arrays reused by each SetLights call, with 4 floats per light here and 3 per light
    /// for colours: 32 and 24 floats at 8 lights.
    /// </summary>
    private readonly float[] _vectors = new float[ShaderSources.MaxLights * 4];
    private readonly float[] _colors = new float[ShaderSources.MaxLights * 3];

    public MeshShader()
    {
        // Has to come before the lookups, since Location queries the Shader property.
        Shader = Rl.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        _surfaceColor = Location("surfaceColor");
        _emission = Location("emission");
        _unlit = Location("unlit");
        _ambient = Location("ambient");
        _lightCount = Location("lightCount");
        _lightVector = Location("lightVector");
        _lightColor = Location("lightColor");
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its texture is set per draw.</summary>
    public Raylib_cs.Material Material;

    /// <summary>
    /// Raylib falls back to its default shader when compiling fails, so a non-zero id alone does
    /// not prove that this shader was built.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets ambient and up to <see cref="ShaderSources.MaxLights"/> lights, the first ones enabled.</summary>
    public void SetLights(ColorRgba ambient, IReadOnlyList<Light> lights)
    {
        // Lights past the limit are dropped in list order, not by distance or brightness.
        int count = Math.Min(lights.Count, ShaderSources.MaxLights);
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            Vector3 v;
            float range;
            if (light.Kind == LightKind.Directional)
            {
                // The shader wants the direction towards the light, hence the minus sign. Range 0
                // in w is what marks the light as directional there.
                v = -light.Transform.Forward;
                range = 0f;
            }
            else
            {
                v = light.Transform.Position;
                range = light.Range;
                if (range <= 0f)
                {
                    // Range 0 lights nothing; a tiny range keeps it a point light in the shader.
                    range = 1e-6f;
                }
            }
            _vectors[(4 * i) + 0] = v.X;
            _vectors[(4 * i) + 1] = v.Y;
            _vectors[(4 * i) + 2] = v.Z;
            _vectors[(4 * i) + 3] = range;
            var c = light.Color;
            float k = light.Intensity;
            // Colour and intensity reach the shader as one product, not clamped: red 0.5 at
            // intensity 4 is sent as 2.
            _colors[(3 * i) + 0] = c.R * k;
            _colors[(3 * i) + 1] = c.G * k;
            _colors[(3 * i) + 2] = c.B * k;
        }
        var a = new Vector3(ambient.R, ambient.G, ambient.B);
        Rl.SetShaderValue(Shader, _ambient, &a, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _lightCount, &count, ShaderUniformDataType.Int);
        // With no lights the arrays keep values from an earlier call, but the shader's loop stops
        // at lightCount and never reads them.
        if (count > 0)
        {
            fixed (float* vectors = _vectors)
            {
                Rl.SetShaderValueV(Shader, _lightVector, vectors, ShaderUniformDataType.Vec4, count);
            }
            fixed (float* colors = _colors)
            {
                Rl.SetShaderValueV(Shader, _lightColor, colors, ShaderUniformDataType.Vec3, count);
            }
        }
    }

    public void SetSurface(ColorRgba color, ColorRgba emission, bool unlit, Texture2D texture)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A);
        var e = new Vector3(emission.R, emission.G, emission.B);
        int u = unlit ? 1 : 0;
        Rl.SetShaderValue(Shader, _surfaceColor, &c, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(Shader, _emission, &e, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, _unlit, &u, ShaderUniformDataType.Int);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // The tint travels in the surfaceColor uniform, so the map's own colour stays white.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    public void Dispose()
    {
        // Unloading the material frees its maps and our shader; the texture in its map belongs to the cache.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextures.White;
        Rl.UnloadMaterial(Material);
    }

    private int Location(string name)
    {
        // Raylib reads a C string, so the terminating zero is added by hand. An unknown name gives
        // location -1, which Raylib's setters ignore.
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return Rl.GetShaderLocation(Shader, (sbyte*)p);
        }
    }
}
