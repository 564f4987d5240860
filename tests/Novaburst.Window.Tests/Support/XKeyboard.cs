using System.Runtime.InteropServices;

namespace Novaburst.Window.Tests.Support;

/// <summary>
/// Real key presses on the X display (the XTest extension), as a keyboard would send them to the focused window:
/// they reach Raylib through its own event poll, which injected automation events do not.
/// </summary>
internal static partial class XKeyboard
{
    public const ulong F12 = 0xFFC9;

    /// <summary>Null when the X or XTest library cannot be loaded; the reason then.</summary>
    public static string? Unavailable()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out _) || !NativeLibrary.TryLoad("libXtst.so.6", out _))
        {
            return "libX11 and libXtst are needed to press real keys";
        }
        return null;
    }

    /// <summary>Presses or releases the key with the X key symbol <paramref name="keysym"/>.</summary>
    public static void Send(ulong keysym, bool down)
    {
        nint display = XOpenDisplay(null);
        if (display == 0)
        {
            throw new InvalidOperationException("cannot open the X display");
        }
        try
        {
            uint code = XKeysymToKeycode(display, keysym);
            _ = XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);
}
