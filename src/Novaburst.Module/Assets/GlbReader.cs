/*
 * Turns the bytes of a glTF binary into an engine-side object model in one synchronous pass. Read
 * parses the file, picks a scene and walks its nodes depth first; each node pulls in its triangle
 * primitives, and each primitive its material and picture. One state object travels through the
 * whole walk, holding the running totals checked against the content limits and the materials and
 * pictures already built. Any failure ends the read with an exception, so no partial model is
 * returned.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Texture = Novaburst.Engine.Graphics.Texture;

namespace Novaburst.Module.Assets;

/// <summary>
/// Reads a glTF binary into an <see cref="ObjectModel"/>: the default scene's node tree, triangle meshes with
/// positions, normals and first UV set, and materials with their base colour and base-colour PNG. Everything must
/// be inside the file: references to outside files are refused by the reader.
/// </summary>
public static class GlbReader
{
    /// <summary>
    /// Bounds the recursion of ReadNode. Roots are depth 0, so depths 0 to 31 are accepted and a
    /// node at depth 32 is refused.
    /// </summary>
    private const int MaxDepth = 32;

    public static ObjectModel Read(string name, byte[] glb, ContentLimits limits)
    {
        ArgumentNullException.ThrowIfNull(glb);
        ArgumentNullException.ThrowIfNull(limits);
        ModelRoot root;
        try
        {
            // Strict validation makes the library reject malformed files here, before any node is
            // walked.
            root = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = ValidationMode.Strict });
        }
        catch (Exception ex)
        {
            throw new InvalidArchiveException($"the glTF binary '{name}' cannot be read ({ex.GetType().Name})");
        }
        // Falls back to the first scene when the file names no default; a file without scenes is
        // refused.
        var scene = root.DefaultScene ?? (root.LogicalScenes.Count > 0 ? root.LogicalScenes[0] : null)
            ?? throw new InvalidArchiveException($"the glTF binary '{name}' has no scene");
        var state = new ReadState(name, limits);
        var roots = new List<ModelNode>();
        try
        {
            foreach (var node in scene.VisualChildren)
            {
                roots.Add(ReadNode(node, state, 0));
            }
        }
        catch (ContentException)
        {
            // Rethrown as it is, so that a ContentLimitException keeps its type and text instead
            // of being turned into an InvalidArchiveException by the catch below.
            throw;
        }
        catch (Exception ex)
        {
            // The glTF library reads accessors lazily and throws what it likes for ones it cannot read (an unknown
            // element type is a NotImplementedException).
            throw new InvalidArchiveException($"the glTF binary '{name}' has data that cannot be read ({ex.GetType().Name})");
        }
        return new ObjectModel(name, roots);
    }

    private static ModelNode ReadNode(Node node, ReadState state, int depth)
    {
        if (depth >= MaxDepth)
        {
            throw new InvalidArchiveException($"the glTF binary '{state.Name}' nests nodes deeper than {MaxDepth}");
        }
        // Counted before the children are visited, so a wide or deep tree stops at the first node
        // past the limit: with 1024 allowed, the 1025th throws.
        if (++state.Nodes > state.Limits.MaxNodes)
        {
            throw new ContentLimitException($"The object '{state.Name}' has more than {state.Limits.MaxNodes} nodes");
        }
        // A matrix with shear, for example, cannot be split into scale, rotation and translation,
        // which is the only form ModelNode is given.
        if (!node.LocalTransform.TryDecompose(out Vector3 scale, out Quaternion rotation, out Vector3 translation))
        {
            throw new InvalidArchiveException($"the node '{node.Name}' of '{state.Name}' has a transform that is not a pose");
        }
        var primitives = new List<ModelPrimitive>();
        if (node.Mesh is { } mesh)
        {
            foreach (var primitive in mesh.Primitives)
            {
                // Points, lines, strips and fans are skipped without an error and count towards no
                // limit, so a node may end up with no primitives.
                if (primitive.DrawPrimitiveType == PrimitiveType.TRIANGLES)
                {
                    primitives.Add(ReadPrimitive(primitive, state));
                }
            }
        }
        var children = new List<ModelNode>();
        foreach (var child in node.VisualChildren)
        {
            children.Add(ReadNode(child, state, depth + 1));
        }
        string nodeName = string.IsNullOrEmpty(node.Name) ? "node" + node.LogicalIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) : node.Name;
        return new ModelNode(nodeName, translation, rotation, scale, primitives, children);
    }

    private static ModelPrimitive ReadPrimitive(MeshPrimitive primitive, ReadState state)
    {
        var positionAccessor = primitive.GetVertexAccessor("POSITION")
            ?? throw new InvalidArchiveException($"a mesh of '{state.Name}' has no positions");
        int count = positionAccessor.Count;
        // The total runs over the whole object and is checked before anything is copied. A mesh
        // used by two nodes is read and counted twice: 300,000 vertices become 600,000, past the
        // default 500,000.
        state.Vertices += count;
        if (state.Vertices > state.Limits.MaxVertices)
        {
            throw new ContentLimitException($"The object '{state.Name}' has more than {state.Limits.MaxVertices} vertices");
        }
        var positions = Copy(positionAccessor.AsVector3Array());
        // Normals and UVs are kept only when there is one per vertex; otherwise the array is
        // empty. Consumers can rely on a length of either zero or the position count.
        var normals = primitive.GetVertexAccessor("NORMAL") is { } n && n.Count == count ? Copy(n.AsVector3Array()) : [];
        var uvs = primitive.GetVertexAccessor("TEXCOORD_0") is { } uv && uv.Count == count ? Copy(uv.AsVector2Array()) : [];

        int[] indices;
        if (primitive.IndexAccessor is { } indexAccessor)
        {
            // Checked against the accessor's declared count, before the index array is allocated.
            if ((long)state.Indices + indexAccessor.Count > state.Limits.MaxIndices)
            {
                throw new ContentLimitException($"The object '{state.Name}' has more than {state.Limits.MaxIndices} indices");
            }
            var source = indexAccessor.AsIndicesArray();
            indices = new int[source.Count];
            for (int i = 0; i < indices.Length; i++)
            {
                uint index = source[i];
                // Compared unsigned, before the cast to int: with 4 vertices, 3 passes and 4 is
                // refused. Every stored index therefore points at an existing position.
                if (index >= (uint)count)
                {
                    throw new InvalidArchiveException($"a mesh of '{state.Name}' has an index past its vertices");
                }
                indices[i] = (int)index;
            }
        }
        else
        {
            // Without an index accessor the vertices are taken in file order, so 6 vertices give
            // indices 0 to 5, two triangles.
            indices = new int[count];
            for (int i = 0; i < count; i++)
            {
                indices[i] = i;
            }
        }
        if (indices.Length % 3 != 0)
        {
            throw new InvalidArchiveException($"a mesh of '{state.Name}' has an index count that is not a whole number of triangles");
        }
        state.Indices += indices.Length;
        return new ModelPrimitive(positions, normals, uvs, indices, ReadMaterial(primitive.Material, state));
    }

    private static ModelMaterial ReadMaterial(Material? material, ReadState state)
    {
        if (material is null)
        {
            return ModelMaterial.Default;
        }
        if (state.Materials.TryGetValue(material.LogicalIndex, out var known))
        {
            // Primitives with the same material share one ModelMaterial instance.
            return known;
        }
        // White with no texture stands when the material has no base-colour channel.
        var color = ColorRgba.White;
        Texture? texture = null;
        if (material.FindChannel("BaseColor") is { } channel)
        {
            var c = channel.Color;
            color = new ColorRgba(c.X, c.Y, c.Z, c.W);
            if (channel.Texture?.PrimaryImage is { } image)
            {
                texture = ReadImage(image, state);
            }
        }
        var result = new ModelMaterial(string.IsNullOrEmpty(material.Name) ? "material" : material.Name, color, texture);
        state.Materials[material.LogicalIndex] = result;
        return result;
    }

    private static Texture ReadImage(Image image, ReadState state)
    {
        if (state.Images.TryGetValue(image.LogicalIndex, out var known))
        {
            return known;
        }
        var bytes = image.Content.Content.ToArray();
        // glTF also allows JPEG pictures; those are refused here, which fails the whole object.
        if (!PngDecoder.IsPng(bytes))
        {
            throw new InvalidArchiveException($"a texture of '{state.Name}' is not a PNG");
        }
        var texture = PngDecoder.Decode(string.IsNullOrEmpty(image.Name) ? state.Name + "_texture" : image.Name, bytes, state.Limits);
        // Keyed by the image's index in the file, so a picture used by several materials is
        // decoded once and its Texture shared.
        state.Images[image.LogicalIndex] = texture;
        return texture;
    }

    /// <summary>
    /// Copies the accessor's view into an array of its own. This forces the lazy read to happen
    /// inside Read's try block, where a failure is translated.
    /// </summary>
    private static T[] Copy<T>(IList<T> source)
    {
        var result = new T[source.Count];
        source.CopyTo(result, 0);
        return result;
    }

    /// <summary>
    /// Made anew for each Read, since the dictionary keys are indices that mean something only
    /// within one file.
    /// </summary>
    private sealed class ReadState(string name, ContentLimits limits)
    {
        public string Name { get; } = name;

        public ContentLimits Limits { get; } = limits;

        public int Nodes { get; set; }

        public long Vertices { get; set; }

        public long Indices { get; set; }

        public Dictionary<int, ModelMaterial> Materials { get; } = [];

        public Dictionary<int, Texture> Images { get; } = [];
    }
}
