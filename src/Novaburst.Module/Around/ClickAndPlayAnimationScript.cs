using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>A prop that plays one animation state when asked (the end sequence's plane, character and parachute).</summary>
public sealed class ClickAndPlayAnimationScript : Behaviour
{
    public Animator? animator;

    public string stateName = "play";

    public int PlayCount { get; private set; }

    public void animPlay()
    {
        PlayCount++;
        (animator ?? GetComponent<Animator>())?.Play(stateName, 0);
    }
}
