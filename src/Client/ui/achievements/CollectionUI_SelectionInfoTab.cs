using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The detail of the selected collection: its title, the item it asks for (name, picture,
/// reinforcement and level), the attributes it grants, and the register flow: the player picks one
/// fitting item in the inventory beside the page, confirms, and the page sends it.
/// </summary>
public sealed class CollectionUI_SelectionInfoTab : UIChild
{
    /// <summary>The reply the registration waits for: the collection's new state releases it.</summary>
    public const string RegisterLock = QuestHandlers.RegisterCollectionLock;

    public const float RegisterLockSeconds = 1f;

    // The register flow's texts, language keys.
    public const string CollectionWarningTitleKey = "warning";
    public const string CollectionWarningTextKey = "WarningItemAchieve";
    public const string NotRegisterableKey = "ThatItemIsNotRegisterable";
    public const string CollectionSelectItemsKey = "PleaseSelectItems";
    public const string OpenInventoryCaptionKey = "CollectionChooseItem";
    public const string RegisterCaptionKey = "CollectionRegister";

    /// <summary>The detail's look while the inventory is chosen from, and otherwise.</summary>
    public const float ChoosingAlpha = 0f, ShownAlpha = 1f;

    private static readonly UIMethodTable<CollectionUI_SelectionInfoTab> s_methods =
        new UIMethodTable<CollectionUI_SelectionInfoTab>(UIChild.BaseMethods)
            .Add(nameof(OnSelect_Item), w => w.OnSelect_Item())
            .AddFunction<bool>(nameof(Check_Item), (w, args) => w.Check_Item(args.Length > 0 ? args[0] as ItemInstance : null))
            .Add(nameof(ExecRegister), w => w.ExecRegister());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Panel m_widget = null!;
    public Label m_title = null!;
    public Label m_itemName = null!;
    public Label m_reward = null!;
    public ItemBaseInfo m_itemBaseInfo = null!;
    public SceneObject m_openInvButton = null!;
    public SceneObject m_registerButton = null!;
    public Button m_openInv = null!;
    public Button m_register = null!;
    public Label m_openInvCaption = null!;
    public Label m_registerCaption = null!;

    /// <summary>The collection shown; none before the first.</summary>
    public QuestRZData? m_selectedData;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_selectedData = null;
    }

    /// <summary>Binds the two buttons of this copy.</summary>
    public void SetUp()
    {
        m_openInv.OnClick = _ => OnClickOpenItemSelect();
        m_register.OnClick = _ => OnClickConfirmRegistration();
        m_openInvCaption.Text = Lang.Get(OpenInventoryCaptionKey);
        m_registerCaption.Text = Lang.Get(RegisterCaptionKey);
    }

    /// <summary>
    /// Shows <paramref name="quest"/>: its title; then, when the Item table has the item it asks for,
    /// that item at the asked reinforcement and level, the inventory button while it is not taken
    /// yet, and the granted attributes. A collection whose item is unknown shows only its title.
    /// </summary>
    public void SetData(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        CloseItemSelect();
        m_title.Text = QuestUtil.GetQuestTrName(quest) ?? string.Empty;
        if (quest.GetCondition<Quest_CondCollection_RZData>() is not Quest_CondCollection_RZData condition
            || Manager.GetTable<ItemTable>() is not ItemTable items
            || items[condition.ItemName.value] is not ItemRZData record)
        {
            // The item and reward of the collection shown before would read as this one's.
            ClearItem();
            return;
        }
        m_itemName.Text = UIUtil.GetItemColorName(record);
        ShowItem(items, record, condition);
        m_openInvButton.SetActive(ClientQuestUtil.GetQuestState(quest) < QuestStateEnum.WaitComplete);
        m_reward.Text = RewardText(quest);
        m_selectedData = quest;
    }

    private void ClearItem()
    {
        m_itemName.Text = string.Empty;
        m_reward.Text = string.Empty;
        m_itemBaseInfo.SetItem(null);
        m_openInvButton.SetActive(false);
    }

    // The base-info panel reads a whole item: a temporary one is made for it and goes straight back
    // to its table, so the panel keeps no reference to an instance the table hands out again.
    private void ShowItem(ItemTable items, ItemRZData record, Quest_CondCollection_RZData condition)
    {
        if (items.CreateInstance(record.ID) is not ItemInstance temp)
        {
            m_itemBaseInfo.SetItem(null);
            return;
        }
        temp.EnableUseFuncAttr(true);
        temp.Reinforce.Set(condition.Reinforce.value);
        temp.Level.Set(condition.Level.value);
        m_itemBaseInfo.SetItem(temp);
        m_itemBaseInfo.m_itemInstance = null;
        (temp.m_table ?? items).FreeInstance(temp);
    }

    /// <summary>Each granted attribute's text, with its value formatted by its option kind when the option is known; the parts run on.</summary>
    public static string RewardText(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.Quest_Attribute_RZDataList is not { } attributes)
        {
            return string.Empty;
        }
        ItemAttributeTable? options = Manager.GetTable<ItemAttributeTable>();
        var text = new System.Text.StringBuilder();
        foreach (Quest_Attribute_RZData attribute in attributes)
        {
            string name = attribute.AttrName.value;
            text.Append(Lang.Get(name));
            if (options?.GetObject(name) is ItemAttributeRZData option)
            {
                text.Append(' ').Append(ItemUtil.GetOptionValueString(option.AddAttrUIType.value, attribute.Value.value));
            }
        }
        return text.ToString();
    }

    // ---- choosing the item ----

    public void OnClickOpenItemSelect() => OpenItemSelect();

    /// <summary>Fades the detail, shows the register button and lets the inventory pick one fitting item.</summary>
    public void OpenItemSelect()
    {
        m_widget.Alpha = ChoosingAlpha;
        m_registerButton.SetActive(true);
        ItemIcon.StartSelection(this, 1, nameof(OnSelect_Item), nameof(Check_Item), SelectAction_Item, null, true, SelectPredicate_Item, ItemIcon.SelectOption.Count);
        InventoryItemsUI.Inst?.Open(null);
    }

    /// <summary>
    /// Shows the detail again and hides the register button; a selection this tab runs ends, the
    /// inventory closes and its icons come back. Another screen's selection is left alone.
    /// </summary>
    public void CloseItemSelect()
    {
        m_widget.Alpha = ShownAlpha;
        m_registerButton.SetActive(false);
        if (ItemIcon.m_iconMode != ItemIconMode.ItemSelection || !ReferenceEquals(ItemIcon.g_callBackUI, this))
        {
            return;
        }
        ItemIcon.m_iconMode = ItemIconMode.Normal;
        SingleWindow.Made<InventoryItemsUI>()?.Close();
        ItemIcon.EndSelection(true);
    }

    protected override void OnDisable()
    {
        CloseItemSelect();
        base.OnDisable();
    }

    /// <summary>The selection's changed callback: the register button reads the selection when pressed.</summary>
    public void OnSelect_Item()
    {
    }

    /// <summary>A tap's check: a locked item says why and is refused; else the collection's condition decides.</summary>
    public bool Check_Item(ItemInstance? item)
    {
        if (item == null)
        {
            return false;
        }
        if (ItemUtil.IsLockedItem(item, out string reason))
        {
            SysMsg.Show(reason);
            return false;
        }
        return ItemUtil.SatisfiesCollectionCondition(m_selectedData, item);
    }

    /// <summary>
    /// The grid's per-icon rule: a locked item is greyed. The grid lists only fitting items (the
    /// visibility filter), so the rule needs not ask the tap check, whose refusal would toast once per icon.
    /// </summary>
    public void SelectAction_Item(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.SetGrayStyle(ItemUtil.IsLockedItem(icon.m_itemInst));
    }

    /// <summary>The grid shows the items that fit the collection's condition.</summary>
    public bool SelectPredicate_Item(ItemInstance item) => ItemUtil.SatisfiesCollectionCondition(m_selectedData, item);

    // ---- registering ----

    /// <summary>
    /// The register button: a fitting chosen item asks first; a chosen item that does not fit, no
    /// choice at all, or only a touched item each say why nothing is sent.
    /// </summary>
    public void OnClickConfirmRegistration()
    {
        List<(ItemInstance item, int count)> chosen = ItemIcon.g_checkItemList;
        if (chosen.Count > 0)
        {
            if (ItemUtil.SatisfiesCollectionCondition(m_selectedData, chosen[0].item))
            {
                MsgBox.Inst?.Show(this, CollectionWarningTitleKey, CollectionWarningTextKey, nameof(ExecRegister), "", false);
            }
            else
            {
                SysMsg.Show(NotRegisterableKey);
            }
            return;
        }
        if (ItemIcon.m_selectedItemIcon is not ItemInstance touched)
        {
            SysMsg.Show(CollectionSelectItemsKey);
            return;
        }
        string reason = ItemUtil.GetCollectionConditionFailReason(m_selectedData, touched);
        SysMsg.Show(reason.Length > 0 ? reason : CollectionSelectItemsKey);
    }

    /// <summary>The yes answer: the chosen item, when it still fits, is sent under a one-second input lock.</summary>
    public void ExecRegister()
    {
        List<(ItemInstance item, int count)> chosen = ItemIcon.g_checkItemList;
        if (m_selectedData is not QuestRZData quest || chosen.Count == 0 || !ItemUtil.SatisfiesCollectionCondition(quest, chosen[0].item))
        {
            return;
        }
        S.RZInput.ApplyUILock(RegisterLock, RegisterLockSeconds, true);
        S.ZoneClient.SendPacket(new PKS_CZ_REGISTER_COLLECTION { questID = quest.ID, itemID = chosen[0].item.m_guid });
    }
}
