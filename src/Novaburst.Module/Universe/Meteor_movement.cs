using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Mathematics;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>
/// A meteor drifting from left to right through the Universe scene and coming back on the left. Its collider takes
/// the taps aimed at planets behind it; a tap only plays a sound, and only once the game has started.
/// </summary>
public sealed class Meteor_movement : Behaviour, IPointerPressedHandler
{
    public const string TemplatePath = "Prefabs/Barriers/meteor";
    public const string TapSoundPath = MeteorTapSound.Path;

    /// <summary>The drift speed when the barrier gives none (or a bound of 0).</summary>
    public const float DefaultSpeed = 7f;

    /// <summary>Past this x a meteor has left the view and comes back on the left.</summary>
    public const float ExitX = 9f;

    /// <summary>Degrees turned each frame about its own downward axis (per frame, not per second).</summary>
    public const float SpinPerFrame = 0.08f;

    /// <summary>Seeded once for the process, so every run places the meteors at the same positions.</summary>
    private const int Seed = 10;

    public bool isSoundsOn;

    private CanvasController? _canvasController;

    /// <summary>True from the game's start on; before it a tap is silent.</summary>
    public bool started;

    /// <summary>The barrier's speed range; may be absent.</summary>
    public SpeedDto? meteorSpeed;

    /// <summary>The meteors' placement sequence, shared by every meteor of the process.</summary>
    public static Random random { get; private set; } = new(Seed);

    public void SetSpeed(SpeedDto? speed) => meteorSpeed = speed;

    /// <summary>Starts the placement sequence again from its seed (a fresh process in tests).</summary>
    internal static void ResetRandom() => random = new Random(Seed);

    /// <summary>The HUD's game-started event: taps play the sound from now on.</summary>
    public void CircularMovement_OnGameStarted() => started = true;

    /// <summary>The HUD's game-finished event: the meteor goes.</summary>
    public void CanvasController_OnGameFinished(int gameDuration) => SceneObject.Destroy();

    public void OnPointerPressed(PointerEvent e) => MeteorTapSound.Play(this, started, isSoundsOn);

    protected override void OnCreated() => BindToHud();

    // Positions are in the parent's space: the gameplay controller puts meteors under the universe, which the
    // scene may stand back from the cameras.
    protected override void OnStarted() => Transform.LocalPosition = Draw(-12, -7);

    protected override void OnFrame()
    {
        Transform.Rotate(-Axes.Up, SpinPerFrame);
        Transform.LocalPosition += new Vector3(CurrentSpeed() * Engine.Time.DeltaTime, 0f, 0f);
        if (Transform.LocalPosition.X > ExitX)
        {
            Transform.LocalPosition = Draw(-13, -7);
        }
    }

    protected override void OnDestroyed()
    {
        _canvasController?.OnGameStarted.Remove(CircularMovement_OnGameStarted);
        _canvasController?.OnGameFinished.Remove(CanvasController_OnGameFinished);
    }

    /// <summary>Hears the HUD controller (the canvas tagged "CanvasText") start and finish the game.</summary>
    private void BindToHud()
    {
        _canvasController = Engine.FindWithTag(SceneObjects.CanvasObjectText)?.GetComponent<CanvasController>();
        _canvasController?.OnGameStarted.Add(CircularMovement_OnGameStarted);
        _canvasController?.OnGameFinished.Add(CanvasController_OnGameFinished);
    }

    private float CurrentSpeed()
    {
        if (meteorSpeed is not { } range || range.min == 0 || range.max == 0)
        {
            return DefaultSpeed;
        }
        // Both bounds included: a draw of 2^24 + 1 steps reaches max exactly.
        const int Steps = 1 << 24;
        float t = Engine.Random.Next(Steps + 1) / (float)Steps;
        return (float)(range.min + ((range.max - range.min) * t));
    }

    /// <summary>x from [minX, maxX), y from [-6, 7), z from [-20, -10), drawn in that order, upper bounds excluded.</summary>
    private static Vector3 Draw(int minX, int maxX)
    {
        int x = random.Next(minX, maxX);
        int y = random.Next(-6, 7);
        int z = random.Next(-20, -10);
        return new Vector3(x, y, z);
    }
}
