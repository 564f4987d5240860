using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Raylib.Window;

namespace Novaburst.Window.Tests.Support;

/// <summary>
/// Owns the one window of the test run and the one thread that may touch it. Tests hand it work and wait for the
/// result; xunit may call them from any thread.
/// </summary>
public sealed class WindowThread : IDisposable
{
    /// <summary>Where F12 screenshots of the test window go.</summary>
    public static readonly string ScreenshotFolder = Path.Combine(Path.GetTempPath(), "novaburst-window-tests");

    public static readonly WindowOptions Options = new()
    {
        ScreenshotFolder = ScreenshotFolder,
        Title = "Novaburst window tests",
        Width = 270,
        Height = 480,
        TargetFps = 0,
        Hidden = true,
        Audio = false,
    };

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private RaylibWindow? _window;
    private Exception? _openError;

    public WindowThread()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "raylib window" };
        _thread.Start();
    }

    /// <summary>Raylib's messages while the window opened.</summary>
    public MemoryLogSink OpenLog { get; } = new();

    /// <summary>Runs <paramref name="work"/> on the window thread with the open window and returns its result.</summary>
    public T Run<T>(Func<RaylibWindow, T> work)
    {
        T result = default!;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                result = work(OpenWindow());
            }
            catch (Exception ex)
            {
                error = ex;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (error is not null)
        {
            ExceptionDispatchInfo.Capture(error).Throw();
        }
        return result;
    }

    public void Run(Action<RaylibWindow> work) => Run(w =>
    {
        work(w);
        return 0;
    });

    public void Dispose()
    {
        _work.Add(() => _window?.Dispose());
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
        if (Directory.Exists(ScreenshotFolder))
        {
            Directory.Delete(ScreenshotFolder, recursive: true);
        }
    }

    private RaylibWindow OpenWindow()
    {
        if (_openError is not null)
        {
            throw new InvalidOperationException("The test window did not open.", _openError);
        }
        if (_window is null)
        {
            var log = new Log();
            log.AddSink(OpenLog);
            try
            {
                _window = RaylibWindow.Open(Options, log);
            }
            catch (Exception ex)
            {
                _openError = ex;
                throw;
            }
        }
        return _window;
    }

    private void Loop()
    {
        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }
    }
}
