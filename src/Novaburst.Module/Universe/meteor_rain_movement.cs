using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Bridge;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>
/// The meteor shower of the gyro-steered scene: it circles the main camera about the world's up axis, takes taps
/// on a box collider of its own and, like a meteor, only plays a sound for them once the game has started.
/// </summary>
public sealed class meteor_rain_movement : Behaviour, IPointerPressedHandler
{
    public const string TemplatePath = "Prefabs/Barriers/Rain";

    /// <summary>Degrees per second about the camera.</summary>
    public const float OrbitSpeed = 13f;

    public static readonly Vector3 StartPosition = new(-2f, 0f, 0f);

    public bool isSoundsOn;

    private CanvasController? _canvasController;

    public bool started;

    /// <summary>The HUD's game-started event.</summary>
    public void CircularMovement_OnGameStart() => started = true;

    /// <summary>The HUD's game-finished event.</summary>
    public void CanvasController_OnGameFinish(int gameDuration) => Destroy_meteors();

    public void Destroy_meteors() => SceneObject.Destroy();

    public void OnPointerPressed(PointerEvent e) => MeteorTapSound.Play(this, started, isSoundsOn);

    protected override void OnCreated()
    {
        BindToHud();
        // Sized to the shower, so a tap anywhere on its rocks counts as a tap on it.
        SceneObject.AddComponent(FittedBox());
    }

    protected override void OnStarted() => Transform.Position = StartPosition;

    protected override void OnDestroyed()
    {
        _canvasController?.OnGameStarted.Remove(CircularMovement_OnGameStart);
        _canvasController?.OnGameFinished.Remove(CanvasController_OnGameFinish);
    }

    protected override void OnFrame()
    {
        if (Engine.MainCamera is { } camera)
        {
            Transform.RotateAround(camera.Transform.Position, Axes.Up, OrbitSpeed * Engine.Time.DeltaTime);
        }
    }

    /// <summary>Hears the HUD controller (the canvas tagged "CanvasText") start and finish the game.</summary>
    private void BindToHud()
    {
        _canvasController = Engine.FindWithTag(SceneObjects.CanvasObjectText)?.GetComponent<CanvasController>();
        _canvasController?.OnGameStarted.Add(CircularMovement_OnGameStart);
        _canvasController?.OnGameFinished.Add(CanvasController_OnGameFinish);
    }

    private BoxCollider FittedBox()
    {
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count == 0)
        {
            return new BoxCollider();
        }
        var toLocal = Transform.WorldToLocal;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var b = renderer.WorldBounds;
            min = Vector3.Min(min, Vector3.Transform(b.Min, toLocal));
            max = Vector3.Max(max, Vector3.Transform(b.Max, toLocal));
        }
        return new BoxCollider { Center = (min + max) * 0.5f, Size = max - min };
    }
}
