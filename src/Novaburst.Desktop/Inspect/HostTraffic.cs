namespace Novaburst.Desktop.Inspect;

/// <summary>
/// The last host messages and host calls of the run, and which answers the module now waits for, read from the
/// bridge's own log of the calls it makes (so it holds with or without the host channel).
/// </summary>
internal sealed class HostTraffic
{
    public const int Kept = 7;
    private const string CallPrefix = "CommunicationDispatcherDecorator: ";

    private readonly Queue<string> _messages = new();
    private readonly Queue<string> _calls = new();

    /// <summary>Host calls go out on the host channel and are listed as it writes them; otherwise as the bridge logs them.</summary>
    public bool Channel { get; set; }

    /// <summary>Goes up whenever something here changes, so a view redraws only then.</summary>
    public int Version { get; private set; }

    public IEnumerable<string> Messages => _messages;

    public IEnumerable<string> Calls => _calls;

    /// <summary>Host answers the module waits for now.</summary>
    public Awaited Awaiting { get; private set; }

    /// <summary>The level whose gift was claimed last.</summary>
    public int ClaimedLevel { get; private set; } = 1;

    public void Message(string name, string? argument)
    {
        Push(_messages, argument is null ? name : name + " " + argument);
        Awaiting = name switch
        {
            "LoadGame" or "LoadMap" or "ResetGame" => Awaited.None,
            "StartCompleted" => Awaiting & ~Awaited.StartCompleted,
            "EnableGameOverButtons" => Awaiting & ~Awaited.GameOverButtons,
            "VexoAroundGameCompleted" => Awaiting & ~Awaited.AroundResult,
            "MapGiftClaimResult" => Awaiting & ~Awaited.GiftClaimResult,
            _ => Awaiting,
        };
        Version++;
    }

    /// <summary>A host call as the host channel wrote it.</summary>
    public void Call(string channelLine)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(channelLine);
        var call = doc.RootElement;
        Push(_calls, call.GetProperty("call").GetString() + " " + call.GetProperty("args").GetRawText());
        Version++;
    }

    public void Log(string line)
    {
        if (!line.StartsWith(CallPrefix, StringComparison.Ordinal))
        {
            return;
        }
        string call = line[CallPrefix.Length..];
        if (!Channel)
        {
            // Without the host channel the bridge's log is the only record of the calls.
            Push(_calls, call);
        }
        if (call.StartsWith("ClaimMapGift. LevelId= ", StringComparison.Ordinal)
            && int.TryParse(call.AsSpan("ClaimMapGift. LevelId= ".Length), System.Globalization.CultureInfo.InvariantCulture, out int level))
        {
            ClaimedLevel = level;
            Awaiting |= Awaited.GiftClaimResult;
        }
        Awaiting |= call switch
        {
            "StartClicked" => Awaited.StartCompleted,
            "GameFinished" => Awaited.GameOverButtons,
            "VexoAroundGameFinished" => Awaited.AroundResult,
            _ => Awaited.None,
        };
        Version++;
    }

    private static void Push(Queue<string> queue, string text)
    {
        queue.Enqueue(text);
        while (queue.Count > Kept)
        {
            queue.Dequeue();
        }
    }
}

[Flags]
internal enum Awaited
{
    None = 0,
    StartCompleted = 1,
    GameOverButtons = 2,
    AroundResult = 4,
    GiftClaimResult = 8,
}
