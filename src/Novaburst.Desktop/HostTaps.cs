using Novaburst.Engine.Logging;
using Novaburst.Module.Bridge;

namespace Novaburst.Desktop;

/// <summary>
/// Host calls on their way to the host: each is also written as the host channel would write it and handed to
/// <paramref name="observe"/> (the recorder, a replay's comparer, the console).
/// </summary>
internal sealed class TappedHostChannel(IHostHandlerClass? inner, Action<string> observe) : IHostHandlerClass
{
    public void CallStatic(string methodName, params object?[] args)
    {
        var text = new StringWriter();
        new JsonLinesHostChannel(text).CallStatic(methodName, args);
        observe(text.ToString().TrimEnd('\n', '\r'));
        inner?.CallStatic(methodName, args);
    }
}

/// <summary>Log lines of the game, handed to <paramref name="observe"/>; the window backend's own lines are left out.</summary>
internal sealed class TappedLog(Action<string> observe) : ILogSink
{
    private static readonly string[] WindowPrefixes = ["raylib: ", "screenshot: ", "screenshot failed", "audio: ", "font '"];

    public void Write(string line)
    {
        if (!IsWindowLine(line))
        {
            observe(line);
        }
    }

    /// <summary>Lines that tell of this machine's window, GPU or sound device, not of the game.</summary>
    public static bool IsWindowLine(string line)
    {
        var text = line.StartsWith(Log.ErrorPrefix, StringComparison.Ordinal) ? line[Log.ErrorPrefix.Length..] : line;
        foreach (var prefix in WindowPrefixes)
        {
            if (text.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
