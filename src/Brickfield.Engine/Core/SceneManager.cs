/*
 * Forwards each call to the scene service of whichever context World.Context returns at that
 * moment, so the same call can reach different registries in different worlds.
 */
namespace Brickfield.Engine.Core;

/// <summary>Static entry to the current context's scenes.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Context.Scenes.ActiveScene;

    public static void Register(string name, Action<Scene> build) => World.Context.Scenes.Register(name, build);

    public static void LoadScene(string name) => World.Context.Scenes.LoadScene(name);

    public static void LoadScene(int buildIndex) => World.Context.Scenes.LoadScene(buildIndex);

    public static void ReloadActiveScene() => World.Context.Scenes.ReloadActiveScene();
}
