/*
 * Checks the character promotion window from the choice of a card to the end of the promotion's
 * presentation. A test opens the window through the CharacterAwakenHost, picks a card with Tap,
 * and then either clicks the promotion button or calls UpdatePromotion, the handler of the
 * "Promotion" watch. Results are read from the window's fields, the host's toasts, the packets in
 * Sent and the locks in Applied. UiHost.Advance moves the clock, and Frames must run after it
 * before the window can be seen to close.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests read static state such as
/// ItemIcon.g_checkItemList and UIManager.Inst, which parallel tests would change under them.
/// </summary>
[Collection("Sessions")]
public sealed class CharacterPromotionTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test and each theory case, so no test sees another's
    /// host.
    /// </summary>
    private readonly CharacterAwakenHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_window_is_reached_by_its_name_and_shows_the_button_only_while_a_card_is_chosen()
    {
        ItemInstance card = m_host.Add("CharacterCard_warden");
        Assert.IsType<CharacterPromotionUI>(UIManager.Inst!.GetUI(nameof(CharacterPromotionUI)));
        CharacterPromotionUI w = m_host.OpenPromotion();

        Assert.True(InventoryItemsUI.IsVisible());
        Assert.Same(w, ItemIcon.g_callBackUI);
        Assert.False(w.m_promotionBtn.SceneObject.IsActive);
        Assert.False(w.m_promotionBtn.IsEnabled);
        Assert.False(w.m_promotionEffect.IsActive);
        Assert.True(w.m_cardLabel.SceneObject.IsActive);
        Assert.Equal("[" + Lang.Get("Promotion{Rank}", "2") + "] Warden", w.m_characterName.Text);

        CharacterAwakenHost.Tap(card);
        Assert.Same(card, w.ChosenCard);
        Assert.True(w.m_promotionBtn.SceneObject.IsActive);
        Assert.True(w.m_promotionBtn.IsEnabled);
        Assert.True(w.m_releaseBtn.IsActive);

        // A release has to empty the static g_checkItemList as well as ChosenCard, and it brings
        // the card label back in place of the button.
        w.OnClickReleaseItem();
        Assert.Null(w.ChosenCard);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.False(w.m_promotionBtn.SceneObject.IsActive);
        Assert.True(w.m_cardLabel.SceneObject.IsActive);
    }

    [Fact]
    public void A_promotion_change_shows_the_toast_and_the_cards_picture_then_the_window_closes_after_the_presentation()
    {
        UiHost.Advance(0.1f);
        CharacterPromotionUI w = m_host.OpenPromotion();

        // The handler the "Promotion" watch names, found as the watch finds it.
        w.Methods.Find(nameof(CharacterPromotionUI.UpdatePromotion))!.Invoke(w, []);

        Assert.Equal(CharacterAwakenHost.Toast("sys_charPromotion{Char}", "Warden"), m_host.Toasts[^1]);
        Assert.True(w.m_promotionEffect.IsActive);
        Assert.Equal("card_warden", w.m_effectCardSprite.SpriteName);
        // The hide time is a point on the clock, now plus 3 seconds, not a remaining duration.
        Assert.Equal(RZTime.Get() + 3f, w.m_effectHideTime, 3);
        // A card the item-gain banner shows goes with the presentation.
        ItemGetMsg banner = ItemGetMsg.Inst!;
        banner.m_card.SetActive(true);

        // 2.9 of the 3 seconds keep the window open; the further 0.2 make 3.1 and pass the end.
        UiHost.Advance(2.9f);
        m_host.Ui.Frames();
        Assert.True(w.m_isVisible);
        UiHost.Advance(0.2f);
        m_host.Ui.Frames();
        Assert.False(w.m_isVisible);
        Assert.False(w.m_promotionEffect.IsActive);
        Assert.False(banner.m_card.IsActive);
    }

    [Fact]
    public void The_binding_does_not_run_the_promotion_handler_at_once()
    {
        CharacterPromotionUI w = m_host.OpenPromotion();

        Assert.False(w.m_promotionEffect.IsActive);
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void Two_seconds_into_the_presentation_a_request_waits_and_no_gold_is_asked_for()
    {
        ItemInstance card = m_host.Add("CharacterCard_warden");
        CharacterPromotionUI w = m_host.OpenPromotion();
        CharacterAwakenHost.Tap(card);
        // With no gold, a gold check in the client would show itself as a NotEnough toast, which
        // the last assertion rules out.
        m_host.Gold(0);
        w.UpdatePromotion();
        UiHost.Advance(2f);

        w.OnClickPromotionBtn();

        Assert.Empty(m_host.Sent);
        // 3 seconds less the 2 elapsed leave 1. After another 0.5 only half a second is left, no
        // whole second to wait for, so the same click sends its packet.
        Assert.Equal(CharacterAwakenHost.Toast("Wait{Seconds}", "1"), m_host.Toasts[^1]);

        // Past its last whole second the request goes, without gold.
        UiHost.Advance(0.5f);
        w.OnClickPromotionBtn();
        var sent = Assert.IsType<PKS_CZ_CHARACTER_PROMOTION>(Assert.Single(m_host.Sent));
        Assert.Equal((CharacterAwakenHost.Cid, card.m_guid), (sent.cid, sent.itemID));
        Assert.Equal([(CharacterPromotionUI.ReplyLock, 3f, true)], m_host.Applied);
        Assert.DoesNotContain(m_host.Toasts, t => t == CharacterAwakenHost.Toast("NotEnough{Money}", Lang.Get("Gold")));
    }

    [Fact]
    public void A_card_no_longer_held_is_refused_and_a_tradable_one_asks_first()
    {
        ItemInstance card = m_host.Add("CharacterCard_warden");
        ItemInstance tradable = m_host.Add("CharacterCard_warden");
        tradable.MarketTradable.Set(true);
        CharacterPromotionUI w = m_host.OpenPromotion();
        CharacterAwakenHost.Tap(card);
        // The card leaves the inventory while the window still has it chosen, so the refusal has
        // to come from a look at the inventory at click time.
        Assert.True(m_host.Account.Inventory.Remove(card.m_guid));

        w.OnClickPromotionBtn();
        Assert.Equal(CharacterAwakenHost.Toast("NotEnough{Item}", "Warden Card"), m_host.Toasts[^1]);

        w.OnClickReleaseItem();
        CharacterAwakenHost.Tap(tradable);
        w.OnClickPromotionBtn();
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        // Nothing goes out until the box is confirmed; the single packet found afterwards is the
        // confirmed one.
        Assert.Empty(m_host.Sent);
        box.OkButtonClick();
        Assert.IsType<PKS_CZ_CHARACTER_PROMOTION>(Assert.Single(m_host.Sent));
    }

    [Fact]
    public void Closing_during_the_presentation_ends_it_and_the_selection()
    {
        CharacterPromotionUI w = m_host.OpenPromotion();
        w.UpdatePromotion();

        w.Close();

        // Closing early puts the hide time back to 0 instead of leaving it up to 3 seconds ahead.
        Assert.Equal(0f, w.m_effectHideTime);
        Assert.False(w.m_promotionEffect.IsActive);
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        Assert.False(InventoryItemsUI.IsVisible());
    }

    /// <summary>
    /// "class_warden" becomes "card_warden", while an icon without a class part, such as
    /// "card_warden", comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("class_warden", "card_warden")]
    [InlineData("card_warden", "card_warden")]
    [InlineData("", "")]
    public void The_presentations_picture_is_the_icon_with_its_class_part_made_card(string icon, string picture)
        => Assert.Equal(picture, CharacterPromotionUI.CardPicture(icon));
}
