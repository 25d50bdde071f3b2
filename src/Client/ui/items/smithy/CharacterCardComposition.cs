using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Three character cards of one low grade and a gold price give one untradable card of the next
/// grade. The player taps cards into the shared selection (one card a tap); the three slots only
/// draw it. The recipe is the craft record "CharacterCard_" + the grade of the last entry, and the
/// request is a craft reported as this panel's kind.
/// </summary>
public sealed partial class CharacterCardComposition : SelectionComposition
{
    public const string PlacementName = "EnterItem_CardSynce";
    public const string CardTitleKey = "CharacterCardComposition";

    /// <summary>The recipe of a grade is the crafting record of this name followed by the grade's digits.</summary>
    public const string RecipePrefix = "CharacterCard_";

    /// <summary>
    /// The category the inventory shows while this panel picks: the grid lists character cards
    /// on its costume page, so the "ETC" page would show no card to tap.
    /// </summary>
    public const string CardCategory = "Costume";

    /// <summary>The joker cards, which stand for any character elsewhere, are never material here.</summary>
    public const string JokerNormal = "CharacterCard_joker_normal", JokerMagic = "CharacterCard_joker_magic";

    public const string NotComposableKey = "SameItem";
    public const string TradableKey = "ThatItemIsTradable";
    public const string NotSameGradeKey = "ItemIsNotSameGrade";
    public const string NoCandidateKey = "NoDataAutoSelectCharacterCard";
    public const string PutMaterialKey = "PleasePutMaterialItem";
    public const string NoRecipeKey = "NotAbleItem";
    public const string SelectCardKey = "SelectCharacterCardPlease";
    public const string ResultKey = "{From}_{To}DistradableCharacterCard{Count}";
    public const string NeededCardsKey = "{Grade}CharacterCard{Count}";
    public const string UntradableQuestionKey = "ResultWillBeDistradable_Continue?";

    /// <summary>The names the release buttons, the toggle and the confirmation call, in this panel's table.</summary>
    public const string OnClickReleaseMaterialName = "OnClickReleaseMaterial",
        OnClickExceptTradableName = "OnClickExceptTradable", ExecCompositionName = "ExecComposition";

    private static readonly UIMethodTable<CharacterCardComposition> s_methods = new UIMethodTable<CharacterCardComposition>(SmithyUIChild.BaseMethods)
        .Add(UpdateMaterialsName, w => w.UpdateMaterials())
        .Add(OnClickReleaseMaterialName, (w, args) => w.OnClickReleaseMaterial(args.Length > 0 ? args[0] as ItemIcon : null))
        .Add(OnClickExceptTradableName, w => w.OnClickExceptTradable())
        .Add(AutoSelectName, w => w.AutoSelect())
        .Add(ExecCompositionName, w => w.ExecComposition());

    public override UIMethodTable Methods => s_methods;

    /// <summary>While on, tradable cards are left out.</summary>
    public ToggleWidget m_exceptTradable = null!;

    public SceneObject m_autoSelectButton = null!;

    private static List<(ItemInstance item, int count)> Selection => ItemIcon.g_checkItemList;

    // ---- the slot operations ----

    public override string GetPlacementName() => PlacementName;

    public override void OnActivate() => BackgroundUI.Inst?.ChangeTitle(CardTitleKey);

    /// <summary>The inventory picks character cards for this panel, one card a tap, from its costume page.</summary>
    protected override string PickCategory => CardCategory;

    protected override bool IsPickable(ItemInstance item) => SelectPredicate_Material(item);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsCharacterCard(RecordOf(item));

    public override void OnSelect_Item() => UpdateMaterials();

    /// <summary>The cards selected, all entries together.</summary>
    public static int GetCurrentMaterialCount() => ItemIcon.GetSelectIconCountAll();

    public override bool Check_ItemCondition(ItemInstance? item) => item != null && ItemUtil.IsComposableCharacterCard(RecordOf(item));

    public override bool Check_Material(ItemInstance? material) => ItemUtil.IsComposableCharacterCard(RecordOf(material));

    /// <summary>
    /// Whether a card may join the selection: a composable card that is no joker, not tradable
    /// while those are left out, not locked, and of the first selected card's grade. Each refusal
    /// is a toast with <paramref name="showMsg"/>.
    /// </summary>
    public override bool IsClickable(ItemInstance? item, bool showMsg)
    {
        if (item == null)
        {
            return false;
        }
        ItemRZData? record = RecordOf(item);
        if (IsJoker(record) || !ItemUtil.IsComposableCharacterCard(record))
        {
            return Refuse(showMsg, NotComposableKey);
        }
        if (m_exceptTradable.Value && item.MarketTradable.Get())
        {
            return Refuse(showMsg, TradableKey);
        }
        if (item.Lock.Get() == 1)
        {
            return RefuseLocked(showMsg, record!);
        }
        if (Selection.Count == 0 || RecordOf(Selection[0].item)?.Grade.value == record!.Grade.value)
        {
            return true;
        }
        return Refuse(showMsg, NotSameGradeKey);
    }

    private static bool IsJoker(ItemRZData? record) => record != null && record.Name is JokerNormal or JokerMagic;

    private static bool Refuse(bool showMsg, string key)
    {
        if (showMsg)
        {
            SysMsg.Show(key);
        }
        return false;
    }

    public override void UpdateUI()
    {
        if (GetItemNameLabel() is Label label)
        {
            label.Text = "";
        }
        UpdateMaterials();
    }

    // ---- the slots and texts ----

