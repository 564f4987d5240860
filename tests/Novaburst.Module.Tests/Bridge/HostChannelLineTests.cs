/*
 * Checks the text that JsonLinesHostChannel writes for host calls, both through AndroidDispatcher
 * and by calling the channel directly. A StringWriter shared by the fixture collects the output,
 * and Lines splits it again at each read.
 */
using Novaburst.Module.Bridge;

namespace Novaburst.Module.Tests.Bridge;

/// <summary>The bridge's events as the desktop host channel writes them, one JSON line per host call.</summary>
public sealed class HostChannelLineTests : IDisposable
{
    private readonly StringWriter _output = new();
    private readonly ModuleGame _module;

    public HostChannelLineTests()
    {
        _module = ModuleGame.Boot(withHost: false);
        // Registered under the handler's class name before a test creates its AndroidDispatcher,
        // which otherwise would find no host class to bind.
        HostClassBinder.Register(HostClassBinder.HandlerClassName, new JsonLinesHostChannel(_output));
    }

    public void Dispose() => _output.Dispose();

    /// <summary>
    /// Each line ends with a line break, so the empty piece after the last one is dropped and a
    /// single call gives exactly one entry.
    /// </summary>
    private string[] Lines => _output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    public static TheoryData<string, string> SessionEvents => new()
    {
        { "StartClicked", "OnStartCicked" },
        { "VexoAroundGameStarted", "OnVexoAroundGameStarted" },
        { "GameStarted", "OnGameStarted" },
    };

    [Theory]
    [MemberData(nameof(SessionEvents))]
    public void ASessionEventOfAGameWithoutSessionIdReachesTheHostWithNull(string operation, string hostMethod)
    {
        // A payload without "sessionId" leaves it null; the call must still reach the host.
        var android = new AndroidDispatcher(_module.Engine.Log);
        // The brackets matter: [null] passes one argument that is null, while a bare null would
        // mean no arguments and make the reflection call fail.
        typeof(AndroidDispatcher).GetMethod(operation)!.Invoke(android, [null]);

        Assert.Equal([$$"""{"call":"{{hostMethod}}","args":[null]}"""], Lines);
        Assert.Empty(_module.Errors());
    }

    [Fact]
    public void ArgumentsAreEscapedOnlyWhereJsonRequires()
    {
        var channel = new JsonLinesHostChannel(_output);
        // The inner quotes must be escaped, since the document travels as a JSON string. The
        // letter ë, the signs < + ' and the emoji must come through unchanged, although
        // System.Text.Json would escape them by default.
        channel.CallStatic("OnGameFinished", """{"sessionId":"Zoë <3 + 'ok' 😀"}""");
        channel.CallStatic("PlayAgain", 3);

        Assert.Equal(
            [
                """{"call":"OnGameFinished","args":["{\"sessionId\":\"Zoë <3 + 'ok' 😀\"}"]}""",
                """{"call":"PlayAgain","args":[3]}""",
            ],
            Lines);
    }

    [Fact]
    public void AnArgumentOfAnotherTypeIsRefused()
    {
        var channel = new JsonLinesHostChannel(_output);
        // The int 3 is accepted above, but the long 3L is not. Lines stays empty, so the refusal
        // comes before any part of the call is written.
        Assert.Throws<ArgumentException>(() => channel.CallStatic("PlayAgain", 3L));
        Assert.Empty(Lines);
    }
}
