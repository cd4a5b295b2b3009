/*
 * Builds the argument text that Messenger puts in its mismatch errors, with Of writing the outer
 * parentheses and AppendType recursing into generic arguments.
 */
using System.Text;

namespace Brickfield.Engine.Messaging;

/// <summary>Readable argument list of a handler type, e.g. "(PartType, Boolean)", for bus errors.</summary>
internal static class Signature
{
    public static string Of(Type delegateType)
    {
        // Plain Action is not generic, so it gives "()"; Action<int, bool> gives "(Int32,
        // Boolean)".
        Type[] args = delegateType.IsGenericType ? delegateType.GetGenericArguments() : Type.EmptyTypes;
        var text = new StringBuilder("(");
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            AppendType(text, args[i]);
        }

        return text.Append(')').ToString();
    }

    private static void AppendType(StringBuilder text, Type type)
    {
        if (!type.IsGenericType)
        {
            text.Append(type.Name);
            return;
        }

        string name = type.Name;
        // Type.Name of List<int> is "List`1"; cutting at the tick and recursing gives
        // "List<Int32>". A type nested in a generic one can be generic without a tick, so its name
        // is then used whole.
        int tick = name.IndexOf('`');
        text.Append(tick < 0 ? name : name[..tick]).Append('<');
        Type[] args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            AppendType(text, args[i]);
        }

        text.Append('>');
    }
}
