using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Melts three magic stones of one grade and kind into one of the next grade: the player taps
/// pieces into the inventory selection (one piece a tap), the recipe "MagicStone_" + grade names
/// the price and the pieces consumed, and the request is a craft reported as this panel's kind.
/// The material picker drives the automatic mode through the names in the method table.
/// </summary>
public sealed partial class MagicStoneComposition : PickerComposition
{
    public const string PlacementName = "EnterItem_StoneSynce";
    public const string MagicStoneTitleKey = "MagicStoneComposition";

    /// <summary>The effect the picker plays after each result.</summary>
    public const string EffectName = "EnchantGem_001";

    /// <summary>The recipe of a grade is the crafting record of this name followed by the grade's digits.</summary>
    public const string RecipePrefix = "MagicStone_";

    /// <summary>The category the inventory shows while this panel picks.</summary>
    public const string EtcCategory = "ETC";

    public const int FirstGrade = 1, LastGrade = 6;

    /// <summary>The most attempts the automatic search makes at one grade.</summary>
    public const int AttemptsPerGrade = 100;

    /// <summary>The taps of one attempt of the automatic search.</summary>
    public const int PicksPerAttempt = 3;

    /// <summary>An attempt stops picking once the selection holds more entries than this.</summary>
    public const int MaxEntriesBeforePick = 2;

    public const string NoStoneSelectedKey = "NotEnoughMagicStone_1";
    public const string TooFewStonesKey = "NotEnoughMagicStone_2";
    public const string NotEnoughMoneyKey = "NotEnoughMoney";
    public const string SelectCompositionMaterialsKey = "SelectCompositionMaterials";
    public const string TopGradeResultKey = "{To}MagicStone{Count}";
    public const string NextGradeResultKey = "{From}_{To}MagicStone{Count}";
    public const string NeededStonesKey = "{Grade}MagicStone{Count}";

    /// <summary>The names the release buttons and the stop button call, in this panel's table.</summary>
    public const string OnClickReleaseMaterialName = "OnClickReleaseMaterial", StopAutoCompositionName = "StopAutoComposition";

    private static readonly UIMethodTable<MagicStoneComposition> s_methods = new UIMethodTable<MagicStoneComposition>(SmithyUIChild.BaseMethods)
        .Add(UpdateMaterialsName, w => w.UpdateMaterials())
        .Add(SetAutoModeName, (w, args) => w.SetAutoMode(args.Length > 0 && args[0] is true))
        .AddFunction<bool>(AutoSelectName, (w, args) => w.AutoSelectByName(args))
        .Add(OnClickReleaseMaterialName, (w, args) => w.OnClickReleaseMaterial(args.Length > 0 ? args[0] as ItemIcon : null))
        .Add(StopAutoCompositionName, w => w.StopAutoComposition());

    public override UIMethodTable Methods => s_methods;

    // The grade whose missing recipe was reported last; 0 for none.
    private int m_missingRecipeGrade;

    private static ClientServices S => ClientServices.Current;

    private static MagicStoneCompositionArea Area => S.Area<MagicStoneCompositionArea>();

    /// <summary>The panel the picker calls (one per client).</summary>
    public static MagicStoneComposition? Inst => Area.Inst;

    /// <summary>While false (inside the automatic search), the panel's own refusals are remembered instead of shown.</summary>
    public static bool s_showMsg { get => Area.Refusals.ShowMsg; set => Area.Refusals.ShowMsg = value; }

    /// <summary>The last refusal remembered while <see cref="s_showMsg"/> was false.</summary>
    public static string s_lastMsg { get => Area.Refusals.LastMsg; set => Area.Refusals.LastMsg = value; }

    protected override CompositionRefusals Refusals => Area.Refusals;

    private static List<(ItemInstance item, int count)> Selection => ItemIcon.g_checkItemList;

    // ---- the slot operations ----

    public override string GetPlacementName() => PlacementName;

    public override void OnActivate()
    {
        BackgroundUI.Inst?.ChangeTitle(MagicStoneTitleKey);
        SetAutoMode(false);
        RegisterWithPicker(FirstGrade, LastGrade);
        m_effectName = EffectName;
    }

    /// <summary>The inventory picks stones for this panel, one piece a tap, from its "ETC" page.</summary>
    protected override string PickCategory => EtcCategory;

    protected override bool IsPickable(ItemInstance item) => CheckIsMagicStone(item);

