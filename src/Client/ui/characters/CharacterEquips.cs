using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The equipment slots and the potion quick slots of one character: the slot icons by equipment
/// part (the two costume entries belong to the costume window and are never drawn here) and the
/// four icons of the item quick-slot line.
/// </summary>
public sealed class CharacterEquips : Component
{
    /// <summary>The atlas of the slot backgrounds.</summary>
    public const string SlotAtlas = "common_2";

    /// <summary>The frame and background of a quick slot that shows a potion, and of one that shows none.</summary>
    public const string FilledFrame = "invennone_slot", FilledBackground = "none_slot";

    public const string EmptyFrame = "invenpotion_slot", EmptyBackground = "potion_slot";

    /// <summary>The slot icons, indexed by <see cref="EquipPartEnum"/> (MWeapon 0 to Costume_2 10).</summary>
    public ItemIcon?[] m_equips = new ItemIcon?[(int)EquipPartEnum.Costume_2 + 1];

    /// <summary>One icon per column of the potion quick-slot line.</summary>
    public ItemIcon[] m_quickSlotIcons = [];

    /// <summary>The character shown.</summary>
    public CharacterInstance? m_charInst;

    public void SetCharacter(CharacterInstance? character)
    {
        m_charInst = character;
        UpdateSlotUsable(EquipPartEnum.Belt);
        UpdateSlotUsable(EquipPartEnum.Earring);
        UpdateEquips();
    }

    /// <summary>Greys the slot of a part the character may not use yet; the slot still takes taps.</summary>
    public void UpdateSlotUsable(EquipPartEnum part)
    {
        if (m_equips[(int)part] is not ItemIcon icon)
        {
            return;
        }
        bool usable = ItemUtil.IsUsableEquipSlot(m_charInst, part);
        UIGrayScale gray = icon.SceneObject.GetComponent<UIGrayScale>() ?? icon.SceneObject.AddComponent<UIGrayScale>();
        gray.SetGrayScale(!usable, false);
    }

    /// <summary>Redraws every slot but the costumes'; nothing without a character.</summary>
    public void UpdateEquips()
    {
        if (m_charInst == null)
        {
            return;
        }
        for (int part = 0; part < (int)EquipPartEnum.Costume_1; part++)
        {
            DrawSlot((EquipPartEnum)part);
        }
    }

    /// <summary>Redraws the slot of one part from the shown character; the guid is not compared (the callers pass the shown one).</summary>
    public void UpdateEquip(ulong cid, EquipPartEnum part)
    {
        if (part is EquipPartEnum.Costume_1 or EquipPartEnum.Costume_2 || m_charInst == null)
        {
            return;
        }
        DrawSlot(part);
    }

    private void DrawSlot(EquipPartEnum part)
    {
        if ((uint)part >= (uint)m_equips.Length || m_equips[(int)part] is not ItemIcon icon || m_charInst == null)
        {
            return;
        }
        DrawEquip(icon, m_charInst, part);
    }

    /// <summary>Binds a slot icon to the character's item of that part; the empty-slot frame shows exactly when there is none.</summary>
    internal static void DrawEquip(ItemIcon icon, CharacterInstance character, EquipPartEnum part)
        => DrawEquip(icon, character.GetEquip(part), character.m_guid);

    /// <summary>An equipment slot's icon: the worn item of the owner, the empty-slot frame exactly while none is worn.</summary>
    internal static void DrawEquip(ItemIcon icon, ItemInstance? item, ulong ownerID)
    {
        icon.SetItem(item, null, ItemIconType.Equip, ownerID);
        if (icon.m_equipSlotSprite != null)
        {
            icon.m_equipSlotSprite.SceneObject.SetActive(item == null);
        }
    }

    /// <summary>Runs the action on every slot icon that shows the item.</summary>
    public void FuncToItems(ItemInstance? itemInst, Action<ItemIcon>? action) => FuncToItems(m_equips, itemInst, action);

    /// <summary>Runs the action on every icon of the slots that shows the item.</summary>
    internal static void FuncToItems(IEnumerable<ItemIcon?> icons, ItemInstance? itemInst, Action<ItemIcon>? action)
    {
        if (itemInst == null || action == null)
        {
            return;
        }
        foreach (ItemIcon? icon in icons)
        {
            if (icon != null && icon.m_itemInst == itemInst)
            {
                action(icon);
            }
        }
    }

    /// <summary>
    /// Draws one potion quick slot from its entry: the record's picture with the count of the first
    /// stack of that kind (0 when none is left), or the empty potion frame when the entry names no
    /// item record; the icon keeps the entry only when it is shown.
    /// </summary>
    public void UpdateQuickSlotIcon(int column, QuickSlotData? entry)
    {
        if ((uint)column >= (uint)m_quickSlotIcons.Length)
        {
            return;
        }
        ItemIcon icon = m_quickSlotIcons[column];
        bool shown = UIUtil.SetQuickSlotIcon(icon.m_itemSprite, m_charInst, entry);
        if (shown)
        {
            SetFrame(icon, FilledFrame);
            if (ClientData.data.m_inventory?.GetAnyItem(entry!.kind) is ItemInstance item)
            {
                icon.SetItem(item, null, ItemIconType.Equip);
            }
            else
            {
                // Emptying the icon clears its picture: the record's is drawn again, with no stack.
                icon.SetItem(null, null, ItemIconType.Equip);
                UIUtil.SetQuickSlotIcon(icon.m_itemSprite, m_charInst, entry);
                icon.SetCountText(0);
            }
            Enable(icon.m_itemSprite);
            Enable(icon.m_countLabel);
            if (icon.m_bgSprite != null)
            {
                UIUtil.SetAtlasSprite(icon.m_bgSprite, SlotAtlas, FilledBackground);
            }
        }
        else
        {
            SetFrame(icon, EmptyFrame);
            if (icon.m_bgSprite != null)
            {
                UIUtil.SetAtlasSprite(icon.m_bgSprite, SlotAtlas, EmptyBackground);
            }
            icon.SetItem(null, null, ItemIconType.Equip);
            icon.m_itemSprite?.SceneObject.SetActive(false);
        }
        icon.SetQuickSlotData(shown ? entry : null);
    }

    private static void SetFrame(ItemIcon icon, string spriteName)
    {
        if (icon.m_equipSlotSprite is Sprite frame)
        {
            frame.SceneObject.SetActive(true);
            UIUtil.SetAtlasSprite(frame, SlotAtlas, spriteName);
        }
    }

    private static void Enable(Widget? widget)
    {
        if (widget != null)
        {
            widget.SceneObject.SetActive(true);
            widget.Enabled = true;
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_charInst = null;
    }
}
