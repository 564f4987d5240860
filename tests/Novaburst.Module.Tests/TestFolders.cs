namespace Novaburst.Module.Tests;

/// <summary>Temporary folders of this test run, so no test writes into the user's own cache.</summary>
internal static class TestFolders
{
    private static readonly string Run = Directory.CreateTempSubdirectory("novaburst-tests-").FullName;

    /// <summary>The cache folder of booted modules that do not bring their own.</summary>
    public static string SharedCache { get; } = Path.Combine(Run, "shared-cache");

    /// <summary>A fresh, empty folder.</summary>
    public static string Fresh(string name) => Directory.CreateTempSubdirectory("novaburst-" + name + "-").FullName;
}
