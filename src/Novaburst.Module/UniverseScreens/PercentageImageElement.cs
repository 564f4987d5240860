using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.UniverseScreens;

/// <summary>The success gauge: the percentage, rounded to tens, picks the gradient's scale.</summary>
public sealed class PercentageImageElement : Behaviour
{
    public const string ScaleProperty = "_Scale";

    /// <summary>The largest scale of the map, a full gauge.</summary>
    private const float FullScale = 1.25f;

    public Material gradientMaterial = null!;

    /// <summary>The gauge's fill, drawn from the material's scale.</summary>
    public UiImage? fill;

    public Dictionary<int, float> valueMap = new()
    {
        [0] = 0f,
        [10] = 0.15f,
        [20] = 0.3f,
        [30] = 0.45f,
        [40] = 0.6f,
        [50] = 0.75f,
        [60] = 0.85f,
        [70] = 0.95f,
        [80] = 1.05f,
        [90] = 1.15f,
        [100] = 1.25f,
    };

    /// <summary>Rounds to tens (halves to even); a key outside the map clamps to its nearest end.</summary>
    public void SetPercentage(int percentage)
    {
        int key = 10 * (int)Math.Round(percentage / 10.0, MidpointRounding.ToEven);
        key = Math.Clamp(key, 0, 100);
        float scale = valueMap[key];
        gradientMaterial.SetFloat(ScaleProperty, scale);
        if (fill is not null)
        {
            fill.FillAmount = scale / FullScale;
        }
    }
}
