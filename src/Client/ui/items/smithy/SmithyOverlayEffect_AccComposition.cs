/*
 * Plays the result of an accessory composition in two steps. Init fills the sprites, looks up the
 * resulting record and leaves the overlay hidden; OnReceive shows it, which lets the inherited
 * frame step run OnStep. State 0 starts the timed reveal and then waits, and a tap accepted by the
 * base class moves to state 1, where the next step clears the smithy's slots and hides the
 * overlay.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>Accessory composition: the accessory and its two materials, then the accessory they make; one tap ends it.</summary>
public sealed partial class SmithyOverlayEffect_AccComposition : SmithyTapOverlay
{
    public Sprite m_materialSprite_1 = null!;

    public Sprite m_materialSprite_2 = null!;

    public Sprite m_resultSprite = null!;

    /// <summary>The record of the accessory the composition yields.</summary>
    public ItemRZData? m_resultData;

    public void Init(ItemInstance? item, ItemInstance? materialA, ItemInstance? materialB)
    {
        m_labelItemName.Text = UIUtil.GetItemFullName(item);
        m_itemSprite.Enabled = true;
        ShowRecord(m_itemSprite, item?.data);
        m_itemSprite.Alpha = 1f;
        m_labelItemName.Alpha = 1f;
        m_materialSprite_1.Enabled = true;
        ShowRecord(m_materialSprite_1, materialA?.data);
        m_materialSprite_2.Enabled = true;
        ShowRecord(m_materialSprite_2, materialB?.data);
        m_resultSprite.Enabled = false;
        ClearSprite(m_resultSprite);
        m_lockInputTime = 0f;
        m_state = 0;
        string composition = item?.data?.Composition.value ?? "";
        // The result comes from the item's own Composition key, not from the server's reply; an
        // empty key or an unknown record gives null, which leaves the result sprite cleared.
        m_resultData = composition.Length > 0 ? Manager.GetTable<ItemTable>()?.Get(composition) as ItemRZData : null;
        m_waitInput = false;
        Hide();
    }

    public void OnReceive() => Show();

    public void ForceClose()
    {
        Hide();
        ResetTweens();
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
            // The name and result sprite appear after 0.9 s, while the lock below drops taps for 1
            // s, so a tap cannot end the overlay before the reveal.
            StartRoutine(UpdateItemName(0.9f));
            ShowRecord(m_resultSprite, m_resultData);
            m_lockInputTime = 1f;
            return;
        }
        Smithy?.SetItem(null);
        // Slots are emptied before the panel redraws, so it draws the new selection.
        ReleaseUsedUpMaterial();
        ReturnPanelToSelection();
        Hide();
    }

    protected override void WriteResultName()
    {
        m_labelItemName.Text = UIUtil.GetItemFullName(m_resultData, 0);
        m_resultSprite.Enabled = true;
    }

    /// <summary>The overlay's layout under the smithy: the accessory between its two materials, the result over it, the tap button.</summary>
    internal static SmithyOverlayEffect_AccComposition Build(Transform parent)
    {
        SceneObject root = BuildRoot(parent, "OverlayEffectAccComposition");
        var overlay = root.AddComponent<SmithyOverlayEffect_AccComposition>();
        BuildTapParts(overlay, root);
        overlay.m_materialSprite_1 = BuildSprite(root.Transform, "Material1", new Vector2(-200, 40), 110f, 2);
        overlay.m_materialSprite_2 = BuildSprite(root.Transform, "Material2", new Vector2(200, 40), 110f, 2);
        // Offset 4 puts the result above the accessory (3) at the same position, and its side of
        // 180 covers the accessory's 160.
        overlay.m_resultSprite = BuildSprite(root.Transform, "Result", new Vector2(0, 40), 180f, 4);
        overlay.m_resultSprite.Enabled = false;
        // The reveal of the result is its animation: no entry tweens.
        overlay.BindTap();
        return overlay;
    }
}
