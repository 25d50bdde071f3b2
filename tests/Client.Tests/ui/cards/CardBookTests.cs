/*
 * Drives the card book through a CardBookHost and checks what its window, badges and requests do.
 * A test sets piece counts on the account, opens the book with OpenOn, and then reads the bound
 * entries or acts on them. The host swaps tables and services that are shared process-wide, so the
 * class sits in the "Sessions" collection, whose tests do not run in parallel, and Dispose gives
 * the state back after each test. Crafting tests add a ScriptedZoneSession to the same host to
 * catch the request and answer it.
 */
using Game.Common;
using Game.Session;
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The card book: which characters a tab lists and in what order, an entry's pieces, card and
/// craft button, the craft's checks and request, the character and tab badges, the record view
/// and the card view.
/// </summary>
[Collection("Sessions")]
public sealed class CardBookTests : IDisposable
{
    private CardBookHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// For tests that need other inventory limits than the defaults, which are fixed when the host
    /// is built.
    /// </summary>
    private void NewHost(int maxInventoryCount, int maxWeight)
    {
        // The old host goes first: its Dispose puts back the shared tables it swapped, and run
        // after the new constructor it would undo the new host's tables.
        m_host.Dispose();
        m_host = new CardBookHost(maxInventoryCount, maxWeight);
    }

    /// <summary>
    /// Opening already turns the tanker tab on, so a tap follows only for another tab. Any other
    /// tab is therefore reached by a change from tanker, which is the second tab event and not the
    /// first.
    /// </summary>
    private CharacterBookUI OpenOn(int tab)
    {
        CharacterBookUI book = m_host.Open();
        if (tab != CardBookHost.TankerTab)
        {
            m_host.Tab(tab);
        }
        return book;
    }

    [Fact]
    public void A_tab_lists_its_role_in_one_total_order_and_a_character_opens_from_the_first_tab_change_after_its_date()
    {
        CharacterBookUI book = OpenOn(CardBookHost.RangeTab);

        // Unset dates first, by the book's sort value; then the 2020 ones by theirs. No piece count: never.
        Assert.Equal(["archer", "ranger", "archer_ts", "arbalester"], m_host.Listed);
        Assert.Equal(4, m_host.Window.OnGetItemCount());

        // An hour on, the ranged tab still shows what it listed; the next tab change lists the new one last.
        m_host.Net.Device.LocalNow += TimeSpan.FromHours(2);
        UiHost.Advance(0f);
        Assert.DoesNotContain("lightningmage", m_host.Listed);
        // Leaving the tab and coming back is what rebuilds the list. The lightningmage has sort
        // value 0 but still lands last, because its opening date is later than the 2020 ones and
        // the date ranks before the sort value.
        m_host.Tab(CardBookHost.MeleeTab);
        Assert.Equal(["warden", "pikeman"], m_host.Listed);
        m_host.Tab(CardBookHost.RangeTab);
        Assert.Equal(["archer", "ranger", "archer_ts", "arbalester", "lightningmage"], m_host.Listed);
        Assert.Equal(RoleEnum.Range, book.m_prevCheckedRole);
    }

    /// <summary>
    /// The slider stops at 1 while the label keeps the true count: 45 of 30 would be 1.5 but shows
    /// 1 and "45/30". Exactly 30 is enough, so the button greys from 29 down.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, "30/30", false)]
    [InlineData(45, 1f, "45/30", false)]
    [InlineData(15, 0.5f, "15/30", true)]
    [InlineData(0, 0f, "0/30", true)]
    public void An_entry_shows_its_pieces_against_the_count_and_greys_the_craft_button_below_it(int pieces, float slider, string label, bool grey)
    {
        m_host.Pieces("archer", pieces);
        OpenOn(CardBookHost.RangeTab);

        CharacterBookUI_Item entry = m_host.Entry("archer");
        Assert.Equal(slider, entry.m_pieceCountSlider.Value, 3);
        Assert.Equal(label, entry.m_pieceCountLabel.Text);
        Assert.Equal(grey, CardBookHost.Grey(entry.m_createBtn));
        // The archer has the lowest sort value among the undated ranged characters, so its entry
        // must be the first object of the list view.
        Assert.Equal(m_host.Window.m_listView.GetList().First().m_Obj, entry.SceneObject);
    }

