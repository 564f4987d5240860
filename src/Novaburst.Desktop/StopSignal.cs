using System.Runtime.InteropServices;

namespace Novaburst.Desktop;

/// <summary>A signal that asks a long-running command to stop by itself.</summary>
internal static class StopSignal
{
    /// <summary>Cancels <paramref name="stop"/> on the signal instead of ending the process; null where the signal does not exist.</summary>
    public static PosixSignalRegistration? Register(PosixSignal signal, CancellationTokenSource stop)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                stop.Cancel();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
