using System.Numerics;

namespace Novaburst.Engine.Ui;

/// <summary>Scale then offset per axis: the only transform widgets compose (rotation is not modelled).</summary>
internal readonly record struct UiAffine(Vector2 Offset, Vector2 Scale)
{
    public static UiAffine Identity => new(Vector2.Zero, Vector2.One);

    /// <summary>Scales about <paramref name="center"/>, which stays where it is.</summary>
    public static UiAffine ScaleAbout(Vector2 center, Vector2 scale) => new(center - (center * scale), scale);

    public Vector2 Apply(Vector2 point) => Offset + (Scale * point);

    public LayoutRect Apply(LayoutRect rect)
    {
        var a = Apply(rect.Min);
        var b = Apply(rect.Max);
        return LayoutRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This transform applied after <paramref name="inner"/>.</summary>
    public UiAffine After(UiAffine inner) => new(Offset + (Scale * inner.Offset), Scale * inner.Scale);
}
