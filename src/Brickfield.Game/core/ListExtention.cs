namespace Brickfield.Game.Core;

/// <summary>Keyed lookups over lists of <see cref="IContentable{TKey}"/> items; the earliest item wins.</summary>
public static class ListExtention
{
    /// <summary>The first item in list order whose key equals <paramref name="key"/>, or null.</summary>
    public static TValue? Get<TKey, TValue>(this List<TValue> list, TKey key)
        where TValue : class, IContentable<TKey>
    {
        EqualityComparer<TKey> comparer = EqualityComparer<TKey>.Default;
        for (int i = 0; i < list.Count; i++)
        {
            TValue item = list[i];
            if (item is not null && comparer.Equals(item.Key, key))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>A new map from key to item; of items sharing a key the first in list order is kept.</summary>
    public static void ConvertToDict<TKey, TValue>(this List<TValue> list, out Dictionary<TKey, TValue> dict)
        where TKey : notnull
        where TValue : class, IContentable<TKey>
    {
        dict = new Dictionary<TKey, TValue>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            TValue item = list[i];
            if (item is not null)
            {
                dict.TryAdd(item.Key, item);
            }
        }
    }
}
