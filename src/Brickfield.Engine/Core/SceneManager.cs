namespace Brickfield.Engine;

/// <summary>Static entry to the current context's scenes.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Engine.Context.Scenes.ActiveScene;

    public static void Register(string name, Action<Scene> build) => Engine.Context.Scenes.Register(name, build);

    public static void LoadScene(string name) => Engine.Context.Scenes.LoadScene(name);

    public static void LoadScene(int buildIndex) => Engine.Context.Scenes.LoadScene(buildIndex);

    public static void ReloadActiveScene() => Engine.Context.Scenes.ReloadActiveScene();
}
