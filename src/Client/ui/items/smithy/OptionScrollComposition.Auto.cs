using Game.Rules;
using Game.Tables;

namespace Game.Screens;

// The picker's automatic selection: it calls these by name through the panel's method table.
public sealed partial class OptionScrollComposition
{
    /// <summary>What the picker's auto-select button passes as the target grade.</summary>
    public const int AnyGrade = -1;

    public const int EmptyAttempts = 3;

    /// <summary>
    /// Fills the selection from <paramref name="items"/>: towards <paramref name="targetGrade"/>
    /// grade by grade from the lowest, clearing between grades and stopping at the first
    /// acceptable one; with <see cref="AnyGrade"/> from nothing or on top of what is selected.
    /// A refusal kept meanwhile is shown at the end when <paramref name="showMsg"/>.
    /// </summary>
    public bool AutoSelect(int targetGrade, bool showMsg, List<ItemInstance> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // A refusal of an earlier run is no reason for this one.
        s_lastMsg = "";
        for (int grade = StartGrade; grade <= targetGrade; grade++)
        {
            for (int pass = 0; pass < m_maxMaterialCount && !IsFull; pass++)
            {
                SelectOne(items, grade, null);
            }
            if (AskQuietly())
            {
                return true;
            }
            ItemIcon.ClearSelection();
            UpdateMaterials();
        }
        bool result = false;
        if (targetGrade == AnyGrade)
        {
            if (IsFull)
            {
                SysMsg.Show(MaxMaterialKey, Num(m_maxMaterialCount));
                return true;
            }
            if (items.Count == 0)
            {
                SysMsg.Show(NotEnoughKey);
                return false;
            }
            result = ItemIcon.g_checkItemList.Count == 0 ? AutoSelect_Empty(items) : AutoSelect_Selected(items);
        }
        Area.Refusals.ShowLast(showMsg);
        return result;
    }

    /// <summary>Up to three attempts, each taking the first fitting units until the selection is full, else asking the checks.</summary>
    public bool AutoSelect_Empty(List<ItemInstance> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int attempt = 0; attempt < EmptyAttempts; attempt++)
        {
            for (int pass = 0; pass < m_maxMaterialCount; pass++)
            {
                SelectOne(items, -1, null);
                if (IsFull)
                {
                    s_showMsg = true;
                    UpdateMaterials();
                    return true;
                }
            }
            if (AskQuietly())
            {
                return true;
            }
            ItemIcon.ClearSelection();
            UpdateMaterials();
        }
        SysMsg.Show(NotEnoughKey);
        return false;
    }

    /// <summary>Tops the selection up with units of the first selected record, one pass more than the limit.</summary>
    public bool AutoSelect_Selected(List<ItemInstance> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        string? name = RecordOf(FirstSelected)?.Name;
        for (int pass = 0; pass < m_maxMaterialCount + 1; pass++)
        {
            SelectOne(items, -1, name);
            if (IsFull)
            {
                if (!AskQuietly())
                {
                    UpdateMaterials();
                }
                return true;
            }
        }
        s_showMsg = true;
        SysMsg.Show(NotEnoughKey);
        UpdateMaterials();
        return false;
    }

    /// <summary>The selection holds as many units as a composition takes.</summary>
    private bool IsFull => ItemIcon.GetSelectIconCountAll() >= m_maxMaterialCount;

    /// <summary>The checks with their refusal kept in <see cref="s_lastMsg"/>, messages on again after.</summary>
    private bool AskQuietly() => Area.Refusals.Quietly(CanBeTuning);

    /// <summary>One unit of the first item that may join (of the grade, or the record, when given) through the selection itself.</summary>
    private void SelectOne(List<ItemInstance> items, int grade, string? name)
    {
        if (FirstPickable(items, grade, name) is ItemInstance pick)
        {
            ItemIcon.CheckAndSelectIcon(pick, true);
        }
    }

    private ItemInstance? FirstPickable(List<ItemInstance> items, int grade, string? name)
    {
        foreach (ItemInstance item in items)
        {
            if (item == null || !IsClickable(item, false) || ItemUtil.IsLockedItem(item))
            {
                continue;
            }
            if (grade >= 0 && RecordOf(item)?.Grade.value != grade)
            {
                continue;
            }
            if (name != null && !string.Equals(RecordOf(item)?.Name, name, StringComparison.Ordinal))
            {
                continue;
            }
            // A stack whose every unit is selected already has nothing more to give.
            if (ItemIcon.GetSelectIconCount(item) >= item.Count.Get())
            {
                continue;
            }
            return item;
        }
        return null;
    }
}
