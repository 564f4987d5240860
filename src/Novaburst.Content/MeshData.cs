using System.Numerics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Content;

/// <summary>A flat-shaded triangle list being built: each triangle gets its own three vertices and its face normal.</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<int> Indices { get; } = [];

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Axes.Up;
        int start = Positions.Count;
        Positions.AddRange([a, b, c]);
        Normals.AddRange([normal, normal, normal]);
        Uvs.AddRange([uvA, uvB, uvC]);
        Indices.AddRange([start, start + 1, start + 2]);
    }

    /// <summary>Two triangles a-b-c and a-c-d, counter-clockwise seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
