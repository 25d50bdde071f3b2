/*
 * Decides what the tooltip's context buttons offer for the bound item and runs the pressed one.
 * UpdateButtonState empties the slots, then one rule method per slot weighs tooltip type, item
 * kind, equipped tag and open windows, and SetCommonButton stores the chosen caption and delegate.
 * A press goes through RunCommonButton to that delegate. The rules read m_equipTag, so the tag
 * must be set before UpdateButtonState runs. Actions look at m_inst again when pressed and mostly
 * finish with Close, while a refused action leaves the tooltip open.
 */
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The four context buttons under the tooltip: per slot the first rule that matches gives a caption
// and an action; the actions use, equip, sell, store, hire or hand on the shown item.
public sealed partial class ItemTooltip
{
    /// <summary>
    /// Both hire actions take their input lock under this name.
    /// </summary>
    public const string PetAddLock = "PKS_ZC_PET_ADD_RESULT";
    public const float PetAddLockSeconds = 3f;

    /// <summary>No reply carries this name: the lock ends with its time.</summary>
    public const string RegisterCollectionLock = "PKS_CZ_REGISTER_COLLECTION";
    public const float RegisterCollectionLockSeconds = 1f;

    /// <summary>
    /// Matched exactly, case included, against a consumable's ScriptFunc to offer repeated use in
    /// slot 0.
    /// </summary>
    private static readonly HashSet<string> s_boxScripts = ["UseItemBox", "UseMoneyBox", "UseItemBoxTradable"];

    /// <summary>The equipped tag shows: worn by the selected character or the current pet, or a consumable in a quick slot.</summary>
    private bool IsTagged => m_equipTag.IsActive;

    /// <summary>
    /// Null without a bound item. The slot rules may use it with ! only because UpdateButtonState
    /// returns before them when m_inst is null.
    /// </summary>
    private ItemRZData? Data => m_inst?.data;

    /// <summary>Shows the button group and gives each slot its caption and action, or hides it.</summary>
    public void UpdateButtonState()
    {
        m_buttons.SetActive(true);
        m_commonButtonDelegate ??= new CommonButtonDelegate?[m_commonButton.Length];
        // Every slot is emptied first, since a rule method that finds no match writes nothing and
        // would otherwise leave the previous item's button and action in place.
        for (int i = 0; i < m_commonButton.Length; i++)
        {
            m_commonButton[i].SetActive(false);
            m_commonButtonDelegate[i] = null;
        }
        // Without an item all slots stay hidden, though the group object itself remains active.
        if (m_inst == null)
        {
            return;
        }
        UpdateCommonButton_0();
        UpdateCommonButton_1();
        UpdateCommonButton_2();
        UpdateCommonButton_3();
    }

    public void SetCommonButton(int index, string key, CommonButtonDelegate action)
    {
        // Created here too, so a call made before the first UpdateButtonState has an array to
        // write to. The index must be valid for the button, text and delegate arrays alike.
        m_commonButtonDelegate ??= new CommonButtonDelegate?[m_commonButton.Length];
        m_commonButtonText[index].Text = Lang.Get(key);
        m_commonButton[index].SetActive(true);
        m_commonButtonDelegate[index] = action;
    }

    private bool Is(params ToolTipType[] types) => Array.IndexOf(types, m_toolTipType) >= 0;

    private static bool IsConsume(ItemRZData data) => data.Class.value == "Consume";

    private void UpdateCommonButton_0()
    {
        ItemRZData data = Data!;
        // While the warehouse is open slots 0 to 2 stay empty; the buttons that move items are in
        // slot 3.
        if (S.WarehouseUI.IsVisible)
        {
            return;
        }
        if (Is(ToolTipType.Inven, ToolTipType.QuickSlot) && IsConsume(data) && !data.ShowOpenEffect.value && s_boxScripts.Contains(data.ScriptFunc.value))
        {
            SetCommonButton(0, "RepeatlyUse", OnClickUseRepetition);
            return;
        }
        // This branch always returns, so the hire rule at the end is reached only by items that
        // meet no collection condition. An untagged pet card in the inventory that meets one gets
        // RegisterAchieve, while a tagged one gets HireAllAtOnce.
        if (S.ClientQuestUtil.IsCollectionConditionSatisfied(m_inst!))
        {
            if (Is(ToolTipType.QuestReward, ToolTipType.CraftResult, ToolTipType.CraftMaterial, ToolTipType.CraftMaterialSelect))
            {
                return;
            }
            if (IsTagged)
            {
                if (m_toolTipType == ToolTipType.Inven && ItemUtil.IsPetCard(data))
                {
                    SetCommonButton(0, "HireAllAtOnce", OnClickHireAllAtOnce);
                }
                return;
            }
            SetCommonButton(0, "RegisterAchieve", OnClickRegisterAchieve);
            return;
        }
        if (m_toolTipType == ToolTipType.Inven && ItemUtil.IsPetCard(data))
        {
            SetCommonButton(0, "HireAllAtOnce", OnClickHireAllAtOnce);
        }
    }

