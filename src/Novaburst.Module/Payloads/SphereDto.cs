/*
 * Carries a sphere's id and texture key; the key is null until set.
 */
namespace Novaburst.Module.Payloads;

public sealed record SphereDto
{
    public int id { get; set; }

    public string? textureKey { get; set; }
}
