/*
 * Starts the player with dotnet as a child process, sends it JSON commands line by line on
 * standard input, and judges it by its replies, exit code, error output and the files it leaves.
 * RunPlayer and RunPlayerOn send a whole script at once and collect everything at the end. The F12
 * test talks to the process step by step instead, because the key has to change between two steps.
 * Both ways close standard input and then wait for the player to exit.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Player;

/// <summary>The desktop player in its window, run as its own process as scripts run it.</summary>
public sealed class PlayerWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has a folder of its own, which Dispose
    /// removes with all its content.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("novaburst-player-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void TheScreenshotCommandWritesTheGamePictureAtTheScreenSize()
    {
        // The folder "shots" is not created here, so the command has to create it.
        string shot = Path.Combine(_folder, "shots", "start.png");
        var (code, output, _) = RunPlayer(
            ["--automation", "--clock", "manual", "--start", "universe", "--screen", "540x960"],
            """{"do":"step","frames":90}""",
            $$"""{"do":"screenshot","path":"{{shot}}"}""");

        Assert.Equal(0, code);
        Assert.StartsWith("""{"reply":"step","frame":90""", output[0], StringComparison.Ordinal);
        Assert.StartsWith("""{"reply":"screenshot","frame":90""", output[1], StringComparison.Ordinal);
        var png = File.ReadAllBytes(shot);
        // A PNG starts with an 8-byte signature, then the 4-byte length and 4-byte type of its
        // header chunk, so the width stands at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((540, 960), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [RealKeysFact]
    public void F12WritesOneScreenshotToThePicturesFolderAndNothingIntoTheWorkingDirectory()
    {
        string home = Path.Combine(_folder, "home");
        string work = Path.Combine(_folder, "work");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(work);
        var start = PlayerStart(Environment.GetEnvironmentVariable("DISPLAY"), ["--automation", "--clock", "manual", "--start", "universe"]);
        start.WorkingDirectory = work;
        // Home, configuration and cache all point into the test's folder, so the picture lands in
        // home/Pictures and not among those of the user who runs the tests.
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
        using var process = Process.Start(start)!;
        // Read in the background, since a full error pipe would block the player while the test
        // waits for a reply.
        var stderr = process.StandardError.ReadToEndAsync();

        string Step()
        {
            process.StandardInput.WriteLine("""{"do":"step","frames":5}""");
            process.StandardInput.Flush();
            // Waits for the reply, so the five frames are done when Step returns. If the player
            // has ended, the result is an empty text.
            return process.StandardOutput.ReadLine() ?? "";
        }

        // The first reply shows that the player is up before any key is sent.
        Assert.StartsWith("{\"reply\":\"step\"", Step(), StringComparison.Ordinal);
        XKeyboard.Send(XKeyboard.F12, down: true);
        // The key stays down for five frames, which must still give one picture and not one per
        // frame.
        Step();
        XKeyboard.Send(XKeyboard.F12, down: false);
        Step();
        Step();
        process.StandardInput.Close();
        Assert.True(process.WaitForExit(60_000), "the player did not end");

        string pictures = Path.Combine(home, "Pictures");
        // A missing folder counts as no files, so the failure reads as a missing picture and not
        // as a missing directory.
        var shot = Assert.Single(Directory.Exists(pictures) ? Directory.GetFiles(pictures) : []);
        Assert.Equal("novaburst-0001.png", Path.GetFileName(shot));
        // Raylib has an F12 capture of its own that writes into the working directory; a picture
        // here would mean that it had fired as well.
        Assert.Empty(Directory.GetFiles(work, "*.png", SearchOption.AllDirectories));
        Assert.Contains("screenshot: " + shot, stderr.Result, StringComparison.Ordinal);
    }

    [LinuxTheory]
    [InlineData(":9999")]
    public void WithoutADisplayThePlayerSaysWhatToDoAndExitsWith2(string display)
    {
        var (code, _, errors) = RunPlayerOn(display, ["--automation", "--clock", "manual"], """{"do":"step","frames":1}""");

        Assert.Equal(2, code);
        // The prefix and the hint must stand in the same line, so the advice is part of the
        // player's own message.
        Assert.Contains(errors, l => l.StartsWith("novaburst: ", StringComparison.Ordinal) && l.Contains("--headless", StringComparison.Ordinal));
    }

    private static (int Code, string[] Output, string[] Errors) RunPlayer(string[] args, params string[] lines) =>
        RunPlayerOn(Environment.GetEnvironmentVariable("DISPLAY"), args, lines);

    private static (int Code, string[] Output, string[] Errors) RunPlayerOn(string? display, string[] args, params string[] lines)
    {
        using var process = Process.Start(PlayerStart(display, args))!;
        var stderr = process.StandardError.ReadToEndAsync();
        foreach (var line in lines)
        {
            process.StandardInput.WriteLine(line);
        }
        // The end of input tells the player that no more commands follow; ReadToEnd then returns
        // once its output is closed.
        process.StandardInput.Close();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            throw new TimeoutException("the player did not end within a minute");
        }
        // Empty lines are dropped, so the first reply is at index 0 and the second at index 1.
        return (process.ExitCode, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static ProcessStartInfo PlayerStart(string? display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "novaburst.dll"));
        foreach (var arg in args)
        {
            // Added one by one, so paths and values with spaces need no quoting.
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = display ?? "";
        return start;
    }
}
