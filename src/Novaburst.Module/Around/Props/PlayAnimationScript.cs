using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>A chest that opens when a control bound to it asks.</summary>
public sealed class PlayAnimationScript : Behaviour
{
    public Animator? animator;

    protected override void OnStarted() => animator ??= GetComponent<Animator>();

    public void OpenChest() => (animator ?? GetComponent<Animator>())?.Play("chest_open_anim", 0);
}
