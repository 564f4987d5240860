using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Universe;

/// <summary>The gameplay controller of the plain Universe game: mirrored starting places, tilted orbits, the booster's place.</summary>
public sealed class GameplayNonGyroController : GameplayController
{
    public const float DefaultMinSpeed = 42f;
    public const float DefaultMaxSpeed = 53f;

    public Dictionary<PlanetBase, PlanetState> planets = [];

    /// <summary>The meteors of this game; they come with the barriers.</summary>
    public List<Behaviour> barriers = [];
    public LoadGameData? loadGameData;

    private static Random random => UniverseRandom.Placement;

    public override void SetupGame(LoadGameData loadGameData)
    {
        ArgumentNullException.ThrowIfNull(loadGameData);
        this.loadGameData = loadGameData;
        gameOptions = loadGameData.gameOptions ?? new GameOptions();
        var universe = loadGameData.gameDto?.universe ?? new UniverseDto();
        planets = SetupPlanets(universe, gameOptions);
        SetupBoosts(universe, gameOptions);
        SetupBarriers(universe, gameOptions);
    }

    /// <summary>Boosters arrive with their own components; until then the trigger tap only notes the booster.</summary>
    public override void CreateBooster(BoostDto booster, GameOptions gameOptions, SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(booster);
        if (booster.code is not ("big_blast" or "time_distortion" or "time_refill"))
        {
            return;
        }
        Engine.Log.Line("CreateBooster: the booster " + booster.code + " is not part of this build; skipped");
    }

    /// <summary>Five shuffled places on the right, then their mirror images on the left in the same order.</summary>
    public override List<Vector3> InitialPlanetPositions()
    {
        bool ar = gameOptions?.isAugmentedReality ?? false;
        var positions = new List<Vector3>();
        if (ar)
        {
            for (int y = -4; y < 1; y += 3)
            {
                positions.Add(new Vector3(random.Next(16, 18), y, random.Next(0, 2)));
            }
            for (int y = 1; y < 5; y += 3)
            {
                positions.Add(new Vector3(18, y, 2));
            }
        }
        else
        {
            for (int y = -4; y < 1; y += 2)
            {
                float x = random.Next(9, 11);
                positions.Add(new Vector3(x, y, random.Next(0, 2)));
            }
            for (int y = 1; y < 5; y += 2)
            {
                positions.Add(new Vector3(random.Next(11, 13), y, 2));
            }
        }
        Shuffle(positions, random);
        for (int i = 0; i < 5; i++)
        {
            var p = positions[i];
            positions.Add(new Vector3(-p.X, p.Y, p.Z));
        }
        return positions;
    }

    public override PlanetBase? CreatePlanet(PlanetDto planetModel, Vector3 orbit, GameOptions gameOptions)
    {
        ArgumentNullException.ThrowIfNull(planetModel);
        ArgumentNullException.ThrowIfNull(gameOptions);
        bool ar = gameOptions.isAugmentedReality;
        float min = DefaultMinSpeed;
        float max = DefaultMaxSpeed;
        if (loadGameData?.gameDto?.universe?.planetSpeed is { } speed && speed.min != 0 && speed.max != 0)
        {
            min = (float)speed.min;
            max = (float)speed.max;
        }
        float s = UniverseRandom.Range(Engine, min, max);
        float tx = UniverseRandom.Range(Engine, 0.04f, 0.2f);
        float tz = UniverseRandom.Range(Engine, 0.04f, 0.2f);
        float direction = random.Next() % 2 == 0 ? 1f : -1f;

        var planetObject = InstantiatePlanetModel(planetModel.name ?? "");
        if (planetObject is null)
        {
            return null;
        }
        planetObject.Transform.LocalScale = new Vector3(ar ? 0.15f : 0.1f);
        planetObject.Transform.LocalPosition = orbit;
        var planet = planetObject.AddComponent(new PlanetDefaultNonGyro
        {
            rotationSpeed = (ar ? s + 8f : s) * direction,
            randXRot = tx * direction,
            randZRot = tz * direction,
            rotationZ = orbit.Z,
            isAugmentReality = ar,
        });
        Configure(planet, planetModel, gameOptions);
        return planet;
    }

    protected override void OnCreated() => _basePlanet = SceneObjects.UniverseNonGyro?.FindChild(SceneObjects.PlanetsObjectKey);
}
