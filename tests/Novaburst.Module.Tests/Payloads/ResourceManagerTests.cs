/*
 * Checks the text lookup, the stored payloads, the level objects and the shared instance of
 * ResourceManager. xUnit builds the first class anew for each test, so every test there starts
 * with its own empty _store. The last class works on the static ResourceManager.Instance instead,
 * so it belongs to a collection that does not run in parallel and resets the instance before and
 * after each test.
 */
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Resources;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Payloads;

public class ResourceManagerTests
{
    private readonly ResourceManager _store = new();

    /// <summary>
    /// Pairs up a flat list, so "a", "1", "b", "2" gives the entries a=1 and b=2. The count must be
    /// even: a lone last key leaves a chunk of one, and p[1] throws.
    /// </summary>
    private static List<ResourceDto> Texts(params string[] keyValues) =>
        [.. keyValues.Chunk(2).Select(p => new ResourceDto { key = p[0], value = p[1] })];

    [Fact]
    public void MissingKeyShowsAsTheKey()
    {
        Assert.Equal("gameplay_prestart_title", _store["gameplay_prestart_title"]);

        _store.SetResources(Texts("gameplay_prestart_title", "Your mission"));

        Assert.Equal("Your mission", _store["gameplay_prestart_title"]);
        Assert.Equal("map_unexpected_error", _store["map_unexpected_error"]);
    }

    [Fact]
    public void WhicheverPayloadCameLastDecidesEveryText()
    {
        _store.SetLoadGameData(new LoadGameData { resources = Texts("only_in_game", "A", "shared", "game") });
        // The map's list replaces the game's whole table and is not merged into it, so
        // "only_in_game" falls back to showing its key.
        _store.SetMapData(new MapDto { Resources = Texts("shared", "map") });

        Assert.Equal("only_in_game", _store["only_in_game"]);
        Assert.Equal("map", _store["shared"]);
        Assert.NotNull(_store.GetLoadGameData());
        Assert.NotNull(_store.GetMapData());
    }

    // A document that fails changes nothing that was stored before: neither the texts nor the payload.
    [Theory]
    [InlineData("")]
    [InlineData("a 1 b 2 a 3 c 4")]
    public void AnUnusableTextListChangesNothing(string keyValues)
    {
        var game = new LoadGameData { gameId = 1, resources = Texts("kept", "yes") };
        var map = new MapDto { Resources = Texts("kept", "map") };
        _store.SetLoadGameData(game);
        _store.SetMapData(map);
        // The empty case stands for a missing list (null). The other splits into a=1, b=2, a=3,
        // c=4, where the key "a" comes twice.
        var texts = keyValues.Length == 0 ? null : Texts(keyValues.Split(' '));

        Assert.ThrowsAny<ArgumentException>(() => _store.SetResources(texts));
        Assert.ThrowsAny<ArgumentException>(() => _store.SetLoadGameData(new LoadGameData { resources = texts }));
        Assert.ThrowsAny<ArgumentException>(() => _store.SetMapData(new MapDto { Resources = texts }));

        Assert.Same(game, _store.GetLoadGameData());
        Assert.Same(map, _store.GetMapData());
        // "b" stands before the repeated "a" in the list, so a store filled entry by entry until
        // the failure would give "2" here. Reading "b" shows that no part of the list was taken
        // over.
        Assert.Equal(("map", "b"), (_store["kept"], _store["b"]));
    }

    [Fact]
    public void EntryWithoutKeyFailsAndNullTextReadsEmpty()
    {
        _store.SetResources([new ResourceDto { key = "blank", value = null }]);
        Assert.Equal(string.Empty, _store["blank"]);

        // Assert.Throws accepts this exact exception type only, unlike ThrowsAny above, which also
        // takes derived ones.
        Assert.Throws<ArgumentException>(() => _store.SetResources([new ResourceDto { value = "orphan" }]));
    }

    [Fact]
    public void FirstObjectStoredForALevelCodeStays()
    {
        var first = new Template("wing", _ => { });

        Assert.True(_store.AddMapObject("wing", first));
        Assert.False(_store.AddMapObject("wing", new Template("wing", _ => { })));
        // A stored null also occupies its code, so the next add for "dunes" is refused and the
        // null stays.
        Assert.True(_store.AddMapObject("dunes", null));
        Assert.False(_store.AddMapObject("dunes", first));

        Assert.Same(first, _store.mapObjects["wing"]);
        Assert.Null(_store.mapObjects["dunes"]);
    }

    [Fact]
    public void ClearingBackgroundsDropsBothPictures()
    {
        _store.foregroundSprite = new Sprite(new Texture("front", 1, 1, new byte[4]));
        _store.backgroundSprite = new Sprite(new Texture("back", 1, 1, new byte[4]));

        _store.ClearBackgroundPictures();

        Assert.Null(_store.foregroundSprite);
        Assert.Null(_store.backgroundSprite);
    }
}

/// <summary>Tests that touch the process-wide instance run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ResourceManagerInstanceCollection
{
    public const string Name = "ResourceManager.Instance";
}

[Collection(ResourceManagerInstanceCollection.Name)]
public sealed class ResourceManagerInstanceTests : IDisposable
{
    /// <summary>
    /// Drops whatever an earlier test left in the static instance, so the first read in the test
    /// creates a new one.
    /// </summary>
    public ResourceManagerInstanceTests() => ResourceManager.ResetInstance();

    public void Dispose() => ResourceManager.ResetInstance();

    [Fact]
    public void InstanceIsCreatedEmptyOnceUntilReset()
    {
        var instance = ResourceManager.Instance;
        instance.SetResources([new ResourceDto { key = "k", value = "v" }]);

        Assert.Same(instance, ResourceManager.Instance);
        ResourceManager.ResetInstance();
        Assert.NotSame(instance, ResourceManager.Instance);
        Assert.Equal("k", ResourceManager.Instance["k"]);
        Assert.Null(ResourceManager.Instance.GetLoadGameData());
    }
}
