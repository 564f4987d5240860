/*
 * Serves the lifecycle and scene tests as a behaviour that writes its label and the callback's
 * name to a journal the test owns. Several probes may share one list, so the order of entries
 * shows the order of callbacks across objects.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Tests.Core;

/// <summary>Records each lifecycle callback it receives into a shared journal.</summary>
internal sealed class LifecycleProbe : Behaviour
{
    public LifecycleProbe(List<string> journal, string label = "probe")
    {
        Journal = journal;
        Label = label;
    }

    /// <summary>
    /// Held by reference: tests clear and read the same list while the probe goes on writing to it.
    /// </summary>
    public List<string> Journal { get; }

    public string Label { get; }

    public int Frames { get; private set; }

    public int PhysicsSteps { get; private set; }

    /// <summary>Physics steps fall between frames by game time; most scenarios leave them out of the journal.</summary>
    public bool JournalPhysics { get; init; }

    protected internal override void OnCreated() => Journal.Add(Label + ":created");

    protected internal override void OnEnabled() => Journal.Add(Label + ":enabled");

    protected internal override void OnDisabled() => Journal.Add(Label + ":disabled");

    protected internal override void OnStarted() => Journal.Add(Label + ":started");

    protected internal override void OnFrame()
    {
        Frames++;
        Journal.Add(Label + ":frame");
    }

    protected internal override void OnPhysicsStep()
    {
        // Counted even when the journal leaves physics out, so tests can check the number of steps
        // without extra entries.
        PhysicsSteps++;
        if (JournalPhysics)
        {
            Journal.Add(Label + ":physics");
        }
    }

    protected internal override void OnAfterFrame() => Journal.Add(Label + ":after");

    protected internal override void OnDestroyed() => Journal.Add(Label + ":destroyed");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Label + (paused ? ":paused" : ":resumed"));
}