    private void UpdateCommonButton_1()
    {
        ItemRZData data = Data!;
        if (S.WarehouseUI.IsVisible)
        {
            return;
        }
        // Tested before the equip rules, so a costume leads to the costume window first. Once that
        // window is open, the costume falls through to Equip or UnEquip below.
        if (Is(ToolTipType.Inven, ToolTipType.Equipment) && ItemUtil.IsCostume(data) && !S.CostumeUI.IsVisible)
        {
            SetCommonButton(1, "CostumeSetting", OnClickCostumeSetting);
        }
        else if (m_toolTipType == ToolTipType.Inven && !IsTagged && (ItemUtil.IsEquipItem(data) || IsConsume(data) || ItemUtil.IsMagicStone(data)))
        {
            SetCommonButton(1, "Equip", OnClickEquip);
        }
        else if (IsTagged)
        {
            SetCommonButton(1, "UnEquip", OnClickUnequip);
        }
    }

    private void UpdateCommonButton_2()
    {
        ItemRZData data = Data!;
        if (S.WarehouseUI.IsVisible)
        {
            return;
        }
        // A consumable is settled here, so the later rules see other kinds only.
        if (Is(ToolTipType.Inven, ToolTipType.QuickSlot) && IsConsume(data))
        {
            SetCommonButton(2, "Use", OnClickUse);
        }
        else if (Is(ToolTipType.Inven, ToolTipType.Equipment) && ItemUtil.IsEquipItem(data) && !IsOnCurrentPet(m_inst!))
        {
            SetCommonButton(2, "Smithy", OnClickSmithyOpen);
        }
        else if (m_toolTipType == ToolTipType.Inven)
        {
            // The order matters for a card that is both a joker card and a pet card: it gets
            // Composition, not HirePet.
            if (ItemUtil.IsMagicStone(data))
            {
                SetCommonButton(2, "Composition", OnClickMagicStoneComposition);
            }
            else if (data.m_isJokerCard)
            {
                SetCommonButton(2, "Composition", OnClickCharacterCardComposition);
            }
            else if (ItemUtil.IsPetCard(data))
            {
                SetCommonButton(2, "HirePet", OnClickHirePet);
            }
        }
    }

    private void UpdateCommonButton_3()
    {
        ItemRZData data = Data!;
        ItemInstance item = m_inst!;
        bool stone = ItemUtil.IsMagicStone(data);
        // Comes before the Sell rule, so an inventory item offers Put and not Sell while the
        // warehouse is open. Put and TakeOut share one action; the direction is worked out from
        // m_toolTipType when the count is applied.
        if (m_toolTipType == ToolTipType.Inven && S.WarehouseUI.IsVisible)
        {
            SetCommonButton(3, "Put", PutToWarehouse);
        }
        else if (m_toolTipType == ToolTipType.Warehouse)
        {
            SetCommonButton(3, "TakeOut", PutToWarehouse);
        }
        else if (m_toolTipType == ToolTipType.Inven && item.Lock.Get() == 0 && data.Sellable.value && !IsTagged)
        {
            // Sellable is checked only here; SellThis tests the lock and the tag again when
            // pressed.
            SetCommonButton(3, "Sell", SellThis);
        }
        else if (m_toolTipType == ToolTipType.CraftMaterial && data.MaxAmount.value == 1 && !ItemUtil.IsOptionScroll(data))
        {
            SetCommonButton(3, "UITEXT_10536", OnClickInsertCraftMaterial);
        }
        else if (m_toolTipType == ToolTipType.Repurchase)
        {
            SetCommonButton(3, "UITEXT_10520", RepurchaseThis);
        }
        else if (m_toolTipType == ToolTipType.SelectionMode && stone && S.SmithyUI.CurrentPanel == ItemUtil.ItemTuningType.MagicStoneComposition)
        {
            // In selection mode a magic stone becomes material only while the composition panel is
            // current; otherwise the last rule below offers Equip.
            SetCommonButton(3, "Select", OnClickAsMaterial);
        }
        else if (ItemUtil.IsCharacterCard(data))
        {
            // The outer test catches every character card that got this far, so one in the
            // inventory that failed the Sell rule, for example a locked one, ends with no button
            // here.
            if (!Is(ToolTipType.Inven, ToolTipType.QuestReward))
            {
                SetCommonButton(3, "Select", OnClickAsMaterial);
            }
        }
        else if (m_toolTipType == ToolTipType.SelectionMode && stone)
        {
            SetCommonButton(3, "Equip", OnClickAsMagicStoneMaterial);
        }
    }

