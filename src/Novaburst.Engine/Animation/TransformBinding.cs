using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Animation;

/// <summary>The position, rotation and scale curves of one target; axes without a curve keep their value.</summary>
internal sealed class TransformBinding(SceneObject target)
{
    private const int Position = (int)AnimatedProperty.PositionX;
    private const int Rotation = (int)AnimatedProperty.RotationX;
    private const int Scale = (int)AnimatedProperty.ScaleX;

    private readonly AnimationCurve?[] _channels = new AnimationCurve?[9];
    private bool _hasPosition;
    private bool _hasRotation;
    private bool _hasScale;
    private bool _wroteRotation;
    private Quaternion _writtenRotation;
    private Vector3 _euler;

    public SceneObject Target => target;

    public static bool Handles(AnimatedProperty property) => property <= AnimatedProperty.ScaleZ;

    public void Set(AnimatedProperty property, AnimationCurve curve)
    {
        int channel = (int)property;
        _channels[channel] = curve;
        _hasPosition |= channel < Rotation;
        _hasRotation |= channel >= Rotation && channel < Scale;
        _hasScale |= channel >= Scale;
    }

    public void Apply(float time)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var transform = target.Transform;
        if (_hasPosition)
        {
            transform.LocalPosition = Sample(transform.LocalPosition, Position, time);
        }
        if (_hasRotation)
        {
            // Euler angles read back from a rotation may be another triple for the same pose (x past 90 flips y and z),
            // so keep the angles written last and only re-read them when someone else turned the object.
            if (!_wroteRotation || transform.LocalRotation != _writtenRotation)
            {
                _euler = transform.LocalEulerAngles;
            }
            _euler = Sample(_euler, Rotation, time);
            transform.LocalEulerAngles = _euler;
            _writtenRotation = transform.LocalRotation;
            _wroteRotation = true;
        }
        if (_hasScale)
        {
            transform.LocalScale = Sample(transform.LocalScale, Scale, time);
        }
    }

    private Vector3 Sample(Vector3 value, int first, float time)
    {
        if (_channels[first] is { } x)
        {
            value.X = x.Evaluate(time);
        }
        if (_channels[first + 1] is { } y)
        {
            value.Y = y.Evaluate(time);
        }
        if (_channels[first + 2] is { } z)
        {
            value.Z = z.Evaluate(time);
        }
        return value;
    }
}