    // The slots show the selected cards one a slot; the recipe, price and texts follow the last entry's grade.
    protected override string NoSelectionKey => SelectCardKey;

    protected override void ShowRecipe(int grade)
    {
        m_craftData = Manager.GetTable<CraftTable>()?.GetObject(RecipePrefix + grade.ToString(CultureInfo.InvariantCulture));
        if (m_craftData is not CraftRZData recipe)
        {
            // A grade without a recipe offers nothing; OK says so (and logs) when pressed.
            m_expectedResult.Text = "-";
            m_neededMaterials.Text = "-";
            m_goldValue.Text = "0";
            return;
        }
        m_goldValue.Text = UIUtil.GetCommaedText(recipe.Gold.value);
        string name = MagicStoneComposition.GradeName(grade);
        m_expectedResult.Text = Lang.Get(ResultKey, name, MagicStoneComposition.GradeName(grade + 1), "1");
        m_neededMaterials.Text = Lang.Get(NeededCardsKey, name, recipe.RandomMaterialCount.value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Switched on, the tradable cards leave the selection; either way the grid and the slots redraw.</summary>
    public void OnClickExceptTradable()
    {
        if (m_exceptTradable.Value)
        {
            ItemIcon.UnSelectIcon(static item => item.MarketTradable.Get());
        }
        SingleWindow.Made<InventoryItemsUI>()?.m_items.Refresh();
        UpdateMaterials();
    }

    /// <summary>
    /// Fills the free slots from the cards the inventory shows, in its order: untradable cards
    /// first, one card a tap, each tap checked as the player's would be.
    /// </summary>
    public void AutoSelect()
    {
        int free = m_maxMaterialCount - GetCurrentMaterialCount();
        var untradable = new List<ItemInstance>();
        var tradable = new List<ItemInstance>();
        if (InventoryItemsUI.InventoryList is ItemList list)
        {
            foreach (ItemInstance item in list.VisibleItems)
            {
                if (IsClickable(item, false))
                {
                    (item.MarketTradable.Get() ? tradable : untradable).Add(item);
                }
            }
        }
        if (untradable.Count == 0 && tradable.Count == 0)
        {
            SysMsg.Show(NoCandidateKey);
            return;
        }
        for (int i = 0; i < free && i < m_maxMaterialCount; i++)
        {
            if ((FirstWithRoom(untradable) ?? FirstWithRoom(tradable)) is not ItemInstance next)
            {
                return;
            }
            ItemIcon.CheckAndSelectIcon(next, true);
        }
    }

    // The first candidate of which fewer cards are selected than its stack holds.
    private static ItemInstance? FirstWithRoom(List<ItemInstance> candidates)
    {
        foreach (ItemInstance item in candidates)
        {
            if (ItemIcon.GetSelectIconCount(item) < item.Count.Get())
            {
                return item;
            }
        }
        return null;
    }

    // ---- OK and the request ----

    public override bool CanBeTuning()
    {
        List<(ItemInstance item, int count)> selection = Selection;
        if (selection.Count == 0)
        {
            SysMsg.Show(PutMaterialKey);
            return false;
        }
        int grade = RecordOf(selection[0].item)?.Grade.value ?? -1;
        int sum = 0;
        foreach ((ItemInstance card, int count) in selection)
        {
            ItemRZData? record = RecordOf(card);
            if (record == null || record.Grade.value != grade || !ItemUtil.IsComposableCharacterCard(record))
            {
                return false;
            }
            if (card.Lock.Get() == 1)
            {
                SysMsg.Show(CurrencyUtil.ItemLockedKey, Lang.Get(record.TRName.value));
                return false;
            }
            sum += count;
        }
        if (m_craftData is not CraftRZData recipe)
        {
            // The content lacks the grade's recipe: nothing could be sent.
            Log.Warning("CharacterCardComposition: no recipe {0}{1}; the cards cannot be composed", RecipePrefix, grade.ToString(CultureInfo.InvariantCulture));
            SysMsg.Show(NoRecipeKey);
            return false;
        }
        if (sum < recipe.RandomMaterialCount.value)
        {
            SysMsg.Show(PutMaterialKey);
            return false;
        }
        return CurrencyUtil.CheckGold(recipe.Gold.value);
    }

    /// <summary>
    /// The result is never tradable: when every card is tradable the player confirms first (the
    /// smithy itself asks nothing for this panel); with an untradable card among them it goes at once.
    /// </summary>
    public override void ProcesseClickOk()
    {
        foreach ((ItemInstance card, int _) in Selection)
        {
            if (!card.MarketTradable.Get())
            {
                ExecComposition();
                return;
            }
        }
        MsgBox.Inst?.Show(this, "", UntradableQuestionKey, ExecCompositionName, "", false);
    }

    /// <summary>The request, then the selection empties; the result redraws the slots.</summary>
    public void ExecComposition()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }

    /// <summary>The craft of the grade's recipe once, with every selected card and its count, under the wait lock.</summary>
    public override void SendPacket()
    {
        if (m_craftData is not CraftRZData recipe)
        {
            Log.Warning("CharacterCardComposition: not sent, no recipe for the selection");
            return;
        }
        var request = new PKS_CZ_ITEM_CRAFT
        {
            craftDataID = recipe.ID,
            craftCount = 1,
            onlyTradable = false,
            itemTuningResult = (int)ItemUtil.ItemTuningType.CharacterCardComposition,
            isGuildEffect = false,
        };
        AddSelection(request);
        SendUnderWaitLock(request);
    }
}