    /// <summary>
    /// The mystic is the one character in the table with FreeCharacter false, so it stands for the
    /// two rows that are not free. A record alone is enough to lift the grey.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_card_picture_is_grey_only_for_a_character_neither_free_nor_ever_owned(bool free, bool record, bool grey)
    {
        string name = free ? "warden" : "mystic";
        if (record)
        {
            m_host.Data.Set("CardRecord_" + name, "1");
        }
        OpenOn(free ? CardBookHost.MeleeTab : CardBookHost.SupporterTab);

        CharacterBookUI_Item entry = m_host.Entry(name);
        Assert.Equal(grey, CardBookHost.Grey(entry.m_grayscaleCard));
        Assert.Equal(CharacterCardUI.PicturePrefix + name, entry.m_card.m_bgSprite.SpriteName);
    }

    [Fact]
    public void Crafting_with_45_of_30_sets_the_badge_from_the_15_left_sends_the_kind_and_locks_input()
    {
        // 45 pieces cover one craft of 30 and leave 15, too few for another, so the badge must go
        // off although the account still holds 45 at the click.
        m_host.Pieces("archer", 45);
        OpenOn(CardBookHost.RangeTab);
        CharacterBookUI_Item entry = m_host.Entry("archer");
        // The change from the tanker tab to the ranged one worked this badge out from the pieces,
        // and the lit leaf lights its tab's badge as well.
        Assert.True(CardBookHost.Badge("archer"));
        Assert.True(RedDotManagerTest.GetRedDotObject(CharacterBookUI.RangeBadge)!.enable);

        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
        PKS_CZ_CHARACTER_CARD_CRAFT sent = server.Request<PKS_CZ_CHARACTER_CARD_CRAFT>(() =>
        {
            // These checks run inside the request, before the reply is handled: badge and lock
            // must change at the click and not wait for the server. The reply then clears the
            // lock, as the empty lock table below shows.
            entry.OnClickCraftCard();
            Assert.False(CardBookHost.Badge("archer"));
            Assert.Equal(RZTime.Get() + CharacterBookUI_Item.CraftLockSeconds, Game.World.RZInput.m_uiLock[CharacterBookUI_Item.CraftLock], 3);
        }, _ => [new PKS_ZC_CLOSE_WAITUI()]);

        // The kind is the archer's ID in the character table, not the ID of its card (3001) or its
        // piece (3002).
        Assert.Equal(105, sent.kind);
        Assert.Empty(Game.World.RZInput.m_uiLock);
        Assert.Empty(m_host.Toasts);
    }

