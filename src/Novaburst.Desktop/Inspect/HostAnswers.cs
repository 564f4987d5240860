using Novaburst.Module.Around;

namespace Novaburst.Desktop.Inspect;

/// <summary>One answer the console can send: the host message, its argument, and when the module waits for it.</summary>
internal sealed record HostAnswer(string Label, string Message, Awaited Offered, Func<HostTraffic, string?> Argument);

/// <summary>The answers a host gives to what the games ask, with sample documents of the host's formats.</summary>
internal static class HostAnswers
{
    public const string UserDetails = """{"id":4711,"isEligible":true,"notEligibleUntil":null,"crystals":1250,"remainingLives":2}""";

    public static readonly IReadOnlyList<HostAnswer> All =
    [
        new("StartCompleted", "StartCompleted", Awaited.StartCompleted, _ => UserDetails),
        new("EnableGameOverButtons", "EnableGameOverButtons", Awaited.GameOverButtons, _ => null),
        new("Around result: gift", "VexoAroundGameCompleted", Awaited.AroundResult, _ => Compact(CannedResults.WinJson)),
        new("Around result: crystals", "VexoAroundGameCompleted", Awaited.AroundResult, _ => Compact(CannedResults.LossJson)),
        new("Gift claim: success", "MapGiftClaimResult", Awaited.GiftClaimResult, t => GiftClaimSuccess(t.ClaimedLevel)),
        new("Gift claim: failure", "MapGiftClaimResult", Awaited.GiftClaimResult, t => GiftClaimFailure(t.ClaimedLevel)),
        new("ResetGame", "ResetGame", Awaited.None, _ => null),
    ];

    public static string GiftClaimSuccess(int level) =>
        FormattableString.Invariant($$"""{"Success":true,"Error":null,"Id":{{level}},"Type":0,"Value":500}""");

    public static string GiftClaimFailure(int level) =>
        FormattableString.Invariant($$"""{"Success":false,"Error":{"Code":409,"Message":"This gift has already been claimed"},"Id":{{level}},"Type":0,"Value":0}""");

    /// <summary>Offered now: waited for, or one that is always there (ResetGame).</summary>
    public static bool IsOffered(HostAnswer answer, Awaited awaiting) =>
        answer.Offered == Awaited.None || (awaiting & answer.Offered) != 0;

    private static string Compact(string json) => json.ReplaceLineEndings("");
}
