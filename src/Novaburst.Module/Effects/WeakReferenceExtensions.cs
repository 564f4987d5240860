namespace Novaburst.Module.Effects;

public static class WeakReferenceExtensions
{
    /// <summary>Calls <paramref name="action"/> with the target while it is alive; does nothing otherwise.</summary>
    public static void Execute<T>(this WeakReference<T> reference, Action<T> action)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(action);
        if (reference.TryGetTarget(out var target))
        {
            action(target);
        }
    }
}
