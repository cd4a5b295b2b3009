/*
 * Checks that billboards get their poster only once an advertising service has started, and that
 * posters are handed out in rotation. The test puts a service holding two posters into the static
 * PlatformServices, tags a camera as the main one, and builds its boards with Board. Adding the
 * InGameAdsManager component then starts the service and paints the boards already waiting.
 */
using Brickfield.Engine.Rendering;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Game.Tests.Services;

public class InGameAdsTests
{
    [Fact]
    public void BoardsShowPostersInTurnOnceTheServiceStartsWithTheMainCamera()
    {
        var host = new HeadlessHost();
        var service = new PosterAdvertising();
        var first = new Texture("a", 2, 2);
        var second = new Texture("b", 2, 2);
        service.Posters.Add(first);
        service.Posters.Add(second);
        PlatformServices.InGameAdvertising = service;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();

        // Both boards exist before the manager does, so a frame passes and they stay unpainted.
        // With two posters the third board wraps round: a, b, then a again.
        AdBillboard left = Board();
        AdBillboard right = Board();
        host.RunFrames(1);
        Assert.False(left.IsPainted);

        new GameObject("ads").AddComponent<InGameAdsManager>();
        Assert.True(service.IsInitialized);
        Assert.Same(camera, service.Camera);
        Assert.True(service.IsSettingEnabled(InGameAdsManager.LitPostersSetting));
        Assert.Same(first, left.Screen!.Material!.MainTexture);
        Assert.Same(second, right.Screen!.Material!.MainTexture);

        // A board made after the start is painted at once, with the next poster.
        AdBillboard late = Board();
        host.RunFrames(1);
        Assert.Same(first, late.Screen!.Material!.MainTexture);
    }

    private static AdBillboard Board()
    {
        // Built inactive so that Screen is assigned before the billboard first becomes active.
        var board = new GameObject("board", active: false);
        MeshRenderer screen = board.AddComponent<MeshRenderer>();
        screen.SharedMaterial = new Material("poster", ShaderKind.Unlit);
        AdBillboard billboard = board.AddComponent<AdBillboard>();
        billboard.Screen = screen;
        board.SetActive(true);
        return billboard;
    }
}
