namespace Novaburst.Module.Bridge;

/// <summary>
/// Delivers the host's named messages to the bridge on the "CommunicationDispatcher" object. Only the ten messages
/// of the host contract are known: a name from outside never selects any other method.
/// </summary>
public static class HostMessages
{
    private static readonly Dictionary<string, (bool TakesArgument, Action<CommunicationDispatcher, string> Deliver)> Table =
        new(StringComparer.Ordinal)
        {
            ["LoadGame"] = (true, static (d, a) => d.LoadGame(a)),
            ["LoadMap"] = (true, static (d, a) => d.LoadMap(a)),
            ["StartCompleted"] = (true, static (d, a) => d.StartCompleted(a)),
            ["VexoAroundGameCompleted"] = (true, static (d, a) => d.VexoAroundGameCompleted(a)),
            ["MapGiftClaimResult"] = (true, static (d, a) => d.MapGiftClaimResult(a)),
            ["EnableGameOverButtons"] = (false, static (d, _) => d.EnableGameOverButtons()),
            // Its argument is ignored, so a host may leave it out.
            ["SetLoading"] = (false, static (d, a) => d.SetLoading(a)),
            ["ResetGame"] = (false, static (d, _) => d.ResetGame()),
            ["IOSPauseGyroIfNeeded"] = (false, static (d, _) => d.IOSPauseGyroIfNeeded()),
            ["IOSResumeGyroIfNeeded"] = (false, static (d, _) => d.IOSResumeGyroIfNeeded()),
        };

    public static IReadOnlyCollection<string> Names => Table.Keys;

    public static bool IsKnown(string message) => Table.ContainsKey(message);

    /// <summary>
    /// Delivers one message; false with a reason when the name is unknown, an argument is missing, or there is no
    /// "CommunicationDispatcher" object to receive it.
    /// </summary>
    public static bool TryDeliver(string message, string? argument, out string error)
    {
        if (!Table.TryGetValue(message, out var entry))
        {
            error = $"unknown host message \"{message}\"";
            return false;
        }
        if (entry.TakesArgument && argument is null)
        {
            error = $"the host message \"{message}\" needs an argument";
            return false;
        }
        var target = ModuleRuntime.Engine.FindByName(CommunicationDispatcher.ObjectName)?.GetComponent<CommunicationDispatcher>();
        if (target is null)
        {
            error = "there is no \"CommunicationDispatcher\" object to receive host messages";
            return false;
        }
        entry.Deliver(target, argument ?? "");
        error = "";
        return true;
    }
}
