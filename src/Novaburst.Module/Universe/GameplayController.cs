using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Events;
using Novaburst.Engine.Sequencing;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Universe;

/// <summary>
/// The shared bookkeeping of one Universe game: the planets in creation order with their harvest, tap counting and
/// the booster trigger. Its own placement and planet creation are the gyro scene variant's.
/// </summary>
public class GameplayController : Behaviour, IPlanetsGameplay
{
    public const string PlanetModelsPath = "Models/Universe/";

    /// <summary>How long the big blast shakes the backdrop.</summary>
    public const float EarthquakeSeconds = 1.2f;

    public SceneObject? _basePlanet;

    /// <summary>Planets in creation order; entries stay when a planet is destroyed.</summary>
    public Dictionary<PlanetBase, PlanetState> _planets = [];
    public int totalTapsSum;
    public int randomTapToGiveBooster = 100;
    public List<BoostDto>? boosts;
    public GameOptions? gameOptions;

    private readonly List<PlanetBase> _order = [];

    /// <summary>Raised for every harvest, after the planet's state was updated.</summary>
    public GameEvent<int> OnCrystalsAcquired { get; } = new();

    /// <summary>The crystals harvested in this game: the sum over every planet state.</summary>
    public int CurrentScore
    {
        get
        {
            int sum = 0;
            foreach (var state in _planets.Values)
            {
                sum += state.value;
            }
            return sum;
        }
    }

    /// <summary>The planet states in creation order.</summary>
    public PlanetState[] PlanetStates
    {
        get
        {
            var states = new PlanetState[_order.Count];
            for (int i = 0; i < _order.Count; i++)
            {
                states[i] = _planets[_order[i]];
            }
            return states;
        }
    }

    /// <summary>The planets in creation order, destroyed ones included.</summary>
    public virtual PlanetDefault[] GetPlanets()
    {
        var planets = new List<PlanetDefault>(_order.Count);
        foreach (var planet in _order)
        {
            if (planet is PlanetDefault p)
            {
                planets.Add(p);
            }
        }
        return [.. planets];
    }

    public virtual void SetupGame(LoadGameData loadGameData)
    {
        ArgumentNullException.ThrowIfNull(loadGameData);
        Engine.Log.Line("SetupGame called from Universe...");
        gameOptions = loadGameData.gameOptions ?? new GameOptions();
        var universe = loadGameData.gameDto?.universe ?? new UniverseDto();
        _planets = SetupPlanets(universe, gameOptions);
        SetupBoosts(universe, gameOptions);
        SetupBarriers_gyro(universe, gameOptions);
    }

    public virtual void SetupBoosts(UniverseDto universeDto, GameOptions gameOptions)
    {
        ArgumentNullException.ThrowIfNull(universeDto);
        if (universeDto.boosts is not { Length: > 0 } payloadBoosts)
        {
            return;
        }
        boosts = [];
        foreach (var boost in payloadBoosts)
        {
            if (boost is { activationType: "Taps" })
            {
                randomTapToGiveBooster = boost.triggerValue;
                boosts.Add(boost);
            }
        }
    }

    /// <summary>The booster's place: the base has none.</summary>
    public virtual void CreateBooster(BoostDto booster, GameOptions gameOptions, SceneObject go)
    {
    }

    public virtual Dictionary<PlanetBase, PlanetState> SetupPlanets(UniverseDto universeDto, GameOptions gameOptions)
    {
        ArgumentNullException.ThrowIfNull(universeDto);
        Engine.Log.Line("Setup Planets called from SetupGame...");
        _planets = [];
        _order.Clear();
        var positions = InitialPlanetPositions();
        var payload = universeDto.planets ?? [];
        for (int i = 0; i < payload.Length; i++)
        {
            if (i >= positions.Count)
            {
                // Only so many starting places exist; the rest of the set-up goes on without these planets.
                Engine.Log.Line("Setup Planets: no starting position for planet " + (payload[i]?.name ?? "?") + "; it is left out");
                continue;
            }
            if (payload[i] is not { } model || CreatePlanet(model, positions[i], gameOptions) is not { } planet)
            {
                continue;
            }
            _planets[planet] = new PlanetState { id = model.id, value = 0 };
            _order.Add(planet);
        }
        return _planets;
    }

    /// <summary>Credits a harvest to the first existing planet of that name, then re-announces it.</summary>
    public void Handle_PlanetClicked(string name, int value)
    {
        foreach (var planet in _order)
        {
            if (planet.Exists && planet.SceneObject.Name == name)
            {
                _planets[planet].Add(value);
                break;
            }
        }
        OnCrystalsAcquired.Raise(value);
    }

    /// <summary>Counts a tap and releases the booster on the trigger tap.</summary>
    public virtual void Handle_PlanetClickedObject(SceneObject go, int value)
    {
        totalTapsSum += 1;
        if (totalTapsSum == randomTapToGiveBooster && boosts is { Count: > 0 })
        {
            CreateBooster(boosts[0], gameOptions ?? new GameOptions(), go);
        }
    }

    /// <summary>The gyro variant's places: five heights, each mirrored through the centre.</summary>
    public virtual List<Vector3> InitialPlanetPositions()
    {
        var random = UniverseRandom.BaseGameplay;
        var positions = new List<Vector3>();
        for (int y = -8; y <= 8; y += 4)
        {
            int x = CalculateXz(random, true);
            int z = CalculateXz(random, x != 0);
            positions.Add(new Vector3(x, y, z));
        }
        Shuffle(positions, random);
        for (int i = 0; i < 5; i++)
        {
            var p = positions[i];
            positions.Add(new Vector3(-p.X, p.Y, -p.Z));
        }
        return positions;
    }

