using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The general overlay: reinforcement, and every result that arrives while no panel is active.
/// Entry animation, a tap to reveal the result, a tap to put it back into the smithy.
/// </summary>
public sealed partial class SmithyOverlayEffect : SmithyEffectOverlay
{
    /// <summary>Played in front of the item once the entry animation has run.</summary>
    public const string EntryEffect = "Upgrade_Default_003";

    public const string SuccessEffect = "Upgrade_Success";

    /// <summary>Played behind the item together with <see cref="SuccessEffect"/>.</summary>
    public const string SuccessGlowEffect = "Upgrade_Default_004";

    public const string FailEffect = "Upgrade_Fail";

    /// <summary>The effects the overlay names, for the content that must describe them.</summary>
    public static readonly string[] Effects = [EntryEffect, SuccessEffect, SuccessGlowEffect, FailEffect];

    /// <summary>The item's <c>Reinforce</c> when OK was accepted and when the result arrived.</summary>
    public int befReinforceValue;

    public int aftReinforceValue;

    public void Init(ItemInstance? item, ItemInstance? material)
    {
        Prepare(item, material, UIUtil.GetItemFullName(item));
        befReinforceValue = item?.Reinforce.Get() ?? 0;
    }

    public void OnReceive(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
        // Only these tunings give the player another item than the one put in.
        if (type is ItemUtil.ItemTuningType.Promotion or ItemUtil.ItemTuningType.CostumePromotion
            or ItemUtil.ItemTuningType.Composition or ItemUtil.ItemTuningType.Evolution)
        {
            m_resultItem = AccountItem(cid, itemGuid);
        }
        aftReinforceValue = m_resultItem?.Reinforce.Get() ?? 0;
        m_success = success;
        Show();
    }

    protected override void OnStep()
    {
        if (m_waitInput)
        {
            return;
        }
        switch (m_state)
        {
            case 0:
                m_waitInput = true;
                m_touchText.SceneObject.SetActive(true);
                PlayEntryTweens();
                StartEffect(EntryEffect, true, ButtonEftType.Always, m_lockInputTime);
                break;
            case 1:
                Reveal();
                break;
            default:
                Finish();
                break;
        }
    }

    private void Reveal()
    {
        m_touchText.SceneObject.SetActive(false);
        m_waitInput = true;
        StartRoutine(UpdateItemName(0.15f));
        ShowRecord(m_itemSprite, m_resultItem?.data);
        m_materialSprite.Enabled = false;
        if (m_success)
        {
            StartEffect(SuccessEffect, true, ButtonEftType.Click_Once);
            StartEffect(SuccessGlowEffect, false, ButtonEftType.Always);
        }
        else
        {
            StartEffect(FailEffect, true, ButtonEftType.Click_Once);
        }
        m_lockInputTime = 1f;
    }

    private void Finish()
    {
        SmithyUI? smithy = Smithy;
        smithy?.SetItem(m_resultItem);
        if (CurrentPanel?.Kind is ItemUtil.ItemTuningType.Reinforce or ItemUtil.ItemTuningType.Promotion or ItemUtil.ItemTuningType.CostumePromotion)
        {
            if (ItemUtil.IsCostume(m_resultItem?.data))
            {
                smithy?.SetMaterial(null);
            }
            else
            {
                // A material the tuning used up leaves the slot; the rest of the selection stays.
                foreach ((ItemInstance item, int _) in ItemIcon.g_checkItemList)
                {
                    if (item == null || item.Count.Get() <= 0)
                    {
                        smithy?.SetMaterial(null);
                        break;
                    }
                }
            }
        }
        else
        {
            ReleaseUsedUpMaterial();
        }
        ReturnPanelToSelection();
        Hide();
    }

    protected override bool ShowsBannersAtState(int state) => state == 2;

    protected override void WriteResultName() => m_labelItemName.Text = m_resultItem != null ? UIUtil.GetItemFullName(m_resultItem) : "";

    /// <summary>The overlay's layout under the smithy: item, material, effects, tap invitation; the item grows in over 0.4 s, the invitation fades in over 0.7 s.</summary>
    internal static SmithyOverlayEffect Build(Transform parent)
    {
        SceneObject root = BuildRoot(parent, "OverlayEffect");
        var overlay = root.AddComponent<SmithyOverlayEffect>();
        BuildEffectParts(overlay, root);
        overlay.m_tweenTime = 0.7f;
        overlay.m_tweeners = [GrowTween(overlay.m_itemSprite, 0.4f), FadeInTween(overlay.m_touchText, 0.7f)];
        overlay.BindTap();
        return overlay;
    }
}
