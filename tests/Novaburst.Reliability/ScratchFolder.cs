namespace Novaburst.Reliability;

/// <summary>A temporary folder of one run, deleted afterwards.</summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string what) => Path = Directory.CreateTempSubdirectory("novaburst-reliability-" + what + "-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A player that is still closing may hold a file; the system clears temporary folders.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
