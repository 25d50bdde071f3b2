using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Re-rolls an item's random options with option scrolls (a costume: with the costume reroll
/// item), or takes the last roll back with a rollback scroll, of the random or of the fixed
/// options. OK only opens a confirmation view; the view's confirm button sends.
/// </summary>
public sealed partial class ItemOptionReset : SmithyUIChild
{
    public const string PlacementName = "EnterItem_Option";
    public const string AllCategory = "All", EtcCategory = "ETC";

    /// <summary>The effect the smithy plays at <see cref="SmithyUIChild.m_effectNode"/> after a result.</summary>
    public const string EffectName = "Option_Reset_Effect_001";

    /// <summary>The rollback scroll's record.</summary>
    public const int RollbackScrollID = 75004;

    /// <summary>What the pressed OK button's object name carries: a rollback, and of the fixed options.</summary>
    public const string RollbackMark = "Rollback", FixedMark = "Fixed";

    public const string NoItemKey = "PleaseSelectItem";
    public const string OkKey = "OptionReset";
    public const string ConsumeKey = "Counsume{ItemName}{Count}";
    public const string NewOptionsKey = "RandomOption2{count}";
    public const string ToBeChangedKey = "EquipmentOptionToBeChanged";
    public const string CurrentKey = "CurrentEquipmentOption";
    public const string NoPreviousKey = "DoNotHavePrevOption";
    public const string NotEnoughKey = "NotEnough{Item}";
    public const string NoMaterialKey = "PleasePutMaterialItem";
    public const string NotEnoughMoneyKey = "NotEnoughMoney";
    public const string ThatItemIsLockedKey = "ThatItemIsLocked";

    // The widgets, set once by the template builder.
    public Label m_labelOptions = null!;
    public ItemIcon m_itemIcon = null!;
    public ItemIcon m_materialIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public SceneObject m_materialReleaseBtn = null!;
    public Label m_labelGold = null!;
    public Label m_labelTitle = null!;
    public Label m_labelReqMaterial = null!;
    public SceneObject m_rollbackRoot = null!;
    public Label m_labelPrevOptions = null!;
    public SceneObject m_resetRoot = null!;
    public Label m_labelCurOptions = null!;
    public Label m_labelNewOptions = null!;

    /// <summary>The smithy's OK caption, which names the reset while this panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;

    /// <summary>The pending or last rollback concerns the fixed options; set on the rollback path only.</summary>
    public bool m_fixedAttrRollback;

    // The object name of the OK button pressed last: it decides reset or rollback.
    private string m_pressedName = "";

    private static Inventory? MainInventory => ClientData.data.m_inventory;

    private bool IsRollback => m_pressedName.Contains(RollbackMark, StringComparison.Ordinal);

    public override string GetPlacementName() => PlacementName;

    public override bool UseSecondarayMaterial() => false;

    public override void OnActivate()
    {
        ReleaseItemThisPanelRefuses();
        m_resetRoot.SetActive(false);
        m_rollbackRoot.SetActive(false);
        m_effectName = EffectName;
    }

    // ---- the selection ----

