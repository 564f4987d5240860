using System.Numerics;
using System.Text;
using Novaburst.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// The bloom effect on the picture: a bright pass into a half-size texture (threshold with soft knee), a separable
/// Gaussian blur whose spread follows the effect's radius, and the glow added back onto the picture.
/// </summary>
internal sealed unsafe class BloomPass : IDisposable
{
    private readonly Shader _prefilter;
    private readonly Shader _blur;
    private readonly Shader _composite;
    private readonly int _texel;
    private readonly int _threshold;
    private readonly int _knee;
    private readonly int _step;
    private readonly int _intensity;
    private RenderTexture2D _a;
    private RenderTexture2D _b;

    public BloomPass()
    {
        _prefilter = Rl.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.BloomPrefilter);
        _blur = Rl.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.BloomBlur);
        _composite = Rl.LoadShaderFromMemory(ShaderSources.QuadVertex, ShaderSources.BloomComposite);
        _texel = Location(_prefilter, "texel");
        _threshold = Location(_prefilter, "threshold");
        _knee = Location(_prefilter, "knee");
        _step = Location(_blur, "step");
        _intensity = Location(_composite, "intensity");
    }

    /// <summary>Glows the picture. Call outside any texture mode; the picture is left as the target again.</summary>
    public void Apply(RenderTexture2D picture, BloomEffect effect)
    {
        int w = Math.Max(1, picture.Texture.Width / 2);
        int h = Math.Max(1, picture.Texture.Height / 2);
        EnsureTargets(w, h);
        Blending.Reset();

        // Bright pass, halving the size.
        var texel = new Vector2(1f / picture.Texture.Width, 1f / picture.Texture.Height);
        float threshold = effect.Threshold;
        float knee = effect.Threshold * effect.SoftKnee;
        Rl.SetShaderValue(_prefilter, _texel, &texel, ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(_prefilter, _threshold, &threshold, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_prefilter, _knee, &knee, ShaderUniformDataType.Float);
        Pass(picture.Texture, _a, _prefilter);

        // The radius is given for a 1080-pixel-tall image; spread the taps to match at this size, in passes of
        // at most a few texels each so the blur stays smooth.
        float radius = effect.Radius * (h / 1080f) * 2f;
        int passes = Math.Clamp((int)MathF.Ceiling(radius / 3f), 1, 6);
        float spread = MathF.Max(radius / passes, 0.5f);
        for (int i = 0; i < passes; i++)
        {
            var horizontal = new Vector2(spread / w, 0f);
            Rl.SetShaderValue(_blur, _step, &horizontal, ShaderUniformDataType.Vec2);
            Pass(_a.Texture, _b, _blur);
            var vertical = new Vector2(0f, spread / h);
            Rl.SetShaderValue(_blur, _step, &vertical, ShaderUniformDataType.Vec2);
            Pass(_b.Texture, _a, _blur);
        }

        float intensity = effect.Intensity;
        Rl.SetShaderValue(_composite, _intensity, &intensity, ShaderUniformDataType.Float);
        Rl.BeginTextureMode(picture);
        Blending.Set(Blending.Mode.Additive);
        Rl.BeginShaderMode(_composite);
        Draw(_a.Texture, picture.Texture.Width, picture.Texture.Height);
        Rl.EndShaderMode();
        Blending.Set(Blending.Mode.Alpha);
    }

    public void Dispose()
    {
        Rl.UnloadShader(_prefilter);
        Rl.UnloadShader(_blur);
        Rl.UnloadShader(_composite);
        UnloadTargets();
    }

    private static void Pass(Texture2D source, RenderTexture2D target, Shader shader)
    {
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Color.Black);
        Rl.BeginShaderMode(shader);
        Draw(source, target.Texture.Width, target.Texture.Height);
        Rl.EndShaderMode();
        Rl.EndTextureMode();
    }

    private static void Draw(Texture2D source, int width, int height)
    {
        // Render textures are stored upside down; a negative height keeps every pass the right way up.
        var from = new Rectangle(0, 0, source.Width, -source.Height);
        Rl.DrawTexturePro(source, from, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    private void EnsureTargets(int w, int h)
    {
        if (_a.Id != 0 && _a.Texture.Width == w && _a.Texture.Height == h)
        {
            return;
        }
        UnloadTargets();
        _a = Rl.LoadRenderTexture(w, h);
        _b = Rl.LoadRenderTexture(w, h);
        Rl.SetTextureFilter(_a.Texture, TextureFilter.Bilinear);
        Rl.SetTextureFilter(_b.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(_a.Texture, TextureWrap.Clamp);
        Rl.SetTextureWrap(_b.Texture, TextureWrap.Clamp);
    }

    private void UnloadTargets()
    {
        if (_a.Id != 0)
        {
            Rl.UnloadRenderTexture(_a);
            Rl.UnloadRenderTexture(_b);
            _a = default;
            _b = default;
        }
    }

    private static int Location(Shader shader, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return Rl.GetShaderLocation(shader, (sbyte*)p);
        }
    }
}
