#pragma warning disable RS0030 // Kills land at wall-clock moments drawn from a seeded Random; nothing here is game code.
using System.Diagnostics;
using Novaburst.Content;
using Novaburst.Module.Assets;

namespace Novaburst.Reliability.Kills;

/// <summary>What the kill campaign runs.</summary>
public sealed record KillOptions
{
    public int Seed { get; init; } = 1;

    public int Kills { get; init; } = 10;

    /// <summary>A player start after every this many kills checks what the module makes of the cache.</summary>
    public int VerifyEvery { get; init; } = 5;

    /// <summary>Kills land between 0.05 s and this many seconds after the player starts (its downloads end by about 1 s).</summary>
    public double LatestKillSeconds { get; init; } = 1.4;

    public Func<bool> KeepGoing { get; init; } = () => true;

    public Action<Figures>? Checkpoint { get; init; }
}

/// <summary>
/// The real player, started as its own process against a content server on 127.0.0.1 with an empty or partly
/// emptied cache, killed (by its process id) at a random moment while it downloads and writes the cache. After each
/// kill every cache entry is read the way the module reads it: an entry that reads back must hold exactly the
/// served archive. Every few kills a player starts on the cache as left and must log no error.
/// </summary>
public static class KillCampaign
{
    public const string Name = "kills during downloads";

    public static Figures Run(KillOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var figures = new Figures(Name);
        using var scratch = new ScratchFolder("kills");
        string files = Path.Combine(scratch.Path, "files");
        var served = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var paths = SampleContent.Write(files);
        using var certificate = DevCertificate.Create();
        string pem = Path.Combine(scratch.Path, "files.pem");
        File.WriteAllText(pem, DevCertificate.ToPem(certificate));
        var server = ContentServer.StartAsync(files, certificate).GetAwaiter().GetResult();
        try
        {
            string baseUrl = server.BaseAddress.ToString();
            foreach (var relative in paths)
            {
                served[baseUrl + relative] = File.ReadAllBytes(Path.Combine(files, relative));
            }
            string cache = Path.Combine(scratch.Path, "cache");
            var random = new Random(options.Seed);
            for (int k = 0; k < options.Kills && options.KeepGoing(); k++)
            {
                string start = random.Next(2) == 0 ? "map" : "universe";
                double delay = 0.05 + (random.NextDouble() * (options.LatestKillSeconds - 0.05));
                KillOnce(start, delay, baseUrl, pem, cache, figures);
                CheckEntries(cache, served, figures);
                if ((k + 1) % options.VerifyEvery == 0)
                {
                    VerifyStart(random.Next(2) == 0 ? "map" : "universe", baseUrl, pem, cache, server, figures);
                }
                ForgetSome(cache, served.Keys, random);
                if (k % 10 == 9)
                {
                    options.Checkpoint?.Invoke(figures);
                }
            }
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return figures;
    }

    /// <summary>The player of this build: the desktop's assembly copied beside this one.</summary>
    public static string PlayerAssembly => Path.Combine(AppContext.BaseDirectory, "novaburst.dll");

    private static Process StartPlayer(string start, string baseUrl, string pem, string cache, double runFor)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            PlayerAssembly, "--headless", "--start", start, "--base-url", baseUrl, "--trust-cert", pem, "--cache-dir", cache,
            "--run-for", runFor.ToString(System.Globalization.CultureInfo.InvariantCulture),
        })
        {
            info.ArgumentList.Add(arg);
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the player did not start");
    }

    private static void KillOnce(string start, double delay, string baseUrl, string pem, string cache, Figures figures)
    {
        using var player = StartPlayer(start, baseUrl, pem, cache, runFor: 5);
        var stdout = player.StandardOutput.ReadToEndAsync();
        var stderr = player.StandardError.ReadToEndAsync();
        if (player.WaitForExit(TimeSpan.FromSeconds(delay)))
        {
            figures.Add("players that ended before their kill");
        }
        else
        {
            // Only this process, by its own id: SIGKILL, nothing flushed, no handler runs.
            player.Kill(entireProcessTree: false);
            player.WaitForExit();
            figures.Add("kills");
        }
        Task.WaitAll(stdout, stderr);
    }

    /// <summary>Reads every entry the way the module does, from a copy so the check itself deletes nothing.</summary>
    private static void CheckEntries(string cache, Dictionary<string, byte[]> served, Figures figures)
    {
        string folder = Path.Combine(cache, ArchiveCache.FolderName);
        if (!Directory.Exists(folder))
        {
            return;
        }
        using var copy = new ScratchFolder("cache-copy");
        string copied = Path.Combine(copy.Path, ArchiveCache.FolderName);
        Directory.CreateDirectory(copied);
        int leftovers = 0;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (!file.EndsWith(".entry", StringComparison.Ordinal))
            {
                leftovers++;
            }
            File.Copy(file, Path.Combine(copied, Path.GetFileName(file)));
        }
        figures.Add("temporary files left by a kill", leftovers);
        var reader = new ArchiveCache(copy.Path, ContentLimits.Default.MaxDownloadBytes);
        foreach (var (url, bytes) in served)
        {
            if (!File.Exists(reader.EntryPath(url, FetchAssetManager.CACHE_VERSION)))
            {
                continue;
            }
            figures.Add("entries checked");
            var stored = reader.TryRead(url, FetchAssetManager.CACHE_VERSION);
            if (stored is null)
            {
                figures.Add("damaged entries refused on read");
            }
            else if (stored.AsSpan().SequenceEqual(bytes))
            {
                figures.Add("entries intact");
            }
            else
            {
                figures.Add("corrupt entries served");
                figures.Find("an entry read back with bytes other than the served archive's", url);
            }
        }
    }

    /// <summary>A player start on the cache as the kills left it: it must log no error, and it exits by itself.</summary>
    private static void VerifyStart(string start, string baseUrl, string pem, string cache, ContentServer server, Figures figures)
    {
        int before = server.RequestCount;
        using var player = StartPlayer(start, baseUrl, pem, cache, runFor: 2.5);
        var stdout = player.StandardOutput.ReadToEndAsync();
        var stderr = player.StandardError.ReadToEndAsync();
        if (!player.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            player.Kill(entireProcessTree: false);
            player.WaitForExit();
            figures.Add("verifying starts that did not end");
        }
        Task.WaitAll(stdout, stderr);
        figures.Add("verifying starts");
        figures.Add("downloads by verifying starts", server.RequestCount - before);
        if (player.ExitCode != 0)
        {
            figures.Add("verifying starts with a bad exit code");
            figures.Find($"a player on the cache left by kills exited with {player.ExitCode}", start);
        }
        foreach (var line in stderr.Result.Split('\n'))
        {
            if (line.StartsWith("error: ", StringComparison.Ordinal) || line.Contains("Invalid assetBundle", StringComparison.Ordinal))
            {
                figures.Add("error lines in verifying starts");
                figures.Find("a player on the cache left by kills logged an error", line);
            }
        }
    }

    /// <summary>About half the entries go, so the next start downloads and writes again.</summary>
    private static void ForgetSome(string cache, IEnumerable<string> urls, Random random)
    {
        var reader = new ArchiveCache(cache, ContentLimits.Default.MaxDownloadBytes);
        foreach (var url in urls)
        {
            if (random.Next(2) == 0)
            {
                reader.Delete(url, FetchAssetManager.CACHE_VERSION);
            }
        }
    }
}
