namespace Novaburst.Engine.Events;

/// <summary>
/// Callbacks run in subscription order by <see cref="Raise"/>. Subscribing or unsubscribing during a raise takes
/// effect from the next raise; raising never allocates. An exception in a callback stops the raise and propagates.
/// </summary>
public sealed class GameEvent<T>
{
    private Action<T>[] _handlers = [];

    public int Count => _handlers.Length;

    public void Add(Action<T> handler) => _handlers = Registrations.Append(_handlers, handler);

    /// <summary>Removes one registration: the last one added of <paramref name="handler"/>. False when it has none.</summary>
    public bool Remove(Action<T>? handler)
    {
        var before = _handlers;
        _handlers = Registrations.RemoveLast(before, handler);
        return _handlers != before;
    }

    public void Raise(T arg)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](arg);
        }
    }

    public void Clear() => _handlers = [];

    public void operator +=(Action<T> handler) => Add(handler);

    public void operator -=(Action<T>? handler) => Remove(handler);
}
