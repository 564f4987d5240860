/*
 * Checks that each haptic pulse is written to the log by name and passed to Pulsed handlers in
 * order, during the call and without an engine step.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Logging;

namespace Novaburst.Engine.Tests.Core;

public class HapticsTests
{
    [Fact]
    public void A_pulse_is_logged_by_kind_and_raised_for_the_view_to_shake()
    {
        var engine = new GameEngine();
        var lines = new MemoryLogSink();
        engine.Log.AddSink(lines);
        var heard = new List<HapticKind>();
        engine.Haptics.Pulsed.Add(heard.Add);

        engine.Haptics.Initialise();
        engine.Haptics.Pulse(HapticKind.HeavyImpact);
        engine.Haptics.Pulse(HapticKind.Failure);
        engine.Haptics.Release();
        // A second release must be harmless and leave the haptics uninitialised.
        engine.Haptics.Release();

        Assert.Equal([HapticKind.HeavyImpact, HapticKind.Failure], heard);
        Assert.Contains("Haptics: HeavyImpact", lines.Lines);
        Assert.False(engine.Haptics.IsInitialised);
    }
}
