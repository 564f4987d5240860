using System.Runtime.InteropServices;

namespace Novaburst.Engine.Raylib.Window;

/// <summary>What the OpenGL driver says of itself, read once the window's context exists; for the device report.</summary>
internal static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The driver's vendor string, or null when it cannot be asked (an unknown platform or driver).</summary>
    public static string? Vendor()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                continue;
            }
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            byte* vendor = glGetString(GlVendor);
            return vendor is null ? null : Marshal.PtrToStringUTF8((IntPtr)vendor);
        }
        return null;
    }
}
