using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The magic-stone sockets of an equipment item: opens a closed socket with a socket opener, sets a
/// stone into an open socket (or replaces the one there), removes a set stone or recovers it with a
/// gem remover. The item is picked first; the stone is then chosen through the tooltip and a tap on
/// a socket, and the panel's own buttons send the other requests.
/// </summary>
public sealed partial class ItemMagicStone : SmithyUIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string PlacementName = "EnterItem_MagicStone";

    public const string AllCategory = "All", EtcCategory = "ETC";

    /// <summary>Record ids the material list shows beside the stones (refused when tapped).</summary>
    public const int GemRemoverID = 75008, SocketOpenerID = 75009;

    public const string GemRemoverName = "item_gemremover";

    public const string NoItemKey = "PleaseSelectItem", EquippedKey = "CantSelectEquippedItem", NotStoneKey = "CantSelectNotMagicStone",
        LockedKey = "{Item}IsLocked", NotEnoughKey = "NotEnough{Item}", SocketLockedKey = "TargetSocketIsLock",
        ReplaceKey = "ReplaceMagicStone?", RemoveTitleKey = "RemoveMagicStone", RemoveTextKey = "RemoveMagicStoneMsg",
        RecoverTitleKey = "RecoverMagicStone", RecoverTextKey = "RecoverMagicStoneMsg",
        SlotLockKey = "SlotLock", SlotEmptyKey = "SlotEmpty", OpenSocketOkKey = "OpenStoneSocket", UseStoneOkKey = "UseMagicStone";

    /// <summary>The effect played once on the chosen socket's icon after a successful request.</summary>
    public const string ResultEffect = "Click_Blue_001";

    /// <summary>The gem-remover label before a stone tells its own count.</summary>
    public const string DefaultGemRemoverCount = "1";

    private static readonly Dictionary<ItemUtil.MagicStonePacketType, string> s_successKeys = new()
    {
        [ItemUtil.MagicStonePacketType.OpenSocket] = "SuccessMagicStoneOpenSocket",
        [ItemUtil.MagicStonePacketType.UseMagicStone] = "SuccessMagicStoneUseMagicStone",
        [ItemUtil.MagicStonePacketType.ReplaceStone] = "SuccessMagicStoneUseMagicStone",
        [ItemUtil.MagicStonePacketType.RemoveStone] = "SuccessMagicStoneRemoveStone",
        [ItemUtil.MagicStonePacketType.RecoverStone] = "SuccessMagicStoneRecoverStone",
    };

    // The answers of the panel's questions and its buttons reach code only by these names.
    private static readonly UIMethodTable<ItemMagicStone> s_methods = new UIMethodTable<ItemMagicStone>(BaseMethods)
        .Add(nameof(ConfirmReplaceStone), w => w.ConfirmReplaceStone())
        .Add(nameof(SendPacket_RemoveStone), w => w.SendPacket_RemoveStone())
        .Add(nameof(SendPacket_Recover), w => w.SendPacket_Recover())
        .Add(nameof(SendPacket_OpenSocket), w => w.SendPacket_OpenSocket())
        .Add(nameof(OnClickRemoveBtn), w => w.OnClickRemoveBtn())
        .Add(nameof(OnClickRecoverBtn), w => w.OnClickRecoverBtn());

    public override UIMethodTable Methods => s_methods;

    private static MagicStoneArea Area => S.Area<MagicStoneArea>();

    /// <summary>The panel of this client; the window and the socket pages reach it here.</summary>
    public static ItemMagicStone? Inst => Area.Inst;

    /// <summary>The socket the player chose last (its toggle is on); one per client.</summary>
    public static StoneSocket? m_SelectSocket { get => Area.SelectSocket; set => Area.SelectSocket = value; }

    public MagicStoneSocketPage? m_currentSocketPage;

    /// <summary>The socket the pending stone goes into; −1 until a socket has been chosen.</summary>
    public int m_targetStoneIndex = -1;

    /// <summary>The action of the last request; its success toast is chosen by it.</summary>
    public ItemUtil.MagicStonePacketType m_sendType;

    // Socket counts already reported as having no page: one log line each.
    private HashSet<int> m_missingPages = [];

    private static Inventory? Owned => ClientData.data.m_inventory;

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => false;

    // The base starts the selection right after this.
    public override void OnActivate() => ReleaseItemThisPanelRefuses();

    // ---- the selection ----

    public override void UpdateItemSelectMode()
    {
        HideSockets();
        if (m_itemInst is not ItemInstance item)
        {
            InventoryItemsUI.Inst?.ToggleCategoryByTemporary(AllCategory);
            ItemIcon.StartSelection(this, 1, OnSelectItemName, CheckItemName, SelectAction_Item, null, true,
                SelectPredicate_Item, ItemIcon.SelectOption.Count);
            foreach (StoneSocket socket in Sockets())
            {
                socket.m_toggle?.Set(false, notify: false);
            }
            return;
        }
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(EtcCategory);
        ItemIcon.StartSelection(this, 1, OnSelectMaterialName, CheckMaterialName, SelectAction_Material, null, true,
            SelectPredicate_Material, ItemIcon.SelectOption.ViewTooltipAndSelect);
        int count = ItemUtil.GetMagicStoneMaxCount(item);
        m_currentSocketPage = PageFor(count);
        if (m_currentSocketPage is MagicStoneSocketPage page && page.m_socketSlots.Length > 0)
        {
            for (int i = 0; i < count && i < page.m_socketSlots.Length; i++)
            {
                StoneSocket socket = page.m_socketSlots[i];
                socket.SceneObject.SetActive(true);
                socket.init(ItemUtil.GetMagicStoneValue(item, i), i);
            }
            StoneSocket first = page.m_socketSlots[0];
            first.m_toggle?.Set(true, notify: false);
            m_SelectSocket = first;
        }
        UpdateUI();
    }

    private void HideSockets()
    {
        foreach (StoneSocket socket in Sockets())
        {
            socket.SceneObject.SetActive(false);
        }
    }

    private StoneSocket[] Sockets() => m_currentSocketPage?.m_socketSlots ?? [];

    public override void SelectAction_Item(ItemIcon icon)
    {
    }

    /// <summary>The item in the slot is no material of itself; locked items and anything but a stone show grey.</summary>
    public override void SelectAction_Material(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ItemInstance? shown = icon.m_itemInst;
        bool visible = m_itemInst == null || shown == null || shown.m_guid != m_itemInst.m_guid;
        if (icon.SceneObject.IsActive != visible)
        {
            icon.SceneObject.SetActive(visible);
        }
        icon.SetGrayStyle(ItemUtil.IsLockedItem(shown) || !ItemUtil.IsMagicStone(shown));
    }

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    /// <summary>Gem removers and socket openers are listed too; otherwise stones that fit the item.</summary>
    public override bool SelectPredicate_Material(ItemInstance item)
    {
        ItemRZData? record = RecordOf(item);
        return record?.ID is GemRemoverID or SocketOpenerID || ItemUtil.GetCanUseMagicStone(m_itemInst, record);
    }

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material()
    {
        ItemInstance? clicked = ItemIcon.m_selectedItemIcon;
        parent?.SetMaterial(clicked != null && ItemIcon.IsSelected(clicked) ? clicked : null);
    }

    // ---- the checks ----

    /// <summary>A worn item is refused here; the window may still set one itself (opened from the equipment).</summary>
    public override bool Check_Item(ItemInstance? item)
    {
        if (!CheckNewTarget(item, ItemUtil.GetCanUseMagicStone))
        {
            return false;
        }
        if (Owned?.GetByGuid(item!.m_guid) == null)
        {
            SysMsg.Show(EquippedKey);
            return false;
        }
        return true;
    }

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.GetCanUseMagicStone(item);

    public override bool Check_Material(ItemInstance? material)
    {
        if (!ItemUtil.IsMagicStone(material))
        {
            SysMsg.Show(NotStoneKey);
            return false;
        }
        if (material!.Lock.Get() == 1)
        {
            SysMsg.Show(LockedKey, Lang.Get(RecordOf(material)?.TRName.value ?? ""));
            return false;
        }
        return true;
    }

    // ---- the pages ----

    /// <summary>The first page with exactly <paramref name="socketCount"/> sockets; none when the layout has none.</summary>
    public MagicStoneSocketPage? GetSocketPage(int socketCount)
    {
        foreach (MagicStoneSocketPage page in m_socketPages)
        {
            if (page.m_socketSlots.Length == socketCount)
            {
                return page;
            }
        }
        return null;
    }

    private MagicStoneSocketPage? PageFor(int socketCount)
    {
        MagicStoneSocketPage? page = GetSocketPage(socketCount);
        if (page == null && m_missingPages.Add(socketCount))
        {
            Log.Warning("ItemMagicStone: no socket page for {0} sockets", socketCount);
        }
        return page;
    }

    public StoneSocket? GetStoneSocket(int socketNumber)
    {
        StoneSocket[] sockets = Sockets();
        return socketNumber >= 0 && socketNumber < sockets.Length ? sockets[socketNumber] : null;
    }

    // ---- drawing ----

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst;
        m_currentSocketPage = m_socketPages.Length > 0 ? m_socketPages[0] : null;
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        m_title.Text = "";
        m_labelOK?.Text = "";
        m_gemRemoverCount.Text = DefaultGemRemoverCount;
        m_openSocketBtn.SetActive(false);
        m_removeArea.SetActive(false);
        if (item == null)
        {
            m_description.Text = Lang.Get(NoItemKey);
            foreach (MagicStoneSocketPage page in m_socketPages)
            {
                page.SceneObject.SetActive(false);
            }
            return;
        }

        int count = ItemUtil.GetMagicStoneMaxCount(item);
        m_currentSocketPage = PageFor(count);
        foreach (MagicStoneSocketPage page in m_socketPages)
        {
            page.SceneObject.SetActive(page == m_currentSocketPage);
        }
        m_currentSocketPage?.EndSelection();
        m_description.Text = "";
        StoneSocket[] sockets = Sockets();
        for (int i = 0; i < count && i < sockets.Length; i++)
        {
            sockets[i].init(ItemUtil.GetMagicStoneValue(item, i), i);
        }

        if (m_SelectSocket is not StoneSocket chosen)
        {
            return;
        }
        m_openSocketBtn.SetActive(chosen.m_socketState == StoneSocket.socketState.Lock);
        m_removeArea.SetActive(chosen.m_socketState == StoneSocket.socketState.Stone);
        switch (chosen.m_socketState)
        {
            case StoneSocket.socketState.Lock:
                m_description.Text = Lang.Get(SlotLockKey);
                m_labelOK?.Text = Lang.Get(OpenSocketOkKey);
                break;
            case StoneSocket.socketState.Empty:
                m_description.Text = Lang.Get(SlotEmptyKey);
                m_labelOK?.Text = Lang.Get(UseStoneOkKey);
                break;
            case StoneSocket.socketState.Stone:
                if (ItemUtil.GetMagicStoneOptionInfo(item, chosen.m_socketNumber) is MagicStoneOptionInfo info && info.socketItemData is ItemRZData stone)
                {
                    m_description.Text = ItemUtil_C.RandomOptionText(stone, info.optionInfo);
                }
                if (RecordOf(chosen.m_ItemIcon?.m_itemInst) is ItemRZData shown)
                {
                    m_gemRemoverCount.Text = ItemUtil.GetItemGemRemoverCount(shown).ToString(CultureInfo.InvariantCulture);
                }
                break;
        }
    }

    // ---- setting a stone ----

    /// <summary>The tooltip's stone button: the shown page lets the player choose the socket for the stone.</summary>
    public void StartTargetSlotSelection(ItemInstance? stone)
    {
        if (stone != null)
        {
            m_currentSocketPage?.StartSelection(stone);
        }
    }

    /// <summary>A socket was tapped while a stone waited: a closed one is refused, any other takes the stone.</summary>
    public void SelectStoneToEquip(ItemInstance stone, int socketNumber)
    {
        m_targetStoneIndex = socketNumber;
        if (GetStoneSocket(socketNumber)?.m_socketState == StoneSocket.socketState.Lock)
        {
            SysMsg.Show(SocketLockedKey);
            return;
        }
        parent?.SetMaterial(stone);
        ProcesseClickOk();
    }

    public override bool CanBeTuning()
    {
        if (m_itemInst == null)
        {
            SysMsg.Show(NoItemKey);
            return false;
        }
        return true;
    }

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }

    /// <summary>An open socket takes the stone at once; a filled one asks first; a closed one takes none.</summary>
    public override void SendPacket()
    {
        if (m_targetStoneIndex == -1)
        {
            return;
        }
        switch (GetStoneSocket(m_targetStoneIndex)?.m_socketState)
        {
            case StoneSocket.socketState.Empty:
                SendUseMagicStonePacket(ItemUtil.MagicStonePacketType.UseMagicStone);
                break;
            case StoneSocket.socketState.Stone:
                MsgBox.Inst?.Show(this, "", ReplaceKey, nameof(ConfirmReplaceStone), "", false);
                break;
        }
    }

    public void ConfirmReplaceStone() => SendUseMagicStonePacket(ItemUtil.MagicStonePacketType.ReplaceStone);

    public void SendUseMagicStonePacket(ItemUtil.MagicStonePacketType type)
    {
        if (m_itemInst is not ItemInstance item)
        {
            Log.Warning("ItemMagicStone: not sent, no item in the slot");
            return;
        }
        Send(new PKS_CZ_ITEM_MAGICSTONE
        {
            cid = m_cid,
            itemID = item.m_guid,
            stoneSocketNumber = m_targetStoneIndex,
            type = (int)type,
            magicStoneID = m_materialInst?.m_guid ?? 0,
        });
    }

    // Every request: the wait lock, the action remembered for the result, then the selection cleared.
    private void Send(PKS_CZ_ITEM_MAGICSTONE request)
    {
        m_sendType = (ItemUtil.MagicStonePacketType)request.type;
        SendUnderWaitLock(request);
        ItemIcon.ClearSelection();
    }

    private PKS_CZ_ITEM_MAGICSTONE? SocketRequest(StoneSocket socket, ItemUtil.MagicStonePacketType type)
    {
        if (m_itemInst is not ItemInstance item)
        {
            return null;
        }
        return new PKS_CZ_ITEM_MAGICSTONE { cid = m_cid, itemID = item.m_guid, stoneSocketNumber = socket.m_socketNumber, type = (int)type };
    }

    private static bool Holds(StoneSocket? socket, StoneSocket.socketState state) => socket?.m_socketState == state;

    // ---- the panel's buttons ----

    /// <summary>Opens the chosen closed socket with the first socket opener owned.</summary>
    public void SendPacket_OpenSocket()
    {
        if (m_SelectSocket is not StoneSocket socket || !Holds(socket, StoneSocket.socketState.Lock))
        {
            return;
        }
        string name = ItemUtil.GetOpenSocketItemName();
        string shownName = TranslatedName(name);
        ItemInstance? opener = Owned?.GetAnyItem(name);
        if (opener == null || opener.Count.Get() < 1)
        {
            SysMsg.Show(NotEnoughKey, shownName);
            return;
        }
        if (opener.Lock.Get() == 1)
        {
            SysMsg.Show(LockedKey, shownName);
            return;
        }
        if (SocketRequest(socket, ItemUtil.MagicStonePacketType.OpenSocket) is PKS_CZ_ITEM_MAGICSTONE request)
        {
            Send(request);
        }
    }

    public void OnClickRemoveBtn()
    {
        if (Holds(m_SelectSocket, StoneSocket.socketState.Stone))
        {
            MsgBox.Inst?.Show(this, RemoveTitleKey, RemoveTextKey, nameof(SendPacket_RemoveStone), "", false);
        }
    }

    public void SendPacket_RemoveStone()
    {
        if (m_SelectSocket is StoneSocket socket && Holds(socket, StoneSocket.socketState.Stone)
            && SocketRequest(socket, ItemUtil.MagicStonePacketType.RemoveStone) is PKS_CZ_ITEM_MAGICSTONE request)
        {
            Send(request);
        }
    }

    public void OnClickRecoverBtn()
    {
        if (!Holds(m_SelectSocket, StoneSocket.socketState.Stone))
        {
            return;
        }
        if (Owned?.GetAnyItem(GemRemoverName) != null)
        {
            MsgBox.Inst?.Show(this, RecoverTitleKey, RecoverTextKey, nameof(SendPacket_Recover), "", false);
        }
        else if (Manager.GetTable<ItemTable>()?.GetObject(GemRemoverName) is ItemRZData remover)
        {
            SysMsg.Show(NotEnoughKey, Lang.Get(remover.TRName.value));
        }
    }

    /// <summary>Recovers the chosen socket's stone, with the first gem remover owned as the guard item.</summary>
    public void SendPacket_Recover()
    {
        if (m_SelectSocket is not StoneSocket socket || !Holds(socket, StoneSocket.socketState.Stone)
            || SocketRequest(socket, ItemUtil.MagicStonePacketType.RecoverStone) is not PKS_CZ_ITEM_MAGICSTONE request)
        {
            return;
        }
        if (Owned?.GetAnyItem(GemRemoverName) is ItemInstance remover)
        {
            if (remover.Lock.Get() == 1)
            {
                SysMsg.Show(LockedKey, TranslatedName(GemRemoverName));
                return;
            }
            request.GuardItemID = remover.m_guid;
        }
        Send(request);
    }

    private static string TranslatedName(string itemName) => Lang.Get(Manager.GetTable<ItemTable>()?.GetObject(itemName)?.TRName.value ?? "");

    // ---- the result ----

    /// <summary>After the window redrew the panel: the success toast and effect of the last action; the action is forgotten.</summary>
    public void OnItemMagicStoneResult(bool success, ulong resultItemID, ulong cid)
    {
        if (success)
        {
            if (s_successKeys.TryGetValue(m_sendType, out string? key))
            {
                SysMsg.Show(key);
            }
            if (m_SelectSocket?.m_ItemIcon is ItemIcon icon)
            {
                S.RZEffectManager.PlayUIEffect(ResultEffect, icon.Transform, 0f, 0f, 0f, 1f, false, false);
            }
        }
        m_sendType = ItemUtil.MagicStonePacketType.OpenSocket;
    }
}

/// <summary>The magic-stone panel's per-client state: the panel and the socket chosen last.</summary>
public sealed class MagicStoneArea : IClientArea
{
    public ItemMagicStone? Inst;

    public StoneSocket? SelectSocket;
}
