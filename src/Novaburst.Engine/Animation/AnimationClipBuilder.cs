/*
 * Collects tracks and events through chained calls, then hands them to a new clip in the build
 * step. The vector, colour and on/off methods split their keys into float curves, one per animated
 * property, and all of them end in the same method that appends a track. Each call adds to what is
 * there and returns this same instance, so a chain shares one set of lists. Curves check their
 * keys as they are made, while the clip's name, length and event times are checked only when the
 * clip is built.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Animation;

/// <summary>
/// Fluent definition of an <see cref="AnimationClip"/>. Keys are (seconds, value) pairs, for example
/// <c>AnimationClip.Define("Pulse", 1f).Looping().Scale("Ring", [(0, Vector3.One), (0.5f, new Vector3(1.2f)), (1, Vector3.One)]).Event(0.5f, "OnPulse").Build()</c>.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    /// <summary>
    /// Null means the length is worked out from the tracks and events at build time.
    /// </summary>
    private readonly float? _length;
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private bool _loop;

    internal AnimationClipBuilder(string name, float? length)
    {
        _name = name;
        _length = length;
    }

    public AnimationClipBuilder Looping(bool loop = true)
    {
        _loop = loop;
        return this;
    }

    /// <summary>
    /// Appends without looking for an earlier track: the same path and property given twice yields
    /// two tracks.
    /// </summary>
    public AnimationClipBuilder Curve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    /// <summary>
    /// Keys may come in any order, since the curve sorts them by time; an empty span makes the
    /// curve throw.
    /// </summary>
    public AnimationClipBuilder Curve(string path, AnimatedProperty property, ReadOnlySpan<(float Time, float Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        }
        return Curve(path, property, new AnimationCurve(frames, interpolation));
    }

    /// <summary>Local position: one curve per axis.</summary>
    public AnimationClipBuilder Position(string path, ReadOnlySpan<(float Time, Vector3 Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Vector(path, AnimatedProperty.PositionX, keys, interpolation);

    /// <summary>Local Euler angles in degrees, interpolated per axis (so 0 to 270 turns three quarters, not back a quarter).</summary>
    public AnimationClipBuilder Rotation(string path, ReadOnlySpan<(float Time, Vector3 Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Vector(path, AnimatedProperty.RotationX, keys, interpolation);

    public AnimationClipBuilder Scale(string path, ReadOnlySpan<(float Time, Vector3 Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Vector(path, AnimatedProperty.ScaleX, keys, interpolation);

    /// <summary>All four channels of the colour of the target's <see cref="IColorTarget"/> components.</summary>
    public AnimationClipBuilder Color(string path, ReadOnlySpan<(float Time, ColorRgba Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        var r = new Keyframe[keys.Length];
        var g = new Keyframe[keys.Length];
        var b = new Keyframe[keys.Length];
        var a = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (time, c) = keys[i];
            r[i] = new Keyframe(time, c.R);
            g[i] = new Keyframe(time, c.G);
            b[i] = new Keyframe(time, c.B);
            a[i] = new Keyframe(time, c.A);
        }
        // Four separate tracks share the same key times, with opacity going to the same property
        // that the alpha-only method drives.
        return Curve(path, AnimatedProperty.ColorR, new AnimationCurve(r, interpolation))
            .Curve(path, AnimatedProperty.ColorG, new AnimationCurve(g, interpolation))
            .Curve(path, AnimatedProperty.ColorB, new AnimationCurve(b, interpolation))
            .Curve(path, AnimatedProperty.Alpha, new AnimationCurve(a, interpolation));
    }

    public AnimationClipBuilder Alpha(string path, ReadOnlySpan<(float Time, float Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Curve(path, AnimatedProperty.Alpha, keys, interpolation);

    /// <summary>Activates or deactivates the target; each key holds until the next.</summary>
    public AnimationClipBuilder Active(string path, ReadOnlySpan<(float Time, bool Value)> keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value ? 1f : 0f);
        }
        // Constant interpolation keeps the value at exactly 0 or 1. With keys (0, true) and (2,
        // false) the target stays on until 2 s and is off from then; a linear curve would cross
        // 0.5 at 1 s and switch early.
        return Curve(path, AnimatedProperty.Active, new AnimationCurve(frames, CurveInterpolation.Constant));
    }

    /// <summary>
    /// The name is checked here, the time only in the build step, where a time below zero or past
    /// the clip's length throws.
    /// </summary>
    public AnimationClipBuilder Event(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _events.Add(new AnimationEvent(time, methodName));
        return this;
    }

    /// <summary>
    /// The clip copies both lists, so adding to this builder later leaves clips already built
    /// unchanged.
    /// </summary>
    public AnimationClip Build()
    {
        float length = _length ?? InferLength();
        return new AnimationClip(_name, length, _loop, _tracks, _events);
    }

    /// <summary>
    /// Takes the latest key or event time: a curve ending at 1 s and an event at 1.5 s give 1.5.
    /// With neither, the length is 0.
    /// </summary>
    private float InferLength()
    {
        float end = 0f;
        foreach (var track in _tracks)
        {
            end = MathF.Max(end, track.Curve.EndTime);
        }
        foreach (var e in _events)
        {
            end = MathF.Max(end, e.Time);
        }
        return end;
    }

    private AnimationClipBuilder Vector(string path, AnimatedProperty first, ReadOnlySpan<(float Time, Vector3 Value)> keys, CurveInterpolation interpolation)
    {
        var x = new Keyframe[keys.Length];
        var y = new Keyframe[keys.Length];
        var z = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (time, v) = keys[i];
            x[i] = new Keyframe(time, v.X);
            y[i] = new Keyframe(time, v.Y);
            z[i] = new Keyframe(time, v.Z);
        }
        // Relies on the enum listing X, Y and Z next to each other for position, rotation and
        // scale: starting from ScaleX, adding 1 gives ScaleY and 2 gives ScaleZ. Reordering those
        // members would send values to the wrong axis.
        return Curve(path, first, new AnimationCurve(x, interpolation))
            .Curve(path, first + 1, new AnimationCurve(y, interpolation))
            .Curve(path, first + 2, new AnimationCurve(z, interpolation));
    }
}
