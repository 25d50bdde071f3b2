namespace Game.Common;

/// <summary>Collection tests shared by every subsystem.</summary>
public static class RZContainerUtil
{
    /// <summary>True when the collection has no element; the collection must exist.</summary>
    public static bool IsEmpty<T>(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        return collection switch
        {
            ICollection<T> c => c.Count == 0,
            IReadOnlyCollection<T> c => c.Count == 0,
            _ => !collection.Any(),
        };
    }

    /// <summary>True when the collection is null or has no element.</summary>
    public static bool IsNullOrEmpty<T>(IEnumerable<T>? collection)
    {
        return collection == null || IsEmpty(collection);
    }

    /// <summary>Adds the item unless an equal one is already there; true when it was added.</summary>
    public static bool AddIfNotContained<T>(ICollection<T> collection, T data)
    {
        if (collection.Contains(data))
        {
            return false;
        }
        collection.Add(data);
        return true;
    }

    /// <summary>Adds the entry unless the key is already there (the old value stays); true when added.</summary>
    public static bool AddIfNotContained<TKey, TValue>(IDictionary<TKey, TValue> map, TKey key, TValue value)
    {
        if (map.ContainsKey(key))
        {
            return false;
        }
        map.Add(key, value);
        return true;
    }

    /// <summary>True when at least one element of <paramref name="value"/> is in the list; false for an empty value.</summary>
    public static bool Contains<T>(ICollection<T> list, IEnumerable<T> value)
    {
        foreach (T v in value)
        {
            if (list.Contains(v))
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>
/// The null test made before touching any object that may be missing. It is a plain reference
/// test: whether the engine has destroyed the object behind it is not looked at.
/// </summary>
public static class EngineObjectUtil
{
    public static bool IsNull(object? o) => o is null;

    public static bool IsSameObject(object? a, object? b) => ReferenceEquals(a, b);
}
