using System.Collections.Concurrent;
using System.Reflection;

namespace Novaburst.Engine.Core;

/// <summary>
/// Finds a component's parameterless instance method by name, public or not, the way scheduled calls and
/// animation events address them. Lookups are cached per type.
/// </summary>
public static class MethodByName
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>A delegate calling <paramref name="methodName"/> on <paramref name="target"/>, or null when it has no such method.</summary>
    public static Action? Bind(object target, string methodName)
    {
        var method = Find(target.GetType(), methodName);
        return method is null ? null : method.CreateDelegate<Action>(target);
    }

    public static bool Has(Type type, string methodName) => Find(type, methodName) is not null;

    private static MethodInfo? Find(Type type, string methodName) =>
        Cache.GetOrAdd((type, methodName), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, binder: null, types: Type.EmptyTypes, modifiers: null);
                if (m is not null && m.ReturnType == typeof(void))
                {
                    return m;
                }
            }
            return null;
        });
}
