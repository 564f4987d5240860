using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Resources;
using Novaburst.Module.Bridge;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Universe;

namespace Novaburst.Module.UniverseScreens;

/// <summary>
/// While the game runs, keeps one arrow at the screen's edge for each planet that still holds crystals and lies out
/// of view, turned towards it. Arrows sit on a box of ±<see cref="HalfWidth"/> by ±<see cref="HalfHeight"/> canvas
/// units around the panel's centre and are reused from frame to frame.
/// </summary>
public sealed class IndicatorPanel : Behaviour
{
    public const string ArrowTemplatePath = "Prefabs/OrbitraPrefabs/ArrowIndicatorElement";
    public const string ArrowName = "Arrow";
    public const float HalfWidth = 459f;
    public const float HalfHeight = 864f;

    /// <summary>Below this size a screen is measured in whole multiples of it, as the layout's 1080 x 1920 would be.</summary>
    public const int LayoutWidth = 1080;
    public const int LayoutHeight = 1920;

    private const float Degrees = 57.29578f;

    public bool startPaintingArrows;
    public Template? arrowTemplate;

    /// <summary>Every arrow made so far: the first <see cref="arrowPoolCursor"/> are shown this frame, the rest wait hidden.</summary>
    public List<ArrowIndicatorElement> arrowPool = [];
    public int arrowPoolCursor;
    public CanvasController? canvas;

    private UniverseController? _universe;

    /// <summary>
    /// Where the arrow of a planet seen at <paramref name="screen"/> (pixels and depth, from the main camera) goes
    /// on a <paramref name="width"/> by <paramref name="height"/> screen; false when the planet is in view.
    /// </summary>
    public static bool TryPlace(Vector3 screen, int width, int height, out Vector2 position, out float degrees)
    {
        position = default;
        degrees = 0f;
        if (width < 1 || height < 1 || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            return false;
        }
        int w = width < LayoutWidth ? width * (LayoutWidth / width) : width;
        int h = height < LayoutHeight ? height * (LayoutHeight / height) : height;
        // The point is measured on the same enlarged screen, so "in view" and the centre stay the screen's own.
        float px = screen.X * w / width;
        float py = screen.Y * h / height;
        if (px > 0f && px < w && py > 0f && py < h && screen.Z > 0f)
        {
            return false;
        }
        if (screen.Z < 0f)
        {
            // Behind the camera the projection comes out mirrored through the centre: mirror it back.
            px = w - px;
            py = h - py;
        }
        float angle = MathF.Atan2(py - (h / 2), px - (w / 2)) - (MathF.PI / 2f);
        float s = MathF.Sin(angle);
        float c = MathF.Cos(angle);
        float m = c / -s;
        float x = (c > 0f ? HalfHeight : -HalfHeight) / m;
        float y;
        if (x > HalfWidth)
        {
            x = HalfWidth;
            y = HalfWidth * m;
        }
        else if (x < -HalfWidth)
        {
            x = -HalfWidth;
            y = -HalfWidth * m;
        }
        else
        {
            y = c > 0f ? m * ((h / 2) + (150f * c)) : -HalfHeight;
        }
        if (y < -h || y > h || float.IsNaN(y))
        {
            y = HalfHeight;
        }
        position = new Vector2(x, y);
        degrees = angle * Degrees;
        return true;
    }

    protected override void OnCreated()
    {
        canvas = SceneObject.GetComponentInParent<CanvasController>()
            ?? Engine.FindWithTag(SceneObjects.CanvasObjectText)?.GetComponent<CanvasController>();
        if (canvas is null)
        {
            Engine.Log.Line("IndicatorPanel: there is no HUD controller; no arrows will be drawn");
            return;
        }
        canvas.OnStartGameClicked.Add(PrepareArrows);
        canvas.OnGameStarted.Add(Handle_GameStarted);
        canvas.OnGameFinished.Add(Handle_GameFinished);
    }

    protected override void OnDestroyed()
    {
        if (canvas is null)
        {
            return;
        }
        canvas.OnStartGameClicked.Remove(PrepareArrows);
        canvas.OnGameStarted.Remove(Handle_GameStarted);
        canvas.OnGameFinished.Remove(Handle_GameFinished);
    }

    protected override void OnStarted() => arrowTemplate = Engine.Resources.GetTemplate(ArrowTemplatePath);

