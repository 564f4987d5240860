/*
 * Builds smooth pseudo-random values from a 3D point and a seed, for painting planet maps. Fbm
 * sums several octaves of Value, and Value blends the hashes of the eight lattice corners around
 * the point. Only the seed is stored, so equal seeds and points give equal results.
 */
using System.Numerics;

namespace Novaburst.Module.Content.Universe;

/// <summary>Seeded 3D value noise and its fractal sum, sampled on the unit sphere so planet maps wrap without seams.</summary>
internal sealed class Noise3(int seed)
{
    private readonly int _seed = seed;

    /// <summary>
    /// Dividing by the summed amplitudes keeps the result in 0 to 1 for any positive octave count;
    /// zero octaves would give 0/0, NaN. The 2.03 step shifts successive lattices out of line with
    /// each other.
    /// </summary>
    public float Fbm(Vector3 p, int octaves = 5)
    {
        float sum = 0f;
        float amplitude = 0.5f;
        float norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * Value(p);
            norm += amplitude;
            p *= 2.03f;
            amplitude *= 0.5f;
        }
        return sum / norm;
    }

    public float Value(Vector3 p)
    {
        // Floor, not a plain cast, keeps cells continuous below zero: -0.3 belongs to cell -1 with
        // fraction 0.7.
        int x0 = (int)MathF.Floor(p.X);
        int y0 = (int)MathF.Floor(p.Y);
        int z0 = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x0);
        float fy = Smooth(p.Y - y0);
        float fz = Smooth(p.Z - z0);
        float c000 = Hash(x0, y0, z0);
        float c100 = Hash(x0 + 1, y0, z0);
        float c010 = Hash(x0, y0 + 1, z0);
        float c110 = Hash(x0 + 1, y0 + 1, z0);
        float c001 = Hash(x0, y0, z0 + 1);
        float c101 = Hash(x0 + 1, y0, z0 + 1);
        float c011 = Hash(x0, y0 + 1, z0 + 1);
        float c111 = Hash(x0 + 1, y0 + 1, z0 + 1);
        float x00 = Lerp(c000, c100, fx);
        float x10 = Lerp(c010, c110, fx);
        float x01 = Lerp(c001, c101, fx);
        float x11 = Lerp(c011, c111, fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    private float Hash(int x, int y, int z)
    {
        uint h = (uint)_seed;
        h ^= (uint)x * 0x8da6b343u;
        h ^= (uint)y * 0xd8163841u;
        h ^= (uint)z * 0xcb1ab31fu;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0xffffff;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
