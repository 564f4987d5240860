using System.Reflection;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Payloads;

/// <summary>Parsing shortcuts for the payload tests.</summary>
internal static class Read
{
    private static readonly MethodInfo s_tryParse = typeof(Read).GetMethod(nameof(TryParseTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Parses a document that must be valid and not "null".</summary>
    public static T Ok<T>(string json)
        where T : class
    {
        Assert.True(PayloadJson.TryParse<T>(json, out var value, out var error), error);
        Assert.NotNull(value);
        return value;
    }

    /// <summary>The Try form for a record type known only at run time, so that tables can name the type.</summary>
    public static bool TryParse(Type type, string? json, out object? value, out string error)
    {
        object?[] args = [json, null, null];
        bool ok = (bool)s_tryParse.MakeGenericMethod(type).Invoke(null, args)!;
        value = args[1];
        error = (string)args[2]!;
        return ok;
    }

    private static bool TryParseTyped<T>(string? json, out object? value, out string error)
    {
        bool ok = PayloadJson.TryParse<T>(json, out var typed, out error);
        value = typed;
        return ok;
    }
}
