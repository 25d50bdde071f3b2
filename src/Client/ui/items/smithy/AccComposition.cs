using System.Text;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The smithy panel that combines three pieces of one accessory into the accessory its record
/// names: the item first, then two more pieces of the same record in one selection. It keeps no
/// state of its own; the smithy's three slots and the inventory selection are the state.
/// </summary>
public sealed partial class AccComposition : SmithyUIChild
{
    public const string PlacementName = "EnterItem_AccComposition";

    /// <summary>At most two materials are selected together; a third pushes the oldest out.</summary>
    public const int MaterialSelectionCount = 2;

    public const string HelpTextKey = "AccCompositionHelpText";
    public const string SelectPromptKey = "PleaseSelectCompositionAccessories";
    public const string ResultNameKey = "GetItem{Name}";

    /// <summary>The category the inventory shows while this panel picks.</summary>
    public const string AllCategory = "All";

    /// <summary>The result's first option the item lacks leads the option text in this colour.</summary>
    public const string NewOptionFormat = "[FF4900FF]" + ItemUtil.OptionLineHead + "{0} {1}[-]";

    public const string OptionFormat = ItemUtil.OptionLineHead + "{0} {1}";


    /// <summary>Index 0 shows the item, 1 the material, 2 the second material.</summary>
    public ItemIcon[] m_materialIcons = [];

    /// <summary>The release buttons of the three icons, same indexes.</summary>
    public SceneObject[] m_materialCloseButton = [];

    public Label m_resultItemText = null!;
    public Label m_resultOptionText = null!;
    public Label m_gold = null!;

    private static ClientServices S => ClientServices.Current;

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => true;

    public override void OnActivate() => ReleaseItemThisPanelRefuses();

