using System.Numerics;

namespace Novaburst.Content;

/// <summary>A node of a sample object: a local pose, coloured meshes and children.</summary>
public sealed record SampleNode(string Name, Vector3 Translation, Quaternion Rotation, Vector3 Scale, IReadOnlyList<SamplePart> Parts, IReadOnlyList<SampleNode> Children)
{
    public static SampleNode Leaf(string name, SamplePart part, Vector3 translation = default, Quaternion? rotation = null) =>
        new(name, translation, rotation ?? Quaternion.Identity, Vector3.One, [part], []);
}

/// <summary>One mesh with its material: a base colour and, optionally, a base-colour PNG.</summary>
public sealed record SamplePart(MeshData Mesh, Vector4 BaseColor, byte[]? BaseColorPng = null);
