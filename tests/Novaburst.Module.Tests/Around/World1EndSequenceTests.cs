/*
 * Plays a World 1 win through to its ending in simulated time, and separately checks the plane's
 * orbit during ordinary play. The ending test answers riddle 3 and then moves one shared clock
 * from milestone to milestone, so its steps depend on their order: each wait ends where the next
 * reading is taken. Times are compared to one decimal, which absorbs the odd frame between an
 * event and the check that sees it.
 */
using Novaburst.Engine.Animation;
using Novaburst.Module.Around;
using Novaburst.Module.Content.Around;

namespace Novaburst.Module.Tests.Around;

public class World1EndSequenceTests
{
    [Fact]
    public void TheWinFliesThePlaneCameraAndSwitchesToTheSkydiverEightSecondsLater()
    {
        var world = WorldOne.Play(3);
        var camera = world.Get<AirPlaneCamera>("AirPlaneCamera");
        var rig = world.Root.Find("PlaneRig")!;
        var sea = world.Source("Sea");
        var engine = world.Source("PlaneRig/AirPlane");

        world.Run.Manager.MissionComplete(3);
        double answered = world.Run.Time;
        // Two clocks start here: the camera begins 2 seconds after the answer, the look target
        // changes 8 seconds after that, and the finished call comes 10 seconds after the answer.
        world.Run.RunUntil(() => camera.HasStarted);
        double started = world.Run.Time;
        Assert.Equal(2.0, started - answered, 1);
        Assert.Same(camera.AirPlane, camera.CurrentLookTarget);
        Assert.True(camera.GetComponent<Engine.Rendering.Camera>()!.Enabled);
        // A zero result means the AR camera's mask has lost the world layer's bit; its other bits
        // are not checked.
        Assert.Equal(0, world.Run.Manager.ARCameraCamera.CullingMask & Engine.Physics.Layers.Mask(AroundLayers.ARWORLD));

        world.Run.Seconds(2.1);
        Assert.All(new[] { "PlaneRig/AirPlane", "PlaneRig/Character", "PlaneRig/Character/Parachute", "Clouds/Cloud 1/Puffs" },
            path => Assert.Equal(World1Animations.Play, world.Get<Animator>(path).GetCurrentState().Name));
        Assert.False(sea.IsPlaying);
        Assert.True(engine.IsPlaying);
        Assert.Null(world.Root.Find("Clouds/Cloud 2")!.GetComponent<Engine.Physics.BoxCollider>());

        world.Run.RunUntil(() => camera.CurrentLookTarget == camera.Character);
        Assert.Equal(8.0, world.Run.Time - started, 1);
        Assert.Same(camera.CharacterParent, camera.SceneObject.Parent);

        world.Run.RunUntil(() => world.Run.LastCall("OnVexoAroundGameFinished") is not null);
        Assert.Equal(10.0, world.Run.Time - answered, 1);
        Assert.Contains("\"missionCompleted\":true", AroundRun.Finished(world.Run));

        world.Run.Seconds(8.5);
        Assert.Equal(-3f, rig.Transform.LocalPosition.Z, 3);
        Assert.Equal(0.32f, rig.Transform.LocalPosition.Y, 3);
        Assert.Empty(world.Run.Errors());
    }

    [Fact]
    public void ThePlaneCirclesTheVolcanoOnceEveryTwoPiSeconds()
    {
        var world = WorldOne.Play(1);
        var plane = world.Root.Find("PlaneRig/AirPlane")!;
        var volcano = world.Root.Find("Volcano")!;

        for (int i = 0; i < 3; i++)
        {
            world.Run.Seconds(0.7);
            // The clock itself is the angle in radians, so a lap takes about 6.28 seconds on a
            // circle of radius 60 at height 30.
            float t = (float)world.Run.Time;
            var local = plane.Transform.LocalPosition;
            Assert.Equal(60f * MathF.Sin(t), local.X, 1);
            Assert.Equal(30f, local.Y, 3);
            Assert.Equal(60f * MathF.Cos(t), local.Z, 1);
            var facing = System.Numerics.Vector3.Normalize(volcano.Transform.Position - plane.Transform.Position);
            // For unit vectors a dot product above 0.999 means the nose points within about 2.6
            // degrees of the volcano.
            Assert.True(System.Numerics.Vector3.Dot(plane.Transform.Forward, facing) > 0.999f);
        }
    }
}