    /// <summary>
    /// Compares by guid, so another item of the same record does not count. Without an account or a
    /// current pet the result is false.
    /// </summary>
    private static bool IsOnCurrentPet(ItemInstance item)
        => ClientData.data.account?.m_petInfos.GetCurrPetInfo() is PetInstance pet && pet.GetEquip(item.m_guid) != null;

    // ---- the four buttons ----

    public void OnClickCommonButton() => RunCommonButton(0);

    public void OnClickCommonButton_1() => RunCommonButton(1);

    public void OnClickCommonButton_2() => RunCommonButton(2);

    public void OnClickCommonButton_3() => RunCommonButton(3);

    private void RunCommonButton(int index)
    {
        // A press after the window closed does nothing.
        if (!m_isVisible || m_commonButtonDelegate == null || index >= m_commonButtonDelegate.Length)
        {
            return;
        }
        // Null for a slot no rule filled, and then nothing happens.
        m_commonButtonDelegate[index]?.Invoke();
    }

    // ---- the actions ----

    private static ulong SelectedCharGuid => UIUtil.GetSelectedChar()?.m_guid ?? 0;

    public void OnClickUse()
    {
        if (m_inst is ItemInstance item && UIUtil.GetSelectedChar() is Instance character)
        {
            // The window stays: the count watch closes it when the last one is used.
            ItemUtil_C.UseItem(item, character.m_guid, 0);
        }
    }

