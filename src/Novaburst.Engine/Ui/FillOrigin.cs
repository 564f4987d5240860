namespace Novaburst.Engine.Ui;

/// <summary>Where a fill starts: horizontal fills use Left or Right, vertical ones Bottom or Top, radial ones any side.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal fills, Bottom for vertical ones, Top for radial ones.</summary>
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
