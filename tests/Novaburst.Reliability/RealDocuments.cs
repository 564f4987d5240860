/*
 * Pairs message names with document texts, in a list built once when the class is initialized. The
 * first documents come from EditorDocuments, the rest from resources embedded in this assembly
 * under the prefix "Fixtures.". Build takes each fixture's message from its file name, and Fixture
 * reads the text, for Build as for outside callers.
 */
using Novaburst.Module.Bridge;

namespace Novaburst.Reliability;

/// <summary>The real documents a host sends, by message: the desktop's canned ones and the tests' fixtures.</summary>
public static class RealDocuments
{
    /// <summary>A base URL that never leaves the machine: names under ".invalid" are answered without a lookup.</summary>
    public const string OfflineBaseUrl = "https://content.novaburst.invalid/files/novaburst/";

    /// <summary>
    /// Static initializers run in textual order, so Build runs while Bare is still null; it may use
    /// constants such as OfflineBaseUrl.
    /// </summary>
    public static IReadOnlyList<(string Message, string Document)> All { get; } = Build();

    /// <summary>Messages that take no argument.</summary>
    public static readonly string[] Bare = ["ResetGame", "EnableGameOverButtons", "IOSPauseGyroIfNeeded", "IOSResumeGyroIfNeeded", "SetLoading"];

    public static string Fixture(string name)
    {
        // The name must match the embedded one exactly, case included; a missing resource yields
        // null, which becomes an exception naming the fixture.
        using var stream = typeof(RealDocuments).Assembly.GetManifestResourceStream("Fixtures." + name)
            ?? throw new InvalidOperationException("no fixture " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static List<(string, string)> Build()
    {
        var list = new List<(string, string)>
        {
            ("LoadGame", EditorDocuments.LoadGame(1, gameId: 1)),
            ("LoadGame", EditorDocuments.LoadGame(2, gameId: 1)),
            ("LoadGame", EditorDocuments.LoadGame(1, gameId: 2)),
            ("LoadMap", EditorDocuments.Map(OfflineBaseUrl)),
            ("MapGiftClaimResult", EditorDocuments.GiftClaimSuccess),
            ("MapGiftClaimResult", EditorDocuments.GiftClaimFailure),
        };
        foreach (var name in typeof(RealDocuments).Assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith("Fixtures.", StringComparison.Ordinal))
            {
                continue;
            }
            string file = name["Fixtures.".Length..];
            // The message ends at the first dot: "LoadMap.big.json" gives "LoadMap". A name
            // without a dot would make IndexOf return -1 and the slice throw.
            string message = file[..file.IndexOf('.', StringComparison.Ordinal)];
            if (HostMessages.IsKnown(message))
            {
                list.Add((message, Fixture(file)));
            }
        }
        return list;
    }
}
