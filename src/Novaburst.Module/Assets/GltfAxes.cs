using System.Numerics;

namespace Novaburst.Module.Assets;

/// <summary>
/// glTF is right-handed, our world left-handed: mirroring x converts one into the other, in both directions.
/// A mirror also turns front faces into back faces, so triangle winding is reversed with it.
/// </summary>
public static class GltfAxes
{
    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Vector3[] Mirror(IReadOnlyList<Vector3> vectors)
    {
        var result = new Vector3[vectors.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = Mirror(vectors[i]);
        }
        return result;
    }

    /// <summary>A copy of a triangle list with each triangle's last two corners swapped.</summary>
    public static int[] ReverseWinding(IReadOnlyList<int> indices)
    {
        var result = new int[indices.Count];
        for (int i = 0; i + 2 < result.Length; i += 3)
        {
            result[i] = indices[i];
            result[i + 1] = indices[i + 2];
            result[i + 2] = indices[i + 1];
        }
        return result;
    }
}
