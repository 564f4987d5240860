/*
 * Supplies the shared set-up for the animation tests: an engine on a manual clock, one root object
 * and a memory log. Probes on that root record which event methods ran and in which frame, so
 * tests can compare exact call lists.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Tests.Animation;

/// <summary>Records animation events as "Method@frame".</summary>
internal sealed class EventProbe : Behaviour
{
    public List<string> Calls { get; } = [];

    public Action<string>? OnCall { get; set; }

    /// <summary>
    /// Animation events reach these private methods by name, so renaming one breaks the clips that
    /// use it.
    /// </summary>
    private void OnHit() => Record(nameof(OnHit));

    private void A() => Record(nameof(A));

    private void B() => Record(nameof(B));

    private void Record(string name)
    {
        // Recorded before the callback, so a throwing OnCall still leaves its entry.
        Calls.Add($"{name}@{Engine.Time.FrameCount}");
        OnCall?.Invoke(name);
    }
}

internal sealed class Tint : Component, IColorTarget
{
    public ColorRgba Color { get; set; } = ColorRgba.Red;
}

internal sealed class AnimationRig
{
    public AnimationRig(double frameTime = 1.0 / 60.0, ComponentErrorPolicy errors = ComponentErrorPolicy.Throw)
    {
        Engine = new GameEngine(new EngineOptions { Clock = new Timing.ManualClock(frameTime), ComponentErrors = errors });
        Engine.Log.AddSink(Log);
        Root = Engine.Create("Planet");
    }

    public GameEngine Engine { get; }

    public SceneObject Root { get; }

    public MemoryLogSink Log { get; } = new();

    public Animator AddAnimator(AnimatorController controller) => Root.AddComponent(new Animator { Controller = controller });

    /// <summary>
    /// The state takes the clip's name, so tests can play it by that name.
    /// </summary>
    public Animator AddAnimator(AnimationClip clip) => AddAnimator(AnimatorController.Define("Test").State(clip.Name, clip).Build());

    public EventProbe AddProbe() => Root.AddComponent(new EventProbe());
}
