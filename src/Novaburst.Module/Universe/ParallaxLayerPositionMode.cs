namespace Novaburst.Module.Universe;

/// <summary>How a parallax layer places its objects at set-up and again when they leave the view.</summary>
public enum ParallaxLayerPositionMode
{
    /// <summary>A seamless strip, its top edge on the view's top edge.</summary>
    TopWrap,

    /// <summary>A seamless strip, its bottom edge on the view's bottom edge.</summary>
    BottomWrap,

    /// <summary>A seamless strip at the height the objects were given.</summary>
    NoAnchor,

    /// <summary>Loose objects scattered over the view's ranges, each coming back on its own at a fresh spot.</summary>
    IndividualStartOnScreen,

    /// <summary>Like <see cref="IndividualStartOnScreen"/>, but all start just outside the side they enter from.</summary>
    IndividualStartOffScreen,
}
