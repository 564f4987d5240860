using System.Numerics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

internal static class BoundsMath
{
    /// <summary>The world box around a local box carried by a row-vector matrix.</summary>
    public static Bounds Transform(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return new Bounds(center, extents);
    }

    /// <summary>False when the box lies wholly outside one of the planes.</summary>
    public static bool Overlaps(ReadOnlySpan<FrustumPlane> planes, Bounds box)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            // The corner furthest along the inward normal.
            var corner = box.Center + new Vector3(
                n.X >= 0f ? box.Extents.X : -box.Extents.X,
                n.Y >= 0f ? box.Extents.Y : -box.Extents.Y,
                n.Z >= 0f ? box.Extents.Z : -box.Extents.Z);
            if (planes[i].GetSignedDistance(corner) < 0f)
            {
                return false;
            }
        }
        return true;
    }
}
