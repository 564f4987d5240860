using Novaburst.Engine.Core;
using Novaburst.Engine.Input;

namespace Novaburst.Module.Around;

/// <summary>The tutorial world's tap object: tapped, it tells the tutorial and waves its flag.</summary>
public sealed class TutorialObjectScript : Behaviour, IPointerPressedHandler
{
    public SceneObject simaia = null!;

    public void OnPointerPressed(PointerEvent e)
    {
        TutorialManager.Instance?.Tap();
        simaia.GetComponent<ClickAndPlayAnimationScript>()?.animPlay();
        VexoAroundWorldSoundManager.Instance?.playSound(simaia);
    }
}
