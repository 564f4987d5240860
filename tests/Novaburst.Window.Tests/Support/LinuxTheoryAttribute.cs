namespace Novaburst.Window.Tests.Support;

/// <summary>A theory about the X display check, which only Linux (and the BSDs) make.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            Skip = "the display check only connects to X servers";
        }
    }
}
