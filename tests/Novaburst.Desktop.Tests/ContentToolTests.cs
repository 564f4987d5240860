/*
 * Covers the sample archives, their cache, the pack command and the servers that hand archives
 * out. Tests work in a temporary folder of their own and mostly check results by reading archives
 * back with the module's ArchiveReader. The server tests call MapPath directly for path rules, and
 * use real HTTPS clients or a separate process for certificates, blocking files and signals. The
 * player tests read the process-wide ModuleRuntime.Settings after a run, so they depend on tests
 * not running in parallel.
 */
using Novaburst.Content;
using Novaburst.Module.Assets;

namespace Novaburst.Desktop.Tests;

/// <summary>The content tool: sample archives, packing, and the folder server's path checks.</summary>
public sealed class ContentToolTests : IDisposable
{
    /// <summary>
    /// Unique to one test case, since xUnit creates an instance per case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("novaburst-content-tests-").FullName;

    /// <summary>
    /// Deleting recursively removes symbolic links themselves and does not enter them, which
    /// matters here because one test folder holds a link to the root directory.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheSamplesHoldBothBackgroundsOfTheTwoCodesAndAnObjectForEveryMapLevel()
    {
        var written = SampleContent.Write(_folder);

        // The 4 stands for a front and a back picture for each of two codes; the rest is one
        // object per map level.
        Assert.Equal(4 + Module.Bridge.EditorDocuments.MapLevelCodes.Count, written.Count);
        Assert.Contains("orbitra_backgrounds/upside_down_back-Android.zip", written);
        Assert.Contains("map_objects/zenith-Android.zip", written);
        foreach (var path in written)
        {
            var archive = ArchiveReader.Read(path, File.ReadAllBytes(Path.Combine(_folder, path)), ContentLimits.Default);
            if (path.StartsWith(FetchAssetManager.BACKGROUND_DIR, StringComparison.Ordinal))
            {
                Assert.Equal((SampleArt.Width, SampleArt.Height), (((TextureAsset)archive.FirstAsset).Texture.Width, ((TextureAsset)archive.FirstAsset).Texture.Height));
            }
            else
            {
                var model = ((ObjectAsset)archive.FirstAsset).Model;
                Assert.True(model.NodeCount >= 3);
                // Each child of the first root must carry something to draw.
                Assert.All(model.Roots[0].Children, n => Assert.NotEmpty(n.Primitives));
            }
        }
        // No temporary file may remain once writing is done.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void TheSamplesAreMadeOnceAndTheSetsOfOtherBuildsGo()
    {
        string parent = Path.Combine(_folder, SampleCache.FolderName);
        // Stands for a set left by another build: a sibling folder whose name is not the current
        // fingerprint.
        string stale = Path.Combine(parent, "0123456789abcdef01234567");
        Directory.CreateDirectory(stale);

        string first = SampleCache.Ensure(_folder);
        var written = Directory.GetFiles(first, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        // An old date marks one file. If the second Ensure wrote the set again, the date would
        // change and the check below would fail.
        File.SetLastWriteTimeUtc(written.Keys.First(), new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        string second = SampleCache.Ensure(_folder);

        Assert.Equal(Path.Combine(parent, SampleContent.Fingerprint()), first);
        Assert.Equal(first, second);
        Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(written.Keys.First()));
        Assert.Equal(4 + Module.Bridge.EditorDocuments.MapLevelCodes.Count, written.Keys.Count(f => f.EndsWith(".zip", StringComparison.Ordinal)));
        // Only the current set may be left, so the stale folder must have been removed.
        Assert.Equal([first], Directory.GetDirectories(parent));
    }

    [Fact]
    public void AnIncompleteSetIsMadeAgain()
    {
        // The folder has the right fingerprint but holds a single archive of three bytes, so
        // Ensure cannot go by the folder's existence alone.
        string folder = Path.Combine(_folder, SampleCache.FolderName, SampleContent.Fingerprint());
        Directory.CreateDirectory(Path.Combine(folder, "map_objects"));
        File.WriteAllBytes(Path.Combine(folder, "map_objects", "zenith-Android.zip"), [1, 2, 3]);

        SampleCache.Ensure(_folder);

        var archive = ArchiveReader.Read("zenith", File.ReadAllBytes(Path.Combine(folder, "map_objects", "zenith-Android.zip")), ContentLimits.Default);
        Assert.IsType<ObjectAsset>(archive.FirstAsset);
    }

    [Fact]
    public void PackWritesAnArchiveTheModuleOpens()
    {
        string png = Path.Combine(_folder, "wing_front.png");
        // The 16 zero bytes are 2 x 2 pixels at four bytes each.
        File.WriteAllBytes(png, PngWriter.Encode(2, 2, new byte[16]));
        // The "out" folder does not exist yet, so packing has to create it.
        string zip = Path.Combine(_folder, "out", "wing_front-Android.zip");

        Assert.Equal(0, Program.Main(["content", "pack", "--texture", png, "--out", zip]));

        var archive = ArchiveReader.Read(zip, File.ReadAllBytes(zip), ContentLimits.Default);
        // The asset's name is the picture's file name without its extension.
        Assert.Equal(new ManifestAsset("wing_front", "texture", "wing_front.png"), archive.Manifest.Assets.Single());
    }

    [Theory]
    [InlineData("--texture", "not-a.png")]
    [InlineData("--object", "not-a.glb")]
    public void PackRefusesAFileThatIsNotOfItsKind(string option, string file)
    {
        string path = Path.Combine(_folder, file);
        File.WriteAllText(path, "hello");
        string zip = Path.Combine(_folder, "out.zip");

        Assert.Equal(2, Program.Main(["content", "pack", option, path, "--out", zip]));
        // A refusal must leave no output file behind.
        Assert.False(File.Exists(zip));
    }

    /// <summary>
    /// The good path and its variants differ only in form. The second row would resolve to the
    /// existing archive and is still refused, because a ".." segment is enough to refuse a path.
    /// </summary>
    [Theory]
    [InlineData("/map_objects/wing-Android.zip", true)]
    [InlineData("/map_objects/../map_objects/wing-Android.zip", false)]
    [InlineData("/map_objects/..%2F..%2Fsecret", false)]
    [InlineData("/../secret", false)]
    [InlineData("/map_objects//wing-Android.zip", false)]
    [InlineData("/map_objects\\wing-Android.zip", false)]
    [InlineData("/map_objects/./wing-Android.zip", false)]
    [InlineData("/map_objects", false)]
    [InlineData("map_objects/wing-Android.zip", false)]
    [InlineData("/", false)]
    public void TheServerServesOnlyPlainFilesUnderItsFolder(string urlPath, bool served)
    {
        string root = Path.Combine(_folder, "root");
        Directory.CreateDirectory(Path.Combine(root, "map_objects"));
        File.WriteAllBytes(Path.Combine(root, "map_objects", "wing-Android.zip"), [1]);
        // A real file outside the root, so a refusal cannot be put down to the file being absent.
        File.WriteAllBytes(Path.Combine(_folder, "secret"), [2]);

        Assert.Equal(served, ContentServer.MapPath(root, urlPath) is not null);
    }

    [Fact]
    public void TheServerRefusesALinkOutOfItsFolder()
    {
        string root = Path.Combine(_folder, "root");
        Directory.CreateDirectory(root);
        File.WriteAllBytes(Path.Combine(_folder, "secret"), [2]);
        // The path "/secret" looks plain; only the link's target lies outside the root.
        File.CreateSymbolicLink(Path.Combine(root, "secret"), Path.Combine(_folder, "secret"));

        Assert.Null(ContentServer.MapPath(root, "/secret"));
    }

    /// <summary>
    /// Each row pairs a description, shown when the check fails, with a path into
    /// ServedFolderWithTraps. The alias row is refused even though its target lies inside the
    /// folder.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "a folder link out of the folder", "/rootlink/etc/hostname" },
        { "a folder link inside the folder", "/alias/wing-Android.zip" },
        { "a file link to a device", "/map_objects/zero-Android.zip" },
        { "a FIFO", "/map_objects/pipe-Android.zip" },
        { "a folder", "/map_objects" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void TheServerServesOnlyRegularFilesThatLieInItsFolder(string what, string urlPath)
    {
        string root = ServedFolderWithTraps();

        Assert.True(ContentServer.MapPath(root, urlPath) is null, what);
        // The good archive must still map, which rules out a folder where everything is refused.
        Assert.NotNull(ContentServer.MapPath(root, "/map_objects/wing-Android.zip"));
    }

    [Fact]
    public async Task AFifoInTheFolderIsRefusedAtOnceAndOtherClientsAreServed()
    {
        string root = ServedFolderWithTraps();
        using var certificate = DevCertificate.Create();
        string pem = Path.Combine(_folder, "root.pem");
        DevCertificate.WritePem(certificate, pem);
        await using var server = await ContentServer.StartAsync(root, certificate, lifetime: TimeSpan.FromMinutes(1));
        using var client = new ContentClient(TimeSpan.FromSeconds(20), ContentClient.LoadPemCertificate(pem));

        // ToList starts the four requests at once, and they are awaited only after the good
        // archive has been fetched. Opening a FIFO for reading normally blocks until a writer
        // appears, so a server that opened it could hold up the other clients.
        var fifo = Enumerable.Range(0, 4).Select(_ => Assert.ThrowsAsync<ContentRequestException>(() => client.GetAsync(server.BaseAddress + "map_objects/pipe-Android.zip", 1024))).ToList();
        var outside = await Assert.ThrowsAsync<ContentRequestException>(() => client.GetAsync(server.BaseAddress + "rootlink/etc/hostname", 1 << 20));
        byte[] served = await client.GetAsync(server.BaseAddress + "map_objects/wing-Android.zip", 1024);

        // The 404 text tells a refusal apart from a client timeout, which would also end the
        // request with an error.
        Assert.All(await Task.WhenAll(fifo), ex => Assert.StartsWith("HTTP 404", ex.Message, StringComparison.Ordinal));
        Assert.StartsWith("HTTP 404", outside.Message, StringComparison.Ordinal);
        Assert.Equal([1], served);
    }

    /// <summary>
    /// Both signals must lead to an orderly stop with exit code 0.
    /// </summary>
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void ServeReplacesALinkedCertificateAndStopsCleanlyOnASignal(string signal)
    {
        string root = Path.Combine(_folder, "served");
        Directory.CreateDirectory(root);
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // The certificate goes to the served folder's name plus ".pem". With a link planted there,
        // writing through it would overwrite victim.txt.
        File.CreateSymbolicLink(root + ".pem", victim);

        using var serve = PlayerProcess.Start(["content", "serve", root]);
        // The signal is sent only after this line has appeared, so it reaches a server that has
        // finished starting.
        serve.WaitForError("novaburst: play with:");
        serve.Signal(signal);
        var (code, output, errors) = serve.WaitForExit(20_000);

        Assert.Equal(0, code);
        Assert.StartsWith("https://127.0.0.1:", output, StringComparison.Ordinal);
        Assert.Contains("novaburst: stopped serving", errors, StringComparison.Ordinal);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(root + ".pem").LinkTarget);
        Assert.StartsWith("-----BEGIN CERTIFICATE-----", File.ReadAllText(root + ".pem"), StringComparison.Ordinal);
        // The pattern also matches names such as "served.pem.x", so a leftover temporary copy
        // would be noticed.
        Assert.Single(Directory.GetFiles(_folder, "*.pem*"));
    }

    /// <summary>A served folder with one good archive beside links out of it, a FIFO and a link to a device.</summary>
    private string ServedFolderWithTraps()
    {
        string root = Path.Combine(_folder, "root");
        string objects = Path.Combine(root, "map_objects");
        Directory.CreateDirectory(objects);
        File.WriteAllBytes(Path.Combine(objects, "wing-Android.zip"), [1]);
        Directory.CreateSymbolicLink(Path.Combine(root, "rootlink"), "/");
        Directory.CreateSymbolicLink(Path.Combine(root, "alias"), objects);
        // Reading this device never reaches an end, so a server that followed the link would send
        // data without limit.
        File.CreateSymbolicLink(Path.Combine(objects, "zero-Android.zip"), "/dev/zero");
        // .NET has no call of its own for making a FIFO, so the system's mkfifo is run and its
        // exit code checked.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(objects, "pipe-Android.zip")])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return root;
    }

    /// <summary>
    /// The second row turns the default content server on along with a configured base URL; the
    /// configured URL must win.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ThePlayerHandsItsDownloadSettingsToTheModule(bool defaultServer, bool baseUrlConfigured)
    {
        var settings = new PlayerSettings { CacheDir = _folder, TrustCert = "/dev/cert.pem", BaseUrl = "https://files.example/", BaseUrlConfigured = baseUrlConfigured };

        PlayerRun.Start(PlayerRun.Scripted(host: false) with { Settings = settings, DefaultContentServer = defaultServer }, """{"do":"query"}""");

        var module = Module.ModuleRuntime.Settings;
        Assert.Equal(_folder, module.CacheDirectory);
        // No timeout is set above, so the module must receive the client's default.
        Assert.Equal(ContentClient.DefaultTimeout, module.DownloadTimeout);
        Assert.Equal("/dev/cert.pem", module.TrustCertificateFile);
        Assert.Equal("https://files.example/", module.ProductionBaseUrl);
    }

    [Fact]
    public void WithoutAHostChannelOrABaseUrlThePlayerServesItsOwnSamples()
    {
        var settings = new PlayerSettings { CacheDir = _folder };

        var run = PlayerRun.Start(PlayerRun.Scripted(host: false) with { Settings = settings, DefaultContentServer = true }, """{"do":"query"}""");

        var module = Module.ModuleRuntime.Settings;
        Assert.StartsWith("https://127.0.0.1:", module.ProductionBaseUrl, StringComparison.Ordinal);
        Assert.EndsWith("archives.pem", module.TrustCertificateFile, StringComparison.Ordinal);
        Assert.Contains(run.Errors, l => l.StartsWith("novaburst: serving sample archives at " + module.ProductionBaseUrl, StringComparison.Ordinal));
        // The player has ended by now, and its temporary certificate must be gone with it.
        Assert.False(File.Exists(module.TrustCertificateFile), "the temporary samples outlive the player");
    }

    [Fact]
    public async Task WithItsPortTakenTheDesktopServerServesOnAnotherItNamedAtOnce()
    {
        // Holding the preferred port forces the server to choose another.
        var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, DesktopContent.PreferredPort);
        try
        {
            taken.Start();
        }
        catch (System.Net.Sockets.SocketException)
        {
            // Someone else holds it already: the same situation.
        }
        try
        {
            using var content = DesktopContent.Begin(_folder);
            // Read before Ready is awaited: the address given out at once must be the one that
            // later serves, so the fetch below uses this copy.
            string named = content.BaseUrl;
            await content.Ready;
            using var client = new ContentClient(TimeSpan.FromSeconds(10), ContentClient.LoadPemCertificate(content.CertificatePath));

            byte[] bytes = await client.GetAsync(named + SampleContent.ObjectPath("zenith"), ContentLimits.Default.MaxDownloadBytes);

            Assert.DoesNotContain($":{DesktopContent.PreferredPort}/", named, StringComparison.Ordinal);
            Assert.IsType<ObjectAsset>(ArchiveReader.Read("zenith", bytes, ContentLimits.Default).FirstAsset);
        }
        finally
        {
            taken.Stop();
        }
    }

    [Fact]
    public async Task TheDesktopServerServesItsSamplesToAClientThatTrustsOnlyItsCertificate()
    {
        using var content = DesktopContent.Begin(_folder);
        await content.Ready;
        using var client = new ContentClient(TimeSpan.FromSeconds(10), ContentClient.LoadPemCertificate(content.CertificatePath));
        // Made without the certificate, so its request has to fail on trust, not on the path.
        using var stranger = new ContentClient(TimeSpan.FromSeconds(10));

        byte[] bytes = await client.GetAsync(content.BaseUrl + SampleContent.BackgroundPath("wing", ImageType.Front), ContentLimits.Default.MaxDownloadBytes);
        // The encoded slashes try to climb from map_objects to the certificate file, and the
        // server must answer 404.
        var missing = await Assert.ThrowsAsync<ContentRequestException>(() => client.GetAsync(content.BaseUrl + "map_objects/..%2F..%2Farchives.pem", 1024));
        var untrusted = await Assert.ThrowsAsync<ContentRequestException>(() => stranger.GetAsync(content.BaseUrl + SampleContent.ObjectPath("wing"), 1 << 20));

        Assert.IsType<TextureAsset>(ArchiveReader.Read("wing", bytes, ContentLimits.Default).FirstAsset);
        Assert.StartsWith("HTTP 404", missing.Message, StringComparison.Ordinal);
        Assert.StartsWith("The content server's certificate is not trusted", untrusted.Message, StringComparison.Ordinal);
        // Clients are given this file, so it may hold the certificate but not its key.
        Assert.DoesNotContain("PRIVATE KEY", File.ReadAllText(content.CertificatePath), StringComparison.Ordinal);
    }
}
