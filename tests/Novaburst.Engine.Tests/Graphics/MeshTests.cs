/*
 * Verifies the built-in shapes and the rules of the mesh class: counts, bounds, winding, texture
 * direction, version numbers and refusal of bad geometry. The shape tests share the Primitives
 * table and turn a name into a mesh through Build. Geometry is checked by calculation rather than
 * against stored vertices, so a shape may reorder its triangles and still pass.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Tests.Graphics;

public class MeshTests
{
    /// <summary>
    /// The counts fit 24 segments around, with the seam column doubled so that u can reach both 0
    /// and 1. The sphere has 17 rows of 25 vertices, and its pole rows have one triangle per
    /// segment rather than two: 2 x 24 x 16 - 2 x 24 = 2 x 24 x 15. The cube has 4 vertices per
    /// face, as its faces need separate normals.
    /// </summary>
    public static TheoryData<string, int, int, Vector3> Primitives => new()
    {
        // name, vertices, triangles, bounds extents (all centred on the origin)
        { "Sphere", 25 * 17, 2 * 24 * 15, new Vector3(0.5f) },
        { "Cube", 24, 12, new Vector3(0.5f) },
        { "Cylinder", (2 * 25) + (2 * 26), 4 * 24, new Vector3(0.5f, 1f, 0.5f) },
        { "Plane", 11 * 11, 200, new Vector3(5f, 0f, 5f) },
        { "Quad", 4, 2, new Vector3(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitiveCountsAndBounds(string name, int vertices, int triangles, Vector3 extents)
    {
        var mesh = Build(name);

        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        VectorAssert.Near(Vector3.Zero, mesh.Bounds.Center, 1e-5f);
        VectorAssert.Near(extents, mesh.Bounds.Extents, 1e-5f);
        Assert.Equal(vertices, mesh.Normals!.Length);
        Assert.Equal(vertices, mesh.Uv!.Length);
        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv}"));
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string name, int vertices, int triangles, Vector3 extents)
    {
        _ = (vertices, triangles, extents);
        var mesh = Build(name);
        var v = mesh.Vertices;
        var n = mesh.Normals!;

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The order of a, b and c decides the sign of this product. It must point outwards
            // like the normals, or the winding is reversed.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The length is twice the triangle's area; near zero it has no usable direction, and
            // normalising it would give NaN.
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t / 3} is degenerate");
            var normal = Vector3.Normalize(face);
            // A dot product above 0.5 means less than 60 degrees from the averaged corner normals.
            // Curved shapes need that room, since their faces are flat and their normals are
            // smooth.
            Assert.True(Vector3.Dot(normal, Vector3.Normalize(n[a] + n[b] + n[c])) > 0.5f, $"{name}: triangle {t / 3} faces inward");
        }
        Assert.All(n, x => Assert.Equal(1f, x.Length(), 1e-4f));
    }

    [Theory]
    [InlineData("Quad", 0f, 0f, -1f)]
    [InlineData("Plane", 0f, 1f, 0f)]
    public void FlatPrimitivesFaceTheirSide(string name, float x, float y, float z)
    {
        var mesh = Build(name);
        Assert.All(mesh.Normals!, normal => VectorAssert.Near(new Vector3(x, y, z), normal));
    }

    [Fact]
    public void QuadShowsTheTopOfItsTextureAtTheTop()
    {
        var quad = PrimitiveMeshes.Quad();
        for (int i = 0; i < 4; i++)
        {
            // v runs down from the texture's first row, so the upper edge has v = 0.
            Assert.Equal(quad.Vertices[i].Y > 0 ? 0f : 1f, quad.Uv![i].Y);
            Assert.Equal(quad.Vertices[i].X > 0 ? 1f : 0f, quad.Uv[i].X);
        }
    }

    [Fact]
    public void ChangesBumpTheVersionAndBoundsFollowTheVertices()
    {
        var mesh = PrimitiveMeshes.Quad();
        int v0 = mesh.Version;

        mesh.Vertices[0] = new Vector3(-3f, -0.5f, 2f);
        // Writing into the vertex array goes unnoticed by itself; this call raises the version,
        // and the bounds read afterwards include the moved corner.
        mesh.MarkChanged();

        Assert.Equal(v0 + 1, mesh.Version);
        VectorAssert.Near(new Vector3(-3f, -0.5f, 0f), mesh.Bounds.Min);
        VectorAssert.Near(new Vector3(0.5f, 0.5f, 2f), mesh.Bounds.Max);

        mesh.SetGeometry([Vector3.Zero, Vector3.UnitX, Axes.Up], [0, 2, 1]);
        mesh.RecalculateNormals();
        // SetGeometry and RecalculateNormals add one each to the earlier change. Code that adds
        // another bump to either must update this number.
        Assert.Equal(v0 + 3, mesh.Version);
        // The indices 0, 2, 1 give up x right = -Z, so the normal follows the index order and not
        // the vertex order.
        VectorAssert.Near(-Vector3.UnitZ, mesh.Normals![0]);
        // SetGeometry was given no texture coordinates, so the quad's old ones, which no longer
        // fit the vertices, are dropped.
        Assert.Null(mesh.Uv);
    }

    public static TheoryData<string, Vector3[], int[], Vector3[]?> InvalidGeometry => new()
    {
        { "indices not in threes", [Vector3.Zero, Vector3.UnitX, Axes.Up], [0, 1], null },
        { "index past the vertices", [Vector3.Zero, Vector3.UnitX, Axes.Up], [0, 1, 3], null },
        { "negative index", [Vector3.Zero, Vector3.UnitX, Axes.Up], [0, -1, 2], null },
        { "normals missing one", [Vector3.Zero, Vector3.UnitX, Axes.Up], [0, 1, 2], [Vector3.UnitZ, Vector3.UnitZ] },
    };

    [Theory]
    [MemberData(nameof(InvalidGeometry))]
    public void RejectsGeometryThatDoesNotFit(string name, Vector3[] vertices, int[] indices, Vector3[]? normals)
    {
        _ = name;
        // The exact type is required: a derived exception such as ArgumentOutOfRangeException
        // would fail the test.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, indices, normals));
    }

    /// <summary>
    /// Unlisted names fall through to the quad, so a new shape in the table needs its own arm here.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "Sphere" => PrimitiveMeshes.Sphere(),
        "Cube" => PrimitiveMeshes.Cube(),
        "Cylinder" => PrimitiveMeshes.Cylinder(),
        "Plane" => PrimitiveMeshes.Plane(),
        _ => PrimitiveMeshes.Quad(),
    };
}
