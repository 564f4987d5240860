using Novaburst.Engine.Scenes;

namespace Novaburst.Module.Assets;

/// <summary>
/// Background work seen by timed sequences as an <see cref="AsyncOperation"/>. The task runs off the main thread;
/// its owner calls <see cref="Poll"/> on the main thread each frame, so the operation completes, and its result is
/// read, only there.
/// </summary>
public sealed class TaskOperation<T>(Task<T> task) : AsyncOperation
{
    public Task<T> Task { get; } = task ?? throw new ArgumentNullException(nameof(task));

    /// <summary>The task's result once done.</summary>
    public T Result => IsDone ? Task.Result : throw new InvalidOperationException("The operation has not completed.");

    /// <summary>Completes the operation when the task has finished; true once done.</summary>
    public bool Poll()
    {
        if (!IsDone && Task.IsCompleted)
        {
            Complete();
        }
        return IsDone;
    }
}
