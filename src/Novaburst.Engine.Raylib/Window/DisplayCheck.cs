using System.Runtime.InteropServices;

namespace Novaburst.Engine.Raylib.Window;

/// <summary>
/// Whether a window can be opened. On Linux the windowing library aborts the whole process when it cannot reach an
/// X server, so we connect once ourselves first and only report.
/// </summary>
public static partial class DisplayCheck
{
    public const string Advice = "no display: run with --headless, or under Xvfb (xvfb-run -a -s \"-screen 0 1280x1024x24\" ...)";

    private static readonly Lock Gate = new();
    private static string? _cachedProblem;
    private static bool _checked;

    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why and what to do.</summary>
    public static bool IsAvailable(out string problem)
    {
        lock (Gate)
        {
            if (!_checked)
            {
                _cachedProblem = FindProblem(Environment.GetEnvironmentVariable("DISPLAY"));
                _checked = true;
            }
        }
        problem = _cachedProblem ?? "";
        return _cachedProblem is null;
    }

    /// <summary>Throws <see cref="DisplayUnavailableException"/> with the reason when no window can be opened.</summary>
    public static void EnsureAvailable()
    {
        if (!IsAvailable(out string problem))
        {
            throw new DisplayUnavailableException(problem);
        }
    }

    /// <summary>Why no window could be opened on the X display named <paramref name="display"/>; null when one can.</summary>
    internal static string? FindProblem(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set; " + Advice;
        }
        try
        {
            nint connection = XOpenDisplayNamed(display);
            if (connection == 0)
            {
                return $"cannot connect to the X display '{display}'; " + Advice;
            }
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed; install libx11-6, or " + Advice;
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 client library has no XOpenDisplay; " + Advice;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplayNamed(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
