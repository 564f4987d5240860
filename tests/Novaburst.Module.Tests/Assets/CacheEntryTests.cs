/*
 * Puts something other than a sound archive where the disk cache keeps its entries, then fetches
 * again and checks the request count, the loaded result and what is left on disk. The first two
 * tests fetch once so that the cache itself writes a real entry, then replace that entry or its
 * folder. The wrong-kind tests swap the archive on the server or in the cache instead.
 * ResourceManager.Instance is shared static state that outlives a restart of the rig, so tests
 * that fetch twice clear mapObjects in between.
 */
using System.Diagnostics;
using Novaburst.Module.Assets;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Assets;

/// <summary>
/// Cache entries that are not what the cache wrote: other kinds of directory entry, links out of the folder, and
/// archives of the wrong kind. Each is deleted (a link, not what it points to) and fetched again.
/// </summary>
public sealed class CacheEntryTests : IDisposable
{
    private const string ObjectPath = "/map_objects/wing-Android.zip";
    private const string FrontPath = "/orbitra_backgrounds/wing_front-Android.zip";

    private readonly FetchRig _rig = new();
    /// <summary>
    /// Lies apart from the rig's cache root, so disposing the rig does not remove it and Dispose
    /// has to.
    /// </summary>
    private readonly string _outside = TestFolders.Fresh("outside-cache");

    public CacheEntryTests() => _rig.Server.Serve(ObjectPath, TestArchives.Object());

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link to a whole entry outside the folder")]
    [InlineData("a link to nowhere")]
    [InlineData("a folder")]
    public void AnEntryThatIsNotARegularFileIsDeletedUnreadAndFetchedAgain(string kind)
    {
        // The real cache writes the entry, which gives the test its path and valid bytes.
        FetchObject();
        string entry = Assert.Single(_rig.CacheFiles());
        var original = File.ReadAllBytes(entry);
        // A whole, valid entry: a cache that followed a link to it would find nothing wrong and
        // make no request.
        string outsideCopy = Path.Combine(_outside, "copy.entry");
        File.WriteAllBytes(outsideCopy, original);
        File.Delete(entry);
        switch (kind)
        {
            // With no writer, opening a FIFO for reading blocks, and /dev/zero never ends, so a
            // cache that read before checking the kind of entry would hang here.
            case "a FIFO":
                MakeFifo(entry);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(entry, "/dev/zero");
                break;
            case "a link to a whole entry outside the folder":
                File.CreateSymbolicLink(entry, outsideCopy);
                break;
            case "a link to nowhere":
                File.CreateSymbolicLink(entry, Path.Combine(_outside, "missing"));
                break;
            default:
                Directory.CreateDirectory(entry);
                // The folder is not empty, so removing it has to include its contents.
                File.WriteAllBytes(Path.Combine(entry, "inside"), original);
                break;
        }

        // Without the restart the second fetch would be answered from memory and never look at the
        // disk.
        _rig.Restart();
        ResourceManager.Instance.mapObjects.Clear();
        FetchObject();

        Assert.Equal(2, _rig.Server.Requests(ObjectPath));
        Assert.NotNull(ResourceManager.Instance.mapObjects["wing"]);
        var info = new FileInfo(entry);
        // ReadAllBytes follows links, so equal bytes alone would not prove that the link is gone.
        Assert.Null(info.LinkTarget);
        Assert.Equal(original, File.ReadAllBytes(entry));
        // Shows that the target was neither deleted nor overwritten through the link.
        Assert.Equal(original, File.ReadAllBytes(outsideCopy));
        Assert.Empty(_rig.Errors());
    }

    [Fact]
    public void AnArchivesFolderThatIsALinkIsNeitherReadNorWrittenNorTidied()
    {
        FetchObject();
        string entryName = Path.GetFileName(Assert.Single(_rig.CacheFiles()));
        string elsewhere = Path.Combine(_outside, "archives");
        Directory.Move(_rig.CacheFolder, elsewhere);
        // A .tmp file is what a start clears out of a real archives folder, so its survival shows
        // that tidying did not go through the link.
        File.WriteAllBytes(Path.Combine(elsewhere, "someone-else.tmp"), [1, 2, 3]);
        Directory.CreateSymbolicLink(_rig.CacheFolder, elsewhere);
        var before = Directory.GetFiles(elsewhere).Select(Path.GetFileName).Order().ToArray();

        _rig.Restart();
        ResourceManager.Instance.mapObjects.Clear();
        FetchObject();

        // The valid entry can still be reached through the link, so a second request proves it was
        // not read.
        Assert.Equal(2, _rig.Server.Requests(ObjectPath));
        Assert.NotNull(ResourceManager.Instance.mapObjects["wing"]);
        Assert.Equal(before, Directory.GetFiles(elsewhere).Select(Path.GetFileName).Order().ToArray());
        // Keeps the comparison above from passing on a snapshot that lacked the entry.
        Assert.Contains(entryName, before);
    }

    public static TheoryData<string, string, bool> WrongKinds => new()
    {
        { "an object where a picture belongs", FrontPath, true },
        { "a picture where an object belongs", ObjectPath, false },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void AnArchiveOfTheWrongKindIsNeverKeptInTheCache(string what, string path, bool picture)
    {
        _ = what;
        // Serves the opposite of what the path calls for: an object when a picture is wanted, a
        // texture otherwise.
        _rig.Server.Serve(path, picture ? TestArchives.Object() : TestArchives.Texture());

        Fetch(picture);

        Assert.Empty(_rig.CacheFiles());
        if (picture)
        {
            Assert.Single(_rig.Errors());
            Assert.Null(ResourceManager.Instance.foregroundSprite);
        }
        else
        {
            // The object path keeps its rule: an empty entry for the code.
            Assert.Null(ResourceManager.Instance.mapObjects["wing"]);
        }
    }

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void ACachedArchiveOfTheWrongKindIsDeletedAndFetchedAgain(string what, string path, bool picture)
    {
        _ = what;
        var right = picture ? TestArchives.Texture() : TestArchives.Object();
        _rig.Server.Serve(path, right);
        var cache = new ArchiveCache(_rig.CacheRoot, _rig.Limits.MaxDownloadBytes);
        // The base URL ends in a slash and the path starts with one, so one is dropped. The result
        // must equal the URL the fetcher builds, or the planted entry would never be looked up.
        string url = _rig.BaseUrl + path[1..];
        // Written through the cache's own code, so the entry is well formed and only the kind of
        // archive inside is wrong.
        Assert.True(cache.Write(url, FetchAssetManager.CACHE_VERSION, picture ? TestArchives.Object() : TestArchives.Texture()));

        Fetch(picture);

        // Nothing was downloaded before this fetch, so zero requests would mean that the planted
        // entry had been accepted.
        Assert.Equal(1, _rig.Server.Requests(path));
        Assert.Empty(_rig.Errors());
        Assert.True(picture ? ResourceManager.Instance.foregroundSprite is not null : ResourceManager.Instance.mapObjects["wing"] is not null);
        Assert.Equal(right, cache.TryRead(url, FetchAssetManager.CACHE_VERSION));
    }

    private void Fetch(bool picture) =>
        _rig.Run(picture ? _rig.Fetcher.LoadImage("wing", ImageType.Front, _rig.BaseUrl) : _rig.Fetcher.Load3dObject("wing", _rig.BaseUrl));

    private void FetchObject() => Fetch(picture: false);

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        // ExitCode throws while the process is still running, so the wait has to come first.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
