/*
 * Ties the reset button to the dispatcher's ResetGame from creation to destruction, so a failed
 * reset ends as a log line and not as an exception in the click event.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Bridge;

namespace Novaburst.Module.UniverseScreens;

/// <summary>The desktop's debug panel: its button runs the bridge's reset, as the host's ResetGame would.</summary>
public sealed class DebuggerElement : Behaviour
{
    public UiButton resetButton = null!;

    protected override void OnCreated() => resetButton.Clicked.Add(Handle_ResetClicked);

    protected override void OnDestroyed() => resetButton.Clicked.Remove(Handle_ResetClicked);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "Whatever the reset throws is written to the log and goes no further.")]
    private void Handle_ResetClicked()
    {
        try
        {
            CommunicationDispatcher.Instance.ResetGame();
        }
        catch (Exception ex)
        {
            // Only the message is logged; the stack trace and any inner exception are not kept.
            Engine.Log.Line("DebuggerElement: the reset failed: " + ex.Message);
        }
    }
}
