using System.Text;

namespace Novaburst.Reliability.HostLines;

/// <summary>How the player decodes its standard input (see the desktop's Program): fuzzed bytes become text the same way.</summary>
public static class PlayerInput
{
    public static readonly Encoding Encoding = new UTF8Encoding(false);
}
