using System.Globalization;
using System.Text;
using Game.Common;
using Packet.PKS;

namespace Game.Tables;

/// <summary>One product's purchases in the period of its limit.</summary>
public sealed class ItemBuyCountInfo
{
    public string productName = string.Empty;
    /// <summary>The purchase-limit period (<see cref="BuyLimitEnum"/>).</summary>
    public int buyDayType;

    /// <summary>The start day (00:00) of the period in which the count last changed.</summary>
    public DateTime lastBuyDate;
    public int buyCount;
}

/// <summary>
/// How many times each shop product was bought in its current limit period. Weeks run Monday to
/// Sunday; days and months turn at midnight of the server clock.
/// </summary>
public sealed class ShopPurchaseHistory
{
    public readonly Dictionary<string, ItemBuyCountInfo> m_BuyCountInfos = new(StringComparer.Ordinal);

    public ItemBuyCountInfo? GetCountInfo(string productName) => m_BuyCountInfos.GetValueOrDefault(productName);

    /// <summary>00:00 of today, or of this week's Monday for a weekly limit.</summary>
    public static DateTime GetCurrentDateTime(BuyLimitEnum buyLimitType)
        => (buyLimitType == BuyLimitEnum.Week ? RZTime.GetCurrentDayOfWeek((int)DayOfWeek.Monday) : RZTime.Now).Date;

    public int GetCurrentCount(string productName, BuyLimitEnum buyLimitType)
    {
        if (GetCountInfo(productName) is not ItemBuyCountInfo info || info.buyDayType != (int)buyLimitType)
        {
            return 0;
        }
        bool counted = buyLimitType switch
        {
            BuyLimitEnum.Day or BuyLimitEnum.Week => RZTime.IsSameDayNumber(info.lastBuyDate, GetCurrentDateTime(buyLimitType)),
            BuyLimitEnum.Month => RZTime.IsSameMonthNumber(info.lastBuyDate, GetCurrentDateTime(buyLimitType)),
            BuyLimitEnum.AllTime => true,
            _ => false,
        };
        return counted ? info.buyCount : 0;
    }

    /// <summary>Counts a purchase in the current period, starting the count anew when its period has passed (the server's side).</summary>
    public ItemBuyCountInfo AddBuyCount(string productName, int count, BuyLimitEnum buyLimitType)
    {
        ArgumentNullException.ThrowIfNull(productName);
        DateTime reference = GetCurrentDateTime(buyLimitType);
        if (GetCountInfo(productName) is not ItemBuyCountInfo info)
        {
            info = new ItemBuyCountInfo { productName = productName };
            m_BuyCountInfos.Add(productName, info);
        }
        bool reset = buyLimitType switch
        {
            BuyLimitEnum.Day or BuyLimitEnum.Week => !RZTime.IsSameDayNumber(info.lastBuyDate, reference) || info.buyDayType != (int)buyLimitType,
            BuyLimitEnum.Month => !RZTime.IsSameMonthNumber(info.lastBuyDate, reference) || info.buyDayType != (int)BuyLimitEnum.Month,
            _ => false,
        };
        if (reset)
        {
            info.buyCount = 0;
        }
        info.buyDayType = (int)buyLimitType;
        info.lastBuyDate = reference;
        info.buyCount += count;
        return info;
    }

    /// <summary>Stores the count the server reports, creating or overwriting the entry; the time of day is dropped.</summary>
    public void Set(string productName, DateTime lastBuyDay, int buyDayType, int buyCount)
    {
        ArgumentNullException.ThrowIfNull(productName);
        if (GetCountInfo(productName) is not ItemBuyCountInfo info)
        {
            info = new ItemBuyCountInfo { productName = productName };
            m_BuyCountInfos.Add(productName, info);
        }
        Fill(info, lastBuyDay, buyDayType, buyCount);
    }

    /// <summary>Adds a new entry; a product already present is refused (logged) and false returned.</summary>
    public bool Add(string productName, DateTime lastBuyDay, int buyDayType, int buyCount)
    {
        ArgumentNullException.ThrowIfNull(productName);
        var info = new ItemBuyCountInfo { productName = productName };
        if (!m_BuyCountInfos.TryAdd(productName, info))
        {
            Log.Error("Purchase count of {0} is already held; the second one is refused", productName);
            return false;
        }
        Fill(info, lastBuyDay, buyDayType, buyCount);
        return true;
    }

    public void Read(List<ItemBuyCountPacketData>? records)
    {
        foreach (ItemBuyCountPacketData? record in records ?? [])
        {
            if (record?.productName is string name)
            {
                Set(name, RZTime.FromOADate(record.lastBuyDay), record.buyDayType, record.buyCount);
            }
        }
    }

    public void Write(List<ItemBuyCountPacketData> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (ItemBuyCountInfo info in m_BuyCountInfos.Values)
        {
            records.Add(new ItemBuyCountPacketData
            {
                productName = info.productName,
                lastBuyDay = RZTime.ToOADate(info.lastBuyDate),
                buyDayType = info.buyDayType,
                buyCount = info.buyCount,
            });
        }
    }

    public void Clear() => m_BuyCountInfos.Clear();

