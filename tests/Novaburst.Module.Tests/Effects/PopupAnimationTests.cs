/*
 * Checks how PopupAnimation moves an object towards the main camera, where it stops and that its
 * pace ignores the time scale. The constructor sets up a tagged camera at z = -10 before any popup
 * exists, so the popup can find it when it starts.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class PopupAnimationTests
{
    private readonly HeadlessGame _game = new();

    public PopupAnimationTests()
    {
        var camera = _game.Engine.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera());
    }

    // Facing the camera, the popup closes in on where the camera stood at start and stops five units short.
    [Theory]
    [InlineData(20f, -5f)]
    [InlineData(-7f, -7f)]
    public void ApproachesTheMainCameraUntilFiveUnitsAway(float startZ, float endZ)
    {
        var popup = _game.Engine.Create("Popup");
        popup.Transform.Position = new Vector3(0, 0, startZ);
        // The popup looks along negative z, towards the camera, so its approach lowers z.
        popup.Transform.Rotation = Rotation.LookRotation(-Axes.Forward, Axes.Up);
        var animation = popup.AddComponent(new PopupAnimation { smooth = 2f, speed = 0.1f });

        _game.RunSeconds(10);

        Assert.Equal(new Vector3(0, 0, -10), animation.targetPos);
        // From z = 20 it stops at -5, five units from the camera. From -7 it is already three
        // units away and must not move. The tolerance leaves room for one step of 0.1 past the
        // limit.
        Assert.Equal(endZ, popup.Transform.Position.Z, 0.11f);
        Assert.Equal(0f, popup.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, popup.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void MovesBySpeedPerFrameWhateverTheTimeScale()
    {
        var popup = _game.Engine.Create("Popup");
        popup.Transform.Position = new Vector3(0, 0, 20);
        popup.Transform.Rotation = Rotation.LookRotation(-Axes.Forward, Axes.Up);
        popup.AddComponent(new PopupAnimation { smooth = 2f });
        _game.Engine.Time.TimeScale = 0.2;

        _game.RunFrames(100);

        // Speed keeps its default here, and the expected 0.005 a frame rests on it. The popup
        // covers 0.5 units in 100 frames; scaled by 0.2 it would cover just 0.1.
        Assert.Equal(20f - (100 * 0.005f), popup.Transform.Position.Z, 1e-3f);
    }
}
