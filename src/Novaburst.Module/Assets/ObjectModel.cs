using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Assets;

/// <summary>
/// A 3D object as read from its glTF binary, independent of the engine's drawing types: the node tree with local
/// poses, and per node the triangle meshes with their materials.
/// </summary>
public sealed record ObjectModel(string Name, IReadOnlyList<ModelNode> Roots)
{
    public int NodeCount => Count(Roots);

    private static int Count(IReadOnlyList<ModelNode> nodes)
    {
        int n = nodes.Count;
        foreach (var node in nodes)
        {
            n += Count(node.Children);
        }
        return n;
    }
}

public sealed record ModelNode(
    string Name,
    Vector3 Translation,
    Quaternion Rotation,
    Vector3 Scale,
    IReadOnlyList<ModelPrimitive> Primitives,
    IReadOnlyList<ModelNode> Children);

/// <summary>One triangle list: three indices per triangle into the vertex arrays; normals and UVs may be empty.</summary>
public sealed record ModelPrimitive(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Indices, ModelMaterial Material);

/// <summary>The material's base colour factor and its base-colour texture, if it has one.</summary>
public sealed record ModelMaterial(string Name, ColorRgba BaseColor, Texture? BaseColorTexture)
{
    public static ModelMaterial Default { get; } = new("default", ColorRgba.White, null);
}
