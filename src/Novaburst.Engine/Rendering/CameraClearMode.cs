namespace Novaburst.Engine.Rendering;

/// <summary>What a camera does to the image before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Fills with <see cref="Camera.BackgroundColor"/> and clears depth.</summary>
    SolidColor,

    /// <summary>Clears depth only, so this camera draws over what earlier cameras drew.</summary>
    DepthOnly,
}
