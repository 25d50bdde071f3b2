using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Evolves or awakens a legend item with two kinds of material: the evolution material its next
/// step names (slot 0) and the essence of its class (slot 1). The item is picked first, then
/// whole stacks of both kinds; the smithy holds the item and both slots.
/// </summary>
public sealed partial class ItemEvolution : SmithyUIChild
{
    public const string PlacementName = "EnterItem_Evol";

    public const string ItemCategory = "All";
    public const string MaterialCategory = "ETC";

    /// <summary>How many stacks the material phase may hold.</summary>
    public const int MaxMaterialEntries = 16;

    public const string ExplainKey = "Explain_ItemEvolution";
    public const string AwakenedByKey = "WillAwakenedBy{Value}";
    public const string MaterialTextKey = "{Name}{Count}";
    public const string BalloonKey = "ReinforceScrollConsum{Count}";
    public const string EvolutionKey = "Evolution";
    public const string AwakeningKey = "Awakening";
    public const string BothKindsFormat = "{0}/{1}";
    public const string NoItemKey = "PleaseSelectItem";
    public const string NoMaterialKey = "PleasePutMaterialItem";
    public const string NotEnoughKey = "NotEnough{Item}";
    public const string NoMaterialKindKey = "SameItem";
    public const string LockedKey = "ThatItemIsLocked";
    public const string DistradableKey = "ItemWillBeDistradableWithEvolution";

    /// <summary>The answer of the tradability warning, found in this panel's table.</summary>
    public const string CheckGemName = nameof(checkGem);

    /// <summary>The sub-grade from which the item's step is an awakening rather than an evolution.</summary>
    public const int AwakeningSubGrade = 2;

    private static readonly UIMethodTable<ItemEvolution> s_methods = new UIMethodTable<ItemEvolution>(SmithyUIChild.BaseMethods)
        .Add(CheckGemName, w => w.checkGem());

    public override UIMethodTable Methods => s_methods;

    public Label m_description = null!;

    /// <summary>What each slot takes: 0 the evolution material, 1 the essence.</summary>
    public Label[] m_materialTexts = [];

    public ItemIcon m_itemIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public ItemIcon[] m_materialIcons = [];
    public SceneObject[] m_materialReleaseBtns = [];

    /// <summary>Each slot's balloon with the count its kind needs.</summary>
    public SceneObject[] m_balloons = [];
    public Label[] m_balloonCounts = [];

    /// <summary>The smithy's OK caption, which names the step while this panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;
    public Label m_labelGold = null!;

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => true;

    public override void OnActivate() => ReleaseItemThisPanelRefuses();

    // ---- the selection ----

