/*
 * Boots the module, sends it a LoadGame document and wraps the running Around game for the tests.
 * Start is the way in: it builds the document from Options, waits for the manager to start and
 * returns the run. Tests then drive the game with tracking statuses and clock steps, and read
 * results from the manager or from the calls the recording host has kept. The manager is looked up
 * through its static instance at each use and is not stored here.
 */
using System.Text.Json.Nodes;
using Novaburst.Engine.Ar;
using Novaburst.Module.Around;
using Novaburst.Module.Bridge;

namespace Novaburst.Module.Tests.Around;

/// <summary>The module booted with a recording host and an Around game loaded and handed over, on the manual clock.</summary>
internal sealed class AroundRun
{
    /// <summary>
    /// Written into the document and expected back in the host calls, so tests can check that the
    /// session is passed through.
    /// </summary>
    public const string SessionId = "s-around-1";

    private AroundRun(ModuleGame module)
    {
        Module = module;
    }

    public ModuleGame Module { get; }

    public Harness.HeadlessGame Game => Module.Game;

    /// <summary>
    /// Throws instead of returning null, so a test that reads it without a loaded game stops with a
    /// clear message.
    /// </summary>
    public GameManagerScript Manager => GameManagerScript.Instance ?? throw new InvalidOperationException("no Around game manager");

    /// <summary>
    /// Null both when no countdown is set and when it has been destroyed, so callers need not check
    /// Exists themselves.
    /// </summary>
    public CountdownElementVexoArround? Countdown => Manager.Countdown is { Exists: true } c ? c : null;

    public RecordingHost Host => Module.Host!;

    /// <summary>
    /// A new list on each read, so a list taken earlier does not grow with later calls.
    /// </summary>
    public List<string> Calls => [.. Host.Methods];

    public double Time => Game.Time;

    /// <summary>Options of the LoadGame document; null leaves a member out.</summary>
    public sealed record Options
    {
        public string? Code { get; init; } = "SDV";

        /// <summary>
        /// False drops the whole vexoAroundWorld object, and Code and the prompt times with it. A
        /// null Code alone keeps the object, with a null code in it.
        /// </summary>
        public bool HasWorld { get; init; } = true;

        public int Duration { get; init; } = 60;

        public bool Sound { get; init; } = true;

        public bool Music { get; init; } = true;

        public int NoLogoPrompt { get; init; } = 20;

        public int LostFocusPrompt { get; init; } = 2;

        public int VerticalScanPrompt { get; init; } = 15;

        public bool CampaignsEnabled { get; init; }

        public float PointsMultiplier { get; init; } = 1;

        /// <summary>The tracker reports the logo tracked from before the scene loads.</summary>
        public bool TrackedFromStart { get; init; }

        public bool ShowTutorial { get; init; }
    }

    public static string Document(Options o)
    {
        var texts = new JsonArray();
        // Each text's value is its key with "T:" in front. An assertion on "T:decoy_msg" thus
        // shows which key was looked up, whatever the wording would be.
        foreach (var key in (string[])["riddle_title", "riddle_lighthouse", "riddle_ticket", "riddle_clouds", "world2_turbo_fuel", "decoy_msg", "scan_logo_ocf",
            "no_logo_prompt", "lost_focus_prompt", "lost_focus_accept", "vertical_scan_prompt", "around_exit_button_title", "exit_button_accept", "exit_button_decline",
            "gameplay_vexoaround_big_gift_title", "gameplay_vexoaround_big_gift_code_title", "gameplay_vexoaround_gift_title", "gameplay_vexoaround_gift_code_title",
            "gameplay_vexoaround_gift_primary_action", "gameplay_vexoaround_crystals_success_title", "gameplay_vexoaround_crystals_success_subtitle",
            "gameplay_vexoaround_crystals_fail_title", "gameplay_vexoaround_crystals_fail_subtitle", "gameplay_vexoaround_crystals_primary_action_button_title",
            "gameplay_vexoaround_crystals_secondary_action_button_title", "skydive_win_message", "4X4_win_message", "madpoints", "woods_message",
            "flag_message", "energy_drink", "dinner_table_message", "decoy_msg_stage2",
            "tutorial_title", "tutorial_description", "tutorial_zoom_step", "tutorial_swipe_step", "tutorial_tap_step", "tutorial_end"])
        {
            texts.Add(new JsonObject { ["key"] = key, ["value"] = "T:" + key });
        }
        var gameDto = new JsonObject
        {
            ["sessionId"] = SessionId,
            ["duration"] = o.Duration,
            ["campaignsEnabled"] = o.CampaignsEnabled,
            ["pointsMultiplier"] = o.PointsMultiplier,
        };
        if (o.HasWorld)
        {
            gameDto["vexoAroundWorld"] = new JsonObject
            {
                ["code"] = o.Code,
                ["partnerName"] = "Orbital Coffee",
                ["partnerId"] = 7,
                ["showTutorial"] = o.ShowTutorial,
                ["partnerCode"] = "OCF",
                ["noLogoPrompt"] = o.NoLogoPrompt,
                ["lostFocusPrompt"] = o.LostFocusPrompt,
                ["verticalScanPrompt"] = o.VerticalScanPrompt,
            };
        }
        var doc = new JsonObject
        {
            ["gameId"] = 2,
            ["gameOptions"] = new JsonObject { ["sound"] = o.Sound, ["music"] = o.Music, ["vibration"] = true, ["isAugmentedReality"] = true },
            ["gameDto"] = gameDto,
            ["resources"] = texts,
        };
        return doc.ToJsonString();
    }

