using Novaburst.Engine.Core;
using Novaburst.Engine.Resources;

namespace Novaburst.Module.Assets;

/// <summary>Turns a read 3D object into a template: one scene object per node, with the node's local pose.</summary>
public static class ObjectTemplates
{
    public static Template Create(ObjectModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return new Template(model.Name, root =>
        {
            foreach (var node in model.Roots)
            {
                Build(root.Engine, node, root);
            }
        });
    }

    private static void Build(GameEngine engine, ModelNode node, SceneObject parent)
    {
        var obj = engine.Create(node.Name, parent);
        obj.Transform.LocalPosition = node.Translation;
        obj.Transform.LocalRotation = node.Rotation;
        obj.Transform.LocalScale = node.Scale;
        foreach (var child in node.Children)
        {
            Build(engine, child, obj);
        }
    }
}
