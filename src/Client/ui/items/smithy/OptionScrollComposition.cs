using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Combines option scrolls by an option-scroll recipe: in same-grade mode three scrolls into a
/// scroll of the same kind, in upgrade mode five into another kind. The scrolls are the client's
/// item selection, one unit a tap; the slots only show it.
/// </summary>
public sealed partial class OptionScrollComposition : PickerComposition
{
    private static ClientServices S => ClientServices.Current;

    public const string PlacementName = "EnterItem_OptionScrollSynce";
    public const string TitleKey = "OptionScrollComposition";
    public const string SameGradeEffect = "Option_Scroll_Composition_001";
    public const string UpgradeEffect = "Option_Scroll_Composition_001_1";

    public const int SameGradeMaterialCount = 3, UpgradeMaterialCount = 5;

    /// <summary>The option-scroll grades the picker offers and composes automatically.</summary>
    public const int StartGrade = 4, EndGrade = 7;

    public const string NotTradableKey = "ThatItemIsNotTradable";
    public const string NotSameGradeKey = "ItemIsNotSameGrade";
    public const string NothingSelectedKey = "NotEnoughOptionScroll_1";
    public const string NotEnoughKey = "NotEnoughOptionScroll_2";
    public const string OtherScrollKey = "NotEnoughOptionScroll_3";
    public const string NotEnoughMoneyKey = "NotEnoughMoney";
    public const string SelectMaterialsKey = "SelectCompositionMaterials";
    public const string NeededFormat = "{0} x{1}";

    /// <summary>The inventory tab the panel picks from.</summary>
    public const string EtcCategory = "ETC";

    private static readonly UIMethodTable<OptionScrollComposition> s_methods = new UIMethodTable<OptionScrollComposition>(SmithyUIChild.BaseMethods)
        .Add(UpdateMaterialsName, w => w.UpdateMaterials())
        .Add(SetAutoModeName, (w, args) => w.SetAutoMode(args.Length > 0 && args[0] is true))
        .AddFunction<bool>(AutoSelectName, (w, args) => w.AutoSelect(
            args.Length > 0 && args[0] is int grade ? grade : -1,
            args.Length > 1 && args[1] is true,
            args.Length > 2 && args[2] is List<ItemInstance> items ? items : []));

    public override UIMethodTable Methods => s_methods;

    private static OptionScrollArea Area => S.Area<OptionScrollArea>();

    /// <summary>The panel of this client, set when it is made.</summary>
    public static OptionScrollComposition? Inst => Area.Inst;

    /// <summary>While false (inside automatic selection only) refusals go to <see cref="s_lastMsg"/> instead of a toast.</summary>
    public static bool s_showMsg { get => Area.Refusals.ShowMsg; set => Area.Refusals.ShowMsg = value; }

    /// <summary>The last refusal kept while <see cref="s_showMsg"/> was false.</summary>
    public static string s_lastMsg { get => Area.Refusals.LastMsg; set => Area.Refusals.LastMsg = value; }

    public ToggleWidget m_tradableOnly = null!;

    /// <summary>Index 0 the same-grade mode, 1 the upgrade mode.</summary>
    public ToggleWidget[] m_craftGradeBtn = [];

    public SceneObject m_materials = null!;
    public SceneObject m_materials_upgrade = null!;
    public ItemIcon[] m_materialIcons_upgrade = [];
    public SceneObject[] m_materialCloseButton_upgrade = [];

    public int m_CraftCount = 1;
    public bool m_isSameGradeCraft = true;

    private static ItemTable? Items => Manager.GetTable<ItemTable>();

    protected override CompositionRefusals Refusals => Area.Refusals;

    // The slots of the current mode, which draw their scrolls as equipment.
    protected override ItemIcon[] CurrentIcons => m_isSameGradeCraft ? m_materialIcons : m_materialIcons_upgrade;

    protected override SceneObject[] CurrentCloseButtons => m_isSameGradeCraft ? m_materialCloseButton : m_materialCloseButton_upgrade;

    protected override ItemIconType SlotIconType => ItemIconType.Equip;

    private static ItemInstance? FirstSelected => ItemIcon.g_checkItemList.Count > 0 ? ItemIcon.g_checkItemList[0].item : null;

    // ---- the panel slots ----------------------------------------------------------------------

    public override string GetPlacementName() => PlacementName;

    public override void OnActivate()
    {
        BackgroundUI.Inst?.ChangeTitle(TitleKey);
        SetAutoMode(false);
        if (GetItemNameLabel() is Label label)
        {
            label.Text = "";
        }
        m_effectName = SameGradeEffect;
        RegisterWithPicker(StartGrade, EndGrade);
    }

    protected override string PickCategory => EtcCategory;

    protected override bool IsPickable(ItemInstance item) => CheckIsOptionScroll(item);

