using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;

namespace Novaburst.Module.Map;

/// <summary>
/// The desktop's stand-in for the vibration motor: each haptic pulse shakes this object (the map's camera) for a
/// moment, harder for heavier pulses, then puts it back exactly where it was.
/// </summary>
public sealed class ViewShake : Behaviour
{
    public float duration = 0.25f;
    public float amplitude = 0.5f;

    private Vector3 _rest;
    private float _left;
    private float _strength;

    public bool IsShaking => _left > 0f;

    public void Shake(HapticKind kind)
    {
        if (_left <= 0f)
        {
            _rest = Transform.LocalPosition;
        }
        _strength = kind switch
        {
            HapticKind.LightImpact => 0.4f,
            HapticKind.MediumImpact => 0.7f,
            _ => 1f,
        };
        _left = duration;
    }

    protected override void OnEnabled() => Engine.Haptics.Pulsed.Add(Shake);

    protected override void OnDisabled()
    {
        Engine.Haptics.Pulsed.Remove(Shake);
        if (_left > 0f)
        {
            _left = 0f;
            Transform.LocalPosition = _rest;
        }
    }

    protected override void OnFrame()
    {
        if (_left <= 0f)
        {
            return;
        }
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Transform.LocalPosition = _rest;
            return;
        }
        // A fast wobble that fades out: two unrelated frequencies so it does not read as a straight line.
        float fade = _left / duration * amplitude * _strength;
        float t = (float)Engine.Time.UnscaledTime;
        Transform.LocalPosition = _rest + new Vector3(MathF.Sin(t * 97f) * fade, MathF.Sin(t * 131f) * fade * 0.6f, 0f);
    }
}
