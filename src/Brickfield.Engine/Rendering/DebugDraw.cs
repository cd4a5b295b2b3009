namespace Brickfield.Engine.Rendering;

/// <summary>
/// Where modules (physics shapes, navigation) hand in debug shapes; the window draws the current world's
/// shapes after the scene while <see cref="Enabled"/> is on.
/// </summary>
public static class DebugDraw
{
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    private static Providers S => World.State<Providers>();

    public static void Register(Action<IDebugDrawer> provider) => S.List.Add(provider);

    public static void Unregister(Action<IDebugDrawer> provider) => S.List.Remove(provider);

    public static void DrawAll(IDebugDrawer drawer)
    {
        List<Action<IDebugDrawer>> providers = S.List;
        for (int i = 0; i < providers.Count; i++)
        {
            providers[i](drawer);
        }
    }

    private sealed class Providers
    {
        public readonly List<Action<IDebugDrawer>> List = new();
        public bool Enabled;
    }
}
