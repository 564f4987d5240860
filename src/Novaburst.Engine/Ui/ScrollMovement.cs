namespace Novaburst.Engine.Ui;

public enum ScrollMovement
{
    /// <summary>The content never leaves the viewport's edges (content smaller than it rests at the top, left).</summary>
    Clamped,

    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,
}
