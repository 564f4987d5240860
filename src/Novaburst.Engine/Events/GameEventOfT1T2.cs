namespace Novaburst.Engine.Events;

/// <summary>
/// Callbacks run in subscription order by <see cref="Raise"/>. Subscribing or unsubscribing during a raise takes
/// effect from the next raise; raising never allocates. An exception in a callback stops the raise and propagates.
/// </summary>
public sealed class GameEvent<T1, T2>
{
    private Action<T1, T2>[] _handlers = [];

    public int Count => _handlers.Length;

    public void Add(Action<T1, T2> handler) => _handlers = Registrations.Append(_handlers, handler);

    /// <summary>Removes one registration: the last one added of <paramref name="handler"/>. False when it has none.</summary>
    public bool Remove(Action<T1, T2>? handler)
    {
        var before = _handlers;
        _handlers = Registrations.RemoveLast(before, handler);
        return _handlers != before;
    }

    public void Raise(T1 arg1, T2 arg2)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](arg1, arg2);
        }
    }

    public void Clear() => _handlers = [];

    public void operator +=(Action<T1, T2> handler) => Add(handler);

    public void operator -=(Action<T1, T2>? handler) => Remove(handler);
}
