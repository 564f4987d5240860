using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Bridge;

public class EditorDispatcherTests
{
    [Fact]
    public void TheDesktopRunStartsInTheAroundGameOfLevel1()
    {
        var module = ModuleGame.Boot(withHost: false, cannedStart: true);
        // The default start is the level tap of level 1, delivered at the bridge's creation.
        var game = ResourceManager.Instance.GetLoadGameData()!;
        // The payload is already stored when Boot returns, but the scene it leads to is checked
        // only after the module has run for a while.
        Assert.Equal(2, game.gameId);
        module.RunSeconds(2);
        Assert.Equal("VexoAroundScene", module.Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(1, "wing", 20.0, 21.0)]
    [InlineData(2, "upside_down", 100.0, 110.0)]
    [InlineData(7, "wing", 0.0, 0.0)]
    public void ALevelTapSendsTheGameOfThatLevel(int levelId, string levelCode, double min, double max)
    {
        // The level id selects the level code and the planet speed. The values asserted without a
        // parameter are the same for all three cases.
        var game = PayloadJson.Parse<LoadGameData>(EditorDocuments.LoadGame(levelId))!;
        var dto = game.gameDto!;
        Assert.Equal(levelCode, dto.levelCode);
        // The document's LevelId is 1 whichever level was tapped, so level 7 also arrives as 1;
        // levelCode and the speeds are what tell the cases apart.
        Assert.Equal(1, dto.LevelId);
        Assert.Equal(30, dto.duration);
        Assert.Equal(min, dto.universe!.planetSpeed!.min);
        Assert.Equal(max, dto.universe.planetSpeed.max);
        Assert.Equal(3, dto.universe.planets!.Length);
        Assert.All(dto.universe.planets, p => Assert.Equal(20, p.taps));
        var booster = Assert.Single(dto.universe.boosts!);
        Assert.Equal(("big_blast", "Taps", 5, 8), (booster.code, booster.activationType, booster.triggerValue, booster.expectedLifetime));
        Assert.Empty(dto.universe.barriers!);
        // Each range starts one above the end of the one before, so no whole number from 60 to 100
        // is left out. The last range includes 100 and so spans eleven numbers, not ten.
        Assert.Equal([(60, 69, 5), (70, 79, 10), (80, 89, 15), (90, 100, 20)], dto.xpConfig!.xpRanges!.Select(r => (r.min, r.max, r.value)));
        Assert.Equal(("SDV", false, 12, 3, 10), (dto.vexoAroundWorld!.code, dto.vexoAroundWorld.showTutorial, dto.vexoAroundWorld.noLogoPrompt, dto.vexoAroundWorld.lostFocusPrompt, dto.vexoAroundWorld.verticalScanPrompt));
        Assert.Equal(2, game.gameId);
        Assert.False(game.gameOptions!.isAugmentedReality);
        Assert.True(game.gameOptions.music && game.gameOptions.sound && game.gameOptions.vibration);
        Assert.Equal(2, game.userDetailsData!.remainingLives);
        Assert.Equal(79, game.resources!.Count);
    }

    [Fact]
    public void StartGameFromMapOnTheDesktopPlaysThatLevel()
    {
        var module = ModuleGame.Boot(withHost: false);
        // Without a host, the event comes back as the load of level 2, and its payload is stored
        // before this call returns.
        module.Bridge.StartGameFromMap(2);
        var game = ResourceManager.Instance.GetLoadGameData()!;
        Assert.Equal("upside_down", game.gameDto!.levelCode);
        Assert.Equal(100.0, game.gameDto.universe!.planetSpeed!.min);
        Assert.Equal(1, game.gameDto.LevelId);
    }

    [Fact]
    public void TheAssembledMapHasOldCurrentAndLockedLevelsAndGiftsInEveryState()
    {
        var map = PayloadJson.Parse<MapDto>(EditorDocuments.Map("https://content.test/files/novaburst/"))!;
        // Fills in the enum states that the counts below rely on, so it has to run before they are
        // read.
        MapDataMapper.SetEnumStates(map);
        var levels = map.MapLevels!;
        Assert.Equal(12, levels.Count);
        // Five old levels, one current and six locked make up the twelve; the current one is level
        // 6.
        Assert.Equal(5, levels.Count(l => l.LevelState == LevelStates.Old));
        Assert.Equal(6, levels.Count(l => l.LevelState == LevelStates.Locked));
        Assert.Equal(6, levels.Single(l => l.LevelState == LevelStates.Current).LevelId);
        // Distinct and Order reduce the gifts to one of each state, sorted by enum value, so the
        // expected list must follow that order too.
        Assert.Equal(
            [GiftStates.Claimed, GiftStates.Locked, GiftStates.Unlocked],
            levels.Where(l => l.Gift is not null).Select(l => l.Gift!.GiftState).Distinct().Order());
        Assert.Equal(7, map.Resources!.Count);
        Assert.Equal("https://content.test/files/novaburst/", map.VexoBaseUrl);
        Assert.False(map.InvalidateCache);
        Assert.NotNull(map.GameOptions);
    }

    [Fact]
    public void AGiftClaimIsAnsweredAtOnceWithTheSuccessDocument()
    {
        var module = ModuleGame.Boot(withHost: false, desktopStart: d => d.SendMap());
        // The map scene has to be up before the claim, because the answer is read from the
        // MapManagerScript instance.
        module.RunSeconds(2);
        Assert.Equal("Map", module.Engine.Scenes.ActiveScene.Name);

        module.Bridge.ClaimMapGift(4);

        var answer = Map.MapManagerScript.Instance!.LastClaimResult!;
        // The claim was for level 4, yet the answer has Id 3: it is the fixed GiftClaimSuccess
        // document, whatever level is asked for.
        Assert.Equal((true, 3, 0, 3000), (answer.Success, answer.Id, answer.Type, answer.Value));
        Assert.Contains("MapGiftClaimResult data -> " + EditorDocuments.GiftClaimSuccess, module.Log);
    }

    [Fact]
    public void TheFailureAnswerIsDefinedButRejectedByTheReaderAsTheHostContractSays()
    {
        Assert.False(PayloadJson.TryParse<GlaimMapGiftResultDTO>(EditorDocuments.GiftClaimFailure, out _, out _));
    }
}
