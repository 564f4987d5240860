namespace Novaburst.Engine.Scenes;

/// <summary>Work that finishes on a later frame: scene loads and unloads, downloads. Polled by timed sequences.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    public bool IsDone { get; private set; }

    /// <summary>Runs once when the operation finishes; at once when it already has.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    public void Complete()
    {
        if (IsDone)
        {
            return;
        }
        Progress = 1f;
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        callbacks?.Invoke(this);
    }

    public void ReportProgress(float progress) => Progress = Math.Clamp(progress, 0f, 1f);
}
