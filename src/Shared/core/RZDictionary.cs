namespace Game.Common;

/// <summary>
/// A map whose removals wait for <see cref="Update"/>, so entries can be marked for removal while
/// the map is being iterated. Not thread-safe.
/// </summary>
public class RZDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly List<TKey> m_removeList = [];

    /// <summary>Marks key for removal; the entry stays readable until <see cref="Update"/>. Always true.</summary>
    public new bool Remove(TKey key)
    {
        m_removeList.Add(key);
        return true;
    }

    /// <summary>Removes the marked keys in the order given; absent keys are skipped.</summary>
    public void Update()
    {
        if (m_removeList.Count == 0)
        {
            return;
        }
        foreach (TKey key in m_removeList)
        {
            base.Remove(key);
        }
        m_removeList.Clear();
    }
}
