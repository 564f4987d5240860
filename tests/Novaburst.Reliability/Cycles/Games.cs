/*
 * Pairs a host message with its document as shared instances, which campaigns and start-up scripts
 * deliver to a booted rig through Send.
 */
using Novaburst.Module.Bridge;

namespace Novaburst.Reliability.Cycles;

/// <summary>A start-up message of one of the three games, with a real document.</summary>
public sealed record GameStart(string Name, string Message, string Document)
{
    public static readonly GameStart Universe = new("Universe", "LoadGame", EditorDocuments.LoadGame(1, gameId: 1));

    public static readonly GameStart Around = new("Around", "LoadGame", EditorDocuments.LoadGame(1, gameId: 2));

    public static readonly GameStart Map = new("Map", "LoadMap", EditorDocuments.Map(RealDocuments.OfflineBaseUrl));

    public static readonly GameStart Reset = new("ResetGame", "ResetGame", "");

    /// <summary>
    /// Reset is left out, so a default campaign run plays games only. The fields must stay declared
    /// above, since static initialisers run in textual order.
    /// </summary>
    public static IReadOnlyList<GameStart> All { get; } = [Universe, Around, Map];

    public static GameStart ByName(string name) => name switch
    {
        "Universe" => Universe,
        "Around" => Around,
        "Map" => Map,
        "ResetGame" => Reset,
        _ => throw new ArgumentException("no game " + name, nameof(name)),
    };

    public bool Send(ModuleRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        // The message text decides, not the instance: a reset goes out with a null argument and
        // its Document is not delivered.
        return rig.Send(Message, Message == "ResetGame" ? null : Document);
    }

    public override string ToString() => Name;
}
