/*
 * Checks when a fetch is answered from disk, from memory or by the server, mostly by counting
 * requests for one object archive. A restart of the rig drops the archives in memory but keeps the
 * cache folder, so a fetch after it shows what the disk alone can supply. Other tests damage
 * entries, empty the cache, race two downloads or use ArchiveCache directly over the same root.
 */
using Novaburst.Module.Assets;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Assets;

/// <summary>The disk cache across module starts, its emptying, damaged entries and racing downloads.</summary>
public sealed class FetchCacheTests : IDisposable
{
    private const string ObjectPath = "/map_objects/wing-Android.zip";

    private readonly FetchRig _rig = new();

    public FetchCacheTests() => _rig.Server.Serve(ObjectPath, TestArchives.Object());

    public void Dispose() => _rig.Dispose();

    private string Url => _rig.BaseUrl + ObjectPath[1..];

    [Fact]
    public void ANewStartWithTheSameCacheFolderMakesNoRequest()
    {
        FetchOnce();
        _rig.Restart();
        ResourceManager.Instance.mapObjects.Clear();

        FetchOnce();

        Assert.Equal(1, _rig.Server.Requests(ObjectPath));
        Assert.NotNull(ResourceManager.Instance.mapObjects["wing"]);
    }

    [Fact]
    public void AfterInvalidateCacheTheNextStartDownloadsAgain()
    {
        FetchOnce();
        _rig.Fetcher.InvalidateCache();
        Assert.False(Directory.Exists(_rig.CacheFolder));
        // Nothing may stay beside the archives folder either, such as a renamed copy waiting to be
        // deleted.
        Assert.Empty(Directory.GetDirectories(_rig.CacheRoot));

        _rig.Restart();
        FetchOnce();

        Assert.Equal(2, _rig.Server.Requests(ObjectPath));
        Assert.Single(_rig.CacheFiles());
    }

    [Fact]
    public void InvalidateCacheKeepsTheArchivesInMemory()
    {
        FetchOnce();
        _rig.Fetcher.InvalidateCache();
        ResourceManager.Instance.mapObjects.Clear();

        var again = _rig.Start(_rig.Fetcher.Load3dObject("wing", _rig.BaseUrl));

        // No frame has run since the start, so the sequence ended inside Start, without waiting
        // for background work.
        Assert.False(again.IsRunning);
        Assert.NotNull(ResourceManager.Instance.mapObjects["wing"]);
        Assert.Equal(1, _rig.Server.Requests(ObjectPath));
    }

    [Theory]
    [InlineData("flip a byte of the archive")]
    [InlineData("cut the end off")]
    [InlineData("empty the file")]
    [InlineData("flip a byte of the header")]
    [InlineData("grow it past its recorded size")]
    public void ADamagedEntryCountsAsAbsentIsDeletedAndFetchedAgain(string damage)
    {
        FetchOnce();
        string entry = Assert.Single(_rig.CacheFiles());
        var bytes = File.ReadAllBytes(entry);
        // The grown entry keeps its original bytes intact and adds 4096 zeros, so only its length
        // gives it away. The default arm is the header case, which flips the byte at index 9.
        File.WriteAllBytes(entry, damage switch
        {
            "flip a byte of the archive" => Flip(bytes, bytes.Length - 10),
            "cut the end off" => bytes[..^100],
            "empty the file" => [],
            "grow it past its recorded size" => [.. bytes, .. new byte[4096]],
            _ => Flip(bytes, 9),
        });

        _rig.Restart();
        FetchOnce();

        Assert.Equal(2, _rig.Server.Requests(ObjectPath));
        // The new entry must equal the first byte for byte, so writing the same archive again has
        // to give the same file.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(_rig.CacheFiles())));
        Assert.Empty(_rig.Errors());
    }

    [Fact]
    public void TwoFetchesOfOneUrlAtOnceBothDownloadAndLeaveOneWholeEntry()
    {
        // Both start before a frame runs, so neither finds the other's result in memory or on
        // disk. Each downloads, and both then store under the same key.
        var first = _rig.Start(_rig.Fetcher.Load3dObject("wing", _rig.BaseUrl));
        var second = _rig.Start(_rig.Fetcher.Load3dObject("wing", _rig.BaseUrl));
        _rig.Finish(first, second);

        Assert.Equal(2, _rig.Server.Requests(ObjectPath));
        Assert.Single(FetchAssetManager.loadedAssetBundles);
        Assert.NotNull(ResourceManager.Instance.mapObjects["wing"]);
        Assert.Equal(ArchiveCache.EntryName(Url, FetchAssetManager.CACHE_VERSION), Path.GetFileName(Assert.Single(_rig.CacheFiles())));
        // A third fetch from disk alone proves that the entry left by the race is readable as well
        // as present.
        _rig.Restart();
        FetchOnce();
        Assert.Equal(2, _rig.Server.Requests(ObjectPath));
    }

    [Fact]
    public void EntriesAreKeptUnderTheCacheVersion()
    {
        var cache = new ArchiveCache(_rig.CacheRoot, 1024);
        // Three bytes that are no archive are accepted: the cache stores what it is given, and the
        // kind is judged later.
        Assert.True(cache.Write(Url, 1, [1, 2, 3]));

        Assert.Equal([1, 2, 3], cache.TryRead(Url, 1));
        Assert.Null(cache.TryRead(Url, 2));
        // The query counts as part of the key, so two URLs that differ only there do not share an
        // entry.
        Assert.Null(cache.TryRead(Url + "?other", 1));
        Assert.Matches("^[0-9a-f]{64}\\.entry$", Path.GetFileName(Assert.Single(_rig.CacheFiles())));
    }

    [Fact]
    public void LeftoversOfAnInterruptedWriteOrEmptyingAreRemovedAtTheNextStart()
    {
        FetchOnce();
        File.WriteAllBytes(Path.Combine(_rig.CacheFolder, "half-written.tmp"), [1, 2]);
        Directory.CreateDirectory(Path.Combine(_rig.CacheRoot, ArchiveCache.FolderName + ".trash-1234"));

        _rig.Restart();

        // No fetch follows the restart, so the cleaning has to be done by the time the new fetcher
        // exists. CacheFiles lists files of every extension, so a surviving .tmp would fail this.
        Assert.Single(_rig.CacheFiles());
        Assert.Single(Directory.GetDirectories(_rig.CacheRoot));
    }

    private void FetchOnce() => _rig.Run(_rig.Fetcher.Load3dObject("wing", _rig.BaseUrl));

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy because the caller later compares the new entry with the undamaged
        // bytes. XOR with 0xFF inverts every bit, so the byte is sure to change, for example 0x50
        // to 0xAF.
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0xFF;
        return copy;
    }
}
