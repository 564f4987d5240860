/*
 * Covers the list helpers: splitting into pieces, summing planet values and removing an element by
 * index. The cases centre on the edges: an uneven last piece, empty and null input, sums beyond
 * the int range and indexes just outside the list.
 */
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Effects;

public class ListExtensionTests
{
    [Theory]
    [InlineData(7, 3, new[] { 3, 3, 1 })]
    [InlineData(6, 3, new[] { 3, 3 })]
    [InlineData(2, 3, new[] { 2 })]
    [InlineData(0, 3, new int[0])]
    [InlineData(4, 1, new[] { 1, 1, 1, 1 })]
    public void SplitListMakesConsecutivePiecesInOrder(int count, int size, int[] pieceSizes)
    {
        // Values start at 100, so an element cannot be mistaken for its index or for a piece size.
        var list = Enumerable.Range(100, count).ToList();

        var pieces = ListExtension.SplitList(list, size).ToList();

        Assert.Equal(pieceSizes, pieces.Select(p => p.Count));
        Assert.Equal(list, pieces.SelectMany(p => p));
    }

    [Fact]
    public void SplitListTakesEachPieceWhenAskedFor()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        using var pieces = ListExtension.SplitList(list, 2).GetEnumerator();

        Assert.True(pieces.MoveNext());
        // The change comes after the first piece was taken and before the second is asked for.
        // Seeing "C" shows that the second piece is read from the list at that moment.
        list[2] = "C";
        Assert.True(pieces.MoveNext());

        Assert.Equal(["C", "d"], pieces.Current);
    }

    /// <summary>
    /// Nothing enumerates the result, so the exception has to come from the call itself; a check
    /// inside a lazy iterator would not run until the first MoveNext.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void SplitListRejectsABadSizeAtOnce(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ListExtension.SplitList(new List<int> { 1 }, size));

    [Theory]
    [InlineData(null, 0)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 20, 200, 200 }, 420)]
    [InlineData(new[] { int.MaxValue, 1 }, int.MaxValue)]
    [InlineData(new[] { int.MinValue, -1 }, int.MinValue)]
    public void SafeSumOfPlanetsTotalsTheirValues(int[]? values, int expected)
    {
        // A null array stays null through the conditional call, so SafeSum itself receives it and
        // must return 0. The last two cases step one past the int limits and expect the sum to
        // stop at the limit instead of wrapping.
        var planets = values?.Select(v => new PlanetDto { value = v }).ToArray();

        Assert.Equal(expected, ListExtension.SafeSum(planets));
    }

    [Fact]
    public void SafeSumOfPlanetStatesTotalsTheHarvest()
    {
        var states = new Dictionary<string, PlanetState> { ["a"] = new() { id = 1, value = 5 }, ["b"] = new() { id = 2, value = 7 } };
        states["a"].Add(3);

        // The added 3 counts towards the first state's value: 5 + 3 + 7 = 15.
        Assert.Equal(15, ListExtension.SafeSum(states));
        Assert.Equal(0, ListExtension.SafeSum(new Dictionary<string, PlanetState>()));
        // A bare null gives the compiler nothing to infer the key type from, so it is written out.
        Assert.Equal(0, ListExtension.SafeSum<string>(null));
    }

    [Fact]
    public void PopAtRemovesAndReturnsTheElement()
    {
        var list = new List<string> { "a", "b", "c" };

        Assert.Equal("b", list.PopAt(1));
        Assert.Equal(["a", "c"], list);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void PopAtOutOfRangeThrowsAndLeavesTheList(int index)
    {
        // With three elements, index 3 is the first one past the end.
        var list = new List<string> { "a", "b", "c" };

        Assert.Throws<ArgumentOutOfRangeException>(() => list.PopAt(index));
        Assert.Equal(["a", "b", "c"], list);
    }
}
