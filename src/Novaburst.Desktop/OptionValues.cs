using System.CommandLine.Parsing;
using System.Globalization;

namespace Novaburst.Desktop;

/// <summary>Option values read with errors in plain words (the library's own name the expected .NET type).</summary>
internal static class OptionValues
{
    /// <summary>A finite number of seconds above zero.</summary>
    public static double PositiveSeconds(ArgumentResult result)
    {
        string text = Single(result);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds) && seconds > 0)
        {
            return seconds;
        }
        result.AddError($"{OptionName(result)} takes a number of seconds above zero, such as 0.5, not '{text}'");
        return 0;
    }

    /// <summary>A port on the loopback address: 0 (any free one) to 65535.</summary>
    public static int Port(ArgumentResult result)
    {
        string text = Single(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535)
        {
            return port;
        }
        result.AddError($"{OptionName(result)} takes a port number from 0 to 65535, not '{text}'");
        return 0;
    }

    private static string Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
}
