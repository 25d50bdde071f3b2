using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The client's one item selection: a screen starts it with its callbacks (names in its own method
// table) and limits, inventory taps add and remove (item, count) pairs, the screen reads the pairs
// and ends it.
public sealed partial class ItemIcon
{
    private static ItemSelectionArea Area => S.Area<ItemSelectionArea>();

    /// <summary>The item of the icon tapped last.</summary>
    public static ItemInstance? m_selectedItemIcon { get => Area.SelectedItem; set => Area.SelectedItem = value; }

    public static ItemIconMode m_iconMode { get => Area.IconMode; set => Area.IconMode = value; }

    /// <summary>The selection, in order of first selection, at most one pair per item object.</summary>
    public static List<(ItemInstance item, int count)> g_checkItemList => Area.CheckItemList;

    /// <summary>The guids of the items in <see cref="g_checkItemList"/>.</summary>
    public static HashSet<ulong> g_checkItemGUIDs => Area.CheckItemGUIDs;

    public static UIChild? g_callBackUI => Area.CallBackUI;

    public static int g_maxSelectionCount => Area.MaxSelectionCount;

    public static SelectOption g_selectOption => Area.SelectOption;

    /// <summary>The page whose list shows the inventory grid; made when asked for.</summary>
    private static InventoryItems? InventoryPage => InventoryItemsUI.Inst?.m_items;

    /// <summary>The same page, only when its window exists already.</summary>
    private static InventoryItems? MadeInventoryPage => SingleWindow.Made<InventoryItemsUI>()?.m_items;

    // ---- start and end ----

    /// <summary>
    /// Starts a selection owned by <paramref name="callBackUI"/>: its changed callback (a method),
    /// eligibility check (a function answering bool) and count limit (a function answering int)
    /// are found by name in its method table now; an empty name is no callback.
    /// </summary>
    public static void StartSelection(UIChild? callBackUI, int maxSelectionCount, string? callBackFunc, string? checkCallBackFunc, string? checkCountFunc, bool clearSelection = true, SelectOption option = SelectOption.Count)
    {
        ItemSelectionArea a = Area;
        a.SelectOption = option;
        a.MaxSelectionCount = maxSelectionCount;
        a.CallBackUI = callBackUI;
        if (callBackUI != null)
        {
            UIMethodTable table = callBackUI.Methods;
            a.CallBackFunc = string.IsNullOrEmpty(callBackFunc) ? null : table.Find(callBackFunc);
            a.CheckCallBackFunc = string.IsNullOrEmpty(checkCallBackFunc) ? null : table.FindFunction(checkCallBackFunc);
            a.CheckMaxCountFunc = string.IsNullOrEmpty(checkCountFunc) ? null : table.FindFunction(checkCountFunc);
        }
        a.IconMode = ItemIconMode.ItemSelection;
        if (clearSelection)
        {
            ClearSelection();
        }
    }

    /// <summary>The core start, then the inventory list's visibility filter and per-icon action when given.</summary>
    public static void StartSelection(UIChild? callBackUI, int maxSelectionCount, string? callBackFunc, string? checkCallBackFunc, Action<ItemIcon>? disableFunc, string? checkCountFunc, bool clearSelection = true, Func<ItemInstance, bool>? itemVisibleFunc = null, SelectOption option = SelectOption.Count)
    {
        StartSelection(callBackUI, maxSelectionCount, callBackFunc, checkCallBackFunc, checkCountFunc, clearSelection, option);
        if (itemVisibleFunc != null)
        {
            InventoryPage?.SetItemVisibleFunc(itemVisibleFunc);
        }
        if (disableFunc != null)
        {
            InventoryPage?.FuncToAllIcon(disableFunc);
        }
    }

    /// <summary>
    /// The core start; the per-icon action of the inventory list becomes the owner's method
    /// <paramref name="disableFunc"/> (found in its method table), called with the icon.
    /// </summary>
    public static void StartSelection(UIChild? callBackUI, int maxSelectionCount, string? callBackFunc, string? checkCallBackFunc, string? disableFunc, string? checkCountFunc, bool clearSelection = true)
    {
        StartSelection(callBackUI, maxSelectionCount, callBackFunc, checkCallBackFunc, checkCountFunc, clearSelection, SelectOption.Count);
        if (callBackUI == null || string.IsNullOrEmpty(disableFunc) || callBackUI.Methods.Find(disableFunc) is not UIMethod method)
        {
            return;
        }
        // One argument array for every bound icon: binding allocates nothing.
        object?[] args = new object?[1];
        InventoryPage?.FuncToAllIcon(icon =>
        {
            args[0] = icon;
            method.Invoke(callBackUI, args);
            args[0] = null;
        });
    }

