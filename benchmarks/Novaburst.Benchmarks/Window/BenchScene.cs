/*
 * Holds the sizes, rates and placement formulas that both scene builders read, so a change here
 * alters both sides of the comparison alike.
 */
using System.Numerics;

namespace Novaburst.Benchmarks.Window;

/// <summary>What both sides of the window benchmark draw: the same objects at the same places.</summary>
internal static class BenchScene
{
    public const int Width = 540;
    public const int Height = 960;
    public const int Spheres = 10;
    public const int OtherMeshes = 6;
    public const int Texts = 40;
    public const float ParticleRate = 100f;
    public const float ParticleLifetime = 2f;
    public const float FrameTime = 1f / 60f;

    public static readonly Vector3 CameraPosition = new(0, 3, -12);
    public static readonly Vector3 PointLightPosition = new(0, 1, -2);

    public static Vector3 SpherePosition(int i) => new(-4.5f + (i * 1f), 2f + (0.5f * MathF.Sin(i)), 2f);

    /// <summary>
    /// Six cubes 1.5 apart run from -3.75 to 3.75, centred on x = 0.
    /// </summary>
    public static Vector3 MeshPosition(int i) => new(-3.75f + (i * 1.5f), -1f, 0f);

    /// <summary>
    /// Two columns, filled row by row in pixels from the top left: label 3 lands at (280, 66).
    /// </summary>
    public static Vector2 TextPosition(int i) => new(20 + (i % 2 * 260), 20 + (i / 2 * 46));

    public static string Text(int i) => $"Label {i:00} Επίπεδο";
}
