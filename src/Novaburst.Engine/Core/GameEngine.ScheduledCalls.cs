/*
 * Creates the scheduled call queue on first use; until then, running due calls does nothing.
 */
using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    private CallQueue? _calls;

    internal CallQueue Calls => _calls ??= new CallQueue(this);

    partial void RunScheduledCalls() => _calls?.RunDue();
}
