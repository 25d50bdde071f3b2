/*
 * Checks the awakening window first against recorded services and then against a scripted game
 * server. In the first class a test gives the account a card, opens the window, picks the card by
 * a tap in the inventory grid and presses the button, then reads the packets, locks, toasts and
 * effects the host recorded. UpdateAwaken stands in there for a successful reply, so the test
 * itself first sets the count and awakenings the server would have changed. The second class sends
 * the request and the reply through the session instead. Both use process-wide state such as the
 * item selection and the tables, hence the shared "Sessions" collection and the host's Dispose.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The window on its own, with the zone client recorded so that no request leaves the test. The
/// warden starts with 2 awakenings, a stat sum of 60, which is the first evolution step with a
/// price of 1000.
/// </summary>
[Collection("Sessions")]
public sealed class CharacterAwakenTests : IDisposable
{
    private readonly CharacterAwakenHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Power, health, wisdom, technic, dexterity and then the total: the expected arrays below
    /// depend on this order.
    /// </summary>
    private static string[] Stats(CharacterAwakenUI w) => [w.m_power.Text, w.m_health.Text, w.m_wisdom.Text, w.m_technic.Text, w.m_dex.Text, w.m_total.Text];

    [Fact]
    public void Binding_draws_base_plus_awakenings_the_price_and_the_ranked_name_and_a_chosen_card_previews_the_gain()
    {
        ItemInstance card = m_host.Add("CharacterCard_warden", 3);
        CharacterAwakenUI w = m_host.OpenAwaken();

        // Each awakening adds 1 to all five stats: the bases 12, 11, 10, 9 and 8 become 14, 13,
        // 12, 11 and 10, and the total goes from 50 to 60.
        Assert.Equal(["14", "13", "12", "11", "10", "60"], Stats(w));
        Assert.Equal("1,000", w.m_gold.Text);
        // The rank in the name is the number of awakenings, not the grade of the step, which is 1
        // here.
        Assert.Equal("[" + Lang.Get("Promotion{Rank}", "2") + "] Warden", w.m_characterName.Text);
        Assert.True(w.m_cardLabel.SceneObject.IsActive);
        Assert.False(w.m_releaseBtn.IsActive);

        CharacterAwakenHost.Tap(card);

        Assert.Same(card, w.ChosenCard);
        // The preview appends the gain of one more awakening to the present value: 1 for a stat
        // and 5 for the total.
        Assert.Equal(["14[00FF00FF]+1[-]", "13[00FF00FF]+1[-]", "12[00FF00FF]+1[-]", "11[00FF00FF]+1[-]", "10[00FF00FF]+1[-]", "60[00FF00FF]+5[-]"], Stats(w));
        Assert.False(w.m_cardLabel.SceneObject.IsActive);
        Assert.True(w.m_releaseBtn.IsActive);

        // A second tap on the chosen card, like the release button, puts it back.
        CharacterAwakenHost.Tap(card);

        Assert.Null(w.ChosenCard);
        // The selection list is static and belongs to the grid, so releasing the card must empty
        // it as well as the window's own choice.
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal(["14", "13", "12", "11", "10", "60"], Stats(w));
        Assert.True(w.m_cardLabel.SceneObject.IsActive);
        Assert.False(w.m_releaseBtn.IsActive);
    }

    [Fact]
    public void Opening_beside_the_grid_picks_one_card_switches_the_slot_badge_off_and_closing_gives_it_all_back()
    {
        // Set before opening, because the window builds the name of the slot badge it turns off
        // from this index.
        UIUtil.Modes.selectedCharIndex = 2;
        CharacterAwakenUI w = m_host.OpenAwaken();

        Assert.True(InventoryItemsUI.IsVisible());
        // While the window is open the grid reports taps to it, and the limit of 1 keeps the
        // selection to a single card.
        Assert.Same(w, ItemIcon.g_callBackUI);
        Assert.Equal(1, ItemIcon.g_maxSelectionCount);
        Assert.Equal(ItemIconMode.ItemSelection, ItemIcon.m_iconMode);
        Assert.Contains(m_host.RedDots.Calls, c => c.Name == nameof(IRedDotManagerTest.SetRedDotObjectState) && (string)c.Args[0]! == "RedDot_Character_Slot2" && !(bool)c.Args[1]!);

        w.Close();

        Assert.False(InventoryItemsUI.IsVisible());
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterCharacterUpgrade, False)", "RZPluginHelper.CreateOfferwallPlacement(ExitCharacterUpgrade, False)"], CharacterAwakenHost.Placements);
    }

    [Fact]
    public void A_locked_card_is_grey_in_the_grid()
    {
        ItemInstance locked = m_host.Add("CharacterCard_warden");
        locked.Lock.Set(1);
        ItemInstance free = m_host.Add("CharacterCard_warden");
        CharacterAwakenUI w = m_host.OpenAwaken();
        ItemIcon lockedIcon = Icon(locked), freeIcon = Icon(free);

        // Calls the window's per-icon hook directly on icons built by the test, so the result does
        // not depend on which icons the grid has made.
        w.SelectAction_Item(lockedIcon);
        w.SelectAction_Item(freeIcon);

        Assert.True(lockedIcon.m_grayCover!.SceneObject.IsActive);
        Assert.False(freeIcon.m_grayCover!.SceneObject.IsActive);
    }

    /// <summary>
    /// Builds an icon under the host's UI root, apart from the grid, and binds the item to it.
    /// </summary>
    private ItemIcon Icon(ItemInstance item)
    {
        ItemIcon icon = ItemIcon.Build(m_host.Ui.Root.Transform, "Tap", System.Numerics.Vector2.Zero, 90f, 1);
        icon.SetItem(item, null, ItemIconType.Inventory);
        return icon;
    }

    /// <summary>
    /// 12 awakenings make a sum of 110, the last step, after which nothing is left to reach. Each
    /// refusing row fails one condition alone, so its toast can be traced to that check.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string?> Refusals => new()
    {
        // awakenings, card chosen, card still held, gold enough: the refusal (none: sent)
        { 12, true, true, true, "CharacterAwakenUnable" },
        { 2, false, true, true, "SelectCharacterCardPlease" },
        { 2, true, false, true, "NotEnough{Item}" },
        { 2, true, true, false, "NotEnough{Money}" },
        { 2, true, true, true, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_button_checks_the_step_the_card_the_inventory_and_the_gold_in_that_order(int awaken, bool chosen, bool held, bool gold, string? refusal)
    {
        ItemInstance card = m_host.Add("CharacterCard_warden");
        CharacterAwakenUI w = m_host.OpenAwaken();
        if (chosen)
        {
            CharacterAwakenHost.Tap(card);
        }
        // Set after opening: a window opened with 12 awakenings would close in its first frame,
        // before the button could be pressed.
        m_host.Character.Awaken.Set(awaken);
        if (!held)
        {
            // Removed after the tap, so the window still holds a chosen card that the inventory no
            // longer has.
            Assert.True(m_host.Account.Inventory.Remove(card.m_guid));
        }
        // The step at 2 awakenings costs 1000, so 999 is one short.
        m_host.Gold(gold ? 1000 : 999);

        w.OnClickAwakenBtn();

        if (refusal == null)
        {
            var sent = Assert.IsType<PKS_CZ_CHARACTER_AWAKEN>(Assert.Single(m_host.Sent));
            Assert.Equal((CharacterAwakenHost.Cid, card.m_guid), (sent.cid, sent.itemID));
            // The send takes a lock of 3 seconds with the indicator on, which keeps a second
            // request back until the reply.
            Assert.Equal([(CharacterAwakenUI.ReplyLock, 3f, true)], m_host.Applied);
            return;
        }
        Assert.Empty(m_host.Sent);
        Assert.Empty(m_host.Applied);
        string expected = refusal switch
        {
            "NotEnough{Item}" => CharacterAwakenHost.Toast(refusal, "Warden Card"),
            "NotEnough{Money}" => CharacterAwakenHost.Toast(refusal, Lang.Get("Gold")),
            _ => CharacterAwakenHost.Toast(refusal),
        };
        Assert.Equal(expected, m_host.Toasts[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tradable_card_asks_first_and_only_the_yes_sends(bool yes)
    {
        ItemInstance card = m_host.Add("CharacterCard_warden");
        // The mark is what brings up the question. The other sending tests leave it unset and send
        // straight from the click.
        card.MarketTradable.Set(true);
        CharacterAwakenUI w = m_host.OpenAwaken();
        CharacterAwakenHost.Tap(card);
        m_host.Gold(5000);

        w.OnClickAwakenBtn();

        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get(CharacterCardChoice.TradableQuestionKey), box.m_text.Text);
        Assert.Empty(m_host.Sent);
        if (yes)
        {
            box.OkButtonClick();
        }
        else
        {
            // Closing the box without OK counts as a no, and nothing may be sent.
            box.Close();
        }
        Assert.Equal(yes ? 1 : 0, m_host.Sent.Count);
    }

    /// <summary>
    /// The effect blocks for 3 seconds and the rest is cut to whole seconds. After 0.5 there are
    /// 2.5 left and the toast says 2; after 2.5 the remaining 0.5 counts as 0 and the request goes
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "2")]
    [InlineData(2.5f, null)]
    public void While_the_result_effect_plays_a_request_waits_its_whole_seconds(float elapsed, string? wait)
    {
        ItemInstance card = m_host.Add("CharacterCard_warden", 2);
        CharacterAwakenUI w = m_host.OpenAwaken();
        CharacterAwakenHost.Tap(card);
        m_host.Gold(5000);
        // Starts the wait as a success would. The card count stays at 2, so the card is still
        // chosen and the click gets as far as the wait check.
        w.UpdateAwaken();
        UiHost.Advance(elapsed);

        w.OnClickAwakenBtn();

        if (wait != null)
        {
            Assert.Empty(m_host.Sent);
            Assert.Equal(CharacterAwakenHost.Toast("Wait{Seconds}", wait), m_host.Toasts[^1]);
        }
        else
        {
            Assert.IsType<PKS_CZ_CHARACTER_AWAKEN>(Assert.Single(m_host.Sent));
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_success_keeps_the_card_while_some_are_left_and_plays_the_windows_own_effect(int count, bool lastUsed)
    {
        ItemInstance card = m_host.Add("CharacterCard_warden", count);
        CharacterAwakenUI w = m_host.OpenAwaken();
        CharacterAwakenHost.Tap(card);
        // The count and the awakenings change before UpdateAwaken, which reads both: a count of 0
        // drops the choice, while 2 left keep it.
        card.Count.Set(count - 1);
        m_host.Character.Awaken.Set(3);

        w.UpdateAwaken();

        Assert.Equal(CharacterAwakenHost.Toast("sys_charAwaken{Char}", "Warden"), m_host.Toasts[^1]);
        Assert.Equal(lastUsed ? null : card, w.ChosenCard);
        Assert.Equal(lastUsed, w.m_cardLabel.SceneObject.IsActive);
        Assert.Equal("[" + Lang.Get("Promotion{Rank}", "3") + "] Warden", w.m_characterName.Text);
        // Calls that free effects are filtered out, leaving the play and the hand-over that makes
        // the window responsible for the effect.
        Assert.Equal(["PlayUIEffect(Characterawaken_001)", "SetEffectAsManagedExternal(Characterawaken_001)"], m_host.Effects.Names.Where(n => !n.StartsWith("Free", StringComparison.Ordinal)));
        Assert.Equal(RZTime.Get() + 3f, w.m_waitUIEffectTime, 3);

        // The effects are the window's: the next close gives them back.
        w.Close();
        Assert.Equal("FreeExternalManagedEffect(Characterawaken_001)", m_host.Effects.Names[^1]);
        Assert.Empty(w.m_uiEffectList);
    }

    /// <summary>
    /// The sum is 50 plus 5 for each awakening: 6 gives 80, 10 gives 100 and 12 gives 110, the
    /// steps of grades 2, 3 and 4. 2 reaches grade 1, which has no placement, and 7 gives 85, which
    /// falls between two steps.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(6, "Char_Up_Magic")]
    [InlineData(10, "Char_Up_Unique")]
    [InlineData(12, "Char_Up_Master")]
    [InlineData(7, null)]
    public void A_success_that_reaches_a_grade_queues_its_placement(int awaken, string? placement)
    {
        m_host.Add("CharacterCard_warden", 5);
        CharacterAwakenUI w = m_host.OpenAwaken();
        // Drops the placement queued by the opening, so that only what UpdateAwaken queues is
        // compared.
        Seam.Clear();
        m_host.Character.Awaken.Set(awaken);

        w.UpdateAwaken();

        Assert.Equal(placement == null ? [] : [$"RZPluginHelper.CreateOfferwallPlacement({placement}, False)"], CharacterAwakenHost.Placements);
    }

    [Fact]
    public void A_window_opened_at_the_last_step_closes_in_its_first_frame_and_one_that_reaches_it_after_its_effect()
    {
        // Any moment after the clock's start: an unset wait lies behind it.
        UiHost.Advance(0.1f);
        m_host.Character.Awaken.Set(12);
        CharacterAwakenUI w = m_host.OpenAwaken();
        Assert.False(w.m_isVisible);

        // 11 awakenings make 105, still short of the last step at 110, so this time the window
        // stays open.
        m_host.Character.Awaken.Set(11);
        Assert.True(w.Open());
        m_host.Ui.Frames();
        Assert.True(w.m_isVisible);
        m_host.Character.Awaken.Set(12);
        w.UpdateAwaken();
        // The wait is 3 seconds: at 2.9 the window must still be there, and the 0.2 added below
        // takes it past the end.
        UiHost.Advance(2.9f);
        m_host.Ui.Frames();
        Assert.True(w.m_isVisible);

        UiHost.Advance(0.2f);
        m_host.Ui.Frames();
        Assert.False(w.m_isVisible);
    }

    [Fact]
    public void An_unbound_window_asks_the_selected_character_what_the_grid_shows()
    {
        ItemInstance own = m_host.Add("CharacterCard_warden");
        ItemInstance other = m_host.Add("CharacterCard_ranger");
        // Taken without SetCharacter. The first predicate call has to bind the window to the
        // selected character, whom the host chose by guid, before it can tell the warden's card
        // from the ranger's.
        CharacterAwakenUI w = m_host.Awaken;

        Assert.True(w.SelectPredicate_Item(own));
        Assert.False(w.SelectPredicate_Item(other));
        Assert.Same(m_host.Character, w.m_inst);
    }
}

/// <summary>The awakening as the scripted game server receives it, the reply through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class CharacterAwakenServerTests : IDisposable
{
    private readonly CharacterAwakenHost m_host = new();
    private readonly ScriptedZoneSession m_server;

    /// <summary>
    /// Made in the constructor body because it needs the host's services and network, which the
    /// field initializer has built by then.
    /// </summary>
    public CharacterAwakenServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        // The session runs on the host's services and network, so it has to end before they are
        // disposed.
        m_server.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_request_names_the_character_and_the_card_and_the_reply_decides(bool success)
    {
        ItemInstance card = m_host.Add("CharacterCard_warden", 2);
        CharacterAwakenUI w = m_host.OpenAwaken();
        CharacterAwakenHost.Tap(card);
        m_host.Gold(5000);

        PKS_CZ_CHARACTER_AWAKEN received = m_server.Request<PKS_CZ_CHARACTER_AWAKEN>(() =>
        {
            w.OnClickAwakenBtn();
            // Checked inside the request, while the reply is still to come. The lock is read from
            // RZInput's own table and not from the host's recorder.
            Assert.True(RZInput.m_uiLock.TryGetValue(CharacterAwakenUI.ReplyLock, out float expiry));
            Assert.Equal(RZTime.Get() + 3f, expiry, 3);
        }, new PKS_ZC_CHARACTER_AWAKEN_RESULT { success = success });

        Assert.Equal((CharacterAwakenHost.Cid, card.m_guid), (received.cid, received.itemID));
        // Either reply releases the lock, so a failed awakening does not leave the input blocked
        // for the rest of the 3 seconds.
        Assert.Empty(RZInput.m_uiLock);
        if (success)
        {
            Assert.Equal(CharacterAwakenHost.Toast("sys_charAwaken{Char}", "Warden"), m_host.Toasts[^1]);
        }
        else
        {
            // A failure is reported through the system message, not as a chat toast.
            Assert.Contains("SysMsg.Show(" + Lang.Get("FailCharacterAwaken") + ")", Seam.Calls);
        }
        // Only a success starts the effect and its wait. After a failure the wait stays unset and
        // the player can try again at once.
        Assert.Equal(success, w.m_waitUIEffectTime > 0f);
    }
}
