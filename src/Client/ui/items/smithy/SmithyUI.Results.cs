/*
 * Carries a tuning result from its arrival to the screen and the chat. OnReceiveResult first lets
 * Dispatch pick the overlay or panel redraw by the kind of the active panel, then does further
 * releases and picks the text by the type of the result itself. The two can differ: with another
 * panel open, a result still posts the text of its own type. Texts come from a static table shared
 * by all windows, and a level-up also updates the collection.
 */
using System.Globalization;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class SmithyUI
{
    /// <summary>Where a result's text goes: a chat notice only, or a toast.</summary>
    public enum ResultChannel
    {
        Chat,
        Toast,
    }

    /// <summary>The texts of a result kind: success, failure, channel.</summary>
    public readonly record struct ResultText(string success, string failure, ResultChannel channel);

    // Kinds without a row post no text. Level-up and the accessory kinds post their completion
    // text whatever the outcome: the server reports their outcome in the item itself.
    private static readonly Dictionary<ItemUtil.ItemTuningType, ResultText> s_resultTexts = new()
    {
        [ItemUtil.ItemTuningType.Reinforce] = new("sys_successItemUpgrade{Name}{Value}", "sys_failItemUpgrade{Name}{Value}", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.LevelUp] = new("ItemLevelUpComplete", "ItemLevelUpComplete", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.Promotion] = new("PromotionComplete", "PromotionFail", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.CostumePromotion] = new("PromotionComplete", "PromotionFail", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.Composition] = new("CompositionComplete", "CompositionFail", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.OptionReset] = new("ItemOptionResetSuccess", "ItemOptionResetFail", ResultChannel.Toast),
        [ItemUtil.ItemTuningType.OptionRollback] = new("ItemOptionRollbackSuccess", "ItemOptionRollbackFail", ResultChannel.Toast),
        [ItemUtil.ItemTuningType.Decomposition] = new("DecompositionComplete", "DecompositionFail", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.Evolution] = new("ItemEvolutionSuccess", "ItemEvolutionFail", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.Awakening] = new("ItemAwakeningSuccess", "ItemAwakeningFail", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.AccComposition] = new("AccCompositionComplete", "AccCompositionComplete", ResultChannel.Chat),
        [ItemUtil.ItemTuningType.AccExtraction] = new("AccExtractionComplete", "AccExtractionComplete", ResultChannel.Chat),
    };

    /// <summary>The text row of a result kind; false for a kind that posts none.</summary>
    public static bool TryGetResultText(ItemUtil.ItemTuningType type, out ResultText text) => s_resultTexts.TryGetValue(type, out text);

    /// <summary>
    /// A tuning result: the active panel's overlay or redraw, the releases its kind asks for,
    /// then the result text.
    /// </summary>
    public void OnReceiveResult(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
        // Runs before the texts, so the overlay has been told of the result by the time its label
        // and reinforcement values are read below.
        Dispatch(SmithyUIChild.current, type, success, itemGuid, cid);
        switch (type)
        {
            // Dispatch does nothing for an active evolution panel, so the item is released here.
            // The test is on the result's type, so it holds whichever panel is open.
            case ItemUtil.ItemTuningType.Evolution:
                OnClickReleaseItem();
                break;
            case ItemUtil.ItemTuningType.Awakening:
                SetMaterial(null, null);
                break;
        }
        // Two ways out without a text: a type numbered above AccExtraction, even if it had a row,
        // and a type missing from the table.
        if ((int)type > (int)ItemUtil.ItemTuningType.AccExtraction || !s_resultTexts.TryGetValue(type, out ResultText text))
        {
            return;
        }
        string key = success ? text.success : text.failure;
        if (type == ItemUtil.ItemTuningType.Reinforce)
        {
            // Reinforcement fills the name and value of its text from the general overlay's
            // fields, not from itemGuid. The value is the difference: from 5 to 7 gives "2", from
            // 7 to 6 gives "-1".
            string name = m_overlayEffect.m_labelItemName.Text;
            string change = (m_overlayEffect.aftReinforceValue - m_overlayEffect.befReinforceValue).ToString(CultureInfo.InvariantCulture);
            SysMsg.ShowOnlyChat(key, name, change);
            return;
        }
        if (text.channel == ResultChannel.Chat)
        {
            SysMsg.ShowOnlyChat(key);
        }
        else
        {
            SysMsg.Show(key);
        }
        // Not tied to success. The account's item is preferred and the one in the slot is the
        // fallback; the level-up branch of Dispatch does not release that slot. Without an item,
        // or with base data that is not an ItemRZData, the collection stays untouched.
        if (type == ItemUtil.ItemTuningType.LevelUp && (ClientData.data.GetItem(cid, itemGuid) ?? m_itemInst) is ItemInstance item
            && item.m_baseData is ItemRZData record)
        {
            S.ClientQuestUtil.UpdateNewCollection(record.ID, item.Level.Get());
        }
    }

    private void Dispatch(SmithyUIChild? panel, ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
        // With no panel the kind is null, matches no case and ends in the default. Inside the
        // named cases panel is therefore not null and is used without a check.
        switch (panel?.Kind)
        {
            case ItemUtil.ItemTuningType.LevelUp:
                // The level-up overlay shows its own outcome from the item; it is never told of a success.
                m_overlayEffectLvUp.OnReceive(type, false, itemGuid, cid);
                break;
            case ItemUtil.ItemTuningType.AccComposition:
                m_overlayEffectAccComposition.OnReceive();
                OnClickReleaseItem();
                break;
            case ItemUtil.ItemTuningType.Decomposition:
                m_overlayEffectDecomposition.OnReceive();
                OnClickReleaseItem();
                break;
            // The empty case keeps evolution out of the default, which would hand the result to
            // the general overlay.
            case ItemUtil.ItemTuningType.Evolution:
                break;
            case ItemUtil.ItemTuningType.Promotion:
            case ItemUtil.ItemTuningType.CostumePromotion:
                m_overlayEffectPromotion.OnReceive(type, success, itemGuid, cid);
                OnClickReleaseMaterial();
                // Redrawn after the release, so the panel is updated with its material already
                // released.
                panel.UpdateUI();
                break;
            case ItemUtil.ItemTuningType.OptionReset:
                OnClickReleaseMaterial();
                panel.UpdateUI();
                // Plays on failure too, since success is not tested; a panel lacking the node or
                // the name plays nothing.
                if (panel.m_effectNode != null && !string.IsNullOrEmpty(panel.m_effectName))
                {
                    UIUtil.PlayEffect(panel.m_effectNode, panel.m_effectName, 1f, ButtonEftType.None);
                }
                break;
            case ItemUtil.ItemTuningType.MagicStoneComposition:
            case ItemUtil.ItemTuningType.OptionScrollComposition:
                panel.UpdateUI();
                if (S.DetailItemsUI.IsVisible)
                {
                    S.DetailItemsUI.OnResult(itemGuid);
                }
                break;
            case ItemUtil.ItemTuningType.MagicStone:
                panel.UpdateUI();
                (panel as ItemMagicStone)?.OnItemMagicStoneResult(success, itemGuid, cid);
                break;
            case ItemUtil.ItemTuningType.CharacterCardComposition:
                panel.UpdateUI();
                break;
            case ItemUtil.ItemTuningType.AccExtraction:
                // Here the release comes before the overlay, unlike composition and decomposition.
                // The overlay picks its effect from AccExtraction.m_currentMode, not from the
                // released item.
                OnClickReleaseItem();
                m_overlayEffectAccExtraction.OnReceive();
                break;
            default:
                // No panel, reinforcement, and every kind the table does not name.
                m_overlayEffect.OnReceive(type, success, itemGuid, cid);
                break;
        }
    }
}
