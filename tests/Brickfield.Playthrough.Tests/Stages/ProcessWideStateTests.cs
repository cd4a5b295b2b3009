/*
 * Uses reflection to find static fields that could carry state from one host to another, and
 * compares them with a list of accepted ones. The test walks the types of four assemblies,
 * IsMutableAndShared judges each static field, and IsFrozenTable exempts the tables of two named
 * types. The comparison runs both ways, so the list must be edited whenever such a static is
 * added, renamed or removed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brickfield.Content.Art;
using Brickfield.Engine.Raylib;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>
/// Everything a host plays on belongs to its world. What is still process-wide is listed here with its reason,
/// so a new static that could carry state from one host to another is a failing test, not a silent leak.
/// </summary>
public sealed class ProcessWideStateTests
{
    /// <summary>
    /// Keys must match the reflected name exactly: the type's full name, a dot and the field name.
    /// An auto-property appears under its backing field, so a property Screen is listed as
    /// &lt;Screen&gt;k__BackingField. The values are reasons for the reader and are not checked.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Brickfield.Engine.Logging.Log._sinks"] = "the log of the process; sinks filter by thread",
        ["Brickfield.Engine.Logging.Log.<MinimumLevel>k__BackingField"] = "one log level per process",
        ["Brickfield.Engine.Core.EngineObject._nextInstanceId"] = "ids unique across worlds, taken atomically",
        ["Brickfield.Engine.Core.ServiceSlots._typeCount"] = "slot ids per type, taken atomically",
        ["Brickfield.Engine.Audio.AudioSystem.<Backend>k__BackingField"] = "the sound device of the process",
        ["Brickfield.Engine.Raylib.Audio.RaylibAudioBackend._installed"] = "the sound device of the process",
        ["Brickfield.Content.Demo.ScreensDemoScene.<Screen>k__BackingField"] = "command-line choice, set before the window opens",
        ["Brickfield.Content.Demo.BenchScene.<MovingParts>k__BackingField"] = "command-line choice, set before the window opens",
        ["Brickfield.Content.Demo.BuildingShowcaseScene.<Type>k__BackingField"] = "command-line choice, set before the window opens",
    };

    [Fact]
    public void OnlyTheListedStaticsAreMutableAndProcessWide()
    {
        // One type from each assembly is enough to reach it; statics in an assembly that is not
        // named here are not examined.
        Assembly[] assemblies =
        {
            typeof(World).Assembly, typeof(Brickfield.Game.Core.DataController).Assembly, typeof(ArtKit).Assembly, typeof(DesktopHost).Assembly,
        };
        var found = new List<string>();
        foreach (Type type in assemblies.SelectMany(a => a.GetTypes()))
        {
            // The compiler keeps cached lambdas in static fields of types such as <>c, which would
            // otherwise be reported as mutable state.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<'))
            {
                continue;
            }

            // DeclaredOnly reports a field under the type that declares it, so its key does not
            // depend on derived types.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsMutableAndShared(field))
                {
                    found.Add($"{type.FullName}.{field.Name}");
                }
            }
        }

        string[] unexpected = found.Where(f => !Allowed.ContainsKey(f)).Order().ToArray();
        // An entry that no longer matches a field fails as well, so a stale name cannot later
        // excuse a new static that happens to reuse it.
        string[] gone = Allowed.Keys.Where(k => !found.Contains(k)).Order().ToArray();
        Assert.True(unexpected.Length == 0, "Process-wide mutable statics not on the list (keep them in the world):\n" + string.Join("\n", unexpected));
        Assert.True(gone.Length == 0, "Listed statics that no longer exist (take them off the list):\n" + string.Join("\n", gone));
    }

    private static bool IsMutableAndShared(FieldInfo field)
    {
        // Constants cannot change, and a ThreadStatic field has a separate value on each thread,
        // so neither is shared across the process.
        if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute)))
        {
            return false;
        }

        // A field that can be reassigned counts whatever its type is, even a plain int; this
        // includes the backing field of a static property with a setter.
        if (!field.IsInitOnly)
        {
            return true;
        }

        // A read-only field still shares state when it holds a collection that is written after start-up.
        Type t = field.FieldType;
        // A string is enumerable too, as a sequence of characters, but it cannot change, so it is
        // left out by name. Arrays are not counted either.
        bool collection = typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string) && !t.IsArray;
        bool concurrentCache = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConcurrentDictionary<,>);
        // A read-only List<string> is reported, while a read-only string, array or
        // ConcurrentDictionary is not. A read-only object that is not enumerable passes too,
        // whatever it holds inside.
        return collection && !concurrentCache && !IsFrozenTable(field);
    }

    // Tables filled by their initialiser and only read afterwards.
    private static bool IsFrozenTable(FieldInfo field) =>
        field.DeclaringType!.FullName is "Brickfield.Content.Hud.TextTable" or "Brickfield.Content.Buildings.BuildingCatalogue";
}
