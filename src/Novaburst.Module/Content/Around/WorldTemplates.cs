using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Module.Around;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The three Around worlds as low-poly dioramas about 1.5 units across, standing on the logo: World 1's island, World 2's
/// garage yard with its off-road car, and the tutorial's little stage. Every part is on the "ARWORLD" layer.
/// </summary>
public static class WorldTemplates
{
    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterTemplate(GameManagerScript.World1Path, World1Template.Layout);
        engine.Resources.RegisterTemplate(GameManagerScript.World2Path, World2Course.Layout);
        engine.Resources.RegisterTemplate(GameManagerScript.TutorialWorldPath, TutorialContent.World);
    }

    internal static Node InWorldLayer(Node root) => root.Configure(SetLayer);

    private static void SetLayer(SceneObject obj)
    {
        obj.Layer = AroundLayers.ARWORLD;
        foreach (var child in obj.Children)
        {
            SetLayer(child);
        }
    }
}
