using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Window.Tests.Support;

/// <summary>
/// Puts input into Raylib's own state as if the window had received it (Raylib's automation events), so the
/// input source is tested through the same calls that read a real mouse and keyboard.
/// </summary>
internal static unsafe class InjectedInput
{
    // Raylib's automation event kinds.
    private const uint KeyUp = 1;
    private const uint KeyDown = 2;
    private const uint MouseButtonUp = 5;
    private const uint MouseButtonDown = 6;
    private const uint MousePosition = 7;
    private const uint MouseWheel = 8;

    public static void MoveMouse(int x, int y) => Play(MousePosition, x, y);

    public static void PressLeft() => Play(MouseButtonDown, (int)MouseButton.Left, 0);

    public static void ReleaseLeft() => Play(MouseButtonUp, (int)MouseButton.Left, 0);

    public static void Wheel(int notches) => Play(MouseWheel, 0, notches);

    public static void PressKey(KeyboardKey key) => Play(KeyDown, (int)key, 0);

    public static void ReleaseKey(KeyboardKey key) => Play(KeyUp, (int)key, 0);

    private static void Play(uint type, int a, int b)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = a;
        e.Params[1] = b;
        Rl.PlayAutomationEvent(e);
    }
}
