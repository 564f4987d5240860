using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Map;

/// <summary>The info dialog: a message and one dismiss button whose action the map manager sets.</summary>
public sealed class InfoDialogScript : Behaviour
{
    public Action? OnOkClicked;
    public UiText infoText = null!;
    public UiText okText = null!;
    public UiButton okButton = null!;

    public void SetUpTexts(string info, string ok)
    {
        infoText.Text = info;
        okText.Text = ok;
    }

    public void Handle_OkButtonOnClick() => OnOkClicked?.Invoke();

    protected override void OnCreated() => okButton.Clicked.Add(Handle_OkButtonOnClick);
}
