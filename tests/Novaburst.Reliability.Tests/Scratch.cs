namespace Novaburst.Reliability.Tests;

/// <summary>A cache folder for the players and modules of one test class.</summary>
public sealed class Scratch : IDisposable
{
    private readonly ScratchFolder _folder = new("tests");

    public string Path => _folder.Path;

    public void Dispose() => _folder.Dispose();
}
