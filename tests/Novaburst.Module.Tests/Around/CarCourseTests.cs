/*
 * Drives the World 2 car through its course and checks each obstacle: when it reacts, what it
 * needs first and how it moves the car on. CarCourse supplies the props and the steps, and the
 * shared car state tells how far the car has come. Some tests set that state by hand or call a
 * listener directly to reach a late stage without the drive. Wins and losses are read from the
 * result document sent to the host.
 */
using System.Text.Json;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Physics;
using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

public class CarCourseTests
{
    [Fact]
    public void DrivingTheCarToTheTopWinsFiveSecondsAfterItArrives()
    {
        // The steps must keep this order, since a prop acts only once the car waits at it. Each
        // Until therefore holds the next tap back until the state for it is reached.
        var course = CarCourse.Start();
        Assert.Equal(VexoAroundStates.PARKED_STATE, CarCourse.State.currentState);

        course.DriveUnderTheLogs();
        course.DropLogs();
        course.Until(VexoAroundStates.FRESHENER_STATE);
        course.Tap(course.Freshener);
        course.Until(VexoAroundStates.GAS_STATE);
        Assert.Equal(CarMoves.Fifth, course.CarMove);
        course.Tap(course.Pump);
        // The tap on the pump sets END_STATE at once, but the game ends only when the car arrives,
        // so the clock is read after isGameEnd.
        Assert.Equal(VexoAroundStates.END_STATE, CarCourse.State.currentState);
        course.Run.RunUntil(() => course.Run.Manager.isGameEnd, 1000);
        double arrived = course.Run.Time;

        Assert.Equal(CarMoves.Sixth, course.CarMove);
        Assert.Equal(2, course.Run.Manager.missionID);
        course.Run.RunUntil(() => course.Run.LastCall("OnVexoAroundGameFinished") is not null);
        Assert.Equal(5.0, course.Run.Time - arrived, 1);
        using var json = JsonDocument.Parse(AroundRun.Finished(course.Run));
        Assert.True(json.RootElement.GetProperty("vexoAroundComplete").GetProperty("missionCompleted").GetBoolean());
        Assert.Empty(course.Run.Errors());
    }

    public static TheoryData<bool> KeyFirst => [true, false];

    [Theory]
    [MemberData(nameof(KeyFirst))]
    public void TheCarReachesTheJackWhicheverOfKeyAndGarageComesFirst(bool keyFirst)
    {
        var course = CarCourse.Start();
        if (keyFirst)
        {
            course.Tap(course.Islet);
            course.Run.Seconds(2);
            course.Tap(course.Garage);
            course.Run.Seconds(1.5);
            Assert.Equal(CarMoves.First, course.CarMove);
        }
        else
        {
            // Without the key the car makes one move and then rests. The animator still names that
            // state although it has stopped playing, so both are checked.
            course.Tap(course.Garage);
            course.Run.Seconds(4);
            Assert.Equal(VexoAroundStates.IDLE_STATE, CarCourse.State.currentState);
            Assert.Equal(CarMoves.WithoutKey, course.CarMove);
            Assert.False(course.Car.GetComponent<Animator>()!.IsPlaying(CarMoves.WithoutKey));
            // Five more seconds show that the car waits for the key and does not go on by itself.
            course.Run.Seconds(5);
            Assert.Equal(VexoAroundStates.IDLE_STATE, CarCourse.State.currentState);

            course.Tap(course.Islet);
            // The car is still resting 2.0 s after the key is tapped and has set off by 2.2 s,
            // which brackets the delay.
            course.Run.Seconds(1.6 + 0.4);
            Assert.Equal(CarMoves.WithoutKey, course.CarMove);
            course.Run.Seconds(0.2);
            Assert.Equal(CarMoves.FirstWithDoorOpened, course.CarMove);
        }
        course.Until(VexoAroundStates.JACK_STATE);
        Assert.True(CarCourse.State.hasFoundKeyEngine);
        // Both props have lost their colliders, so neither can be tapped a second time.
        Assert.Null(course.Garage.GetComponent<Collider>());
        Assert.Null(course.Islet.GetComponent<Collider>());
    }

