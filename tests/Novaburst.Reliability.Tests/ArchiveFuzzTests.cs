/*
 * Runs a small, seeded share of the archive campaign and then hand-picked inputs whose outcome is
 * known. Inputs go through ArchiveCampaign.Feed, which reports opened, refused or escaped, where
 * refused means a ContentException. Bombs go through TryBomb, which also measures how far memory
 * rose. The random test only demands that nothing escapes, while the others demand a particular
 * outcome.
 */
using System.Text;
using Novaburst.Reliability.Archives;

namespace Novaburst.Reliability.Tests;

/// <summary>The short form of the archive campaign: mutated archives and pictures, hostile entries, bombs.</summary>
public sealed class ArchiveFuzzTests
{
    [Fact]
    public void MutatedArchivesAndPicturesOpenOrAreRefusedNeverThrowOtherwise()
    {
        var figures = ArchiveCampaign.Run(new ArchiveOptions { Seed = 5, Archives = 4000, WithBombs = false });

        Assert.True(figures["escaped exceptions"] == 0, string.Join("\n", figures.Findings));
        // The campaign makes each fifth input a picture, so 4000 inputs split into 3200 archives
        // and 800 pictures.
        Assert.Equal(3200, figures["archives"]);
        Assert.Equal(800, figures["pictures"]);
        // Both outcomes must occur, or the mutator would be producing only hopeless or only
        // harmless archives.
        Assert.True(figures["archives refused"] > 0 && figures["archives opened"] > 0);
    }

    public static TheoryData<string> ZipBombs => [.. Bomb.ZipBombs.Select(b => b.Name)];

    [Theory]
    [MemberData(nameof(ZipBombs))]
    public void ZipBombsAreRefusedBeforeTheyAreInflated(string name)
    {
        // Theory rows carry just the name, so bomb names must be unique for Single to find one.
        var (outcome, taken, error) = ArchiveCampaign.TryBomb(Bomb.ZipBombs.Single(b => b.Name == name));

        Assert.True(outcome == Outcome.Refused, $"{outcome}: {error}");
        Assert.True(taken <= ArchiveCampaign.BombAllocationBound, $"{taken >> 20} MiB taken");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PngInflateBombsAreRefusedBeforeTheyAreInflated(int which)
    {
        // Rows 0 and 1 index PictureBombs and row 2 falls through to the field bomb; a bomb added
        // to that list would take over row 2.
        var bomb = which < Bomb.PictureBombs.Count ? Bomb.PictureBombs[which] : Bomb.FieldPictureBomb;

        var (outcome, taken, error) = ArchiveCampaign.TryBomb(bomb);

        Assert.True(outcome == Outcome.Refused, $"{outcome}: {error}");
        Assert.True(taken <= ArchiveCampaign.BombAllocationBound, $"{taken >> 20} MiB taken");
    }

    /// <summary>Archives whose entries could be misread as files elsewhere, or as two things at once.</summary>
    [Theory]
    [InlineData("../x.png", "x.png")]
    [InlineData("/x.png", "x.png")]
    [InlineData("a\\x.png", "x.png")]
    [InlineData("C:x.png", "x.png")]
    [InlineData("x.png", "x.png", "X.PNG")]
    [InlineData("x.png", "x.png", "x.png")]
    [InlineData("x.png", "y.png")]
    public void ArchivesWithHostileOrDoubledEntriesAreRefused(string file, string manifestFile, string? second = null)
    {
        var seed = SeedArchive.All.First(s => s.IsPicture);
        var entries = new List<(string, byte[])>
        {
            ("manifest.json", Encoding.UTF8.GetBytes($$"""{"assets":[{"name":"x","kind":"texture","file":"{{manifestFile}}"}]}""")),
            (file, seed.Asset),
        };
        // A third entry clashes with the first asset, by case only or exactly. The row without one
        // and with y.png leaves the manifest naming a file that is not there.
        if (second is not null)
        {
            entries.Add((second, seed.Asset));
        }

        Assert.Equal(Outcome.Refused, ArchiveCampaign.Feed(ZipBuilder.Zip(entries), asPicture: false, out _));
    }

    [Fact]
    public void EveryCutOfAValidArchiveIsRefused()
    {
        foreach (var seed in SeedArchive.All)
        {
            // Samples about 97 cuts per seed: 970 bytes give a step of 10 and cuts at 0, 10, up to
            // 960. Seeds under 194 bytes are cut at each length.
            for (int length = 0; length < seed.Bytes.Length; length += Math.Max(1, seed.Bytes.Length / 97))
            {
                Assert.Equal(Outcome.Refused, ArchiveCampaign.Feed(seed.Bytes[..length], asPicture: false, out _));
            }
            // The uncut bytes must open, which shows that the refusals came from the cutting.
            Assert.Equal(Outcome.Opened, ArchiveCampaign.Feed(seed.Bytes, asPicture: false, out _));
        }
    }

    /// <summary>Found by the long form: an accessor type the glTF library does not know throws NotImplementedException.</summary>
    [Theory]
    [InlineData("\"VEC2\"", "\"VEC9\"")]
    [InlineData("\"VEC3\"", "\"MAT9\"")]
    public void AnObjectWithAnUnknownAccessorTypeIsRefused(string type, string unknown)
    {
        var seed = SeedArchive.All.First(s => !s.IsPicture);
        // Same length, so the glb's chunk lengths stay right and only the type is wrong.
        var glb = Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(seed.Asset).Replace(type, unknown, StringComparison.Ordinal));
        // Fails if the seed holds no such accessor type, since the replacement would then have
        // changed nothing.
        Assert.NotEqual(seed.Asset, glb);
        var zip = ZipBuilder.Zip([("manifest.json", Encoding.UTF8.GetBytes(seed.Manifest)), (seed.File, glb)]);

        Assert.Equal(Outcome.Refused, ArchiveCampaign.Feed(zip, asPicture: false, out var error));
        Assert.IsAssignableFrom<Novaburst.Module.Assets.InvalidArchiveException>(error);
    }
}
