namespace Novaburst.Engine.Ui;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D world, its reference area scaled uniformly to fit the screen and centred.</summary>
    ScreenOverlay,

    /// <summary>Placed in the 3D world by its object's transform: one canvas unit is one local unit of that object.</summary>
    World,
}
