using Novaburst.Engine.Core;

namespace Novaburst.Engine.Ui;

/// <summary>Clips everything below this object to its rectangle: parts outside are not drawn and take no taps.</summary>
public sealed class UiRectMask : Behaviour
{
    protected internal override void OnCreated() => UiRect.Of(this);
}
