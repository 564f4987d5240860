namespace Novaburst.Engine.Ui;

public enum ImageFillMode
{
    /// <summary>The whole image.</summary>
    Simple,

    /// <summary>A band growing across from the left (or right) edge.</summary>
    Horizontal,

    /// <summary>A band growing up from the bottom (or down from the top) edge.</summary>
    Vertical,

    /// <summary>A wedge sweeping round the centre, from the top clockwise unless told otherwise.</summary>
    Radial,
}
