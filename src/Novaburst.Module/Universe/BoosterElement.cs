using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Timing;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>
/// The bonus object released once per game: it circles the middle of the universe for its lifetime, bends back
/// from the side edges, blinks through its last two seconds and then shrinks away, unless a tap takes it first.
/// What a tap does belongs to the derived kinds.
/// </summary>
public class BoosterElement : Behaviour, IPointerPressedHandler
{
    public const string TappedSoundPath = "Sounds/FreezeBooster/freeze_disappear";
    public const string GoneSoundPath = "Sounds/FreezeBooster/booster_self_disappear";

    /// <summary>Seconds before the end of the lifetime at which blinking starts.</summary>
    public const float BlinkLead = 2f;
    public const float BlinkInterval = 0.1f;

    /// <summary>Seconds after appearing during which taps are ignored, so the tap that released it cannot take it too.</summary>
    public const float TapLockSeconds = 1.5f;
    public const float SelfDisappearStep = 0.005f;

    /// <summary>At or below this scale a shrinking booster is gone.</summary>
    public const float GoneScale = 0.05f;
    public const float DefaultMinSpeed = 130f;
    public const float DefaultMaxSpeed = 150f;

    /// <summary>Closer than this to a side of the view, the orbit tilts further toward the middle.</summary>
    public const float EdgeMargin = 1.5f;
    public const float EdgeBend = 0.02f;

    /// <summary>Degrees per second of game time about its own up axis.</summary>
    public const float SpinSpeed = 50f;

    public BoostDto? booster;
    public float slopeZ;
    public float rotationZ = -10f;
    public float speed = 1f;
    public float yRot = 1f;
    public BoosterClickedDelegate? OnBoosterClicked;
    public float waitTime;
    public float scaleReductionStep;
    public float scale = 0.5f;
    public bool pressedByTap;
    public bool isSoundsOn;

    /// <summary>True while taps are ignored, from its appearance for <see cref="TapLockSeconds"/>.</summary>
    public bool tapsDisabledAtStart = true;

    private readonly FrustumPlane[] _planes = new FrustumPlane[Camera.FrustumPlaneCount];
    private CallHandle _blinking;

    /// <summary>The direction of flight; reproducible from the Universe game's seed.</summary>
    public static Random random => UniverseRandom.Booster;

    /// <summary>True while the blinking of the last seconds toggles the booster on and off.</summary>
    public bool IsBlinking => _blinking.IsPending;

    /// <summary>Taps during the lock after the booster appears, and any tap after the first, are not taken.</summary>
    public void OnPointerPressed(PointerEvent e)
    {
        if (tapsDisabledAtStart || pressedByTap)
        {
            return;
        }
        OnTapped();
    }

    /// <summary>
    /// The tap handler: freezes the orbit and the shrinking. A tap in the last seconds also ends the blinking and the
    /// coming self-disappearance, which belong to a booster nobody took: the refill's flight would stutter with the
    /// blinking, and the "gone by itself" sound would follow a tap.
    /// </summary>
    protected virtual void OnTapped()
    {
        pressedByTap = true;
        _blinking.Cancel();
        CancelScheduledCall(nameof(DisappearBooster));
        SceneObject.SetActive(true);
    }

    protected override void OnStarted()
    {
        waitTime = booster?.expectedLifetime ?? 0;
        ScheduleCall(nameof(StartBlinkingEffect), Math.Max(0f, waitTime - BlinkLead));
        ScheduleCall(nameof(DisappearBooster), Math.Max(0f, waitTime));
        InitializePosition();
    }

    protected override void OnFrame() => FrameUpdate();

    /// <summary>The frame step: shrinking once the lifetime is over, the orbit and the bending at the side edges.</summary>
    protected virtual void FrameUpdate()
    {
        if (pressedByTap)
        {
            return;
        }
        if (scale <= GoneScale)
        {
            SceneObject.Destroy();
        }
        scale -= scaleReductionStep;
        Transform.LocalScale = new Vector3(scale);
        Orbit();
        BendAtEdges();
    }

    protected override void OnPhysicsStep() => Transform.Rotate(Axes.Up, SpinSpeed * (float)GameTime.PhysicsStep);

