namespace Novaburst.Engine.Raylib.Window;

/// <summary>Where screenshots taken with F12 go, and under which name.</summary>
public static class ScreenshotFolder
{
    public const string FilePrefix = "novaburst-";

    /// <summary>
    /// The user's pictures folder, also when it does not exist yet (the screenshot makes it); the current directory
    /// only where the system names no pictures folder at all.
    /// </summary>
    public static string Default()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return !string.IsNullOrEmpty(pictures) ? pictures : Directory.GetCurrentDirectory();
    }

    /// <summary>The first "novaburst-NNNN.png" in <paramref name="folder"/> that does not exist yet.</summary>
    public static string NextFreePath(string folder)
    {
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, $"{FilePrefix}{n:D4}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }
}
