using System.Reflection;
using BenchmarkDotNet.Attributes;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;

namespace Novaburst.Benchmarks.Payloads;

/// <summary>Time and allocation of reading the two largest host documents (each parse happens once per message).</summary>
[MemoryDiagnoser]
public class PayloadParseBenchmarks
{
    private string _loadGame = "";
    private string _loadMap = "";
    private string _cannedGame = "";
    private string _cannedMap = "";

    [GlobalSetup]
    public void Setup()
    {
        _loadGame = Fixture("LoadGame.Universe.json");
        _loadMap = Fixture("LoadMap.json");
        _cannedGame = EditorDocuments.LoadGame(1);
        _cannedMap = EditorDocuments.Map("https://content.test/files/novaburst/");
        // Fail here rather than measure a fast failure.
        _ = PayloadJson.Parse<LoadGameData>(_loadGame) ?? throw new InvalidOperationException("LoadGame fixture reads as null");
        _ = PayloadJson.Parse<MapDto>(_loadMap) ?? throw new InvalidOperationException("LoadMap fixture reads as null");
    }

    [Benchmark]
    public LoadGameData? ParseLoadGame() => PayloadJson.Parse<LoadGameData>(_loadGame);

    [Benchmark]
    public MapDto? ParseLoadMap() => PayloadJson.Parse<MapDto>(_loadMap);

    /// <summary>The desktop dispatcher's game: 79 texts, three planets.</summary>
    [Benchmark]
    public LoadGameData? ParseCannedLoadGame() => PayloadJson.Parse<LoadGameData>(_cannedGame);

    /// <summary>The desktop dispatcher's map: twelve levels.</summary>
    [Benchmark]
    public MapDto? ParseCannedLoadMap() => PayloadJson.Parse<MapDto>(_cannedMap);

    private static string Fixture(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Fixtures." + name)
            ?? throw new FileNotFoundException("No embedded fixture " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