    public override bool SelectPredicate_Item(ItemInstance item)
    {
        if (Selection.Count > 0 && !ItemUtil.IsMagicStoneCompositionable(RecordOf(Selection[0].item), RecordOf(item)))
        {
            return false;
        }
        return Check_ItemCondition(item);
    }

    public override bool SelectPredicate_Material(ItemInstance item) => Check_Material(item);

    public override void OnSelect_Item() => UpdateMaterials();

    public bool CheckIsMagicStone(ItemInstance item) => ItemUtil.IsMagicStone(item);

    /// <summary>The pieces selected, all entries together.</summary>
    public int GetCurrentMaterialCount() => ItemIcon.GetSelectIconCountAll();

    public override bool Check_ItemCondition(ItemInstance? item) => item != null && ItemUtil.IsMagicStone(item);

    public override bool Check_Material(ItemInstance? material) => ItemUtil.IsMagicStone(material);

    /// <summary>
    /// Whether a stone may join the selection: it composes with the first selected stone (the
    /// refusal as a toast with <paramref name="showMsg"/>), is a stone and is not locked.
    /// </summary>
    public override bool IsClickable(ItemInstance? item, bool showMsg)
    {
        if (item == null)
        {
            return false;
        }
        ItemRZData? record = RecordOf(item);
        if (Selection.Count > 0 && !ItemUtil.IsMagicStoneCompositionable(RecordOf(Selection[0].item), record, out string reason))
        {
            if (showMsg && reason.Length > 0)
            {
                SysMsg.Show(reason);
            }
            return false;
        }
        if (!ItemUtil.IsMagicStone(record))
        {
            return false;
        }
        if (ItemUtil.IsLockedItem(item))
        {
            return RefuseLocked(showMsg, record!);
        }
        return true;
    }

    public override void UpdateUI()
    {
        if (GetItemNameLabel() is Label label)
        {
            label.Text = "";
        }
    }

    // ---- the icons and texts ----

    // The icons show the selected pieces one an icon; the recipe, price and texts follow the last entry's grade.
    protected override string NoSelectionKey => SelectCompositionMaterialsKey;

    protected override void ShowRecipe(int grade)
    {
        string digits = grade.ToString(CultureInfo.InvariantCulture);
        m_craftData = Manager.GetTable<CraftTable>()?.GetObject(RecipePrefix + digits);
        if (m_craftData == null && m_missingRecipeGrade != grade)
        {
            // Once a grade: every tap redraws.
            Log.Warning("MagicStoneComposition: no recipe {0}{1}; the stones cannot be composed", RecipePrefix, digits);
        }
        m_missingRecipeGrade = m_craftData == null ? grade : 0;
        m_goldValue.Text = UIUtil.GetCommaedText(m_craftData?.Gold.value ?? 0);
        string name = GradeName(grade);
        m_expectedResult.Text = grade == LastGrade
            ? Lang.Get(TopGradeResultKey, name, "1")
            : Lang.Get(NextGradeResultKey, name, GradeName(grade + 1), "1");
        string needed = (m_craftData?.RandomMaterialCount.value ?? 0).ToString(CultureInfo.InvariantCulture);
        m_neededMaterials.Text = Lang.Get(NeededStonesKey, name, needed);
    }

    /// <summary>A grade's display name: the text whose key is the grade's decimal digits.</summary>
    public static string GradeName(int grade) => Lang.Get(grade.ToString(CultureInfo.InvariantCulture));

    // ---- automatic mode ----

    // The picker's arguments: grade, whether to speak, the picker's items.
    private bool AutoSelectByName(object?[] args)
    {
        if (args.Length < 3 || args[0] is not int grade || args[1] is not bool showMsg || args[2] is not List<ItemInstance> items)
        {
            Log.Warning("MagicStoneComposition: {0} called without (grade, showMsg, items); nothing selected", AutoSelectName);
            return false;
        }
        return AutoSelect(grade, showMsg, items);
    }

