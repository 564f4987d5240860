namespace Novaburst.Engine.Audio;

/// <summary>How a 3D sound fades with distance; see <see cref="AudioRolloff"/>.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance, as real sound fades: half as loud at twice the minimum distance.</summary>
    Logarithmic,

    /// <summary>A straight line from full at the minimum distance to silent at the maximum.</summary>
    Linear,
}
