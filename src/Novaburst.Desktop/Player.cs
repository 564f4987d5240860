/*
 * Builds an engine from the options, connects its log, host calls, input and content to the
 * module, and runs it until a loop ends with an exit code. Run does the wiring in a fixed order
 * and then picks a replay, manual-clock or real-clock loop, and all three advance through
 * RunFrame. Host messages from input lines, the console and a replay meet in Deliver, while log
 * lines and host calls fan out through OnLog and OnCall to the recorder, the replay comparer and
 * the traffic lists. A command that needs frames is held in _job, and both live loops take no
 * further input line until it is done.
 */
#pragma warning disable RS0030 // The player paces real-time frames itself: it is the one place that sleeps and reads the wall clock.
using System.Diagnostics;
using Novaburst.Desktop.Inspect;
using Novaburst.Desktop.Recording;
using Novaburst.Engine.Ar;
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
/// on the manual clock (only by the step command) or on the real clock, in the native window or headless. It can
/// record the run, or replay a recording and tell where the replay differs.
/// </summary>
internal sealed class Player(PlayerOptions options, Stream input, TextWriter output, TextWriter error) : IReplayTarget
{
    private const float DragStepPixels = 40f;

    private readonly TextWriter _stdout = output;
    private readonly ScriptedInput _input = new();
    private readonly HostTraffic _traffic = new();
    private PlayerOptions _options = options;
    /// <summary>
    /// Both null! fields are assigned in Run, so no method that uses them may be called before it
    /// has wired them.
    /// </summary>
    private GameEngine _engine = null!;
    private HostConsole _console = null!;
    private StdinLineReader? _reader;
    private AutomationJob? _job;
    private WindowHost? _window;
    /// <summary>
    /// Volatile because RequestStop may be called from another thread than the loop that polls it.
    /// </summary>
    private volatile bool _stopRequested;
    /// <summary>
    /// Set only when the real clock runs with the sample server; while it is null, RunFrame leaves
    /// _pendingStart alone.
    /// </summary>
    private DesktopContent? _content;
    /// <summary>
    /// The first document, already bound to its dispatcher but held back. It is emptied before it
    /// is invoked, so it goes out once.
    /// </summary>
    private Action? _pendingStart;
    /// <summary>
    /// Frames completed so far, which is also the zero-based number of the next frame: 1 after the
    /// first frame, while the second is about to run.
    /// </summary>
    private long _frames;
    private SessionRecorder? _recorder;
    private RecordingGate? _recordGate;
    private SessionReplay? _replay;

