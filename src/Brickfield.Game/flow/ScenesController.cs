
namespace Brickfield.Game.Flow;

/// <summary>Scene loading by build index. Both "reload" and "next" load the active scene again.</summary>
public static class ScenesController
{
    public static int CurrentIndex => SceneManager.ActiveScene.BuildIndex;

    public static int ScenesInBuild => World.Context.Scenes.SceneCount;

    public static void LoadScene(int index) => SceneManager.LoadScene(index);

    public static void ReloadScene() => LoadScene(CurrentIndex);

    public static void LoadNextScene() => LoadScene(CurrentIndex);
}