    /// <summary>
    /// The first matching case takes the item: an open pet equip window, then a consumable for the
    /// quick slots, then a magic stone for the smithy panel, and anything else goes to UseItem. The
    /// tooltip closes in each case.
    /// </summary>
    public void OnClickEquip()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        ItemRZData data = item.data;
        if (S.PetUI.IsPetEquipVisible)
        {
            S.PetUI.OnClickEquipItem(item);
        }
        else if (IsConsume(data))
        {
            // A tagged consumable found in the character's quick slots is removed from its line
            // and column. If the tag is off or no slot holds it, the item is registered instead.
            if (IsTagged && UIUtil.GetSelectedChar() is CharacterInstance character
                && UIUtil.HasQuickSlotInfo(character.m_quickSlotData, QuickSlotCategory.Item, item.ID, out int line, out int col))
            {
                TooltipNeighbours.RemoveQuickSlotItem(line, col);
            }
            else
            {
                TooltipNeighbours.RegisterQuickSlot(item);
            }
        }
        else if (ItemUtil.IsMagicStone(data))
        {
            S.SmithyUI.Init(UIUtil.GetSelectedChar() as CharacterInstance, null, false, ItemUtil.ItemTuningType.MagicStone, true);
        }
        else
        {
            ulong cid = SelectedCharGuid;
            // With no selected character the leader's guid is used, and 0 is passed on if there is
            // no leader either.
            if (cid == 0)
            {
                cid = S.RZPlayerController.m_leader?.m_inst?.m_guid ?? 0;
            }
            ItemUtil_C.UseItem(item, cid, 0);
        }
        Close();
    }

    /// <summary>Taking off is the same road as putting on: the server decides by where the item is.</summary>
    public void OnClickUnequip() => OnClickEquip();

    public void OnClickCostumeSetting() => S.CostumeUI.Open();

    public void OnClickHirePet()
    {
        if (m_inst is not ItemInstance item || !ItemUtil.IsPetCard(item.data))
        {
            return;
        }
        // The reason filled in by the check is shown as the message, and the tooltip stays open.
        if (ItemUtil.IsLockedItem(item, out string reason))
        {
            SysMsg.Show(reason);
            return;
        }
        S.RZInput.ApplyUILock(PetAddLock, PetAddLockSeconds, true);
        // itemID carries the guid of this stack, not the record ID. The count is 1 here, whereas
        // OnClickHireAllAtOnce sends the whole stack: a stack of 5 sends 1 or 5.
        S.ZoneClient.SendPacket(new PKS_CZ_PET_ADD { itemID = item.m_guid, itemCount = 1 });
        Close();
    }

    public void OnClickHireAllAtOnce()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        if (ItemUtil.IsLockedItem(item, out string reason))
        {
            SysMsg.Show(reason);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_PET_ADD { itemID = item.m_guid, itemCount = item.Count.Get() });
        S.RZInput.ApplyUILock(PetAddLock, PetAddLockSeconds, true);
        Close();
    }

    public void OnClickRegisterAchieve()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        InventoryUI.SetVisible(false);
        // Read before Close, so the collection view gets this item's ID whatever closing does to
        // the tooltip's state.
        int id = item.ID;
        Close();
        TooltipNeighbours.ViewCollection(id);
    }

    public void OnClickCollection() => OnClickRegisterAchieve();

    /// <summary>
    /// Sends the registration itself, where OnClickRegisterAchieve only opens the collection view.
    /// If no collection quest is found by the item's name, or its condition is not met, nothing is
    /// sent and the tooltip stays open.
    /// </summary>
    public void ExecRegisterCollection()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        QuestRZData? quest = Manager.GetTable<QuestTable>()?.GetCollectionByItemName(item.data.Name);
        if (quest == null || !ItemUtil.SatisfiesCollectionCondition(quest, item))
        {
            return;
        }
        S.RZInput.ApplyUILock(RegisterCollectionLock, RegisterCollectionLockSeconds, true);
        S.ZoneClient.SendPacket(new PKS_CZ_REGISTER_COLLECTION { itemID = item.m_guid, questID = quest.ID });
        Close();
    }

    /// <summary>
    /// Each refusal shows its message and returns before Close, so the item stays in view.
    /// </summary>
    public void SellThis()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        if (item.Lock.Get() == 1)
        {
            SysMsg.Show("CantSellItemBecauseItIsLock");
            return;
        }
        if (IsTagged)
        {
            SysMsg.Show("CantSellEquipedItem");
            return;
        }
        // Without a quest session this check is passed over.
        if (ClientData.data.m_questSession is QuestSession quests && QuestUtil.IsProgressQuestItem(quests, item.data.Name))
        {
            SysMsg.Show("CantSellProgressQuestItem");
            return;
        }
        // The record's limit decides, not the amount held: a record with MaxAmount 1 gets the
        // plain confirmation, while a single piece of one with MaxAmount 99 still gets the count
        // popup.
        if (item.data.MaxAmount.value < 2)
        {
            TooltipNeighbours.SellConfirm(item);
        }
        else
        {
            TooltipNeighbours.SellCountable(item);
        }
        Close();
    }

    /// <summary>
    /// Closes the tooltip even when no item instance is bound.
    /// </summary>
    public void RepurchaseThis()
    {
        if (m_inst is ItemInstance item)
        {
            TooltipNeighbours.SendRepurchaseItem(item);
        }
        Close();
    }

    public void PutToWarehouse()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        int count = item.Count.Get();
        // A single piece moves at once without asking. A stack of 30 opens the count popup with 30
        // as its maximum.
        if (count == 1)
        {
            OnApplyWarehouseItemCount(1);
            return;
        }
        IMaterialCountableUI popup = S.MaterialCountableUI;
        // Handler, item and maximum are set before Open, so the popup appears already prepared for
        // this stack.
        popup.onApply = OnApplyWarehouseItemCount;
        popup.SetItem(item);
        popup.SetMax(count);
        popup.Open();
    }

    /// <summary>Moves that many of the item to or from the warehouse; the warehouse closes the tooltip.</summary>
    public void OnApplyWarehouseItemCount(int count)
    {
        // Reached directly or from the count popup, so the bound item is looked up again; a count
        // below 1 moves nothing. The last argument is true for an item shown from the warehouse,
        // which is the TakeOut case.
        if (count >= 1 && m_inst is ItemInstance item)
        {
            S.WarehouseUI.PutItemToWarehouse(item, count, m_toolTipType == ToolTipType.Warehouse);
        }
    }

    public void OnClickInsertCraftMaterial()
    {
        TooltipNeighbours.StartMaterialSelection();
        Close();
    }

    public void OnClickAsMaterial()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        // A locked item is refused with a message naming it, and the tooltip stays open for
        // another choice.
        if (item.Lock.Get() == 1)
        {
            SysMsg.Show("{Item}IsLocked", Lang.Get(item.data.TRName.value));
            return;
        }
        ItemIcon.CheckAndSelectIcon(item, true);
        Close();
    }

    public void OnClickAsMagicStoneMaterial()
    {
        // Outside the MagicStone panel the press does nothing and the tooltip stays open.
        if (m_inst is ItemInstance item && S.SmithyUI.CurrentPanel == ItemUtil.ItemTuningType.MagicStone)
        {
            ItemMagicStone.Inst?.StartTargetSlotSelection(item);
            Close();
        }
    }
}
