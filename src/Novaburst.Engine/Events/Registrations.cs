namespace Novaburst.Engine.Events;

/// <summary>Copy-on-write handler arrays: subscribing replaces the array, so a raise in progress keeps its own.</summary>
internal static class Registrations
{
    public static T[] Append<T>(T[] handlers, T handler)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new T[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        return next;
    }

    /// <summary>Without the last registration equal to <paramref name="handler"/>; the same array when there is none.</summary>
    public static T[] RemoveLast<T>(T[] handlers, T? handler)
        where T : Delegate
    {
        if (handler is null)
        {
            return handlers;
        }
        int index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
        {
            return handlers;
        }
        if (handlers.Length == 1)
        {
            return [];
        }
        var next = new T[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, index);
        Array.Copy(handlers, index + 1, next, index, handlers.Length - index - 1);
        return next;
    }
}
