/*
 * Starts a run from a logo code, finds the logo, and checks a second later that a riddle from 1 to
 * 3 is drawn and that the prebaked level's own world script is registered.
 */
namespace Novaburst.Module.Tests.Around;

public class WorldRegistrationTests
{
    [Theory]
    [InlineData("SDV", false)]
    [InlineData("SDV", true)]
    [InlineData("4X4", true)]
    public void ALogoFoundAsTheSceneStartsKeepsTheDrawnRiddle(string code, bool trackedFromStart)
    {
        var run = AroundRun.Start(new AroundRun.Options { Code = code, TrackedFromStart = trackedFromStart });
        run.Find();
        run.Seconds(1);

        Assert.True(run.Manager.firstTimeFound);
        Assert.InRange(run.Manager.missionID, 1, 3);
        Assert.Same(run.Manager.prebakedLeveL!.GetComponent<Module.Around.WorldScript>(), run.Manager.worldScript);
    }
}
