namespace Novaburst.Module.Universe;

/// <summary>Which camera of the Universe scene is in use.</summary>
public enum eCameraType
{
    mainCamera = 0,
    arCamera = 1,
}
