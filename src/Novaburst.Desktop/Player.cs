#pragma warning disable RS0030 // The player paces real-time frames itself: it is the one place that sleeps and reads the wall clock.
using System.Diagnostics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Raylib.Input;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Timing;
using Novaburst.Harness.Automation;
using Novaburst.Module;
using Novaburst.Module.Assets;
using Novaburst.Module.Bridge;

namespace Novaburst.Desktop;

/// <summary>
/// Runs the module: builds the engine, wires the log, the host channel and the automation channel, and drives frames
/// on the manual clock (only by the step command) or on the real clock, in the native window or headless.
/// </summary>
internal sealed class Player(PlayerOptions options, Stream input, TextWriter output, TextWriter error)
{
    private const float DragStepPixels = 40f;

    private readonly TextWriter _stdout = output;
    private readonly ScriptedInput _input = new();
    private GameEngine _engine = null!;
    private StdinLineReader? _reader;
    private AutomationJob? _job;
    private WindowHost? _window;
    private volatile bool _stopRequested;
    private DesktopContent? _content;
    private Action? _pendingStart;

    public int Run()
    {
        if (options.ManualClock && !options.Automation)
        {
            throw new UsageException("--clock manual advances only through the automation step command: add --automation");
        }
        IClock clock = options.ManualClock ? new ManualClock(options.FrameTime) : new RealClock();
        _engine = new GameEngine(new EngineOptions
        {
            Clock = clock,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            ComponentErrors = ComponentErrorPolicy.Log,
            RandomSeed = options.Seed ?? DateTime.Now.Millisecond,
        })
        {
            InputSource = _input,
        };
        _engine.Log.AddSink(new TextWriterLogSink(error));
        using var fileSink = options.Settings.LogFile is { } logPath ? new FileLogSink(logPath) : null;
        if (fileSink is not null)
        {
            _engine.Log.AddSink(fileSink);
        }

        try
        {
            _window = options.Headless ? null : WindowHost.Open(_engine, new WindowOptions { Title = "Novaburst" });
        }
        catch (DisplayUnavailableException ex)
        {
            throw new UsageException(ex.Message);
        }
        using var window = _window;
        if (_window is not null)
        {
            // The window's mouse and keys, and scripted automation input on top.
            _engine.InputSource = new CombinedInputSource(_window.Input, _input);
        }

        HostClassBinder.Clear();
        HostClassBinder.HostPackage = options.Settings.HostPackage;
        if (options.HostStdio)
        {
            HostClassBinder.Register(HostClassBinder.HandlerClassName, new JsonLinesHostChannel(_stdout));
        }

        using var content = options.DefaultContentServer && !options.HostStdio && !options.Settings.BaseUrlConfigured
            ? DesktopContent.Begin(options.Settings.CacheDir ?? ArchiveCache.DefaultRoot(Environment.GetEnvironmentVariable))
            : null;
        var start = DesktopStart();
        if (content is not null)
        {
            error.WriteLine($"novaburst: serving sample archives at {content.BaseUrl} (from {content.Folder})");
            if (options.ManualClock)
            {
                // Frames must not depend on how fast the server came up.
                WaitForContent(content);
            }
            else
            {
                // The boot scene draws meanwhile; the first document goes once the archives can be fetched.
                _content = content;
                var now = start;
                start = d => _pendingStart = () => now(d);
            }
        }

        ModuleBoot.Start(_engine, new ModuleSettings
        {
            ProductionBaseUrl = content?.BaseUrl ?? options.Settings.BaseUrl,
            CacheDirectory = options.Settings.CacheDir,
            TrustCertificateFile = content?.CertificatePath ?? options.Settings.TrustCert,
            DesktopStart = start,
            RandomSeed = options.Seed,
        });

        if (options.HostStdio || options.Automation)
        {
            _reader = new StdinLineReader(input, options.Settings.MaxLineBytes);
            _reader.Start();
        }
        return options.ManualClock ? RunManual() : RunReal();
    }

    private void WaitForContent(DesktopContent content)
    {
        try
        {
            content.Ready.Wait();
        }
        catch (AggregateException)
        {
            // Reported below.
        }
        ReportContent(content);
    }

    private void ReportContent(DesktopContent content)
    {
        if (content.Ready.Exception?.InnerException is { } ex)
        {
            error.WriteLine($"novaburst: the sample archives cannot be served: {ex.Message}");
        }
    }

