
namespace Brickfield.Content.Scenes;

/// <summary>The game's two scenes in build order: the loader (0) and the gameplay scene (1).</summary>
public static class GameScenes
{
    public static void Register(GameSetup setup)
    {
        SceneManager.Register(LoaderScene.Name, scene => LoaderScene.Build(scene, setup));
        SceneManager.Register(GameplayScene.Name, scene => GameplayScene.Build(scene, setup));
    }
}
