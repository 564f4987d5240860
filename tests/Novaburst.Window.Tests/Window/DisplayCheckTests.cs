/*
 * Checks that DisplayCheck.FindProblem answers an unusable display name with a message that gives
 * the cause and names both --headless and Xvfb.
 */
using Novaburst.Engine.Raylib.Window;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Window;

public class DisplayCheckTests
{
    [LinuxTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4077", "cannot connect to the X display ':4077'")] // no server there: the check must not take the process down
    public void Without_a_reachable_display_the_check_says_why_and_what_to_do(string? display, string reason)
    {
        // The name is passed in, so the result does not hang on the DISPLAY of the machine running
        // the test.
        string? problem = DisplayCheck.FindProblem(display);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.Contains("--headless", problem, StringComparison.Ordinal);
        Assert.Contains("Xvfb", problem, StringComparison.Ordinal);
    }
}
