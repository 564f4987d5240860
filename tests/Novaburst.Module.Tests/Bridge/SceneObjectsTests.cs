/*
 * Checks the three answers of the canvas root lookup: it throws with no tagged object, gives null
 * for one without a controller, and otherwise returns the controller.
 */
using Novaburst.Module.Bridge;
using Novaburst.Module.Map;

namespace Novaburst.Module.Tests.Bridge;

public class SceneObjectsTests
{
    private readonly ModuleGame _module = ModuleGame.Boot();

    [Fact]
    public void TheMapHeaderControllerIsFoundOnTheCanvasRootAfreshEachTime()
    {
        Assert.Throws<InvalidOperationException>(() => SceneObjects.CanvasRootController);

        var header = _module.Engine.Create("Header");
        header.Tag = SceneObjects.CanvasObjectText;
        Assert.Same(header, SceneObjects.CanvasRoot);
        Assert.Null(SceneObjects.CanvasRootController);

        // Found without any reset, so the earlier null was not kept.
        var controller = header.AddComponent(new CanvasRootController());
        Assert.Same(controller, SceneObjects.CanvasRootController);
    }
}
