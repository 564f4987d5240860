/*
 * Runs the player inside the test process: Start hands it the input and two string writers, blocks
 * until Run returns, then keeps the exit code and the split texts. Json parses the output lines,
 * and Replies and Calls pick from it by property. Scripted, Message and Step build the options and
 * input lines for such a run.
 */
using System.Text.Json;

namespace Novaburst.Desktop.Tests;

/// <summary>One in-process run of the player fed with input lines; its standard output and error are kept.</summary>
internal sealed class PlayerRun
{
    private PlayerRun(int exitCode, string stdout, string stderr)
    {
        ExitCode = exitCode;
        // Dropping empty entries removes the piece after the last newline, which would not parse
        // as JSON: "a\n" gives just "a".
        Output = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Errors = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public int ExitCode { get; }

    /// <summary>Standard output, one JSON object a line.</summary>
    public string[] Output { get; }

    /// <summary>Standard error: the log.</summary>
    public string[] Errors { get; }

    /// <summary>
    /// Evaluated lazily, so each enumeration parses the output again. Clone lets an element outlive
    /// its document.
    /// </summary>
    public IEnumerable<JsonElement> Json => Output.Select(l => JsonDocument.Parse(l).RootElement.Clone());

    public IEnumerable<string> Replies => Json.Where(j => j.TryGetProperty("reply", out _)).Select(j => j.GetProperty("reply").GetString()!);

    public IEnumerable<string> Calls => Json.Where(j => j.TryGetProperty("call", out _)).Select(j => j.GetProperty("call").GetString()!);

    public static PlayerRun Start(PlayerOptions options, params string[] lines)
    {
        var input = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));
        return Start(options, input);
    }

    /// <summary>A run fed with these exact bytes on its input.</summary>
    public static PlayerRun Start(PlayerOptions options, Stream input)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = new Player(options, input, output, error).Run();
        return new PlayerRun(code, output.ToString(), error.ToString());
    }

    public static PlayerOptions Scripted(bool host = true) => new()
    {
        HostStdio = host,
        Automation = true,
        Headless = true,
        ManualClock = true,
        DefaultContentServer = false,
        Settings = new PlayerSettings(),
    };

    /// <summary>
    /// A null argument leaves the property out, while an empty one is written: {"message":"A"}
    /// against {"message":"A","argument":""}.
    /// </summary>
    public static string Message(string name, string? argument = null) =>
        argument is null
            ? JsonSerializer.Serialize(new { message = name })
            : JsonSerializer.Serialize(new { message = name, argument });

    public static string Step(int frames) => $$"""{"do":"step","frames":{{frames}}}""";
}
