/*
 * Defines the preview command and carries it out. Run reads the file, prints the verdict to the
 * output and the game's log lines to the error stream, and stops there for a refused archive or a
 * headless run. Otherwise Show opens a window on a new engine, has PreviewStage fill the scene,
 * and either runs until the host ends or draws a fixed number of frames and saves a picture.
 */
using System.CommandLine;
using Novaburst.Engine.Core;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Timing;
using Novaburst.Module.Assets;

namespace Novaburst.Desktop.Preview;

/// <summary>"content preview FILE.zip": the limits' verdict on an archive, and its asset shown as the games show it.</summary>
internal static class PreviewCommand
{
    /// <summary>Frames drawn before a screenshot, so the object has turned and the layers have moved a little.</summary>
    public const int ScreenshotFrames = 90;

    public static Command Create()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "The asset archive (.zip) to look at." };
        var headless = new Option<bool>("--headless") { Description = "Print the verdict and exit, without a window." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Draw a moment of the preview into this PNG file and exit.", HelpName = "FILE.png" };
        var preview = new Command("preview", "Show an archive's asset as the games show it (a level object under the map's camera and lights, a picture in the Universe game's parallax) and print the limits' verdict: size, entries, picture size or object figures. Exit code 1 when the module would refuse it.") { file, headless, screenshot };
        preview.SetAction(parse => Run(parse.GetValue(file)!, parse.GetValue(headless), parse.GetValue(screenshot), System.Console.Out, System.Console.Error));
        return preview;
    }

    /// <summary>
    /// Returns 0 when the archive is accepted and shown, 1 when it is refused, and 2 when the file,
    /// the screenshot or the display fails. The writers are passed in, so a caller can capture both
    /// streams.
    /// </summary>
    public static int Run(FileInfo file, bool headless, string? screenshot, TextWriter output, TextWriter error)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"novaburst: cannot read '{file.FullName}': {ex.Message}");
            return 2;
        }
        // Checked before the verdict is printed, so a wrong name ends the run with no verdict
        // output. The check also applies with --headless, where no screenshot is taken.
        if (screenshot is not null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error.WriteLine("novaburst: --screenshot must name a .png file");
            return 2;
        }
        var verdict = ArchiveVerdict.Of(file.Name, bytes, ContentLimits.Default);
        foreach (var line in verdict.Lines())
        {
            output.WriteLine(line);
        }
        foreach (var line in verdict.GameLog)
        {
            error.WriteLine(line);
        }
        if (!verdict.Accepted)
        {
            return 1;
        }
        return headless ? 0 : Show(verdict, screenshot, error);
    }

    private static int Show(ArchiveVerdict verdict, string? screenshot, TextWriter error)
    {
        // A screenshot runs on the manual clock, so the moment it captures does not depend on how
        // fast the machine draws.
        var engine = new GameEngine(new EngineOptions
        {
            Clock = screenshot is null ? new RealClock() : new ManualClock(),
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            ComponentErrors = ComponentErrorPolicy.Log,
        });
        engine.Log.AddSink(new TextWriterLogSink(error));
        WindowHost host;
        try
        {
            host = WindowHost.Open(engine, new WindowOptions { Title = "Novaburst preview: " + verdict.Name });
        }
        catch (DisplayUnavailableException ex)
        {
            error.WriteLine("novaburst: " + ex.Message);
            return 2;
        }
        // Disposes the host on every way out of the block, including the early returns.
        using (host)
        {
            PreviewStage.Build(engine, verdict);
            if (screenshot is null)
            {
                host.Run();
                return 0;
            }
            // The body is empty because RunFrame does the work in the condition. A false result
            // ends the loop early, and the screenshot is still saved.
            for (int i = 0; i < ScreenshotFrames && host.RunFrame(); i++)
            {
            }
            try
            {
                // A bare name such as "shot.png" has no folder part, so it is first resolved
                // against the current directory. The folder must exist before the save.
                string? folder = Path.GetDirectoryName(Path.GetFullPath(screenshot));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }
                host.SaveScreenshot(screenshot);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"novaburst: cannot write '{screenshot}': {ex.Message}");
                return 2;
            }
        }
        return 0;
    }
}
