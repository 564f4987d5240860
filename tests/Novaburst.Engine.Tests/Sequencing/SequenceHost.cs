using Novaburst.Engine.Core;

namespace Novaburst.Engine.Tests.Sequencing;

/// <summary>A behaviour with no logic of its own, for tests that start sequences on it from outside.</summary>
internal sealed class SequenceHost : Behaviour
{
}
