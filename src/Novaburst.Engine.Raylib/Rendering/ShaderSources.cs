/*
 * Holds the GLSL text as constants, where stages link by matching in and out names. MeshVertex
 * passes world position and normal to MeshFragment, which lights each pixel; the uniform names
 * there are looked up as strings by MeshShader, so a rename must happen in both places. QuadVertex
 * supplies the fragTexCoord that the bloom stages read. In the bright pass a threshold of 1 and a
 * knee of 0.5 turn brightness 1 into x = 0.5 and soft = 0.25 / 2, keeping 0.125 of the colour. The
 * blur's five weights add up to about 1, so it spreads light without brightening it.
 */
namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the backend's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Must equal MAX_LIGHTS in MeshFragment, which is written there as a literal and does not
    /// follow this constant. MeshShader sizes its arrays and caps lightCount by this value, so
    /// raising it alone would let the shader loop run past its uniform arrays. Each light counted
    /// adds one loop step per lit pixel, though a point light adds nothing at or beyond its range.
    /// At distance 5 with range 10, r is 0.5, falloff is 0.75 and the light arrives at 0.5625 of
    /// its strength before the facing term.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>Vertex stage of lit and unlit meshes; attribute and matrix names are the ones Raylib binds.</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The engine's diffuse model: ambient plus, per light, colour * intensity * max(0, N.L) * attenuation, where a
    /// point light fades as (1 - (d / range)^2)^2 to nothing at its range. Emission is added after lighting.
    /// </summary>
    public const string MeshFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 surfaceColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform int lightCount;
        // xyz: direction towards the light (directional) or position (point); w: range, 0 for directional.
        uniform vec4 lightVector[MAX_LIGHTS];
        // rgb: colour times intensity.
        uniform vec3 lightColor[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * surfaceColor * fragColor;
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                light = ambient;
                for (int i = 0; i < lightCount; i++)
                {
                    vec4 v = lightVector[i];
                    if (v.w <= 0.0)
                    {
                        light += lightColor[i] * max(0.0, dot(n, v.xyz));
                    }
                    else
                    {
                        vec3 toLight = v.xyz - fragPosition;
                        float d = length(toLight);
                        if (d < v.w)
                        {
                            float r = d / v.w;
                            float falloff = 1.0 - r * r;
                            float facing = d > 1e-6 ? max(0.0, dot(n, toLight / d)) : 1.0;
                            light += lightColor[i] * facing * falloff * falloff;
                        }
                    }
                }
            }
            finalColor = vec4(base.rgb * light + emission, base.a);
        }
        """;

    /// <summary>Vertex stage for full-picture passes drawn through Raylib's 2D batch.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Bloom's bright pass: the share of each pixel above the threshold, with a soft knee.</summary>
    public const string BloomPrefilter = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        uniform float knee;
        out vec4 finalColor;
        vec3 prefilter(vec3 c)
        {
            float b = max(c.r, max(c.g, c.b));
            if (b <= 0.0) return vec3(0.0);
            float soft = 0.0;
            if (knee > 0.0)
            {
                float x = clamp(b - threshold + knee, 0.0, 2.0 * knee);
                soft = x * x / (4.0 * knee);
            }
            return c * (max(b - threshold, soft) / b);
        }
        void main()
        {
            // Four taps: the picture is halved on the way in.
            vec3 c = texture(texture0, fragTexCoord + texel * vec2(-0.5, -0.5)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(0.5, -0.5)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(-0.5, 0.5)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(0.5, 0.5)).rgb;
            finalColor = vec4(prefilter(c * 0.25), 1.0);
        }
        """;

    /// <summary>One direction of a separable Gaussian blur; <c>step</c> is the distance between taps in texture space.</summary>
    public const string BloomBlur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227027;
            sum += texture(texture0, fragTexCoord + step * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord - step * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord + step * 3.230769).rgb * 0.070270;
            sum += texture(texture0, fragTexCoord - step * 3.230769).rgb * 0.070270;
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>The glow added back onto the picture, scaled by the effect's intensity.</summary>
    public const string BloomComposite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float intensity;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * intensity, 1.0);
        }
        """;
}
