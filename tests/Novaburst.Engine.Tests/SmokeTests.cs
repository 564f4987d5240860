/*
 * Checks that three steps of a new engine leave its frame count at three.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineStepsFrames()
    {
        var engine = new GameEngine();
        engine.Step(3);
        Assert.Equal(3, engine.Time.FrameCount);
    }
}