    [Fact]
    public void TheJackDoesNothingUntilTheCarWaitsAtIt()
    {
        var course = CarCourse.Start();
        course.HoldJack(2);

        // Two seconds of holding would fill half of the bridge if the car were there, so a zero
        // shows that the press was ignored.
        Assert.Equal(0f, course.Jack.time);
        Assert.False(course.Jack.isPressed);
        Assert.Equal(0f, course.World.Find("JackBridge/Jack")!.GetComponent<Animator>()!.GetFloat(GrlilosGefiraScript.ProgressParameter));
    }

    [Fact]
    public void TheJackDrainsAtAThirdPerSecondWhenLetGoAndResumesWhereItGot()
    {
        var course = CarCourse.Start();
        course.DriveToJack();
        // Holding fills a quarter per second, so about 2 s gives 0.5. The missing sixtieth of a
        // second changes that by only about 0.004, within the tolerance.
        course.HoldJack(2.0 - (1 / 60.0));
        Assert.Equal(0.5f, course.Jack.time, 0.01f);

        // Draining takes 0.9 / 3 = 0.3 off, leaving 0.2. The animator parameter must follow the
        // same value.
        course.Run.Seconds(0.9);
        Assert.Equal(0.2f, course.Jack.time, 0.01f);
        Assert.Equal(0.2f, course.World.Find("JackBridge/Jack")!.GetComponent<Animator>()!.GetFloat(GrlilosGefiraScript.ProgressParameter), 0.01f);

        // From 0.2 the bridge needs 3 s more of holding to pass 0.95.
        course.HoldJack(2.9);
        // 2.9 s brings it to about 0.2 + 0.725 = 0.925, still short of 0.95. The next 0.2 s takes
        // it to about 0.975 and finishes the jack.
        Assert.False(course.Jack.finished);
        course.HoldJack(0.2);
        Assert.True(course.Jack.finished);
        course.Run.Seconds(0.3);
        Assert.Equal(CarMoves.Second, course.CarMove);
        Assert.Null(course.Handle.GetComponent<Collider>());
    }

    [Fact]
    public void LogsDroppedBeforeTheCarIsBelowThemLoseWhenItArrives()
    {
        var course = CarCourse.Start();
        // The logs can be dropped from the start, unlike the freshener and the pump, and losing
        // their collider makes this final.
        course.DropLogs();
        Assert.True(CarCourse.State.hasPressWoods);
        Assert.Null(course.Logs.GetComponent<Collider>());

        course.DriveToJack();
        // 4.2 s at a quarter per second is more than the 3.8 s needed to reach 0.95 from empty.
        course.HoldJack(4.2);
        course.Run.RunUntil(() => course.Run.LastCall("OnVexoAroundGameFinished") is not null, 600);

        // The car ends in BELOW_WOODS_STATE and never gets its third move, which is how this loss
        // differs from a car waiting in WOODS_STATE.
        Assert.Equal(VexoAroundStates.BELOW_WOODS_STATE, CarCourse.State.currentState);
        Assert.Equal(CarMoves.Second, course.CarMove);
        using var json = JsonDocument.Parse(AroundRun.Finished(course.Run));
        Assert.False(json.RootElement.GetProperty("vexoAroundComplete").GetProperty("missionCompleted").GetBoolean());
        Assert.True(course.Run.Manager.isGameEnd);
        Assert.Null(course.Run.Countdown);
    }

