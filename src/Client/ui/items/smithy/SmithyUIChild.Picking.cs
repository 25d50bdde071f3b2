using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

// What the panels that pick an item and then its materials from the inventory grid share.
public abstract partial class SmithyUIChild
{
    /// <summary>
    /// An inventory icon while the panel picks: the smithy's own item is no choice and stays
    /// hidden, every other icon shows, and with <paramref name="greyLocked"/> a locked item is grey.
    /// </summary>
    protected static void ShowForSelection(ItemIcon icon, ItemInstance? target, bool greyLocked)
    {
        ArgumentNullException.ThrowIfNull(icon);
        bool shown = target == null || icon.m_itemInst == null || icon.m_itemInst.m_guid != target.m_guid;
        if (icon.SceneObject.IsActive != shown)
        {
            icon.SceneObject.SetActive(shown);
        }
        icon.SetGrayStyle(greyLocked && ItemUtil.IsLockedItem(icon.m_itemInst));
    }

    /// <summary>A rule's refusal as a toast; some refusals carry no reason, and then nothing shows.</summary>
    protected static void ShowRefusal(string reason)
    {
        if (reason.Length > 0)
        {
            SysMsg.Show(reason);
        }
    }
}
