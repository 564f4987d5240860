/*
 * Says what ends a Wait; NextFrame is zero, matching default(Wait).
 */
namespace Novaburst.Engine.Sequencing;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    While,
    Sequence,
    Operation,
    Tween,
    AllSequences,
}
