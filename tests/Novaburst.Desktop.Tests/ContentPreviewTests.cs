/*
 * Checks that the preview command judges an archive by the same limits as the game. Write builds a
 * named sample archive in a temporary folder, and the first theory compares the printed figures,
 * exit code and error output with what that sample should give. The second theory serves a refused
 * archive over a local content server, lets the player's map fetch it, and expects the preview's
 * log lines to appear in the player's own output.
 */
using System.IO.Compression;
using Novaburst.Content;
using Novaburst.Desktop.Preview;
using Novaburst.Module.Assets;

namespace Novaburst.Desktop.Tests;

/// <summary>content preview: the limits' verdict on an archive, and for a refused one the lines the game logs.</summary>
public sealed class ContentPreviewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("novaburst-preview-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row gives the sample's name, whether it is accepted, and the beginnings of lines that
    /// must be printed. "seventeen entries" counts 18 because its manifest is an entry too: 17 + 1
    /// is over 16.
    /// </summary>
    public static TheoryData<string, bool, string[]> Verdicts => new()
    {
        { "picture", true, ["entries: 2 (limit 16)", "picture: 64x32 (limit 4096x4096)", "verdict: accepted (texture \"bands\")"] },
        { "object", true, ["entries: 2 (limit 16)", "nodes: ", "verdict: accepted (object \"comet\")"] },
        { "wide picture", false, ["entries: 2 (limit 16)", "verdict: refused"] },
        { "seventeen entries", false, ["entries: 18 (limit 16): over the limit", "verdict: refused"] },
        { "no manifest", false, ["entries: 1 (limit 16)", "verdict: refused"] },
        { "not a zip", false, ["size: 300 bytes (limit 33554432)", "verdict: refused"] },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void TheVerdictGivesTheFiguresTheLimitsLookAt(string archive, bool accepted, string[] lines)
    {
        string path = Write(archive);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = PreviewCommand.Run(new FileInfo(path), headless: true, screenshot: null, output, error);

        Assert.Equal(accepted ? 0 : 1, code);
        var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("archive: " + Path.GetFileName(path), printed[0]);
        foreach (var line in lines)
        {
            // Matches by prefix and in any order, so "nodes: " passes whatever the count is.
            Assert.Contains(printed, p => p.StartsWith(line, StringComparison.Ordinal));
        }
        // Error output must be empty for an accepted archive and present for a refused one.
        Assert.Equal(accepted, error.ToString().Length == 0);
    }

    /// <summary>
    /// These names must match the refused rows of Verdicts and the cases in Write.
    /// </summary>
    public static TheoryData<string> Refused => ["wide picture", "seventeen entries", "no manifest", "not a zip"];

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task ARefusedArchiveIsToldInTheLinesTheMapLogsWhenItFetchesIt(string archive)
    {
        string path = Write(archive);
        // The name given here is the one that the URL is replaced with below, so both logs can be
        // compared as text.
        var preview = ArchiveVerdict.Of("code0-Android.zip", File.ReadAllBytes(path), ContentLimits.Default);

        // The same bytes as a level object on a content server, fetched by the map.
        string served = Path.Combine(_folder, "served");
        Directory.CreateDirectory(Path.Combine(served, "map_objects"));
        File.Copy(path, Path.Combine(served, "map_objects", "code0-Android.zip"));
        using var certificate = DevCertificate.Create();
        string pem = Path.Combine(_folder, "served.pem");
        DevCertificate.WritePem(certificate, pem);
        var server = await ContentServer.StartAsync(served, certificate);
        string url;
        PlayerRun run;
        try
        {
            url = server.BaseAddress + "map_objects/code0-Android.zip";
            string map = $$"""{"mapLevels":[{"LevelId":1,"Code":"code0","LevelStatus":"Current"}],"resources":[],"vexoBaseUrl":"{{server.BaseAddress}}"}""";
            // The cache lies in this test's new folder, so the archive has to come from the
            // server, and the PEM file lets the player accept that server's certificate.
            var options = PlayerRun.Scripted() with { ManualClock = false, Settings = new PlayerSettings { CacheDir = Path.Combine(_folder, "cache"), TrustCert = pem } };
            run = PlayerRun.Start(options, PlayerRun.Message("LoadMap", map), PlayerRun.Step(300));
        }
        finally
        {
            await server.DisposeAsync();
        }

        // The game names the archive by its URL where the preview names its file.
        var logged = run.Errors.Select(l => l.Replace(url, "code0-Android.zip", StringComparison.Ordinal)).ToList();
        int at = logged.IndexOf(preview.GameLog[0]);
        Assert.True(at >= 0, string.Join('\n', run.Errors));
        // The lines must follow one another without a gap, starting where the first one was found.
        Assert.Equal(preview.GameLog, logged.Skip(at).Take(preview.GameLog.Count));
    }

    /// <summary>
    /// Any name without a case of its own falls to the last arm, which gives 300 patterned bytes
    /// that are not a zip. The wide picture is 5000 pixels across, over the limit of 4096.
    /// </summary>
    private string Write(string archive)
    {
        byte[] bytes = archive switch
        {
            "picture" => ArchivePacker.PackTexture("bands", SampleArt.PlanetBandsPng("wing")),
            "object" => ArchivePacker.PackObject("comet", GlbWriter.Write(SampleModels.ForLevel("comet", 4))),
            "wide picture" => ArchivePacker.PackTexture("wide", PngWriter.Encode(5000, 2, new byte[5000 * 2 * 4])),
            "seventeen entries" => Zip(17, manifest: true),
            "no manifest" => Zip(1, manifest: false),
            _ => [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 7))],
        };
        string path = Path.Combine(_folder, archive.Replace(' ', '-') + ".zip");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] Zip(int pictures, bool manifest)
    {
        using var buffer = new MemoryStream();
        // The zip's directory is written when the archive is disposed, so the buffer must stay
        // open and is read only after this block.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (manifest)
            {
                // Create mode allows one open entry at a time; the writer is closed at the end of
                // this block, before the first picture is added.
                using var m = new StreamWriter(zip.CreateEntry("manifest.json").Open());
                m.Write("""{"assets":[{"name":"p0","kind":"texture","file":"p0.png"}]}""");
            }
            for (int i = 0; i < pictures; i++)
            {
                using var s = zip.CreateEntry($"p{i}.png").Open();
                s.Write(SampleArt.PlanetBandsPng("wing", 8, 8));
            }
        }
        return buffer.ToArray();
    }
}
