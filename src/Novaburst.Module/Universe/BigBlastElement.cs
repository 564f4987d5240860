using Novaburst.Engine.Audio;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>The big-blast booster: a tap hides it and sets off the gameplay controller's blast of every planet left.</summary>
public sealed class BigBlastElement : BoosterElement
{
    /// <summary>Seconds from the tap until the hidden booster is removed.</summary>
    public const float DestroyDelay = 2.2f;

    public AudioSource? universeMusicSource;
    public CanvasController? canvas;

    public void UniverseAudioSource(AudioSource? source) => universeMusicSource = source;

    /// <summary>The HUD's game-finished event: a booster still flying goes.</summary>
    public void DestroyObj(int gameDuration) => DestroyElement();

    protected override void OnCreated()
    {
        canvas = FindHud();
        canvas?.OnGameFinished.Add(DestroyObj);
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
        ScheduleCall(nameof(DestroyElement), DestroyDelay);
        OnBoosterClicked?.Invoke();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        canvas?.OnGameFinished.Remove(DestroyObj);
    }
}
