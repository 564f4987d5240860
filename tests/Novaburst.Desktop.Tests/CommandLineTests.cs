/*
 * Starts the player as a separate process and checks its exit code and its two output streams. A
 * bad option must end with code 2 and a message on standard error, while a request for help
 * succeeds on standard output.
 */
namespace Novaburst.Desktop.Tests;

/// <summary>Bad options, as the player's own process answers them: standard output is the host channel and stays empty.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The rows cover the edges of each range: zero and negative times, NaN, which parses as a
    /// number yet is not above zero, and port 70000, beyond 65535. A null usage means that no usage
    /// text is looked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--run-for", "0" }, "--run-for takes a number of seconds above zero", "Usage:")]
    [InlineData(new[] { "--run-for", "-2" }, "--run-for takes a number of seconds above zero", "Usage:")]
    [InlineData(new[] { "--run-for", "soon" }, "--run-for takes a number of seconds above zero", "Usage:")]
    [InlineData(new[] { "--dt", "NaN" }, "--dt takes a number of seconds above zero", "Usage:")]
    [InlineData(new[] { "--clock", "slow" }, "slow", "Usage:")]
    [InlineData(new[] { "--fly" }, "--fly", "Usage:")]
    [InlineData(new[] { "--max-line-bytes", "10" }, "NOVABURST_MAX_LINE_BYTES takes a whole number of bytes", null)]
    [InlineData(new[] { "content", "serve", "/tmp", "--port", "http" }, "--port takes a port number from 0 to 65535", "novaburst content serve <DIR> [options]")]
    [InlineData(new[] { "content", "serve", "/tmp", "--port", "70000" }, "--port takes a port number from 0 to 65535", "novaburst content serve <DIR> [options]")]
    public void ABadOptionIsToldOnStandardErrorWithExitCode2(string[] args, string message, string? usage)
    {
        var (code, output, errors) = PlayerProcess.Run([.. args, "--headless"]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("novaburst: ", errors, StringComparison.Ordinal);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        // An exception's type name or stack trace would contain "System.", so this requires a
        // worded message.
        Assert.DoesNotContain("System.", errors, StringComparison.Ordinal);
        if (usage is not null)
        {
            Assert.Contains(usage, errors, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AskedForHelpIsAnAnswerOnStandardOutput()
    {
        var (code, output, _) = PlayerProcess.Run(["--help"]);

        Assert.Equal(0, code);
        Assert.Contains("--max-line-bytes", output, StringComparison.Ordinal);
    }
}