    [Fact]
    public void LogsDroppedWhileTheCarWaitsUnderThemSendItOn()
    {
        var course = CarCourse.Start();
        course.DriveUnderTheLogs();
        Assert.Equal(CarMoves.Third, course.CarMove);
        // The wait shows that the car stays under the logs for as long as they are up.
        course.Run.Seconds(3);
        Assert.Equal(VexoAroundStates.WOODS_STATE, CarCourse.State.currentState);

        course.DropLogs();
        Assert.Equal(CarMoves.Fourth, course.CarMove);
        course.Until(VexoAroundStates.FRESHENER_STATE);
        Assert.Null(course.Run.LastCall("OnVexoAroundGameFinished"));
    }

    [Fact]
    public void EachOfTheFirstThreeLogTapsElsewhereHintsAndTheFourthDropsThem()
    {
        var course = CarCourse.Start();
        var toast = course.Run.Manager.toast;
        for (int i = 1; i <= 3; i++)
        {
            // Hidden before each tap, so a toast that shows afterwards must come from this tap and
            // not from the one before.
            toast.Hide();
            course.Tap(course.Logs);
            Assert.True(toast.IsShowing, $"tap {i}");
            Assert.Equal("T:woods_message", toast.Text);
            Assert.Equal(i, course.LogsScript.times);
        }
        toast.Hide();
        course.Tap(course.Logs);

        // The fourth tap drops the logs and gives no hint. The toast was hidden just before, so a
        // leftover one cannot confuse the check.
        Assert.False(toast.IsShowing);
        Assert.True(course.LogsScript.finished);
        Assert.True(course.Logs.GetComponent<Animator>()!.IsPlaying(kormoi_script.DropAnimation));
    }

    /// <summary>
    /// The fourth tap comes three intervals after the first: 0.6 s and 0.96 s are within the
    /// second, 1.5 s and 3.3 s are not.
    /// </summary>
    public static TheoryData<double, bool> TapIntervals => new()
    {
        { 0.2, true },
        { 0.32, true },
        { 0.5, false },
        { 1.1, false },
    };

    [Theory]
    [MemberData(nameof(TapIntervals))]
    public void TheLogsDropOnlyForFourTapsWithinASecondOfTheFirst(double apart, bool drops)
    {
        var course = CarCourse.Start();
        // Eight taps give slow tapping a second chance to add up to a drop, and in the fast cases
        // show that further taps do not undo one.
        course.TapRepeatedly(course.Logs, 8, apart);

        Assert.Equal(drops, course.LogsScript.finished);
        // hasPressWoods is set only some time after the fourth tap, so the test waits before
        // reading it.
        course.Run.Seconds(2);
        Assert.Equal(drops, CarCourse.State.hasPressWoods);
    }

    [Fact]
    public void TheFreshenerAndTheHoseDoNothingBeforeTheCarIsThere()
    {
        var course = CarCourse.Start();
        // Earlier steps may already have pulsed, so the count is compared with this value and not
        // with zero.
        int pulses = course.Run.Game.Engine.Haptics.PulseCount;
        course.Tap(course.Freshener);
        course.Tap(course.Pump);
        course.Run.Seconds(3);

        // The colliders must survive an early tap, or the props could not be used when the car
        // does arrive.
        Assert.NotNull(course.Freshener.GetComponent<Collider>());
        Assert.NotNull(course.Pump.GetComponent<Collider>());
        Assert.False(course.Freshener.GetComponent<ArwmatikoScript>()!.played);
        Assert.False(course.World.Find("Freshener/HiddenRoad")!.ActiveSelf);
        Assert.Equal(pulses, course.Run.Game.Engine.Haptics.PulseCount);
        Assert.Equal(VexoAroundStates.PARKED_STATE, CarCourse.State.currentState);
    }

