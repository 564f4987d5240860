/*
 * Sets up the headless game the UI tests run in and compares rectangles with a tolerance.
 * UiFixture creates the game first and then its overlay canvas; the placing shorthands all go
 * through Add, which builds a node in that engine under a parent or the canvas. Tests then read a
 * widget's place back through ScreenRectOf or CanvasRectOf and hand it to RectAssert.
 */
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;
using Novaburst.Harness;

namespace Novaburst.Engine.Tests.Ui;

/// <summary>A headless game with one overlay canvas named "Canvas", and shorthands for placing widgets.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// The game must exist before AddCanvas runs, because building reads Engine from it. At the
    /// default 1080 x 1920 the canvas scale is 1, so canvas units and screen pixels are the same
    /// numbers.
    /// </summary>
    public UiFixture(int width = 1080, int height = 1920)
    {
        Game = new HeadlessGame(new HarnessOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = AddCanvas("Canvas");
    }

    public HeadlessGame Game { get; }

    public GameEngine Engine => Game.Engine;

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.SceneObject;

    public Canvas AddCanvas(string name, int sortOrder = 0) =>
        Tree.Canvas(name, sortOrder).Build(Engine).Require<Canvas>("");

    /// <summary>A widget with its bottom-left corner at (x, y) of its parent's rectangle.</summary>
    public UiRect Place(string name, SceneObject? parent, float x, float y, float width, float height) =>
        Add(Tree.Rect(name), parent, x, y, width, height).Require<UiRect>("");

    public UiImage Image(string name, SceneObject? parent, float x, float y, float width, float height) =>
        Add(Tree.Image(name), parent, x, y, width, height).Require<UiImage>("");

    public UiButton Button(string name, SceneObject? parent, float x, float y, float width, float height) =>
        Add(Tree.Button(name), parent, x, y, width, height).Require<UiButton>("");

    /// <summary>Builds <paramref name="node"/> under <paramref name="parent"/> (the canvas when null), placed as given.</summary>
    public SceneObject Add(Node node, SceneObject? parent, float x, float y, float width, float height) =>
        node.Place(x, y, width, height).Build(Engine, parent ?? Root);

    /// <summary>
    /// Gives pixels, where CanvasRectOf gives canvas units. The assertion comes first so that a
    /// widget without a rectangle fails by its path and not as a puzzling mismatch of numbers.
    /// </summary>
    public static ScreenRect ScreenRectOf(UiRect rect)
    {
        Assert.True(rect.TryGetScreenRect(out var screen), $"{rect.SceneObject.Path} has no screen rectangle.");
        return screen;
    }

    public static LayoutRect CanvasRectOf(UiRect rect)
    {
        Assert.True(rect.TryGetCanvasRect(out var r), $"{rect.SceneObject.Path} has no canvas rectangle.");
        return r;
    }
}

internal static class RectAssert
{
    /// <summary>
    /// Compares position and size separately, each within an absolute tolerance that is itself
    /// allowed. A NaN in either rectangle fails, since its difference never compares as within the
    /// tolerance.
    /// </summary>
    public static void Near(LayoutRect expected, LayoutRect actual, float tolerance = 1e-3f, string? label = null)
    {
        if (!Close(expected.X, actual.X, tolerance) || !Close(expected.Y, actual.Y, tolerance)
            || !Close(expected.Width, actual.Width, tolerance) || !Close(expected.Height, actual.Height, tolerance))
        {
            Assert.Fail($"{label}{(label is null ? "" : ": ")}expected {expected}, got {actual}.");
        }
    }

    /// <summary>
    /// Copies both rectangles into LayoutRect so that pixels and canvas units share one comparison.
    /// </summary>
    public static void Near(ScreenRect expected, ScreenRect actual, float tolerance = 1e-3f) =>
        Near(new LayoutRect(expected.X, expected.Y, expected.Width, expected.Height), new LayoutRect(actual.X, actual.Y, actual.Width, actual.Height), tolerance);

    private static bool Close(float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance;
}
