/*
 * Fetches sound archives and inspects the sprites, templates and in-memory archives that result,
 * down to pixels, sizes and triangle indices. Each test registers its archives on the rig's
 * server, runs the fetch to its end and reads ResourceManager.Instance and
 * FetchAssetManager.loadedAssetBundles. The later tests cover results that interact: a null entry
 * that blocks later objects, and a failed or unsuitable background that clears the pictures.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Module.Assets;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Assets;

/// <summary>What a fetch that works leaves behind, and what the in-memory archives spare.</summary>
public sealed class FetchSuccessTests : IDisposable
{
    private const string FrontPath = "/orbitra_backgrounds/wing_front-Android.zip";
    private const string BackPath = "/orbitra_backgrounds/wing_back-Android.zip";
    private const string ObjectPath = "/map_objects/wing-Android.zip";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no server or cache folder is
    /// shared between them.
    /// </summary>
    private readonly FetchRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ABackgroundSetsItsPictureAndASecondFetchIsServedFromMemoryWithoutARequestOrAFrame()
    {
        // Width and height differ, so swapping them would be noticed.
        _rig.Server.Serve(FrontPath, TestArchives.Texture(width: 4, height: 3));

        _rig.Run(_rig.Fetcher.LoadImage("wing", ImageType.Front, _rig.BaseUrl));

        var picture = ResourceManager.Instance.foregroundSprite!;
        Assert.Equal((4, 3), (picture.Texture.Width, picture.Texture.Height));
        Assert.Equal(new PixelRect(0, 0, 4, 3), picture.Rect);
        Assert.Equal((new Vector2(0.5f), 100f), (picture.Pivot, picture.PixelsPerUnit));
        // At 100 pixels per unit, 4 by 3 pixels make 0.04 by 0.03 units.
        Assert.Equal(new Vector2(0.04f, 0.03f), picture.Size);
        // Row 2 of a picture 4 wide, column 3, is pixel 11. At 4 bytes each it starts at byte 44,
        // so the slice below takes the last 4 of 48 bytes.
        int lastPixel = ((2 * 4) + 3) * 4;
        Assert.Equal([3, 2, 7, 255], picture.Texture.Pixels[lastPixel..(lastPixel + 4)]);
        Assert.Null(ResourceManager.Instance.backgroundSprite);
        Assert.True(FetchAssetManager.loadedAssetBundles.ContainsKey(_rig.BaseUrl + FrontPath[1..]));

        // Emptied so that a sprite found afterwards can only come from the second fetch.
        ResourceManager.Instance.foregroundSprite = null;
        var again = _rig.Start(_rig.Fetcher.LoadImage("wing", ImageType.Front, _rig.BaseUrl));
        Assert.False(again.IsRunning);
        // The very same texture object comes back, so the archive was not decoded a second time.
        Assert.Same(picture.Texture, ResourceManager.Instance.foregroundSprite!.Texture);
        Assert.Equal(1, _rig.Server.Requests(FrontPath));
        Assert.Empty(_rig.Errors());
    }

    [Fact]
    public void ALevelObjectBecomesATemplateOfItsNodeTree()
    {
        _rig.Server.Serve(ObjectPath, TestArchives.Object());

        _rig.Run(_rig.Fetcher.Load3dObject("wing", _rig.BaseUrl));

        var template = ResourceManager.Instance.mapObjects["wing"]!;
        // The template's root is a wrapper: the file's own top node is its single child.
        var root = _rig.Module.Engine.Instantiate(template);
        var node = Assert.Single(root.Children);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), node.Transform.LocalPosition);
        var tri = Assert.Single(node.Children);
        Assert.Equal("Tri", tri.Name);
        Assert.Equal(new System.Numerics.Vector3(2), tri.Transform.LocalScale);
        var model = ((ObjectAsset)FetchAssetManager.loadedAssetBundles.Values.Single().FirstAsset).Model;
        var primitive = Assert.Single(model.Roots[0].Children[0].Primitives);
        // The file is right-handed; the template is back in our left-handed world with our winding.
        Assert.Equal([0, 2, 1], primitive.Indices);
        var renderer = tri.GetComponent<Engine.Rendering.MeshRenderer>()!;
        // Exchanging the last two indices reverses the winding: 0, 2, 1 in the loaded model
        // becomes 0, 1, 2 in the mesh.
        Assert.Equal([0, 1, 2], renderer.Mesh!.Indices);
        Assert.Equal(new Engine.Mathematics.ColorRgba(1f, 0.5f, 0.25f), renderer.SharedMaterial!.Color);
        Assert.Equal(new Engine.Mathematics.ColorRgba(1f, 0.5f, 0.25f), primitive.Material.BaseColor);
        Assert.Equal(2, primitive.Material.BaseColorTexture!.Width);
    }

    [Fact]
    public void AnObjectArchiveWhoseFirstAssetIsATextureStoresAnEmptyEntryThatLaterObjectsDoNotReplace()
    {
        _rig.Server.Serve(ObjectPath, TestArchives.Texture());
        // Another base URL makes this a different archive, so the second fetch downloads it
        // instead of reusing the first from memory.
        _rig.Server.Serve("/other/map_objects/wing-Android.zip", TestArchives.Object());

        _rig.Run(_rig.Fetcher.Load3dObject("wing", _rig.BaseUrl));
        _rig.Run(_rig.Fetcher.Load3dObject("wing", _rig.BaseUrl + "other/"));

        Assert.True(ResourceManager.Instance.mapObjects.ContainsKey("wing"));
        // Templates are keyed by level code, not by URL, and the key's presence decides even when
        // its value is null. Both archives are loaded, yet the second object is not stored.
        Assert.Null(ResourceManager.Instance.mapObjects["wing"]);
        Assert.Equal(2, FetchAssetManager.loadedAssetBundles.Count);
        Assert.Empty(_rig.Errors());
    }

    [Fact]
    public void AFrontThatArrivesFollowedByABackThatFailsLeavesBothPicturesEmpty()
    {
        _rig.Server.Serve(FrontPath, TestArchives.Texture());

        _rig.Run(_rig.Fetcher.LoadImage("wing", ImageType.Front, _rig.BaseUrl));
        Assert.NotNull(ResourceManager.Instance.foregroundSprite);
        // No route is set for the back picture, so the server answers 404, and this failure also
        // discards the front that had arrived.
        _rig.Run(_rig.Fetcher.LoadImage("wing", ImageType.Back, _rig.BaseUrl));

        Assert.Null(ResourceManager.Instance.foregroundSprite);
        Assert.Null(ResourceManager.Instance.backgroundSprite);
        Assert.Equal(["error: HTTP 404 Not Found: " + _rig.BaseUrl + BackPath[1..]], _rig.Errors());
    }

    [Fact]
    public void ABackgroundArchiveHoldingAnObjectIsAnErrorThatClearsThePictures()
    {
        _rig.Server.Serve(BackPath, TestArchives.Object());
        // Set beforehand so that the null below shows an active clearing.
        ResourceManager.Instance.backgroundSprite = new Sprite(new Texture("earlier", 1, 1, new byte[4]));

        _rig.Run(_rig.Fetcher.LoadImage("wing", ImageType.Back, _rig.BaseUrl));

        Assert.Null(ResourceManager.Instance.backgroundSprite);
        // The download and the archive are in order here, so the error comes from the check of the
        // first asset's type.
        Assert.Equal(["error: The archive's first asset is not a texture: " + _rig.BaseUrl + BackPath[1..]], _rig.Errors());
    }
}