    public override bool SelectPredicate_Item(ItemInstance item) => CheckIsOptionScroll(item);

    public override bool SelectPredicate_Material(ItemInstance item) => true;

    public override void OnSelect_Item()
    {
        UpdateCraftData();
        UpdateUI();
        UpdateMaterials();
    }

    public override void ProcesseClickOk() => SendPacket();

    // ---- checks -------------------------------------------------------------------------------

    public static bool CheckIsOptionScroll(ItemInstance? item) => ItemUtil.IsOptionScroll(RecordOf(item));

    public override bool Check_ItemCondition(ItemInstance? item) => item != null && CheckIsOptionScroll(item);

    public override bool Check_Material(ItemInstance? material)
    {
        if (!CheckIsOptionScroll(material))
        {
            return false;
        }
        if (ItemUtil.IsLockedItem(material, out string reason))
        {
            SysMsg.Show(reason);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether one more unit of the item may join the selection, in this order: tradability (when
    /// only tradable scrolls count), the first selected item's grade, the option scroll itself,
    /// the first selected item's record, the lock.
    /// </summary>
    public override bool IsClickable(ItemInstance? item, bool showMsg)
    {
        if (item == null)
        {
            return false;
        }
        if (m_tradableOnly.Value && !item.MarketTradable.Get())
        {
            Say(showMsg, NotTradableKey);
            return false;
        }
        ItemRZData? record = RecordOf(item);
        ItemRZData? first = RecordOf(FirstSelected);
        if (first != null && record?.Grade.value != first.Grade.value)
        {
            Say(showMsg, NotSameGradeKey);
            return false;
        }
        if (!ItemUtil.IsOptionScroll(record))
        {
            return false;
        }
        // Only one record is the option scroll, so this refusal waits for a second one.
        if (first != null && !string.Equals(record!.Name, first.Name, StringComparison.Ordinal))
        {
            Say(showMsg, OtherScrollKey);
            return false;
        }
        if (item.Lock.Get() == 1)
        {
            return RefuseLocked(showMsg, record!);
        }
        return true;
    }

    private static void Say(bool showMsg, string key)
    {
        if (showMsg)
        {
            SysMsg.Show(key);
        }
    }

    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- recipe and display -------------------------------------------------------------------

    /// <summary>
    /// The first option-scroll recipe whose first row names the first selected item: giving that
    /// same item in same-grade mode, another in upgrade mode. None matching keeps the recipe.
    /// </summary>
    public void UpdateCraftData()
    {
        if (RecordOf(FirstSelected) is not ItemRZData first)
        {
            return;
        }
        List<CraftRZData> recipes = CraftTable.m_craftOptionScrollData;
        foreach (CraftRZData recipe in recipes)
        {
            if (recipe.Craft_Materials_RZDataList is not { Count: > 0 } rows || !string.Equals(rows[0].ItemName.value, first.Name, StringComparison.Ordinal))
            {
                continue;
            }
            bool same = string.Equals(recipe.ResultItemName.value, first.Name, StringComparison.Ordinal);
            if (same == m_isSameGradeCraft)
            {
                m_craftData = recipe;
                return;
            }
        }
    }

    public override void UpdateUI()
    {
        if (m_craftData is not CraftRZData recipe)
        {
            return;
        }
        m_expectedResult.Text = Items?.GetObject(recipe.ResultItemName.value) is ItemRZData result ? Lang.Get(result.TRName.value) : "";
        List<Craft_Materials_RZData>? rows = recipe.Craft_Materials_RZDataList;
        if (rows is { Count: > 0 } && Items?.GetObject(rows[0].ItemName.value) is ItemRZData material)
        {
            m_neededMaterials.Text = UIUtil.FormatInvariant(NeededFormat, Lang.Get(material.TRName.value), rows.Count);
            m_goldValue.Text = UIUtil.GetCommaedText(recipe.Gold.value);
        }
    }

    // The slots of the current mode from the selection (the item's name stays), then the recipe and texts.
    protected override int DrawSlots()
    {
        UpdateMaterialIcons(CurrentIcons, CurrentCloseButtons, SlotIconType, out int grade);
        return grade;
    }

    protected override string NoSelectionResult => "";

    protected override string NoSelectionKey => SelectMaterialsKey;

    protected override void ShowRecipe(int grade)
    {
        m_expectedResult.Text = "";
        UpdateCraftData();
        UpdateUI();
    }

    // ---- eligibility and the request ----------------------------------------------------------

    private static void Refuse(string key) => Area.Refusals.Report(key);

    public override bool CanBeTuning()
    {
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        if (selection.Count == 0)
        {
            return RefuseEmptySelection(NothingSelectedKey, NotEnoughKey);
        }
        if (m_craftData is not CraftRZData recipe || Items?.GetObject(recipe.ResultItemName.value) is not ItemRZData result)
        {
            return false;
        }
        if (UIUtil.CheckInventoryIsFull(result, m_tradableOnly.Value, 1, true))
        {
            s_lastMsg = "";
            return false;
        }
        List<Craft_Materials_RZData> rows = recipe.Craft_Materials_RZDataList ?? [];
        string rowName = rows.Count > 0 ? rows[0].ItemName.value : "";
        int grade = RecordOf(selection[0].item)?.Grade.value ?? 0;
        int sum = 0;
        for (int i = 0; i < selection.Count; i++)
        {
            ItemInstance item = selection[i].item;
            ItemRZData? record = RecordOf(item);
            if (record == null || record.Grade.value != grade || !string.Equals(record.Name, rowName, StringComparison.Ordinal) || !ItemUtil.IsOptionScroll(record))
            {
                return false;
            }
            if (ItemUtil.IsLockedItem(item))
            {
                return RefuseLocked(s_showMsg, record);
            }
            sum += ItemIcon.GetSelectIconCount(item);
        }
        if (sum < rows.Count)
        {
            Refuse(NotEnoughKey);
            return false;
        }
        if (recipe.Gold.value < 0 || CurrencyUtil.GetAccountCurrency(Strings.Gold) < recipe.Gold.value)
        {
            Refuse(NotEnoughMoneyKey);
            return false;
        }
        return true;
    }

    public override void SendPacket()
    {
        if (m_craftData is not CraftRZData recipe)
        {
            // The picker's automatic step comes here without the checks: with no recipe nothing is composed.
            Log.Warning("OptionScrollComposition: not sent, no recipe is chosen");
            return;
        }
        var request = new PKS_CZ_ITEM_CRAFT
        {
            onlyTradable = m_tradableOnly.Value,
            craftCount = m_CraftCount,
            craftDataID = recipe.ID,
            itemTuningResult = (int)ItemUtil.ItemTuningType.OptionScrollComposition,
            materialGUID = [],
            materialCounts = [],
        };
        foreach ((ItemInstance item, int _) in ItemIcon.g_checkItemList)
        {
            request.materialGUID.Add(item.m_guid);
            request.materialCounts.Add(ItemIcon.GetSelectIconCount(item));
        }
        SendUnderWaitLock(request);
    }

    // ---- modes --------------------------------------------------------------------------------

    public void ChangeCraftGrade()
    {
        m_maxMaterialCount = m_isSameGradeCraft ? SameGradeMaterialCount : UpgradeMaterialCount;
        SetShown(m_materials, m_isSameGradeCraft);
        SetShown(m_materials_upgrade, !m_isSameGradeCraft);
        m_effectName = m_isSameGradeCraft ? SameGradeEffect : UpgradeEffect;
        UpdateCraftData();
        UpdateUI();
        UpdateMaterials();
    }

    private void SetMode(bool sameGrade)
    {
        m_isSameGradeCraft = sameGrade;
        if (m_craftGradeBtn.Length > 1)
        {
            m_craftGradeBtn[0].Set(sameGrade, notify: false);
            m_craftGradeBtn[1].Set(!sameGrade, notify: false);
        }
    }

    public void OnClickSameGradeBtn()
    {
        ItemIcon.ClearSelection();
        SetMode(true);
        ChangeCraftGrade();
    }

    public void OnClickUpGradeBtn()
    {
        ItemIcon.ClearSelection();
        SetMode(false);
        ChangeCraftGrade();
    }

    /// <summary>Starts on a recipe from the crafting window (its mode from its result), or on none from the tooltip (same grade, the selection kept).</summary>
    public void SetStartGrade(CraftRZData? data)
    {
        if (data == null)
        {
            SetMode(true);
            ChangeCraftGrade();
            return;
        }
        m_craftData = data;
        List<Craft_Materials_RZData>? rows = data.Craft_Materials_RZDataList;
        bool same = rows is { Count: > 0 } && string.Equals(rows[0].ItemName.value, data.ResultItemName.value, StringComparison.Ordinal);
        if (same)
        {
            OnClickSameGradeBtn();
        }
        else
        {
            OnClickUpGradeBtn();
        }
    }

    /// <summary>Switched on, the selected scrolls that may not be traded leave.</summary>
    public void OnClickOnlyTradable()
    {
        if (m_tradableOnly.Value)
        {
            ItemIcon.UnSelectIcon(static item => !item.MarketTradable.Get());
        }
        SingleWindow.Made<InventoryItemsUI>()?.m_items.Refresh();
        UpdateMaterials();
    }
}

/// <summary>The option-scroll panel of a client and its refusal memory.</summary>
public sealed class OptionScrollArea : IClientArea
{
    public OptionScrollComposition? Inst;
    public readonly CompositionRefusals Refusals = new();
}
