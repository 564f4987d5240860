namespace Novaburst.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel rays along the light's forward, like the sun; position and range do not matter.</summary>
    Directional,

    /// <summary>From the light's position in every direction, fading to nothing at its range.</summary>
    Point,
}