    /// <summary>Ends the selection and empties it; the owner reads <see cref="g_checkItemList"/> before.</summary>
    public static void EndSelection(bool isActiveAll = true)
    {
        ItemSelectionArea a = Area;
        a.SelectOption = SelectOption.Count;
        a.IconMode = ItemIconMode.Normal;
        InventoryItems? page = MadeInventoryPage;
        page?.SetItemVisibleFunc(null);
        ClearSelection();
        if (isActiveAll)
        {
            page?.ActivateAll();
        }
    }

    // ---- the pairs ----

    public static void ClearSelection()
    {
        ItemSelectionArea a = Area;
        a.CheckItemList.Clear();
        a.CheckItemGUIDs.Clear();
        InventoryItemsUI.SetActiveCheckIcon();
        a.SelectedItem = null;
    }

    /// <summary>Takes <paramref name="unselectCount"/> off the first matching pair that holds more, removing every matching pair that holds no more (all with 0).</summary>
    public static void ClearSelection(ItemInstance? clearItem, bool checkByKind, int unselectCount = 0)
    {
        if (clearItem == null)
        {
            return;
        }
        ItemSelectionArea a = Area;
        List<(ItemInstance item, int count)> list = a.CheckItemList;
        int kind = RecordOf(clearItem)?.ID ?? 0;
        for (int i = 0; i < list.Count;)
        {
            (ItemInstance item, int count) = list[i];
            bool match = item != null && (checkByKind ? (RecordOf(item)?.ID ?? 0) == kind : item.m_guid == clearItem.m_guid);
            if (!match)
            {
                i++;
                continue;
            }
            if (unselectCount > 0 && count > unselectCount)
            {
                list[i] = (item!, count - unselectCount);
                break;
            }
            list.RemoveAt(i);
            a.CheckItemGUIDs.Remove(item!.m_guid);
            if (ReferenceEquals(a.SelectedItem, item))
            {
                a.SelectedItem = null;
            }
        }
        InventoryItemsUI.SetActiveCheckIcon();
    }

    public static bool IsSelected(ItemInstance? icon) => icon != null && IndexOfPair(icon) >= 0;

