using System.Globalization;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The whole state of one logged-in account: the account instance, the characters by guid (with
/// their skills, abilities and equipment), the main inventory, the warehouse and the quest session.
/// Every instance it holds came from a table and goes back to it through <see cref="Close"/>, the
/// removals and the inventories; callers free nothing.
/// </summary>
public class AccountData
{
    /// <summary>The group name of the table characters come from and go back to.</summary>
    public const string CharacterGroup = nameof(DataType.Character);

    public AccountInstance? account;

    /// <summary>The leader slot of the team; only the asynchronous-PvP text reads and writes it.</summary>
    public int m_leaderIdx;

    /// <summary>The account's top-level instances (the characters) by guid; absent before the first <see cref="Init"/>.</summary>
    public Dictionary<ulong, Instance>? m_characters;

    public Inventory? m_inventory;

    /// <summary>The account warehouse; absent until <see cref="CreateWarehouse"/>, and kept across <see cref="Init"/>.</summary>
    public Inventory? m_warehouse;

    public QuestSession? m_questSession { get; set; }

    public int m_topLevel { get; set; }

    /// <summary>The content switches the owner attaches; <see cref="Close"/> drops the reference.</summary>
    public ContentsOnOffData? m_contentsOnOff;

    public readonly List<string> m_debugInfos = [];

    ~AccountData()
    {
        // Only the managed references are dropped here: a finalizer must not reach the tables.
        m_characters = null;
    }

    /// <summary>Starts a fresh account: everything held is released, then a new account instance, characters, inventory and quest session.</summary>
    public void Init(bool client)
    {
        Close(1);
        account = Manager.GetTable<AccountTable>()?.CreateInstance(AccountTable.AccountRecordName);
        m_leaderIdx = 0;
        m_characters = [];
        m_inventory = new Inventory();
        m_inventory.Init(account, InventoryType.Inventory);
        m_questSession = new QuestSession(client);
    }

    /// <summary>Releases every character, both inventories' items and the account instance; the containers stay, empty.</summary>
    public void Close(int debugStr)
    {
        m_debugInfos.Add("CLOSE " + debugStr.ToString(CultureInfo.InvariantCulture));
        m_contentsOnOff = null;
        if (m_characters != null)
        {
            ObjectTable? table = Manager.GetTable(CharacterGroup);
            foreach (Instance character in m_characters.Values)
            {
                (character.m_table ?? table)?.FreeInstance(character);
            }
            m_characters.Clear();
        }
        m_inventory?.Close();
        m_warehouse?.Close();
        if (account != null)
        {
            (account.m_table ?? Manager.GetTable<AccountTable>())?.FreeInstance(account);
            account = null;
        }
    }

    /// <summary>Makes the warehouse once, bound to the current account.</summary>
    public void CreateWarehouse()
    {
        if (m_warehouse != null)
        {
            return;
        }
        m_warehouse = new Inventory();
        m_warehouse.Init(account, InventoryType.Warehouse);
    }

    // ---- lookups ------------------------------------------------------------------------------

    public Instance? Get(DataType type, ulong id) => type switch
    {
        DataType.Character => m_characters != null && m_characters.TryGetValue(id, out Instance? c) ? c : null,
        DataType.Account => account,
        DataType.Item => m_inventory?.GetByGuid(id),
        _ => null,
    };

    public Instance? Get(DataType type, ulong id, DataType parentDataType, ulong parentID)
    {
        if (parentID == 0)
        {
            return Get(type, id);
        }
        if (parentDataType == DataType.Character)
        {
            if (Get(DataType.Character, parentID) is not Instance character)
            {
                return null;
            }
            return type switch
            {
                DataType.Ability or DataType.Skill => character.GetChild(type, id),
                _ => (character as CharacterInstance)?.GetEquip(id),
            };
        }
        return Get(parentDataType, parentID)?.GetChild(type, id);
    }

    public CharacterInstance? GetCharacter(ulong id) => Get(DataType.Character, id) as CharacterInstance;

    public bool HasCharacter(string name) => m_characters?.Values.Any(c => c.Name == name) == true;

    public CharacterInstance? GetCharacterBySlotID(int slotID)
    {
        foreach (Instance inst in m_characters?.Values ?? Enumerable.Empty<Instance>())
        {
            if (inst is CharacterInstance c && c.m_lodgeInfo.m_slot == slotID)
            {
                return c;
            }
        }
        return null;
    }

    public Dictionary<ulong, Instance>? GetDictionary(DataType type) => type == DataType.Character ? m_characters : null;

    public Inventory? GetInventory(InventoryType type) => type switch
    {
        InventoryType.Warehouse => m_warehouse,
        InventoryType.Inventory => m_inventory,
        _ => null,
    };

    public ItemInstance? GetItem(ulong cid, ulong itemID)
        => cid == 0 ? m_inventory?.GetByGuid(itemID) : GetCharacter(cid)?.GetEquip(itemID);

    public ItemInstance? GetItem(ulong cid, ulong itemID, bool warehouse)
        => warehouse ? m_warehouse?.GetByGuid(itemID) : GetItem(cid, itemID);

    public PetInstance? GetPet(ulong petID) => account?.m_petInfos.GetPetInfo(petID);

    public ItemInstance? GetEquipItem(DataType dataType, ulong guid, EquipPartEnum part)
    {
        switch (dataType)
        {
            case DataType.Pet:
                if (GetPet(guid) is not PetInstance pet)
                {
                    Log.Error("Pet does not exist {0}", guid);
                    return null;
                }
                return pet.GetEquip(part);
            case DataType.Character:
                if (GetCharacter(guid) is not CharacterInstance character)
                {
                    Log.Error("Character does not exist {0}", guid);
                    return null;
                }
                return character.GetEquip(part);
            default:
                return null;
        }
    }

    // ---- changes ------------------------------------------------------------------------------

    /// <summary>
    /// The instance for (type, id), made from record <paramref name="kind"/> when missing; null when it
    /// cannot be made. Only characters stand at the top (parent 0); anything else there, and a child
    /// whose parent the account does not hold, is skipped with one line.
    /// </summary>
    public Instance? AddData(DataType type, ulong id, int kind, ulong parentID, DataType parentType)
    {
        if (parentID == 0)
        {
            if (m_characters == null)
            {
                return null;
            }
            if (type != DataType.Character)
            {
                // The packet comes from the server: a skill here would become one of the characters,
                // or write its attributes onto the character that has its id.
                Log.Error("A {0} ({1}, record {2}) without a parent; only characters stand alone, skipped", type, id, kind);
                return null;
            }
            if (!m_characters.TryGetValue(id, out Instance? inst))
            {
                inst = Manager.GetTable(type.ToString())?.CreateInst(kind);
                if (inst == null)
                {
                    return null;
                }
                m_characters[id] = inst;
            }
            inst.SetGuid(id);
            return inst;
        }
        if (Get(parentType, parentID) is not Instance parent)
        {
            Log.Error("A {0} ({1}, record {2}) names the {3} {4}, which the account does not hold; skipped", type, id, kind, parentType, parentID);
            return null;
        }
        if (parent.GetChilds(type) is not ChildInstances childs)
        {
            Log.Error("childs get failed {0} _ {1}", parentType, type);
            return null;
        }
        return childs.CreateInst(kind, id);
    }

    /// <summary>Removes and releases the instance; true when there was one.</summary>
    public bool RemoveData(DataType type, ulong id, ulong parentID, DataType parentType)
    {
        if (parentID != 0)
        {
            if (Get(parentType, parentID) is not Instance parent)
            {
                return false;
            }
            if (parent.GetChilds(type) is not ChildInstances childs)
            {
                Log.Error("childs get failed {0} _ {1}", parentType, type);
                return false;
            }
            return childs.RemoveInst(id);
        }
        if (m_characters == null || !m_characters.TryGetValue(id, out Instance? inst))
        {
            return false;
        }
        if (type == DataType.Character && inst is CharacterInstance character && account != null)
        {
            account.m_lodgeInfo.RemoveCharacter(character);
        }
        (inst.m_table ?? Manager.GetTable(type.ToString()))?.FreeInstance(inst);
        m_characters.Remove(id);
        return true;
    }

    /// <summary>
    /// Puts the character into the lodge slot; true when that slot was free. A slot outside the
    /// account's lodge table changes nothing and gives false.
    /// </summary>
    public bool SetLodgeSlot(CharacterInstance charInst, int slot)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        if (account == null || !IsLodgeSlot(slot))
        {
            return false;
        }
        bool wasFree = account.m_lodgeInfo.m_slots[slot] == 0;
        charInst.m_lodgeInfo.Set(slot);
        account.m_lodgeInfo.SetSlot(charInst.m_guid, slot);
        return wasFree;
    }

    /// <summary>Whether the slot lies inside the account's lodge table.</summary>
    public bool IsLodgeSlot(int slot) => account != null && (uint)slot < (uint)account.m_lodgeInfo.m_slots.Length;

    /// <summary>
    /// Takes the item out of the main inventory and equips it; the item, or null. The part is tested
    /// first, so an item the slot would refuse stays in the inventory.
    /// </summary>
    public ItemInstance? Equip(DataType dataType, ulong cid, EquipPartEnum part, ulong itemID)
    {
        switch (dataType)
        {
            case DataType.Pet:
                {
                    if (GetPet(cid) is not PetInstance pet)
                    {
                        Log.Error("Pet does not exist {0}", cid);
                        return null;
                    }
                    if (!IsFreePart(pet.m_equips, part) || m_inventory?.Pop(itemID) is not ItemInstance item)
                    {
                        return null;
                    }
                    return pet.Equip(part, item) ? item : null;
                }
            case DataType.Character:
                {
                    if (GetCharacter(cid) is not CharacterInstance character)
                    {
                        Log.Error("Character does not exist {0}", cid);
                        return null;
                    }
                    if (!IsFreePart(character.m_equips, part) || m_inventory?.Pop(itemID) is not ItemInstance item)
                    {
                        return null;
                    }
                    return character.Equip(part, item, character.UnlockDoubleWeapons.Get()) ? item : null;
                }
            default:
                return null;
        }
    }

    private static bool IsFreePart(ItemInstance?[] slots, EquipPartEnum part) => (uint)part < (uint)slots.Length && slots[(int)part] == null;

    /// <summary>Takes the item out of the part; destroyed (null) or pushed back into the main inventory (the item).</summary>
    public ItemInstance? UnEquip(DataType dataType, ulong cid, EquipPartEnum part, bool destroyItem)
    {
        if (TakeOffEquip(dataType, cid, part) is not ItemInstance item)
        {
            return null;
        }
        if (destroyItem)
        {
            ReleaseItem(item);
            return null;
        }
        m_inventory?.Push(item);
        return item;
    }

    /// <summary>
    /// Takes the item out of the part and gives it, neither kept nor released: a caller whose windows
    /// or models still hold the item lets them go first, then releases it (<see cref="ReleaseItem"/>).
    /// </summary>
    public ItemInstance? TakeOffEquip(DataType dataType, ulong cid, EquipPartEnum part)
    {
        ItemInstance? item;
        switch (dataType)
        {
            case DataType.Pet:
                item = GetPet(cid)?.UnEquip(part);
                break;
            case DataType.Character:
                if (GetCharacter(cid) is not CharacterInstance character)
                {
                    Log.Error("Character does not exist {0}", cid);
                    return null;
                }
                item = character.UnEquip(part, character.UnlockDoubleWeapons.Get());
                break;
            default:
                return null;
        }
        return item;
    }

    /// <summary>Gives an item taken out of play back to the table that made it.</summary>
    public static void ReleaseItem(ItemInstance item) => (item.m_table ?? Manager.GetTable<ItemTable>())?.FreeInstance(item);

    public bool RemoveItem(ulong guid, int count, ulong cid)
    {
        if (cid == 0)
        {
            return m_inventory?.RemoveItemByCount(guid, count) == true;
        }
        if (GetCharacter(cid) is not CharacterInstance character)
        {
            return false;
        }
        EquipPartEnum part = character.GetEquipPart(guid);
        return part != EquipPartEnum.None && character.DeleteEquip(part);
    }

    public void UpdateTopCharacterLevel()
    {
        int top = 0;
        foreach (Instance inst in m_characters?.Values ?? Enumerable.Empty<Instance>())
        {
            top = Math.Max(top, inst.GetIntAttr("Level"));
        }
        m_topLevel = top;
    }

    public void AddDebugInfo(string text) => m_debugInfos.Add(text);

    public void PrintDebugInfo()
    {
        Log.Error("DebugInfo count {0}", m_debugInfos.Count);
        foreach (string line in m_debugInfos)
        {
            Log.Error("DebugInfo:[{0}]", line);
        }
    }
}

