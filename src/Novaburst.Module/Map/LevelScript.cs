using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>
/// A level node's look from its level's state: locked levels show a lock, a grid and a blurred title; unlocked ones
/// their downloaded 3D object (or the stand-by object), spinning; the current one its highlight too.
/// </summary>
public sealed class LevelScript : Behaviour
{
    /// <summary>The render layer of the levels' 3D objects.</summary>
    public const int LevelObjectLayer = 13;

    public UiText? levelTitleName;
    public UiButton levelButton = null!;
    public SceneObject lockedObject = null!;
    public SceneObject defaultUnlockedObject = null!;
    public SceneObject titleBlurEffect = null!;
    public SceneObject parent = null!;
    public SceneObject currentLevelEffect = null!;
    public int rotationSpeed = 40;

    /// <summary>The size a downloaded object is scaled to (its largest extent), whatever size it was made at.</summary>
    public float objectSize = 5f;
    public LevelDto? level;
    public SceneObject? loadedObject;

    protected override void OnStarted()
    {
        if (levelTitleName is not null)
        {
            levelTitleName.Text = level?.MapName ?? "";
        }
        bool locked = level?.LevelState == LevelStates.Locked;
        if (levelButton.TargetGraphic is { } grid)
        {
            grid.Color = locked ? ColorRgba.White : new ColorRgba(1f, 1f, 1f, 0f);
        }
        lockedObject.SetActive(locked);
        titleBlurEffect.SetActive(locked);
        currentLevelEffect.SetActive(level?.LevelState == LevelStates.Current);
        ShiftTitle();
        if (!locked)
        {
            Render3dObject();
        }
    }

    protected override void OnFrame()
    {
        var spinning = lockedObject.ActiveSelf ? lockedObject
            : defaultUnlockedObject.ActiveSelf ? defaultUnlockedObject
            : loadedObject;
        if (spinning is { Exists: true })
        {
            spinning.Transform.Rotate(new Vector3(0f, 0f, -rotationSpeed * Engine.Time.DeltaTime), Space.Self);
        }
    }

    private void Render3dObject()
    {
        string key = level?.Code ?? "invalid_code";
        if (ResourceManager.Instance.mapObjects.TryGetValue(key, out var template) && template is not null)
        {
            defaultUnlockedObject.SetActive(false);
            var obj = Engine.Instantiate(template, parent);
            StandUpright(obj);
            FitToSize(obj, objectSize);
            SetLayer(obj, LevelObjectLayer);
            obj.AddComponent(new HeartbeatAnimation());
            loadedObject = obj;
            return;
        }
        defaultUnlockedObject.SetActive(true);
        defaultUnlockedObject.AddComponent(new HeartbeatAnimation());
    }

    private void ShiftTitle()
    {
        if (levelTitleName is null)
        {
            return;
        }
        var random = Engine.Random;
        var offset = new Vector2((random.NextSingle() * 8f) - 4f, (random.NextSingle() * 2f) - 1f);
        var rect = levelTitleName.Rect;
        // The title sits on the node's world canvas, so world units become canvas units through its scale.
        float scale = rect.Canvas?.Transform.LossyScale.X ?? 1f;
        var shift = offset / (scale > 0f ? scale : 1f);
        rect.AnchoredPosition += shift;
        // The blur stays behind the title wherever it went.
        if (titleBlurEffect.GetComponent<UiRect>() is { } blur)
        {
            blur.AnchoredPosition += shift;
        }
    }

    /// <summary>
    /// The spin turns an object about its own backward axis, so a downloaded object (made standing up along y) is
    /// tipped to stand on that axis, its parts tipped back so that it still looks upright.
    /// </summary>
    private static void StandUpright(SceneObject obj)
    {
        var tip = Rotation.FromEuler(90f, 0f, 0f);
        var back = Quaternion.Inverse(tip);
        obj.Transform.LocalRotation = tip * obj.Transform.LocalRotation;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i].Transform;
            t.LocalPosition = Vector3.Transform(t.LocalPosition, back);
            t.LocalRotation = back * t.LocalRotation;
        }
    }

    private static void FitToSize(SceneObject obj, float size)
    {
        var renderers = obj.GetComponentsInChildren<Renderer>();
        if (renderers.Count == 0)
        {
            return;
        }
        var bounds = renderers[0].WorldBounds;
        var min = bounds.Center - bounds.Extents;
        var max = bounds.Center + bounds.Extents;
        for (int i = 1; i < renderers.Count; i++)
        {
            var b = renderers[i].WorldBounds;
            min = Vector3.Min(min, b.Center - b.Extents);
            max = Vector3.Max(max, b.Center + b.Extents);
        }
        var extent = max - min;
        float largest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        if (largest > 1e-4f)
        {
            obj.Transform.LocalScale *= size / largest;
        }
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SetLayer(children[i], layer);
        }
    }
}
