/*
 * Checks that the meteor shower circles the camera at a steady distance, plays a sound for a tap
 * only after the game has started, and goes when the game finishes. Each test makes the shower
 * from its template and runs a frame before using it; start and finish are played by calling its
 * handlers directly.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

public class MeteorRainMovementTests
{
    private readonly ModuleGame _module = ModuleGame.Boot();

    [Fact]
    public void TheShowerStartsBesideTheOriginAndCirclesTheCameraThirteenDegreesASecond()
    {
        var rain = _module.Engine.Instantiate(meteor_rain_movement.TemplatePath)!;
        var camera = _module.Engine.MainCamera!.Transform.Position;
        _module.Game.RunFrames(1);
        var first = rain.Transform.Position;
        _module.Game.RunSeconds(1);
        var later = rain.Transform.Position;

        // The first frame already turned it by one frame's share.
        Assert.Equal(Vector3.Distance(meteor_rain_movement.StartPosition, camera), Vector3.Distance(first, camera), 3);
        Assert.Equal(0f, first.Y, 4);
        // Both positions are taken after the first frame, so exactly the second in between is
        // measured.
        float turned = Angle(first - camera, later - camera);
        Assert.Equal(13f, turned, 1);
        Assert.Equal(Vector3.Distance(first, camera), Vector3.Distance(later, camera), 3);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ATapOnAnyOfItsRocksPlaysTheSoundOnlyOnceTheGameHasStarted(bool started, int sources)
    {
        var rain = _module.Engine.Instantiate(meteor_rain_movement.TemplatePath)!;
        var movement = rain.GetComponent<meteor_rain_movement>()!;
        movement.isSoundsOn = true;
        _module.Game.RunFrames(1);
        if (started)
        {
            movement.CircularMovement_OnGameStart();
        }

        // The rock is a child, but the sound source is expected on the shower's root.
        _module.Game.Tap(_module.Game.ScreenPointOf(rain.FindChild("Rock 6")!));

        Assert.Equal(sources, rain.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void TheGameFinishingRemovesTheShower()
    {
        var rain = _module.Engine.Instantiate(meteor_rain_movement.TemplatePath)!;
        _module.Game.RunFrames(1);

        rain.GetComponent<meteor_rain_movement>()!.CanvasController_OnGameFinish(30);
        _module.Game.RunFrames(1);

        Assert.False(rain.Exists);
    }

    /// <summary>
    /// Dropping the height leaves the turn around the vertical axis. The clamp is needed because
    /// rounding can push the cosine just past 1, where Acos returns NaN.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b)
    {
        a.Y = 0;
        b.Y = 0;
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
