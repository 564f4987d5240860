/*
 * Drives a FlashAnimation in a headless game and reads the colour it leaves on a UiImage after
 * single frames. The constructor puts both components on one object and runs a frame with the
 * flashing still off. The tests then switch flashAnimationEnabled and compare the image with the
 * Colors table, whose order matches the six colour fields.
 */
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class FlashAnimationTests
{
    private static readonly ColorRgba[] Colors =
    [
        new(1, 0, 0), new(1, 0.5f, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 1), new(0.5f, 0, 1),
    ];

    private readonly HeadlessGame _game = new();
    private readonly UiImage _image;
    private readonly FlashAnimation _flash;

    public FlashAnimationTests()
    {
        var indicator = _game.Engine.Create("Indicator");
        _image = indicator.AddComponent(new UiImage());
        _flash = indicator.AddComponent(new FlashAnimation
        {
            image = _image,
            firstColor = Colors[0],
            secondColor = Colors[1],
            thirdColor = Colors[2],
            fourthColor = Colors[3],
            fifthColor = Colors[4],
            sixthColor = Colors[5],
        });
        // This frame runs before flashing is enabled, so the first test can see that the image
        // stays white until then.
        _game.RunFrames(1);
    }

    [Fact]
    public void CyclesTheSixColoursInOrderOnePerFrame()
    {
        Assert.Equal(ColorRgba.White, _image.Color);
        _flash.flashAnimationEnabled = true;

        var seen = new List<ColorRgba>();
        for (int i = 0; i < 14; i++)
        {
            _game.RunFrames(1);
            seen.Add(_image.Color);
        }

        // Fourteen frames make two full rounds of six plus two more colours, so the wrap from the
        // sixth back to the first is seen twice.
        Assert.Equal([.. Colors, .. Colors, Colors[0], Colors[1]], seen);
    }

    [Fact]
    public void SwitchedOffItKeepsTheLastColourAndLaterGoesOnFromThere()
    {
        _flash.flashAnimationEnabled = true;
        // Four frames show Colors[0] to Colors[3]; the ten frames while off must not advance the
        // index, so the next colour is Colors[4].
        _game.RunFrames(4);
        _flash.flashAnimationEnabled = false;
        _game.RunFrames(10);
        Assert.Equal(Colors[3], _image.Color);

        _flash.flashAnimationEnabled = true;
        _game.RunFrames(1);
        Assert.Equal(Colors[4], _image.Color);
    }
}
