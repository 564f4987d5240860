/*
 * Fills the leave-the-game dialog from the resource texts when it starts and turns its two button
 * handlers into events; the answer is only reported, so closing the dialog or leaving the game is
 * up to the subscribers.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>Asks whether to leave the Around game; reports the answer through its two events.</summary>
public sealed class QuitDialogScript : Behaviour
{
    public UiText questiontext = null!;
    public UiText yestext = null!;
    public UiText notext = null!;

    public GameEvent OnYesClicked { get; } = new();

    public GameEvent OnNoClicked { get; } = new();

    protected override void OnStarted()
    {
        var texts = ResourceManager.Instance;
        questiontext.Text = texts["around_exit_button_title"];
        yestext.Text = texts["exit_button_accept"];
        notext.Text = texts["exit_button_decline"];
    }

    public void Handle_YesButtonOnClick() => OnYesClicked.Raise();

    public void Handle_NoButtonOnClick() => OnNoClicked.Raise();
}
