using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// How a surface looks. Lit surfaces show <c>Color * texture * lighting + EmissionColor</c>, unlit ones
/// <c>Color * texture + EmissionColor</c>, where lighting is <see cref="Rendering.Lighting"/>'s sum.
/// Named float properties ("_Scale", "_Speed") carry values for effects that a backend knows by name.
/// A material can be shared by many renderers; see <see cref="Rendering.MeshRenderer.Material"/> for per-renderer copies.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy with the same values and properties (the texture is shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        Blend = source.Blend;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        foreach (var pair in source._floats)
        {
            _floats[pair.Key] = pair.Value;
        }
    }

    public string Name { get; set; }

    public ColorRgba Color { get; set; } = ColorRgba.White;

    public Texture? Texture { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Light the surface gives off itself; black for none. Added after lighting, so it glows in the dark.</summary>
    public ColorRgba EmissionColor { get; set; } = ColorRgba.Black;

    /// <summary>Ignores lights and ambient colour.</summary>
    public bool Unlit { get; set; }

    /// <summary>Named float properties, for a backend to read.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public bool IsTransparent => Blend != BlendMode.Opaque;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The property's value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float value) ? value : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public override string ToString() => Name;
}
