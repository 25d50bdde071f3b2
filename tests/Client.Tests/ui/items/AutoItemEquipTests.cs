/*
 * Tests when the equipment prompt proposes an item to a character, with what gain, and how a tap,
 * the timer or the close button moves it on. AutoItemEquipHost builds the party, inventory and
 * prompt; a test offers items, runs frames and reads the prompt's fields. While a proposal shows,
 * m_timeCheckNext is float.MaxValue; after it ends, the field holds the engine time of the next
 * step and the host's Shown reads (0, 0). Offered items wait in the static list
 * AutoItemEquip.equipItemInfos, and the Sessions collection keeps xUnit from running its test
 * classes in parallel over such state. The last theory checks ItemUtil_C.GetInvoke, apart from the
 * prompt.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The equipment prompt on the field screen: which item it proposes to whom and with what gain,
/// its pauses in engine time between characters and items, and what the tap, the timer and the
/// close button do.
/// </summary>
[Collection("Sessions")]
public sealed class AutoItemEquipTests : IDisposable
{
    private const float Tolerance = 0.0001f;

    private readonly AutoItemEquipHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Looked up at each use, because the window exists only once an offer has made it; before that
    /// the lookup gives null in spite of the declared type.
    /// </summary>
    private AutoItemEquip Prompt => m_host.Prompt;

    /// <summary>
    /// Item 9 is offered last yet comes up first, while 7 stays listed with its value 30. The close
    /// button clears the item and the first slot at once, but 7 shows only after the 0.5 s pause,
    /// up to a frame late because the prompt acts on frames.
    /// </summary>
    [Fact]
    public void Queued_items_are_proposed_largest_guid_first_and_the_next_one_half_a_second_after_a_dismissal()
    {
        CharacterInstance knight = m_host.Own("knight", 501, 0);
        ItemInstance seven = m_host.Item("ae_sword", 7, 30);
        ItemInstance nine = m_host.Item("ae_sword", 9, 40);

        m_host.Offer(seven, nine);
        m_host.Frames();

        Assert.Equal((knight.m_guid, 9UL), m_host.Shown);
        Assert.Equal([new AutoEquipItemInfo(30, 7)], AutoItemEquip.equipItemInfos);

        Prompt.ExecFunc(nameof(AutoItemEquip.OnClickEscEquipBtn), []);
        Assert.Equal((float)Time.ScaledTime + AutoItemEquip.m_nextItemtick, Prompt.m_timeCheckNext, Tolerance);
        Assert.Equal((0UL, 0UL), (Prompt.m_itemInfo.guid, Prompt.m_equipablePCIDs[0]));
        double waited = m_host.Until(() => m_host.Shown.Item == 7);
        Assert.InRange(waited, AutoItemEquip.m_nextItemtick, AutoItemEquip.m_nextItemtick + AutoItemEquipHost.Frame + Tolerance);
        Assert.Empty(AutoItemEquip.equipItemInfos);
    }

    [Fact]
    public void The_pauses_run_on_engine_time_and_the_game_clock_moves_nothing()
    {
        m_host.Own("knight", 501, 0);
        m_host.Offer(m_host.Item("ae_sword", 7, 30), m_host.Item("ae_sword", 9, 40));
        m_host.Frames();
        Prompt.OnClickEscEquipBtn();

        // Ten seconds of the game clock and one frame: the half-second pause has not passed.
        RZTime.Update(10f);
        m_host.Frames();
        Assert.Equal((0UL, 0UL), m_host.Shown);
        // The 0.5 s pause is 15 frames of 1/30 s; the added frame makes it 16, so the check cannot
        // fall just short of its end.
        m_host.Seconds(AutoItemEquip.m_nextItemtick + AutoItemEquipHost.Frame);
        Assert.Equal(7UL, m_host.Shown.Item);
    }

    /// <summary>
    /// The first string is the item record, used for the offered and the worn pieces alike. The
    /// gain is the offered value less the worn one, or the whole value for an empty slot: 40 over
    /// 25 gives 15. The twin's dagger of 40 loses to the main hand's 50 but beats the second hand's
    /// 30 by 10; the rogue, without CanUseDualWeapon, gets no prompt from the same numbers.
    /// </summary>
    public static TheoryData<string, int, int?, int?, string, int> Gains() => new()
    {
        // record of the character, offered value, worn in the main slot, worn in the second hand, character record, gain (0: no prompt)
        { "ae_sword", 40, null, null, "knight", 40 },
        { "ae_sword", 40, 25, null, "knight", 15 },
        { "ae_sword", 40, 40, null, "knight", 0 },
        { "ae_sword", 40, 55, null, "knight", 0 },
        // A dual weapon no better than the main hand's is measured against the second hand's, for a dual wielder only.
        { "ae_dagger", 40, 50, 30, "twin", 10 },
        { "ae_dagger", 40, 50, null, "twin", 40 },
        { "ae_dagger", 40, 50, 45, "twin", 0 },
        { "ae_dagger", 40, 50, 30, "rogue", 0 },
        // A sword is no dual weapon: the second hand does not count.
        { "ae_sword", 40, 50, 10, "twin", 0 },
        // A character that cannot wear the item is never asked, even with the slot empty.
        { "ae_sword", 40, null, null, "mage", 0 },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void The_gain_is_over_the_worn_item_and_no_gain_means_no_prompt(string item, int value, int? main, int? second, string character, int gain)
    {
        CharacterInstance c = m_host.Own(character, 501, 0);
        if (main is int m)
        {
            m_host.Worn(c, item, EquipPartEnum.MWeapon, m);
        }
        if (second is int s)
        {
            m_host.Worn(c, item, EquipPartEnum.SWeapon, s);
        }
        m_host.Offer(m_host.Item(item, 7, value));
        // Waits out the fade-in plus a frame, so a prompt has reached full alpha and a missing one
        // has had its chance to appear.
        m_host.Seconds(AutoItemEquip.FadeSeconds + AutoItemEquipHost.Frame);

        if (gain == 0)
        {
            Assert.Equal((0UL, 0UL), m_host.Shown);
            Assert.Equal(0f, Prompt.m_widget.Alpha);
            Assert.Equal(0UL, Prompt.m_itemInfo.guid);
            return;
        }
        Assert.Equal((c.m_guid, 7UL), m_host.Shown);
        Assert.Equal(gain, Prompt.m_difValue);
        Assert.Equal(1f, Prompt.m_widget.Alpha);
    }

    /// <summary>
    /// The ring's record lists Ring/Earring. Against the worn 50 the offered 20 gains nothing; if
    /// the empty earring slot counted, the whole 20 would be a gain and a prompt would show.
    /// </summary>
    [Fact]
    public void Only_the_items_first_equipment_part_is_compared()
    {
        CharacterInstance knight = m_host.Own("knight", 501, 0);
        // A strong ring in the first listed part; the second part is free, and does not count.
        m_host.Worn(knight, "ae_ring", EquipPartEnum.Ring, 50);
        m_host.Offer(m_host.Item("ae_ring", 7, 20));
        m_host.Frames(2);
        Assert.Equal((0UL, 0UL), m_host.Shown);
    }

    /// <summary>
    /// m_equipablePCIDs holds a guid per strip panel, set to 0 once the walk has passed it. With
    /// item 7 at value 40, the walk proposes 501, later skips 502, whose sword has 99, and proposes
    /// 503, whose hand is empty. With only zeros left, item 7 is dropped and item 3 starts again at
    /// 501.
    /// </summary>
    [Fact]
    public void A_walk_stops_at_the_first_candidate_and_a_timer_end_tries_the_next_character_then_drops_the_item()
    {
        CharacterInstance a = m_host.Own("knight", 501, 0);
        CharacterInstance b = m_host.Own("twin", 502, 1);
        CharacterInstance c = m_host.Own("rogue", 503, 2);
        m_host.Worn(b, "ae_sword", EquipPartEnum.MWeapon, 99);
        m_host.Offer(m_host.Item("ae_sword", 7, 40), m_host.Item("ae_sword", 3, 20));
        m_host.Frames();

        Assert.Equal((a.m_guid, 7UL), m_host.Shown);
        // The first slot was walked (and set to 0); the walk stopped before the others.
        Assert.Equal([0UL, b.m_guid, c.m_guid], Prompt.m_equipablePCIDs);

        // The timer runs out: 0.2 s later the same item goes to the next character it improves (the twin's is stronger).
        m_host.Until(() => Prompt.m_timeCheckNext != float.MaxValue, AutoItemEquip.TimerSeconds + 1f);
        Assert.Equal((float)Time.ScaledTime + AutoItemEquip.m_nextPCtick, Prompt.m_timeCheckNext, Tolerance);
        Assert.Equal(7UL, Prompt.m_itemInfo.guid);
        double waited = m_host.Until(() => m_host.Shown != (0, 0));
        Assert.InRange(waited, AutoItemEquip.m_nextPCtick, AutoItemEquip.m_nextPCtick + AutoItemEquipHost.Frame + Tolerance);
        Assert.Equal((c.m_guid, 7UL), m_host.Shown);
        Assert.Equal([0UL, 0UL, 0UL], Prompt.m_equipablePCIDs);

        // After the last character the item is dropped and the next item follows 0.5 s later.
        m_host.Until(() => Prompt.m_timeCheckNext != float.MaxValue, AutoItemEquip.TimerSeconds + 1f);
        // Waits for the guid to change, so that the longer pause is measured from the frame that
        // drops the item.
        m_host.Until(() => Prompt.m_itemInfo.guid != 7);
        Assert.Equal((0UL, 0UL), m_host.Shown);
        Assert.Equal((float)Time.ScaledTime + AutoItemEquip.m_nextItemtick, Prompt.m_timeCheckNext, Tolerance);
        m_host.Seconds(AutoItemEquip.m_nextItemtick + AutoItemEquipHost.Frame);
        Assert.Equal((a.m_guid, 3UL), m_host.Shown);
    }

    /// <summary>
    /// The two zeros have different causes: slot 0 was walked and its knight is being asked, while
    /// the mage in slot 1 can wear only Staff. The twin's guid stays for a later walk.
    /// </summary>
    [Fact]
    public void Eligible_characters_are_read_from_the_strip_when_an_item_first_comes_up()
    {
        CharacterInstance a = m_host.Own("knight", 501, 0);
        CharacterInstance mage = m_host.Own("mage", 502, 1);
        CharacterInstance c = m_host.Own("twin", 503, 2);
        m_host.Offer(m_host.Item("ae_sword", 7, 40));
        m_host.Frames();
        Assert.Equal([0UL, 0UL, c.m_guid], Prompt.m_equipablePCIDs);
        Assert.Equal(a.m_guid, m_host.Shown.Character);
        Assert.NotEqual(mage.m_guid, m_host.Shown.Character);
    }

    [Fact]
    public void A_queued_item_gone_before_its_turn_is_dropped_and_the_next_follows_half_a_second_later()
    {
        CharacterInstance knight = m_host.Own("knight", 501, 0);
        ItemInstance five = m_host.Item("ae_sword", 5, 20);
        ItemInstance seven = m_host.Item("ae_sword", 7, 30);
        m_host.Offer(five, seven, m_host.Item("ae_sword", 9, 40));
        m_host.Frames();
        Assert.Equal(9UL, m_host.Shown.Item);

        // Sold while 9 was proposed.
        Assert.True(m_host.Account.Inventory.Remove(seven.m_guid));
        Prompt.OnClickEscEquipBtn();
        // Item 7 leaves the list when the first pause ends but, no longer in the inventory, brings
        // up no proposal. Only 5 remains, and a second full pause starts from that frame.
        m_host.Until(() => AutoItemEquip.equipItemInfos.Count == 1);
        Assert.Equal((0UL, 0UL), m_host.Shown);
        Assert.Equal((float)Time.ScaledTime + AutoItemEquip.m_nextItemtick, Prompt.m_timeCheckNext, Tolerance);
        double waited = m_host.Until(() => m_host.Shown.Item == 5);
        Assert.InRange(waited, AutoItemEquip.m_nextItemtick - AutoItemEquipHost.Frame, AutoItemEquip.m_nextItemtick + AutoItemEquipHost.Frame);
        Assert.Equal(knight.m_guid, m_host.Shown.Character);
    }

    /// <summary>
    /// Leave takes the knight out of the party controller but not off the strip, so the tap has to
    /// find out that he is gone. It then acts as a timer end does: the item is kept and the twin is
    /// asked 0.2 s later.
    /// </summary>
    [Fact]
    public void A_tap_after_the_character_left_moves_on_to_the_next_character_and_uses_nothing()
    {
        CharacterInstance a = m_host.Own("knight", 501, 0);
        CharacterInstance b = m_host.Own("twin", 502, 1);
        m_host.Offer(m_host.Item("ae_sword", 7, 40));
        m_host.Frames();
        Assert.Equal(a.m_guid, m_host.Shown.Character);

        m_host.Leave(a);
        Prompt.ExecFunc(nameof(AutoItemEquip.OnClick), []);

        Assert.Equal((float)Time.ScaledTime + AutoItemEquip.m_nextPCtick, Prompt.m_timeCheckNext, Tolerance);
        m_host.Seconds(AutoItemEquip.m_nextPCtick + AutoItemEquipHost.Frame);
        Assert.Equal((b.m_guid, 7UL), m_host.Shown);
        Assert.Empty(m_host.Sent);
    }

    /// <summary>
    /// Item 7 comes up before item 3 although its value 0 is below 12, since the order goes by
    /// guid. The frame that takes it up also clears it and starts the item pause, and the button
    /// gets no hit area for a tap to land on.
    /// </summary>
    [Fact]
    public void A_gain_below_one_ends_the_proposal_at_once()
    {
        m_host.Own("knight", 501, 0);
        // An empty slot takes the whole value: here nothing.
        m_host.Offer(m_host.Item("ae_sword", 7, 0), m_host.Item("ae_sword", 3, 12));
        m_host.Frames();
        Assert.Equal(0UL, Prompt.m_itemInfo.guid);
        Assert.Equal((float)Time.ScaledTime + AutoItemEquip.m_nextItemtick, Prompt.m_timeCheckNext, Tolerance);
        Assert.False(Prompt.m_equipButton.Widget!.HasHitArea);
        m_host.Seconds(AutoItemEquip.m_nextItemtick + AutoItemEquipHost.Frame);
        Assert.Equal((3UL, 12), (m_host.Shown.Item, Prompt.m_difValue));
    }

    /// <summary>
    /// The host's table gives grade 3 the colour [5ab4ff] and the sprite frame_grade3; the fine
    /// sword's sub-grade 1 appends a 2, which makes frame_grade32. The main hand is empty, so the
    /// gain is the full 1234.
    /// </summary>
    [Fact]
    public void The_pop_up_shows_class_icon_item_grade_frame_and_grouped_gain_and_fades_in_and_out()
    {
        CharacterInstance knight = m_host.Own("knight", 501, 0);
        m_host.Offer(m_host.Item("ae_sword_fine", 7, 1234));
        m_host.Frames();

        Assert.Equal("[5ab4ff]▲ 1,234[-]", Prompt.m_value.Text);
        Assert.Equal(("class_knight", "ae_sword_fine", "frame_grade32"), (Prompt.m_charPortrait.SpriteName, Prompt.m_item.SpriteName, Prompt.m_itemBG.SpriteName));
        Assert.Equal(knight.m_guid, Prompt.m_pcGuid);
        Assert.True(Prompt.m_tween.Enabled);

        double shown = m_host.Until(() => Prompt.m_widget.Alpha >= 1f);
        Assert.InRange(shown, AutoItemEquip.FadeSeconds - AutoItemEquipHost.Frame, AutoItemEquip.FadeSeconds + AutoItemEquipHost.Frame);
        Prompt.OnClickEscEquipBtn();
        double gone = m_host.Until(() => Prompt.m_widget.Alpha <= 0f);
        Assert.InRange(gone, AutoItemEquip.FadeSeconds - AutoItemEquipHost.Frame, AutoItemEquip.FadeSeconds + AutoItemEquipHost.Frame);
    }

    /// <summary>
    /// Sub-grade 0 adds no suffix, so the plus one applies only from sub-grade 1 on.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "frame_grade3")]
    [InlineData(3, 1, "frame_grade32")]
    [InlineData(3, 2, "frame_grade33")]
    public void The_grade_frame_takes_the_sub_grade_plus_one(int grade, int subGrade, string sprite)
    {
        Assert.Equal(sprite, AutoItemEquip.GradeFrame("frame_grade" + grade, subGrade));
        Assert.Equal("[ff0000]▲ 1,234,567[-]", AutoItemEquip.GainText("[ff0000]", 1234567));
    }

    /// <summary>
    /// An offer made while the HUD group is hidden only joins the list; the next one with the group
    /// visible makes the window. No frame runs here, so nothing has been taken from the list and
    /// both items count.
    /// </summary>
    [Fact]
    public void The_prompt_comes_up_with_the_field_hud_only()
    {
        CharacterInfoHUDGroup.SetVisible(false);
        m_host.Offer(m_host.Item("ae_sword", 7, 40));
        Assert.Null(m_host.Ui.Manager.FindUI<AutoItemEquip>());
        Assert.Single(AutoItemEquip.equipItemInfos);

        CharacterInfoHUDGroup.SetVisible(true);
        m_host.Offer(m_host.Item("ae_sword", 9, 40));
        Assert.True(Prompt.m_isVisible);
        Assert.Equal(UIMode.Game, Prompt.m_uiMode);
        Assert.Equal(2, AutoItemEquip.equipItemInfos.Count);
    }

    /// <summary>
    /// Has the signature of Action&lt;int&gt; under another type, to show that the match goes by
    /// parameters and not by the delegate's type.
    /// </summary>
    private delegate void Handler(int value);

    /// <summary>
    /// The single parameter must be exactly int: long is turned down, as are two parameters or
    /// none. The return type plays no part, so Func&lt;int, int&gt; passes.
    /// </summary>
    public static TheoryData<Delegate?, bool> Callbacks() => new()
    {
        { new Action<int>(_ => { }), true },
        { new Handler(_ => { }), true },
        { new Func<int, int>(v => v), true },
        { new Action<long>(_ => { }), false },
        { new Action<int, int>((_, _) => { }), false },
        { new Action(() => { }), false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void GetInvoke_gives_the_callbacks_own_invoke_over_exactly_one_T(Delegate? callback, bool found)
    {
        System.Reflection.MethodInfo? invoke = ItemUtil_C.GetInvoke<int>(callback);
        Assert.Equal(found, invoke != null);
        if (invoke != null)
        {
            Assert.Equal(("Invoke", callback!.GetType()), (invoke.Name, invoke.DeclaringType));
        }
    }
}
