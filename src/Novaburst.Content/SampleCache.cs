namespace Novaburst.Content;

/// <summary>
/// The sample archives made once and kept in a cache folder, in a sub-folder named after their
/// <see cref="SampleContent.Fingerprint"/>: a new build of the code that makes them makes them anew, any other run
/// reuses them. A folder is written under a temporary name and renamed into place whole, so a crash or a second
/// player at the same time never leaves a half-written set; sets of other builds are removed.
/// </summary>
public static class SampleCache
{
    public const string FolderName = "desktop-samples";
    private const string TempPrefix = ".making-";

    /// <summary>The folder holding the samples under <paramref name="cacheRoot"/>, made first when needed.</summary>
    public static string Ensure(string cacheRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheRoot);
        string parent = Path.Combine(Path.GetFullPath(cacheRoot), FolderName);
        string key = SampleContent.Fingerprint();
        string folder = Path.Combine(parent, key);
        if (IsComplete(folder))
        {
            return folder;
        }
        Directory.CreateDirectory(parent);
        string temp = Path.Combine(parent, TempPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            SampleContent.Write(temp);
            File.WriteAllText(Path.Combine(temp, CompleteMarker), key);
            if (Directory.Exists(folder))
            {
                // An incomplete set of this key (written by hand, or damaged): replaced.
                Directory.Delete(folder, recursive: true);
            }
            Directory.Move(temp, folder);
        }
        catch (IOException) when (IsComplete(folder))
        {
            // Another player made the same set meanwhile.
        }
        finally
        {
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }
        }
        RemoveOthers(parent, key);
        return folder;
    }

    private const string CompleteMarker = ".complete";

    private static bool IsComplete(string folder) => File.Exists(Path.Combine(folder, CompleteMarker));

    private static void RemoveOthers(string parent, string key)
    {
        foreach (var other in Directory.EnumerateDirectories(parent))
        {
            string name = Path.GetFileName(other);
            if (name == key || name.StartsWith(TempPrefix, StringComparison.Ordinal))
            {
                // Temporary folders may belong to a player that is making its set right now.
                continue;
            }
            try
            {
                Directory.Delete(other, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another build's set still in use; the next run tries again.
            }
        }
    }
}
