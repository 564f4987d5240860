using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// Triangles over shared vertices in an object's local space. A triangle (a, b, c) faces the side that
/// <c>Vector3.Cross(b - a, c - a)</c> points to: in the left-handed world that is clockwise seen from the front.
/// Normals, texture coordinates and colours are optional; when present they have one entry per vertex.
/// <see cref="Version"/> goes up at every change so a backend re-uploads only then; code that edits the arrays in
/// place calls <see cref="MarkChanged"/> afterwards.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, ColorRgba[]? colors = null)
    {
        Name = name;
        Validate(vertices, indices, normals, uv, colors);
        Vertices = vertices;
        Indices = indices;
        Normals = normals;
        Uv = uv;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; }

    public Vector3[]? Normals { get; private set; }

    public Vector2[]? Uv { get; private set; }

    public ColorRgba[]? Colors { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the vertices in local space.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the geometry, checking that every array fits the vertices.</summary>
    public void SetGeometry(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, ColorRgba[]? colors = null)
    {
        Validate(vertices, indices, normals, uv, colors);
        Vertices = vertices;
        Indices = indices;
        Normals = normals;
        Uv = uv;
        Colors = colors;
        MarkChanged();
    }

    public void SetColors(ColorRgba[]? colors)
    {
        if (colors is not null && colors.Length != Vertices.Length)
        {
            throw new ArgumentException($"Expected {Vertices.Length} colours, got {colors.Length}.", nameof(colors));
        }
        Colors = colors;
        Version++;
    }

    /// <summary>Call after editing the arrays in place; the bounds follow the vertices.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals is { } n && n.Length == Vertices.Length ? n : new Vector3[Vertices.Length];
        SmoothNormals(Vertices, Indices, normals);
        Normals = normals;
        Version++;
    }

    /// <summary>Writes smooth normals of a triangle list into <paramref name="normals"/> (one per vertex).</summary>
    public static void SmoothNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Span<Vector3> normals)
    {
        normals.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Axes.Up;
        }
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    private static void Validate(Vector3[] vertices, int[] indices, Vector3[]? normals, Vector2[]? uv, ColorRgba[]? colors)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle indices come in threes; got {indices.Length}.", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }
        CheckLength(normals?.Length, vertices.Length, nameof(normals));
        CheckLength(uv?.Length, vertices.Length, nameof(uv));
        CheckLength(colors?.Length, vertices.Length, nameof(colors));
    }

    private static void CheckLength(int? length, int vertexCount, string name)
    {
        if (length is { } n && n != vertexCount)
        {
            throw new ArgumentException($"Expected one entry per vertex ({vertexCount}), got {n}.", name);
        }
    }
}
