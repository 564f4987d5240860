/*
 * Parses canned host documents through Read.Ok and checks chosen members against literals, so a
 * change to a fixture or to a payload type shows up here. Read.Ok fails the test unless the parse
 * succeeds and yields a record, and the assertions then walk down from that record. The tests
 * share no state and need no order. The expected numbers belong to the fixtures, so the two must
 * change together.
 */
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;
using Novaburst.Module.Tests.Fixtures;

namespace Novaburst.Module.Tests.Payloads;

/// <summary>The canned host documents read the way the scenes expect.</summary>
public class FixtureDocumentTests
{
    [Fact]
    public void UniverseGameReadsWithStringNumbersAndLowerCaseLevelId()
    {
        var data = Read.Ok<LoadGameData>(PayloadFixtures.LoadGameUniverse);

        Assert.Equal(1, data.gameId);
        var game = data.gameDto!;
        // The document spells this key levelId, which reaches LevelId only because keys match
        // members without regard to case.
        Assert.Equal(3, game.LevelId);
        Assert.Equal("wing", game.levelCode);
        Assert.Equal(2.5f, game.pointsMultiplier);
        var universe = game.universe!;
        Assert.Equal([11, 12, 13, 14, 15], universe.planets!.Select(p => p.id));
        Assert.Equal(800, ListExtension.SafeSum(universe.planets));
        Assert.Equal((42.0, 53.0), (universe.planetSpeed!.min, universe.planetSpeed.max));
        var blast = universe.boosts![0];
        Assert.Equal((100, 8, 120.0, 160.0), (blast.probabilityValue, blast.expectedLifetime, blast.speed!.min, blast.speed.max));
        Assert.Equal(["big_blast", "time_distortion", "time_refill"], universe.boosts.Select(b => b.code));
        Assert.Equal(["Time", "Taps"], universe.barriers!.Select(b => b.activationType));
        Assert.Equal([5, 10, 15, 20], game.xpConfig!.xpRanges!.Select(r => r.value));
        // A key that is absent and a key sent as null both end up as null here.
        Assert.Null(data.userDetailsData!.notEligibleUntil);
        Assert.Null(data.testParams);
        Assert.Equal(16, data.resources!.Count);
    }

    [Fact]
    public void AroundGameReadsItsWorldAndDefaultsGameOptionsGameId()
    {
        var data = Read.Ok<LoadGameData>(PayloadFixtures.LoadGameAround);

        Assert.Equal(2, data.gameId);
        // GameOptions starts its gameId at 1 and an absent key leaves it there; the document's own
        // gameId of 2 is not copied down.
        Assert.Equal(1, data.gameOptions!.gameId);
        Assert.True(data.gameOptions.isAugmentedReality);
        Assert.Null(data.gameDto!.universe);
        // Compares the whole record at once, so a member left out of this initializer must also
        // hold its default in the parsed record.
        Assert.Equal(
            new VexoAroundWorldDao
            {
                code = "SDV",
                partnerName = "Harbour Coffee",
                imageToScan = "https://cdn.example.com/partners/hbc/logo.png",
                partnerId = 7,
                showTutorial = true,
                partnerCode = "HBC",
                noLogoPrompt = 12,
                lostFocusPrompt = 3,
                verticalScanPrompt = 10,
            },
            data.gameDto.vexoAroundWorld);
        // DateTime equality compares ticks and not Kind, so what is pinned is the clock reading.
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), data.userDetailsData!.notEligibleUntil);
    }

    [Fact]
    public void MapReadsLowerCamelKeysAndIgnoresTheProgressText()
    {
        var map = Read.Ok<MapDto>(PayloadFixtures.LoadMap);

        Assert.Equal("https://content.example.com/files/novaburst/", map.VexoBaseUrl);
        Assert.False(map.InvalidateCache);
        Assert.Equal(1, map.GameOptions!.gameId);
        Assert.Equal((340, 3, 500), (map.MapHeaderData!.Xp, map.MapHeaderData.RemainingLives, map.MapHeaderData.LevelUpperLimit));
        var levels = map.MapLevels!;
        Assert.Equal(Enumerable.Range(1, 12), levels.Select(l => l.LevelId));
        Assert.Equal(6, map.Resources!.Count);
        var fifth = levels[4];
        // LevelStatus is still the host's text at this point; MapDataMapper.SetEnumStates turns it
        // into LevelState in a separate step.
        Assert.Equal(("5", "glacier", "Old", 3000), (fifth.Name, fifth.Code, fifth.LevelStatus, fifth.Gift!.Quantiy));
        Assert.True(levels[^1].IsLastLevel);
    }

    [Fact]
    public void ClaimResultsReadAsSuccessAndFailure()
    {
        var success = Read.Ok<GlaimMapGiftResultDTO>(PayloadFixtures.MapGiftClaimSuccess);
        var failure = Read.Ok<GlaimMapGiftResultDTO>(PayloadFixtures.MapGiftClaimFailure);

        Assert.Equal(new GlaimMapGiftResultDTO { Success = true, Id = 3, Type = 0, Value = 3000 }, success);
        Assert.False(failure.Success);
        Assert.Equal(new Error { Code = 409, Message = "This gift has already been claimed." }, failure.Error);
    }

    [Fact]
    public void StartCompletedAndAroundResultRead()
    {
        var user = Read.Ok<UserDetailsData>(PayloadFixtures.StartCompleted);
        var result = Read.Ok<GameResultDTO>(PayloadFixtures.VexoAroundGameCompleted);

        Assert.Equal((1310, 1), (user.crystals, user.remainingLives));
        // The message member holds any JSON value, so the test must unwrap the nullable and ask
        // for a string.
        Assert.Equal("Gift awarded", result.message!.Value.GetString());
        Assert.Equal("HBC-7Q2M-X9", result.data!.vexoAroundGift!.code);
        Assert.Equal([9, 4, 12], result.data.user!.remainingVexoAroundPartners!);
        // This date stays raw JSON and is compared as text, unlike notEligibleUntil in the user
        // details, which is read into a DateTime.
        Assert.Equal("2026-01-02T00:00:00Z", result.data.user.vexoAroundNotEligibleUntil!.Value.GetString());
    }
}