    public override void UpdateItemSelectMode()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(m_itemInst == null ? AllCategory : EtcCategory);
        StartPhaseSelection(1, null);
    }

    public override void SelectAction_Item(ItemIcon icon)
    {
    }

    public override void SelectAction_Material(ItemIcon icon) => ShowForSelection(icon, greyLocked: true);

    public override bool SelectPredicate_Item(ItemInstance item) => Check_ItemCondition(item);

    public override bool SelectPredicate_Material(ItemInstance item) => ItemUtil.IsOptionResetableMaterial(RecordOf(m_itemInst), item);

    public override void OnSelect_Item() => TakeSelectedItemAndPickMaterials();

    public override void OnSelect_Material() => SetMaterial(LastSelectedMaterial());

    public void SetMaterial(ItemInstance? item) => parent?.SetMaterial(item);

    // ---- the checks ----

    public override bool Check_Item(ItemInstance? item) => CheckNewTarget(item, ItemUtil.IsOptionResetable);

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsOptionResetable(item);

    /// <summary>An unfitting item is refused without a word; a fitting but locked one says so.</summary>
    public override bool Check_Material(ItemInstance? material)
    {
        if (!ItemUtil.IsOptionResetableMaterial(RecordOf(m_itemInst), material))
        {
            return false;
        }
        if (ItemUtil.IsLockedItem(material))
        {
            SysMsg.Show(ThatItemIsLockedKey);
            return false;
        }
        return true;
    }

    // ---- slots ----

    public override void OnSetItem()
    {
        if (RecordOf(m_itemInst) is ItemRZData record)
        {
            string name = ItemUtil.IsCostume(record) ? ItemUtil.GetCostumeOptionRerollItemTrName() : ItemUtil.GetOptionScrollItemTrName();
            m_labelReqMaterial.Text = Lang.Get(ConsumeKey, Lang.Get(name), Int(ItemUtil.GetReqOptionScrollCount(record)));
        }
        else
        {
            m_labelReqMaterial.Text = "";
        }
        base.OnSetItem();
    }

    public override void OnSetMaterial() => UpdateUI();

    /// <summary>The options one per line, each after the bullet.</summary>
    public static string GetOptionString(ItemInstance item, bool fixedOptions, bool previous) => ItemUtil.GetRandomOptionString(item, fixedOptions, previous);

    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Random options the item holds: its list holds id and value pairs.</summary>
    public static int RandomOptionCount(ItemInstance item) => (item.RandomAttribute.Get()?.Count ?? 0) / 2;

    // ---- drawing ----

    public override void UpdateUI()
    {
        ItemInstance? item = m_itemInst, material = m_materialInst;
        m_itemIcon.SetItem(item, parent, ItemIconType.Equip);
        m_itemReleaseBtn.SetActive(item != null);
        m_materialIcon.SetItem(material, parent, ItemIconType.Equip);
        m_materialReleaseBtn.SetActive(material != null);
        m_labelOK?.Text = Lang.Get(OkKey);
        if (item == null)
        {
            m_labelOptions.Text = Lang.Get(NoItemKey);
            m_labelGold.Text = "0";
            return;
        }
        string current = GetOptionString(item, false, false);
        string previous = GetOptionString(item, false, true);
        m_labelOptions.Text = current;
        m_labelCurOptions.Text = current;
        if (m_fixedAttrRollback)
        {
            previous = GetOptionString(item, true, true) + "\n" + current;
        }
        m_labelPrevOptions.Text = previous;
        if (material != null)
        {
            string changed = Lang.Get(NewOptionsKey, Int(RandomOptionCount(item)));
            m_labelNewOptions.Text = changed;
            m_labelOptions.Text = changed;
            m_labelTitle.Text = Lang.Get(ToBeChangedKey);
        }
        else
        {
            m_labelTitle.Text = Lang.Get(CurrentKey);
        }
        m_labelGold.Text = UIUtil.GetCommaedText(ItemUtil.GetItemOptionResetConsumeGold(RecordOf(item), out _));
    }

    // ---- OK ----

    public override bool CanBeTuning()
    {
        m_pressedName = Button.Current?.SceneObject.Name ?? "";
        ItemInstance? item = m_itemInst, material = m_materialInst;
        if (item == null)
        {
            SysMsg.Show(NoItemKey);
            return false;
        }
        if (IsRollback)
        {
            m_fixedAttrRollback = m_pressedName.Contains(FixedMark, StringComparison.Ordinal);
            if (!ItemUtil.IsOptionRollbackable(item, m_fixedAttrRollback))
            {
                SysMsg.Show(NoPreviousKey);
                return false;
            }
            if (MainInventory?.GetAnyItem(RollbackScrollID) is not ItemInstance scroll || scroll.Count.Get() == 0)
            {
                SysMsg.Show(NotEnoughKey, Lang.Get(ItemUtil.GetItemTRName(RollbackScrollID)));
                return false;
            }
            return true;
        }
        if (material == null)
        {
            SysMsg.Show(NoMaterialKey);
            return false;
        }
        if (material.Count.Get() < ItemUtil.GetReqOptionScrollCount(RecordOf(item)))
        {
            SysMsg.Show(NotEnoughKey, Lang.Get(RecordOf(material)?.TRName.value ?? ""));
            return false;
        }
        if (!CurrencyUtil.CheckGold(ItemUtil.GetItemOptionResetConsumeGold(RecordOf(item), out _)))
        {
            SysMsg.Show(NotEnoughMoneyKey);
            return false;
        }
        return true;
    }

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }

    /// <summary>Opens the confirmation view of the pressed button; the view's confirm sends.</summary>
    public override void SendPacket()
    {
        if (IsRollback)
        {
            m_rollbackRoot.SetActive(true);
            UpdateUI();
        }
        else
        {
            m_resetRoot.SetActive(true);
        }
    }

    /// <summary>The reset view's confirm: the material the window still holds goes with the request.</summary>
    public void SendResetPacket()
    {
        if (m_itemInst is ItemInstance item)
        {
            SendUnderWaitLock(new PKS_CZ_ITEM_OPTIONRESET { cid = m_cid, itemID = item.m_guid, matID = m_materialInst?.m_guid ?? 0 });
        }
        else
        {
            Log.Warning("ItemOptionReset: reset not sent, no item in the slot");
        }
        OptionResetUIOff();
    }

    /// <summary>The rollback view's confirm: the first owned rollback scroll goes with the request.</summary>
    public void SendRollbackPacket()
    {
        ItemInstance? scroll = MainInventory?.GetAnyItem(RollbackScrollID);
        if (m_itemInst is ItemInstance item && scroll != null)
        {
            SendUnderWaitLock(new PKS_CZ_ITEM_OPTIONROLLBACK
            {
                cid = m_cid,
                itemID = item.m_guid,
                matID = scroll.m_guid,
                fixedAttributes = m_fixedAttrRollback,
            });
        }
        else
        {
            Log.Warning("ItemOptionReset: rollback not sent, no item or no rollback scroll");
        }
        OptionRollbackUIOff();
    }

    public void OptionResetUIOff() => m_resetRoot.SetActive(false);

    public void OptionRollbackUIOff() => m_rollbackRoot.SetActive(false);
}
