namespace Novaburst.Engine.Rendering;

/// <summary>How a <see cref="CameraBackground"/> picture covers a view of another shape.</summary>
public enum BackgroundFit
{
    /// <summary>Keeps the picture's shape and covers the whole view, cropping what sticks out.</summary>
    Fill,

    /// <summary>Stretches the whole picture over the view.</summary>
    Stretch,
}
