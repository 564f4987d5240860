/*
 * Pairs a key with its text; ResourceManager rejects null or repeated keys.
 */
namespace Novaburst.Module.Payloads;

/// <summary>One localised text.</summary>
public sealed record ResourceDto
{
    public string? key { get; set; }

    public string? value { get; set; }
}
