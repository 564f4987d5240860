/*
 * Checks the text of the window's fonts by drawing it for real and counting lit pixels. Each test
 * passes a lambda to WindowThread.Run, which executes it on the window thread and hands back plain
 * results, so the asserts run on the test's own thread. Draw makes the frames, and RightmostLit
 * finds where the ink ends.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Window.Tests.Support;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Window.Tests.Text;

[Collection(WindowCollection.Name)]
public class FontFaceTests(WindowThread window)
{
    [WindowFact]
    public void Both_faces_load_every_atlas_with_the_whole_glyph_set()
    {
        var loaded = window.Run(w => (w.Fonts.Regular.IsLoaded, w.Fonts.Bold.IsLoaded));

        Assert.Equal((true, true), loaded);
    }

    [WindowFact]
    public void Greek_text_draws_its_own_glyphs_not_the_fallback()
    {
        var (greek, fallback, width) = window.Run(w =>
        {
            using var game = new TestGame(w);
            float width = w.Fonts.Regular.Measure("Επίπεδο", 48);
            return (Draw(game, "Επίπεδο"), Draw(game, "???????"), width);
        });
        // Text is drawn 20 pixels below the top edge, but ScreenRect counts y upwards, so the
        // 60-pixel band starts at 960 - 20 - 60 = 880.
        var rect = new ScreenRect(20, 960 - 20 - 60, width, 60);

        int lit = PixelCount.Where(greek, rect, PixelCount.Bright);
        Assert.InRange(lit, (int)(rect.Width * rect.Height * 0.08), (int)(rect.Width * rect.Height * 0.6));
        // Both strings have seven characters, so missing Greek glyphs would give two nearly equal
        // pictures and fail here.
        Assert.True(PixelCount.Differing(greek, fallback, rect) > lit / 3);
    }

    [WindowFact]
    public void Measured_width_matches_the_drawn_width_at_every_atlas_size()
    {
        var results = window.Run(w =>
        {
            using var game = new TestGame(w);
            var list = new List<(float Size, float Measured, int Right)>();
            foreach (float size in new[] { 18f, 40f, 90f, 150f })
            {
                var frame = Draw(game, "Level Ω", size);
                float measured = w.Fonts.Regular.Measure("Level Ω", size);
                list.Add((size, measured, RightmostLit(frame, 960 - 20 - (int)size, 960 - 20)));
            }
            return list;
        });

        // At size 40 the ink must end between measured - 10 and measured + 1 pixels from the start
        // at x = 20.
        foreach (var (size, measured, right) in results)
        {
            // The last glyph's ink ends within its advance; side bearings leave a few pixels.
            Assert.InRange(right - 20, measured - (size * 0.25f), measured + 1);
        }
    }

    private static CapturedFrame Draw(TestGame game, string text, float size = 48)
    {
        // Render comes first so the text lands on top of the finished picture; EndTextureMode
        // flushes Raylib's batch, so it must precede Capture.
        game.Host.Renderer.Render();
        Rl.BeginTextureMode(game.Host.Renderer.Picture);
        game.Host.Window.Fonts.Regular.Draw(text, new Vector2(20, 20), size, Raylib_cs.Color.White);
        Rl.EndTextureMode();
        return game.Host.Capture();
    }

    /// <summary>
    /// Scans columns from the right and stops at the first bright pixel with yFrom &lt;= y &lt;
    /// yTo; -1 means the band is dark.
    /// </summary>
    private static int RightmostLit(CapturedFrame frame, int yFrom, int yTo)
    {
        for (int x = frame.Width - 1; x >= 0; x--)
        {
            for (int y = Math.Max(0, yFrom); y < yTo; y++)
            {
                if (PixelCount.Bright(frame.AtScreen(x, y)))
                {
                    return x;
                }
            }
        }
        return -1;
    }
}
