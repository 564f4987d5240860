namespace Novaburst.Module.Universe;

/// <summary>The controller of the plain (non-gyro) Universe scene, the one the bridge drives.</summary>
public class UniverseNonGyroController : UniverseController
{
}
