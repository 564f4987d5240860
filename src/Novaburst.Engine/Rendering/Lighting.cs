using System.Numerics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// The diffuse lighting model, kept here so that headless checks and a backend's shader compute the same thing:
/// <code>
/// lit = ambient + sum over lights of color * intensity * max(0, dot(N, L)) * attenuation
/// directional: L = -forward of the light, attenuation = 1
/// point:       L = (lightPos - p) / d,  attenuation = (1 - (d / range)^2)^2 for d &lt; range, else 0
/// </code>
/// The sum is not clamped; alpha is 1.
/// </summary>
public static class Lighting
{
    /// <summary>1 at the light, easing smoothly to exactly 0 at <paramref name="range"/> and beyond.</summary>
    public static float PointAttenuation(float distance, float range)
    {
        if (!(range > 0f) || distance >= range)
        {
            return 0f;
        }
        float r = distance / range;
        float falloff = 1f - (r * r);
        return falloff * falloff;
    }

    /// <summary>One light's diffuse contribution at a world point with a unit normal.</summary>
    public static Vector3 Contribution(Light light, Vector3 point, Vector3 normal)
    {
        float strength;
        if (light.Kind == LightKind.Directional)
        {
            strength = MathF.Max(0f, Vector3.Dot(normal, -light.Transform.Forward));
        }
        else
        {
            var toLight = light.Transform.Position - point;
            float distance = toLight.Length();
            float attenuation = PointAttenuation(distance, light.Range);
            if (attenuation == 0f)
            {
                return Vector3.Zero;
            }
            // A point on the light itself gets the full light.
            float facing = distance > 1e-6f ? MathF.Max(0f, Vector3.Dot(normal, toLight / distance)) : 1f;
            strength = facing * attenuation;
        }
        var c = light.Color;
        return new Vector3(c.R, c.G, c.B) * (light.Intensity * strength);
    }

    /// <summary>Ambient plus every light's contribution.</summary>
    public static ColorRgba Evaluate(Vector3 point, Vector3 normal, IReadOnlyList<Light> lights, ColorRgba ambient)
    {
        var sum = new Vector3(ambient.R, ambient.G, ambient.B);
        for (int i = 0; i < lights.Count; i++)
        {
            sum += Contribution(lights[i], point, normal);
        }
        return new ColorRgba(sum.X, sum.Y, sum.Z);
    }
}
