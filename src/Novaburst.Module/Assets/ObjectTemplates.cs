/*
 * Works in two passes so that costly data is made once. Create walks the model's node tree through
 * Prepare, which converts geometry to the engine's left-handed space and keeps it in recipes. The
 * callback given to the Template then walks those recipes through Build, which only creates scene
 * objects and attaches the prepared meshes and materials.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Resources;

namespace Novaburst.Module.Assets;

/// <summary>
/// Turns a read 3D object into a template: one scene object per node with the node's local pose, and a mesh
/// renderer per triangle list (a node with several gets one child object per list). Meshes and materials are made
/// once and shared by every instance.
/// </summary>
public static class ObjectTemplates
{
    public static Template Create(ObjectModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var roots = new List<NodeRecipe>();
        foreach (var node in model.Roots)
        {
            roots.Add(Prepare(node));
        }
        // The callback captures the finished recipes, so running it again builds new objects
        // around the same Mesh and Material instances; a change to one of those shows in all
        // objects using it.
        return new Template(model.Name, root =>
        {
            foreach (var node in roots)
            {
                Build(root.Engine, node, root);
            }
        });
    }

    private static NodeRecipe Prepare(ModelNode node)
    {
        var parts = new List<(Mesh Mesh, Material Material)>();
        for (int i = 0; i < node.Primitives.Count; i++)
        {
            var primitive = node.Primitives[i];
            // Mirroring x flips each triangle's facing, so positions and winding must change
            // together. Normals or UVs whose count differs from the positions, including empty
            // ones, are passed as null.
            var mesh = new Mesh(
                node.Name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                GltfAxes.Mirror(primitive.Positions),
                GltfAxes.ReverseWinding(primitive.Indices),
                primitive.Normals.Length == primitive.Positions.Length ? GltfAxes.Mirror(primitive.Normals) : null,
                primitive.Uvs.Length == primitive.Positions.Length ? primitive.Uvs : null);
            // Runs on the mirrored positions and reversed indices, so computed normals match the
            // converted geometry.
            if (mesh.Normals is null)
            {
                mesh.RecalculateNormals();
            }
            // Only the base colour's alpha picks the blend mode: 0.5 gives Transparent, 1 gives
            // Opaque, whatever the texture holds.
            var material = new Material(primitive.Material.Name)
            {
                Color = primitive.Material.BaseColor,
                Texture = primitive.Material.BaseColorTexture,
                Blend = primitive.Material.BaseColor.A < 1f ? BlendMode.Transparent : BlendMode.Opaque,
            };
            parts.Add((mesh, material));
        }
        var children = new List<NodeRecipe>();
        foreach (var child in node.Children)
        {
            children.Add(Prepare(child));
        }
        return new NodeRecipe(node, parts, children);
    }

    private static void Build(GameEngine engine, NodeRecipe recipe, SceneObject parent)
    {
        var node = recipe.Node;
        var obj = engine.Create(node.Name, parent);
        // Translation (2, 3, 4) becomes (-2, 3, 4). Scale stays as it is, because scaling along
        // the axes is unaffected by mirroring one of them.
        obj.Transform.LocalPosition = GltfAxes.Mirror(node.Translation);
        obj.Transform.LocalRotation = GltfAxes.Mirror(node.Rotation);
        obj.Transform.LocalScale = node.Scale;
        if (recipe.Parts.Count == 1)
        {
            AddRenderer(obj, recipe.Parts[0]);
        }
        else
        {
            // With no parts this adds nothing and the object only carries a pose for its children.
            // Two parts of node "arm" become children "arm_0" and "arm_1", given no pose here.
            for (int i = 0; i < recipe.Parts.Count; i++)
            {
                AddRenderer(engine.Create(recipe.Parts[i].Mesh.Name, obj), recipe.Parts[i]);
            }
        }
        foreach (var child in recipe.Children)
        {
            Build(engine, child, obj);
        }
    }

    private static void AddRenderer(SceneObject obj, (Mesh Mesh, Material Material) part) =>
        obj.AddComponent(new MeshRenderer { Mesh = part.Mesh, SharedMaterial = part.Material });

    private sealed record NodeRecipe(ModelNode Node, List<(Mesh Mesh, Material Material)> Parts, List<NodeRecipe> Children);
}
