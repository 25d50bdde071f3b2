/*
 * Follows the draw result overlay from the box clip through the turning of the cards to the
 * one-more purchase. Results arrive in two ways: Draw serves the server's packet through the
 * dispatch, while direct calls of Init or Init_DailyReward hand over raw lists. For a shop draw
 * Box must come first, since a product missing from the catalogue opens nothing. After that
 * AfterClip waits until the cards show, a tap, auto open or ShowItemMsg turns them, and a further
 * step lets the reveal bring up the closing buttons. The overlay, the item banners and the
 * confirmation box are static instances, so the class shares the "Sessions" collection and does
 * not run in parallel with it.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The draw result overlay: its cards and their places, faces and glows, the reveal, the one-more draw and the held currencies.</summary>
[Collection("Sessions")]
public sealed class GachaOverlayTests : IDisposable
{
    /// <summary>
    /// Box, Draw and the direct Init calls must all use this same id, because the overlay looks the
    /// product up by it.
    /// </summary>
    private const string Pid = "pid_gacha";

    private readonly ShopPopupHost m_host = new();

    /// <summary>
    /// Enough blue diamonds for one more draw at the 150 that Box passes; the test about missing
    /// money lowers the amount itself.
    /// </summary>
    public GachaOverlayTests() => m_host.Currency("BlueDia", 500);

    public void Dispose()
    {
        // The switch is static and one attendance case sets it. Deleting it here covers that case
        // even when its checks fail.
        ClientData.contentsOnOff.Delete(ContentsType.DailyADReward);
        m_host.Dispose();
    }

    private static GachaOverlayEffect Overlay => ShopPopupHost.Overlay;

    /// <summary>
    /// By default a box without a purchase limit, paid in blue diamonds; tests name only what they
    /// change.
    /// </summary>
    private ShopProductData Box(string limit = "None", int count = 0, string price = "BlueDia") =>
        m_host.Product(Pid, price, 150, gacha: "grp_box", limit: limit, count: count, trName: "Lucky Box");

    private int Id(string name) => m_host.Item(name).ID;

    /// <summary>The draw's result as the game server sends it, through the real dispatch.</summary>
    private void Draw(params (string name, int count)[] results) =>
        m_host.Net.Serve(new PKS_ZC_RES_GACHA { kind = [.. results.Select(r => Id(r.name))], count = [.. results.Select(r => r.count)], pid = Pid });

    /// <summary>Frames until the box clip has ended and the cards show.</summary>
    private void AfterClip() => m_host.Until(() => Overlay.m_skipBtn.IsActive || Overlay.m_closeBtn.IsActive);

    /// <summary>
    /// Grey needs both the component and a material from it for this button's widget. A button that
    /// has no such component counts as normal.
    /// </summary>
    private static bool IsGrey(SceneObject button) =>
        button.GetComponent<UIGrayScale>() is UIGrayScale grey && grey.GetMaterial(button.GetComponent<TextureWidget>()!) != null;

    // ---- the cards --------------------------------------------------------------------------------

    [Fact]
    public void One_result_stands_at_the_overlay_s_origin()
    {
        Box();
        Draw(("sp_potion", 3));
        Assert.True(GachaOverlayEffect.IsVisible());
        // The card is already filled and in use while the clip runs, only hidden.
        Assert.False(Overlay.m_used[0].SceneObject.IsActive);

        AfterClip();

        GachaOverlayEffect_ResultIcon card = Assert.Single(Overlay.m_used);
        Assert.True(card.SceneObject.IsActive);
        // A single card ignores the anchors and sits at the overlay's own origin. The next check
        // makes sure that the first anchor is somewhere else, so the two places can't be confused.
        Assert.Equal(Vector3.Zero, card.Transform.LocalPosition);
        Assert.NotEqual(Overlay.posArray[0].Position, card.Transform.Position);
        Assert.Equal(("3", true), (card.m_countLabel.Text, card.m_countLabel.SceneObject.IsActive));
        Assert.True(Overlay.m_skipBtn.IsActive);
    }

    [Fact]
    public void Nine_results_fill_the_eight_anchors_and_an_absent_item_takes_none()
    {
        // Nine results: a potion, an unknown id and seven rings. The first eight are taken and the
        // unknown one drops out, which leaves the potion and six rings, seven cards in all; the
        // ninth result is lost and does not fill the gap.
        Box();
        var results = new List<int> { Id("sp_potion"), 999_999 };
        results.AddRange(Enumerable.Repeat(Id("sp_ring"), 7));
        // Called directly because Draw goes through Id, which needs the name of an existing item.
        GachaOverlayEffect.Inst!.Init(results, [.. Enumerable.Repeat(1, 9)], Pid);
        AfterClip();

        // Eight anchors take the first eight results; the absent one leaves its anchor to the next card.
        Assert.Equal(7, Overlay.m_used.Count);
        Assert.Equal(["sp_potion", .. Enumerable.Repeat("sp_ring", 6)], Overlay.m_used.Select(c => c.m_data!.Name));
        Assert.Contains(m_host.Net.Log.Warnings, w => w.Contains("999999", StringComparison.Ordinal));
        for (int i = 0; i < 7; i++)
        {
            // The cards stand on anchors 0 to 6 without a gap, although the result at index 1 was
            // dropped.
            Assert.Equal(Overlay.posArray[i].Position, Overlay.m_used[i].Transform.Position);
        }

        // Closing gives the seven cards back to the pool, from which the next draw takes them.
        Overlay.Close();
        Draw([.. Enumerable.Repeat(("sp_ring", 1), 9)]);
        AfterClip();
        Assert.Equal(8, Overlay.m_used.Count);
        Assert.All(Overlay.m_used, c => Assert.True(c.SceneObject.IsActive));
        // The cards came back from the pool: none more than the largest opening needed.
        Assert.Equal(8, Overlay.Transform.Children.Count(t => t.SceneObject.GetComponent<GachaOverlayEffect_ResultIcon>() != null) - 1);
    }

    [Fact]
    public void No_result_shows_close_and_one_more_at_the_first_reveal_step()
    {
        Box();
        GachaOverlayEffect.Inst!.Init([], [], Pid);
        Assert.False(Overlay.m_closeBtn.IsActive || Overlay.m_oneMoreBtn.IsActive || Overlay.m_skipBtn.IsActive);

        // With no card left face down, the first reveal step already finds the draw finished.
        m_host.Step();

        Assert.True(Overlay.m_closeBtn.IsActive && Overlay.m_oneMoreBtn.IsActive);
        Assert.False(Overlay.m_skipBtn.IsActive);
        Assert.False(IsGrey(Overlay.m_oneMoreBtn));
    }

    [Fact]
    public void A_product_the_catalogue_lacks_opens_nothing()
    {
        // Box is left out on purpose here, so the id in the packet matches no product.
        Draw(("sp_potion", 1));
        Assert.False(GachaOverlayEffect.IsVisible());
        Assert.Contains(m_host.Net.Log.Warnings, w => w.Contains("GachaOverlayEffect", StringComparison.Ordinal));
    }

    /// <summary>
    /// A sub-grade above 0 adds its value plus one to the frame's name: grade 2 with sub-grade 2
    /// gives "frame_grade23", while grade 3 with sub-grade 0 stays "frame_grade3".
    /// </summary>
    [Theory]
    // Sub-grade 2: the grade's frame with the digit 3; sub-grade 0: the plain frame.
    [InlineData("sp_sword_a", "frame_grade23", 2)]
    [InlineData("sp_sword_b", "frame_grade3", 3)]
    [InlineData("sp_potion", "frame_grade1", 1)]
    public void The_frame_is_the_grade_s_sprite_and_the_sub_grade_plus_one(string name, string frame, int grade)
    {
        Box();
        Draw((name, 1));
        // The faces are set as the draw arrives, so the card can be read without waiting for the
        // clip. Its glows are indexed by grade minus one: grade 2 lights index 1.
        GachaOverlayEffect_ResultIcon card = Overlay.m_used[0];

        Assert.All(card.m_gradeBG, g => Assert.Equal(frame, g.SpriteName));
        Assert.All(card.m_icon, i => Assert.Equal(m_host.Item(name).Icon.value, i.SpriteName));
        // A count of 1 is not written on the card; the label shows for larger counts such as the 3
        // in the first test.
        Assert.False(card.m_countLabel.SceneObject.IsActive);
        Assert.NotNull(card.m_potentialSlotBG);
        // Face down: the glow of its grade only.
        Assert.Equal([grade - 1], Active(card.m_befEffects));
        Assert.Empty(Active(card.m_aftEffects));
    }

    [Theory]
    // Potential grade 4 with sub-grade 0: k = 0, no step glow; sub-grade 1: k = 1.
    [InlineData("sp_sword_a", new int[0])]
    [InlineData("sp_sword_b", new[] { 1 })]
    public void A_turned_card_glows_for_its_potential_grade_and_the_step_k(string name, int[] steps)
    {
        Box();
        Draw((name, 1));
        AfterClip();
        GachaOverlayEffect_ResultIcon card = Overlay.m_used[0];

        // Turns the card to its face at once, without the rotation, so no frames have to pass
        // before the checks.
        card.ShowItemMsg();

        Assert.False(card.m_bg.Enabled);
        // Index 3 is potential grade 4. The glow after the turn follows the potential grade, the
        // one before it the item's grade.
        Assert.Equal([3], Active(card.m_aftEffects));
        Assert.Empty(Active(card.m_befEffects));
        Assert.Equal(steps, Active(card.m_aftPotential));
        Assert.False(card.m_aftCardEffect!.IsActive);
    }

    /// <summary>
    /// The card effect is lit while the card is still face down and stays lit after the turn; on
    /// the swords above it is off.
    /// </summary>
    [Fact]
    public void A_character_card_glows_before_and_after_the_turn()
    {
        Box();
        Draw(("CharacterCard_sp", 1));
        GachaOverlayEffect_ResultIcon card = Overlay.m_used[0];
        Assert.True(card.m_aftCardEffect!.IsActive);
        card.ShowItemMsg();
        Assert.True(card.m_aftCardEffect.IsActive);
    }

    /// <summary>
    /// The index is attached before the filter, so the result gives places in the array. Empty
    /// slots are skipped like inactive ones.
    /// </summary>
    private static int[] Active(SceneObject?[] effects) =>
        [.. effects.Select((e, i) => (e, i)).Where(p => p.e?.IsActive == true).Select(p => p.i)];

    // ---- the reveal --------------------------------------------------------------------------------

    [Fact]
    public void Auto_open_turns_the_cards_in_order_without_banners_and_then_offers_one_more()
    {
        Box();
        Draw(("sp_potion", 2), ("sp_ring", 1), ("sp_sword_b", 1));
        AfterClip();
        // While the cards are out, ordinary item gains show no banner; only forced ones do.
        Assert.True(ItemGetMsg.Inst!.ShowOnlyForcedMsg);

        Overlay.OnClickAutoOpen();
        Assert.False(Overlay.m_skipBtn.IsActive);
        m_host.Until(() => Overlay.m_closeBtn.IsActive);

        Assert.All(Overlay.m_used, c => Assert.False(c.m_bg.Enabled));
        // Cards turned by auto open queue no banner, unlike a card the player taps.
        Assert.Empty(ItemGetMsg.Inst!.m_itemIds);
        Assert.False(ItemGetMsg.IsVisible());
        Assert.True(Overlay.m_oneMoreBtn.IsActive);
    }

    [Fact]
    public void A_tapped_card_turns_and_shows_its_banner_though_other_gains_are_held_back()
    {
        Box();
        Draw(("sp_potion", 2), ("sp_ring", 1));
        AfterClip();

        // An ordinary gain meanwhile is not shown.
        m_host.Services.ItemGetMsg.Show(Id("sp_ring"), 1, false);
        Assert.Empty(ItemGetMsg.Inst!.m_itemIds);

        Overlay.m_used[0].OnClickCard();
        // The tap only starts the rotation; the back is switched off some frames later.
        m_host.Until(() => !Overlay.m_used[0].m_bg.Enabled);

        // Just the tapped card's item is queued, with its count of 2 below. The ring gained in
        // between was dropped, not put off.
        Assert.Equal([Id("sp_potion")], ItemGetMsg.Inst!.m_itemIds);
        Assert.Equal([2], ItemGetMsg.Inst!.m_itemCounts);
        Assert.True(Overlay.m_used[1].m_bg.Enabled);
        // The reveal waits for the face-down card.
        m_host.Step(0.2f);
        // The 0.2 seconds are long enough for another reveal step, so it is the second card, still
        // face down, that holds the button back.
        Assert.False(Overlay.m_closeBtn.IsActive);
    }

    [Fact]
    public void The_reveal_steps_at_most_once_per_tenth_of_a_second()
    {
        Box();
        Draw(("sp_potion", 1), ("sp_ring", 1));
        AfterClip();
        // Set directly instead of through the button, so that the test alone decides the times at
        // which RevealStep runs.
        Overlay.m_autoOpen = true;
        float now = Overlay.m_nextUpdateTime + 1f;

        Overlay.RevealStep(now);
        Assert.True(Overlay.m_used[0].m_rotationTween_1.IsPlaying);
        // Stopped by hand while the card is still face down. If the tween plays again later, a new
        // reveal step must have started it.
        Overlay.m_used[0].m_rotationTween_1.Enabled = false;
        Overlay.RevealStep(now + 0.05f);
        Assert.False(Overlay.m_used[0].m_rotationTween_1.IsPlaying);
        // Exactly a tenth of a second after the last step is already due; 0.05 was not.
        Overlay.RevealStep(now + 0.1f);
        Assert.True(Overlay.m_used[0].m_rotationTween_1.IsPlaying);
    }

    // ---- one more --------------------------------------------------------------------------------

    [Fact]
    public void A_limited_product_at_its_limit_greys_one_more_and_a_tap_toasts_and_sends_nothing()
    {
        Box("Day", 2);
        // Two bought of two allowed that day: the limit counts as reached when both numbers are
        // equal.
        m_host.Bought(Pid, 2, BuyLimitEnum.Day);
        GachaOverlayEffect.Inst!.Init([], [], Pid);
        m_host.Step();
        Assert.True(Overlay.m_oneMoreBtn.IsActive);
        Assert.True(IsGrey(Overlay.m_oneMoreBtn));

        List<PKS_CZ_ITEM_BUY> sent = m_host.Purchases(0, Overlay.OnClickOneMore);

        Assert.Empty(sent);
        Assert.Equal([Lang.Get("MaxCountItem")], m_host.Toasts);
        // The limit is checked before the confirmation box, so the box does not come up at all.
        Assert.False(MsgBoxBuyItemConfirm.Inst!.m_isVisible);
        Assert.True(GachaOverlayEffect.IsVisible());
    }

    /// <summary>
    /// One unit was bought this week. Against a limit of 1 that greys the button, against a limit
    /// of 2 it leaves one more to buy.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Below_its_limit_a_limited_product_offers_one_more_in_the_normal_style(int limit, bool normal)
    {
        Box("Week", limit);
        m_host.Bought(Pid, 1, BuyLimitEnum.Week);
        GachaOverlayEffect.Inst!.Init([], [], Pid);
        m_host.Step();
        Assert.Equal(!normal, IsGrey(Overlay.m_oneMoreBtn));
    }

    [Fact]
    public void One_more_confirmed_buys_one_unit_and_closes_letting_ordinary_gains_show_again()
    {
        Box();
        Draw(("sp_potion", 1));
        AfterClip();
        // Turns the only card, so that the next reveal step finds none face down and offers one
        // more.
        Overlay.m_used[0].ShowItemMsg();
        m_host.Step(0.2f);
        Assert.True(Overlay.m_oneMoreBtn.IsActive);

        List<PKS_CZ_ITEM_BUY> sent = m_host.Purchases(1, () =>
        {
            Overlay.OnClickOneMore();
            MsgBoxBuyItemConfirm box = MsgBoxBuyItemConfirm.Inst!;
            // The question is put together from the product's display name and the quantity, which
            // is one unit whatever the draw before contained.
            Assert.Equal((Lang.Get("BuyConfirm"), "Lucky Box 1 pcs"), (box.m_title.Text, box.m_text.Text));
            ShopPopupHost.Confirm();
            Assert.False(GachaOverlayEffect.IsVisible());
        });

        Assert.Equal([(Pid, 1)], sent.Select(p => (p.pid, p.buyCount)));
        Assert.False(ItemGetMsg.Inst!.ShowOnlyForcedMsg);
        Assert.Empty(Overlay.m_used);
        // Cards go back to the pool face down and hidden. Otherwise the next draw would start with
        // an open card.
        Assert.All(Overlay.m_pool, c => Assert.True(c.m_bg.Enabled && !c.SceneObject.IsActive));
    }

    [Fact]
    public void One_more_without_the_money_toasts_and_keeps_the_overlay()
    {
        // Replaces the constructor's 500 with less than the price, so the purchase fails on the
        // money and not on a limit.
        m_host.Currency("BlueDia", 10);
        Box();
        GachaOverlayEffect.Inst!.Init([], [], Pid);
        m_host.Step();

        List<PKS_CZ_ITEM_BUY> sent = m_host.Purchases(0, Overlay.OnClickOneMore);

        Assert.Empty(sent);
        Assert.Equal([Lang.Get("NotEnough{Money}", Lang.Get("BlueDia"))], m_host.Toasts);
        // The overlay closes only once a purchase is confirmed; after a refusal the player can
        // still see the results.
        Assert.True(GachaOverlayEffect.IsVisible());
    }

    // ---- attendance boxes and held currencies ----------------------------------------------------

    [Theory]
    // Without an ad kind there is no one-more draw.
    [InlineData(0, false, false, "")]
    // With one the button offers the video.
    [InlineData(2, false, true, "AD (1/1)")]
    // And none while the server has the video reward off.
    [InlineData(2, true, false, "AD (1/1)")]
    public void An_attendance_box_offers_one_more_only_for_a_video_the_server_allows(int rewardKind, bool off, bool oneMore, string price)
    {
        if (off)
        {
            ClientData.contentsOnOff.Set(ContentsType.DailyADReward, false, "Videos are off.");
        }
        // The reward kind and index travel with the box and come back in the video request further
        // below as 2 and 4.
        m_host.Net.Serve(new PKS_ZC_RES_DAILYREWARD_GACHA { kind = [Id("sp_potion")], count = [1], itemkind = Id("sp_box"), rewardkind = rewardKind, rewardindex = 4 });
        // An attendance box has no shop product behind it, so the box picture comes from the box
        // item instead.
        Assert.Null(Overlay.m_productData);
        Assert.Equal("sp_box", Overlay.m_box.SpriteName);
        // Turned before the clip has ended, so no card is left to wait for once the cards show.
        Overlay.m_used[0].ShowItemMsg();
        AfterClip();
        m_host.Step(0.2f);

        Assert.True(Overlay.m_closeBtn.IsActive);
        Assert.Equal(oneMore, Overlay.m_oneMoreBtn.IsActive);
        if (price.Length > 0)
        {
            // Checked in the switched-off case too: the label is written there although the button
            // stays hidden.
            Assert.Equal(price, Overlay.m_oneMoreDia.Text);
        }
        if (oneMore)
        {
            Overlay.OnClickOneMore();
            Assert.Contains("RZADManager.ReqWatchAd(2, 4)", Seam.Calls);
            Assert.False(GachaOverlayEffect.IsVisible());
        }
    }

    [Theory]
    // A video draw and gold show the gold held beside a gold icon.
    [InlineData("AD", "Gold", "7,000")]
    [InlineData("Gold", "Gold", "7,000")]
    // Mileage and diamonds show blue and red diamonds together beside the diamond icon.
    [InlineData("Mileage", "BlueDia", "1,250")]
    [InlineData("BlueDia", "BlueDia", "1,250")]
    public void The_held_currency_follows_the_price_type(string price, string icon, string held)
    {
        m_host.Currency("Gold", 7000);
        m_host.Currency("BlueDia", 1000);
        m_host.Currency("RedDia", 250);
        m_host.Currency("Mileage", 30);
        // A video draw has no product with that price here; it comes in as an attendance box with
        // an ad kind.
        if (price == "AD")
        {
            GachaOverlayEffect.Inst!.Init_DailyReward([Id("sp_potion")], [1], Id("sp_box"), 3, 1);
        }
        else
        {
            Box(price: price);
            GachaOverlayEffect.Inst!.Init([Id("sp_potion")], [1], Pid);
        }

        Assert.Equal(held, Overlay.m_bDia.Text);
        // Mileage has a label of its own that shows 30 whatever the price type, while the mileage
        // draw still shows diamonds as its held currency.
        Assert.Equal("30", Overlay.m_mileage.Text);
        Assert.Equal(icon == "Gold" ? "item_ring" : "item_bluediamond", Overlay.m_priceIcon[0].SpriteName);

        // The watches follow the account: a red diamond change redraws the diamonds.
        m_host.Currency("RedDia", 750);
        // Both currencies change in all cases, gold last. In the diamond cases a watch left on
        // gold would overwrite the expected 1,750 (1000 + 750) with 8,000.
        m_host.Currency("Gold", 8000);
        Assert.Equal(icon == "Gold" ? "8,000" : "1,750", Overlay.m_bDia.Text);
    }

    [Fact]
    public void A_draw_arriving_while_the_overlay_shows_starts_afresh_with_its_own_held_currency()
    {
        m_host.Currency("Gold", 7000);
        m_host.Currency("BlueDia", 1000);
        m_host.Currency("RedDia", 250);
        Box();
        // Two cards and a diamond price, so that leftovers of this draw would show in the next: as
        // extra cards or as a held amount of 1,250.
        GachaOverlayEffect.Inst!.Init([Id("sp_potion"), Id("sp_ring")], [1, 1], Pid);
        Assert.Equal("1,250", Overlay.m_bDia.Text);

        // A video-paid attendance box comes while the diamond draw still shows.
        GachaOverlayEffect.Inst!.Init_DailyReward([Id("sp_potion")], [1], Id("sp_box"), 3, 1);

        // The two cards of the first draw are gone although nobody closed the overlay in between.
        Assert.Single(Overlay.m_used);
        Assert.Equal("7,000", Overlay.m_bDia.Text);
        m_host.Currency("BlueDia", 2000);
        m_host.Currency("Gold", 9000);
        // The label now follows gold, from 7,000 to 9,000, and the diamond change before it leaves
        // no trace.
        Assert.Equal("9,000", Overlay.m_bDia.Text);
    }
}