    private static int IndexOfPair(ItemInstance item)
    {
        List<(ItemInstance item, int count)> list = Area.CheckItemList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i].item, item))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Removes the pair of that item object, searching from the newest.</summary>
    public static void UnSelectIcon(ItemInstance? unselect)
    {
        if (unselect == null)
        {
            return;
        }
        int index = IndexOfPair(unselect);
        if (index < 0)
        {
            return;
        }
        RemovePair(index);
        InventoryItemsUI.SetActiveCheckIcon();
    }

    /// <summary>Removes every pair whose item passes <paramref name="func"/>, newest first.</summary>
    public static void UnSelectIcon(Func<ItemInstance, bool> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        List<(ItemInstance item, int count)> list = Area.CheckItemList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count && list[i].item != null && func(list[i].item))
            {
                RemovePair(i);
                InventoryItemsUI.SetActiveCheckIcon();
            }
        }
    }

    private static void RemovePair(int index)
    {
        ItemSelectionArea a = Area;
        ItemInstance item = a.CheckItemList[index].item;
        a.CheckItemList.RemoveAt(index);
        if (item != null)
        {
            a.CheckItemGUIDs.Remove(item.m_guid);
        }
    }

    /// <summary>The selection step of one item: add (asking the count when the owner allows more than one), add one more, or remove.</summary>
    public static void CheckAndSelectIcon(ItemInstance? select, bool showPopupUI = true)
    {
        if (select == null)
        {
            return;
        }
        ItemSelectionArea a = Area;
        IMaterialCountableUI popup = S.MaterialCountableUI;
        if (GetSelectionOption(SelectOption.SelectOnePerClick))
        {
            if (!CheckEligible(select))
            {
                return;
            }
            if (CountLimit(select) < 1)
            {
                return;
            }
            // The limit does not cap the count here: the owner's own checks do, and reading the
            // count clamps it to the stack.
            int next = GetSelectIconCount(select) + 1;
            SetPending(popup, select);
            OnReciveInsertMaterialResult(next);
            RunChanged();
            return;
        }
        if (IsSelected(select))
        {
            UnSelectIcon(select);
            RunChanged();
            return;
        }
        if (!CheckEligible(select))
        {
            return;
        }
        int n = CountLimit(select);
        if (n > 1 && showPopupUI && HasCountLimit(select))
        {
            popup.onApply = OnReciveInsertMaterialResult;
            SetPending(popup, select);
            popup.SetMax(n);
            popup.Open();
            return;
        }
        SetPending(popup, select);
        popup.Close();
        OnReciveInsertMaterialResult(n);
    }

    private static void SetPending(IMaterialCountableUI popup, ItemInstance item)
    {
        Area.PendingItem = item;
        popup.SetItem(item);
    }

    /// <summary>Whether the owner's count limit decides the count of this item: a stack of more than one.</summary>
    private static bool HasCountLimit(ItemInstance item)
        => Area.CheckMaxCountFunc != null && Area.CallBackUI != null && (RecordOf(item)?.MaxAmount.value ?? 0) > 1 && item.Count.Get() > 1;

    /// <summary>The stack's count, or the owner's limit for a stack of more than one.</summary>
    private static int CountLimit(ItemInstance item)
    {
        if (!HasCountLimit(item))
        {
            return item.Count.Get();
        }
        ItemSelectionArea a = Area;
        object? answer = a.CheckMaxCountFunc!.Invoke(a.CallBackUI!, [item]);
        if (answer is int limit)
        {
            return limit;
        }
        Log.Warning("Selection count function {0} of {1} answered no number; counted as 0", a.CheckMaxCountFunc.Name, a.CallBackUI!.GetType().Name);
        return 0;
    }

    /// <summary>The owner's eligibility check; true without one.</summary>
    private static bool CheckEligible(ItemInstance item)
    {
        ItemSelectionArea a = Area;
        if (a.CheckCallBackFunc == null || a.CallBackUI == null)
        {
            return true;
        }
        object? answer = a.CheckCallBackFunc.Invoke(a.CallBackUI, [item]);
        if (answer is bool ok)
        {
            return ok;
        }
        Log.Warning("Selection check function {0} of {1} answered no yes or no; counted as no", a.CheckCallBackFunc.Name, a.CallBackUI.GetType().Name);
        return false;
    }

    private static void RunChanged()
    {
        ItemSelectionArea a = Area;
        if (a.CallBackUI != null && a.CallBackFunc != null)
        {
            a.CallBackFunc.Invoke(a.CallBackUI, a.CallBackUI.param);
        }
    }

    /// <summary>
    /// Stores the count chosen for the popup's pending item (nothing below 1: a closed popup gives
    /// −1). A new pair at the limit first pushes the oldest out; a pair already held only takes
    /// the new count.
    /// </summary>
    public static void OnReciveInsertMaterialResult(int count)
    {
        if (count < 1)
        {
            return;
        }
        ItemSelectionArea a = Area;
        ItemInstance? item = a.PendingItem;
        if (item == null)
        {
            return;
        }
        List<(ItemInstance item, int count)> list = a.CheckItemList;
        int index = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].item, item))
            {
                index = i;
                break;
            }
        }
        if (index >= 0)
        {
            // Changing the count of a pair already held evicts nothing: only a new pair can pass the limit.
            list[index] = (item, count);
        }
        else
        {
            if (a.MaxSelectionCount != -1 && list.Count >= a.MaxSelectionCount && list.Count > 0)
            {
                UnSelectIcon(list[0].item);
            }
            list.Add((item, count));
            a.CheckItemGUIDs.Add(item.m_guid);
        }
        InventoryItemsUI.SetActiveCheckIcon();
        RunChanged();
    }

    /// <summary>The count held for the item, clamped (and rewritten) to its stack; 0 when not selected.</summary>
    public static int GetSelectIconCount(ItemInstance? select)
    {
        if (select == null)
        {
            return 0;
        }
        List<(ItemInstance item, int count)> list = Area.CheckItemList;
        for (int i = 0; i < list.Count; i++)
        {
            (ItemInstance item, int count) = list[i];
            if (item == null || item.m_guid != select.m_guid)
            {
                continue;
            }
            int stack = select.Count.Get();
            if (stack < count)
            {
                list[i] = (select, stack);
                return stack;
            }
            return count;
        }
        return 0;
    }

    /// <summary>The sum of the counts held, each clamped to its stack.</summary>
    public static int GetSelectIconCountAll()
    {
        List<(ItemInstance item, int count)> list = Area.CheckItemList;
        int sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            (ItemInstance item, int count) = list[i];
            if (item == null)
            {
                continue;
            }
            int stack = item.Count.Get();
            if (stack < count)
            {
                list[i] = (item, stack);
                count = stack;
            }
            sum += count;
        }
        return sum;
    }

    /// <summary>Whether the running selection has the flag (tested as options AND flag = flag).</summary>
    public static bool GetSelectionOption(SelectOption option) => (Area.SelectOption & option) == option;
}

/// <summary>The item selection and the click mode, once per client.</summary>
public sealed class ItemSelectionArea : IClientArea
{
    public ItemInstance? SelectedItem;
    public ItemIconMode IconMode = ItemIconMode.Normal;
    public readonly PKS_CZ_ITEM_CLICK ClickPks = new();
    public readonly HashSet<ulong> CheckItemGUIDs = [];
    public readonly List<(ItemInstance item, int count)> CheckItemList = [];
    public UIChild? CallBackUI;
    public UIMethod? CallBackFunc;
    public UIFunction? CheckCallBackFunc;
    public UIFunction? CheckMaxCountFunc;
    public int MaxSelectionCount = -1;
    public ItemIcon.SelectOption SelectOption = ItemIcon.SelectOption.Count;

    /// <summary>The item the material count popup was last given.</summary>
    public ItemInstance? PendingItem;
}
