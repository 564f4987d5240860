using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Universe;

/// <summary>
/// The Universe scene's endless space backdrop on the object "Parallax": its layers scroll sideways, the rear one
/// against the others, and the whole background shakes while the big blast's earthquake is on.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Speed (the scroll) and speed (the shake) are the names scenes and the gameplay controller use.")]
public sealed class Parallaxer : Behaviour
{
    public const string ObjectName = "Parallax";
    public const string BuiltInBackPath = "ParallaxImages/parallax_bg";
    public const string BuiltInFrontPath = "ParallaxImages/default_front_bg";

    /// <summary>The camera the layers are fitted to; the main camera when not set.</summary>
    public Camera? parallaxCamera;

    /// <summary>Scroll speed in units per second, before each layer's ratio.</summary>
    public float Speed = 2f;

    /// <summary>The layers: index 0 is the rear background, 1 the front one.</summary>
    public List<ParallaxLayer>? Elements;

    public bool IsHorizontal = true;

    /// <summary>How far strip tiles overlap where they meet.</summary>
    public float WrapOverlap;

    /// <summary>While true the whole background shakes.</summary>
    public bool earthquakeEnabled;

    /// <summary>Where the background stood when it started; the centre of the shake.</summary>
    public Vector3 startingPosition;

    /// <summary>Shake amplitude in units.</summary>
    public float offset = 1.5f;

    /// <summary>Shake angular speed in radians per second.</summary>
    public float speed = 30f;

    public void EnableEarthquake(bool value) => earthquakeEnabled = value;

    /// <summary>Appends a layer (making the list when there is none) and sets it up.</summary>
    public void AddElement(ParallaxLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Elements ??= [];
        Elements.Add(layer);
        if (HasCamera())
        {
            SetupElementAtIndex(Elements.Count - 1);
        }
    }

    public void Reset() => SetupElements();

    /// <summary>Fits every layer to the camera, in list order; without a camera nothing is set up.</summary>
    public void SetupElements()
    {
        if (!HasCamera())
        {
            return;
        }
        if (Elements is null)
        {
            return;
        }
        for (int i = 0; i < Elements.Count; i++)
        {
            SetupElementAtIndex(i);
        }
    }

    /// <summary>
    /// Places <paramref name="obj"/> at (x, y) keeping its z, then shifts it so that its renderer's bounds start
    /// at x and at y.
    /// </summary>
    public static void SetPosition(SceneObject obj, Renderer r, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(r);
        var transform = obj.Transform;
        transform.Position = new Vector3(x, y, transform.Position.Z);
        var min = r.WorldBounds.Min;
        if (min.X != x)
        {
            transform.Position += new Vector3(x - min.X, 0f, 0f);
        }
        min = r.WorldBounds.Min;
        if (min.Y != y)
        {
            transform.Position += new Vector3(0f, y - min.Y, 0f);
        }
    }

    /// <summary>Sets the first object's sprite: the level's pictures when both arrived, otherwise the built-in ones.</summary>
    public void LoadSprites(int i)
    {
        var layer = Elements is { } elements && i >= 0 && i < elements.Count ? elements[i] : null;
        if (layer is null || layer.Objects.Count == 0 || layer.Objects[0] is not { Exists: true } first)
        {
            Engine.Log.Line($"Parallaxer: layer {i} has no active objects");
            return;
        }
        var resources = ResourceManager.Instance;
        Sprite? sprite;
        if (resources.backgroundSprite is { } back && resources.foregroundSprite is { } front)
        {
            sprite = i == 0 ? back : front;
        }
        else
        {
            sprite = Engine.Resources.Load<Sprite>(i == 0 ? BuiltInBackPath : BuiltInFrontPath);
        }
        var renderer = first.GetComponent<SpriteRenderer>() ?? first.AddComponent(new SpriteRenderer());
        renderer.Sprite = sprite;
    }

    /// <summary>Shakes the background sideways about where it started.</summary>
    public void PerformEarthquake()
    {
        float x = startingPosition.X + (offset * MathF.Sin((float)(Engine.Time.Time * speed)));
        Transform.Position = new Vector3(x, startingPosition.Y, startingPosition.Z);
    }

    protected override void OnStarted()
    {
        startingPosition = Transform.Position;
        SetupElements();
    }

    protected override void OnFrame()
    {
        if (Elements is not { } elements || parallaxCamera is not { Exists: true } camera)
        {
            return;
        }
        float amount = Engine.Time.DeltaTime * Speed;
        for (int i = 0; i < elements.Count; i++)
        {
            elements[i].Move(this, i == 0 ? -amount : amount, camera);
            if (i == 1 && earthquakeEnabled)
            {
                PerformEarthquake();
            }
        }
    }

    /// <summary>Takes the main camera when none is set; without one, says so.</summary>
    private bool HasCamera()
    {
        if (parallaxCamera is not { Exists: true })
        {
            parallaxCamera = Engine.MainCamera;
        }
        if (parallaxCamera is null)
        {
            Engine.Log.Error("Parallaxer: there is no camera to fit the layers to; the parallax cannot run without a camera");
            return false;
        }
        return true;
    }

    private void SetupElementAtIndex(int i)
    {
        var layer = Elements![i];
        var camera = parallaxCamera!;
        if (layer.Objects.Count == 0)
        {
            Engine.Log.Error($"Parallaxer: layer {i} has no objects; every layer needs at least one object");
            return;
        }
        for (int k = 0; k < layer.Objects.Count; k++)
        {
            if (layer.Objects[k] is not { Exists: true })
            {
                Engine.Log.Error($"Parallaxer: layer {i} has a missing object");
                return;
            }
        }
        LoadSprites(i);
        layer.SetupState(this, camera, i);
        layer.SetupScale(this, camera, i);
        layer.SetupPosition(this, camera, i);
    }
}
