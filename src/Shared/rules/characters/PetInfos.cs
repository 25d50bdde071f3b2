namespace Game.Tables;

/// <summary>The account's pets by unique id; the current pet is the account's <c>CurrentPetID</c>.</summary>
public sealed class PetInfos
{
    /// <summary>The owning account, bound once when it initialises.</summary>
    public AccountInstance? m_account;

    public readonly Dictionary<ulong, PetInstance> m_petDatas = [];

    /// <summary>The unique id of the current pet; 0 when none (or no owner).</summary>
    public ulong m_currPetID => m_account?.CurrentPetID.Get() ?? 0;

    public void Init(AccountInstance account) => m_account = account;

    /// <summary>Makes a pet of record <paramref name="kind"/> with that unique id; false for an unknown kind or an id already owned.</summary>
    public bool Add(ulong id, int kind)
    {
        if (m_petDatas.ContainsKey(id) || Manager.GetTable<PetTable>() is not PetTable table || table.GetObject(kind) == null
            || table.CreateInstance(kind) is not PetInstance pet)
        {
            return false;
        }
        pet.SetGuid(id);
        m_petDatas[id] = pet;
        return true;
    }

    /// <summary>Releases the pet to its table and forgets it; false for a pet not owned.</summary>
    public bool Remove(ulong guid)
    {
        if (!m_petDatas.Remove(guid, out PetInstance? pet))
        {
            return false;
        }
        Release(pet);
        return true;
    }

    /// <summary>Releases every pet to its table and forgets them all.</summary>
    public void Clear()
    {
        foreach (PetInstance pet in m_petDatas.Values)
        {
            Release(pet);
        }
        m_petDatas.Clear();
    }

    public PetInstance? GetPetInfo(ulong guid) => m_petDatas.GetValueOrDefault(guid);

    public PetInstance? GetCurrPetInfo() => GetPetInfo(m_currPetID);

    /// <summary>Whether the account has a current pet that it still owns.</summary>
    public bool IsEquipPet() => m_currPetID != 0 && m_petDatas.ContainsKey(m_currPetID);

    /// <summary>Servers: the number of owned pets per pet record id.</summary>
    public Dictionary<int, int> GetPetCounts()
    {
        var counts = new Dictionary<int, int>();
        foreach (PetInstance pet in m_petDatas.Values)
        {
            counts[pet.ID] = counts.GetValueOrDefault(pet.ID) + 1;
        }
        return counts;
    }

    private static void Release(PetInstance pet) => (pet.m_table ?? Manager.GetTable<PetTable>())?.FreeInstance(pet);
}