    /// <summary>No count check in either phase: the materials are taken as whole stacks.</summary>
    public override void UpdateItemSelectMode()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(m_itemInst == null ? ItemCategory : MaterialCategory);
        StartPhaseSelection(MaxMaterialEntries, null);
    }

    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, greyLocked: false);

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => IsEvolutionMaterial(item, out _);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    /// <summary>
    /// The selection into the two slots, in list order: an item of the evolution material takes
    /// slot 0, an essence slot 1, and a later stack of a kind replaces the earlier one in its slot.
    /// </summary>
    public override void OnSelect_Material()
    {
        ItemInstance? first = null, second = null;
        ItemInstance? target = m_itemInst;
        foreach ((ItemInstance item, int _) in ItemIcon.g_checkItemList)
        {
            if (ItemUtil.IsEvolutionMaterial(target, item, 0))
            {
                first = item;
            }
            else if (ItemUtil.IsEvolutionMaterial(target, item, 1))
            {
                second = item;
            }
        }
        parent?.SetMaterial(first, second);
    }

    /// <summary>Whether the item is either kind of material of the smithy's item; the reason is the essence test's.</summary>
    public bool IsEvolutionMaterial(ItemInstance? item, out string reason)
    {
        bool first = ItemUtil.IsEvolutionMaterial(m_itemInst, item, 0);
        bool second = ItemUtil.IsEvolutionMaterial(m_itemInst, item, 1, out reason);
        return first || second;
    }

    /// <summary>
    /// The stones each slot has: every selected stack of a slot's kind adds its whole count, so
    /// two stacks of one material add up although only the later one shows in the slot.
    /// </summary>
    public int[] GetCurrentMaterialCount()
    {
        int[] totals = new int[2];
        int first = RecordOf(m_materialInst)?.ID ?? -1, second = RecordOf(m_secondaryMaterialInst)?.ID ?? -1;
        foreach ((ItemInstance item, int _) in ItemIcon.g_checkItemList)
        {
            int id = RecordOf(item)?.ID ?? -2;
            if (id == first)
            {
                totals[0] += item.Count.Get();
            }
            if (id == second)
            {
                totals[1] += item.Count.Get();
            }
        }
        return totals;
    }

    // ---- the checks ----

    public override bool Check_Item(ItemInstance? item) => CheckNewTarget(item, ItemUtil.IsEvolutionable);

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsEvolutionable(item);

    public override bool Check_Material(ItemInstance? material)
    {
        if (!IsEvolutionMaterial(material, out _))
        {
            SysMsg.Show(NoMaterialKindKey);
            return false;
        }
        if (ItemUtil.IsLockedItem(material))
        {
            SysMsg.Show(LockedKey);
            return false;
        }
        return true;
    }

    // ---- drawing ----

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst;
        if (item != null && !ItemUtil.IsEvolutionable(item) && ReferenceEquals(current, this) && parent is SmithyUI window)
        {
            // The item can go no further (its last awakening is done): the release redraws.
            window.SetItem(null);
            return;
        }
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        int[] totals = GetCurrentMaterialCount();
        ItemInstance?[] slots = [m_materialInst, m_secondaryMaterialInst];
        for (int i = 0; i < m_materialIcons.Length; i++)
        {
            m_materialIcons[i].SetItem(slots[i], parent, ItemIconType.Equip);
            if (slots[i] != null)
            {
                m_materialIcons[i].SetCountText(totals[i]);
            }
            m_materialReleaseBtns[i].SetActive(slots[i] != null);
        }
        if (item == null)
        {
            m_description.Text = Lang.Get(ExplainKey);
            m_labelOK?.Text = UIUtil.FormatInvariant(BothKindsFormat, Lang.Get(EvolutionKey), Lang.Get(AwakeningKey));
            m_labelGold.Text = "0";
            for (int i = 0; i < m_balloons.Length; i++)
            {
                m_balloons[i].SetActive(false);
                m_materialTexts[i].Text = "";
            }
            return;
        }
        m_description.Text = Lang.Get(AwakenedByKey, UIUtil.FormatInvariant("{0}", item.Awaken.Get() + 1));
        for (int i = 0; i < m_balloons.Length; i++)
        {
            string needed = UIUtil.FormatInvariant("{0}", ItemUtil.GetEvolutionMaterialCount(item, i));
            m_materialTexts[i].Text = Lang.Get(MaterialTextKey, Lang.Get(ItemUtil.GetEvolutionMaterialData(item, i)?.TRName.value ?? ""), needed);
            m_balloons[i].SetActive(true);
            m_balloonCounts[i].Text = Lang.Get(BalloonKey, needed);
        }
        m_labelGold.Text = UIUtil.GetCommaedText(ItemUtil.GetEvolutionGold(item, out _));
        m_labelOK?.Text = Lang.Get((RecordOf(item)?.SubGrade.value ?? 0) < AwakeningSubGrade ? EvolutionKey : AwakeningKey);
    }

    // ---- OK ----

    public override bool CanBeTuning()
    {
        ItemInstance? item = m_itemInst;
        if (item == null)
        {
            SysMsg.Show(NoItemKey);
            return false;
        }
        if (m_materialInst == null || m_secondaryMaterialInst == null)
        {
            SysMsg.Show(NoMaterialKey);
            return false;
        }
        if (!ItemUtil.IsEvolutionable(item, out string reason))
        {
            ToastReason(reason);
            return false;
        }
        int[] totals = GetCurrentMaterialCount();
        for (int slot = 0; slot < totals.Length; slot++)
        {
            if (totals[slot] < ItemUtil.GetEvolutionMaterialCount(item, slot))
            {
                SysMsg.Show(NotEnoughKey, Lang.Get(ItemUtil.GetEvolutionMaterialData(item, slot)?.TRName.value ?? ""));
                return false;
            }
        }
        if (!CurrencyUtil.CheckGold(ItemUtil.GetEvolutionGold(item, out _)))
        {
            return false;
        }
        return !UIUtil.CheckInventoryIsFull(true);
    }

    /// <summary>
    /// OK sends the request; an item that would stop being tradable asks first, and its yes
    /// (<see cref="checkGem"/>) sends.
    /// </summary>
    public override void ProcesseClickOk()
    {
        if (m_itemInst is ItemInstance item && (RecordOf(item)?.SubGrade.value ?? 0) <= 1 && item.MarketTradable.Get())
        {
            MsgBox.Inst?.Show(this, "", DistradableKey, CheckGemName, "", false);
            return;
        }
        SendPacket();
    }

    /// <summary>The yes of the tradability warning.</summary>
    public void checkGem() => SendPacket();

    /// <summary>The accepted stacks of the selection in list order, unless the server switched evolution off; the selection is cleared after.</summary>
    public override void SendPacket()
    {
        if (ClientData.IsContentsBlocked(ContentsType.ItemEvolution, true))
        {
            return;
        }
        if (m_itemInst is not ItemInstance item)
        {
            // The picker and the tooltip come here without the checks: no item, nothing to evolve.
            Log.Warning("ItemEvolution: not sent, no item in the slot");
            return;
        }
        var materials = new List<ulong>();
        foreach ((ItemInstance material, int _) in ItemIcon.g_checkItemList)
        {
            if (IsEvolutionMaterial(material, out _))
            {
                materials.Add(material.m_guid);
            }
        }
        SendUnderWaitLock(new PKS_CZ_ITEM_EVOLUTION { cid = m_cid, itemID = item.m_guid, materials = materials });
        ItemIcon.ClearSelection();
    }
}
