using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>Item level-up: blocks the smithy while the result shows and ends on its own 1.5 s after the result.</summary>
public sealed partial class SmithyOverlayEffect_LvUp : SmithyOverlay
{
    public ItemInstance? m_resultItem;

    public SmithyOverlayEffect_LvUp() => m_lockInputTime = 2f;

    /// <summary>The material is not read: the smithy passes only the item.</summary>
    public void Init(ItemInstance? item, ItemInstance? material)
    {
        m_resultItem = item;
        m_lockInputTime = 1.5f;
        Hide();
    }

    /// <summary>Success is not read: the item goes back to the smithy either way.</summary>
    public void OnReceive(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
        if (type is ItemUtil.ItemTuningType.Composition or ItemUtil.ItemTuningType.Promotion)
        {
            m_resultItem = AccountItem(cid, itemGuid);
        }
        Show();
    }

    /// <summary>Taps do nothing: the overlay ends by time.</summary>
    public void OnClickScreen()
    {
    }

    public void ForceClose() => Hide();

    protected override void OnStep()
    {
        if (m_lockInputTime >= 0f)
        {
            return;
        }
        SmithyUI? smithy = Smithy;
        smithy?.SetItem(m_resultItem);
        smithy?.SetMaterial(null);
        ReturnPanelToSelection();
        Hide();
    }

    /// <summary>The overlay's layout under the smithy: a dim that holds every touch while it shows.</summary>
    internal static SmithyOverlayEffect_LvUp Build(Transform parent)
    {
        SceneObject root = BuildRoot(parent, "OverlayEffectLvUp");
        var overlay = root.AddComponent<SmithyOverlayEffect_LvUp>();
        BuildBackdrop(root);
        return overlay;
    }
}