public enum AuthorityLevel
{
    User = 0,
    Operator = 1,
}

/// <summary>The server's record of who an account is. The key and the device id are secrets: never logged or shown.</summary>
public sealed class AccountBaseInfo
{
    public string? devID;
    public AuthorityLevel authorityLevel = AuthorityLevel.User;
    public string? globalAID;
    public string? authKey;
    public ulong id;
    public string name = string.Empty;
    public int authKeyCount;
    public string marketID = string.Empty;
    public string adid = string.Empty;

    public AccountBaseInfo Clone() => (AccountBaseInfo)MemberwiseClone();

    public string ConvertToString() => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", id, name, (int)authorityLevel);

    public void ReadFromString(string str)
    {
        string[] parts = (str ?? string.Empty).Split('/');
        if (ulong.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong parsed))
        {
            id = parsed;
        }
        if (parts.Length > 1)
        {
            name = parts[1];
        }
        if (parts.Length > 2)
        {
            authorityLevel = int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? (AuthorityLevel)level : AuthorityLevel.User;
        }
    }

    public void SetMarketID(string? osVersion)
    {
        if (string.IsNullOrEmpty(osVersion))
        {
            return;
        }
        marketID = osVersion[0] == 'A' ? "G" : "A";
    }

    /// <summary>The public identity only; the key and the device id stay out.</summary>
    public override string ToString() => ConvertToString();
}

