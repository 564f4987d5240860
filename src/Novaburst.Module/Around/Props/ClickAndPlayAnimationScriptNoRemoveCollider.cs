namespace Novaburst.Module.Around;

/// <summary>A tappable prop that does nothing when tapped: it only keeps the tap from reaching what lies behind it.</summary>
public sealed class ClickAndPlayAnimationScriptNoRemoveCollider : WorldProp
{
    protected override void OnTapped()
    {
    }
}