    protected override void OnDestroyed() => _blinking.Cancel();

    /// <summary>Taps count from <see cref="TapLockSeconds"/> of game time after this call on.</summary>
    protected void LockTapsAtStart() => Schedule(() => tapsDisabledAtStart = false, TapLockSeconds);

    /// <summary>The HUD controller, when the scene has one.</summary>
    protected CanvasController? FindHud() => Engine.FindWithTag(SceneObjects.CanvasObjectText)?.GetComponent<CanvasController>();

    /// <summary>Plays a one-shot sound on a source of its own on this booster.</summary>
    protected void PlaySound(string path) => PlayOn(this, path);

    /// <summary>Plays a one-shot sound on a new source on <paramref name="owner"/>'s object; the source goes when the sound has ended.</summary>
    internal static void PlayOn(Behaviour owner, string path)
    {
        var clip = owner.Engine.Resources.Load<AudioClip>(path);
        var source = owner.SceneObject.AddComponent(new AudioSource { Clip = clip });
        source.Play();
        if (clip is not null)
        {
            owner.Schedule(source.Destroy, clip.Length + 0.1);
        }
    }

    /// <summary>Hides the booster at once: its model stops animating and it has no size.</summary>
    protected void Hide()
    {
        DisableAnimator();
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Stops the model's own animation, so nothing but this booster moves or sizes it.</summary>
    protected void DisableAnimator()
    {
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>
    /// The signed distance to the nearer of two sides of the main camera's view, positive inside, from one
    /// computation of its planes. Far inside without a camera.
    /// </summary>
    protected float DistanceToViewSides(FrustumSide first, FrustumSide second)
    {
        if (Engine.MainCamera is not { } camera)
        {
            return float.MaxValue;
        }
        camera.GetFrustumPlanes(_planes);
        var position = Transform.Position;
        return MathF.Min(_planes[(int)first].GetSignedDistance(position), _planes[(int)second].GetSignedDistance(position));
    }

    /// <summary>Removes the booster when nothing has done so yet.</summary>
    protected void DestroyElement()
    {
        if (Exists && !IsDestroyRequested)
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>Blinking for the last seconds: toggles the object every tenth of a second, starting now.</summary>
    public void StartBlinkingEffect()
    {
        _blinking.Cancel();
        _blinking = ScheduleRepeating(ToggleActive, 0, BlinkInterval);
    }

    /// <summary>The end of the lifetime: blinking stops, and the booster shrinks away with a sound.</summary>
    public void DisappearBooster()
    {
        scaleReductionStep = SelfDisappearStep;
        _blinking.Cancel();
        SceneObject.SetActive(true);
        if (isSoundsOn)
        {
            PlaySound(GoneSoundPath);
        }
    }

    private void ToggleActive() => SceneObject.SetActive(!SceneObject.ActiveSelf);

    private void InitializePosition()
    {
        float min = DefaultMinSpeed;
        float max = DefaultMaxSpeed;
        if (booster?.speed is { } range && range.min != 0 && range.max != 0)
        {
            min = (float)range.min;
            max = (float)range.max;
        }
        speed = UniverseRandom.Range(Engine, min, max);
        slopeZ = UniverseRandom.Range(Engine, 0.15f, 0.25f);
        if (random.Next() % 2 == 0)
        {
            speed = -speed;
            slopeZ = -slopeZ;
        }
        rotationZ = 0f;
    }

    /// <summary>The orbit lives in the parent's space (the universe's), as the planets' do.</summary>
    private void Orbit()
    {
        var centre = new Vector3(0f, 0f, rotationZ);
        var axis = new Vector3(0f, yRot, slopeZ);
        if (Transform.Parent is { } space)
        {
            centre = space.TransformPoint(centre);
            axis = space.TransformDirection(axis);
        }
        Transform.RotateAround(centre, axis, speed * Engine.Time.DeltaTime);
    }

    private void BendAtEdges()
    {
        if (DistanceToViewSides(FrustumSide.Left, FrustumSide.Right) < EdgeMargin)
        {
            slopeZ += EdgeBend;
        }
    }
}
