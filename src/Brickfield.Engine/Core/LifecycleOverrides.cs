/*
 * Uses reflection to tell which of Update, FixedUpdate and LateUpdate a component type overrides,
 * so that ObjectManager registers a component only in the lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfield.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal static class LifecycleOverrides
{
    [Flags]
    public enum Callbacks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Find);

    /// <summary>
    /// A type overriding Update and LateUpdate yields 1 | 4 = 5.
    /// </summary>
    private static Callbacks Find(Type type)
    {
        Callbacks result = Callbacks.None;
        if (Overrides(type, "Update"))
        {
            result |= Callbacks.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            result |= Callbacks.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            result |= Callbacks.LateUpdate;
        }

        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(
            name,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null,
            types: Type.EmptyTypes,
            modifiers: null);
        // The base definition must come from Component, which rules out a method that only shares
        // or hides the name, and the declaring type must differ, which rules out the inherited
        // version.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
