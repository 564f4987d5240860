/*
 * Drives behaviours through creation, enabling, starting, frame and physics callbacks, and
 * disabling. Awaken creates a component once and passes an enabled behaviour to Enable, which
 * parks it in a pending list until JoinPendingBehaviours moves it into the update list. RunStarts
 * and RunPhase then walk that list by index. Disabling leaves a null hole instead of removing the
 * entry, so indexes stay valid during a walk, and the next join closes the holes. UpdateSlot ties
 * each behaviour to this bookkeeping: an index when listed, -2 while pending, -1 when in neither
 * list.
 */
using Novaburst.Engine.Timing;

namespace Novaburst.Engine.Core;

/// <summary>The lifecycle driver: the update list, enabling and disabling, starts, physics steps and frame phases.</summary>
public sealed partial class GameEngine
{
    private readonly List<Behaviour?> _updating = [];
    private readonly List<Behaviour> _pendingUpdating = [];
    /// <summary>
    /// Counts the null entries in the update list. With 5 slots, 1 hole and 2 pending behaviours,
    /// UpdatingBehaviourCount gives 5 - 1 + 2 = 6.
    /// </summary>
    private int _holes;

    /// <summary>Number of behaviours receiving frame updates (diagnostics and benchmarks).</summary>
    public int UpdatingBehaviourCount => _updating.Count - _holes + _pendingUpdating.Count;

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused)
        {
            return;
        }
        IsApplicationPaused = paused;
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            if (_updating[i] is { } b)
            {
                Guard(b, "OnApplicationPause", static (b, p) => b.OnApplicationPause(p), paused);
            }
        }
    }

    /// <summary>
    /// Inside a build scope the component waits in the queue that EndBuild drains. Outside one it
    /// is created at once, or, if its object is inactive, when ActivateSubtree first reaches it.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0)
        {
            _buildQueue.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy)
        {
            Awaken(c);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Before creation there is nothing to switch, because Awaken reads Enabled itself once
        // OnCreated has run.
        if (!b.IsCreated || b.IsDestroyed)
        {
            return;
        }
        if (b.Enabled && b.SceneObject.ActiveInHierarchy)
        {
            Enable(b);
        }
        else
        {
            Disable(b, DeactivationReason.Disabled);
        }
    }

    internal void OnHierarchyActivationChanged(SceneObject root, bool active)
    {
        if (active)
        {
            ActivateSubtree(root);
        }
        else
        {
            DeactivateSubtree(root, DeactivationReason.ObjectDeactivated);
        }
    }

    private void Awaken(Component c)
    {
        if (c.IsCreated)
        {
            return;
        }
        // Set before the callback, so that a nested call for the same component returns early and
        // OnCreated runs only once.
        c.IsCreated = true;
        Guard(c, "OnCreated", static (c, _) => c.OnCreated(), false);
        // Checked after OnCreated because the callback may have disabled the behaviour or
        // deactivated its object. If it already caused an Enable, the second one does nothing.
        if (c is Behaviour b && b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.IsEnabledState)
        {
            return;
        }
        // State and pending entry are in place before OnEnabled runs, so a behaviour that disables
        // itself in the callback is found under slot -2 and taken out again.
        b.IsEnabledState = true;
        b.UpdateSlot = -2;
        _pendingUpdating.Add(b);
        Guard(b, "OnEnabled", static (b, _) => ((Behaviour)b).OnEnabled(), false);
    }

    private void Disable(Behaviour b, DeactivationReason reason)
    {
        if (!b.IsEnabledState)
        {
            // A disabled behaviour's sequences still end when its object goes inactive or is destroyed.
            if (reason != DeactivationReason.Disabled)
            {
                OnBehaviourDeactivated(b, reason);
            }
            return;
        }
        b.IsEnabledState = false;
        if (b.UpdateSlot >= 0)
        {
            // The slot is emptied, not removed, because a phase may be walking the list and
            // removal would shift later behaviours onto indexes already passed.
            _updating[b.UpdateSlot] = null;
            _holes++;
        }
        else if (b.UpdateSlot == -2)
        {
            _pendingUpdating.Remove(b);
        }
        b.UpdateSlot = -1;
        // Sequences are handled before OnDisabled, so for a deactivation or destroy they have been
        // stopped by the time the callback runs.
        OnBehaviourDeactivated(b, reason);
        Guard(b, "OnDisabled", static (b, _) => ((Behaviour)b).OnDisabled(), false);
    }

    private void ActivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (!c.IsCreated)
            {
                // While a build scope is open, uncreated components are left for EndBuild, which
                // wakes them once the whole tree exists.
                if (_buildDepth == 0)
                {
                    Awaken(c);
                }
            }
            else if (c is Behaviour { Enabled: true } b)
            {
                Enable(b);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ActivateSubtree(children[i]);
        }
    }

    /// <summary>
    /// Works from the parent down and disables every behaviour, even those already disabled, since
    /// Disable still has sequences to end for them.
    /// </summary>
    private void DeactivateSubtree(SceneObject obj, DeactivationReason reason)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Disable(b, reason);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A child that was inactive on its own has nothing running; its sequences still end with a destroy.
            if (children[i].ActiveSelf || reason == DeactivationReason.Destroyed)
            {
                DeactivateSubtree(children[i], reason);
            }
        }
    }

    /// <summary>
    /// Closes the holes in order, then appends the pending behaviours and renumbers the slots. For
    /// example, [A, null, B] with C pending becomes [A, B, C] with slots 0, 1 and 2. This moves
    /// entries, so it must not run while a phase is walking the list.
    /// </summary>
    private void JoinPendingBehaviours()
    {
        if (_holes > 0)
        {
            int write = 0;
            for (int read = 0; read < _updating.Count; read++)
            {
                var b = _updating[read];
                if (b is null)
                {
                    continue;
                }
                b.UpdateSlot = write;
                _updating[write++] = b;
            }
            _updating.RemoveRange(write, _updating.Count - write);
            _holes = 0;
        }
        for (int i = 0; i < _pendingUpdating.Count; i++)
        {
            var b = _pendingUpdating[i];
            b.UpdateSlot = _updating.Count;
            _updating.Add(b);
        }
        _pendingUpdating.Clear();
    }

    private void RunStarts()
    {
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            if (_updating[i] is { IsStarted: false, IsDestroyRequested: false } b)
            {
                // Set before the callback, so OnStarted runs once even if it throws, and RunPhase
                // accepts the behaviour from then on.
                b.IsStarted = true;
                Guard(b, "OnStarted", static (b, _) => ((Behaviour)b).OnStarted(), false);
            }
        }
    }

    private void RunPhysicsSteps()
    {
        int steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum just above the current
        // time. The step limit bounds the work of one slow frame.
        while (Time.PhysicsTime + GameTime.PhysicsStep <= Time.Time + 1e-9 && steps < GameTime.MaxPhysicsStepsPerFrame)
        {
            Time.PhysicsTime += GameTime.PhysicsStep;
            RunPhase(Phase.Physics);
            steps++;
        }
        if (steps == GameTime.MaxPhysicsStepsPerFrame)
        {
            // Drop the backlog rather than spiral.
            Time.PhysicsTime = Math.Max(Time.PhysicsTime, Time.Time - GameTime.PhysicsStep);
        }
    }

    private void RunPhase(Phase phase)
    {
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _updating[i];
            // Skips holes and behaviours whose OnStarted has not been called yet.
            if (b is null || !b.IsStarted)
            {
                continue;
            }
            try
            {
                switch (phase)
                {
                    case Phase.Frame:
                        b.OnFrame();
                        break;
                    case Phase.Physics:
                        b.OnPhysicsStep();
                        break;
                    default:
                        b.OnAfterFrame();
                        break;
                }
            }
            catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
            {
                ReportComponentError(b, phase.ToString(), ex);
            }
        }
    }

    /// <summary>
    /// Runs one callback. Under the Log policy an exception is reported and the caller carries on;
    /// under any other policy the filter does not match and the exception leaves the lifecycle
    /// method. The argument is passed separately so that the lambdas can be static and capture
    /// nothing.
    /// </summary>
    private void Guard<TArg>(Component c, string callback, Action<Component, TArg> call, TArg arg)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            ReportComponentError(c, callback, ex);
        }
    }

    private void Guard(Behaviour b, string callback, Action<Behaviour, bool> call, bool arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            ReportComponentError(b, callback, ex);
        }
    }

    internal void ReportComponentError(Component c, string callback, Exception ex)
    {
        // The path is read only while the component is attached; otherwise a fixed text stands in
        // for it.
        string where = c.IsAttached ? c.SceneObject.Path : "(detached)";
        Log.Error($"{c.GetType().Name}.{callback} on '{where}': {ex.GetType().Name}: {ex.Message}");
    }

    private enum Phase
    {
        Frame,
        Physics,
        AfterFrame,
    }
}
