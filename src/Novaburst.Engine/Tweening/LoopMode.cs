namespace Novaburst.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Every cycle runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Cycles alternate direction: there, back, there…</summary>
    PingPong,
}
