namespace Novaburst.Module.Universe;

/// <summary>
/// The Universe game's generators, all from one seed: the module setting when given, else the engine's own seed
/// (the player seeds that from the clock unless told a seed), so a run with a known seed repeats exactly.
/// </summary>
public static class UniverseRandom
{
    private const int DifficultyOffset = 1;
    private const int TapOffset = 2;
    private const int BaseGameplayOffset = 3;
    private const int BoosterOffset = 4;

    private static Random? _placement;
    private static Random? _difficulty;
    private static Random? _taps;
    private static Random? _baseGameplay;
    private static Random? _booster;

    /// <summary>The seed every generator derives from.</summary>
    public static int Seed =>
        ModuleRuntime.Settings.RandomSeed ?? (ModuleRuntime.IsStarted ? ModuleRuntime.Engine.Options.RandomSeed : 0);

    /// <summary>Placement of the planets (positions, shuffle, direction).</summary>
    public static Random Placement => _placement ??= new Random(Seed);

    /// <summary>The planets' difficulty rule.</summary>
    public static Random Difficulty => _difficulty ??= new Random(Seed + DifficultyOffset);

    /// <summary>Speed-ups, reversals and pop-up placement on a tap.</summary>
    public static Random Taps => _taps ??= new Random(Seed + TapOffset);

    /// <summary>The gyro variant's placement.</summary>
    public static Random BaseGameplay => _baseGameplay ??= new Random(Seed + BaseGameplayOffset);

    /// <summary>The booster's direction of flight.</summary>
    public static Random Booster => _booster ??= new Random(Seed + BoosterOffset);

    /// <summary>A float in [min, max], both ends included, from the engine's shared generator.</summary>
    public static float Range(Novaburst.Engine.Core.GameEngine engine, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(engine);
        double t = engine.Random.Next(0, 1 << 24) / (double)((1 << 24) - 1);
        return (float)(min + ((max - min) * t));
    }

    /// <summary>Forgets every generator, so the next run starts from its seed again.</summary>
    internal static void Reset()
    {
        _placement = null;
        _difficulty = null;
        _taps = null;
        _baseGameplay = null;
        _booster = null;
    }
}
