/*
 * Plays the box-opening window from a server result to its close and checks when and where the
 * item is announced. High-grade equipment and character cards are held back until the clip's
 * reveal and then appear on the gain banner, while a potion stack gets a chat notice when the clip
 * ends. Result feeds the packet through the session's dispatch, and Play advances frames by the
 * clip's own time. During the clip the banner accepts only forced gains, a state that must be
 * lifted when the window closes. The last tests call the grade-5 notice directly, without a box.
 */
using Game.Common;
using Game.Engine.Animation;
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The box-opening presentation, its results sent by a scripted game server, and the grade-5 notice.</summary>
[Collection("Sessions")]
public sealed class ItemBoxRevealTests : IDisposable
{
    private readonly GainsHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static Item_BoxItem Box => Item_BoxItem.Inst!;

    private static ItemGetMsg Banner => GainsHost.Banner;

    /// <summary>
    /// The item must already be in the account: the guid is what the held gain is later looked up
    /// by, while kind names its table record.
    /// </summary>
    private void Result(ItemInstance item, int count) =>
        m_host.Serve(new PKS_ZC_RES_USE_ITEMBOX { guid = item.m_guid, cid = 0, kind = item.m_baseData!.ID, count = count });

    /// <summary>Frames of 0.05 s until the clip has played <paramref name="seconds"/>.</summary>
    private void Play(float seconds)
    {
        // Measured from the clip's present position, so successive calls add up: RevealSeconds -
        // 0.1 followed by 0.15 ends about 0.05 s past the reveal.
        float start = Box.m_boxAnimator!.GetTime(AnimationPlayer.SlotB);
        // The 0.001 absorbs rounding in the summed frame times, which could otherwise cost one
        // more frame. The extra second is the limit after which a stuck clip fails the test.
        m_host.Until(() => Box.m_boxAnimator!.GetTime(AnimationPlayer.SlotB) >= start + seconds - 0.001f, seconds + 1f, 0.05f);
    }

    [Theory]
    [InlineData("gm_sword4", 1, 3)]
    [InlineData("gm_sword5", 1, 4)]
    public void High_grade_equipment_waits_for_the_clip_s_reveal_and_the_window_closes_after_the_banner(string name, int count, int slot)
    {
        ItemInstance sword = m_host.Account.Add(name);
        Result(sword, count);

        Assert.True(Item_BoxItem.IsVisible());
        Assert.True(Banner.ShowOnlyForcedMsg);
        Assert.True(m_host.Services.ItemGetMsg.IsDelayed(sword.m_guid));
        // The banner will write the chat line for a held item, so the box's own notice has to be
        // off or the gain would be told twice.
        Assert.False(Box.m_ShowSysMsg);
        Assert.Equal(Lang.Get(sword.data.TRName.value), Box.m_popUpItemName.Text);
        Assert.Equal((sword.data.Icon.value, sword.data.Icon.value), (Box.m_popUpItemIcon.SpriteName, Box.m_boxItemIcon.SpriteName));

        // An ordinary gain during the presentation is not shown.
        m_host.Services.ItemGetMsg.Show(m_host.Id("gm_potion"), 2, false);
        // Stops 0.1 s short of the reveal, which leaves room for a frame of overshoot without
        // reaching it.
        Play(Item_BoxItem.RevealSeconds - 0.1f);
        Assert.False(ItemGetMsg.IsVisible());

        Play(0.15f);
        Assert.True(ItemGetMsg.IsVisible());
        // The banner is visible as soon as a gain is queued, but it fills a slot only on its next
        // frame.
        m_host.Step(0.05f);
        // Equipment uses the slot one below its grade: grade 4 shows in slot 3, grade 5 in slot 4.
        Assert.Equal([slot], GainsHost.ShownSlots());
        Assert.True(Banner.m_gachaModeBG.IsActive);
        Assert.False(m_host.Services.ItemGetMsg.IsDelayed(sword.m_guid));

        m_host.Until(() => !Item_BoxItem.IsVisible());
        Assert.True(Box.m_animEnd);
        Assert.False(ItemGetMsg.IsVisible());
        Assert.False(Banner.ShowOnlyForcedMsg);
        // Only the banner's own line: the box writes no notice of its own for a revealed item.
        Assert.Equal([m_host.Line(name, 1)], m_host.Notices);
    }

    [Fact]
    public void A_box_closed_before_its_reveal_shows_what_it_held_back_and_ordinary_gains_again()
    {
        ItemInstance sword = m_host.Account.Add("gm_sword4");
        Result(sword, 1);
        Play(Item_BoxItem.RevealSeconds * 0.5f);

        // A mode change (or anything else) closes the window in the middle of its clip.
        Box.Close();

        // Closing early must undo both effects of the box. If the restriction stayed, later
        // ordinary gains would be dropped; if the sword stayed held, its gain would not be told.
        Assert.False(Banner.ShowOnlyForcedMsg);
        Assert.False(m_host.Services.ItemGetMsg.IsDelayed(sword.m_guid));
        m_host.Step(0.05f);
        Assert.True(ItemGetMsg.IsVisible());
        Assert.Equal([m_host.Line("gm_sword4", 1)], m_host.Notices);
    }

