/*
 * Builds one game from the loaded payload and releases its booster later. SetupGame stores the
 * payload and options, then creates planets, boosts and barriers in that order. The inherited
 * SetupPlanets drives the first step and calls back into InitialPlanetPositions and CreatePlanet
 * here, which read the stored fields. The inherited tap counter calls CreateBooster when the
 * trigger tap arrives. OnCreated has to run before SetupGame, since new planets are parented to
 * the container it finds.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Universe;

/// <summary>The gameplay controller of the plain Universe game: mirrored starting places, tilted orbits, the booster's place.</summary>
public sealed class GameplayNonGyroController : GameplayController
{
    public const float DefaultMinSpeed = 42f;
    public const float DefaultMaxSpeed = 53f;
    public const string BigBlastCode = "big_blast";
    public const string TimeDistortionCode = "time_distortion";
    public const string TimeRefillCode = "time_refill";
    public const string BoosterPath = "Prefabs/Boosters/";
    public const string BoosterShowSoundPath = "Sounds/FreezeBooster/freeze_show";
    public const int MeteorsPerBarrier = 3;

    /// <summary>
    /// After SetupGame this is the same dictionary as the inherited _planets, so harvests credited
    /// there show here too.
    /// </summary>
    public Dictionary<PlanetBase, PlanetState> planets = [];

    /// <summary>The meteors of this game, three for each barrier that comes with time.</summary>
    public List<Meteor_movement> barriers = [];
    public LoadGameData? loadGameData;

    private static Random random => UniverseRandom.Placement;

    public override void SetupGame(LoadGameData loadGameData)
    {
        ArgumentNullException.ThrowIfNull(loadGameData);
        // Stored before SetupPlanets runs, because CreatePlanet takes the planet speed range from
        // this field; CreateBooster later hands it to the time-refill element.
        this.loadGameData = loadGameData;
        gameOptions = loadGameData.gameOptions ?? new GameOptions();
        var universe = loadGameData.gameDto?.universe ?? new UniverseDto();
        planets = SetupPlanets(universe, gameOptions);
        SetupBoosts(universe, gameOptions);
        SetupBarriers(universe, gameOptions);
    }

    /// <summary>
    /// Releases the booster of the code: it appears in the universe's middle, in front of the planets' orbits, with
    /// a sound, and gets the component of its kind.
    /// </summary>
    public override void CreateBooster(BoostDto booster, GameOptions gameOptions, SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(booster);
        ArgumentNullException.ThrowIfNull(gameOptions);
        // A null code matches none of the three constants, so it leaves here just like an unknown
        // one; the second test only binds code as non-null.
        if (booster.code is not (BigBlastCode or TimeDistortionCode or TimeRefillCode) || booster.code is not { } code)
        {
            return;
        }
        if (gameOptions.sound)
        {
            BoosterElement.PlayOn(this, BoosterShowSoundPath);
        }
        bool ar = gameOptions.isAugmentedReality;
        // For big_blast this gives "Prefabs/Boosters/big_blast/big_blast", with "_AR" added at the
        // end in an AR game.
        string path = BoosterPath + code + "/" + code + (ar ? "_AR" : "");
        // Under the universe: its orbit about the middle is the planets' middle, however far the scene stands it from the cameras.
        if (Engine.Instantiate(path, SceneObject) is not { } instance)
        {
            Engine.Log.Line("CreateBooster: no template " + path);
            return;
        }
        instance.Name = ar ? code + "_AR" : code;
        instance.Transform.LocalPosition = new Vector3(0f, 0f, ar ? -10f : -5f);
        instance.Transform.LocalEulerAngles = new Vector3(0f, 0f, -15f);
        instance.Transform.LocalScale = new Vector3(0.5f);
        var input = Engine.Input;
        var tilt = Rotation.FromEuler(new Vector3(3f * input.GetAxis("Vertical"), 0f, 3f * input.GetAxis("Horizontal")));
        // Takes a single step from the current rotation towards the input tilt: a frame of 0.02 s
        // gives a fraction of 0.04, and frames of 0.5 s or longer reach the tilt fully.
        instance.Transform.Rotation = Quaternion.Slerp(instance.Transform.Rotation, tilt, Math.Clamp(2f * Engine.Time.DeltaTime, 0f, 1f));

        var music = SceneObject.GetComponent<AudioSource>();
        // The check at the top lets only three codes through, so the default arm means
        // time_refill. A code added to that check needs its own arm here, or it gets a
        // TimeRefillElement.
        BoosterElement element = code switch
        {
            TimeDistortionCode => instance.AddComponent(new CapsuleElement { universeMusicSource = music }),
            BigBlastCode => instance.AddComponent(new BigBlastElement { universeMusicSource = music, OnBoosterClicked = HandleBigBlastClicked }),
            _ => instance.AddComponent(new TimeRefillElement { loadGameData = loadGameData }),
        };
        element.booster = booster;
        element.isSoundsOn = gameOptions.sound;
    }

    /// <summary>Three meteors for every barrier that comes with time, drifting in the universe's space.</summary>
    public void SetupBarriers(UniverseDto universeDto, GameOptions gameOptions)
    {
        ArgumentNullException.ThrowIfNull(universeDto);
        ArgumentNullException.ThrowIfNull(gameOptions);
        if (universeDto.barriers is not { Length: > 0 } payloadBarriers)
        {
            return;
        }
        barriers = [];
        foreach (var barrier in payloadBarriers)
        {
            // The pattern also rejects null entries. Two "Time" barriers give up to six meteors,
            // as one whose template is missing is not added.
            if (barrier is not { activationType: "Time" })
            {
                continue;
            }
            for (int i = 0; i < MeteorsPerBarrier; i++)
            {
                if (CreateBarrier(gameOptions, barrier.speed) is { } meteor)
                {
                    barriers.Add(meteor);
                }
            }
        }
    }

    public Meteor_movement? CreateBarrier(GameOptions gameOptions, SpeedDto? speed)
    {
        ArgumentNullException.ThrowIfNull(gameOptions);
        if (Engine.Instantiate(Meteor_movement.TemplatePath, SceneObject) is not { } meteor)
        {
            Engine.Log.Line("Setup Barriers: no template " + Meteor_movement.TemplatePath);
            return null;
        }
        meteor.Name = "meteor";
        // A component already on the template is reused, so the meteor does not get a second one.
        var movement = meteor.GetComponent<Meteor_movement>() ?? meteor.AddComponent(new Meteor_movement());
        movement.meteorSpeed = speed;
        movement.isSoundsOn = gameOptions.sound;
        return movement;
    }

    /// <summary>Five shuffled places on the right, then their mirror images on the left in the same order.</summary>
    public override List<Vector3> InitialPlanetPositions()
    {
        // Read from the field because the method has no options parameter; SetupGame sets it
        // first, and without it the plain layout is used.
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
            // The plain layout gives five places: heights -4, -2 and 0 at x 9 or 10, then heights
            // 1 and 3 at x 11 or 12, since Next excludes its upper bound.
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
            // Only X changes sign, whereas the base class flips Z as well: (10, -2, 1) becomes
            // (-10, -2, 1). Mirroring after the shuffle keeps the pairs aligned, so in the plain
            // layout places 0 and 5 face each other.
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
        // A zero at either end counts as no range: min 30 with max 0 falls back to 42 to 53.
        if (loadGameData?.gameDto?.universe?.planetSpeed is { } speed && speed.min != 0 && speed.max != 0)
        {
            min = (float)speed.min;
            max = (float)speed.max;
        }
        float s = UniverseRandom.Range(Engine, min, max);
        float tx = UniverseRandom.Range(Engine, 0.04f, 0.2f);
        float tz = UniverseRandom.Range(Engine, 0.04f, 0.2f);
        // Next returns no negative numbers, so the remainder is 0 or 1. The one sign is applied to
        // the speed and both tilts below, which keeps them in step.
        float direction = random.Next() % 2 == 0 ? 1f : -1f;

        var planetObject = InstantiatePlanetModel(planetModel.name ?? "");
        if (planetObject is null)
        {
            // Null makes SetupPlanets skip this planet, so it gets no state and no place in the
            // order.
            return null;
        }
        planetObject.Transform.LocalScale = new Vector3(ar ? 0.15f : 0.1f);
        planetObject.Transform.LocalPosition = orbit;
        // AR adds 8 before the sign is applied, so the default speeds become 50 to 61 in either
        // direction.
        var planet = planetObject.AddComponent(new PlanetDefaultNonGyro
        {
            rotationSpeed = (ar ? s + 8f : s) * direction,
            randXRot = tx * direction,
            randZRot = tz * direction,
            rotationZ = orbit.Z,
            isAugmentReality = ar,
        });
        // Also subscribes the inherited click handlers; without them taps on this planet would
        // neither score nor count towards the booster.
        Configure(planet, planetModel, gameOptions);
        return planet;
    }

    /// <summary>
    /// Replaces the base lookup, so planets go under the non-gyro universe's container.
    /// </summary>
    protected override void OnCreated() => _basePlanet = SceneObjects.UniverseNonGyro?.FindChild(SceneObjects.PlanetsObjectKey);
}
