/*
 * Runs novaburst.dll under dotnet as a child process with its three standard streams redirected,
 * gathering output and errors line by line in two buffers. The lines arrive on other threads while
 * a test reads, so both Append and Read lock the buffer they touch. Run covers a whole run in one
 * call; after Start the caller writes Input, may wait for a marker or send a signal, and then
 * calls WaitForExit for the exit code and texts. Dispose ends a child that is still running.
 */
using System.Diagnostics;
using System.Text;

namespace Novaburst.Desktop.Tests;

/// <summary>The player (or its content tool) as its own process, as scripts run it: exit code, standard output and error.</summary>
internal sealed class PlayerProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private PlayerProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        // Reading starts only once both handlers are attached, so no line goes unheard. Draining
        // both streams all the time also keeps the child from blocking on a full pipe.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// The raw stream under the writer: bytes reach the child without passing through a text
    /// encoding.
    /// </summary>
    public Stream Input => _process.StandardInput.BaseStream;

    public static PlayerProcess Start(IEnumerable<string> args, string? workingDirectory = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Directory.GetCurrentDirectory(),
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "novaburst.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // Set before the caller's variables, so an entry for DISPLAY in the environment argument
        // wins.
        start.Environment["DISPLAY"] = "";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }
        return new PlayerProcess(Process.Start(start)!);
    }

    /// <summary>Runs to the end with <paramref name="input"/> on standard input.</summary>
    public static (int Code, string Output, string Errors) Run(IEnumerable<string> args, byte[]? input = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var player = Start(args, environment: environment);
        if (input is not null)
        {
            player.Input.Write(input);
        }
        // Closed even when no input was given, so a child that reads to the end of its input gets
        // there instead of waiting.
        player.Input.Close();
        return player.WaitForExit();
    }

    /// <summary>Waits until standard error holds <paramref name="marker"/> (the tool says there that it is ready).</summary>
    public void WaitForError(string marker, int milliseconds = 30_000)
    {
        var watch = Stopwatch.StartNew();
        while (!Read(_stderr).Contains(marker, StringComparison.Ordinal))
        {
            // A child that has exited ends the wait at once, not after the full timeout.
            if (_process.HasExited || watch.ElapsedMilliseconds > milliseconds)
            {
                throw new TimeoutException($"'{marker}' did not appear on standard error: {Read(_stderr)}");
            }
            Thread.Sleep(20);
        }
    }

    public string Output => Read(_stdout);

    /// <summary>Sends a signal by name ("INT", "TERM") with the system's kill command.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        if (kill.ExitCode != 0)
        {
            throw new InvalidOperationException($"kill -s {name} {_process.Id} failed");
        }
    }

    public (int Code, string Output, string Errors) WaitForExit(int milliseconds = 60_000)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"the player did not end within {milliseconds / 1000} s; standard error: {Read(_stderr)}");
        }
        // The wait with a timeout can return before the last redirected lines are delivered; this
        // one also waits for both streams to end, so the texts are complete.
        _process.WaitForExit();
        return (_process.ExitCode, Read(_stdout), Read(_stderr));
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private static void Append(StringBuilder text, string? line)
    {
        // Null marks the end of the stream; an empty line comes as "" and is kept.
        if (line is null)
        {
            return;
        }
        lock (text)
        {
            text.Append(line).Append('\n');
        }
    }

    private static string Read(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }
}
