/*
 * Turns a tree of sample nodes into the bytes of one glTF binary. Write creates the model and its
 * root node, Fill walks the tree and copies each transform, and AddPrimitive stores each part's
 * geometry and material. Everything is added to the one ModelRoot passed down, which is serialized
 * only after the walk is done. Data is converted from left-handed to right-handed axes on the way,
 * so transforms, positions, normals and triangle winding must all be converted together.
 */
using System.Runtime.InteropServices;
using Novaburst.Module.Assets;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Novaburst.Content;

/// <summary>Writes sample objects as glTF binaries: one scene, the node tree, meshes with positions, normals, UVs and metallic-roughness materials.</summary>
public static class GlbWriter
{
    public static byte[] Write(SampleNode root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("scene");
        var node = scene.CreateNode(root.Name);
        Fill(model, node, root);
        return model.WriteGLB().ToArray();
    }

    /// <summary>
    /// Fills a node its caller has already created, then creates and fills one for each child, so
    /// the tree must not contain a cycle. Scale is passed on as it is, since mirroring an axis does
    /// not change sizes along it.
    /// </summary>
    private static void Fill(ModelRoot model, Node node, SampleNode sample)
    {
        // Samples are made in our left-handed world; glTF files are right-handed.
        node.LocalTransform = new AffineTransform(sample.Scale, GltfAxes.Mirror(sample.Rotation), GltfAxes.Mirror(sample.Translation));
        // A node without parts gets no mesh and serves only as a transform for its children.
        if (sample.Parts.Count > 0)
        {
            var mesh = model.CreateMesh(sample.Name);
            for (int i = 0; i < sample.Parts.Count; i++)
            {
                AddPrimitive(model, mesh, sample.Parts[i], sample.Name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            node.Mesh = mesh;
        }
        foreach (var child in sample.Children)
        {
            Fill(model, node.CreateNode(child.Name), child);
        }
    }

    private static void AddPrimitive(ModelRoot model, Mesh mesh, SamplePart part, string name)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", VertexAccessor(model, GltfAxes.Mirror(part.Mesh.Positions).AsSpan(), DimensionType.VEC3));
        primitive.SetVertexAccessor("NORMAL", VertexAccessor(model, GltfAxes.Mirror(part.Mesh.Normals).AsSpan(), DimensionType.VEC3));
        primitive.SetVertexAccessor("TEXCOORD_0", VertexAccessor(model, CollectionsMarshal.AsSpan(part.Mesh.Uvs), DimensionType.VEC2));
        // Mirroring turns triangles inside out, so the index order is reversed to keep their front
        // faces outward. The indices must be 4 bytes wide to match UNSIGNED_INT below.
        var indexBytes = MemoryMarshal.AsBytes(GltfAxes.ReverseWinding(part.Mesh.Indices).AsSpan()).ToArray();
        var indexView = model.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indices = model.CreateAccessor();
        indices.SetIndexData(indexView, 0, part.Mesh.Indices.Count, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indices);

        var material = model.CreateMaterial(name);
        // This creates the channels that the FindChannel calls below rely on.
        material.InitializePBRMetallicRoughness();
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = part.BaseColor;
        if (part.BaseColorPng is { } png)
        {
            var image = model.UseImage(new MemoryImage(png));
            image.Name = name + "_texture";
            // Set 0 refers to TEXCOORD_0 above. In glTF the texture is multiplied by the base
            // color, so a part's color still tints its picture.
            baseColor.SetTexture(0, image, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);
        }
        var roughness = material.FindChannel("MetallicRoughness")!.Value;
        roughness.SetFactor("MetallicFactor", 0.1f);
        roughness.SetFactor("RoughnessFactor", 0.7f);
        primitive.Material = material;
    }

    /// <summary>
    /// Copies the values into a buffer view of their own, tightly packed. T must consist of just
    /// the floats that dimensions names: 4 Vector3 values as VEC3 give 48 bytes and a count of 4.
    /// </summary>
    private static Accessor VertexAccessor<T>(ModelRoot model, ReadOnlySpan<T> values, DimensionType dimensions)
        where T : struct
    {
        var bytes = MemoryMarshal.AsBytes(values).ToArray();
        var view = model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, new AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }
}
