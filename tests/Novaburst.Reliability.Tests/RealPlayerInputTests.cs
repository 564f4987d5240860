/*
 * Starts the player as a child process and writes raw bytes to its standard input, including bytes
 * no string could carry. Run sends the input, collects reply kinds until the step reply, then
 * closes the input and waits for the exit. Each test therefore ends its input with Step.
 */
using System.Diagnostics;
using System.Text;
using Novaburst.Reliability.Kills;

namespace Novaburst.Reliability.Tests;

/// <summary>What only the real process shows: how its standard input reader takes bytes that are not a usable line.</summary>
public sealed class RealPlayerInputTests
{
    private const string Step = "{\"do\":\"step\",\"frames\":1}\n";

    [Fact]
    public void InvalidUtf8OnStandardInputGetsAnErrorReply()
    {
        var replies = Run(w =>
        {
            // The escape here is encoded as valid UTF-8 by the u8 literal; the bad bytes follow
            // raw. 0xC3 needs a continuation byte, which 0x28 is not, and 0xFF occurs nowhere in
            // UTF-8.
            w.Write("{\"message\":\"LoadGame\",\"argument\":\"\u00ff"u8);
            w.Write([0xC3, 0x28, 0xFF]);
            w.Write("\"}\n"u8);
            w.Write(Encoding.UTF8.GetBytes(Step));
        });

        // The order matters: the step reply after the error shows that the player read on past the
        // bad line.
        Assert.Equal(["error", "step"], replies);
    }

    [Fact]
    public void AnOverLongLineGetsAnErrorReplyWithoutBeingHeld()
    {
        const int length = 256 << 20;
        long peak = 0;
        var replies = Run(
            w =>
            {
                w.Write("{\"message\":\"LoadGame\",\"argument\":\""u8);
                var chunk = new byte[1 << 20];
                Array.Fill(chunk, (byte)'x');
                // 256 chunks of 1 MiB, so the test itself never holds the whole line.
                for (int i = 0; i < length / chunk.Length; i++)
                {
                    w.Write(chunk);
                }
                w.Write("\"}\n"u8);
                w.Write(Encoding.UTF8.GetBytes(Step));
            },
            process => peak = PeakResidentBytes(process));

        Assert.Equal(["error", "step"], replies);
        // The whole player, its games' content included, stays well under the line's size: it was read past, not held.
        Assert.True(peak < length / 2, $"peak resident memory {peak >> 20} MiB");
    }

    /// <summary>Starts the real player headless on the manual clock, writes its input, and returns the replies by kind.</summary>
    private static List<string> Run(Action<Stream> write, Action<Process>? beforeEnd = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { KillCampaign.PlayerAssembly, "--host", "stdio", "--automation", "--headless", "--clock", "manual" })
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        var replies = new List<string>();
        // Read in the background, since a full error pipe would block the player while this side
        // waits for its replies.
        var stderr = process.StandardError.ReadToEndAsync();
        // The base stream takes bytes as they are; the writer around it would encode text.
        var stdin = process.StandardInput.BaseStream;
        write(stdin);
        stdin.Flush();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("{\"reply\":\"", StringComparison.Ordinal))
            {
                // The prefix is 10 characters long, so the kind runs from index 10 to the next
                // quote.
                string kind = line[10..line.IndexOf('"', 10)];
                replies.Add(kind);
                if (kind == "step")
                {
                    break;
                }
            }
        }
        // Runs while the input is still open, because the process's entry under /proc is needed
        // for the memory reading.
        beforeEnd?.Invoke(process);
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: false);
        }
        stderr.Wait();
        return replies;
    }

    private static long PeakResidentBytes(Process process)
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                // The kernel gives the peak in kB: "VmHWM: 123456 kB" becomes 123456 * 1024 =
                // 126,418,944 bytes.
                return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        return 0;
    }
}
