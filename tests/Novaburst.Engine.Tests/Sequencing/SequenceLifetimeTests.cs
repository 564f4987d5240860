/*
 * Tests what ends a timed sequence: changes to its object or behaviour, an explicit stop, or an
 * exception. Most tests run TickEveryFrame on a host attached to a child object. _ticks counts the
 * parts that ran and _cleanedUp shows that the iterator's finally block was reached. The first
 * part runs inside StartSequence and later ones run one per frame, so the count is one more than
 * the frames stepped while the sequence lives.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Tests.Sequencing;

public class SequenceLifetimeTests
{
    private readonly GameEngine _engine = new();
    private readonly MemoryLogSink _log = new();
    private readonly SceneObject _parent;
    private readonly SceneObject _child;
    private readonly SequenceHost _host;
    private int _ticks;
    private bool _cleanedUp;

    public SequenceLifetimeTests()
    {
        _engine.Log.AddSink(_log);
        _parent = _engine.Create("Parent");
        // The host sits on a child so that changes to the parent can be tested too.
        _child = _engine.Create("Child", _parent);
        _host = _child.AddComponent<SequenceHost>();
    }

    public enum Change
    {
        DisableBehaviour,
        DeactivateObject,
        DeactivateParent,
        DisableThenDeactivate,
        DestroyObject,
        DestroyParent,
        DestroyBehaviour,
    }

    public enum StopBy
    {
        Handle,
        StopSequence,
        StopAll,
        ItselfFromInside,
    }

    /// <summary>
    /// Three ticks have happened before the change: one at the start and two in the stepped frames.
    /// Disabling lets three more through, to 6, while deactivation stops at 3. Disabling first does
    /// not protect the sequence from a later deactivation.
    /// </summary>
    [Theory]
    [InlineData(Change.DisableBehaviour, 6, true)]
    [InlineData(Change.DeactivateObject, 3, false)]
    [InlineData(Change.DeactivateParent, 3, false)]
    [InlineData(Change.DisableThenDeactivate, 3, false)]
    // Destruction takes effect at the end of the next frame, after that frame's sequence phase.
    [InlineData(Change.DestroyObject, 4, false)]
    [InlineData(Change.DestroyParent, 4, false)]
    [InlineData(Change.DestroyBehaviour, 4, false)]
    public void SequenceEndsWithItsObjectButNotWithADisable(Change change, int expectedTicks, bool stillRunning)
    {
        var sequence = _host.StartSequence(TickEveryFrame());
        _engine.Step(2);

        Apply(change);
        _engine.Step(3);

        Assert.Equal(expectedTicks, _ticks);
        Assert.Equal(stillRunning, sequence.IsRunning);
        // An ended sequence must also have been disposed, since the endless loop reaches its
        // finally block in no other way.
        Assert.Equal(!stillRunning, _cleanedUp);
    }

    [Fact]
    public void ReactivatingDoesNotReviveAnEndedSequence()
    {
        var sequence = _host.StartSequence(TickEveryFrame());
        // Off and on again without a frame between: the sequence must end at the deactivation
        // itself, because a check made at the next frame would find the object active. The single
        // tick is the one from the start.
        _child.SetActive(false);
        _child.SetActive(true);
        _engine.Step(3);

        Assert.False(sequence.IsRunning);
        Assert.Equal(1, _ticks);
    }

    [Theory]
    [InlineData(StopBy.Handle)]
    [InlineData(StopBy.StopSequence)]
    [InlineData(StopBy.StopAll)]
    [InlineData(StopBy.ItselfFromInside)]
    public void StoppingEndsTheSequenceAndRunsItsFinallyBlock(StopBy stopBy)
    {
        // Declared before the iterator so that the iterator can capture it and stop itself through
        // it.
        TimedSequence? sequence = null;
        IEnumerator<Wait> StopsItselfOnSecondPart()
        {
            try
            {
                _ticks++;
                yield return Wait.NextFrame;
                _ticks++;
                // The stop has to come in the second part: during the first, StartSequence has not
                // returned and the variable is still null. The code runs on to the next yield, and
                // the tick after it must not happen.
                _host.StopSequence(sequence);
                yield return Wait.NextFrame;
                _ticks++;
            }
            finally
            {
                _cleanedUp = true;
            }
        }
        sequence = _host.StartSequence(stopBy == StopBy.ItselfFromInside ? StopsItselfOnSecondPart() : TickEveryFrame());
        _engine.Step(1);

        // There is no case for ItselfFromInside, which has already stopped during the step above.
        switch (stopBy)
        {
            case StopBy.Handle:
                sequence.Stop();
                break;
            case StopBy.StopSequence:
                _host.StopSequence(sequence);
                break;
            case StopBy.StopAll:
                _host.StopAllSequences();
                break;
        }
        _engine.Step(3);

        // One tick at the start and one in the first frame; the three frames after the stop add
        // none.
        Assert.Equal(2, _ticks);
        Assert.False(sequence.IsRunning);
        Assert.True(_cleanedUp);
        Assert.Equal(0, _engine.RunningSequenceCount);
    }

    [Fact]
    public void StartingOnAnInactiveObjectLogsAnErrorAndRunsNothing()
    {
        // Deactivating the parent is enough to make the child inactive.
        _parent.SetActive(false);

        var sequence = _host.StartSequence(TickEveryFrame());
        _engine.Step(2);

        // A handle is returned even though the start is refused, so callers can query it without a
        // null check. Zero ticks means that not even the first part ran.
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, _ticks);
        Assert.Equal(["error: SequenceHost on 'Parent/Child' cannot start a timed sequence because its object is inactive."], _log.Lines);
    }

    [Fact]
    public void ExceptionEndsOnlyItsOwnSequenceAndIsLogged()
    {
        IEnumerator<Wait> Jams()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("jammed");
        }
        var faulty = _host.StartSequence(Jams());
        var steady = _host.StartSequence(TickEveryFrame());

        _engine.Step(3);

        Assert.False(faulty.IsRunning);
        Assert.True(steady.IsRunning);
        // The steady sequence ticks once at the start and once in each of three frames, including
        // the one in which the other throws.
        Assert.Equal(4, _ticks);
        Assert.Equal(["error: SequenceHost.Jams (timed sequence) on 'Parent/Child': InvalidOperationException: jammed"], _log.Lines);
    }

    /// <summary>
    /// The exception surfaces from whichever call runs the failing part: StartSequence for the
    /// first part, Step for a later one. In both cases the sequence must be cleaned up and no
    /// longer counted.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnderTheThrowPolicyTheExceptionPropagatesAndTheSequenceEnds(bool inFirstPart)
    {
        var engine = new GameEngine(new EngineOptions { ComponentErrors = ComponentErrorPolicy.Throw });
        var host = engine.Create("Host").AddComponent<SequenceHost>();
        IEnumerator<Wait> Jams()
        {
            try
            {
                // The yield makes this an iterator even when it is skipped, so the throw happens
                // when the sequence is advanced, not when Jams() is called.
                if (!inFirstPart)
                {
                    yield return Wait.NextFrame;
                }
                throw new InvalidOperationException("jammed");
            }
            finally
            {
                _cleanedUp = true;
            }
        }

        TimedSequence? sequence = null;
        // Both calls are inside the lambda because either may throw, depending on the case.
        var thrown = Record.Exception(() =>
        {
            sequence = host.StartSequence(Jams());
            engine.Step();
        });

        Assert.IsType<InvalidOperationException>(thrown);
        // When the first part throws, StartSequence never returns and the assignment does not take
        // place.
        Assert.Equal(inFirstPart, sequence is null);
        Assert.False(sequence is { IsRunning: true });
        Assert.True(_cleanedUp);
        Assert.Equal(0, engine.RunningSequenceCount);
    }

    /// <summary>
    /// Has no end of its own, so its finally block runs only when the sequence is ended from
    /// outside.
    /// </summary>
    private IEnumerator<Wait> TickEveryFrame()
    {
        try
        {
            while (true)
            {
                _ticks++;
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            _cleanedUp = true;
        }
    }

    private void Apply(Change change)
    {
        switch (change)
        {
            case Change.DisableBehaviour:
                _host.Enabled = false;
                break;
            case Change.DeactivateObject:
                _child.SetActive(false);
                break;
            case Change.DeactivateParent:
                _parent.SetActive(false);
                break;
            case Change.DisableThenDeactivate:
                _host.Enabled = false;
                _child.SetActive(false);
                break;
            case Change.DestroyObject:
                _child.Destroy();
                break;
            case Change.DestroyParent:
                _parent.Destroy();
                break;
            case Change.DestroyBehaviour:
                _host.Destroy();
                break;
        }
    }
}
