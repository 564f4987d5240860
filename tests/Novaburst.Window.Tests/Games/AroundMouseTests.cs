/*
 * Plays whole sessions of the Around game and judges them by what the host is told at the end.
 * Play registers a recording host, boots the module, delivers the game document and steps frames
 * until the main game runs, then hands over to the test's own clicks. Click and Hold go through
 * Move, which turns a prop's place in the world into a window pixel, and the injected mouse
 * reaches the game when the next frame is stepped. All of this runs on the window thread; the
 * tests look for JSON fragments in the returned outcome afterwards.
 */
using System.Numerics;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Core;
using Novaburst.Module;
using Novaburst.Module.Around;
using Novaburst.Module.Bridge;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Games;

/// <summary>
/// The Around game in the window, played with the real mouse through the window's own input: each World 1 riddle
/// solved by clicking (or holding) its props where they stand in the picture, and World 2's car driven to the top.
/// </summary>
[Collection(WindowCollection.Name)]
public class AroundMouseTests(WindowThread window)
{
    /// <summary>
    /// Three dollar signs make only triple braces insert a value, so the JSON's own braces can
    /// stand as they are. The line breaks are taken out at the end, which leaves a document of one
    /// line.
    /// </summary>
    private static string Game(string code, int duration) => $$$"""
        {"gameId":2,"gameOptions":{"sound":false,"music":false},"gameDto":{"sessionId":"s-mouse","duration":{{{duration}}},"campaignsEnabled":false,"pointsMultiplier":1,
        "vexoAroundWorld":{"code":"{{{code}}}","partnerId":12,"partnerCode":"OCF","noLogoPrompt":20,"lostFocusPrompt":2,"verticalScanPrompt":15}},
        "resources":[{"key":"riddle_lighthouse","value":"RIDDLE-1"},{"key":"riddle_ticket","value":"RIDDLE-2"},{"key":"riddle_clouds","value":"RIDDLE-3"}]}
        """.ReplaceLineEndings("");

    /// <summary>The seeds draw each of the three riddles.</summary>
    [WindowTheory]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    [InlineData(2, 3)]
    public void AWorldOneRiddleIsSolvedWithTheMouse(int seed, int riddle)
    {
        int drawn = 0;
        string? finished = Play(seed, Game("SDV", 60), "World1", (game, world) =>
        {
            drawn = GameManagerScript.Instance!.missionID;
            // The moves follow the riddle really drawn, not the expected one, so a seed that draws
            // another riddle is reported by the comparison of the two numbers after the run.
            switch (drawn)
            {
                case 1:
                    Click(game, world.Find("Lighthouse/Stripe 3")!);
                    game.Frame(240);
                    for (int i = 0; i < 4; i++)
                    {
                        Click(game, world.Find("Lighthouse/Helmet/HelmetBody")!);
                    }
                    break;
                case 2:
                    Hold(game, world.Find("Ticket/Stand")!, 240);
                    break;
                default:
                    for (int i = 1; i <= 5; i++)
                    {
                        Click(game, world.Find("Clouds/Cloud " + i)!);
                    }
                    break;
            }
        });

        Assert.Equal(riddle, drawn);
        Assert.NotNull(finished);
        Assert.Contains("\"missionCompleted\":true", finished, StringComparison.Ordinal);
    }

    [WindowFact]
    public void WorldTwosCarIsDrivenToTheTopWithTheMouse()
    {
        string? finished = Play(1, Game("4X4", 120), "World2", (game, world) =>
        {
            // The props are used in the order of the route, with frames stepped in between.
            // Nothing is checked on the way, so a step that did not take effect shows only when
            // Play waits in vain for the finish.
            Click(game, world.Find("Islet")!);
            game.Frame(120);
            Click(game, world.Find("Garage/Door")!);
            game.Frame(60 * 4);
            // The handle is held, not clicked: the button stays down for 60 * 4 + 15 = 255 frames.
            Hold(game, world.Find("JackBridge/Handle")!, (60 * 4) + 15);
            game.Frame(60 * 4);
            for (int i = 0; i < 4; i++)
            {
                Click(game, world.Find("Logs")!);
            }
            game.Frame(60 * 5);
            Click(game, world.Find("Freshener/Tree")!);
            game.Frame(60 * 5);
            Click(game, world.Find("GasPump")!);
        });

        Assert.NotNull(finished);
        Assert.Contains("\"missionCompleted\":true", finished, StringComparison.Ordinal);
        Assert.Contains("\"vexoAroundWorldCode\":\"4X4\"", finished, StringComparison.Ordinal);
    }

