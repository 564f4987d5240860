/*
 * Entry point that turns the command line into player options and runs the player. Main declares
 * the options, attaches the content subcommand and sets an action that reads documents, settings
 * and recordings before it creates the Player. Invoke either runs the parsed command or reports
 * its errors with the matching help. The helper methods throw UsageException for bad values, which
 * the action turns into a message and exit code 2.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Novaburst.Desktop.Recording;

namespace Novaburst.Desktop;

internal static class Program
{
    internal static int Main(string[] args)
    {
        var host = new Option<string?>("--host")
        {
            Description = "Host channel: 'stdio' takes host messages on standard input and writes host calls on standard output, one JSON object per line. Without it the desktop dispatcher drives the module with canned documents.",
        };
        // An unknown value is a parse error, so the action below only has to compare with "stdio".
        // The other restricted options work the same way.
        host.AcceptOnlyFromAmong("stdio");
        var automation = new Option<bool>("--automation") { Description = "Also accept automation commands ({\"do\":...}) on standard input." };
        var headless = new Option<bool>("--headless") { Description = "No window and no audio device." };
        var screen = new Option<string>("--screen") { Description = "Virtual screen in pixels, WxH.", DefaultValueFactory = _ => "1080x1920" };
        var clock = new Option<string>("--clock") { Description = "real, or manual: time advances only by the automation step command.", DefaultValueFactory = _ => "real" };
        clock.AcceptOnlyFromAmong("real", "manual");
        var dt = new Option<double>("--dt") { Description = "Seconds per frame of the manual clock.", DefaultValueFactory = _ => 1.0 / 60.0, CustomParser = OptionValues.PositiveSeconds };
        var start = new Option<string>("--start") { Description = "Canned start of the desktop dispatcher: around (the level tap of level 1), universe or map.", DefaultValueFactory = _ => "around" };
        start.AcceptOnlyFromAmong("around", "universe", "map");
        var loadGame = new Option<string?>("--load-game") { Description = "Deliver this file's text as LoadGame in place of the canned start (desktop dispatcher only)." };
        var loadMap = new Option<string?>("--load-map") { Description = "Deliver this file's text as LoadMap in place of the canned start (desktop dispatcher only)." };
        // The lambda converts the parser's double to the option's nullable type, which a plain
        // method group could not do. An absent option stays null.
        var runFor = new Option<double?>("--run-for") { Description = "Stop after this many real seconds (real clock).", CustomParser = r => OptionValues.PositiveSeconds(r) };
        var seed = new Option<int?>("--seed") { Description = "Seed of the games' random generators (default: from the clock)." };
        var settings = new Option<string?>("--settings") { Description = "JSON settings file; environment variables and the options below override it." };
        var baseUrl = new Option<string?>("--base-url") { Description = "Production content server base URL (" + PlayerSettings.BaseUrlKey + ")." };
        var hostPackage = new Option<string?>("--host-package") { Description = "Package of the host's handler class (" + PlayerSettings.HostPackageKey + ")." };
        var cacheDir = new Option<string?>("--cache-dir") { Description = "Download cache folder (" + PlayerSettings.CacheDirKey + ")." };
        var logFile = new Option<string?>("--log-file") { Description = "Also append log lines to this file (" + PlayerSettings.LogFileKey + ")." };
        var trustCert = new Option<string?>("--trust-cert") { Description = "PEM certificate of a development content server to trust (" + PlayerSettings.TrustCertKey + ")." };
        var record = new Option<string?>("--record") { Description = "Record the run to this file (JSON lines: seed, options, host messages, input, downloads, host calls and log lines by frame) for --replay.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Replay a recording frame by frame without network, in the window or with --headless (its other options come from the recording), and report the first host call or log line that differs (exit code 1).", HelpName = "FILE" };
        // Kept as text, like the options above it, because it travels through the string overrides
        // to PlayerSettings.
        var maxLineBytes = new Option<string?>("--max-line-bytes") { Description = "Longest input line in bytes; a longer one is answered with an error (" + PlayerSettings.MaxLineBytesKey + ", default 16 MiB)." };

        // An option must be listed here as well as declared above; otherwise the parser does not
        // know it.
        var root = new RootCommand("Novaburst desktop player: runs the game module in a window or headless, driven by a host channel, automation commands or canned documents.")
        {
            host, automation, headless, screen, clock, dt, start, loadGame, loadMap, runFor, seed, settings, baseUrl, hostPackage, cacheDir, logFile, trustCert, maxLineBytes, record, replay,
        };
        root.Subcommands.Add(ContentCommand.Create());
        // Runs only when the root command itself is chosen; the content subcommand has its own
        // actions.
        root.SetAction(parse =>
        {
            try
            {
                // An option that was not given is stored as null under its key, so the dictionary
                // holds each key either way.
                var overrides = new Dictionary<string, string?>
                {
                    [PlayerSettings.BaseUrlKey] = parse.GetValue(baseUrl),
                    [PlayerSettings.HostPackageKey] = parse.GetValue(hostPackage),
                    [PlayerSettings.CacheDirKey] = parse.GetValue(cacheDir),
                    [PlayerSettings.LogFileKey] = parse.GetValue(logFile),
                    [PlayerSettings.TrustCertKey] = parse.GetValue(trustCert),
                    [PlayerSettings.MaxLineBytesKey] = parse.GetValue(maxLineBytes),
                };
                // The initializer runs from top to bottom, so an unreadable --load-game file is
                // reported before a clash of --replay with --record, and both before a bad
                // --screen.
                var options = new PlayerOptions
                {
                    HostStdio = parse.GetValue(host) == "stdio",
                    Automation = parse.GetValue(automation),
                    Headless = parse.GetValue(headless),
                    ManualClock = parse.GetValue(clock) == "manual",
                    FrameTime = parse.GetValue(dt),
                    Start = parse.GetValue(start) switch
                    {
                        "universe" => StartKind.Universe,
                        "map" => StartKind.Map,
                        _ => StartKind.Around,
                    },
                    LoadGameText = ReadDocument(parse.GetValue(loadGame), "--load-game"),
                    LoadMapText = ReadDocument(parse.GetValue(loadMap), "--load-map"),
                    RunFor = parse.GetValue(runFor),
                    Seed = parse.GetValue(seed),
                    Settings = PlayerSettings.Load(parse.GetValue(settings), Environment.GetEnvironmentVariable, overrides),
                    RecordPath = parse.GetValue(record),
                    Replay = LoadRecording(parse.GetValue(replay), parse.GetValue(record)),
                };
                (int w, int h) = ParseScreen(parse.GetValue(screen)!);
                // Width and height come from one parse, so they are filled in together on a copy
                // of the options.
                options = options with { ScreenWidth = w, ScreenHeight = h };
                // Opened here and disposed when the action ends, so the player must not read from
                // it after Run returns.
                using var stdin = Console.OpenStandardInput();
                var player = new Player(options, stdin, Console.Out, Console.Error);
                // Cancelling the event keeps Ctrl+C from killing the process at once, so Run can
                // end on its own and give its exit code. The handler runs on another thread than
                // Run.
                Console.CancelKeyPress += (_, e) =>
                {
                    e.Cancel = true;
                    player.RequestStop();
                };
                return player.Run();
            }
            catch (UsageException ex)
            {
                // The same code as for a bad option, so a caller sees one value for wrong usage
                // wherever it is found.
                Console.Error.WriteLine("novaburst: " + ex.Message);
                return 2;
            }
            catch (SettingsException ex)
            {
                Console.Error.WriteLine("novaburst: " + ex.Message);
                return 2;
            }
        });
        return Invoke(root.Parse(args));
    }

    /// <summary>
    /// Runs what the command line asks. Bad options are told on standard error, with the help of the command they
    /// belong to, and exit with 2: standard output is the host channel and carries nothing else.
    /// </summary>
    internal static int Invoke(ParseResult parse)
    {
        if (parse.Errors.Count == 0)
        {
            return parse.Invoke();
        }
        foreach (var error in parse.Errors)
        {
            Console.Error.WriteLine("novaburst: " + error.Message);
        }
        Console.Error.WriteLine();
        var path = new List<string>();
        // Walks up from the failing command and puts each name in front, stopping before the root,
        // which has no parent. An error in "content preview" gives "content", "preview", and with
        // --help added the root prints that command's help.
        for (var command = parse.CommandResult; command.Parent is CommandResult parent; command = parent)
        {
            path.Insert(0, command.Command.Name);
        }
        path.Add("--help");
        // The help is an ordinary invocation whose output is redirected to standard error. Without
        // that it would land on the host channel.
        parse.RootCommandResult.Command.Parse(path).Invoke(new InvocationConfiguration { Output = Console.Error });
        return 2;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so signs and spaces are refused. "1080x1920" and
    /// "1080X1920" pass; "1080", "1080x" and "8x1920" throw, the last because each side must be 16
    /// to 16384.
    /// </summary>
    private static (int Width, int Height) ParseScreen(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 16 and <= 16384 && h is >= 16 and <= 16384)
        {
            return (w, h);
        }
        throw new UsageException($"--screen takes WxH in pixels, such as 1080x1920, not '{text}'");
    }

    /// <summary>
    /// Returns null without --replay, whatever --record says. With both given it throws before the
    /// recording is opened.
    /// </summary>
    private static RecordingFile? LoadRecording(string? path, string? recordPath)
    {
        if (path is null)
        {
            return null;
        }
        if (recordPath is not null)
        {
            throw new UsageException("--replay and --record cannot go together");
        }
        try
        {
            return RecordingFile.Load(path);
        }
        catch (RecordingException ex)
        {
            // Rethrown as a usage error, so the action reports it with the option's name and exits
            // with 2.
            throw new UsageException("--replay: " + ex.Message);
        }
    }

    /// <summary>
    /// Returns null when the option is absent, which differs from an empty file, whose text is an
    /// empty string.
    /// </summary>
    private static string? ReadDocument(string? path, string option)
    {
        if (path is null)
        {
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The argument errors cover paths that are not valid at all, such as an empty one, so
            // they too end as a usage message and not as a crash.
            throw new UsageException($"{option}: cannot read '{path}': {ex.Message}");
        }
    }
}

/// <summary>
/// Carries a message meant for the user; the root action adds the program's name and exits with 2.
/// </summary>
internal sealed class UsageException(string message) : Exception(message);