    public override void UpdateItemSelectMode()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(AllCategory);
        StartPhaseSelection(MaterialSelectionCount, null);
    }

    public override void SelectAction_Item(ItemIcon icon) => ShowForSelection(icon, greyLocked: false);

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => IsMaterial(item);

    /// <summary>The material qualifies for the item in the slot: another unlocked, unreinforced piece of its record.</summary>
    private bool IsMaterial(ItemInstance? material) => ItemUtil.IsAccCompositionableMaterial(m_itemInst, material) == null;

    public override void OnSelect_Item()
    {
        parent?.SetItem(ItemIcon.m_selectedItemIcon);
        ItemIcon.EndSelection(true);
        UpdateItemSelectMode();
    }

    public override void OnSelect_Material()
    {
        (ItemInstance? mat, ItemInstance? second) = PickMaterials();
        parent?.SetMaterial(mat, second);
    }

    /// <summary>
    /// The two material slots the selection gives: pieces already in a slot keep it, a new piece
    /// takes the first slot while it is free, else the second; entries that do not qualify are
    /// skipped. An empty selection empties both.
    /// </summary>
    internal (ItemInstance? mat, ItemInstance? second) PickMaterials()
    {
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        ItemInstance? mat = null, second = null;
        ulong currentMat = m_materialInst?.m_guid ?? 0, currentSecond = m_secondaryMaterialInst?.m_guid ?? 0;
        foreach ((ItemInstance item, int _) in selection)
        {
            if (item == null || !IsMaterial(item))
            {
                continue;
            }
            if (currentMat != 0 && item.m_guid == currentMat)
            {
                mat = item;
            }
            else if (currentSecond != 0 && item.m_guid == currentSecond)
            {
                second = item;
            }
            else if (mat == null)
            {
                mat = item;
            }
            else
            {
                second = item;
            }
        }
        return (mat, second);
    }

    public override bool Check_Item(ItemInstance? item)
    {
        if (m_itemInst != null)
        {
            return false;
        }
        return Refuse(ItemUtil.IsAccCompositionable(item));
    }

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsAccCompositionable(item) == null;

    public override bool Check_Material(ItemInstance? material) => Refuse(ItemUtil.IsAccCompositionableMaterial(m_itemInst, material));

    /// <summary>True without a reason; else the reason (a key or a text already translated) as a toast, and false.</summary>
    private static bool Refuse(string? reason)
    {
        if (reason == null)
        {
            return true;
        }
        S.SysMsg.Show(Lang.Get(reason));
        return false;
    }

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst;
        ShowSlot(0, item);
        ShowSlot(1, m_materialInst);
        ShowSlot(2, m_secondaryMaterialInst);
        if (item == null)
        {
            // The gold keeps its last text.
            m_resultItemText.Text = Lang.Get(HelpTextKey);
            m_resultOptionText.Text = Lang.Get(SelectPromptKey);
            return;
        }
        ItemRZData? result = ResultRecord(item);
        if (result == null)
        {
            Log.Warning("AccComposition: item {0} names no composition result that exists", RecordOf(item)?.Name ?? "(none)");
            m_resultItemText.Text = "";
            m_resultOptionText.Text = "";
        }
        else
        {
            m_resultItemText.Text = Lang.Get(ResultNameKey, UIUtil.GetItemColorName(result));
            m_resultOptionText.Text = OptionText(item, result);
        }
        m_gold.Text = UIUtil.GetCommaedText(ItemUtil.GetAccCompositionGold(item, out _));
    }

    private void ShowSlot(int index, ItemInstance? item)
    {
        if (index < m_materialIcons.Length)
        {
            m_materialIcons[index].SetItem(item, null, ItemIconType.Equip);
        }
        if (index < m_materialCloseButton.Length && m_materialCloseButton[index].IsActive != (item != null))
        {
            m_materialCloseButton[index].SetActive(item != null);
        }
    }

    private static ItemRZData? ResultRecord(ItemInstance item)
    {
        string name = RecordOf(item)?.Composition.value ?? "";
        return name.Length == 0 ? null : Manager.GetTable<ItemTable>()?.Get(name) as ItemRZData;
    }

    /// <summary>
    /// The result's first unique option the item lacks, highlighted, then the item's own unique
    /// options, one a line.
    /// </summary>
    internal static string OptionText(ItemInstance item, ItemRZData result)
    {
        List<ItemOptionInfo> current = ItemUtil.GetUniqueOptions(item);
        List<ItemOptionInfo> coming = ItemUtil.GetUniqueOptions(result, 0);
        var text = new StringBuilder();
        foreach (ItemOptionInfo option in coming)
        {
            int id = option.data?.ID ?? 0;
            if (current.Exists(o => (o.data?.ID ?? 0) == id))
            {
                continue;
            }
            text.Append(UIUtil.FormatInvariant(NewOptionFormat, option.GetOptionNameForUI(), option.GetValueStringForUI()));
            if (coming.Count > 1)
            {
                text.Append('\n');
            }
            break;
        }
        for (int i = 0; i < current.Count; i++)
        {
            if (i > 0)
            {
                text.Append('\n');
            }
            text.Append(UIUtil.FormatInvariant(OptionFormat, current[i].GetOptionNameForUI(), current[i].GetValueStringForUI()));
        }
        return text.ToString();
    }

    public override bool CanBeTuning()
    {
        ItemInstance? item = m_itemInst;
        if (!Refuse(ItemUtil.IsAccCompositionable(item)))
        {
            return false;
        }
        if (!Check_Material(m_materialInst) || !Check_Material(m_secondaryMaterialInst))
        {
            return false;
        }
        return CurrencyUtil.CheckGold(ItemUtil.GetAccCompositionGold(item, out _));
    }

    public override void SendPacket()
    {
        ItemInstance? item = m_itemInst, mat = m_materialInst, second = m_secondaryMaterialInst;
        if (item == null || mat == null || second == null)
        {
            // The callers that skip the checks may come here with a slot empty: nothing to compose.
            Log.Warning("AccComposition: not sent, the item or a material slot is empty");
            return;
        }
        SendUnderWaitLock(new PKS_CZ_ACC_COMPOSITION { cid = m_cid, itemID = item.m_guid, matID_1 = mat.m_guid, matID_2 = second.m_guid });
    }

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }
}
