using System.Numerics;
using Novaburst.Engine.Animation;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// Turns a few waypoints into a car move: the corners are rounded, the car eases in and out along the path, faces
/// where it goes (climbing noses up), and its wheels roll with the distance covered.
/// </summary>
public static class CarPath
{
    public const float WheelRadius = 0.032f;
    private const float SamplesPerSecond = 24f;

    public static readonly string[] Wheels = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    /// <summary>A move over <paramref name="seconds"/> along <paramref name="points"/>, reporting <paramref name="arrival"/> at its last frame.</summary>
    public static AnimationClip Move(string name, float seconds, string? arrival, params Vector3[] points)
    {
        var path = Round(points);
        var lengths = new float[path.Count];
        for (int i = 1; i < path.Count; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }
        float total = lengths[^1];
        int samples = Math.Max(2, (int)MathF.Ceiling(seconds * SamplesPerSecond) + 1);
        var positions = new (float, Vector3)[samples];
        var rotations = new (float, Vector3)[samples];
        var wheel = new (float, Vector3)[samples];
        float previousYaw = float.NaN;
        for (int s = 0; s < samples; s++)
        {
            float u = s / (float)(samples - 1);
            float time = u * seconds;
            float eased = u * u * (3f - (2f * u));
            float distance = eased * total;
            var (position, direction) = At(path, lengths, distance);
            float horizontal = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
            float yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
            if (!float.IsNaN(previousYaw))
            {
                // Unwrapped, so that a turn across south does not spin the car the long way round.
                while (yaw - previousYaw > 180f)
                {
                    yaw -= 360f;
                }
                while (yaw - previousYaw < -180f)
                {
                    yaw += 360f;
                }
            }
            previousYaw = yaw;
            float pitch = -MathF.Atan2(direction.Y, horizontal) * 180f / MathF.PI;
            positions[s] = (time, position);
            rotations[s] = (time, new Vector3(pitch, yaw, 0f));
            wheel[s] = (time, new Vector3(distance / WheelRadius * 180f / MathF.PI, 0f, 90f));
        }
        var clip = AnimationClip.Define(name, seconds)
            .Position("", positions)
            .Rotation("", rotations)
            .Event(0f, "OnCarMoveStart");
        foreach (var w in Wheels)
        {
            clip.Rotation(w, wheel);
        }
        if (arrival is not null)
        {
            clip.Event(seconds, arrival);
        }
        return clip.Build();
    }

    /// <summary>The car's heading in degrees when it faces from one point towards another.</summary>
    public static float Yaw(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>Corner cutting, three passes, keeping both ends and the directions there.</summary>
    private static List<Vector3> Round(Vector3[] points)
    {
        var path = new List<Vector3>(points);
        for (int pass = 0; pass < 3 && path.Count > 2; pass++)
        {
            var next = new List<Vector3> { path[0] };
            for (int i = 0; i < path.Count - 1; i++)
            {
                var a = path[i];
                var b = path[i + 1];
                if (i > 0)
                {
                    next.Add(Vector3.Lerp(a, b, 0.25f));
                }
                if (i < path.Count - 2)
                {
                    next.Add(Vector3.Lerp(a, b, 0.75f));
                }
            }
            next.Add(path[^1]);
            path = next;
        }
        return path;
    }

    private static (Vector3 Position, Vector3 Direction) At(List<Vector3> path, float[] lengths, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            if (distance <= lengths[i] || i == path.Count - 1)
            {
                float segment = lengths[i] - lengths[i - 1];
                float f = segment > 1e-6f ? Math.Clamp((distance - lengths[i - 1]) / segment, 0f, 1f) : 0f;
                var direction = path[i] - path[i - 1];
                return (Vector3.Lerp(path[i - 1], path[i], f), direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ);
            }
        }
        return (path[0], Vector3.UnitZ);
    }
}
