using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>The small prompt shown when the camera is held too steeply for too long.</summary>
public sealed class MarkerLessGameDialogPopUp : Behaviour
{
    public UiText maintext = null!;
    public UiText okbtn = null!;

    protected override void OnStarted()
    {
        maintext.Text = ResourceManager.Instance["vertical_scan_prompt"];
        okbtn.Text = ResourceManager.Instance["lost_focus_accept"];
    }

    public void close() => GameManagerScript.Instance?.HideNotArModePopup();
}
