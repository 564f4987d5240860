using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>
/// The time-distortion booster: a tap slows game time to a fifth for two seconds of game time (ten real ones), the
/// music down to the same pitch, under a cool light and a bloom glow. Time and pitch come back when the slow spell
/// ends, when the game finishes during it, and when the booster goes any other way.
/// </summary>
public sealed class CapsuleElement : BoosterElement
{
    public const float SlowTimeScale = 0.2f;

    /// <summary>Seconds of game time the slow motion lasts.</summary>
    public const float SlowSeconds = 2f;
    public const float DestroyDelay = 2.2f;
    public const float BloomThreshold = 0.39f;
    public const float BloomSoftKnee = 0.14f;
    public const float BloomRadius = 2.14f;
    public const float BloomIntensity = 1.04f;

    public BloomEffect? bloomObject;
    public AudioSource? universeMusicSource;
    public SceneObject? lt;
    public CanvasController? canvas;

    private bool _slowed;

    /// <summary>True from the tap until time runs at its normal speed again.</summary>
    public bool IsSlowMotion => _slowed;

    public void UniverseAudioSource(AudioSource? source) => universeMusicSource = source;

    /// <summary>The HUD's game-finished event: the game must not stay slowed.</summary>
    public void CanvasController_OnGameFinished(int gameDuration) => ResumeTime();

    public void SlowMotionTime()
    {
        _slowed = true;
        Engine.Time.TimeScale = SlowTimeScale;
        if (universeMusicSource is not null)
        {
            universeMusicSource.Pitch = SlowTimeScale;
        }
    }

    /// <summary>Normal time and pitch; the light goes dark (it stays), and the booster and its glow go.</summary>
    public void ResumeTime()
    {
        Engine.Time.TimeScale = 1;
        if (lt is { Exists: true } && lt.GetComponent<Light>() is { } light)
        {
            light.Color = new ColorRgba(0f, 0f, 0f, 0f);
        }
        if (universeMusicSource is not null)
        {
            universeMusicSource.Pitch = 1f;
        }
        _slowed = false;
        DestroyObj();
    }

    public void DestroyObj()
    {
        DestroyElement();
        RemoveBloom();
    }

    protected override void OnCreated()
    {
        canvas = FindHud();
        canvas?.OnGameFinished.Add(CanvasController_OnGameFinished);
        LockTapsAtStart();
    }

    protected override void OnTapped()
    {
        base.OnTapped();
        if (isSoundsOn)
        {
            PlaySound(TappedSoundPath);
        }
        Hide();
        var camera = Engine.MainCamera;
        lt = Engine.Instantiate(BoosterContent.LightTemplatePath, camera?.Transform.Position ?? default, System.Numerics.Quaternion.Identity);
        ScheduleCall(nameof(ResumeTime), SlowSeconds);
        SlowMotionTime();
        if (DrawnLast() is { } view)
        {
            bloomObject = view.SceneObject.AddComponent(new BloomEffect
            {
                Threshold = BloomThreshold,
                SoftKnee = BloomSoftKnee,
                Radius = BloomRadius,
                Intensity = BloomIntensity,
            });
        }
        ScheduleCall(nameof(DestroyElementAndBloom), DestroyDelay);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        canvas?.OnGameFinished.Remove(CanvasController_OnGameFinished);
        // Gone with the scene (or a reset) in the middle of the spell: the rest of the game must not stay slowed.
        if (_slowed)
        {
            ResumeTime();
        }
    }

    /// <summary>
    /// The camera whose picture is seen: the glow goes there, as a camera drawn after the main one (the game's own
    /// over the boot scene's, say) would paint over a glow on the main camera.
    /// </summary>
    private Camera? DrawnLast()
    {
        Camera? last = Engine.MainCamera;
        foreach (var camera in Engine.Cameras)
        {
            if (last is null || camera.Depth >= last.Depth)
            {
                last = camera;
            }
        }
        return last;
    }

    private void DestroyElementAndBloom()
    {
        RemoveBloom();
        DestroyElement();
    }

    private void RemoveBloom()
    {
        if (bloomObject is { Exists: true, IsDestroyRequested: false })
        {
            bloomObject.Destroy();
        }
    }
}
