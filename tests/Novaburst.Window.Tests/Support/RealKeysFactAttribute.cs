using Novaburst.Engine.Raylib.Window;

namespace Novaburst.Window.Tests.Support;

/// <summary>A test that presses real keys on the X display; skipped, with the reason, where it cannot.</summary>
public sealed class RealKeysFactAttribute : FactAttribute
{
    public RealKeysFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out string problem))
        {
            Skip = problem;
        }
        else if (XKeyboard.Unavailable() is { } reason)
        {
            Skip = reason;
        }
    }
}
