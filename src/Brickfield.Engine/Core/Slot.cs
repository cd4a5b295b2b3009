namespace Brickfield.Engine.Core;

/// <summary>The current world's one scene-wide <typeparamref name="T"/> (a singleton, a service), or null.</summary>
public static class Slot<T>
    where T : class
{
    public static T? Value
    {
        get => World.Context.Slots.Get<T>();
        set => World.Context.Slots.Set(value);
    }
}
