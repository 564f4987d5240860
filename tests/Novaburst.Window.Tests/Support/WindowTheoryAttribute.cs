using Novaburst.Engine.Raylib.Window;

namespace Novaburst.Window.Tests.Support;

/// <summary>A table of cases that needs a real window; skipped, with the reason, where no display can be reached.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.IsAvailable(out string problem))
        {
            Skip = problem;
        }
    }
}
