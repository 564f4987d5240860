using System.Reflection;

namespace Novaburst.Module.Tests.Fixtures;

/// <summary>Canned host documents, as the host would send them.</summary>
public static class PayloadFixtures
{
    /// <summary>LoadGame for a Universe game (gameId 1): five planets, boosts, barriers, XP rules, texts.</summary>
    public static string LoadGameUniverse => Read("LoadGame.Universe.json");

    /// <summary>LoadGame for an Around game (gameId 2) with partner world "SDV".</summary>
    public static string LoadGameAround => Read("LoadGame.Around.json");

    /// <summary>LoadMap with twelve levels (five old, one current, six locked), keys in lower camel case.</summary>
    public static string LoadMap => Read("LoadMap.json");

    /// <summary>The host's answer to a successful gift claim of level 3.</summary>
    public static string MapGiftClaimSuccess => Read("MapGiftClaimResult.Success.json");

    public static string MapGiftClaimFailure => Read("MapGiftClaimResult.Failure.json");

    public static string StartCompleted => Read("StartCompleted.json");

    /// <summary>The host's award for a won Around game: a regular gift.</summary>
    public static string VexoAroundGameCompleted => Read("VexoAroundGameCompleted.json");

    public static string Read(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Fixtures." + fileName)
            ?? throw new FileNotFoundException("No embedded fixture " + fileName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
