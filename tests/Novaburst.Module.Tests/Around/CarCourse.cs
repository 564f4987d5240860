using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

/// <summary>A World 2 game in play, with the course's props at hand and the steps that drive the car along it.</summary>
internal sealed class CarCourse
{
    private CarCourse(AroundRun run)
    {
        Run = run;
        World = run.Manager.worldScript!.SceneObject;
    }

    public AroundRun Run { get; }

    public SceneObject World { get; }

    public static StateManagerScript State => StateManagerScript.Instance;

    public SceneObject Car => World.Find("Car")!;

    public SceneObject Garage => World.Find("Garage")!;

    public SceneObject Islet => World.Find("Islet")!;

    public SceneObject Handle => World.Find("JackBridge/Handle")!;

    public GrlilosGefiraScript Jack => Handle.GetComponent<GrlilosGefiraScript>()!;

    public SceneObject Logs => World.Find("Logs")!;

    public kormoi_script LogsScript => Logs.GetComponent<kormoi_script>()!;

    public SceneObject Freshener => World.Find("Freshener")!;

    public SceneObject Pump => World.Find("GasPump")!;

    public string CarMove => Car.GetComponent<Animator>()!.GetCurrentState().Name;

    public static CarCourse Start(AroundRun.Options? options = null)
    {
        var run = AroundRun.Start((options ?? new AroundRun.Options()) with { Code = "4X4" });
        run.FindAndStartPlay();
        return new CarCourse(run);
    }

    public void Tap(SceneObject prop) => Run.Game.Tap(prop);

    /// <summary>Taps <paramref name="count"/> times, <paramref name="apart"/> seconds from one tap to the next.</summary>
    public void TapRepeatedly(SceneObject prop, int count, double apart)
    {
        for (int i = 0; i < count; i++)
        {
            double before = Run.Time;
            Tap(prop);
            if (i < count - 1)
            {
                Run.Seconds(Math.Max(0, apart - (Run.Time - before)));
            }
        }
    }

    public void Until(VexoAroundStates state) => Run.RunUntil(() => State.currentState == state, 2000);

    /// <summary>The car waiting at the jack: key found, garage opened.</summary>
    public void DriveToJack()
    {
        Tap(Islet);
        Run.Seconds(2);
        Tap(Garage);
        Until(VexoAroundStates.JACK_STATE);
    }

    /// <summary>Holds the jack's handle for <paramref name="seconds"/> and lets go.</summary>
    public void HoldJack(double seconds)
    {
        var point = Run.Game.ScreenPointOf(Handle);
        Run.Game.Press(point.X, point.Y);
        Run.Seconds(seconds);
        Run.Game.Release(point.X, point.Y);
    }

    /// <summary>The car waiting under the logs.</summary>
    public void DriveUnderTheLogs()
    {
        DriveToJack();
        HoldJack(4.2);
        Until(VexoAroundStates.WOODS_STATE);
    }

    /// <summary>Four quick taps: the logs come down.</summary>
    public void DropLogs()
    {
        TapRepeatedly(Logs, 4, 0.1);
        Run.RunUntil(() => State.hasPressWoods, 600);
    }
}
