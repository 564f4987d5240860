using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Bridge;

/// <summary>
/// A slim bar across the top of the screen while start-up downloads run: archives ended out of archives started.
/// Hidden when nothing downloads.
/// </summary>
public sealed class DownloadProgressBar : Behaviour
{
    public UiImage? track;

    public UiImage? fill;

    public bool IsShowing { get; private set; }

    public float Shown { get; private set; }

    protected override void OnAfterFrame()
    {
        var bridge = CommunicationDispatcher.CurrentInstance;
        var (started, ended) = bridge?.DownloadProgress ?? (0, 0);
        bool show = started > ended;
        if (show)
        {
            Shown = started == 0 ? 0f : (float)ended / started;
            if (fill is not null)
            {
                fill.FillAmount = Shown;
            }
        }
        if (show != IsShowing)
        {
            IsShowing = show;
            track?.SceneObject.SetActive(show);
        }
    }
}
