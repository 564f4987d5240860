using System.Globalization;

namespace Novaburst.Module.UniverseScreens;

/// <summary>Texts of whole seconds, made once, so a running count writes its number without building a string.</summary>
internal static class CountdownNumbers
{
    private static readonly string[] Cached = Make(600);

    public static string Text(int value) =>
        (uint)value < (uint)Cached.Length ? Cached[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
