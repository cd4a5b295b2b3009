/*
 * Checks what the loader scene waits for before it opens the gameplay scene. Both tests register
 * the scenes, load the loader scene and step the host by hand. The first needs only the remote
 * configuration; the second also requires a successful web probe, and puts its own probe into
 * PlatformServices before the scene loads.
 */
using Brickfield.Content.Scenes;
using Brickfield.Game.Flow;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Flow;

public sealed class LoaderManagerTests
{
    /// <summary>
    /// Never answers by itself: each Send returns an open request and keeps it in Sent, so the test
    /// decides when it finishes and with what result.
    /// </summary>
    private sealed class HeldProbe : IWebProbe
    {
        public List<WebProbeRequest> Sent { get; } = new();

        public WebProbeRequest Send()
        {
            var request = new WebProbeRequest();
            Sent.Add(request);
            return request;
        }
    }

    private static bool InGameplay => SceneManager.ActiveScene.Name == GameplayScene.Name;

    [Fact]
    public void WithoutTheConnectionRequirementTheGameplaySceneOpensOnceConfigurationArrivesAndTheLoadingScreenGoes()
    {
        var host = new HeadlessHost();
        GameScenes.Register(new GameSetup());
        SceneManager.LoadScene(LoaderScene.Name);
        host.RunFrames(1);
        LoadingScreen screen = EngineObject.FindObjectOfType<LoadingScreen>()!;
        LoaderManager loader = EngineObject.FindObjectOfType<LoaderManager>()!;
        Assert.False(loader.HasConfiguration);
        Assert.True(screen.Progress < 0.5f);

        // Remote configuration is delivered on the next frame; the scene is built on the one after.
        host.RunFrames(1);
        Assert.True(loader.IsLoadRequested);
        host.RunFrames(2);
        Assert.True(InGameplay);
        Assert.Equal(1f, screen.Progress);
        Assert.True(screen.IsFading);
        host.RunFor(0.5);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void WithTheRequirementTheLoaderWaitsForASuccessfulProbeWhilePlayIsFrozenBehindTheNotice()
    {
        var host = new HeadlessHost();
        var probe = new HeldProbe();
        PlatformServices.WebProbe = probe;
        GameScenes.Register(new GameSetup { InternetRequired = true });
        SceneManager.LoadScene(LoaderScene.Name);
        host.RunFrames(2);
        LoaderManager loader = EngineObject.FindObjectOfType<LoaderManager>()!;
        Assert.True(loader.HasConfiguration);

        // The configuration has already arrived, so the failed probe is the only thing left that
        // can hold the loader back.
        probe.Sent[0].Finish(error: true);
        host.RunFor(3.0);
        Assert.False(InGameplay);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(EngineObject.FindObjectOfType<Brickfield.Game.UI.InternetPopupCanvas>()!.IsShown);

        // The next probe, five seconds of real time after the first, succeeds.
        host.RunFor(2.5);
        // 3.0 s and 2.5 s make 5.5 s, just past the five-second interval. The second request comes
        // although the time scale is 0, so the wait cannot depend on scaled time.
        Assert.Equal(2, probe.Sent.Count);
        probe.Sent[1].Finish(error: false);
        host.RunFrames(4);
        Assert.True(InGameplay);
        Assert.Equal(1f, Time.TimeScale);
    }
}