    public virtual PlanetBase? CreatePlanet(PlanetDto planetModel, Vector3 orbit, GameOptions gameOptions)
    {
        ArgumentNullException.ThrowIfNull(planetModel);
        var planetObject = InstantiatePlanetModel(planetModel.name ?? "");
        if (planetObject is null)
        {
            return null;
        }
        planetObject.Transform.LocalScale = new Vector3(0.1f);
        planetObject.Transform.LocalPosition = orbit;
        var planet = planetObject.AddComponent(new PlanetDefault
        {
            rotationSpeed = UniverseRandom.BaseGameplay.Next(20, 30),
        });
        Configure(planet, planetModel, gameOptions);
        return planet;
    }

    protected override void OnCreated() => _basePlanet = SceneObjects.Universe?.FindChild(SceneObjects.PlanetsObjectKey);

    /// <summary>The gyro variant's barriers: one meteor shower for each barrier that comes with time.</summary>
    public void SetupBarriers_gyro(UniverseDto universeDto, GameOptions gameOptions)
    {
        ArgumentNullException.ThrowIfNull(universeDto);
        ArgumentNullException.ThrowIfNull(gameOptions);
        if (universeDto.barriers is not { Length: > 0 } barriers)
        {
            return;
        }
        foreach (var barrier in barriers)
        {
            if (barrier is { activationType: "Time" } && Engine.Instantiate(meteor_rain_movement.TemplatePath) is { } rain)
            {
                rain.Name = "Rain";
                if (rain.GetComponent<meteor_rain_movement>() is { } movement)
                {
                    movement.isSoundsOn = gameOptions.sound;
                }
            }
        }
    }

    /// <summary>
    /// The big-blast booster's tap: every planet left is harvested in full and bursts, in creation order, none of it
    /// counting as a tap; then the backdrop shakes (not over the camera picture) and the phone gives a heavy pulse.
    /// </summary>
    public void HandleBigBlastClicked()
    {
        foreach (var planet in _order)
        {
            // Planets burst here go only at the end of the frame, so each is still found by name for its credit.
            if (!planet.Exists || planet.IsDestroyRequested)
            {
                continue;
            }
            int remaining = planet.MaxCrystalsPerPlanet;
            if (planet.OnPlanetClicked.Count > 0)
            {
                planet.OnPlanetClicked.Raise(planet.SceneObject.Name, remaining);
            }
            planet.displayPopupTextAnimation(remaining);
            planet.DestroyPlanet();
        }
        if (gameOptions is not { isAugmentedReality: true })
        {
            PerformEarthquake();
        }
        Engine.Haptics.Pulse(HapticKind.HeavyImpact);
    }

    /// <summary>Shakes the backdrop for a moment, when the scene has one.</summary>
    public void PerformEarthquake()
    {
        if (Engine.FindByName(Parallaxer.ObjectName)?.GetComponent<Parallaxer>() is not { } parallax)
        {
            return;
        }
        parallax.earthquakeEnabled = true;
        StartSequence(StopEarthquakeAfterDelay(parallax, EarthquakeSeconds));
    }

    /// <summary>The planet of the template "Models/Universe/name/name" (its first child), under the "Planets" container.</summary>
    protected SceneObject? InstantiatePlanetModel(string name)
    {
        string path = PlanetModelsPath + name + "/" + name;
        Content.Universe.PlanetModels.EnsureModel(Engine.Resources, name);
        var instance = Engine.Instantiate(path);
        if (instance?.GetChild(0) is not { } planet)
        {
            instance?.Destroy();
            Engine.Log.Line("CreatePlanet: the model " + path + " has no planet");
            return null;
        }
        planet.SetParent(_basePlanet, keepWorldPose: false);
        instance.Destroy();
        planet.Name = name;
        return planet;
    }

    /// <summary>The fields every variant sets alike, and the two subscriptions.</summary>
    protected void Configure(PlanetBase planet, PlanetDto model, GameOptions gameOptions)
    {
        ArgumentNullException.ThrowIfNull(planet);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(gameOptions);
        planet.MaxCrystalsPerPlanet = model.value;
        planet.CrystalsPerTap = model.taps == 0 ? 0 : model.value / model.taps;
        planet.planetName = model.name;
        planet.id = model.id;
        planet.style = model.style;
        planet.SoundEffects = gameOptions.sound;
        planet.OnPlanetClicked.Add(Handle_PlanetClicked);
        planet.OnPlanetClickedObject.Add(Handle_PlanetClickedObject);
    }

    /// <summary>A uniformly random order: each entry gets a random 128-bit key and the list is sorted by it.</summary>
    protected static void Shuffle(List<Vector3> positions, Random random)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(random);
        var keys = new UInt128[positions.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new UInt128((ulong)random.NextInt64(), (ulong)random.NextInt64());
        }
        var items = positions.ToArray();
        Array.Sort(keys, items);
        positions.Clear();
        positions.AddRange(items);
    }

    private static IEnumerator<Wait> StopEarthquakeAfterDelay(Parallaxer parallax, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (parallax.Exists)
        {
            parallax.earthquakeEnabled = false;
        }
    }

    private static int CalculateXz(Random random, bool includeZero)
    {
        if (includeZero)
        {
            int r = random.Next(0, 101);
            return r < 34 ? 0 : r < 67 ? -random.Next(11, 13) : random.Next(11, 13);
        }
        return random.Next(0, 101) <= 50 ? -random.Next(11, 13) : random.Next(11, 13);
    }
}
