using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Effects;

/// <summary>
/// While <see cref="flashAnimationEnabled"/> is set, gives the image the next of its six colours every frame, in
/// order and round again. Switched off, the image keeps the colour it last got.
/// </summary>
public sealed class FlashAnimation : Behaviour
{
    public UiImage? image;
    public ColorRgba firstColor;
    public ColorRgba secondColor;
    public ColorRgba thirdColor;
    public ColorRgba fourthColor;
    public ColorRgba fifthColor;
    public ColorRgba sixthColor;
    public bool flashAnimationEnabled;
    public List<ColorRgba> imageIndicatorColors = [];
    public int currentColorIndex = 0;

    protected override void OnStarted() =>
        imageIndicatorColors.AddRange([firstColor, secondColor, thirdColor, fourthColor, fifthColor, sixthColor]);

    protected override void OnFrame()
    {
        if (!flashAnimationEnabled || image is null || imageIndicatorColors.Count == 0)
        {
            return;
        }
        // The list is public: keep the index inside it even if someone shortened it.
        if ((uint)currentColorIndex >= (uint)imageIndicatorColors.Count)
        {
            currentColorIndex = 0;
        }
        image.Color = imageIndicatorColors[currentColorIndex];
        currentColorIndex = (currentColorIndex + 1) % imageIndicatorColors.Count;
    }
}
