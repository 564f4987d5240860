namespace Novaburst.Engine.Animation;

public enum CurveInterpolation
{
    /// <summary>Straight line from one key to the next.</summary>
    Linear,

    /// <summary>Each key's value holds until the next key.</summary>
    Constant,
}