    private static void Fill(ItemBuyCountInfo info, DateTime lastBuyDay, int buyDayType, int buyCount)
    {
        info.lastBuyDate = lastBuyDay.Date;
        info.buyDayType = buyDayType;
        info.buyCount = buyCount;
    }
}

/// <summary>One item the player sold and may buy back; the entry owns the item until closed.</summary>
public sealed class RepurchaseItem
{
    public ulong id;
    public ItemInstance? itemInst;
    public long gold;

    ~RepurchaseItem()
    {
        // The item belongs to its table, which a finalizer must not reach: owners close entries.
    }

    /// <summary>Frees the item to the Item table once and forgets it.</summary>
    public void Close()
    {
        if (itemInst == null)
        {
            return;
        }
        (itemInst.m_table ?? Manager.GetTable<ItemTable>())?.FreeInstance(itemInst);
        itemInst = null;
    }
}

/// <summary>
/// The account's buy-back list, oldest first and capped at <see cref="maxCount"/>, with the text form
/// the server stores it in: per entry "id^guid^kind^count^gold^" then "name~value~" per changed
/// attribute, then "$".
/// </summary>
public sealed class RepurchaseDatas
{
    public const int maxCount = 50;

    public readonly List<RepurchaseItem> m_repurchaseItems = [];

    /// <summary>Replaces the list by the text's entries; an entry that cannot be read is logged and skipped.</summary>
    public void Init(string? data)
    {
        Clear();
        foreach (string piece in (data ?? string.Empty).Split('$', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] itemDatas = piece.Split('^');
            if (itemDatas.Length != 6)
            {
                Log.Error("Repurchase item parsing error itemDatas.Length:{0}", itemDatas.Length);
                continue;
            }
            if (!ulong.TryParse(itemDatas[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong id)
                || !ulong.TryParse(itemDatas[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong guid)
                || !int.TryParse(itemDatas[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind)
                || !int.TryParse(itemDatas[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
                || !long.TryParse(itemDatas[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out long gold))
            {
                Log.Error("Repurchase item number error in \"{0}\"; the entry is skipped", piece);
                continue;
            }
            if (Manager.GetTable<ItemTable>()?.CreateInstance(kind) is not ItemInstance item)
            {
                Log.Error("Repurchase item kind error Kind:{0}, RepurchaseID:{1}", kind, id);
                continue;
            }
            item.SetGuid(guid);
            item.Count.Set(count);
            string[] pairs = itemDatas[5].Split('~');
            for (int i = 0; i + 1 < pairs.Length; i += 2)
            {
                item.Set(pairs[i], pairs[i + 1]);
                item.AddDBChangedAttr(pairs[i]);
            }
            m_repurchaseItems.Add(new RepurchaseItem { id = id, itemInst = item, gold = gold });
        }
    }

    public void Add(List<RepurchaseItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        m_repurchaseItems.AddRange(items);
        int over = m_repurchaseItems.Count - maxCount;
        if (over > 0)
        {
            for (int i = 0; i < over; i++)
            {
                m_repurchaseItems[i].Close();
            }
            m_repurchaseItems.RemoveRange(0, over);
        }
    }

    public void Remove(ulong guid)
    {
        int i = m_repurchaseItems.FindIndex(e => e.id == guid);
        if (i >= 0)
        {
            m_repurchaseItems[i].Close();
            m_repurchaseItems.RemoveAt(i);
        }
    }

    public bool IsRepurchaseItem(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return m_repurchaseItems.Exists(e => e.itemInst != null && e.itemInst.m_guid == item.m_guid);
    }

    /// <summary>The text form of the list as it will be after <see cref="Add"/> of <paramref name="addedList"/>.</summary>
    public string BuildString(List<RepurchaseItem> addedList)
    {
        ArgumentNullException.ThrowIfNull(addedList);
        var text = new StringBuilder();
        int skip = Math.Max(0, m_repurchaseItems.Count + addedList.Count - maxCount);
        for (int i = skip; i < m_repurchaseItems.Count; i++)
        {
            Write(text, m_repurchaseItems[i]);
        }
        foreach (RepurchaseItem entry in addedList)
        {
            Write(text, entry);
        }
        return text.ToString();
    }

    public bool BuildStringExcept(ulong guid, out string text)
    {
        if (!m_repurchaseItems.Exists(e => e.id == guid))
        {
            text = string.Empty;
            return false;
        }
        var builder = new StringBuilder();
        foreach (RepurchaseItem entry in m_repurchaseItems)
        {
            if (entry.id != guid)
            {
                Write(builder, entry);
            }
        }
        text = builder.ToString();
        return true;
    }

    public void Clear()
    {
        foreach (RepurchaseItem entry in m_repurchaseItems)
        {
            entry.Close();
        }
        m_repurchaseItems.Clear();
    }

    private static void Write(StringBuilder text, RepurchaseItem entry)
    {
        ItemInstance? item = entry.itemInst;
        text.Append(CultureInfo.InvariantCulture, $"{entry.id}^{item?.m_guid ?? 0}^{item?.ID ?? 0}^{item?.Count.Get() ?? 0}^{entry.gold}^");
        foreach (string name in item?.m_dbChangedAttrs ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $"{name}~{item!.Get(name)}~");
        }
        text.Append('$');
    }
}
