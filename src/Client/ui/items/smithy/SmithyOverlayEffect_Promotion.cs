using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>Item and costume promotion: the item, then after a moment the item it became; one tap ends it.</summary>
public sealed partial class SmithyOverlayEffect_Promotion : SmithyEffectOverlay
{
    public Sprite m_resultSprite = null!;

    public void Init(ItemInstance? item, ItemInstance? material)
    {
        Prepare(item, material, UIUtil.GetItemFullName(item?.data, 0));
        m_resultSprite.Enabled = false;
        ClearSprite(m_resultSprite);
    }

    /// <summary>The result's kind is not read: every promotion gives the account's item of that guid.</summary>
    public void OnReceive(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
        m_resultItem = AccountItem(cid, itemGuid);
        m_success = success;
        Show();
    }

    protected override void OnStep()
    {
        if (m_waitInput)
        {
            return;
        }
        if (m_state == 0)
        {
            m_waitInput = true;
            StartRoutine(UpdateItemName(1.2f));
            ShowRecord(m_resultSprite, m_resultItem?.data);
            m_lockInputTime = 1f;
            return;
        }
        Smithy?.SetItem(m_resultItem);
        ReturnPanelToSelection();
        Hide();
    }

    protected override void WriteResultName()
    {
        if (m_resultItem == null)
        {
            m_labelItemName.Text = "";
            return;
        }
        m_labelItemName.Text = UIUtil.GetItemFullName(m_resultItem.data, 0);
        m_resultSprite.Enabled = true;
    }

    /// <summary>The overlay's layout under the smithy: the item and its material, the result beside them, effects and the tap invitation.</summary>
    internal static SmithyOverlayEffect_Promotion Build(Transform parent)
    {
        SceneObject root = BuildRoot(parent, "OverlayEffectPromotion");
        var overlay = root.AddComponent<SmithyOverlayEffect_Promotion>();
        BuildEffectParts(overlay, root);
        overlay.m_resultSprite = BuildSprite(root.Transform, "Result", new Vector2(0, 40), 180f, 4);
        overlay.m_resultSprite.Enabled = false;
        // The reveal of the result is its animation: no entry tweens.
        overlay.BindTap();
        return overlay;
    }
}
