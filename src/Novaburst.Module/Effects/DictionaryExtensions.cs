namespace Novaburst.Module.Effects;

/// <summary>
/// Lookups with a fallback. They extend the concrete <see cref="Dictionary{TKey, TValue}"/> so that a call on a
/// dictionary binds here rather than being ambiguous with the framework's read-only-dictionary version.
/// </summary>
public static class DictionaryExtensions
{
    public static TValue GetValueOrDefault<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue)
        where TKey : notnull =>
        dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The provider runs only when the key is absent.</summary>
    public static TValue GetValueOrDefault<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, Func<TValue> defaultValueProvider)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(defaultValueProvider);
        return dictionary.TryGetValue(key, out var value) ? value : defaultValueProvider();
    }
}
