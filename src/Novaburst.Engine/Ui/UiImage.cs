using System.Numerics;
using Novaburst.Engine.Graphics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A sprite (or a plain colour when it has none) stretched over its rectangle, optionally only partly filled.
/// Takes taps by default.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public UiImage()
    {
        RaycastTarget = true;
    }

    public Sprite? Sprite { get; set; }

    public ImageFillMode FillMode { get; set; }

    /// <summary>How much of the fill shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override UiDrawKind Kind => UiDrawKind.Image;

    /// <summary>Whether the point, in the rectangle's normalised coordinates, is in the part the fill shows.</summary>
    public bool IsFilledAt(Vector2 normalized) => UiFill.Covers(FillMode, _fillAmount, FillOrigin, FillClockwise, normalized);
}