/// <summary>Account-level rules over currencies and per-day counters.</summary>
public static class AccountUtil
{
    public const string DailyCountPrefix = "DailyCount_";
    public const string DailyTimePrefix = "DailyTime_";

    /// <summary>The hour at which a raid day begins.</summary>
    public const int RaidDayStartHour = 6;

    public static bool IsOverMaxGoods(string goodsType, long value) => goodsType switch
    {
        "BlueDia" or "RedDia" or "PurpleDia" => value > SharedTable.GetLong(eSharedName.DefaultMaxDia),
        "Gold" or "Mileage" or "GuildPoint" or "GuildGold" or "DuelOfTrialPoint" => value > SharedTable.GetLong(eSharedName.DefaultMaxCurrency),
        _ => false,
    };

    public static int GetDailyCount(AccountInstance account, string key)
    {
        ArgumentNullException.ThrowIfNull(account);
        return RZTime.IsSameDayNumber(account.GetKeyValueTime(DailyTimePrefix + key), RZTime.Now) ? KeyInt(account, DailyCountPrefix + key) : 0;
    }

    public static int GetRaidCount(AccountInstance account, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return GetRaidCount(account, DailyTimePrefix + key, DailyCountPrefix + key);
    }

    /// <summary>The same count by the counter's two account keys, <see cref="DailyTimePrefix"/> and <see cref="DailyCountPrefix"/> each followed by its name.</summary>
    public static int GetRaidCount(AccountInstance account, string timeKey, string countKey)
    {
        ArgumentNullException.ThrowIfNull(account);
        DateTime now = RZTime.Now;
        DateTime day = now.Hour < RaidDayStartHour ? now.Date.AddDays(-1) : now.Date;
        DateTime from = day.AddHours(RaidDayStartHour);
        DateTime stored = account.GetKeyValueTime(timeKey);
        return stored >= from && stored < from.AddDays(1) ? KeyInt(account, countKey) : 0;
    }

    public static long GetBlueRedDiaTotalCount(AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(account);
        return account.GetLongAttr("BlueDia") + account.GetLongAttr("RedDia");
    }

    public static bool GetSubtractBlueDia(AccountInstance account, int needDia, out int blueDiaSubtract, out int redDiaSubtract)
    {
        ArgumentNullException.ThrowIfNull(account);
        blueDiaSubtract = 0;
        redDiaSubtract = 0;
        int blue = account.GetIntAttr("BlueDia");
        int red = account.GetIntAttr("RedDia");
        if ((long)blue + red < needDia)
        {
            return false;
        }
        blueDiaSubtract = Math.Min(blue, needDia);
        redDiaSubtract = needDia - blueDiaSubtract;
        return true;
    }

    private static int KeyInt(AccountInstance account, string key) => account.m_keyValueAttr?.GetInt(key) ?? 0;
}
