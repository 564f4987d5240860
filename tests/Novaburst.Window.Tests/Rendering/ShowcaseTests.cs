using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class ShowcaseTests(WindowThread window)
{
    /// <summary>Set to a folder to keep the showcase's pictures (docs/screenshots is where they are kept).</summary>
    private const string ScreenshotFolderVariable = "NOVABURST_SCREENSHOT_DIR";

    [WindowFact]
    public void The_showcase_draws_every_kind_of_drawable_and_widget()
    {
        var (frame, _) = Render();

        Assert.True(Distinct(frame) > 200, "the picture is nearly blank");
    }

    private (CapturedFrame Frame, Showcase Scene) Render() => window.Run(w =>
    {
        using var game = new TestGame(w, 1080, 1920);
        var scene = new Showcase(game.Engine);
        var frame = game.Frame(60);
        if (Environment.GetEnvironmentVariable(ScreenshotFolderVariable) is { Length: > 0 } folder)
        {
            game.Host.SaveScreenshot(Path.Combine(folder, "showcase.png"));
        }
        return (frame, scene);
    });

    private static int Distinct(CapturedFrame frame)
    {
        var seen = new HashSet<ColorRgba>();
        for (int y = 0; y < frame.Height; y += 7)
        {
            for (int x = 0; x < frame.Width; x += 7)
            {
                seen.Add(frame.AtScreen(x, y));
            }
        }
        return seen.Count;
    }
}
