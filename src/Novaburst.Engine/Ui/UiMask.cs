using Novaburst.Engine.Core;

namespace Novaburst.Engine.Ui;

/// <summary>
/// Clips everything below this object to the shape of its image, which the model takes as the image's
/// rectangle. The image itself is drawn unless <see cref="ShowMaskGraphic"/> is false.
/// </summary>
public sealed class UiMask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;

    protected internal override void OnCreated() => UiRect.Of(this);
}
