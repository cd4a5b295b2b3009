namespace Brickfield.Engine.Rendering;

/// <summary>
/// Where modules (physics shapes, navigation) hand in debug shapes; the window draws them after the
/// scene while <see cref="Enabled"/> is on.
/// </summary>
public static class DebugDraw
{
    private static readonly List<Action<IDebugDrawer>> Providers = new();

    static DebugDraw()
    {
        World.RegisterStaticReset(() =>
        {
            Providers.Clear();
            Enabled = false;
        });
    }

    public static bool Enabled { get; set; }

    public static void Register(Action<IDebugDrawer> provider) => Providers.Add(provider);

    public static void Unregister(Action<IDebugDrawer> provider) => Providers.Remove(provider);

    public static void DrawAll(IDebugDrawer drawer)
    {
        for (int i = 0; i < Providers.Count; i++)
        {
            Providers[i](drawer);
        }
    }
}
