/*
 * Drives a ticket and two ropes from one progress value, time, which grows while the pointer is
 * down and shrinks after release. OnFrame updates it and Show copies it to the animator and the
 * three mesh caches, keeping them in step. Crossing 0.95 sets finished, which reports mission 2
 * once and stops any rolling back.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;

namespace Novaburst.Module.Around;

/// <summary>
/// The island's rolled-up ticket: held down it unrolls a quarter of the way per second, let go it rolls back a third
/// as fast; unrolled past 0.95 it answers the ticket riddle. The first cache also carries the completion sound.
/// </summary>
public sealed class NisakiEisitirioScript : WorldProp, IPointerReleasedHandler, IPointerLeftHandler
{
    public const string ProgressParameter = "mytime";
    public const float CacheSeconds = 4f;

    public MeshAnimationCache ticketCache = null!;
    public MeshAnimationCache ropeCache1 = null!;
    public MeshAnimationCache ropeCache2 = null!;
    public float time;
    public bool isDown;
    public bool isPressed;
    public bool finished;
    public Animator? animator;

    protected override void OnStarted() => animator ??= GetComponent<Animator>();

    protected override void OnTapped() => isDown = true;

    public void OnPointerReleased(PointerEvent e) => isDown = false;

    public void OnPointerLeft(PointerEvent e) => isDown = false;

    protected override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (isDown)
        {
            isPressed = true;
            // A full unroll to 0.95 takes about 3.8 s of holding; the way back, at dt / 3, takes
            // about 2.85 s.
            time += 0.25f * dt;
            Show();
            if (time <= 0.95f)
            {
                PlayOwnSound();
                Pulse(HapticKind.LightImpact);
            }
            else if (!finished)
            {
                StopOwnSound();
                PlaySound(ticketCache.SceneObject);
                finished = true;
                Manager?.MissionComplete(2);
            }
        }
        else if (!finished)
        {
            time -= dt / 3f;
            if (time < 0f)
            {
                // Stops at fully rolled up, so the next press starts from 0 and not from a
                // negative debt.
                time = 0f;
                StopOwnSound();
            }
            else if (isPressed)
            {
                // Only the first frame after release gets here, because isPressed is cleared just
                // below.
                PlayOwnSound();
            }
            isPressed = false;
            Show();
        }
    }

    private void Show()
    {
        animator?.SetFloat(ProgressParameter, time);
        // Converts progress to cache seconds: 0.5 gives 2 s. The playbackTime setter clamps the
        // result to each cache's length, so progress above 1 holds the last pose.
        double cache = CacheSeconds * time;
        ticketCache.playbackTime = cache;
        ropeCache1.playbackTime = cache;
        ropeCache2.playbackTime = cache;
    }

    private void StopOwnSound() => GetComponent<AudioSource>()?.Stop();
}