    /// <summary>
    /// Returns the process exit code: 0 for a normal end, 130 when the real-time loop is asked to
    /// stop, and 1 or 2 from a replay that differs or cannot go on. Bad option combinations surface
    /// as UsageException.
    /// </summary>
    public int Run()
    {
        // Comes first because the recording's header replaces most options, and everything below
        // must read the replaced ones.
        if (_options.Replay is { } recording)
        {
            try
            {
                _replay = new SessionReplay(recording);
            }
            catch (RecordingException ex)
            {
                throw new UsageException("--replay: " + ex.Message);
            }
            _options = ReplayOptions(_options, recording.Header);
        }
        var options = _options;
        _traffic.Channel = options.HostStdio;
        // A replay is exempt: RunReplay drives its frames, so a manual clock needs no step command
        // there.
        if (options.ManualClock && !options.Automation && _replay is null)
        {
            throw new UsageException("--clock manual advances only through the automation step command: add --automation");
        }
        // A recording must know its seed; without one given, the clock picks it, as it always did.
        options = _options = options with { Seed = options.Seed ?? DateTime.Now.Millisecond };

        // Declared before the other disposable locals and therefore disposed last, so the archives
        // stay available until the recorder and the window are gone. ReplayOptions switches the
        // server off, so a replay gets null here.
        using var content = options.DefaultContentServer && !options.HostStdio && !options.Settings.BaseUrlConfigured
            ? DesktopContent.Begin(options.Settings.CacheDir ?? ArchiveCache.DefaultRoot(Environment.GetEnvironmentVariable))
            : null;
        string baseUrl = content?.BaseUrl ?? options.Settings.BaseUrl;
        var clock = MakeClock(options);
        _engine = new GameEngine(new EngineOptions
        {
            Clock = clock,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            ComponentErrors = ComponentErrorPolicy.Log,
            RandomSeed = options.Seed!.Value,
        });
        // The sinks are attached before the window opens and the module boots, so that lines
        // logged by those steps reach them.
        _engine.Log.AddSink(new TextWriterLogSink(error));
        using var fileSink = options.Settings.LogFile is { } logPath ? new FileLogSink(logPath) : null;
        if (fileSink is not null)
        {
            _engine.Log.AddSink(fileSink);
        }
        _engine.Log.AddSink(new TappedLog(OnLog));

        try
        {
            // A null window stands for headless in the rest of the class.
            _window = options.Headless ? null : WindowHost.Open(_engine, new WindowOptions { Title = "Novaburst" });
        }
        catch (DisplayUnavailableException ex)
        {
            throw new UsageException(ex.Message);
        }
        using var window = _window;
        if (_replay is not null)
        {
            _engine.Device = _options.Replay!.Header.Device;
        }
        using var recorder = _recorder = options.RecordPath is { } path ? StartRecording(path, options, baseUrl) : null;
        // The clock goes into the engine's options and the recording header reads the engine's
        // device, so the clock exists before the recorder and gets it only now.
        if (clock is RecordingClock recordingClock)
        {
            recordingClock.Recorder = recorder;
        }
        _console = new HostConsole(_engine, _traffic, SendFromConsole);
        // The window's mouse and keys, and scripted automation input on top; the console and a recording look first.
        IInputSource live = _window is null ? _input : new CombinedInputSource(_window.Input, _input);
        _engine.InputSource = new PlayerInput(live)
        {
            Filter = _console,
            Recorder = recorder,
            Replayed = _replay?.Input,
        };

        // The binder is static, so what an earlier run in the same process registered has to go
        // before this run registers its own.
        HostClassBinder.Clear();
        HostClassBinder.HostPackage = options.Settings.HostPackage;
        if (options.HostStdio)
        {
            // A replay builds no JSON lines channel, yet the tap is still registered with OnCall
            // so that calls can be compared with the recorded ones.
            var channel = _replay is null ? new JsonLinesHostChannel(_stdout) : null;
            HostClassBinder.Register(HostClassBinder.HandlerClassName, new TappedHostChannel(channel, OnCall));
        }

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
                // The copy matters: a lambda captures the variable, not its value. Calling start
                // inside it would reach the lambda itself, which would only set _pendingStart
                // again and send nothing.
                var now = start;
                start = d => _pendingStart = () => now(d);
            }
        }
        else if (_replay is { HasDeferredStart: true })
        {
            // It goes at the frame the recorded run sent it.
            var now = start;
            start = d => _pendingStart = () => now(d);
        }

        // Recorder and replay cannot both be set, since ReplayOptions clears RecordPath; a plain
        // run passes a null gate.
        IDownloadGate? gate = null;
        if (recorder is not null)
        {
            gate = _recordGate = new RecordingGate(recorder);
        }
        else if (_replay is not null)
        {
            gate = _replay.Gate;
        }
        ModuleBoot.Start(_engine, new ModuleSettings
        {
            ProductionBaseUrl = baseUrl,
            CacheDirectory = options.Settings.CacheDir,
            TrustCertificateFile = content?.CertificatePath ?? options.Settings.TrustCert,
            DesktopStart = start,
            RandomSeed = options.Seed,
            DownloadGate = gate,
        });

        // Returns before a reader is created, so a replay takes nothing from the input stream.
        if (_replay is not null)
        {
            return RunReplay(_replay);
        }
        if (options.HostStdio || options.Automation)
        {
            _reader = new StdinLineReader(input, options.Settings.MaxLineBytes);
            _reader.Start();
        }
        try
        {
            return options.ManualClock ? RunManual() : RunReal();
        }
        finally
        {
            // In a finally block so that the recording is ended even when a frame throws.
            recorder?.End();
        }
    }

    /// <summary>Asks the real-time loop to stop after the current frame (Ctrl+C).</summary>
    public void RequestStop() => _stopRequested = true;

    void IReplayTarget.Deliver(string message, string? argument) => Deliver(message, argument, out _);

    /// <summary>
    /// The replay's counterpart to the release in RunFrame, which needs _content and so does not
    /// fire here. With nothing pending it does nothing.
    /// </summary>
    void IReplayTarget.StartDesktop()
    {
        var start = _pendingStart;
        _pendingStart = null;
        start?.Invoke();
    }

    /// <summary>The replay runs as the recorded one did: its clock, screen, seed, host mode and start.</summary>
    private static PlayerOptions ReplayOptions(PlayerOptions given, RecordingHeader h) => given with
    {
        HostStdio = h.HostStdio,
        Automation = h.Automation,
        ManualClock = h.ManualClock,
        FrameTime = h.FrameTime,
        ScreenWidth = h.ScreenWidth,
        ScreenHeight = h.ScreenHeight,
        Start = h.Start,
        LoadGameText = h.LoadGameText,
        LoadMapText = h.LoadMapText,
        Seed = h.Seed,
        RunFor = null,
        DefaultContentServer = false,
        RecordPath = null,
        Settings = given.Settings with
        {
            BaseUrl = h.BaseUrl,
            BaseUrlConfigured = true,
            HostPackage = h.HostPackage,
            CacheDir = null,
            TrustCert = null,
        },
    };

    /// <summary>
    /// Writes the header a replay later rebuilds its options from. The base URL passed in is the
    /// one in effect, which may be the sample server's rather than the configured one.
    /// </summary>
    private SessionRecorder StartRecording(string path, PlayerOptions options, string baseUrl)
    {
        // Holds only the names of the machine-bound settings in use, not their values. On replay
        // the cache folder and certificate are cleared, while the log file stays as given on that
        // command line.
        var local = new List<string>();
        if (options.Settings.CacheDir is not null)
        {
            local.Add(PlayerSettings.CacheDirKey);
        }
        if (options.Settings.LogFile is not null)
        {
            local.Add(PlayerSettings.LogFileKey);
        }
        if (options.Settings.TrustCert is not null)
        {
            local.Add(PlayerSettings.TrustCertKey);
        }
        try
        {
            return SessionRecorder.Create(path, new RecordingHeader
            {
                Seed = options.Seed!.Value,
                ManualClock = options.ManualClock,
                FrameTime = options.FrameTime,
                ScreenWidth = options.ScreenWidth,
                ScreenHeight = options.ScreenHeight,
                Window = !options.Headless,
                HostStdio = options.HostStdio,
                Automation = options.Automation,
                Start = options.Start,
                LoadGameText = options.LoadGameText,
                LoadMapText = options.LoadMapText,
                BaseUrl = baseUrl,
                HostPackage = options.Settings.HostPackage,
                LocalSettings = local,
                Device = _engine.Device,
            });
        }
        catch (IOException ex)
        {
            throw new UsageException($"--record: cannot write '{path}': {ex.Message}");
        }
    }

    /// <summary>
    /// The order decides: a manual clock steps by FrameTime and needs no recorded times, even in a
    /// replay. A replay of a real-clock run takes the recorded frame times, and only a recorded
    /// real-clock run wraps the clock to note them.
    /// </summary>
    private IClock MakeClock(PlayerOptions options)
    {
        if (options.ManualClock)
        {
            return new ManualClock(options.FrameTime);
        }
        if (_replay is not null)
        {
            return new ReplayClock(_replay.FrameTimes, options.FrameTime);
        }
        return options.RecordPath is not null ? new RecordingClock(new RealClock()) : new RealClock();
    }

    private void OnLog(string line)
    {
        _recorder?.Log(line);
        _replay?.Comparer.Log(line);
        _traffic.Log(line);
    }

    /// <summary>
    /// Reached only through the channel tap, which is registered when HostStdio is on.
    /// HostTraffic.Channel is then true, so the log line for the same call is not listed a second
    /// time.
    /// </summary>
    private void OnCall(string line)
    {
        _recorder?.Call(line);
        _replay?.Comparer.Call(line);
        _traffic.Call(line);
    }

    /// <summary>A host message on its way to the bridge, from the host channel, the console or a replay.</summary>
    private bool Deliver(string message, string? argument, out string failure)
    {
        var recorder = _recorder;
        // A refused message returns before the recorder and the traffic list see it; the failure
        // text is left for the caller to report.
        if (!HostMessages.TryDeliver(message, argument, out failure))
        {
            return false;
        }
        // Noted once delivered: a message that changed nothing need not be replayed. Its log lines come first,
        // but they are stamped with the same frame, and a replay delivers it at that frame again.
        recorder?.Message(message, argument);
        _traffic.Message(message, argument);
        return true;
    }

    /// <summary>
    /// A console message has no input line to answer, so its failure goes to the error stream and
    /// not among the replies on standard output.
    /// </summary>
    private void SendFromConsole(string message, string? argument)
    {
        if (!Deliver(message, argument, out string failure))
        {
            error.WriteLine("novaburst: console: " + failure);
        }
    }

    /// <summary>
    /// Blocks until the server is up or has failed. Wait throws the failure wrapped in an
    /// AggregateException, and ReportContent reads the cause from the task, so a failed server is
    /// reported but does not end the run.
    /// </summary>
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
        // LoadGameText wins over LoadMapText, and either one makes Start irrelevant. Without an
        // engineEditorDispatcher the null-conditional calls send nothing.
        if (_options.LoadGameText is { } game)
        {
            return d => d.engineEditorDispatcher?.LoadGame(game);
        }
        if (_options.LoadMapText is { } map)
        {
            return d => d.engineEditorDispatcher?.LoadMap(map);
        }
        return _options.Start switch
        {
            StartKind.Universe => d => d.engineEditorDispatcher?.LoadGame(EditorDocuments.LoadGame(1, gameId: 1)),
            StartKind.Map => d => d.SendMap(),
            _ => d => d.afterMapPressed(1),
        };
    }

    /// <summary>
    /// Exit codes: 0 when the replay matches, 1 when it differs, 2 when the recording raises an
    /// error on the way.
    /// </summary>
    private int RunReplay(SessionReplay replay)
    {
        try
        {
            while (!_stopRequested)
            {
                // Runs before the end check so that events stamped after the last frame are still
                // delivered. With 100 recorded frames, the pass at _frames = 100 delivers what
                // came after the hundredth frame, then leaves without running another.
                replay.BeforeFrame(_frames, _engine, this);
                if (_frames >= replay.Frames || replay.Comparer.IsSettled || !RunFrame())
                {
                    break;
                }
            }
        }
        catch (RecordingException ex)
        {
            error.WriteLine("novaburst: " + ex.Message);
            return 2;
        }
        replay.Comparer.Finish();
        if (replay.Comparer.Difference is { } difference)
        {
            error.WriteLine("novaburst: " + difference);
            if (replay.Comparer.CallDifference is { } call)
            {
                error.WriteLine("novaburst: " + call);
            }
            return 1;
        }
        error.WriteLine($"novaburst: the replay matches the recording: {_frames} frames, {replay.Comparer.Matched} host calls, log lines and downloads");
        return 0;
    }

    /// <summary>
    /// Waits for a line, then runs frames only while that line's job lasts, so game time stands
    /// still between commands. The reader exists here because Run refuses a manual clock without
    /// automation.
    /// </summary>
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
            // Takes waiting lines without blocking and stops at the first that leaves a job, so
            // messages and immediate commands ahead of it are all handled before the same frame.
            while (_job is null && _reader is not null && _reader.TryTake(out InputText line))
            {
                HandleLine(line);
            }
            // The end of input closes the player only when no job is left, so the last command
            // still gets its frames and its reply. Without a reader this check does not apply.
            if (_job is null && _reader is { IsFinished: true })
            {
                return 0;
            }
            if (_options.RunFor is { } limit && watch.Elapsed.TotalSeconds >= limit)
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
            // The deadline moves by a fixed step instead of restarting from now, so a late frame
            // is made up by shorter waits. If the first frame takes 5 ms, the wait is about 11.7
            // ms, up to the 16.7 ms mark.
            nextFrame += frameSeconds;
            double wait = nextFrame - watch.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            else if (wait < -0.25)
            {
                // More than a quarter second behind, about 15 frames, the deadline restarts from
                // now; otherwise the loop would run a burst of frames without sleeping to catch
                // up. Smaller delays are caught up that way.
                nextFrame = watch.Elapsed.TotalSeconds;
            }
        }
        // Reached only through a requested stop, and 130 is the customary exit code after Ctrl+C.
        return 130;
    }

    /// <summary>One frame, with the current command's input; false once the window has been closed.</summary>
    private bool RunFrame()
    {
        // Needs both the dispatcher's call, which fills _pendingStart, and a server that has
        // settled. IsCompleted is also true after a failure, so the document still goes out and
        // ReportContent says why the archives are missing.
        if (_pendingStart is not null && _content is not null && _content.Ready.IsCompleted)
        {
            var start = _pendingStart;
            _pendingStart = null;
            ReportContent(_content);
            // Noted before the document is sent, so the recording holds the start ahead of
            // whatever the start causes.
            _recorder?.Start();
            start();
        }
        _recordGate?.BeforeFrame();
        // The job writes its input before the step, because the engine polls _input during the
        // frame.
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
        // Counted before the recorder and the comparer are told, so whatever happens between two
        // frames is stamped with the coming frame's number. Both use the same count, which lets
        // recorded and replayed events line up.
        _frames++;
        if (_recorder is not null)
        {
            _recorder.Frame = _frames;
            _recorder.Flush();
        }
        if (_replay is not null)
        {
            _replay.Comparer.Frame = _frames;
        }
        _console.AfterFrame();
        if (_job is not null)
        {
            _job.AfterFrame();
            if (_job.IsDone)
            {
                Reply(AutomationReplies.Done(_job.Name, _engine));
                _job = null;
            }
        }
        // Returned only at the end, so the frame in which the window closes is still counted and a
        // job it completes is still answered.
        return open;
    }

    /// <summary>
    /// Each guarded case is followed by the same type without a guard, which catches lines whose
    /// mode is switched off; swapping them would refuse valid lines. A host message that is
    /// delivered gets no reply here, only a failed one does.
    /// </summary>
    private void HandleLine(InputText line)
    {
        if (line.Refusal is { } refusal)
        {
            Reply(AutomationReplies.Error(refusal));
            return;
        }
        switch (InputLine.Parse(line.Text))
        {
            case HostMessageLine message when _options.HostStdio:
                if (!Deliver(message.Message, message.Argument, out string error))
                {
                    Reply(AutomationReplies.Error(error));
                }
                break;
            case HostMessageLine:
                Reply(AutomationReplies.Error("host messages need --host stdio"));
                break;
            case CommandLine command when _options.Automation:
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

    /// <summary>
    /// Either answers the command at once or leaves it in _job, where RunFrame answers it after its
    /// last frame.
    /// </summary>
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
        // The order matters: the headless screenshot is refused before the general screenshot
        // case, and query is picked out before the IsDone case, which would answer it with a plain
        // done.
        switch (job)
        {
            case ScreenshotJob shot when _window is null:
                Reply(AutomationReplies.Error($"screenshot needs the window; this player runs headless ({shot.Path} not written)"));
                return;
            case ScreenshotJob shot:
                TakeScreenshot(shot);
                return;
            case ArJob ar:
                // Recorded as well as applied, since a replay reads no commands and could not
                // repeat it otherwise.
                _recorder?.Ar(ar.Status is { } s ? TrackingStatusNames.NameOf(s) : null, ar.Pitch, ar.ReleasesBoth);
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
        // Pictures for the docs show the game alone: the console steps aside for the one picture.
        bool hid = !shot.WithTools && _console.HideForPicture();
        try
        {
            // The last drawn picture may still show the console, so the window is drawn again
            // before saving, but only if something was hidden.
            if (hid)
            {
                _window!.Redraw();
            }
            // The full path gives a bare file name a folder too: "a.png" resolves to the current
            // directory. A root path has no parent and skips the creation.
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
        finally
        {
            // Runs after a failed save as well, so the console comes back and the window shows it
            // again.
            if (hid)
            {
                _console.Restore();
                _window!.Redraw();
            }
        }
    }

    private void Reply(string line)
    {
        _stdout.WriteLine(line);
        // Flushed per line so that a program waiting on the other end of a pipe gets each reply at
        // once.
        _stdout.Flush();
    }
}
