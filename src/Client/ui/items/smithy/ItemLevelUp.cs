using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Levels an equipment item up with the experience of materials (level-up stones and other
/// equipment of its class). The item is picked first, then up to the shared list limit of
/// material stacks; the panel previews EXP, gold and the level reached, the server decides.
/// </summary>
public sealed partial class ItemLevelUp : SmithyUIChild
{
    public const string PlacementName = "EnterItem_Levelup";
    public const string AllCategory = "All";

    public const string LevelKey = "Level";
    public const string OkKey = "LevelUp";
    public const string ExplainKey = "Explain_ItemLevelUp";
    public const string MaxLevelKey = "ItemIsAlreadyMaxLevel";
    public const string NoItemKey = "PleaseSelectItem";
    public const string GradeWarningKey = "WarningMaterialItemGrade";

    /// <summary>A record whose <c>ScriptStringArg</c> says so gives its EXP without gold.</summary>
    public const string FreeMark = "Free";

    /// <summary>The attribute the to-value of the attribute row is measured at.</summary>
    public const string LevelAttr = "Level";

    /// <summary>Seconds the gauge takes to follow a change of materials.</summary>
    public const float MaterialTweenSeconds = 1f;

    private const int LegendGrade = 6, ArtifactGrade = 7;

    /// <summary>EXP the selected materials give, cut to the room the item has left.</summary>
    public int m_exp;

    /// <summary>The part of <see cref="m_exp"/> from free materials.</summary>
    public int m_freeExp;

    /// <summary>The gold the level-up costs, tax included.</summary>
    public long m_gold;

    /// <summary>The level the item will have with the selected materials.</summary>
    public int m_LevelTo;

    /// <summary>The count of the material slot's stack that the selection takes.</summary>
    public int m_materialCount = 1;

    // The item's maximum EXP, kept for its record: it only changes with the record.
    private ItemRZData? m_maxExpRecord;
    private int m_maxExp;

    // ---- widgets (set by the template) ----

    public SceneObject m_levelRow = null!;
    public Label m_levelCaption = null!;
    public Label m_levelFrom = null!;
    public Label m_levelTo = null!;
    public ProgressBar m_gauge = null!;
    public LevelGauge m_gaugeTween = null!;
    public SceneObject m_attrRow = null!;
    public Label m_attrName = null!;
    public Label m_attrFrom = null!;
    public Label m_attrTo = null!;
    public Label m_description = null!;
    public SceneObject m_autoSelectBtn = null!;
    public ItemIcon m_itemIcon = null!;
    public ItemIcon m_materialIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public SceneObject m_materialReleaseBtn = null!;
    public Label m_labelGold = null!;

    /// <summary>The material icon's count label, taken from the icon: it shows the selected count, not the stack.</summary>
    public Label m_materialCountLabel = null!;

    /// <summary>The smithy's OK caption, which names the level-up while this panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => false;

    public override void OnActivate() => ReleaseItemThisPanelRefuses();

    // ---- the selection ----

    public override void UpdateItemSelectMode()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(AllCategory);
        StartPhaseSelection(SharedTable.GetInt(eSharedName.MaxSellListCount), CheckMaterialMaxCountName);
    }

    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, greyLocked: false);

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsItemLevelUpMaterial(item, m_itemInst);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material()
    {
        ItemInstance? clicked = ItemIcon.m_selectedItemIcon;
        if (clicked != null && ItemIcon.IsSelected(clicked))
        {
            WarningMaterialItemGrade(RecordOf(clicked));
            parent?.SetMaterial(clicked);
            return;
        }
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        parent?.SetMaterial(selection.Count == 0 ? null : selection[^1].item);
    }

    // ---- the checks ----

    public override bool Check_Item(ItemInstance? item) => CheckNewTarget(item, ItemUtil.IsLevelUpable);

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsLevelUpable(item);

    public override bool Check_Material(ItemInstance? material)
    {
        if (m_LevelTo >= ItemUtil.GetItemMaxLevel(RecordOf(m_itemInst)))
        {
            SysMsg.Show(MaxLevelKey);
            return false;
        }
        if (!ItemUtil.IsItemLevelUpMaterial(material, m_itemInst, out string reason) || ItemUtil.IsLockedItem(material, out reason))
        {
            ToastReason(reason);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The pieces of the stack that fill the item to its maximum EXP, at most the stack. A
    /// material that gives no EXP takes none (the division would have no end).
    /// </summary>
    public override int Check_MaterialMaxCount(ItemInstance? item)
    {
        if (item == null)
        {
            return 0;
        }
        int gain = ItemUtil.GetItemLevelUpGainEXP(item);
        if (gain <= 0)
        {
            return 0;
        }
        int room = MaxExp(RecordOf(m_itemInst)) - (m_itemInst?.EXP.Get() ?? 0) - m_exp;
        int needed = (int)MathF.Ceiling((float)room / gain);
        return Math.Min(needed, item.Count.Get());
    }

    // ---- EXP, gold and the level reached ----

    private int MaxExp(ItemRZData? record)
    {
        if (record == null)
        {
            return 0;
        }
        if (!ReferenceEquals(record, m_maxExpRecord))
        {
            m_maxExp = ItemUtil.GetItemLevelUpEXPPerLevel(record) * ItemUtil.GetItemMaxLevel(record);
            m_maxExpRecord = record;
        }
        return m_maxExp;
    }

    /// <summary>
    /// EXP, free EXP and gold from the whole selection, the EXP cut to the room the item has
    /// left; the charged EXP never goes below 0. Also the count the material slot shows.
    /// </summary>
    public void SumSelection()
    {
        m_exp = 0;
        m_freeExp = 0;
        m_gold = 0;
        m_materialCount = 1;
        ItemInstance? material = m_materialInst;
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        for (int i = 0; i < selection.Count; i++)
        {
            (ItemInstance item, int count) = selection[i];
            if (item == null)
            {
                continue;
            }
            int gain = count * ItemUtil.GetItemLevelUpGainEXP(item);
            m_exp += gain;
            if (RecordOf(item)?.ScriptStringArg.value == FreeMark)
            {
                m_freeExp += gain;
            }
            if (ReferenceEquals(item, material))
            {
                m_materialCount = count;
            }
        }
        if (m_itemInst is not ItemInstance target)
        {
            return;
        }
        int room = MaxExp(RecordOf(target)) - target.EXP.Get();
        if (m_exp > room)
        {
            m_exp = room;
        }
        m_gold = ItemUtil.GetItemLevelUpConsumeGold(Math.Max(0, m_exp - m_freeExp), out _);
    }

    public override void OnSetItem()
    {
        m_maxExpRecord = null;
        if (m_itemInst != null)
        {
            TweenSliderStart(0f, 0);
        }
        else
        {
            m_LevelTo = 0;
            m_gaugeTween.Jump(0f);
        }
        UpdateUI();
    }

    public override void OnSetMaterial()
    {
        SumSelection();
        if (m_itemInst != null)
        {
            TweenSliderStart(MaterialTweenSeconds, m_exp);
        }
        ItemInstance? material = m_materialInst;
        m_materialIcon.SetItem(material, parent, ItemIconType.Equip);
        bool stack = (RecordOf(material)?.MaxAmount.value ?? 0) > 1;
        m_materialCountLabel.SceneObject.SetActive(stack);
        if (stack)
        {
            m_materialCountLabel.Text = UIUtil.GetCommaedText(m_materialCount);
        }
        UpdateUI();
    }

    /// <summary>
    /// The level the target reaches with <paramref name="addExp"/> more EXP, and the gauge moving
    /// there over <paramref name="duration"/> seconds: it runs to that level plus the share of the
    /// next one and shows only the share, so the bar fills once for every level passed.
    /// </summary>
    public void TweenSliderStart(float duration, int addExp)
    {
        ItemRZData? record = RecordOf(m_itemInst);
        int total = addExp + (m_itemInst?.EXP.Get() ?? 0);
        float ratio = ItemUtil.GetItemLevelUpEXPRatio(record, total);
        m_LevelTo = ItemUtil.CalculateItemLevel(record, total);
        m_gaugeTween.MoveTo(duration, m_LevelTo + ratio);
    }

    // ---- drawing ----

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst;
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        m_materialReleaseBtn.SetActive(m_materialInst != null);
        m_labelOK?.Text = Lang.Get(OkKey);
        if (item == null)
        {
            m_levelRow.SetActive(false);
            m_attrRow.SetActive(false);
            m_description.SceneObject.SetActive(true);
            m_description.Text = Lang.Get(ExplainKey);
            m_labelGold.Text = "0";
            m_autoSelectBtn.SetActive(false);
            return;
        }
        m_description.SceneObject.SetActive(false);
        m_levelRow.SetActive(true);
        m_levelCaption.Text = Lang.Get(LevelKey);
        m_levelFrom.Text = UIUtil.GetCommaedText(item.Level.Get());
        m_levelTo.Text = UIUtil.GetCommaedText(m_LevelTo);
        m_attrRow.SetActive(true);
        m_attrName.Text = UIUtil.GetItemMainValueText(item.data);
        m_attrFrom.Text = UIUtil.GetItemMainValue(item);
        m_attrTo.Text = UIUtil.GetItemMainNextValue(item, LevelAttr, m_LevelTo);
        m_labelGold.Text = UIUtil.GetCommaedText(m_gold);
        m_autoSelectBtn.SetActive(m_materialInst == null && IsMaterialExist());
    }

    /// <summary>Whether the inventory holds a level-up material for the target (locked ones count) while a level is left to reach.</summary>
    public bool IsMaterialExist()
    {
        ItemInstance? target = m_itemInst;
        if (target == null || InventoryItemsUI.InventoryList is not ItemList list)
        {
            return false;
        }
        if (m_LevelTo >= ItemUtil.GetItemMaxLevel(RecordOf(target)))
        {
            return false;
        }
        foreach (ItemInstance item in list.Items)
        {
            if (!ReferenceEquals(item, target) && ItemUtil.IsItemLevelUpMaterial(item, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A notice when a legend or artifact material, or one above the target's grade, is used; never for level-up stones.</summary>
    public void WarningMaterialItemGrade(ItemRZData? material)
    {
        if (material == null || ItemUtil.IsSmeltingStone(material))
        {
            return;
        }
        int grade = material.Grade.value;
        int targetGrade = RecordOf(m_itemInst)?.Grade.value ?? 0;
        if (grade is LegendGrade or ArtifactGrade || grade > targetGrade)
        {
            MsgBox.Inst?.Show("", GradeWarningKey);
        }
    }

    // ---- automatic selection ----

    /// <summary>
    /// Selects materials, best first, until the preview reaches the maximum level or the
    /// selection is full. Level-up stones of any class pass the class filter while the grid shows
    /// all categories, and are then taken only when they fit.
    /// </summary>
    public void AutoSelect()
    {
        ItemInstance? target = m_itemInst;
        if (target == null || InventoryItemsUI.InventoryList is not ItemList list || RecordOf(target) is not ItemRZData targetRecord)
        {
            return;
        }
        var candidates = new List<ItemInstance>(list.Items);
        SortCandidates(candidates);
        bool allShown = list.GetClassify() == ItemList.AllClassify;
        int maxLevel = ItemUtil.GetItemMaxLevel(targetRecord);
        int limit = SharedTable.GetInt(eSharedName.MaxSellListCount);
        foreach (ItemInstance candidate in candidates)
        {
            if (RecordOf(candidate) is not ItemRZData record)
            {
                continue;
            }
            bool stone = record.Category.value is "WeaponLvUpStone" or "ArmorLvUpStone";
            if (record.Classify.value != targetRecord.Classify.value && !(allShown && stone))
            {
                continue;
            }
            if (ReferenceEquals(candidate, target))
            {
                continue;
            }
            if (m_LevelTo >= maxLevel)
            {
                break;
            }
            if (!ItemUtil.IsItemLevelUpMaterial(candidate, target) || ItemUtil.IsLockedItem(candidate))
            {
                continue;
            }
            ItemIcon.CheckAndSelectIcon(candidate, showPopupUI: false);
            WarningMaterialItemGrade(record);
            if (ItemIcon.g_checkItemList.Count >= limit)
            {
                break;
            }
        }
    }

    /// <summary>
    /// The order in which the automatic selection tries materials: sub-grade ascending, then grade
    /// ascending, then items the market does not trade first, then higher record ID first; items
    /// equal in all four keep their order (one stable sort).
    /// </summary>
    public static void SortCandidates(List<ItemInstance> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int n = items.Count;
        CandidateKey[] keys = System.Buffers.ArrayPool<CandidateKey>.Shared.Rent(n);
        ItemInstance[] copy = System.Buffers.ArrayPool<ItemInstance>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                ItemInstance item = items[i];
                ItemRZData? record = RecordOf(item);
                keys[i] = new CandidateKey(record?.SubGrade.value ?? 0, record?.Grade.value ?? 0, item.MarketTradable.Get(), record?.ID ?? 0, i);
                copy[i] = item;
            }
            Array.Sort(keys, 0, n);
            for (int i = 0; i < n; i++)
            {
                items[i] = copy[keys[i].Index];
            }
        }
        finally
        {
            System.Buffers.ArrayPool<ItemInstance>.Shared.Return(copy, clearArray: true);
            System.Buffers.ArrayPool<CandidateKey>.Shared.Return(keys);
        }
    }

    /// <summary>One candidate's key; the position before sorting breaks ties, which makes the sort stable.</summary>
    private readonly record struct CandidateKey(int SubGrade, int Grade, bool Tradable, int ID, int Index) : IComparable<CandidateKey>
    {
        public int CompareTo(CandidateKey other)
        {
            int c = SubGrade.CompareTo(other.SubGrade);
            if (c == 0)
            {
                c = Grade.CompareTo(other.Grade);
            }
            if (c == 0)
            {
                c = Tradable.CompareTo(other.Tradable);
            }
            if (c == 0)
            {
                c = other.ID.CompareTo(ID);
            }
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    // ---- OK ----

    public override bool CanBeTuning()
    {
        if (m_itemInst == null || m_materialInst == null)
        {
            SysMsg.Show(NoItemKey);
            return false;
        }
        return CurrencyUtil.CheckGold(m_gold);
    }

    /// <summary>One (guid, count) pair per selected stack in selection order; stacks of count 0 are left out.</summary>
    public override void SendPacket()
    {
        if (m_itemInst is not ItemInstance item)
        {
            // The tooltip may come here without the checks: no item, nothing to level.
            Log.Warning("ItemLevelUp: not sent, no item in the slot");
            return;
        }
        var request = new PKS_CZ_ITEM_LEVEL_UP { cid = m_cid, itemID = item.m_guid };
        request.Init();
        foreach ((ItemInstance material, int count) in ItemIcon.g_checkItemList)
        {
            if (material == null || count == 0)
            {
                continue;
            }
            request.materials!.Add(material.m_guid);
            request.counts!.Add(count);
        }
        SendUnderWaitLock(request);
    }

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }
}