    /// <summary>What the desktop dispatcher sends first: a file's document, or one of the canned starts.</summary>
    private Action<EditorDispatcher> DesktopStart()
    {
        if (options.LoadGameText is { } game)
        {
            return d => d.engineEditorDispatcher?.LoadGame(game);
        }
        if (options.LoadMapText is { } map)
        {
            return d => d.engineEditorDispatcher?.LoadMap(map);
        }
        return options.Start switch
        {
            StartKind.Universe => d => d.engineEditorDispatcher?.LoadGame(EditorDocuments.LoadGame(1, gameId: 1)),
            StartKind.Map => d => d.SendMap(),
            _ => d => d.afterMapPressed(1),
        };
    }

    private int RunManual()
    {
        while (!_stopRequested && _reader!.TryTakeBlocking(out InputText line))
        {
            HandleLine(line);
            while (_job is not null)
            {
                if (!RunFrame())
                {
                    return 0;
                }
            }
        }
        return 0;
    }

    private int RunReal()
    {
        var watch = Stopwatch.StartNew();
        double frameSeconds = 1.0 / 60.0;
        double nextFrame = 0;
        while (!_stopRequested)
        {
            while (_job is null && _reader is not null && _reader.TryTake(out InputText line))
            {
                HandleLine(line);
            }
            if (_job is null && _reader is { IsFinished: true })
            {
                return 0;
            }
            if (options.RunFor is { } limit && watch.Elapsed.TotalSeconds >= limit)
            {
                return 0;
            }
            if (!RunFrame())
            {
                return 0;
            }
            if (_window is not null)
            {
                // The window paces its own frames.
                continue;
            }
            nextFrame += frameSeconds;
            double wait = nextFrame - watch.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            else if (wait < -0.25)
            {
                nextFrame = watch.Elapsed.TotalSeconds;
            }
        }
        return 130;
    }

    /// <summary>Asks the real-time loop to stop after the current frame (Ctrl+C).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>One frame, with the current command's input; false once the window has been closed.</summary>
    private bool RunFrame()
    {
        if (_pendingStart is not null && _content!.Ready.IsCompleted)
        {
            var start = _pendingStart;
            _pendingStart = null;
            ReportContent(_content);
            start();
        }
        _job?.BeforeFrame(_input);
        bool open = true;
        if (_window is null)
        {
            _engine.Step();
        }
        else
        {
            open = _window.RunFrame();
        }
        if (_job is not null)
        {
            _job.AfterFrame();
            if (_job.IsDone)
            {
                Reply(AutomationReplies.Done(_job.Name, _engine));
                _job = null;
            }
        }
        return open;
    }

    private void HandleLine(InputText line)
    {
        if (line.Refusal is { } refusal)
        {
            Reply(AutomationReplies.Error(refusal));
            return;
        }
        switch (InputLine.Parse(line.Text))
        {
            case HostMessageLine message when options.HostStdio:
                if (!HostMessages.TryDeliver(message.Message, message.Argument, out string error))
                {
                    Reply(AutomationReplies.Error(error));
                }
                break;
            case HostMessageLine:
                Reply(AutomationReplies.Error("host messages need --host stdio"));
                break;
            case CommandLine command when options.Automation:
                StartCommand(command);
                break;
            case CommandLine:
                Reply(AutomationReplies.Error("automation commands need --automation"));
                break;
            case BadLine bad:
                Reply(AutomationReplies.Error(bad.Error));
                break;
        }
    }

    private void StartCommand(CommandLine command)
    {
        AutomationJob job;
        try
        {
            job = AutomationParser.Parse(command.Command, DragStepPixels);
        }
        catch (Exception ex) when (ex is AutomationException or InvalidOperationException or FormatException)
        {
            // Whatever a line holds, it is answered; it never ends the player.
            Reply(AutomationReplies.Error(ex.Message));
            return;
        }
        switch (job)
        {
            case ScreenshotJob shot when _window is null:
                Reply(AutomationReplies.Error($"screenshot needs the window; this player runs headless ({shot.Path} not written)"));
                return;
            case ScreenshotJob shot:
                TakeScreenshot(shot);
                return;
            case ArJob ar:
                Reply(ar.Apply(_engine));
                return;
            case ImmediateJob { Name: "query" }:
                Reply(SceneQuery.Reply(_engine));
                return;
            case { IsDone: true }:
                Reply(AutomationReplies.Done(job.Name, _engine));
                return;
            default:
                _job = job;
                return;
        }
    }

    private void TakeScreenshot(ScreenshotJob shot)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(shot.Path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            _window!.SaveScreenshot(shot.Path);
            Reply(AutomationReplies.Done(shot.Name, _engine));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Reply(AutomationReplies.Error($"screenshot: cannot write '{shot.Path}': {ex.Message}"));
        }
    }

    private void Reply(string line)
    {
        _stdout.WriteLine(line);
        _stdout.Flush();
    }
}
