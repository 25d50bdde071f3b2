namespace Game.Tables;

/// <summary>The three characters that enter the game together, by unique id in team order; 0 marks an empty place.</summary>
public sealed class TeamData
{
    public const int Size = 3;

    public readonly ulong[] pcids = new ulong[Size];

    public void Reset() => Array.Clear(pcids);

    /// <summary>Copies the first three ids; places the array does not reach become empty.</summary>
    public void Set(ulong[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        for (int i = 0; i < Size; i++)
        {
            pcids[i] = i < ids.Length ? ids[i] : 0;
        }
    }

    /// <summary>Takes the list only when it holds exactly three ids; otherwise changes nothing and answers false.</summary>
    public bool Set(IReadOnlyList<ulong> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Count != Size)
        {
            return false;
        }
        for (int i = 0; i < Size; i++)
        {
            pcids[i] = ids[i];
        }
        return true;
    }

    /// <summary>The same ids in the same places.</summary>
    public bool IsEqual(TeamData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return pcids.AsSpan().SequenceEqual(data.pcids);
    }

    /// <summary>Whether a place holds the id (0 is contained in a team with an empty place).</summary>
    public bool IsContain(ulong cid) => Array.IndexOf(pcids, cid) >= 0;
}
