using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The material slots of the panels whose materials are the client's item selection, one unit a
// tap: the slots only show the selection, one slot per selected unit.
public abstract partial class SmithyUIChild
{
    /// <summary>
    /// One slot per selected unit: slots of items no longer selected are emptied, then each pair
    /// gives up the slots it shows beyond its count (a stack that shrank, last slots first) and
    /// fills as many empty slots, in position order, as it has units not shown yet; a filled slot
    /// draws its item as <paramref name="iconType"/> and shows its release button. The grade is the
    /// last pair's (a pair without a record keeps the one before), −1 with nothing selected.
    /// </summary>
    protected static void UpdateMaterialIcons(ItemIcon[] icons, SceneObject[] closeButtons, ItemIconType iconType, out int grade)
    {
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(closeButtons);
        grade = -1;
        for (int i = 0; i < icons.Length; i++)
        {
            if (icons[i].m_itemInst is ItemInstance shown && !ItemIcon.IsSelected(shown))
            {
                EmptySlot(icons, closeButtons, i, iconType);
            }
        }
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        for (int p = 0; p < selection.Count; p++)
        {
            ItemInstance item = selection[p].item;
            if (item == null)
            {
                continue;
            }
            grade = (item.m_baseData as ItemRZData)?.Grade.value ?? grade;
            int remain = ItemIcon.GetSelectIconCount(item);
            foreach (ItemIcon icon in icons)
            {
                if (ReferenceEquals(icon.m_itemInst, item))
                {
                    remain -= icon.m_customCount;
                }
            }
            for (int i = icons.Length - 1; i >= 0 && remain < 0; i--)
            {
                if (ReferenceEquals(icons[i].m_itemInst, item))
                {
                    remain += icons[i].m_customCount;
                    EmptySlot(icons, closeButtons, i, iconType);
                }
            }
            for (int i = 0; i < icons.Length && remain > 0; i++)
            {
                if (icons[i].m_itemInst != null)
                {
                    continue;
                }
                icons[i].SetItem(item, null, iconType);
                icons[i].SetCountText(1);
                icons[i].m_customCount = 1;
                icons[i].SceneObject.SetActive(true);
                SetSlotShown(closeButtons, i, true);
                remain--;
            }
        }
    }

    /// <summary>
    /// A slot's release: the units the slot stood for leave the selection (its item by guid) and
    /// the slot empties; the caller redraws the rest.
    /// </summary>
    protected static void ReleaseMaterialIcon(ItemIcon icon, ItemIcon[] icons, SceneObject[] closeButtons, ItemIconType iconType)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(icons);
        ItemIcon.ClearSelection(icon.m_itemInst, false, icon.m_customCount);
        int index = Array.IndexOf(icons, icon);
        if (index >= 0)
        {
            EmptySlot(icons, closeButtons, index, iconType);
        }
        else
        {
            icon.SetItem(null, null, iconType);
            icon.m_customCount = 0;
        }
    }

    /// <summary>Empties slot <paramref name="i"/> and hides its release button; the selection keeps the item (an icon's own Clear would drop it).</summary>
    protected static void EmptySlot(ItemIcon[] icons, SceneObject[] closeButtons, int i, ItemIconType iconType)
    {
        icons[i].SetItem(null, null, iconType);
        icons[i].m_customCount = 0;
        if (icons[i].m_countLabel is Label count)
        {
            count.Text = "";
        }
        SetSlotShown(closeButtons, i, false);
    }

    /// <summary>
    /// A composition tap's first checks: refused once the selection holds
    /// <paramref name="maxUnits"/> units ("MaxMaterialIs{Count}"), and for a locked item (its reason).
    /// </summary>
    protected static bool HasRoomAndUnlocked(ItemInstance? item, int maxUnits)
    {
        if (ItemIcon.GetSelectIconCountAll() >= maxUnits)
        {
            SysMsg.Show("MaxMaterialIs{Count}", maxUnits.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (ItemUtil.IsLockedItem(item, out string locked))
        {
            SysMsg.Show(locked);
            return false;
        }
        return true;
    }

    /// <summary>The redraw of a one-unit-a-slot panel: the item's name is emptied and the slots drawn; the last pair's grade, −1 for none.</summary>
    protected int DrawSelectionSlots(ItemIcon[] icons, SceneObject[] closeButtons)
    {
        if (GetItemNameLabel() is Label label)
        {
            label.Text = "";
        }
        UpdateMaterialIcons(icons, closeButtons, ItemIconType.Inventory, out int grade);
        return grade;
    }

    /// <summary>The window's material becomes the item tapped last while it is still selected, else none.</summary>
    protected void MaterialFromLastTap()
    {
        ItemInstance? last = ItemIcon.m_selectedItemIcon;
        parent?.SetMaterial(last != null && ItemIcon.IsSelected(last) ? last : null);
    }

    /// <summary>Every selected pair's guid and count, in selection order, into a craft request.</summary>
    protected static void AddSelection(PKS_CZ_ITEM_CRAFT request)
    {
        ArgumentNullException.ThrowIfNull(request);
        foreach ((ItemInstance item, int count) in ItemIcon.g_checkItemList)
        {
            request.materialGUID!.Add(item.m_guid);
            request.materialCounts!.Add(count);
        }
    }

    private static void SetSlotShown(SceneObject[] objects, int i, bool shown)
    {
        if (i < objects.Length && objects[i].IsActive != shown)
        {
            objects[i].SetActive(shown);
        }
    }
}
