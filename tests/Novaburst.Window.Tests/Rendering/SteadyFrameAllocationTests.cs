using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class SteadyFrameAllocationTests(WindowThread window)
{
    [WindowFact]
    public void Steady_frames_of_the_showcase_allocate_nothing()
    {
        var (allocated, uploads, settledUploads) = window.Run(w =>
        {
            using var game = new TestGame(w, 540, 960);
            _ = new Showcase(game.Engine);
            // Settle: every mesh and texture uploaded, the particle pool grown, every list at size.
            game.Frame(240);
            var settled = game.Host.Renderer.GpuCounts;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                game.Host.RunFrame();
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (bytes, game.Host.Renderer.GpuCounts, settled);
        });

        Assert.Equal(0, allocated);
        // Nothing changed, so nothing was sent to the GPU again.
        Assert.Equal(settledUploads, uploads);
    }
}
