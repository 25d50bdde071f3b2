using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// What the one-item, one-material panels build and do alike: their two slots with release
// buttons, the inventory icons' look while picking, and the refusal toast of a rule.
public abstract partial class SmithyUIChild
{
    /// <summary>The side of a panel slot, where its panel sets no other.</summary>
    public const float PanelSlotSize = 120f;

    /// <summary>The side of a panel slot's release button.</summary>
    public const float SlotReleaseSize = 40f;

    private static readonly Color s_slotReleaseColor = new(190, 60, 50);

    /// <summary>
    /// A slot of <paramref name="size"/> at <paramref name="at"/>: the icon, whose tap button is
    /// taken from it (a slot shows its item, it never joins the selection), and its hidden release
    /// button of <paramref name="releaseSize"/> on the icon's top right corner.
    /// </summary>
    protected static ItemIcon BuildSlot(Transform parent, string name, Vector2 at, float size, int depth, out Button tap, out SceneObject release,
        float releaseSize = SlotReleaseSize)
    {
        ItemIcon icon = ItemIcon.Build(parent, name, at, size, depth);
        tap = icon.m_button!;
        icon.m_button = null;
        var corner = new Vector2(size * 0.5f, size * 0.5f);
        TextureWidget face = TemplateParts.Button(parent, name + "Release", at + corner, new Vector2(releaseSize, releaseSize), depth + 12, out Label mark);
        face.Color = s_slotReleaseColor;
        mark.Text = "X";
        face.SceneObject.AddComponent<Button>();
        face.SceneObject.SetActive(false);
        release = face.SceneObject;
        return icon;
    }

    /// <summary>
    /// Binds a panel's item slot, and its material slot if it has one, to the window's steps: a tap
    /// on a slot and its release button. Bound on each copy: delegates are not carried over from
    /// the template.
    /// </summary>
    protected void BindSlots(Button itemTap, SceneObject itemRelease, Button? materialTap = null, SceneObject? materialRelease = null)
    {
        ArgumentNullException.ThrowIfNull(itemTap);
        ArgumentNullException.ThrowIfNull(itemRelease);
        itemTap.OnClick = _ => parent?.OnClickItem();
        itemRelease.GetComponent<Button>()!.OnClick = _ => parent?.OnClickReleaseItem();
        if (materialTap != null)
        {
            materialTap.OnClick = _ => parent?.OnClickMaterial();
        }
        if (materialRelease?.GetComponent<Button>() is Button release)
        {
            release.OnClick = _ => parent?.OnClickReleaseMaterial();
        }
    }

    /// <summary>An inventory icon while picking: the item in the slot is no choice of its own; locked items show grey when asked.</summary>
    protected void ShowForSelection(ItemIcon icon, bool greyLocked)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ItemInstance? own = m_itemInst;
        bool shown = own == null || icon.m_itemInst == null || icon.m_itemInst.m_guid != own.m_guid;
        if (icon.SceneObject.IsActive != shown)
        {
            icon.SceneObject.SetActive(shown);
        }
        icon.SetGrayStyle(greyLocked && ItemUtil.IsLockedItem(icon.m_itemInst));
    }

    /// <summary>The item's record; none for no item or an item of another table.</summary>
    protected static ItemRZData? RecordOf(ItemInstance? item) => item?.m_baseData as ItemRZData;

    /// <summary>The toast of a rule's refusal; some refusals carry no reason, and nothing shows for them.</summary>
    protected static void ToastReason(string reason)
    {
        if (reason.Length > 0)
        {
            SysMsg.Show(reason);
        }
    }

    /// <summary>A rule that refuses with the reason to toast.</summary>
    protected delegate bool TargetRule(ItemInstance? item, out string reason);

    /// <summary>A target tapped while none is set: the rule decides and its refusal is toasted; a second target is refused silently.</summary>
    protected bool CheckNewTarget(ItemInstance? item, TargetRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        if (m_itemInst != null)
        {
            return false;
        }
        if (rule(item, out string reason))
        {
            return true;
        }
        ToastReason(reason);
        return false;
    }
}