    [Fact]
    public void A_stack_of_potions_ends_with_the_chat_notice_for_its_count_when_the_clip_ends()
    {
        ItemInstance potions = m_host.Account.Add("gm_potion", 10);
        Result(potions, 10);
        Assert.True(Box.m_ShowSysMsg);
        // Potions are not held back, so no banner is due and the box's own notice is the one
        // announcement.
        Assert.False(m_host.Services.ItemGetMsg.IsDelayed(potions.m_guid));

        Play(Item_BoxItem.ClipSeconds - 0.1f);
        Assert.True(Item_BoxItem.IsVisible());
        Assert.Empty(m_host.Notices);

        // Only about 0.1 s of the clip remains, so a limit of one second is ample.
        m_host.Until(() => !Item_BoxItem.IsVisible(), 1f, 0.05f);
        Assert.False(ItemGetMsg.IsVisible());
        Assert.Equal([m_host.Line("gm_potion", 10)], m_host.Notices);
        Assert.False(Banner.ShowOnlyForcedMsg);
    }

    [Fact]
    public void A_character_card_from_a_box_is_revealed_on_the_banner_s_card()
    {
        ItemInstance card = m_host.Account.Add("CharacterCard_gmranger", 1);
        Result(card, 1);
        // The card's record is only grade 1, so it is held for its kind and not for its grade.
        Assert.True(m_host.Services.ItemGetMsg.IsDelayed(card.m_guid));

        Play(Item_BoxItem.RevealSeconds + 0.05f);
        m_host.Step(0.05f);

        Assert.True(Banner.m_card.IsActive);
        // Over the gacha background, since the box keeps ordinary gains quiet while it plays.
        Assert.True(Banner.m_gachaModeBG.IsActive);
        m_host.Until(() => !Item_BoxItem.IsVisible());
        Assert.Equal([m_host.Line("CharacterCard_gmranger", 1)], m_host.Notices);
    }

    [Fact]
    public void A_new_result_while_the_box_plays_restarts_it_without_closing()
    {
        ItemInstance potions = m_host.Account.Add("gm_potion", 10);
        ItemInstance sword = m_host.Account.Add("gm_sword4");
        Result(potions, 10);
        // Moves well into the clip, so that the position near 0 checked below can only come from a
        // restart.
        Play(1.3f);

        Result(sword, 1);

        Assert.True(Item_BoxItem.IsVisible());
        Assert.False(Box.m_animEnd);
        // The potions had switched the box's notice on; the new result must switch it off again,
        // or the sword would get a second line.
        Assert.False(Box.m_ShowSysMsg);
        Assert.True(Box.m_boxAnimator!.GetNormalizedTime(AnimationPlayer.SlotB) < 0.05f);
        m_host.Until(() => !Item_BoxItem.IsVisible());
        // The potions' notice was replaced by the sword's banner.
        Assert.Equal([m_host.Line("gm_sword4", 1)], m_host.Notices);
    }

    [Fact]
    public void A_result_naming_no_item_record_opens_nothing_and_leaves_the_banner_alone()
    {
        // Puts an ordinary gain on the banner first, so the test can see that the failed result
        // neither hides it nor restricts the banner.
        m_host.Services.ItemGetMsg.Show(m_host.Id("gm_potion"), 3, false);

        m_host.Serve(new PKS_ZC_RES_USE_ITEMBOX { guid = 31, cid = 0, kind = 99999, count = 1 });

        Assert.False(Item_BoxItem.IsVisible());
        Assert.False(Banner.ShowOnlyForcedMsg);
        Assert.True(ItemGetMsg.IsVisible());
        Assert.Single(m_host.Net.Log.Warnings, w => w.Contains("Item_BoxItem", StringComparison.Ordinal));
    }

    // ---- the grade-5 notice ----------------------------------------------------------------------

    [Fact]
    public void The_grade_5_notice_shows_the_artifact_icon_and_name_for_three_seconds_of_game_time()
    {
        ItemRZData record = m_host.Record("gm_sword5");
        Itemevent notice = Itemevent.Inst!;

        notice.Show(record.ID);

        Assert.True(notice.SceneObject.IsActive);
        Assert.Equal((Itemevent.Atlas, record.Icon.value), (UIUtil.GetAtlasName(notice.m_itemSprite.Atlas), notice.m_itemSprite.SpriteName));
        Assert.Equal(Lang.Get(record.TRName.value), notice.m_itemName.Text);
        // The hide time is a point on the game clock, not a remaining duration, and is compared to
        // three decimals.
        Assert.Equal(RZTime.Get() + Itemevent.ShowSeconds, notice.m_autoHideTime, 3);
        Assert.Equal(0f, notice.m_animator!.GetTime(AnimationPlayer.SlotB));

        m_host.Step(1.5f);
        // Shown again, it restarts its time and its animation.
        notice.Show(record.ID);
        Assert.Equal(0f, notice.m_animator.GetTime(AnimationPlayer.SlotB));
        // By now 1.5 + 2.9 = 4.4 s have passed since the first call, beyond its three seconds, so
        // the notice still shows only because the second call moved the hide time.
        m_host.Step(Itemevent.ShowSeconds - 0.1f);
        Assert.True(notice.SceneObject.IsActive);
        m_host.Step(0.2f);
        Assert.False(notice.SceneObject.IsActive);
    }

    /// <summary>
    /// Grades 4, 6 and 1: both neighbours of 5 are covered, so a test for "5 or higher" would fail
    /// on the pet card.
    /// </summary>
    [Theory]
    [InlineData("gm_sword4")]
    [InlineData("gm_petcard6")]
    [InlineData("gm_potion")]
    public void The_notice_ignores_any_grade_but_5(string name)
    {
        Itemevent notice = Itemevent.Inst!;

        notice.Show(m_host.Id(name));

        Assert.False(notice.SceneObject.IsActive);
        // No animator and a hide time of 0 show that the call left before preparing anything, not
        // that the notice was shown and hidden again.
        Assert.Null(notice.m_animator);
        Assert.Equal(0f, notice.m_autoHideTime);
    }
}
