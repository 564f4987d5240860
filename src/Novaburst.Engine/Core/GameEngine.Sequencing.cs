using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    private readonly List<TimedSequence> _sequences = [];

    /// <summary>Number of running timed sequences (diagnostics and benchmarks).</summary>
    public int RunningSequenceCount
    {
        get
        {
            int running = 0;
            for (int i = 0; i < _sequences.Count; i++)
            {
                if (_sequences[i].IsRunning)
                {
                    running++;
                }
            }
            return running;
        }
    }

    internal void AddSequence(TimedSequence sequence) => _sequences.Add(sequence);

    partial void RunSequences()
    {
        if (_sequences.Count == 0)
        {
            return;
        }
        long frame = Time.FrameCount;
        // Sequences started during the phase are appended and wait for a later frame.
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            AdvanceSequence(_sequences[i], frame);
        }
        int write = 0;
        for (int read = 0; read < _sequences.Count; read++)
        {
            var s = _sequences[read];
            if (s.IsRunning)
            {
                _sequences[write++] = s;
            }
        }
        _sequences.RemoveRange(write, _sequences.Count - write);
    }

    partial void OnBehaviourDeactivated(Behaviour behaviour, DeactivationReason reason)
    {
        if (reason == DeactivationReason.Disabled)
        {
            return;
        }
        behaviour.StopAllSequences();
        if (reason == DeactivationReason.Destroyed)
        {
            behaviour.CancelAllScheduledCalls();
        }
    }

    private void AdvanceSequence(TimedSequence s, long frame)
    {
        if (!s.IsRunning || s.CheckedFrame >= frame)
        {
            return;
        }
        s.CheckedFrame = frame;
        if (s.Owner!.IsDestroyed)
        {
            // Started from a destroy callback, after the owner's sequences were stopped.
            s.End();
            return;
        }
        // The awaited sequence goes first, so a waiter resumes in the frame it ends rather than the next.
        if (s.AwaitedSequence is { } awaited)
        {
            AdvanceSequence(awaited, frame);
        }
        else if (s.AwaitedSequences is { } all)
        {
            for (int i = 0; i < all.Length; i++)
            {
                AdvanceSequence(all[i], frame);
            }
        }
        s.Resume(this, checkWait: true);
    }
}
