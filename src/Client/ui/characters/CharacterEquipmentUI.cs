using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The character's portrait, equipment slots and potion quick slots.</summary>
public sealed partial class CharacterEquipmentUI : SingletonWatchedUIObject<CharacterEquipmentUI, CharacterInstance>, IUnloadable, ICharacterWindow
{
    /// <summary>The quick-slot line the potion row shows, and how many of its columns.</summary>
    public const int QuickSlotLine = 1, QuickSlotCount = 4;

    /// <summary>The heading the portrait faces when the panel opens.</summary>
    public const int OpenAngle = 135;

    public const string Motion = "STD";

    /// <summary>The highlight of the quick slots while a potion waits to be placed.</summary>
    public const string QuickSlotEffect = "Item_Slot_Select_001";

    public const float QuickSlotEffectScale = 0.9f;

    private static readonly UIMethodTable<CharacterEquipmentUI> s_methods =
        new UIMethodTable<CharacterEquipmentUI>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(UpdatePromotion), w => w.UpdatePromotion());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public RTCharacter m_rt = null!;
    public CharacterEquips m_equips = null!;
    public AttackAndDefenceUI m_attackAndDefenceUI = null!;
    public Button m_costumeButton = null!;

    /// <summary>The character shown.</summary>
    public CharacterInstance? m_charInst;

    /// <summary>The consumable waiting to be placed on a quick slot, or none.</summary>
    public ItemInstance? m_quickSlotItemInst;

    private static ClientServices S => ClientServices.Current;

    protected override void OnInit()
    {
        m_costumeButton.OnClick += _ => OnClickOpenCostumeUI();
        // A quick slot's tap places the waiting potion or shows its tooltip, never the equipment tooltip.
        foreach (ItemIcon icon in m_equips.m_quickSlotIcons)
        {
            if (icon.m_button != null)
            {
                icon.m_button.OnClick = _ => OnClickQuickSlotIcon(icon);
            }
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_charInst = null;
        m_quickSlotItemInst = null;
    }

    protected override void OnOpen()
    {
        UIUtil.SetSelectedCharGuid(0);
        SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);
        StartAngle_RT(OpenAngle);
    }

    void ICharacterWindow.SetCharacter(Instance character) => SetCharacter(character as CharacterInstance);

    /// <summary>Shows the character: portrait, slots, battle power; always redraws (callers compare first).</summary>
    public void SetCharacter(CharacterInstance? character)
    {
        m_charInst = character;
        m_rt.SetCharacter(character);
        m_rt.PlayMotion(Motion);
        m_equips.SetCharacter(character);
        m_attackAndDefenceUI.Init(character);
        SetInst(character);
        Register("Promotion", nameof(UpdatePromotion), false);
    }

    /// <summary>Turns the portrait's model to a heading once it has been built.</summary>
    public void StartAngle_RT(int angle) => m_rt.GetCharacterRTInfo()?.SetObjectAngle(angle);

    /// <summary>A promotion may open the belt and earring slots and change what the character may use.</summary>
    public void UpdatePromotion()
    {
        m_equips.SetCharacter(m_charInst);
        if (InventoryItemsUI.Exists())
        {
            InventoryItemsUI.Inst?.m_items.OnDisableItems(m_charInst);
        }
    }

    public void UpdateEquip(ulong cid, EquipPartEnum part) => m_equips.UpdateEquip(cid, part);

    public void FuncToItems(ItemInstance? itemInst, Action<ItemIcon>? action) => m_equips.FuncToItems(itemInst, action);

    // ---- potion quick slots ----

    public void UpdateQuickSlotIcon(int column, QuickSlotData? entry) => m_equips.UpdateQuickSlotIcon(column, entry);

    /// <summary>Draws the four potion slots from the shown character's item line.</summary>
    public void UpdateQuickSlots()
    {
        if (m_charInst == null)
        {
            return;
        }
        for (int column = 0; column < QuickSlotCount; column++)
        {
            UpdateQuickSlotIcon(column, m_charInst.m_quickSlotData.Get(QuickSlotLine, column));
        }
    }

    /// <summary>
    /// An item of a quick-slotted kind was made: its column is drawn again from the shown
    /// character's entry. Only the potion line is drawn here; an entry of another line has no icon
    /// in this row (every caller sets <paramref name="force"/>; without it nothing is drawn).
    /// </summary>
    public void UpdateQuickSlotIcon(CharacterInstance? character, int line, int column, bool force)
    {
        if (m_charInst == null || !force || line != QuickSlotLine)
        {
            return;
        }
        UpdateQuickSlotIcon(column, m_charInst.m_quickSlotData.Get(line, column));
    }

    /// <summary>The potion the tooltip's use button hands over waits for a tap on a quick slot; the slots light up.</summary>
    public void RegisterQuickSlot(ItemInstance? item)
    {
        m_quickSlotItemInst = item;
        foreach (ItemIcon icon in m_equips.m_quickSlotIcons)
        {
            UIUtil.PlayEffect(icon.SceneObject, QuickSlotEffect, QuickSlotEffectScale, ButtonEftType.Always);
        }
    }

    public void RemoveQuickSlotEffects()
    {
        foreach (ItemIcon icon in m_equips.m_quickSlotIcons)
        {
            UIUtil.StopEffect(icon.SceneObject);
        }
    }

    /// <summary>Forgets the potion waiting to be placed.</summary>
    public void RemoveQuickSlotItem() => m_quickSlotItemInst = null;

    /// <summary>Empties the selected character's quick slot, saves it and redraws its column.</summary>
    public void RemoveQuickSlotItem(int line, int column)
    {
        if (UIUtil.GetSelectedChar() is not CharacterInstance character || character.m_quickSlotData.Get(line, column) is not QuickSlotData entry)
        {
            return;
        }
        entry.Reset(true);
        S.ZoneClient.SendSaveQuickSlot(character.m_guid, line, column, entry);
        if (line == QuickSlotLine)
        {
            UpdateQuickSlotIcon(column, entry);
        }
    }

    /// <summary>A quick slot tapped: the waiting potion goes there and is saved; otherwise the slot's potion shows its tooltip.</summary>
    public void OnClickQuickSlotIcon(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        if (m_quickSlotItemInst is ItemInstance item)
        {
            PlaceQuickSlotItem(icon, item);
            return;
        }
        if (icon.m_quickSlotData is not QuickSlotData entry)
        {
            return;
        }
        if (ItemTooltip.Inst is not ItemTooltip tooltip)
        {
            return;
        }
        if (ClientData.data.m_inventory?.GetByGuid(entry.id) is ItemInstance owned)
        {
            tooltip.SetItemInfo(owned, ItemTooltip.ToolTipType.QuickSlot, UIUtil.GetSelectedChar()?.m_guid ?? 0);
        }
        else if (Manager.GetTable<ItemTable>()?.GetObject(entry.kind) is ItemRZData record)
        {
            tooltip.SetItemInfo(record, ItemTooltip.ToolTipType.QuickSlot, 0, 0);
        }
        else
        {
            return;
        }
        ItemTooltip.SetVisible(true);
    }

    private void PlaceQuickSlotItem(ItemIcon icon, ItemInstance item)
    {
        RemoveQuickSlotEffects();
        if (!int.TryParse(icon.SceneObject.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int column)
            || m_charInst?.m_quickSlotData.Get(QuickSlotLine, column) is not QuickSlotData entry)
        {
            Log.Warning($"CharacterEquipmentUI: quick slot \"{icon.SceneObject.Name}\" is no column of the potion line");
            m_quickSlotItemInst = null;
            return;
        }
        entry.Set(QuickSlotCategory.Item, item.m_guid, item.data.ID, false);
        UpdateQuickSlotIcon(column, entry);
        S.ZoneClient.SendSaveQuickSlot(m_charInst.m_guid, QuickSlotLine, column, entry);
        m_quickSlotItemInst = null;
    }

    public void OnClickOpenCostumeUI() => CostumeUI.Inst?.Open();

    /// <summary>On a device short of memory the slot pictures let go of their atlases.</summary>
    public void Unload()
    {
        if (!ClientData.IsNeedMemoryOptimizing())
        {
            return;
        }
        foreach (ItemIcon? icon in m_equips.m_equips)
        {
            UIAtlasSpriteEX.TryAtlasUnload(icon?.m_itemSprite);
        }
    }
}