    /// <summary>Loads the game and runs until its manager has started (the scene is handed over a second later).</summary>
    public static AroundRun Start(Options? options = null)
    {
        var module = ModuleGame.Boot();
        if (options?.TrackedFromStart == true)
        {
            // Has to come before LoadGame is sent, so that the status already stands when the
            // scene loads.
            module.Game.ArStatus(TrackingStatus.Tracked);
        }
        module.Send("LoadGame", Document(options ?? new Options()));
        var run = new AroundRun(module);
        // Waits at most 600 frames. IsStarted is checked as well as the instance, because a
        // manager that exists has not necessarily started.
        if (!module.Game.RunUntil(() => GameManagerScript.Instance is { IsStarted: true }, 600))
        {
            throw new InvalidOperationException("the Around scene never started");
        }
        return run;
    }

    /// <summary>
    /// Runs one frame after the report so the game can react to it before the test reads anything.
    /// That frame also moves the clock on.
    /// </summary>
    public void Status(TrackingStatus status)
    {
        Game.ArStatus(status);
        Game.RunFrames(1);
    }

    public void Find() => Status(TrackingStatus.Tracked);

    public void Lose() => Status(TrackingStatus.NoPose);

    /// <summary>Finds the logo and runs the riddle preview out, so the play countdown runs.</summary>
    public void FindAndStartPlay()
    {
        Find();
        // While there is no countdown the pattern is false, so the wait simply goes on until one
        // exists and has entered the main game.
        RunUntil(() => Countdown is { isMainGame: true });
    }

    public void Seconds(double seconds) => Game.RunSeconds(seconds);

    /// <summary>
    /// Throws when the condition has not held within maxFrames, so a missed event ends the test
    /// instead of hanging it.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 20_000)
    {
        if (!Game.RunUntil(condition, maxFrames))
        {
            throw new InvalidOperationException("the condition never held");
        }
    }

    /// <summary>
    /// LastOrDefault yields a default tuple with a null Method when nothing matches; the pattern
    /// turns that into null. With several matching calls the latest one is returned.
    /// </summary>
    public (string Method, object?[] Args)? LastCall(string method) => Host.Calls.LastOrDefault(c => c.Method == method) is { Method: not null } c ? c : null;

    /// <summary>
    /// Requires every renderer to be on, inactive objects included. A partly shown world is neither
    /// WorldShown nor WorldHidden, so the two are not opposites.
    /// </summary>
    public bool WorldShown => Manager.worldParent.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true).All(r => r.Enabled);

    public bool WorldHidden => Manager.worldParent.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true).All(r => !r.Enabled);

    public List<string> Errors() => Module.Errors();

    /// <summary>
    /// The result document is the call's first argument. The game must have finished before this is
    /// called, because without that call there is no value to read.
    /// </summary>
    public static string Finished(AroundRun run) => (string)run.LastCall("OnVexoAroundGameFinished")!.Value.Args[0]!;

    public static CommunicationDispatcher Bridge(AroundRun run) => run.Module.Bridge;
}
