/*
 * Checks the lookup fallbacks for a dictionary, given as a value or as a provider, and the call
 * that runs an action on a weak reference's target. A key stored with an empty string counts as
 * present, so it must not trigger the fallback.
 */
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class DictionaryExtensionsTests
{
    private readonly Dictionary<string, string> _texts = new() { ["title"] = "Mission", ["blank"] = "" };

    [Theory]
    [InlineData("title", "Mission")]
    [InlineData("blank", "")]
    [InlineData("missing", "missing")]
    public void ValueOrTheFallback(string key, string expected)
    {
        Assert.Equal(expected, _texts.GetValueOrDefault(key, key));
        Assert.Equal(expected, _texts.GetValueOrDefault(key, () => key));
    }

    [Fact]
    public void ProviderRunsOnlyWhenTheKeyIsAbsent()
    {
        int calls = 0;

        _texts.GetValueOrDefault("title", () => $"call {++calls}");
        string missing = _texts.GetValueOrDefault("missing", () => $"call {++calls}");

        // Both lookups share the counter, so "call 1" for the absent key proves that the lookup of
        // "title" never ran its provider.
        Assert.Equal((1, "call 1"), (calls, missing));
    }

    [Fact]
    public void WeakReferenceRunsTheActionOnlyWhileTheTargetLives()
    {
        var target = new List<int>();
        var reference = new WeakReference<List<int>>(target);

        reference.Execute(t => t.Add(1));
        // Clearing the target by hand avoids waiting for the garbage collector, and the local list
        // can still be inspected.
        reference.SetTarget(null!);
        reference.Execute(t => t.Add(2));

        Assert.Equal([1], target);
    }
}
