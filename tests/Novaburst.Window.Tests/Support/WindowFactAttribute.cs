using Novaburst.Engine.Raylib.Window;

namespace Novaburst.Window.Tests.Support;

/// <summary>A test that needs a real window; skipped, with the reason, where no display can be reached.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out string problem))
        {
            Skip = problem;
        }
    }
}
