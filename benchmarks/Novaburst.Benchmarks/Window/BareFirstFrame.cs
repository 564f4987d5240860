using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Benchmarks.Window;

/// <summary>
/// A bare Raylib-cs window that shows one cleared frame and says so, for scripts/startup-benchmark: the floor under
/// the player's time to its first frame. It answers the automation step line the way the player does.
/// </summary>
internal static class BareFirstFrame
{
    public const string Command = "bare-first-frame";

    public static void Run()
    {
        _ = Console.ReadLine();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(540, 960, "bare first frame");
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        Rl.EndDrawing();
        Console.Out.WriteLine("""{"reply":"step","frame":1}""");
        Console.Out.Flush();
        Rl.CloseWindow();
    }
}
