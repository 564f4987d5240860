using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

/// <summary>A World 1 game in play with a chosen riddle, and handles on the island's props.</summary>
internal sealed class WorldOne
{
    private WorldOne(AroundRun run)
    {
        Run = run;
    }

    public AroundRun Run { get; }

    public SceneObject Root => Run.Manager.worldParent.FindChild("World1") ?? throw new InvalidOperationException("World 1 is not placed");

    public VexoAroundWorldSoundManager Sounds => VexoAroundWorldSoundManager.Instance!;

    public static WorldOne Play(int riddle, AroundRun.Options? options = null)
    {
        var run = AroundRun.Start(options);
        run.FindAndStartPlay();
        run.Manager.missionID = riddle;
        return new WorldOne(run);
    }

    public T Get<T>(string path)
        where T : class => Root.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public AudioSource Source(string path) => Get<AudioSource>(path);

    /// <summary>A tap on the prop as its collider would deliver it, then one frame.</summary>
    public void Tap(WorldProp prop)
    {
        prop.OnPointerPressed(default);
        Run.Game.RunFrames(1);
    }

    public void Release(NisakiEisitirioScript ticket)
    {
        ((IPointerReleasedHandler)ticket).OnPointerReleased(default);
        Run.Game.RunFrames(1);
    }

    /// <summary>How many toasts came up (rising edges) over the next <paramref name="seconds"/>, and the last text.</summary>
    public (int Count, string? Last) Toasts(double seconds)
    {
        int count = 0;
        string? last = null;
        bool was = Run.Manager.toast.IsShowing;
        double end = Run.Time + seconds;
        while (Run.Time < end)
        {
            Run.Game.RunFrames(1);
            bool now = Run.Manager.toast.IsShowing;
            if (now && !was)
            {
                count++;
                last = Run.Manager.toast.Text;
            }
            was = now;
        }
        return (count, last);
    }
}
