/*
 * Drives the fetcher into network, certificate, size and archive faults and checks the error, the
 * fallbacks and that nothing stays cached. Arrange sets up a fault on the rig's server, on a
 * second server or on a closed port, and ExpectedMessage gives the text it must produce. The main
 * test then fetches from a good address to show that the failure leaves no lasting harm. The
 * remaining tests cover base URLs and level codes that are refused before a request is made.
 */
using System.Net;
using System.Net.Sockets;
using Novaburst.Engine.Graphics;
using Novaburst.Module.Assets;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Assets;

/// <summary>Every way a fetch can fail, against a real HTTPS server on the loopback address.</summary>
public class FetchFailureTests
{
    /// <summary>
    /// Small enough that 4096 bytes break it, yet the good archives fetched at the end of the main
    /// test must still fit.
    /// </summary>
    private const long DownloadLimit = 2048;
    /// <summary>
    /// Also applies to the good fetch at the end, so a very slow machine could fail there.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(0.5);
    /// <summary>
    /// Stands for pictures set before the fetch. Being one shared instance, it lets Assert.Same
    /// tell an untouched sprite from a replaced one.
    /// </summary>
    private static readonly Sprite Earlier = new(new Texture("earlier", 1, 1, new byte[4]));

    public static TheoryData<string, bool> Faults()
    {
        var data = new TheoryData<string, bool>();
        // Each of the nine faults runs once for a picture and once for an object, which makes 18
        // cases.
        foreach (var fault in new[] { "unreachable", "404", "500", "stall", "drip", "untrusted", "not-a-zip", "no-manifest", "over-limit" })
        {
            data.Add(fault, true);
            data.Add(fault, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedFetchLogsItsErrorKeepsTheFallbacksLeavesNothingOnDiskAndTheNextStartWorks(string fault, bool picture)
    {
        using var rig = new FetchRig(ShortTimeout, ContentLimits.Default with { MaxDownloadBytes = DownloadLimit });
        string path = picture ? "orbitra_backgrounds/wing_front-Android.zip" : "map_objects/wing-Android.zip";
        // The fault's name is the first path segment, as in /404/map_objects/wing-Android.zip, so
        // the failing URL differs from the later /good/ one both as a route and as a cache key.
        var (baseUrl, untrusted) = Arrange(rig, fault, "/" + fault + "/" + path);
        string url = baseUrl + path;
        var resources = ResourceManager.Instance;
        resources.foregroundSprite = Earlier;
        resources.backgroundSprite = Earlier;

        try
        {
            rig.Run(picture ? rig.Fetcher.LoadImage("wing", ImageType.Front, baseUrl) : rig.Fetcher.Load3dObject("wing", baseUrl));
        }
        finally
        {
            // The rig does not own this second server, so it is stopped here even when the fetch
            // fails the test.
            untrusted?.Dispose();
        }

        // The recorded error carries a prefix that the module's log does not, so it is cut off
        // before the two are compared.
        string message = Assert.Single(rig.Errors())["error: ".Length..];
        Assert.Contains(message, rig.Module.Log);
        Assert.Equal(ExpectedMessage(fault, url), message);
        // Both faults end in the same general message, so the log must hold a further line from
        // the fetcher.
        if (fault is "not-a-zip" or "no-manifest")
        {
            Assert.Contains(rig.Module.Log, l => l.StartsWith("FetchAssetManager: ", StringComparison.Ordinal));
        }
        // A failed picture clears both sprites although only the front was asked for. A failed
        // object leaves them alone and adds no key, whereas a readable archive of the wrong kind
        // stores a null under the code.
        if (picture)
        {
            Assert.Null(resources.foregroundSprite);
            Assert.Null(resources.backgroundSprite);
        }
        else
        {
            Assert.Same(Earlier, resources.foregroundSprite);
            Assert.Empty(resources.mapObjects);
        }
        Assert.Empty(rig.CacheFiles());
        Assert.Empty(FetchAssetManager.loadedAssetBundles);

        // The next start-up, against a server that answers, works.
        rig.Server.Serve("/good/" + path, picture ? TestArchives.Texture() : TestArchives.Object());
        rig.Restart();
        rig.Run(picture ? rig.Fetcher.LoadImage("wing", ImageType.Front, rig.BaseUrl + "good/") : rig.Fetcher.Load3dObject("wing", rig.BaseUrl + "good/"));
        // Restart keeps the module and its error list, so the one error is still the earlier one
        // and the good fetch added none.
        Assert.Single(rig.Errors());
        Assert.True(picture ? resources.foregroundSprite is not null : resources.mapObjects["wing"] is not null);
        Assert.Single(rig.CacheFiles());
    }

    [Theory]
    [InlineData("http://127.0.0.1:1/")]
    [InlineData("ftp://content.example/")]
    [InlineData("files/novaburst/")]
    [InlineData("")]
    public void ABaseUrlThatIsNotHttpsFailsAtOnceWithoutARequest(string baseUrl)
    {
        using var rig = new FetchRig();
        ResourceManager.Instance.foregroundSprite = Earlier;

        var image = rig.Start(rig.Fetcher.LoadImage("wing", ImageType.Back, baseUrl));
        var obj = rig.Start(rig.Fetcher.Load3dObject("wing", baseUrl));

        // No frame has run, so both sequences ended inside Start.
        Assert.False(image.IsRunning);
        Assert.False(obj.IsRunning);
        Assert.Equal(["error: Provided url has invalid value: " + baseUrl, "error: Provided url has invalid value: " + baseUrl], rig.Errors());
        Assert.Null(ResourceManager.Instance.foregroundSprite);
        Assert.Empty(ResourceManager.Instance.mapObjects);
        Assert.Equal(0, rig.Fetcher.PendingCount);
        Assert.Equal(0, rig.Server.RequestCount);
    }

    [Theory]
    [InlineData("../../secret")]
    [InlineData("wing/../../x")]
    [InlineData("wing?x=1")]
    [InlineData("wing%2F..")]
    [InlineData("wing#frag")]
    [InlineData("")]
    public void ALevelCodeThatWouldLeaveItsPathSegmentIsRefusedWithoutARequest(string levelCode)
    {
        using var rig = new FetchRig();

        // The code becomes part of the URL's path, where these characters would change the
        // address. With "wing?x=1", for instance, the path would end at "wing" and the rest would
        // turn into a query.
        var fetch = rig.Start(rig.Fetcher.Load3dObject(levelCode, rig.BaseUrl));

        Assert.False(fetch.IsRunning);
        Assert.Equal(["error: Provided level code has invalid value: " + levelCode], rig.Errors());
        Assert.Equal(0, rig.Server.RequestCount);
    }

    /// <summary>
    /// Returns the base URL to fetch from and, for the untrusted case alone, a second server that
    /// the caller must dispose.
    /// </summary>
    private static (string BaseUrl, AssetServer? Untrusted) Arrange(FetchRig rig, string fault, string path)
    {
        string baseUrl = rig.BaseUrl + fault + "/";
        switch (fault)
        {
            case "unreachable":
                return ($"https://127.0.0.1:{ClosedPort()}/", null);
            case "404":
                rig.Server.Status(path, 404);
                break;
            case "500":
                rig.Server.Status(path, 500);
                break;
            case "stall":
                rig.Server.Stall(path);
                break;
            case "drip":
                // At 50 ms a byte, only about ten bytes arrive within the 0.5 s limit. The headers
                // come at once, so the limit has to cover the body too.
                rig.Server.Drip(path, TestArchives.Texture());
                break;
            case "untrusted":
                var stranger = AssetServer.Start(TestCertificates.Untrusted);
                // The archive itself is readable, so the certificate is what has to stop the
                // fetch.
                stranger.Serve(path, TestArchives.Texture());
                return (stranger.BaseUrl + fault + "/", stranger);
            case "not-a-zip":
                rig.Server.Serve(path, TestArchives.Text("<html>not found</html>"));
                break;
            case "no-manifest":
                rig.Server.Serve(path, TestArchives.Zip(("wing.png", TestArchives.Png())));
                break;
            case "over-limit":
                // Serve announces the length in the headers, which is how the message can name the
                // full 4096 bytes.
                rig.Server.Serve(path, new byte[DownloadLimit * 2]);
                break;
        }
        return (baseUrl, null);
    }

    /// <summary>
    /// The default arm covers not-a-zip and no-manifest, whose message carries no URL.
    /// </summary>
    private static string ExpectedMessage(string fault, string url) => fault switch
    {
        "unreachable" => "Cannot connect to the content server (ConnectionError): " + url,
        "404" => "HTTP 404 Not Found: " + url,
        "500" => "HTTP 500 Internal Server Error: " + url,
        "stall" or "drip" => "Request timed out after 0.5 s: " + url,
        "untrusted" => "The content server's certificate is not trusted: " + url,
        "over-limit" => $"The download is {DownloadLimit * 2} bytes, more than the limit of {DownloadLimit}: " + url,
        _ => "Invalid assetBundle!",
    };

    /// <summary>A port on the loopback address that nothing listens on.</summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, and the number is known only once the listener
        // has started.
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
