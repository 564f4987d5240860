/*
 * Checks how the map's header data becomes a progress bar, texts and positions. OpenWith lays a
 * small JSON object over the fixture's default header before the map is loaded, so a test names
 * only the values it changes. Positions are compared as world heights, which Y works out from a
 * rectangle on the canvas.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Novaburst.Engine.Ui;
using Novaburst.Module.Map;

namespace Novaburst.Module.Tests.LevelMap;

public class MapHeaderTests
{
    /// <summary>
    /// The value is Xp / LevelUpperLimit: 350 / 500 = 0.7. A limit of 0 gives an empty bar instead
    /// of a division by zero, and 900 / 500 is held at 1. The last level needs neither number; for
    /// other levels a null in either one gives the error bar, with no text and "-" for the icon.
    /// </summary>
    public static TheoryData<string, float, string, string> Bars => new()
    {
        // header changes, bar value, bar text, icon text
        { "", 0.7f, "350 / 500 XP", "Explorer" },
        { """{"LevelUpperLimit":0}""", 0f, "350 / 0 XP", "Explorer" },
        { """{"Xp":900}""", 1f, "900 / 500 XP", "Explorer" },
        { """{"isCurrentLevelLast":true,"Xp":null,"LevelUpperLimit":null}""", 1f, "Max level", "Explorer" },
        { """{"LevelUpperLimit":null}""", 0f, "", "-" },
        { """{"Xp":null}""", 0f, "", "-" },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void TheBarShowsProgressTheMaxLevelOrAnErrorBar(string changes, float value, string text, string icon)
    {
        var map = OpenWith(changes);

        Assert.Equal(value, map.Header.progressBar.Value, 4);
        Assert.Equal(text, map.Header.progressBarText.Text);
        Assert.Equal(icon, map.Header.progressBarIconText.Text);
    }

    [Fact]
    public void TheFillIsAThreePixelGradientOuterInnerOuter()
    {
        var map = OpenWith("");
        var fill = map.Header.progressBar.SceneObject.Find("Fill Area/Fill")!.GetComponent<UiImage>()!;
        var texture = fill.Sprite!.Texture;

        Assert.Equal((1, 3), (texture.Width, texture.Height));
        // The outer colour is at both ends, so the result is the same whichever end row 0 is.
        Assert.Equal(map.Header.gradientColorOuter, texture.GetPixel(0, 0));
        Assert.Equal(map.Header.gradientColorInner, texture.GetPixel(0, 1));
        Assert.Equal(map.Header.gradientColorOuter, texture.GetPixel(0, 2));
        Assert.Equal(new Vector2(0.5f, 0.5f), fill.Sprite.Pivot);
    }

    [Theory]
    [InlineData("""{"ProfileName":null}""")]
    [InlineData("""{"ProfileName":""}""")]
    public void WithoutANameTheBarAndBackgroundMoveUpByTwoWorldUnits(string changes)
    {
        var named = OpenWith("");
        // Read before the second map opens, because Header goes through the static manager
        // instance, which may then belong to the new map.
        var before = (Y(named.Header.progressBarContainer), Y(named.Header.headerBgImage));
        var map = OpenWith(changes);

        Assert.Equal("", map.Header.profileName.Text);
        Assert.Equal(before.Item1 + CanvasRootController.NoNameLift, Y(map.Header.progressBarContainer), 3);
        Assert.Equal(before.Item2 + CanvasRootController.NoNameLift, Y(map.Header.headerBgImage), 3);
    }

    [Fact]
    public void NameLivesAndAFailedPictureDownload()
    {
        var map = OpenWith("""{"RemainingLives":4}""");
        // Kept from before the clock runs, so that Assert.Same can show the failed download left
        // the very same sprite in place.
        var template = map.Header.profileImg.Sprite;
        map.RunSeconds(1);

        Assert.Equal("Maria", map.Header.profileName.Text);
        Assert.Equal("4", map.Header.remainingLives.Text);
        Assert.Contains(map.Module.Log, l => l.StartsWith("Load Image from url produced error... ", StringComparison.Ordinal));
        Assert.Same(template, map.Header.profileImg.Sprite);
    }

    /// <summary>
    /// World height of a rectangle's centre. NoNameLift is a distance in world units, so canvas
    /// coordinates could not be compared with it directly.
    /// </summary>
    private static float Y(Novaburst.Engine.Core.SceneObject obj)
    {
        var rect = obj.GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        rect.TryGetCanvasRect(out var r);
        return canvas.CanvasToWorld(r.Center).Y;
    }

    /// <summary>
    /// Adds the level_up_max_level text, which the fixture's resources lack and the last-level row
    /// expects, then applies the changes to the header.
    /// </summary>
    private static MapFixture OpenWith(string changes) =>
        MapFixture.Open(MapFixture.Statuses("Old", "Current"), doc =>
        {
            var resources = (JsonArray)doc["Resources"]!;
            resources.Add(new JsonObject { ["key"] = "level_up_max_level", ["value"] = "Max level" });
        }, header =>
        {
            // An empty string is not valid JSON and would make Parse throw, so it stands for "keep
            // the defaults".
            if (changes.Length == 0)
            {
                return;
            }
            foreach (var (key, value) in JsonNode.Parse(changes)!.AsObject())
            {
                // A JsonNode can have only one parent, so assigning it uncloned would throw. A
                // JSON null arrives as a C# null and leaves the key present with a null value.
                header[key] = value?.DeepClone();
            }
        });
}