    [Fact]
    public void PlacingWorldTwoAgainClearsTheKeyAndTheLogsAndTurnsItsLightOff()
    {
        var course = CarCourse.Start();
        // Sets the marks an earlier round would leave, so that the checks below prove InitWorld
        // resets them and do not just see the starting values.
        CarCourse.State.hasFoundKeyEngine = true;
        CarCourse.State.hasPressWoods = true;
        var world = course.World.GetComponent<World2Script>()!;
        world.mainLight.Intensity = 3f;

        world.InitWorld();

        Assert.False(CarCourse.State.hasFoundKeyEngine);
        Assert.False(CarCourse.State.hasPressWoods);
        Assert.Equal(0f, world.mainLight.Intensity);
        Assert.False(world.finalCar.ActiveSelf);
    }

    [Fact]
    public void TheEndSequenceSwapsInTheFinalCarAndFollowsIt()
    {
        var course = CarCourse.Start();
        var world = course.World.GetComponent<World2Script>()!;
        CarCourse.State.currentState = VexoAroundStates.END_STATE;
        // Called directly in place of the drive, with END_STATE set first as the tap on the pump
        // would have done.
        course.World.Find("Car")!.GetComponent<CarHandlerScript>()!.OnArriveInTopListener();
        course.Run.Seconds(2.1);

        var camera = world.carCameraScript;
        Assert.True(camera.HasStarted);
        Assert.False(course.Car.ActiveSelf);
        Assert.True(world.finalCar.ActiveSelf);
        Assert.True(world.finalCar.GetComponent<Animator>()!.IsPlaying("car_doors_open"));
        Assert.Equal(3f, world.mainLight.Intensity);
        Assert.Equal(230f, course.World.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Equal("claps_1", VexoAroundWorldSoundManager.Instance!.LastUiSound);
        // The camera follows because it has become a child of the car it is assigned to.
        Assert.Same(camera.car, camera.SceneObject.Parent);
    }

    [Fact]
    public void ACarThatFinishedAnEarlierGameDoesNotSpareAWorldOneGameRunningOutOfTime()
    {
        // Uses World 1, where a leftover END_STATE must not matter. In a World 2 game the same
        // state holds back the loss when the time runs out.
        var run = AroundRun.Start(new AroundRun.Options { Code = "SDV", Duration = 5 });
        // The car's state outlives the scene: as an earlier World 2 game won on the final run leaves it.
        StateManagerScript.Instance.currentState = VexoAroundStates.END_STATE;
        run.FindAndStartPlay();
        run.RunUntil(() => run.LastCall("OnVexoAroundGameFinished") is not null, 1200);

        using var json = JsonDocument.Parse(AroundRun.Finished(run));
        Assert.False(json.RootElement.GetProperty("vexoAroundComplete").GetProperty("missionCompleted").GetBoolean());
    }

    /// <summary>
    /// Columns are the prop, its animation, the toast text and the delay of the toast in seconds.
    /// </summary>
    public static TheoryData<string, string, string, double> Decoys => new()
    {
        { "Cooler", "anapsiktiko_soda", "T:energy_drink", 0 },
        { "Bench", "Show tray Animation", "T:dinner_table_message", 0 },
        { "Tyres", "tyres_wobble", "T:decoy_msg_stage2", 1 },
    };

    [Theory]
    [MemberData(nameof(Decoys))]
    public void TheYardsDecoysPlayOnceAndSaySoAtOnceOrASecondLater(string prop, string animation, string message, double delay)
    {
        var course = CarCourse.Start();
        var decoy = course.World.Find(prop)!;
        var toast = course.Run.Manager.toast;
        course.Tap(decoy);

        Assert.True(decoy.GetComponent<Animator>()!.IsPlaying(animation));
        Assert.Null(decoy.GetComponent<Collider>());
        // The toast must be up right after the tap when the delay is 0, and must not be up yet
        // when it is 1.
        Assert.Equal(delay == 0, toast.IsShowing);
        // The extra 0.05 s puts the check just past the delay.
        course.Run.Seconds(delay + 0.05);
        Assert.True(toast.IsShowing);
        Assert.Equal(message, toast.Text);
        Assert.Equal(VexoAroundStates.PARKED_STATE, CarCourse.State.currentState);
    }
}
