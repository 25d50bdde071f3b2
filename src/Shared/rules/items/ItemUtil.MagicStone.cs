using Game.Common;
using Game.Rules;

namespace Game.Tables;

// Magic-stone sockets: pairs (stone item id, stored option value) per socket, -1 and 0 when empty.
public static partial class ItemUtil
{
    /// <summary>Stone id of an empty socket.</summary>
    public const int EmptySocket = -1;

    /// <summary>Answer of a socket read without an item, a socket record or a valid socket number.</summary>
    public const int NoSocket = -2;

    /// <summary>
    /// The one holder every socket read fills and returns: its contents are valid until the next
    /// <see cref="GetMagicStoneOptionInfo"/>, so callers copy what they keep.
    /// </summary>
    public static readonly MagicStoneOptionInfo s_optionInfo = new();

    /// <summary>The socket record of the item's grade (id = Grade x 100 + SubGrade); none when absent.</summary>
    public static MagicStoneRZData? GetMagicStoneRZData(ItemRZData? item) =>
        item == null ? null : Manager.GetTable<MagicStoneTable>()?.GetObject(item.Grade.value * 100 + item.SubGrade.value);

    /// <summary>How many sockets the item's grade allows; 0 without a socket record.</summary>
    public static int GetMagicStoneMaxCount(ItemInstance? item) => GetMagicStoneRZData(item?.data)?.HomeCount.value ?? 0;

    public static int GetCurrentSocketCount(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.MagicStone.Get().Count / 2;
    }

    /// <summary>Replaces the socket list with the grade's number of empty sockets.</summary>
    public static void CreateMagicStoneList(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int count = GetMagicStoneMaxCount(item);
        var list = new List<int>(count * 2);
        for (int i = 0; i < count; i++)
        {
            list.Add(EmptySocket);
            list.Add(0);
        }
        item.MagicStone.Set(list);
    }

    public static int GetMagicStoneValue(ItemInstance? item, int socket) => GetMagicStoneValue(item, socket, out _);

    /// <summary>
    /// The stone id in the socket (-1 when empty) and its stored option value; -2 and 0 without an
    /// item or socket record, or for a socket outside the grade's count. A list whose length
    /// disagrees with the grade's count is first rebuilt empty.
    /// </summary>
    public static int GetMagicStoneValue(ItemInstance? item, int socket, out int optionValue)
    {
        optionValue = 0;
        int homeCount = GetMagicStoneRZData(item?.data)?.HomeCount.value ?? -1;
        if (item == null || homeCount < 0)
        {
            return NoSocket;
        }
        if (homeCount > 0 && GetCurrentSocketCount(item) != homeCount)
        {
            CreateMagicStoneList(item);
        }
        List<int> sockets = item.MagicStone.Get();
        if (socket < 0 || socket >= homeCount || socket * 2 + 1 >= sockets.Count)
        {
            return NoSocket;
        }
        optionValue = sockets[socket * 2 + 1];
        return sockets[socket * 2];
    }

    /// <summary>
    /// The shared holder filled with the stone in the socket, its option and value; none for no item,
    /// no socket record, a socket outside the list, an empty socket or an unknown stone (logged).
    /// </summary>
    public static MagicStoneOptionInfo? GetMagicStoneOptionInfo(ItemInstance? item, int socket)
    {
        if (item == null || GetMagicStoneRZData(item.data) == null || socket < 0 || socket >= GetCurrentSocketCount(item))
        {
            return null;
        }
        List<int> sockets = item.MagicStone.Get();
        int stoneID = sockets[socket * 2];
        if (stoneID <= 0)
        {
            return null;
        }
        ItemRZData? stone = Manager.GetTable<ItemTable>()?.GetObject(stoneID);
        if (stone == null)
        {
            Log.Error("item data is null : {0}", stoneID);
            return null;
        }
        s_optionInfo.optionInfo.data = GetMagicStoneOptionData(stone)?.data;
        s_optionInfo.optionInfo.SetValueFromSavedData(sockets[socket * 2 + 1]);
        s_optionInfo.socketItemData = stone;
        return s_optionInfo;
    }

    /// <summary>
    /// The stone's option: the first entry of weight above 0 in the stone's option pool for its grade;
    /// none when the pool has none. A stone has exactly one option, so nothing is drawn: reading a
    /// socket (tooltips, stat formulas) must not move the shared random generator.
    /// </summary>
    public static RangeAttribute? GetMagicStoneOptionData(ItemRZData stone)
    {
        ArgumentNullException.ThrowIfNull(stone);
        if (Manager.GetTable<ItemRandomAttributeTable>()?.GetObject(GetRandomOptionKey(stone, false)) is not ItemRandomAttributeRZData row
            || !row.m_AttributeDataGroups.TryGetValue(stone.Grade.value, out List<RangeAttribute>? pool))
        {
            return null;
        }
        return pool.Find(e => e.Ratio != 0);
    }

    public static int GetSocketCount(ItemInstance item) => 0;

    public static bool IsUseMagicStone(ItemInstance item) => false;
}