    /// <summary>
    /// The card weighs 5, so a weight limit of 4 refuses it. The second row breaks both the slot
    /// and the weight limit and expects the slot toast, which pins the slot check before the weight
    /// check.
    /// </summary>
    public static TheoryData<int, int, int, string> Refusals => new()
    {
        // pieces held, slot limit, weight limit, the toast
        { 29, 30, 100, "NotEnough{Item}" },
        { 30, 1, 4, "InventoryIsSlotFull" },
        { 30, 30, 4, "InventoryIsWeightFull" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_craft_the_pieces_or_the_inventory_refuse_shows_why_sends_nothing_and_keeps_the_badge(int pieces, int slots, int weight, string refusal)
    {
        NewHost(slots, weight);
        // Takes up a slot, so that a limit of 1 leaves no room for the card.
        m_host.Account.Add("Potion");
        m_host.Pieces("archer", pieces);
        OpenOn(CardBookHost.RangeTab);
        CharacterBookUI_Item entry = m_host.Entry("archer");
        // Taken before the click because the rows differ: 29 pieces leave the badge off, 30 turn
        // it on, and a refusal must change neither.
        bool badge = CardBookHost.Badge("archer");

        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
        server.Serve(_ => { }, entry.OnClickCraftCard);

        // The piece refusal is the one text with an argument, the display name of the piece item.
        string expected = refusal == "NotEnough{Item}" ? Lang.Get(refusal, "Archer Card Piece") : Lang.Get(refusal);
        Assert.Equal([expected], m_host.Toasts);
        Assert.Empty(Game.World.RZInput.m_uiLock);
        Assert.Equal(badge, CardBookHost.Badge("archer"));
    }

    [Fact]
    public void The_first_tab_event_after_an_open_fills_the_list_leaves_the_badges_and_hides_the_records()
    {
        // The warden has no pieces, so a recompute of the melee badges would put this one out.
        // That it stays lit shows the first tab event skipped them.
        CardBookHost.SetBadge("warden", true);
        m_host.Pieces("fighter", 10);
        CharacterBookUI book = m_host.Open();

        Assert.Equal(["fighter"], m_host.Listed);
        Assert.False(book.m_isOnOpen);
        Assert.False(book.m_summaryOff);
        // Neither the tanker's craftable card nor the melee badge was recomputed.
        Assert.False(CardBookHost.Badge("fighter"));
        Assert.True(CardBookHost.Badge("warden"));
        CharacterBookUI_Item entry = m_host.Entry("fighter");
        // A hidden record is told by its alpha, so the check reads the widget and not whether the
        // object is active.
        Assert.Equal(0f, entry.m_cardSummary.SceneObject.GetComponent<Game.Engine.UI.Widget>()!.Alpha);

        // A record asked for stays open through a rebind of the same record, and is hidden after the next open.
        entry.OnClickSummary();
        m_host.Ui.Frames(10);
        book.Refresh();
        Assert.Equal(1f, entry.m_cardSummary.SceneObject.GetComponent<Game.Engine.UI.Widget>()!.Alpha);
        book.Close();
        m_host.Open();
        Assert.Equal(0f, m_host.Entry("fighter").m_cardSummary.SceneObject.GetComponent<Game.Engine.UI.Widget>()!.Alpha);
        // The calls come in the order open, close, open. The list ends on an enter because the
        // book is still open here.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterCollect, False)", "RZPluginHelper.CreateOfferwallPlacement(ExitCollect, False)",
            "RZPluginHelper.CreateOfferwallPlacement(EnterCollect, False)"], Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)));
    }

    [Fact]
    public void From_melee_to_ranged_the_leaves_of_both_roles_go_off_then_the_craftable_ones_of_both_come_back()
    {
        OpenOn(CardBookHost.MeleeTab);
        foreach (string name in new[] { "warden", "pikeman", "ranger", "archer", "mystic" })
        {
            // All five are lit by hand, so a leaf found off afterwards was turned off by the tab
            // change. The mystic belongs to neither role and must be left alone.
            CardBookHost.SetBadge(name, true);
        }
        // The pikeman has 10 of 10 and the archer 30 of 30, so both come back on. The ranger has 9
        // of 10 and the warden none, so both stay off.
        m_host.Pieces("pikeman", 10);
        m_host.Pieces("archer", 30);
        m_host.Pieces("ranger", 9);

        m_host.Tab(CardBookHost.RangeTab);

        Assert.Equal([false, true, false, true, true],
            new[] { "warden", "pikeman", "ranger", "archer", "mystic" }.Select(CardBookHost.Badge));
        // Both tab badges stay lit, one through the pikeman and the other through the archer.
        Assert.True(RedDotManagerTest.GetRedDotObject(CharacterBookUI.MeleeBadge)!.enable);
        Assert.True(RedDotManagerTest.GetRedDotObject(CharacterBookUI.RangeBadge)!.enable);
    }

    /// <summary>
    /// The firemage has a piece count of 0 and the empty name matches no character, so these rows
    /// must leave the archer's badge as the start of game set it.
    /// </summary>
    [Theory]
    [InlineData("archer", 30, true)]
    [InlineData("archer", 29, false)]
    [InlineData("firemage", 5, false)]
    [InlineData("", 99, false)]
    public void The_start_of_game_only_turns_on_and_the_one_character_form_sets_by_the_count_given(string name, int pieces, bool on)
    {
        CardBookHost.SetBadge("ranger", true);
        m_host.Pieces("archer", 30);
        // Without a book made, the start of game still turns on what can be crafted and nothing off.
        m_host.Services.CharacterBookUI.OnStartGame();
        Assert.True(CardBookHost.Badge("archer"));
        Assert.True(CardBookHost.Badge("ranger"));
        Assert.False(CharacterBookUI.Exists());

        // The count passed in decides, not the one on the account: 29 turns the archer's badge off
        // while the account holds 30.
        CharacterBookUI.CheckRedDotByCardPieceCount(name, pieces);

        Assert.Equal(name == "archer" ? on : true, CardBookHost.Badge("archer"));
    }

    [Fact]
    public void The_record_follows_today_s_and_all_pieces_and_cards()
    {
        // A daily count is valid only on the day of its stamp. The card count of 1 is stamped
        // yesterday and shows as 0, while the piece count of 4 is stamped today and shows as it
        // is.
        DateTime now = RZTime.Now;
        m_host.Data.Set("DailyCount_CardPiece_archer", "4");
        m_host.Data.Set("DailyTime_CardPiece_archer", now);
        m_host.Data.Set("AllCardPiece_archer", "40");
        m_host.Data.Set("DailyCount_CardCount_archer", "1");
        m_host.Data.Set("DailyTime_CardCount_archer", now.AddDays(-1));
        m_host.Data.Set("AllCardCount_archer", "2");
        OpenOn(CardBookHost.RangeTab);
        CharacterCardSummaryUI summary = m_host.Entry("archer").m_cardSummary;

        // Reads the labels anew at each call. The second check thus sees the later key changes
        // reach the bound record with no refresh or reopening in between.
        string[] Shown() => [summary.m_name.Text, summary.m_todayPiece.Text, summary.m_allPiece.Text, summary.m_todayCard.Text, summary.m_allCard.Text];
        Assert.Equal(["Archer", "4", "40", "0", "2"], Shown());

        // Yesterday's card count becomes today's with its stamp; the totals follow their own keys.
        m_host.Data.Set("DailyTime_CardCount_archer", now);
        m_host.Data.Set("AllCardPiece_archer", "41");
        m_host.Data.Set("DailyCount_CardPiece_archer", "5");
        Assert.Equal(["Archer", "5", "41", "1", "2"], Shown());
    }

    [Fact]
    public void A_joker_card_hides_the_type_labels_and_a_normal_card_shown_after_it_shows_them_again()
    {
        OpenOn(CardBookHost.RangeTab);
        // The same card view takes both cards in turn, so anything the joker hides stays hidden
        // unless the next SetData shows it again.
        CharacterCardUI card = m_host.Entry("ranger").m_card;

        card.SetData("jokerA");
        Assert.False(card.m_weaponTypeValue.SceneObject.IsActive);
        Assert.False(card.m_armorTypeValue.SceneObject.IsActive);
        Assert.Equal(Lang.Get(CharacterCardUI.JokerDescriptionKey, Lang.Get("1")), card.m_desc.Text);
        Assert.Equal(Lang.Get("jokerA"), card.m_name.Text);

        card.SetData("ranger");
        Assert.True(card.m_weaponTypeValue.SceneObject.IsActive);
        Assert.True(card.m_armorTypeValue.SceneObject.IsActive);
        // The weapon type is itself the language key, while the armor type "Light" gets the prefix
        // "Armor_". The empty description shows that the joker's text was cleared.
        Assert.Equal(("Ranger", "", Lang.Get("Weapon_Bow"), Lang.Get("Armor_Light")),
            (card.m_name.Text, card.m_desc.Text, card.m_weaponTypeValue.Text, card.m_armorTypeValue.Text));
    }

    [Fact]
    public void The_item_gain_banner_s_refresh_rebinds_the_entries_in_view_to_the_new_counts()
    {
        OpenOn(CardBookHost.RangeTab);
        m_host.Pieces("archer", 12);

        // Called through the service and not the window, with the pieces changed after the entries
        // were bound. 12 of 30 gives the slider 0.4.
        m_host.Services.CharacterBookUI.Refresh();

        Assert.Equal("12/30", m_host.Entry("archer").m_pieceCountLabel.Text);
        Assert.Equal(0.4f, m_host.Entry("archer").m_pieceCountSlider.Value, 3);
    }
}
