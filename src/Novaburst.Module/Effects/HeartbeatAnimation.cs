using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Effects;

/// <summary>
/// One beat on request: the object shrinks from its scale at start by up to an eighth of its x scale times the range,
/// returns, and the callback runs. The phase is kept between beats, so a later beat with another speed may begin
/// mid-shrink; it still ends at its next return to the full size.
/// </summary>
public sealed class HeartbeatAnimation : Behaviour
{
    public float range;
    public float speed;
    public Action? onAnimationEnd;
    public bool isEnabled = false;
    public bool wasScalingUp = true;
    public float previousStep = 0f;
    public Vector3 initialScale;
    public float timeCount = 0f;

    /// <summary>Starts one beat; <paramref name="onAnimationEnd"/> runs when it is over.</summary>
    public void Animate(float speed, float range, Action? onAnimationEnd)
    {
        this.speed = speed;
        this.range = range;
        this.onAnimationEnd = onAnimationEnd;
        isEnabled = true;
    }

    protected override void OnStarted() => initialScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        if (!isEnabled)
        {
            return;
        }
        float p = Wave.PingPong(timeCount * speed, range) * initialScale.X * 0.125f;
        Transform.LocalScale = initialScale - new Vector3(p);
        // Past the smallest size and growing again: the beat is back where it began.
        if (!wasScalingUp && p > previousStep)
        {
            // Off before the callback, so that a callback starting the next beat keeps it running.
            isEnabled = false;
            onAnimationEnd?.Invoke();
        }
        wasScalingUp = p >= previousStep;
        previousStep = p;
        timeCount += Engine.Time.DeltaTime;
    }
}
