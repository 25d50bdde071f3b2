using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>
/// The inventory window as the facade and the handlers' tests see it: every call recorded under
/// "InventoryUI.", its page's under "InventoryItems." with the page's window, the page's list's
/// under "ItemList.".
/// </summary>
public sealed class InventoryUIDouble : CallRecorder, IInventoryUI
{
    public override string StandsFor => "InventoryUI";

    public InventoryPageDouble Page { get; } = new("InventoryUI");

    public IInventoryItems m_items => Page;

    public CharacterInstance? m_charInst { get; set; }

    public void ExecFunc(string methodName, object?[] args) => Called(nameof(ExecFunc), methodName, string.Join(" ", args ?? []));

    public void OnStartGame() => Called(nameof(OnStartGame));
}

/// <summary>An item page that records its calls with the name of its window.</summary>
public sealed class InventoryPageDouble(string page) : CallRecorder, IInventoryItems
{
    public override string StandsFor => "InventoryItems";

    public ItemListDouble List { get; } = new(page);

    public IItemList allCategory => List;

    public void Create(ItemInstance item, CharacterInstance? character)
    {
        ArgumentNullException.ThrowIfNull(item);
        Called(nameof(Create), page, item.m_guid, character?.m_guid);
    }

    public void AddCount(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Called(nameof(AddCount), page, item.m_guid);
    }

    public void Remove(ulong guid, int kind, int count) => Called(nameof(Remove), page, guid, kind, count);

    public void Remove(ItemInstance item) => Called(nameof(Remove), page, item?.m_guid);

    public void Refresh() => Called(nameof(Refresh));
}

/// <summary>Shows what a test puts in <see cref="Items"/>.</summary>
public sealed class ItemListDouble(string page) : CallRecorder, IItemList
{
    public override string StandsFor => "ItemList";

    public Dictionary<ulong, ItemInstance> Items { get; } = [];

    public IReadOnlyDictionary<ulong, ItemInstance> m_itemsByGUID => Items;

    public void UpdateGridAndItem() => Called(nameof(UpdateGridAndItem), page);
}
