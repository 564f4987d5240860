using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Core;

public abstract partial class Behaviour
{
    private List<TimedSequence>? _sequences;

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield at once, then resumes it in the sequence phase of later
    /// frames. On a behaviour whose object is inactive (or that is destroyed) nothing runs: an error is logged and the
    /// handle returned is not running.
    /// </summary>
    public TimedSequence StartSequence(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            string state = IsDestroyed ? "it is destroyed" : "its object is inactive";
            Engine.Log.Error($"{GetType().Name} on '{SceneObject.Path}' cannot start a timed sequence because {state}.");
            routine.Dispose();
            return TimedSequence.NotStarted();
        }
        var sequence = new TimedSequence(this, routine);
        (_sequences ??= []).Add(sequence);
        Engine.AddSequence(sequence);
        sequence.Start(Engine);
        return sequence;
    }

    /// <summary>Stops one of this behaviour's sequences; a sequence started on another behaviour is left alone.</summary>
    public void StopSequence(TimedSequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
        {
            sequence.End();
        }
    }

    /// <summary>Stops every sequence started on this behaviour. Sequences they wait for keep running.</summary>
    public void StopAllSequences()
    {
        var list = _sequences;
        if (list is null)
        {
            return;
        }
        // A stopped routine's finally block may stop others, so the list can shrink by more than one.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                list[i].End();
            }
        }
    }

    internal void ForgetSequence(TimedSequence sequence) => _sequences?.Remove(sequence);
}
