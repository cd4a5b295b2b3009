using Brickfield.Engine.Tweening;
using Brickfield.Playthrough.Tests.Stage0;

namespace Brickfield.Playthrough.Tests.Headless;

/// <summary>
/// Every pass over the stages ends in a reload of the gameplay scene. Nothing of the old scene may go on
/// animating after it: a looping tween that outlives its objects runs every frame for the rest of the game.
/// </summary>
public sealed class SceneReloadTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-reload-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ReloadingTheGameplaySceneLeavesNoTweenOfTheOldOneRunning()
    {
        using var game = new GamePlayer(_dataDirectory);
        game.Host.RunFor(2);
        SceneManager.ReloadActiveScene();
        game.Host.RunFor(2);
        int once = Running();

        for (int reload = 0; reload < 3; reload++)
        {
            SceneManager.ReloadActiveScene();
            game.Host.RunFor(2);
        }

        Assert.Equal(once, Running());
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    private static int Running() => World.GetSystem<TweenRunner>().Count;
}
