using Novaburst.Engine.Ar;
using Novaburst.Engine.Device;
using Novaburst.Engine.Xr;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    private ArController? _ar;
    private Haptics? _haptics;

    /// <summary>The AR runtime (simulated on the desktop).</summary>
    public ArController Ar => _ar ??= new ArController(this);

    /// <summary>XR device settings; the desktop has no XR device.</summary>
    public XrSettings Xr { get; } = new();

    /// <summary>Vibration pulses (logged and raised as an event on the desktop).</summary>
    public Haptics Haptics => _haptics ??= new Haptics(Log);
}