    /// <summary>
    /// Searches the items grade by grade, from the lowest up to <paramref name="targetGrade"/>, for
    /// stones the recipe can take: true with them selected; false with the selection empty, the
    /// last remembered refusal shown when <paramref name="showMsg"/>.
    /// </summary>
    public bool AutoSelect(int targetGrade, bool showMsg, List<ItemInstance> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var tried = new HashSet<ItemInstance>(ReferenceEqualityComparer.Instance);
        bool anySelected = false;
        for (int grade = FirstGrade; grade <= targetGrade; grade++)
        {
            tried.Clear();
            for (int attempt = 0; attempt < AttemptsPerGrade; attempt++)
            {
                for (int pick = 0; pick < PicksPerAttempt && Selection.Count <= MaxEntriesBeforePick; pick++)
                {
                    if (NextPick(items, tried, grade) is ItemInstance stone)
                    {
                        ItemIcon.CheckAndSelectIcon(stone, true);
                    }
                }
                int selected = Selection.Count;
                if (selected == 0 && anySelected)
                {
                    // Nothing to check: an empty attempt would only replace the reason an earlier
                    // attempt of this search gave (a full inventory's none among them).
                    break;
                }
                anySelected |= selected > 0;
                if (Area.Refusals.Quietly(CanBeTuning))
                {
                    return true;
                }
                foreach ((ItemInstance item, int _) in Selection)
                {
                    tried.Add(item);
                }
                ItemIcon.ClearSelection();
                UpdateMaterials();
                if (selected == 0)
                {
                    break;
                }
            }
        }
        Area.Refusals.ShowLast(showMsg);
        return false;
    }

    // The first untried stone of the grade the selection may take; a stack whose every piece is
    // already selected is passed over, since another tap on it would add nothing.
    private ItemInstance? NextPick(List<ItemInstance> items, HashSet<ItemInstance> tried, int grade)
    {
        foreach (ItemInstance stone in items)
        {
            if (stone == null || tried.Contains(stone) || RecordOf(stone)?.Grade.value != grade || !IsClickable(stone, false) || ItemUtil.IsLockedItem(stone))
            {
                continue;
            }
            if (ItemIcon.GetSelectIconCount(stone) >= stone.Count.Get())
            {
                continue;
            }
            return stone;
        }
        return null;
    }

    // ---- the request ----

    /// <summary>Reports a refusal: a toast while messages are shown, else remembered for the automatic search.</summary>
    private static void Report(string key) => Area.Refusals.Report(key);

    public override bool CanBeTuning()
    {
        List<(ItemInstance item, int count)> selection = Selection;
        if (selection.Count == 0)
        {
            return RefuseEmptySelection(NoStoneSelectedKey, TooFewStonesKey);
        }
        ItemRZData? first = RecordOf(selection[0].item);
        if (first != null && UIUtil.CheckInventoryIsFull(first, false, 1, true))
        {
            // The inventory spoke itself; the automatic search has nothing to add to it.
            s_lastMsg = string.Empty;
            return false;
        }
        int sum = 0;
        foreach ((ItemInstance stone, int count) in selection)
        {
            ItemRZData? record = RecordOf(stone);
            if (!ItemUtil.IsMagicStoneCompositionable(first, record) || !ItemUtil.IsMagicStone(record))
            {
                return false;
            }
            if (ItemUtil.IsLockedItem(stone))
            {
                return RefuseLocked(s_showMsg, record!);
            }
            sum += count;
        }
        if (m_craftData is not CraftRZData recipe)
        {
            // The selection's grade has no recipe: nothing could be sent.
            Log.Warning("MagicStoneComposition: no recipe for grade {0}; not composed", first?.Grade.value ?? -1);
            return false;
        }
        if (sum < recipe.RandomMaterialCount.value)
        {
            Report(TooFewStonesKey);
            return false;
        }
        if (CurrencyUtil.CheckGold(recipe.Gold.value))
        {
            return true;
        }
        Report(NotEnoughMoneyKey);
        return false;
    }

    /// <summary>The craft of the recipe once, with every selected stone and its count; the selection stays for the result.</summary>
    public override void SendPacket()
    {
        if (m_craftData is not CraftRZData recipe)
        {
            Log.Warning("MagicStoneComposition: not sent, no recipe for the selection");
            return;
        }
        var request = new PKS_CZ_ITEM_CRAFT
        {
            onlyTradable = false,
            craftCount = 1,
            craftDataID = recipe.ID,
            itemTuningResult = (int)ItemUtil.ItemTuningType.MagicStoneComposition,
        };
        AddSelection(request);
        SendUnderWaitLock(request);
    }

    public override void ProcesseClickOk() => SendPacket();
}

/// <summary>The magic-stone panel's per-client state: the instance the picker calls and the automatic search's messages.</summary>
public sealed class MagicStoneCompositionArea : IClientArea
{
    public MagicStoneComposition? Inst;
    public readonly CompositionRefusals Refusals = new();
}
