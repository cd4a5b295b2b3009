using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfield.Engine;

/// <summary>
/// Makes a copied tree self-contained: references to objects and components inside the template point to
/// their copies, lists and arrays become new containers, and [Serializable] records are copied too.
/// </summary>
internal static class ObjectCopier
{
    private enum FieldKind
    {
        EngineReference,
        Array,
        List,
        OtherCollection,
        Record,
    }

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, FieldKind Kind)[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void RemapFields(Dictionary<EngineObject, EngineObject> map)
    {
        var copies = new List<EngineObject>(map.Values);
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i] is Component c && c is not Transform)
            {
                RemapObject(c, map, depth: 0);
            }
        }
    }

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

    private static object? CopyValue(object value, FieldKind kind, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (kind)
        {
            case FieldKind.EngineReference:
                return map.TryGetValue((EngineObject)value, out EngineObject? copy) ? copy : value;
            case FieldKind.Array:
            {
                var source = (Array)value;
                var result = (Array)source.Clone();
                Type element = source.GetType().GetElementType()!;
                FieldKind? elementKind = KindOf(element);
                if (elementKind is FieldKind ek)
                {
                    for (int i = 0; i < result.Length; i++)
                    {
                        object? item = result.GetValue(i);
                        if (item is not null)
                        {
                            result.SetValue(CopyValue(item, ek, map, depth + 1), i);
                        }
                    }
                }

                return result;
            }

            case FieldKind.List:
            {
                var source = (IList)value;
                var result = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                Type element = value.GetType().GetGenericArguments()[0];
                FieldKind? elementKind = KindOf(element);
                for (int i = 0; i < source.Count; i++)
                {
                    object? item = source[i];
                    result.Add(item is not null && elementKind is FieldKind ek ? CopyValue(item, ek, map, depth + 1) : item);
                }

                return result;
            }

            case FieldKind.OtherCollection:
                return Activator.CreateInstance(value.GetType(), value);
            case FieldKind.Record:
            {
                if (depth > 16)
                {
                    return value;
                }

                object clone = MemberwiseCloneMethod.Invoke(value, null)!;
                RemapObject(clone, map, depth + 1);
                return clone;
            }

            default:
                return value;
        }
    }

    private static (FieldInfo Field, FieldKind Kind)[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<(FieldInfo, FieldKind)>();
        for (Type? current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (KindOf(field.FieldType) is FieldKind kind)
                {
                    result.Add((field, kind));
                }
            }
        }

        return result.ToArray();
    });

    private static FieldKind? KindOf(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return FieldKind.EngineReference;
        }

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

            if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>)
                || definition == typeof(Stack<>) || definition == typeof(LinkedList<>))
            {
                return FieldKind.OtherCollection;
            }
        }

        if (type.IsClass && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type)
            && type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            return FieldKind.Record;
        }

        return null;
    }
}