    protected override void OnAfterFrame()
    {
        if (!startPaintingArrows)
        {
            return;
        }
        arrowPoolCursor = 0;
        var camera = Engine.MainCamera;
        if (camera is not null && Universe() is { } universe)
        {
            int width = Engine.Screen.Width;
            int height = Engine.Screen.Height;
            foreach (var planet in universe._gameplay._planets.Keys)
            {
                if (!InPlay(planet))
                {
                    continue;
                }
                var screen = camera.WorldToScreenPoint(planet.Transform.Position);
                if (!TryPlace(screen, width, height, out var position, out float degrees) || GetArrow() is not { } arrow)
                {
                    continue;
                }
                string name = planet.SceneObject.Name;
                arrow.SetPlanet(name);
                arrow.SceneObject.Name = name;
                arrow.Place(position, degrees);
            }
        }
        CleanPool();
    }

    /// <summary>A planet that still exists, is not on its way out and holds crystals.</summary>
    private static bool InPlay(PlanetBase planet) =>
        planet is { Exists: true, IsDestroyRequested: false } && !planet.SceneObject.IsDestroyRequested && planet.MaxCrystalsPerPlanet > 0;

    private void Handle_GameStarted() => startPaintingArrows = true;

    private void Handle_GameFinished(int gameDuration)
    {
        _ = gameDuration;
        arrowPoolCursor = 0;
        foreach (var arrow in arrowPool)
        {
            if (arrow.Exists)
            {
                arrow.SceneObject.Destroy();
            }
        }
        arrowPool.Clear();
        startPaintingArrows = false;
    }

    /// <summary>Makes the planets' turned arrows in the background while the 3-2-1 count runs.</summary>
    private void PrepareArrows()
    {
        if (Universe() is not { } universe)
        {
            return;
        }
        foreach (var planet in universe._gameplay._planets.Keys)
        {
            if (planet.Exists)
            {
                ArrowTurns.Prepare(ArrowSprites.Load(Engine.Resources, planet.SceneObject.Name));
            }
        }
    }

    /// <summary>The controller on the object tagged "Universe", or else on the one tagged "UniverseNonGyro".</summary>
    private UniverseController? Universe()
    {
        if (_universe is { Exists: true })
        {
            return _universe;
        }
        _universe = Engine.FindWithTag(SceneObjects.UniverseObjectKey)?.GetComponent<UniverseController>()
            ?? Engine.FindWithTag(SceneObjects.UniverseNonGyroObjectKey)?.GetComponent<UniverseController>();
        return _universe;
    }

    /// <summary>The next arrow of this frame: a pooled one, or a new one from the template.</summary>
    private ArrowIndicatorElement? GetArrow()
    {
        ArrowIndicatorElement? arrow = arrowPoolCursor < arrowPool.Count ? arrowPool[arrowPoolCursor] : null;
        if (arrow is not { Exists: true })
        {
            // None pooled yet, or one destroyed from outside: a fresh one takes its place.
            arrow = NewArrow();
            if (arrow is null)
            {
                return null;
            }
            if (arrowPoolCursor < arrowPool.Count)
            {
                arrowPool[arrowPoolCursor] = arrow;
            }
            else
            {
                arrowPool.Add(arrow);
            }
        }
        arrowPoolCursor++;
        if (!arrow.SceneObject.ActiveSelf)
        {
            arrow.SceneObject.SetActive(true);
        }
        return arrow;
    }

    private ArrowIndicatorElement? NewArrow()
    {
        if (arrowTemplate is null)
        {
            return null;
        }
        var obj = Engine.Instantiate(arrowTemplate, SceneObject);
        obj.Name = ArrowName;
        if (obj.GetComponent<ArrowIndicatorElement>() is { } arrow)
        {
            return arrow;
        }
        obj.Destroy();
        return null;
    }

    /// <summary>
    /// Hides the arrows this frame did not use. They wait in the pool rather than being destroyed, so a planet
    /// that leaves the view again costs no new arrow; they go when the game ends.
    /// </summary>
    private void CleanPool()
    {
        for (int i = arrowPoolCursor; i < arrowPool.Count; i++)
        {
            if (arrowPool[i] is { Exists: true } arrow && arrow.SceneObject.ActiveSelf)
            {
                arrow.SceneObject.SetActive(false);
            }
        }
    }
}
