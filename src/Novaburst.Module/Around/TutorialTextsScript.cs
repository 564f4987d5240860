/*
 * Writes the title and description of the tutorial's introduction panel from the resource texts
 * when the panel starts; texts changed afterwards are not picked up.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>Fills the tutorial's introduction panel.</summary>
public sealed class TutorialTextsScript : Behaviour
{
    public UiText tuttitle = null!;
    public UiText tutdesc = null!;

    protected override void OnStarted()
    {
        tuttitle.Text = ResourceManager.Instance["tutorial_title"];
        tutdesc.Text = ResourceManager.Instance["tutorial_description"];
    }
}
