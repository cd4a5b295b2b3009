/*
 * Checks the haptics service, which shows a pulse as a short dip of the main camera. Tests place a
 * camera tagged MainCamera, play a pulse, run frames, and compare the camera's position or ask
 * CameraNudgeSystem whether a nudge is running. The host is a field, so it exists before a test
 * body creates its camera or service.
 */
using System.Numerics;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Platform;

public sealed class HapticsTests
{
    private readonly HeadlessHost _host = new(1f / 60f);

    [Fact]
    public void ImpactDipsTheMainCameraAndSpringsBackExactly()
    {
        Camera camera = MainCamera(new Vector3(1f, 8f, -6f));
        var haptics = new Haptics();

        haptics.Play(HapticType.LightImpact);
        _host.RunFrames(3);
        Vector3 during = camera.Transform.Position;

        // Between frames, where drawing happens, the camera is dipped by at most the light depth.
        Assert.True(during.Y < 8f, $"camera at {during}");
        Assert.True(8f - during.Y <= Haptics.LightDepth + 1e-4f);

        _host.RunFor(Haptics.LightSeconds + 0.05);
        Assert.False(World.GetSystem<CameraNudgeSystem>().IsNudging);
        _host.RunFrames(1);
        // Equality is exact: the camera has to land on the very same values, not merely near them.
        Assert.Equal(new Vector3(1f, 8f, -6f), camera.Transform.Position);
    }

    [Fact]
    public void CameraMovedByOthersKeepsTheirPlacement()
    {
        Camera camera = MainCamera(Vector3.Zero);
        PlatformServices.Haptics.Play(HapticType.MediumImpact);
        _host.RunFrames(2);

        // The camera is moved while the dip is running; a nudge that then put back its own
        // remembered position would undo this move.
        camera.Transform.Position = new Vector3(5f, 5f, 5f);
        _host.RunFor(0.5);

        Assert.Equal(new Vector3(5f, 5f, 5f), camera.Transform.Position);
    }

    [Fact]
    public void DisabledHapticsDoNothing()
    {
        Camera camera = MainCamera(new Vector3(0f, 3f, 0f));
        IHaptics haptics = PlatformServices.Haptics;
        haptics.Enabled = false;

        for (int i = 0; i < 10; i++)
        {
            haptics.Play(HapticType.MediumImpact);
            _host.RunFrames(1);
            Assert.Equal(new Vector3(0f, 3f, 0f), camera.Transform.Position);
        }

        Assert.False(World.GetSystem<CameraNudgeSystem>().IsNudging);
    }

    [Fact]
    public void PulsesWithoutACameraOrWithBadTypesNeverThrow()
    {
        var haptics = new Haptics();

        haptics.Play(HapticType.LightImpact);
        // 99 stands for a value outside the enum, and there is no camera to move either; both
        // calls must simply leave no nudge behind.
        haptics.Play((HapticType)99);
        _host.RunFrames(10);

        Assert.False(World.GetSystem<CameraNudgeSystem>().IsNudging);
    }

    [Fact]
    public void ANewWorldGivesAFreshEnabledService()
    {
        PlatformServices.Haptics.Enabled = false;

        // Entering a world switches PlatformServices to that world's own services; leaving the
        // scope brings back the earlier one, still disabled.
        using (World.Enter(new EngineContext()))
        {
            Assert.True(PlatformServices.Haptics.Enabled);
        }

        Assert.False(PlatformServices.Haptics.Enabled);
    }

    private static Camera MainCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }
}
