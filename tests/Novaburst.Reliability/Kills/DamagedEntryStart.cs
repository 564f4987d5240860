using System.Diagnostics;
using Novaburst.Content;
using Novaburst.Module.Assets;

namespace Novaburst.Reliability.Kills;

/// <summary>How a damaged disk can leave a cache entry.</summary>
public enum EntryDamage
{
    /// <summary>A FIFO where the entry was: opening it for reading waits for a writer that never comes.</summary>
    Fifo,

    /// <summary>A link to /dev/zero: reading it never ends.</summary>
    LinkToDevZero,

    /// <summary>A link to a good entry's copy outside the cache folder.</summary>
    LinkOutOfTheCache,
}

/// <summary>
/// A Universe start on a cache whose front background entry a damaged disk replaced: the start must finish (the
/// scene is handed over) and the entry must be a regular file holding the served archive again afterwards.
/// </summary>
public static class DamagedEntryStart
{
    public sealed record Result(bool HandedOver, bool EntryRepaired, int ExitCode, string Log);

    public static Result Run(EntryDamage damage)
    {
        using var scratch = new ScratchFolder("damaged");
        string files = Path.Combine(scratch.Path, "files");
        SampleContent.Write(files);
        using var certificate = DevCertificate.Create();
        string pem = Path.Combine(scratch.Path, "files.pem");
        File.WriteAllText(pem, DevCertificate.ToPem(certificate));
        var server = ContentServer.StartAsync(files, certificate).GetAwaiter().GetResult();
        try
        {
            string baseUrl = server.BaseAddress.ToString();
            string relative = SampleContent.BackgroundPath("wing", ImageType.Front);
            string url = baseUrl + relative;
            string cache = Path.Combine(scratch.Path, "cache");
            Start(baseUrl, pem, cache);
            var entries = new ArchiveCache(cache, ContentLimits.Default.MaxDownloadBytes);
            string entry = entries.EntryPath(url, FetchAssetManager.CACHE_VERSION);
            Damage(entry, damage, Path.Combine(scratch.Path, "outside.entry"));

            var (code, log) = Start(baseUrl, pem, cache);

            var info = new FileInfo(entry);
            bool regular = info.LinkTarget is null && IsRegular(entry);
            bool repaired = regular && entries.TryRead(url, FetchAssetManager.CACHE_VERSION) is { } bytes
                && bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(files, relative)));
            return new Result(log.Contains("EditorDispatcher: SwitchToCameraFinished", StringComparison.Ordinal), repaired, code, log);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static void Damage(string entry, EntryDamage damage, string outside)
    {
        switch (damage)
        {
            case EntryDamage.Fifo:
                File.Delete(entry);
                using (var mkfifo = Process.Start("mkfifo", [entry]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case EntryDamage.LinkToDevZero:
                File.Delete(entry);
                File.CreateSymbolicLink(entry, "/dev/zero");
                break;
            default:
                File.Move(entry, outside);
                File.CreateSymbolicLink(entry, outside);
                break;
        }
    }

    /// <summary>A regular file itself, not a link, FIFO or device (a link's own kind is read without following it).</summary>
    private static bool IsRegular(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind is "regular file" or "regular empty file";
    }

    private static (int Code, string Log) Start(string baseUrl, string pem, string cache)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A player that reads an endless entry must run out of its own memory, not the machine's.
        info.Environment["DOTNET_GCHeapHardLimit"] = "0x40000000";
        foreach (var arg in new[] { KillCampaign.PlayerAssembly, "--headless", "--start", "universe", "--base-url", baseUrl, "--trust-cert", pem, "--cache-dir", cache, "--run-for", "4" })
        {
            info.ArgumentList.Add(arg);
        }
        using var player = Process.Start(info)!;
        var stdout = player.StandardOutput.ReadToEndAsync();
        var stderr = player.StandardError.ReadToEndAsync();
        if (!player.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            player.Kill(entireProcessTree: false);
            player.WaitForExit();
        }
        Task.WaitAll(stdout, stderr);
        return (player.ExitCode, stderr.Result);
    }
}
