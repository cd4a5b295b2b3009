/*
 * Delivers calls made under a string key to the delegates stored under that key in the current
 * world's bus. The public overloads differ only in argument count: each passes its delegate type
 * to RegisterTyped, RemoveTyped or Snapshot, which do the lookup and the type check. The first
 * handler under a key fixes its delegate type, which holds until the last handler is removed or
 * Cleanup empties the table. Broadcast then calls the handlers in array order on the caller's
 * stack.
 */
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Messaging;

/// <summary>
/// The current world's message bus: string keys, handlers with zero to four typed arguments.
/// Each key keeps one ordered handler list of a single signature. Handler arrays are
/// copied on write, so a broadcast walks a fixed snapshot and allocates nothing.
/// Misuse is logged, never thrown, and leaves the bus unchanged.
/// </summary>
public static class Messenger
{
    /// <summary>Rises with every <see cref="Cleanup"/>; a listener attached before it has nothing left to remove.</summary>
    public static int Generation => World.Context.Bus.Generation;

    /// <summary>
    /// Read through World.Context on each access, so a call works on the bus of whichever world is
    /// current at that moment.
    /// </summary>
    private static Dictionary<string, HandlerList> Keys => World.Context.Bus.Keys;

    /// <summary>Number of keys that currently have handlers.</summary>
    public static int KeyCount => Keys.Count;

    public static bool HasKey(string key) => Keys.ContainsKey(key);

    /// <summary>Handlers registered for <paramref name="key"/> (0 when the key is unknown).</summary>
    public static int HandlerCount(string key) => Keys.TryGetValue(key, out HandlerList? list) ? list.Count : 0;

    public static void Register(string key, Action handler) => RegisterTyped(key, handler);

    public static void Register<T1>(string key, Action<T1> handler) => RegisterTyped(key, handler);

    public static void Register<T1, T2>(string key, Action<T1, T2> handler) => RegisterTyped(key, handler);

    public static void Register<T1, T2, T3>(string key, Action<T1, T2, T3> handler) => RegisterTyped(key, handler);

    public static void Register<T1, T2, T3, T4>(string key, Action<T1, T2, T3, T4> handler) => RegisterTyped(key, handler);

    public static void Remove(string key, Action handler) => RemoveTyped(key, handler);

    public static void Remove<T1>(string key, Action<T1> handler) => RemoveTyped(key, handler);

    public static void Remove<T1, T2>(string key, Action<T1, T2> handler) => RemoveTyped(key, handler);

    public static void Remove<T1, T2, T3>(string key, Action<T1, T2, T3> handler) => RemoveTyped(key, handler);

    public static void Remove<T1, T2, T3, T4>(string key, Action<T1, T2, T3, T4> handler) => RemoveTyped(key, handler);

    public static void Broadcast(string key)
    {
        // The loop keeps this array even if a handler registers, removes or calls Cleanup
        // meanwhile: one removed midway is still called in this round, and one added midway waits
        // for the next broadcast.
        Action[]? handlers = Snapshot<Action>(key);
        if (handlers == null)
        {
            return;
        }

        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i]();
        }
    }

    public static void Broadcast<T1>(string key, T1 arg1)
    {
        // T1 comes from the argument's compile-time type and must match the registration exactly.
        // Broadcast("k", 1) looks for Action<int>, so a key holding Action<float> handlers is
        // refused although int converts to float.
        Action<T1>[]? handlers = Snapshot<Action<T1>>(key);
        if (handlers == null)
        {
            return;
        }

        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](arg1);
        }
    }

    public static void Broadcast<T1, T2>(string key, T1 arg1, T2 arg2)
    {
        Action<T1, T2>[]? handlers = Snapshot<Action<T1, T2>>(key);
        if (handlers == null)
        {
            return;
        }

        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](arg1, arg2);
        }
    }

    public static void Broadcast<T1, T2, T3>(string key, T1 arg1, T2 arg2, T3 arg3)
    {
        Action<T1, T2, T3>[]? handlers = Snapshot<Action<T1, T2, T3>>(key);
        if (handlers == null)
        {
            return;
        }

        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](arg1, arg2, arg3);
        }
    }

    public static void Broadcast<T1, T2, T3, T4>(string key, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        Action<T1, T2, T3, T4>[]? handlers = Snapshot<Action<T1, T2, T3, T4>>(key);
        if (handlers == null)
        {
            return;
        }

        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](arg1, arg2, arg3, arg4);
        }
    }

    /// <summary>Drops every key with all its handlers.</summary>
    public static void Cleanup() => World.Context.Bus.Cleanup();

    internal static void RegisterTyped<TDelegate>(string key, TDelegate handler)
        where TDelegate : Delegate
    {
        // Checked before the lookup, so a null handler throws without creating a key, whereas a
        // signature mismatch below is only logged.
        ArgumentNullException.ThrowIfNull(handler);
        if (!Keys.TryGetValue(key, out HandlerList? list))
        {
            // The new list already holds its first handler, so no empty list enters the table
            // here.
            Keys.Add(key, new HandlerList<TDelegate>(handler));
            return;
        }

        if (list is not HandlerList<TDelegate> typed)
        {
            Log.Error($"Messenger: handler {Signature.Of(typeof(TDelegate))} refused for key \"{key}\", " +
                      $"whose handlers take {Signature.Of(list.DelegateType)}");
            return;
        }

        typed.Add(handler);
    }

    internal static void RemoveTyped<TDelegate>(string key, TDelegate handler)
        where TDelegate : Delegate
    {
        // A listener removing itself after Cleanup ends up here unless its key was registered
        // again; comparing Generation with the value noted at registration avoids the error.
        if (!Keys.TryGetValue(key, out HandlerList? list))
        {
            Log.Error($"Messenger: cannot remove a handler from unknown key \"{key}\"");
            return;
        }

        if (list is not HandlerList<TDelegate> typed)
        {
            Log.Error($"Messenger: cannot remove handler {Signature.Of(typeof(TDelegate))} from key \"{key}\", " +
                      $"whose handlers take {Signature.Of(list.DelegateType)}");
            return;
        }

        if (!typed.Remove(handler))
        {
            Log.Warning($"Messenger: handler {handler.Method.Name} is not registered for key \"{key}\"");
            return;
        }

        // Dropping the emptied list keeps HasKey and KeyCount limited to keys with handlers, and
        // lets the next Register choose a different signature for this key.
        if (typed.Count == 0)
        {
            Keys.Remove(key);
        }
    }

    private static TDelegate[]? Snapshot<TDelegate>(string key)
        where TDelegate : Delegate
    {
        // Having no listeners is a normal case for a broadcast, so it returns null without
        // logging, unlike the mismatch below.
        if (!Keys.TryGetValue(key, out HandlerList? list))
        {
            return null;
        }

        if (list is HandlerList<TDelegate> typed)
        {
            // Hands out the list's own array, not a copy, so callers must only read it.
            return typed.Handlers;
        }

        Log.Error($"Messenger: broadcast of key \"{key}\" with {Signature.Of(typeof(TDelegate))} refused, " +
                  $"its handlers take {Signature.Of(list.DelegateType)}");
        return null;
    }
}