    /// <summary>Loads the game through the bridge, finds the logo, waits out the riddle preview, plays, and returns the outcome sent to the host.</summary>
    private string? Play(int seed, string document, string worldName, Action<TestGame, SceneObject> play)
    {
        var host = new CallsHost();
        return window.Run(w =>
        {
            // The binder is static and outlives a single test, so it is emptied before this run's
            // host is registered.
            HostClassBinder.Clear();
            HostClassBinder.Register(HostClassBinder.HandlerClassName, host);
            try
            {
                using var game = new TestGame(w, seed: seed);
                // The same seed goes to the test game and to the module, since the riddle the test
                // expects depends on it.
                ModuleBoot.Start(game.Engine, new ModuleSettings { ProductionBaseUrl = "https://mouse.invalid/files/novaburst/", DesktopStart = _ => { }, RandomSeed = seed });
                if (!HostMessages.TryDeliver("LoadGame", document, out string error))
                {
                    throw new InvalidOperationException(error);
                }
                Until(game, () => GameManagerScript.Instance is { IsStarted: true }, 600);
                game.Engine.Ar.Tracker.OverrideStatus(TrackingStatus.Tracked);
                // A countdown that is still null does not match the pattern, so the wait simply
                // goes on.
                Until(game, () => GameManagerScript.Instance!.Countdown is { isMainGame: true }, 900);
                play(game, GameManagerScript.Instance!.worldParent.FindChild(worldName)!);
                // Last gives null until the call has been recorded, so the wait ends on the frame
                // the outcome arrives.
                Until(game, () => host.Last("OnVexoAroundGameFinished") is not null, 1500);
                return host.Last("OnVexoAroundGameFinished");
            }
            finally
            {
                // Runs after the game has been disposed, and also when a wait has thrown, so the
                // static state does not leak into the next test.
                ModuleRuntime.Reset();
                HostClassBinder.Clear();
            }
        });
    }

    private static void Until(TestGame game, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            game.Frame();
        }
        // Asked once more after the loop, so a condition that comes true on the very last frame
        // still counts. The condition can therefore be evaluated twice in a row and must not
        // change anything.
        if (!condition())
        {
            throw new InvalidOperationException("the Around game did not get there in " + frames + " frames");
        }
    }

    private static void Click(TestGame game, SceneObject prop) => Hold(game, prop, 1);

    private static void Hold(TestGame game, SceneObject prop, int frames)
    {
        // Moving takes a frame of its own, so the pointer already rests on the prop when the
        // button goes down. The two frames after the release let the game see it before the next
        // action.
        Move(game, prop);
        InjectedInput.PressLeft();
        game.Frame(frames);
        InjectedInput.ReleaseLeft();
        game.Frame(2);
    }

    // The test window is half the engine screen, whose y runs up.
    private static void Move(TestGame game, SceneObject prop)
    {
        var camera = game.Engine.MainCamera!;
        // The middle of the collider is preferred, because a prop's own position can lie off the
        // area that takes the click.
        var center = prop.GetComponent<Engine.Physics.Collider>() is { } collider ? collider.Bounds.Center : prop.Transform.Position;
        Vector3 screen = camera.WorldToScreenPoint(center);
        // With a 540x960 screen, the screen point (400, 600) becomes the window pixel (200, 180):
        // 400 / 2, and (960 - 600) / 2.
        InjectedInput.MoveMouse((int)(screen.X / 2), (int)((game.Engine.Screen.Height - screen.Y) / 2));
        game.Frame();
    }

    private sealed class CallsHost : IHostHandlerClass
    {
        private readonly List<(string Method, string? Argument)> _calls = [];

        public void CallStatic(string methodName, params object?[] args)
        {
            lock (_calls)
            {
                // Only the first argument is kept, and only when it is a string; anything else is
                // stored as null.
                _calls.Add((methodName, args.Length > 0 ? args[0] as string : null));
            }
        }

        public string? Last(string method)
        {
            lock (_calls)
            {
                // Searched from the end, so the latest call wins. Null means the method was never
                // called, while an empty text means it was called without a string.
                for (int i = _calls.Count - 1; i >= 0; i--)
                {
                    if (_calls[i].Method == method)
                    {
                        return _calls[i].Argument ?? "";
                    }
                }
                return null;
            }
        }
    }
}
