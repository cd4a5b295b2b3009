/*
 * Rewrites the fields of freshly cloned components so that they stop sharing state with their
 * template. RemapFields visits each copied component except transforms, FieldsOf lists the fields
 * that need work, and CopyValue handles a value by its kind, recursing into items and, through
 * RemapObject, into records. Kinds and field lists come from reflection and are cached per type.
 * The map from originals to copies must be complete before RemapFields runs, because an object
 * missing from it is treated as external and stays shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfield.Engine.Core;

/// <summary>
/// Makes a copied tree self-contained: references to objects and components inside the template point to
/// their copies, lists, arrays and the other standard collections become new containers (same order, same
/// comparer), and [Serializable] records, classes or structs, are copied too.
/// </summary>
internal static class ObjectCopier
{
    private enum FieldKind
    {
        /// <summary>
        /// Nothing to remap or copy: the value stays as the clone received it.
        /// </summary>
        None,
        EngineReference,
        Array,
        List,
        Dictionary,
        Sequence,
        Record,
    }

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, FieldKind Kind)[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldKind> KindCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection. It copies a record without
    /// running a constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void RemapFields(Dictionary<EngineObject, EngineObject> map)
    {
        var copies = new List<EngineObject>(map.Values);
        for (int i = 0; i < copies.Count; i++)
        {
            // Transforms are left out because the copy's hierarchy links are set up while the tree
            // is built.
            if (copies[i] is Component c && c is not Transform)
            {
                RemapObject(c, map, depth: 0);
            }
        }
    }

    /// <summary>
    /// Changes the target in place. For a struct the target must be the box itself, or the writes
    /// would be lost.
    /// </summary>
    private static void RemapObject(object target, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach ((FieldInfo field, FieldKind kind) in FieldsOf(target.GetType()))
        {
            object? value = field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            field.SetValue(target, CopyValue(value, kind, map, depth));
        }
    }

    private static object? CopyItem(object? item, FieldKind kind, Dictionary<EngineObject, EngineObject> map, int depth) =>
        item is null ? null : CopyValue(item, kind, map, depth);

    private static object? CopyValue(object value, FieldKind kind, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (kind)
        {
            case FieldKind.EngineReference:
                // A reference that leads outside the copied tree is not in the map and is kept as
                // it is.
                return map.TryGetValue((EngineObject)value, out EngineObject? copy) ? copy : value;
            case FieldKind.Array:
            {
                // Clone keeps element type, rank and bounds, so an array of plain values such as
                // int[] is finished here.
                var result = (Array)((Array)value).Clone();
                FieldKind elementKind = KindOf(value.GetType().GetElementType()!);
                if (elementKind != FieldKind.None && result.Length > 0)
                {
                    // Walks every index of any rank (a grid of cells is as common as a plain list).
                    var index = new int[result.Rank];
                    for (int d = 0; d < index.Length; d++)
                    {
                        index[d] = result.GetLowerBound(d);
                    }

                    for (int n = 0; n < result.Length; n++)
                    {
                        result.SetValue(CopyItem(result.GetValue(index), elementKind, map, depth + 1), index);
                        // Counts like an odometer, last dimension fastest. In a 2 by 3 array,
                        // [0,2] steps to 3, wraps to 0 and carries, giving [1,0].
                        for (int d = index.Length - 1; d >= 0 && ++index[d] > result.GetUpperBound(d); d--)
                        {
                            index[d] = result.GetLowerBound(d);
                        }
                    }
                }

                return result;
            }

            case FieldKind.List:
            {
                var source = (IList)value;
                var result = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                FieldKind elementKind = KindOf(value.GetType().GetGenericArguments()[0]);
                for (int i = 0; i < source.Count; i++)
                {
                    result.Add(CopyItem(source[i], elementKind, map, depth + 1));
                }

                return result;
            }

            case FieldKind.Dictionary:
            {
                Type type = value.GetType();
                Type[] args = type.GetGenericArguments();
                object? comparer = type.GetProperty("Comparer")!.GetValue(value);
                var result = (IDictionary)Activator.CreateInstance(type, comparer)!;
                FieldKind keyKind = KindOf(args[0]);
                FieldKind valueKind = KindOf(args[1]);
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    // Keys are copied too, so a dictionary keyed by a component of the template
                    // ends up keyed by that component's copy.
                    result[CopyValue(entry.Key, keyKind, map, depth + 1)!] = CopyItem(entry.Value, valueKind, map, depth + 1);
                }

                return result;
            }

            case FieldKind.Sequence:
                return CopySequence(value, map, depth);
            case FieldKind.Record:
            {
                // Ends the walk on records that refer back to themselves. From a component field
                // at depth 0, a self-linked record is cloned at depths 0 to 16, 17 times in all,
                // and the next link keeps the original. The map holds only engine objects, so a
                // record reached through two fields is cloned once for each.
                if (depth > 16)
                {
                    return value;
                }

                // For a struct this clones the box, which is then written back into the field or slot.
                object clone = MemberwiseCloneMethod.Invoke(value, null)!;
                RemapObject(clone, map, depth + 1);
                return clone;
            }

            default:
                return value;
        }
    }

    /// <summary>HashSet, Queue, Stack and LinkedList: rebuilt from their items in order, keeping a set's comparer.</summary>
    private static object CopySequence(object value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        Type type = value.GetType();
        Type element = type.GetGenericArguments()[0];
        FieldKind elementKind = KindOf(element);
        var source = new List<object?>();
        foreach (object? item in (IEnumerable)value)
        {
            source.Add(CopyItem(item, elementKind, map, depth + 1));
        }

        // Pushing 1, 2, 3 makes a stack that lists 3, 2, 1; reversing that list before the rebuild
        // restores the same top.
        Type definition = type.GetGenericTypeDefinition();
        if (definition == typeof(Stack<>))
        {
            // A stack lists from the top but is built by pushing, so feed it bottom first.
            source.Reverse();
        }

        // The collection constructors take an IEnumerable of the exact element type, which a list
        // of object would not satisfy.
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), source.Count)!;
        for (int i = 0; i < source.Count; i++)
        {
            items.Add(source[i]);
        }

        return definition == typeof(HashSet<>)
            ? Activator.CreateInstance(type, items, type.GetProperty("Comparer")!.GetValue(value))!
            : Activator.CreateInstance(type, items)!;
    }

    private static (FieldInfo Field, FieldKind Kind)[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<(FieldInfo, FieldKind)>();
        // Goes up the bases one level at a time because reflection does not return a base class's
        // private fields from a derived type. Stops at Component, whose own bookkeeping fields
        // must not be rewritten here.
        for (Type? current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                FieldKind kind = KindOf(field.FieldType);
                if (kind != FieldKind.None)
                {
                    result.Add((field, kind));
                }
            }
        }

        return result.ToArray();
    });

    /// <summary>
    /// FindKind can come back here through FieldsOf when it examines a struct. GetOrAdd runs its
    /// factory outside the dictionary's locks, so this nesting is allowed.
    /// </summary>
    private static FieldKind KindOf(Type type) => KindCache.GetOrAdd(type, FindKind);

    private static FieldKind FindKind(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return FieldKind.EngineReference;
        }

        // Arrays and the collections below are copied even when their items need no work, so that
        // the copy and the template do not share a container.
        if (type.IsArray)
        {
            return FieldKind.Array;
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return FieldKind.List;
            }

            if (definition == typeof(Dictionary<,>))
            {
                return FieldKind.Dictionary;
            }

            if (definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>)
                || definition == typeof(LinkedList<>))
            {
                return FieldKind.Sequence;
            }
        }

        // Must follow the collection tests, since List and Dictionary carry this attribute
        // themselves and would be cloned as records, sharing their inner storage. The attribute is
        // not inherited: a subclass has to declare it again.
        if (!type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            return FieldKind.None;
        }

        // Strings and delegates are left shared.
        if (type.IsClass && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type))
        {
            return FieldKind.Record;
        }

        // A struct is copied by value already; it needs the walk only when it holds something to remap or copy.
        return type.IsValueType && !type.IsPrimitive && !type.IsEnum && FieldsOf(type).Length > 0
            ? FieldKind.Record
            : FieldKind.None;
    }
}
