using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Ui;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Rendering;

/// <summary>The showcase drawn once, at the virtual phone size, and checked pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public class ShowcaseTests(WindowThread window)
{
    /// <summary>Set to a folder to keep the showcase's pictures (docs/screenshots is where they are kept).</summary>
    public const string ScreenshotFolderVariable = "NOVABURST_SCREENSHOT_DIR";

    // Drawn once for all the checks: the tests of this collection run one after another.
    private static Drawn? _shot;

    private Drawn Shot => _shot ??= DrawOnce();

    [WindowFact]
    public void The_picture_is_not_blank()
    {
        var seen = new HashSet<ColorRgba>();
        for (int y = 0; y < Shot.Frame.Height; y += 7)
        {
            for (int x = 0; x < Shot.Frame.Width; x += 7)
            {
                seen.Add(Shot.Frame.AtScreen(x, y));
            }
        }
        Assert.True(seen.Count > 500, $"only {seen.Count} colours");
    }

    [WindowFact]
    public void The_greek_title_is_drawn_in_glyphs()
    {
        var box = Shot.TitleInk;
        int lit = PixelCount.Where(Shot.Frame, box, PixelCount.Bright);
        float share = lit / (box.Width * box.Height);
        Assert.InRange(share, 0.08f, 0.6f);
    }

    [WindowFact]
    public void A_colour_tagged_run_has_its_colour_and_the_rest_the_text_colour()
    {
        static bool Gold(ColorRgba c) => c.R > 0.7f && c.G > 0.5f && c.B < 0.45f && c.R - c.B > 0.4f;
        static bool White(ColorRgba c) => c.R > 0.75f && c.G > 0.75f && c.B > 0.75f;

        Assert.True(PixelCount.Where(Shot.Frame, Shot.TaggedRun, Gold) > 150);
        Assert.Equal(0, PixelCount.Where(Shot.Frame, Shot.TaggedRun, White));
        Assert.True(PixelCount.Where(Shot.Frame, Shot.PlainRun, White) > 300);
        Assert.Equal(0, PixelCount.Where(Shot.Frame, Shot.PlainRun, Gold));
    }

    [WindowFact]
    public void A_radial_fill_of_a_quarter_covers_a_quarter_of_its_disc_from_the_top_clockwise()
    {
        var rect = Shot.Timer;
        static bool Green(ColorRgba c) => c.G > 0.6f && c.G - c.R > 0.3f;
        var centre = rect.Center;
        float disc = MathF.PI * (rect.Width / 2f) * (rect.Width / 2f);
        int inTopRight = PixelCount.Where(Shot.Frame, new ScreenRect(centre.X, centre.Y, rect.Width / 2f, rect.Height / 2f), Green);
        int elsewhere = PixelCount.Where(Shot.Frame, rect, Green) - inTopRight;

        Assert.InRange(inTopRight / disc, 0.21f, 0.27f);
        Assert.True(elsewhere < disc * 0.005f, $"{elsewhere} filled pixels outside the first quarter");
    }

    [WindowFact]
    public void The_scroll_view_shows_its_content_only_inside_its_viewport()
    {
        static bool Row(ColorRgba c) => PixelCount.Near(c, Showcase.RowColor, 0.07f);
        var viewport = Shot.Viewport;
        // Up to the panel's border, where the mission rows' first one would be.
        var above = new ScreenRect(viewport.X, viewport.YMax + 1, viewport.Width, 60);
        // Down to the panel's border, over the lower part of the row the viewport cuts.
        var below = new ScreenRect(viewport.X, viewport.Y - 25, viewport.Width, 24);

        Assert.True(PixelCount.Where(Shot.Frame, viewport, Row) > viewport.Width * viewport.Height * 0.3f);
        Assert.Equal(0, PixelCount.Where(Shot.Frame, above, Row));
        Assert.Equal(0, PixelCount.Where(Shot.Frame, below, Row));
    }

    [WindowFact]
    public void The_point_light_brightens_the_floor_within_its_range_and_nowhere_else()
    {
        foreach (var (screen, distance) in Shot.FloorSamples)
        {
            var lit = Shot.Frame.AtScreen((int)screen.X, (int)screen.Y);
            var unlit = Shot.WithoutLamp.AtScreen((int)screen.X, (int)screen.Y);
            float gain = (lit.R + lit.G + lit.B) - (unlit.R + unlit.G + unlit.B);
            if (distance < Shot.LampRange * 0.7f)
            {
                Assert.True(gain > 0.15f, $"{distance:0.0} from the lamp: only {gain:0.000} brighter");
            }
            else
            {
                Assert.True(MathF.Abs(gain) < 0.02f, $"{distance:0.0} from the lamp (range {Shot.LampRange}): {gain:0.000} brighter");
            }
        }
    }

    private Drawn DrawOnce() => window.Run(w =>
    {
        using var game = new TestGame(w, 1080, 1920);
        var scene = new Showcase(game.Engine);
        var frame = game.Frame(60);
        if (Environment.GetEnvironmentVariable(ScreenshotFolderVariable) is { Length: > 0 } folder)
        {
            game.Host.SaveScreenshot(Path.Combine(folder, "showcase.png"));
            // The header at full size, to show how crisp texts and edges are before the window scales them.
            Pictures.SaveCrop(frame, new ScreenRect(0, 1380, 1080, 540), Path.Combine(folder, "showcase-header-1to1.png"));
            Pictures.SaveWindow(game.Host, 1000, 720, Path.Combine(folder, "window-letterboxed.png"));
        }
        var drawn = new Drawn
        {
            Frame = frame,
            TitleInk = InkBox(scene.Title),
            Timer = ScreenRectOf(scene.Timer.Rect),
            Viewport = ScreenRectOf(scene.ScrollViewport),
            LampRange = scene.Lamp.Range,
        };
        (drawn.PlainRun, drawn.TaggedRun) = RunBoxes(game.Engine.Ui.DrawList, scene.Score);
        var lamp = scene.Lamp.Transform.Position;
        // Within range to the left of the lamp, beyond it to the right (where the stage is still in view).
        foreach (float d in new[] { -0.4f, -0.7f, -1.0f, 2.3f, 2.6f })
        {
            var onFloor = new Vector3(lamp.X + d, 0f, lamp.Z);
            var s = scene.Camera.WorldToScreenPoint(onFloor);
            drawn.FloorSamples.Add((new Vector2(s.X, s.Y), Vector3.Distance(onFloor, lamp)));
        }
        scene.Lamp.Enabled = false;
        game.Host.Redraw();
        drawn.WithoutLamp = game.Host.Capture();
        return drawn;
    });

    private static ScreenRect ScreenRectOf(UiRect rect)
    {
        Assert.True(rect.TryGetScreenRect(out var r));
        return r;
    }

    /// <summary>The box the text's glyphs fill: its width as laid out, one line tall.</summary>
    private static ScreenRect InkBox(UiText text)
    {
        var rect = ScreenRectOf(text.Rect);
        float height = text.FontSize;
        return new ScreenRect(rect.X, rect.Center.Y - (height / 2f), text.TextWidth, height);
    }

    private static (ScreenRect Plain, ScreenRect Tagged) RunBoxes(UiDrawList list, UiText text)
    {
        ScreenRect plain = default, tagged = default;
        foreach (var item in list.Items)
        {
            if (item.Graphic != text)
            {
                continue;
            }
            foreach (var segment in text.Segments)
            {
                var at = item.ScreenPositionOf(segment);
                float lineHeight = text.FontSize * 1.2f * item.PixelsPerUnit.Y;
                // Word gaps at the ends of a run are left out so neighbouring runs' glyphs do not reach in.
                var box = new ScreenRect(at.X + 4, at.Y, (segment.Width * item.PixelsPerUnit.X) - 8, lineHeight);
                if (segment.HasColor)
                {
                    tagged = box;
                }
                else if (plain.Width == 0)
                {
                    plain = box;
                }
            }
        }
        Assert.True(plain.Width > 0 && tagged.Width > 0, "the score text has a plain and a tagged run");
        return (plain, tagged);
    }

    /// <summary>What one drawing of the showcase gave.</summary>
    public sealed class Drawn
    {
        public CapturedFrame Frame { get; set; } = null!;

        public CapturedFrame WithoutLamp { get; set; } = null!;

        public ScreenRect TitleInk { get; set; }

        public ScreenRect PlainRun { get; set; }

        public ScreenRect TaggedRun { get; set; }

        public ScreenRect Timer { get; set; }

        public ScreenRect Viewport { get; set; }

        public float LampRange { get; set; }

        public List<(Vector2 Screen, float Distance)> FloorSamples { get; } = [];
    }
}
