/*
 * Follows outgoing events from the bridge through CommunicationDispatcherDecorator to the
 * platform's dispatcher, which is AndroidDispatcher when a host is bound and EditorDispatcher
 * otherwise. One table of operations drives both variants: with a host the recorded call is
 * compared, on the desktop the log lines are. Operations are called by name through Invoke, so the
 * names in the table must match public methods. The remaining tests cover a host class that cannot
 * be bound and the lines written at creation.
 */
using Novaburst.Engine.Logging;
using Novaburst.Module.Bridge;

namespace Novaburst.Module.Tests.Bridge;

public class DispatcherTests
{
    /// <summary>
    /// Each row holds the operation, the host method it must call and the arguments. Host names are
    /// compared letter for letter, so OnStartCicked has to stay spelled this way, and names without
    /// the "On" prefix must not gain one.
    /// </summary>
    public static TheoryData<string, string, object[]> OutboundCalls => new()
    {
        { "StartClicked", "OnStartCicked", ["s-1"] },
        { "VexoAroundGameStarted", "OnVexoAroundGameStarted", ["s-1"] },
        { "GameStarted", "OnGameStarted", ["s-1"] },
        { "GameFinished", "OnGameFinished", ["{}"] },
        { "VexoAroundGameFinished", "OnVexoAroundGameFinished", ["{}"] },
        { "PlayAgain", "PlayAgain", [3] },
        { "GoToShop", "OnGoToShop", [] },
        { "GoToHome", "OnGoToHome", [] },
        { "BackPressed", "OnBackPressed", [] },
        { "BackFromMapPressed", "OnBackFromMapPressed", [] },
        { "SwitchToCameraFinished", "SwitchToCameraFinished", [] },
        { "StartGameFromMap", "StartGameFromMap", [4] },
        { "ClaimMapGift", "ClaimMapGift", [5] },
    };

    [Theory]
    [MemberData(nameof(OutboundCalls))]
    public void EveryEventReachesTheHostByItsExactNameWithItsArgumentType(string operation, string hostMethod, object[] args)
    {
        var module = ModuleGame.Boot(withHost: true);
        Assert.IsType<AndroidDispatcher>(((CommunicationDispatcherDecorator)module.Bridge.PlatformDispatcher!).Inner);

        Invoke(module.Bridge, operation, args);

        var call = Assert.Single(module.Host!.Calls);
        Assert.Equal(hostMethod, call.Method);
        Assert.Equal(args, call.Args);
        // The runtime types are compared as well as the values: a level id has to arrive as an
        // int, not as text or a wider number.
        Assert.Equal(args.Select(a => a.GetType()), call.Args.Select(a => a!.GetType()));
    }

    [Theory]
    [MemberData(nameof(OutboundCalls))]
    public void OnTheDesktopEveryEventWritesTheDecoratorLineAndTheDesktopLine(string operation, string hostMethod, object[] args)
    {
        _ = hostMethod;
        var module = ModuleGame.Boot(withHost: false);
        Assert.IsType<EditorDispatcher>(((CommunicationDispatcherDecorator)module.Bridge.PlatformDispatcher!).Inner);
        var log = new MemoryLogSink();
        // The sink is added after booting, so the lines written at creation are not in it and the
        // event's own lines start at index 0.
        module.Engine.Log.AddSink(log);

        // Called on the platform dispatcher, as the bridge forwards it; the map events' own bridge line is tested apart.
        Invoke(module.Bridge.PlatformDispatcher!, operation, args);

        var expected = new List<string>();
        // BackFromMapPressed leaves no decorator line, so its expected log is the desktop line
        // alone.
        if (operation != "BackFromMapPressed")
        {
            expected.Add("CommunicationDispatcherDecorator: " + operation switch
            {
                "StartGameFromMap" => "StartGameFromMap. LevelId= 4",
                "ClaimMapGift" => "ClaimMapGift. LevelId= 5",
                _ => operation,
            });
        }
        expected.Add("EditorDispatcher: " + operation);
        Assert.Equal(expected, log.Lines.Take(expected.Count));
        // The two map operations may log more after these lines, since the desktop answers them by
        // loading a level or a claim result. For the others the expected lines must be the entire
        // log.
        if (operation is not ("StartGameFromMap" or "ClaimMapGift"))
        {
            Assert.Equal(expected.Count, log.Lines.Count);
        }
    }

    [Theory]
    [InlineData("StartGameFromMap", "EngineMap: CommunicationDispatcher StartGameFromMap was called")]
    [InlineData("ClaimMapGift", "EngineMap: CommunicationDispatcher ClaimMapGift was called")]
    public void MapEventsAreAnnouncedByTheBridgeFirst(string operation, string line)
    {
        var module = ModuleGame.Boot(withHost: true);
        var log = new MemoryLogSink();
        module.Engine.Log.AddSink(log);
        Invoke(module.Bridge, operation, [7]);
        // Here the call enters at the bridge, so its line comes at index 0 and the decorator's
        // follows at index 1, carrying the id 7.
        Assert.Equal(line, log.Lines[0]);
        Assert.Equal($"CommunicationDispatcherDecorator: {operation}. LevelId= 7", log.Lines[1]);
    }

    [Fact]
    public void AHostClassThatCannotBeBoundMakesTheDesktopDispatcherTakeOver()
    {
        var module = ModuleGame.Boot(withHost: false);
        Assert.False(AndroidDispatcher.IsCurrentlyActive);
        // The dispatcher is created directly, although no host class is registered. The test
        // passes only if neither the constructor nor the call throws and the failed binding ends
        // up as a logged error.
        var android = new AndroidDispatcher(module.Engine.Log);
        android.GoToHome();
        Assert.Contains(module.Log, l => l.StartsWith("error: Host class 'com.novaburst.host.EngineMessageHandler' could not be found", StringComparison.Ordinal));
    }

    [Fact]
    public void CreationWritesTheBannerAndTheDeviceReport()
    {
        var module = ModuleGame.Boot(withHost: true);
        var log = module.Log;
        // IndexOf compares whole lines, so it finds the bare "Awake" and not the decorator's
        // longer line; one step back is the upper row of stars. Without an "Awake" line the start
        // would be -2, Skip would drop nothing, and the comparison would fail on the log's first
        // three lines.
        int start = log.ToList().IndexOf("Awake") - 1;
        Assert.Equal(["********************************", "Awake", "********************************"], log.Skip(start).Take(3));
        Assert.Contains(log, l => l.StartsWith("DEVICE deviceModel= ", StringComparison.Ordinal));
        Assert.Contains("DEVICE supportsGyroscope= False", log);
        Assert.Contains("nonGyroDevices contains this= False", log);
        Assert.Equal(["HUAWEI PRA-LX1"], module.Bridge.nonGyroDevices);
        Assert.Contains("CommunicationDispatcherDecorator: Awake", log);
    }

    private static void Invoke(object target, string operation, object[] args)
    {
        // Single throws when no public method, or more than one, has this name and number of
        // parameters, so a renamed operation fails its test instead of being passed over.
        var method = target.GetType().GetMethods().Single(m => m.Name == operation && m.GetParameters().Length == args.Length);
        method.Invoke(target, args);
    }
}
