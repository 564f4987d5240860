/*
 * Fixes the contract of the engine's events for zero, one and two arguments: call order, removal,
 * changes made during a raise, and clearing. Subscribers append text to the shared _calls list,
 * and a test compares that list with the expected sequence. A new instance per test keeps the list
 * empty at the start.
 */
using Novaburst.Engine.Events;

namespace Novaburst.Engine.Tests.Events;

public class GameEventTests
{
    private readonly List<string> _calls = [];

    [Fact]
    public void RaiseCallsSubscribersInSubscriptionOrderWithTheArguments()
    {
        var opened = new GameEvent();
        var scored = new GameEvent<int>();
        var moved = new GameEvent<string, int>();
        opened.Add(() => _calls.Add("opened a"));
        opened += () => _calls.Add("opened b");
        scored += points => _calls.Add($"scored {points}");
        moved += (name, cell) => _calls.Add($"{name} moved to {cell}");
        moved += (name, _) => _calls.Add($"{name} moved");

        opened.Raise();
        scored.Raise(30);
        moved.Raise("rook", 7);

        Assert.Equal(["opened a", "opened b", "scored 30", "rook moved to 7", "rook moved"], _calls);
        Assert.Equal(2, moved.Count);
    }

    [Fact]
    public void RemoveTakesOutOnlyTheLastRegistrationOfThatDelegate()
    {
        var scored = new GameEvent<int>();
        Action<int> first = n => _calls.Add($"first {n}");
        Action<int> second = n => _calls.Add($"second {n}");
        scored += first;
        scored += second;
        scored += first;

        // The registrations are first, second, first. Removing the last one leaves first, second,
        // so the order of the calls below shows which copy went.
        Assert.True(scored.Remove(first));
        // A newly written lambda is a different delegate from those registered, so nothing matches
        // and the count stays at 2.
        Assert.False(scored.Remove(n => _calls.Add("never added")));
        scored.Raise(1);

        Assert.Equal(["first 1", "second 1"], _calls);
        Assert.Equal(2, scored.Count);
    }

    [Fact]
    public void SubscribersChangedDuringARaiseTakeEffectFromTheNextRaise()
    {
        var tick = new GameEvent();
        Action late = () => _calls.Add("late");
        Action doomed = () => _calls.Add("doomed");
        // Assigned null first because the lambda refers to its own variable in order to
        // unsubscribe itself.
        Action rewire = null!;
        rewire = () =>
        {
            _calls.Add("rewire");
            tick -= rewire;
            tick -= doomed;
            tick += late;
        };
        tick += rewire;
        tick += doomed;

        tick.Raise();
        tick.Raise();

        // The first raise still calls doomed, though it was removed moments before, and does not
        // yet call late. The second raise finds late alone.
        Assert.Equal(["rewire", "doomed", "late"], _calls);
    }

    [Fact]
    public void RaisingWithNoSubscribersOrAfterClearDoesNothing()
    {
        var moved = new GameEvent<string, int>();
        moved.Raise("nobody", 0);
        moved += (name, _) => _calls.Add(name);

        moved.Clear();
        moved.Raise("rook", 1);

        Assert.Empty(_calls);
        Assert.Equal(0, moved.Count);
    }
}
