/*
 * Contract through which a universe controller sets up a game and obtains its planets, their
 * states and their starting positions.
 */
using System.Numerics;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Universe;

/// <summary>What the universe controller asks of a gameplay controller.</summary>
public interface IPlanetsGameplay
{
    PlanetDefault[] GetPlanets();

    void SetupGame(LoadGameData loadGameData);

    Dictionary<PlanetBase, PlanetState> SetupPlanets(UniverseDto universeDto, GameOptions gameOptions);

    List<Vector3> InitialPlanetPositions();

    /// <summary>
    /// Null is a permitted result, so callers check before using it.
    /// </summary>
    PlanetBase? CreatePlanet(PlanetDto planetModel, Vector3 orbit, GameOptions gameOptions);
}
