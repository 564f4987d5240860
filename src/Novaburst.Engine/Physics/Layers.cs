namespace Novaburst.Engine.Physics;

/// <summary>Layer masks: bit n stands for <see cref="Core.SceneObject.Layer"/> n.</summary>
public static class Layers
{
    public const int All = ~0;

    public const int None = 0;

    public static int Mask(int layer) => 1 << layer;

    public static bool Includes(int mask, int layer) => (mask & (1 << layer)) != 0;
}
