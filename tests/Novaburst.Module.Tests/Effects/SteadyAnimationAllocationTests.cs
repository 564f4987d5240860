/*
 * Runs the module's animations together in one headless game and checks that, once warmed up, they
 * allocate no managed memory over 300 frames. The order matters: everything is created and
 * started, a full typing run fills its stock of text prefixes, and the measurement begins well
 * into a second run. The last assertions show that the heartbeat, typing and line were really at
 * work.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class SteadyAnimationAllocationTests
{
    [Fact]
    public void TheAnimationsAllocateNothingFrameByFrame()
    {
        var game = new HeadlessGame();
        var engine = game.Engine;
        var camera = engine.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera());

        var beat = engine.Create("Level").AddComponent(new HeartbeatAnimation());
        int beats = 0;
        // The lambda refers to itself, so the variable must be assigned before the lambda is
        // created. Reusing this one delegate keeps the test's own callback from allocating on
        // every beat.
        Action again = null!;
        again = () =>
        {
            beats++;
            beat.Animate(3f, 1f, again);
        };
        beat.Animate(3f, 1f, again);

        var indicator = engine.Create("Indicator");
        indicator.AddComponent(new FlashAnimation { image = indicator.AddComponent(new UiImage()), flashAnimationEnabled = true });

        var info = engine.Create("DisplayInfo");
        var text = info.AddComponent(new UiText());
        var typer = info.AddComponent(new TypeEffect { delay = 0.02f, fullText = new string('x', 400) });

        var path = engine.Create("Path");
        path.AddComponent(new LineRenderer());
        var lighting = path.AddComponent(new LightingAnimation { speed = 20f });
        lighting.UpdateLinePoints([.. Enumerable.Range(0, 64).Select(i => new Vector3(i, 0, 0))]);

        engine.Create("Gift").AddComponent(new PingPongAnimation());
        var popup = engine.Create("Popup");
        // The long distance keeps the popup still approaching during the measured frames.
        popup.Transform.Position = new Vector3(0, 0, 500);
        popup.Transform.Rotation = Rotation.LookRotation(-Axes.Forward, Axes.Up);
        popup.AddComponent(new PopupAnimation { smooth = 1f });
        engine.Create("Planet").AddComponent(new RotateAnimation());
        engine.Create("Ring").AddComponent(new SelfRotate());

        // A first run types every prefix once (two frames a character) and is reset; a second one reuses them.
        typer.DisplayInfo();
        // 400 characters at two frames each take about 13.3 s, and the fade and reset about two
        // more, so 16 s covers the whole run.
        game.RunSeconds(16);
        Assert.True(typer.tapIsAllowed);
        typer.DisplayInfo();
        game.RunFrames(60);

        // The counter covers the current thread, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(beats >= 5, $"{beats} beats");
        // The second run has had 360 frames, about 180 characters, so typing was under way
        // throughout the measurement and had not reached the full text.
        Assert.InRange(text.Text.Length, 50, 399);
        Assert.Equal(2, path.GetComponent<LineRenderer>()!.PointCount);
    }
}
