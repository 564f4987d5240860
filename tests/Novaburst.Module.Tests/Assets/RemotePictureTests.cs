/*
 * Runs LoadImageFromUrl and ImageLoader against the rig's own server. The constructor registers
 * the routes; a test then gives a component a URL and calls Settle, which reports whether the
 * awaited condition came true. ImageFromUrl builds the UI variant and records the sprites
 * announced by PictureLoaded, so a test can tell a newly shown picture from one that merely
 * stayed. The failure tests read LastError and then compare the image or material with what it
 * held before.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Tests.Graphics;
using Novaburst.Engine.Ui;
using Novaburst.Module.Assets;

namespace Novaburst.Module.Tests.Assets;

/// <summary>The two components that show a picture given by plain URL.</summary>
public sealed class RemotePictureTests : IDisposable
{
    private readonly FetchRig _rig = new(TimeSpan.FromSeconds(0.5));
    /// <summary>
    /// Handed to the components through their Client property. The rig's base URL is https, so the
    /// client is given the public half of this run's certificate to trust.
    /// </summary>
    private readonly ContentClient _client = new(TimeSpan.FromSeconds(0.5), TestCertificates.TrustedPublic);

    public RemotePictureTests()
    {
        _rig.Server.Serve("/gift.png", TestArchives.Png(4, 3));
        _rig.Server.Serve("/other.png", TestArchives.Png(2, 2));
        _rig.Server.Serve("/photo.jpg", TestJpeg.Grey(10, 6, 200));
        // The tests that use this route wait for LastError, so a download that gets no answer has
        // to end by itself.
        _rig.Server.Stall("/slow.png");
    }

    public void Dispose()
    {
        // The client is closed while the server it talks to still exists, the reverse of the order
        // in which the two fields are created.
        _client.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void SettingTheUrlShowsTheWholePictureWithItsPivotAtTheLowerLeft()
    {
        var (loader, target) = ImageFromUrl();

        loader.url = _rig.BaseUrl + "gift.png";
        // Asserting Settle's result makes a picture that never arrives fail here, and not as an
        // index error on Shown[0] below.
        Assert.True(_rig.Settle(() => target.Shown.Count == 1));

        var picture = target.Shown[0];
        // Width and height differ in the served picture, so swapped dimensions would be noticed.
        Assert.Equal((4, 3), (picture.Texture.Width, picture.Texture.Height));
        Assert.Equal(Vector2.Zero, picture.Pivot);
        Assert.Equal(100f, picture.PixelsPerUnit);
        Assert.Same(picture, loader.Current);
        Assert.Same(picture, target.Image.Sprite);
    }

    [Fact]
    public void AJpegPictureIsShownAsWellAsAPng()
    {
        var (loader, target) = ImageFromUrl();

        loader.url = _rig.BaseUrl + "photo.jpg";
        Assert.True(_rig.Settle(() => target.Shown.Count == 1));

        var texture = target.Shown[0].Texture;
        Assert.Equal((10, 6), (texture.Width, texture.Height));
        // Pixel (9, 5) is the last column and row of the 10x6 picture, so the whole area must have
        // been decoded. JPEG is lossy: the tolerance of 1.5/255 accepts a grey of 199 or 201 in
        // place of 200, but not 198.
        Assert.Equal(200 / 255f, texture.GetPixel(9, 5).R, 1.5f / 255f);
        Assert.Null(loader.LastError);
    }

    [Fact]
    public void APlainHttpPictureUrlIsRefusedWithoutARequest()
    {
        var (loader, _) = ImageFromUrl();
        // Only the scheme changes. Host and port stay those of the rig's server, so a request sent
        // in spite of the refusal would go to the server whose count is checked below.
        string url = _rig.BaseUrl.Replace("https://", "http://", StringComparison.Ordinal) + "gift.png";

        loader.url = url;
        Assert.True(_rig.Settle(() => loader.LastError is not null));

        Assert.Equal("Provided url has invalid value: " + url, loader.LastError);
        Assert.Equal(0, _rig.Server.RequestCount);
    }

    /// <summary>
    /// Each row holds a label, the served bytes and a part of the expected error. The rows fail at
    /// different stages: size of the inflated data, dimensions in the header, decoding, and
    /// recognition of the format.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedPictures => new()
    {
        // A few kilobytes whose image data inflates to 16 MiB behind a 4x4 header.
        { "a PNG that inflates past its header", TestPng.Zeros(4, 4, 6, 8, 0, 16L << 20), "holds more image data than its 4x4 header needs" },
        { "a JPEG wider than the limit", TestJpeg.HeaderOnly(5000, 8), "5000x8 pixels, more than the limit of 4096x4096" },
        { "a JPEG without image data", [.. TestJpeg.StartOfImage, .. TestJpeg.Frame(0xC0, 8, 8), .. TestJpeg.EndOfImage], "the JPEG 'downloaded picture' cannot be decoded" },
        { "a GIF", "GIF89a and more bytes"u8.ToArray(), "the picture is neither a PNG nor a JPEG" },
    };

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void APictureThatIsTooLargeOrNotAPictureIsRefusedBeforeDecodingAndTheEarlierOneStays(string what, byte[] bytes, string error)
    {
        // The label just tells the cases apart in the test output.
        _ = what;
        _rig.Server.Serve("/refused", bytes);
        var (loader, target) = ImageFromUrl();
        // A good picture comes first, so there is something that the refused one could wrongly
        // replace.
        loader.url = _rig.BaseUrl + "other.png";
        Assert.True(_rig.Settle(() => target.Shown.Count == 1));

        loader.url = _rig.BaseUrl + "refused";
        Assert.True(_rig.Settle(() => loader.LastError is not null));

        Assert.Contains(error, loader.LastError, StringComparison.Ordinal);
        // Still one entry: PictureLoaded was not raised for the refused bytes.
        Assert.Single(target.Shown);
        Assert.Same(loader.Current, target.Image.Sprite);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("slow.png")]
    [InlineData("http://127.0.0.1:1/gift.png")]
    public void AFailedDownloadKeepsThePictureShownBefore(string where)
    {
        var (loader, target) = ImageFromUrl();
        loader.url = _rig.BaseUrl + "other.png";
        Assert.True(_rig.Settle(() => target.Shown.Count == 1));

        // Relative names go to the rig's server, while a full address is used as it stands. That
        // address is plain http, so its case ends at the scheme check and not at a failed
        // connection.
        loader.url = where.StartsWith("http", StringComparison.Ordinal) ? where : _rig.BaseUrl + where;
        Assert.True(_rig.Settle(() => loader.LastError is not null));

        Assert.Single(target.Shown);
        // A width of 2 identifies other.png; gift.png would be 4 wide.
        Assert.Equal(2, loader.Current!.Texture.Width);
        Assert.Same(loader.Current, target.Image.Sprite);
        Assert.Empty(_rig.Errors());
    }

    [Fact]
    public void TheImageLoaderTintsItsMaterialRedUntilThePictureArrives()
    {
        var obj = _rig.Module.Engine.Create("Gift box");
        var surface = obj.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube(), SharedMaterial = new Material("box") });
        var loader = obj.AddComponent(new ImageLoader { url = _rig.BaseUrl + "gift.png", Client = _client, Limits = ContentLimits.Default });

        // The red tint exists only while the download is pending, so it is checked after a single
        // frame and before Settle lets the picture arrive.
        _rig.Module.Game.RunFrames(1);
        Assert.Equal(ColorRgba.Red, surface.Color);
        Assert.Contains("Loading ....", _rig.Module.Log);
        Assert.True(_rig.Settle(() => surface.Material.Texture is not null));

        Assert.Equal(ColorRgba.White, surface.Color);
        Assert.Equal(4, surface.Material.Texture!.Width);
        Assert.Contains("Loaded", _rig.Module.Log);
        Assert.Null(loader.LastError);
    }

    [Fact]
    public void AnImageLoaderWhoseDownloadFailsKeepsItsTextureAndStopsTinting()
    {
        // One RGBA pixel takes 4 bytes. The test keeps this instance to prove by reference that
        // the failed download left the material's texture alone.
        var earlier = new Texture("earlier", 1, 1, new byte[4]);
        var obj = _rig.Module.Engine.Create("Gift box");
        var surface = obj.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube(), SharedMaterial = new Material("box") { Texture = earlier } });
        var loader = obj.AddComponent(new ImageLoader { url = _rig.BaseUrl + "slow.png", Client = _client, Limits = ContentLimits.Default });

        Assert.True(_rig.Settle(() => loader.LastError is not null));

        Assert.Same(earlier, surface.Material.Texture);
        Assert.Equal(ColorRgba.White, surface.Color);
    }

    /// <summary>
    /// Builds an image with its loader but sets no URL. The handler is attached before the caller
    /// can start a load, so no picture goes unrecorded.
    /// </summary>
    private (LoadImageFromUrl Loader, ShownPictures Target) ImageFromUrl()
    {
        var obj = _rig.Module.Engine.Create("Gift image");
        var image = obj.AddComponent(new UiImage());
        var loader = obj.AddComponent(new LoadImageFromUrl { img = image, Client = _client, Limits = ContentLimits.Default });
        var shown = new ShownPictures(image);
        loader.PictureLoaded += shown.Shown.Add;
        return (loader, shown);
    }

    private sealed record ShownPictures(UiImage Image)
    {
        public List<Sprite> Shown { get; } = [];
    }
}
