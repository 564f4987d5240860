namespace Novaburst.Module.Around;

/// <summary>Render layers of the Around scene.</summary>
public static class AroundLayers
{
    /// <summary>"ARWORLD": what the AR camera stops drawing when an end-sequence camera takes over.</summary>
    public const int ARWORLD = 8;

    /// <summary>The simulated desk and the logo on it.</summary>
    public const int Desk = 9;

    /// <summary>The camera-free backdrop sphere.</summary>
    public const int Backdrop = 10;
}
