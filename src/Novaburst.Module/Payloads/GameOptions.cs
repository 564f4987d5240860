namespace Novaburst.Module.Payloads;

public sealed record GameOptions
{
    public bool sound { get; set; }

    public bool music { get; set; }

    public bool vibration { get; set; }

    public bool isAugmentedReality { get; set; }

    /// <summary>Defaults to 1 when the key is absent; not read (the root's gameId picks the game).</summary>
    public int gameId { get; set; } = 1;
}
