using Novaburst.Module.Payloads;

namespace Novaburst.Module.Effects;

/// <summary>Crystal totals and list batching shared by several scenes.</summary>
public static class ListExtension
{
    /// <summary>The crystals a level holds in all; 0 for a missing or empty array.</summary>
    public static int SafeSum(PlanetDto[]? list)
    {
        if (list is null)
        {
            return 0;
        }
        long sum = 0;
        foreach (var planet in list)
        {
            sum += planet?.value ?? 0;
        }
        return Saturate(sum);
    }

    /// <summary>The crystals harvested so far; 0 for a missing or empty map. Allocation-free, as it runs on every harvest.</summary>
    public static int SafeSum<TPlanet>(Dictionary<TPlanet, PlanetState>? planets)
        where TPlanet : notnull
    {
        if (planets is null)
        {
            return 0;
        }
        long sum = 0;
        foreach (var state in planets.Values)
        {
            sum += state?.value ?? 0;
        }
        return Saturate(sum);
    }

    /// <summary>
    /// Consecutive pieces of <paramref name="nSize"/> elements, in order, the last one shorter; none for an
    /// empty list. Each piece is copied when it is asked for, so the list must not change meanwhile.
    /// </summary>
    public static IEnumerable<List<T>> SplitList<T>(IReadOnlyList<T> bigList, int nSize)
    {
        ArgumentNullException.ThrowIfNull(bigList);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(nSize);
        return Pieces(bigList, nSize);
    }

    /// <summary>Removes the element at <paramref name="index"/> and returns it.</summary>
    public static T PopAt<T>(this List<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    private static IEnumerable<List<T>> Pieces<T>(IReadOnlyList<T> bigList, int nSize)
    {
        for (int start = 0; start < bigList.Count; start += nSize)
        {
            int count = Math.Min(nSize, bigList.Count - start);
            var piece = new List<T>(count);
            for (int i = start; i < start + count; i++)
            {
                piece.Add(bigList[i]);
            }
            yield return piece;
        }
    }

    // Ints wrapping to a negative total would show a nonsense score; a total this large is a broken payload anyway.
    private static int Saturate(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
