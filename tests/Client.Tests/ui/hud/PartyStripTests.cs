/*
 * Drives the party strip, a CharacterInfoHUDGroup with one CharacterInfoHUD panel per character,
 * and checks what the player sees and which requests go out. Each test makes a StripHost, takes
 * the group and its three bound characters from Trio, calls the group or a panel directly, and
 * reads the result from the widgets, from the session's Records or from Seam.Calls. Anything timed
 * is looked at only after host.Frames has run. Much of the state is static, such as RZTime's
 * clocks, ClientServices.Current and RZPlayerController.Inst, so what a test swaps by hand is put
 * back in a finally block.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Visuals;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// Classes of one xUnit collection do not run in parallel. These tests need that, because they
/// change static state such as the game clock and the current client.
/// </summary>
[Collection("Sessions")]
public class PartyStripTests
{
    [Fact]
    public void Pages_wrap_both_ways_and_a_portrait_drag_swipes_every_panel_once_per_press()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        CharacterInfoHUD first = group.huds[0]!;
        Assert.Equal(3, first.m_dotList.Count);
        Assert.Equal([true, false, false], first.m_dotList.Select(d => d.IsActive));

        // With three pages the index goes 0, 1, 2 and back to 0. The step back from 0 then has to
        // land on 2 rather than on -1.
        group.SwipeForward();
        group.SwipeForward();
        group.SwipeForward();
        Assert.Equal(0, first.m_lastSwipeIndex);
        group.SwipeBackward();
        Assert.Equal([2, 2, 2], group.huds.Select(h => h!.m_lastSwipeIndex));
        Assert.Equal([false, false, true], first.m_dotList.Select(d => d.IsActive));

        // A drag to the left moves all panels back, and only once for one press.
        first.enalbeDrag = true;
        // With enalbeDrag set by hand, the first drag takes the pages from 2 to 1. If the second
        // drag counted too, they would be at 0.
        first.OnDrag(new System.Numerics.Vector2(-30, 0));
        first.OnDrag(new System.Numerics.Vector2(-30, 0));
        Assert.Equal([1, 1, 1], group.huds.Select(h => h!.m_lastSwipeIndex));

        // A page index that differs moves one page back, not to the index.
        group.SetSwipeIndex(2);
        // From page 1 a request for page 2 ends on 0, one step back. The request for 0 then
        // matches the current page and must not move it, or it would wrap to 2.
        Assert.Equal([0, 0, 0], group.huds.Select(h => h!.m_lastSwipeIndex));
        group.SetSwipeIndex(0);
        Assert.Equal([0, 0, 0], group.huds.Select(h => h!.m_lastSwipeIndex));
    }

    [Fact]
    public void Empty_maxima_show_empty_bars_and_the_leader_look_follows_the_screen_orientation()
    {
        using var host = new StripHost(1080, 1920);
        host.Frames();
        var (group, warden, ranger, _) = host.Trio();
        CharacterInfoHUD hud = group.huds[1]!;
        CharacterInstance inst = ranger.m_charInst!;
        // In floating point 0 / 0 is NaN and 50 / 0 is infinity. The zero maxima are here to show
        // that neither reaches a slider.
        inst.EXP.Set(0);
        inst.MaxEXP.Set(0);
        inst.HP.Set(50);
        inst.MaxHP.Set(0);
        // The instance is bound again once its values are set, so the sliders are checked after a
        // whole bind with zero maxima.
        group.BindCharacterInstance(1, inst);
        Assert.Equal(0f, hud.slider_exp.Value);
        Assert.Equal(0f, hud.slider_hp.Value);

        // The ranger sits on panel 1. Panel 2 is the control: it has to keep the plain mask of the
        // current orientation.
        group.SetLeaderMark(ranger.m_guid, true);
        Assert.Equal(CharacterInfoHUD.LeaderPortraitMask, hud.sprite_bg.SpriteName);
        Assert.Equal(CharacterInfoHUD.PortraitMask, group.huds[2]!.sprite_bg.SpriteName);

        // Only the backend's size changes and nothing is called on the group, so the panels have
        // to notice the turn themselves while the frames run.
        host.Backend.ScreenWidth = 1920;
        host.Backend.ScreenHeight = 1080;
        host.Frames(2);
        Assert.Equal(CharacterInfoHUD.LeaderLandscapeMask, hud.sprite_bg.SpriteName);
        Assert.Equal(CharacterInfoHUD.LandscapeMask, group.huds[2]!.sprite_bg.SpriteName);
    }

    [Fact]
    public void A_grey_panel_keeps_its_grey_across_leader_marks_and_takes_its_colour_back_when_restored()
    {
        using var host = new StripHost();
        var (group, _, ranger, _) = host.Trio();
        CharacterInfoHUD hud = group.huds[1]!;
        // The arrays wigets and colors run in parallel: a widget's index in one finds its captured
        // colour in the other. IndexOf gives -1 for a widget that is not listed, hence the check
        // before it is used as an index.
        int at = Array.IndexOf(hud.wigets, hud.sprite_bg);
        Assert.True(at >= 0);
        Color captured = hud.colors[at];

        group.SetGrayscale(ranger.m_guid, true);
        // Grey is half of each colour channel with the fraction cut off, so 255 becomes 127. Alpha
        // is left as it was.
        var grey = new Color((byte)(captured.R * 0.5f), (byte)(captured.G * 0.5f), (byte)(captured.B * 0.5f), captured.A);
        Assert.Equal(grey, hud.sprite_bg.Color);
        // Setting and clearing the leader mark both redo the panel's look, and neither may bring
        // back the full colour while the panel is grey.
        group.SetLeaderMark(ranger.m_guid, true);
        group.SetLeaderMark(ranger.m_guid, false);
        Assert.Equal(grey, hud.sprite_bg.Color);

        group.SetGrayscale(ranger.m_guid, false);
        Assert.Equal(CharacterInfoHUDGroup.StandardBGColor, hud.sprite_bg.Color);
        Assert.False(hud.m_grayScale);
    }

    [Fact]
    public void Tapping_the_leader_only_speaks_another_asks_for_the_change_and_hold_asks_to_hold()
    {
        using var host = new StripHost();
        var (group, warden, ranger, _) = host.Trio();
        // The count is taken before the first tap and compared at the end, so an input lock that a
        // tap or a hold took and did not release would show.
        int locks = UIUtil.Modes.g_lockInputCount;
        RZPlayerController party = RZPlayerController.Inst!;
        // A precondition for the second tap: with the leader change barred, a tap takes another
        // path, as the test of the dead character shows.
        Assert.True(party.m_isAbleToChangeLeader);
        // The taps are expected to play voices, so a sound manager is put in the scene before the
        // first one.
        new SceneObject(nameof(RZSoundManager)).AddComponent<RZSoundManager>();

        // Panel 0 holds the warden, who leads already, so the tap must send nothing.
        group.huds[0]!.OnClickPortrait();
        Assert.Empty(host.Party.Session.Sent);
        Assert.Equal(["sound/voice_warden_select"], host.Assets.Sounds);

        group.huds[1]!.OnClickPortrait();
        var change = Assert.IsType<PKS_CZ_CHANGE_LEADER>(Assert.Single(host.Party.Session.Records));
        Assert.Equal(ranger.m_guid, change.leaderID);
        // Sounds is not cleared between the taps, so it lists both voices in the order they were
        // played.
        Assert.Equal(["sound/voice_warden_select", "sound/voice_ranger_select"], host.Assets.Sounds);

        // Assert.Single below accepts exactly one record, so the leader request has to go first.
        host.Party.Session.Records.Clear();
        ranger.m_charInst!.HoldState.Set(0);
        group.huds[1]!.OnHold();
        var hold = Assert.IsType<PKS_CZ_ACTIVE_HOLD_POSITION>(Assert.Single(host.Party.Session.Records));
        // The hold request names the character by its Handle, while the leader request above uses
        // m_guid. With HoldState at 0 the panel asks for active = true.
        Assert.Equal((ranger.Handle, true), (hold.handle, hold.active));
        Assert.Equal(locks, UIUtil.Modes.g_lockInputCount);
    }

    /// <summary>
    /// The two cases are no revival item and one of them. They take different branches after OK is
    /// clicked.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_dead_characters_tap_with_the_change_barred_offers_the_shop_without_a_revival_item_and_uses_one_when_there_is(int scrolls)
    {
        using var host = new StripHost();
        var (group, _, ranger, _) = host.Trio();
        // Init comes first because m_characters and m_inventory are used straight after it.
        ClientData.data.Init(true);
        ClientData.data.m_characters![ranger.m_guid] = ranger.m_charInst!;
        // For 0 no item is created at all and scroll stays null. The rest of the test picks its
        // expectations by that null.
        ItemInstance? scroll = scrolls == 0 ? null : ClientData.data.m_inventory!.CreateItem(7100, ItemUtil.GetRevivalItemID(), scrolls, null, null);
        Assert.Equal(scrolls, scroll?.Count.Get() ?? 0);
        // The tap offers a revival with both conditions in place: the leader change is barred and
        // the character is dead.
        RZPlayerController.Inst!.m_isAbleToChangeLeader = false;
        ranger.IsDead = true;
        // Calls recorded during the set-up are dropped, so the checks on Seam.Calls see only what
        // the tap and the OK click cause.
        Seam.Clear();

        group.huds[1]!.OnClickPortrait();
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get(scroll == null ? CharacterInfoHUD.BuyRevivalItemKey : CharacterInfoHUD.UseRevivalItemKey), box.m_text.Text);
        box.OkButtonClick();
        if (scroll == null)
        {
            // Other recorded calls are filtered out. The comparison with a single entry then
            // proves both that the shop was opened once and that no ItemUtil_C call was made.
            Assert.Equal(["ShopUI.InitByPID(premium04_03_11)"], Seam.Calls.Where(c => c.StartsWith("ShopUI.", StringComparison.Ordinal) || c.StartsWith("ItemUtil_C.", StringComparison.Ordinal)));
        }
        else
        {
            // The dead character may use the revival item: its use request goes out.
            Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("ShopUI.", StringComparison.Ordinal));
            PKS_CZ_USE_ITEM use = Assert.IsType<PKS_CZ_USE_ITEM>(Assert.Single(host.Party.Session.Records));
            Assert.Equal((scroll.m_guid, ranger.m_guid), (use.itemID, use.userCID));
            // This case has just sent a request, so it must leave before the last check, which
            // demands that nothing was sent.
            return;
        }
        Assert.Empty(host.Party.Session.Sent);
    }

    [Fact]
    public void Two_skills_learned_at_once_show_two_popups_in_turn()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        List<SkillRZData> skills = Manager.GetTable<SkillTable>()!.GetSortedList();
        CharacterInfoHUD hud = group.huds[0]!;
        CharacterInfoHUD_LearnSkill popup = hud.m_learnSkillPopUp;

        // While the first popup is open the second skill has to wait. The id -5 between them
        // belongs to no skill and must not take a turn, or the next popup would not show
        // skills[1].
        hud.OnLearnSkill(skills[0].ID);
        hud.OnLearnSkill(-5);
        hud.OnLearnSkill(skills[1].ID);
        Assert.True(popup.SceneObject.IsActive);
        Assert.Equal(skills[0].TRName.value, popup.m_skillName.Text);

        // OnEndTween is called by hand in place of waiting for the animation. It shows the next
        // waiting skill, or hides the popup when none is left.
        popup.OnEndTween();
        Assert.Equal(skills[1].TRName.value, popup.m_skillName.Text);
        popup.OnEndTween();
        Assert.False(popup.SceneObject.IsActive);
    }

    [Fact]
    public void The_premium_marker_changes_at_most_once_a_second()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        using var account = new AccountTables();
        PremiumData premium = ClientData.data.account!.m_premium;
        // The frames at 100 make the marker's first check, with no premium yet. The second until
        // the next one is counted from here.
        RZTime.SetGameTime(100);
        host.Frames();
        Assert.False(group.m_premium.IsActive);

        premium.Set(PremiumData.PremiumToken, true, DateTime.MaxValue);
        // Half a second after that check the new premium must not show yet; at 101.2, which is 1.2
        // seconds after it, it must.
        RZTime.SetGameTime(100.5);
        host.Frames();
        Assert.False(group.m_premium.IsActive);
        RZTime.SetGameTime(101.2);
        host.Frames();
        Assert.True(group.m_premium.IsActive);
    }

    [Fact]
    public void A_slot_drag_to_the_left_turns_only_its_own_panel_and_once_for_one_press()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        QuickSlotHUD slot = group.huds[1]!.quickSlotGroups[0].icons[2];
        // The slot passes its drag to m_parentUI, so this link decides which panel turns.
        Assert.Same(group.huds[1], slot.m_parentUI);

        // The press allows one swipe. The first drag takes panel 1 from page 0 to page 1, and a
        // second step would give 2. Note the direction: a left drag on a slot goes a page forward,
        // while one on a portrait goes back.
        slot.OnPress(true);
        slot.OnDrag(new System.Numerics.Vector2(-40, 0));
        slot.OnDrag(new System.Numerics.Vector2(-60, 0));
        Assert.Equal([0, 1, 0], group.huds.Select(h => h!.m_lastSwipeIndex));
        Assert.Equal([false, true, false], group.huds[1]!.m_dotList.Select(d => d.IsActive));
    }

    [Fact]
    public void The_keep_mode_look_shows_the_active_frame_on_that_characters_panel_only_and_goes_back()
    {
        using var host = new StripHost();
        var (group, warden, _, _) = host.Trio();
        // Reads the alphas of the two frames as a pair: (0, 1) is the plain look and (1, 0) the
        // keep-mode look.
        static (float Active, float Deactive) Looks(CharacterInfoHUD hud) =>
            (hud.go_activeStateObj.GetComponent<Sprite>()!.Alpha, hud.go_deactiveStateObj.GetComponent<Sprite>()!.Alpha);
        // A bound panel shows the plain look.
        host.Frames(40);
        Assert.All(group.huds, h => Assert.Equal((0f, 1f), Looks(h!)));

        group.ActiveKeepMode(warden.m_guid, true);
        // The alphas are compared with exact 0 and 1, so enough frames have to run for the change
        // of look to finish.
        host.Frames(40);
        Assert.Equal((1f, 0f), Looks(group.huds[0]!));
        Assert.Equal((0f, 1f), Looks(group.huds[1]!));
        Assert.Equal((0f, 1f), Looks(group.huds[2]!));

        group.ActiveKeepMode(warden.m_guid, false);
        host.Frames(40);
        Assert.Equal((0f, 1f), Looks(group.huds[0]!));
    }

    /// <summary>The trio's strip with the account's wisp as its pet, its script due in <paramref name="seconds"/> on the device clock set now.</summary>
    private static (CharacterInfoHUDGroup Group, PetRZData Wisp) WispDueIn(StripHost host, double seconds)
    {
        var (group, _, _, _) = host.Trio();
        ClientData.data.Init(true);
        AccountInstance account = ClientData.data.account!;
        PetRZData wisp = Manager.GetTable<PetTable>()!.GetObject("pet_wisp")!;
        // 31 is the pet's key in the account and wisp.ID its record in the table. CurrentPetID has
        // to hold the key, not the record's ID.
        Assert.True(account.m_petInfos.Add(31, wisp.ID));
        account.CurrentPetID.Set(31);
        // Update brings RZTime.Now in line with the device clock before the due time is worked out
        // from it. A caller with its own clock must therefore set it before calling this method.
        RZTime.Update(0f);
        account.NextPetScriptTime.Set(RZTime.Now.AddSeconds(seconds));
        // The icons are refreshed last, once the account has both its current pet and the due
        // time.
        group.UpdatePetIcons();
        return (group, wisp);
    }

    [Fact]
    public void The_pet_icon_shows_on_the_leaders_panel_only_with_its_seconds_rounded_up_until_the_next_script_time()
    {
        using var host = new StripHost();
        // The fixed clock moves only when the test assigns LocalNow, so the seconds left are
        // exact.
        var clock = new Game.Tests.Net.FixedDeviceClock(new DateTime(2024, 5, 6, 12, 0, 0));
        RZTime.SetDeviceClock(clock);
        try
        {
            var (group, wisp) = WispDueIn(host, 12.25);
            CharacterInfoHUD_PetIcon icon = group.huds[0]!.m_petIcon;
            Assert.Equal([true, false, false], group.huds.Select(h => h!.m_petIcon.SceneObject.IsActive));
            Assert.Equal(wisp.Icon.value + "s", icon.m_sprite.SpriteName);
            // 12.25 seconds left are rounded up, so the text reads 13 and not 12.
            Assert.Equal(("13", true, true), (icon.m_coolTimeText.Text, icon.m_coolTimeText.Enabled, icon.m_coolTimeSprite.Enabled));
            // The fill is the share of the script's cool time that is still left.
            Assert.Equal(12.25f / wisp.ScriptCoolTime.value, icon.m_coolTimeSprite.FillAmount, 4);

            // The delays add up: 12.25 - 0.5 = 11.75 shows 12, and 11.75 - 11.5 = 0.25 still shows
            // 1.
            foreach ((double later, string shown) in new[] { (0.5, "12"), (11.5, "1") })
            {
                clock.LocalNow = clock.LocalNow.AddSeconds(later);
                RZTime.Update(0f);
                host.Frames();
                Assert.Equal(shown, icon.m_coolTimeText.Text);
            }

            // The last quarter second brings the time left to exactly 0. At that point the text
            // and the cool-time sprite both go off, rather than showing 0.
            clock.LocalNow = clock.LocalNow.AddSeconds(0.25);
            RZTime.Update(0f);
            host.Frames();
            Assert.False(icon.m_coolTimeText.Enabled || icon.m_coolTimeSprite.Enabled);
        }
        finally
        {
            // The device clock is static, so it must be taken back even when an assertion has
            // failed.
            RZTime.SetDeviceClock(null);
        }
    }

    [Fact]
    public void The_pet_icon_reads_the_account_of_the_client_it_was_made_in_while_another_client_is_current()
    {
        using var host = new StripHost();
        var clock = new Game.Tests.Net.FixedDeviceClock(new DateTime(2024, 5, 6, 12, 0, 0));
        RZTime.SetDeviceClock(clock);
        try
        {
            var (group, _) = WispDueIn(host, 12.25);
            CharacterInfoHUD_PetIcon icon = group.huds[0]!.m_petIcon;
            host.Frames();
            Assert.Equal("13", icon.m_coolTimeText.Text);

            // A second client made after the strip is the flow's current one, with no account of
            // its own: the icon still counts down its own client's pet.
            ClientServices other = TestServices.Reset();
            try
            {
                // Shows that the test can tell the two clients apart: an icon that read the
                // current client would find no account here.
                Assert.Null(ClientData.data.account);
                clock.LocalNow = clock.LocalNow.AddSeconds(0.5);
                RZTime.Update(0f);
                host.Frames();
                Assert.Equal(("12", true), (icon.m_coolTimeText.Text, icon.m_coolTimeText.Enabled));
            }
            finally
            {
                // The strip's own client becomes current again before the host is disposed at the
                // end of the method.
                ClientServices.Use(host.Services);
            }
            Assert.NotSame(other, ClientServices.Current);
        }
        finally
        {
            RZTime.SetDeviceClock(null);
        }
    }

    [Fact]
    public void Lookups_skip_unbound_panels_and_hiding_all_unbinds_every_panel()
    {
        using var host = new StripHost();
        var (group, warden, ranger, mystic) = host.Trio();
        Assert.Equal([0, 1, 2, -1], new[] { "warden", "ranger", "mystic", "nobody" }.Select(group.GetIndexByCharacterName));
        Assert.Same(group.huds[2], group.GetHudByGuid(mystic.m_guid));

        // Binding null frees the panel. It stays in huds, but lookups by guid and by name no
        // longer find it.
        group.BindCharacterInstance(2, null);
        Assert.Null(group.GetHudByGuid(mystic.m_guid));
        Assert.Equal(-1, group.GetIndexByCharacterName("mystic"));
        // Calls by the guid of an unbound panel change nothing.
        group.SetGrayscale(mystic.m_guid, true);
        Assert.False(group.huds[2]!.m_grayScale);

        group.HideAll();
        Assert.All(group.huds, h => Assert.Equal((null, false), (h!.m_inst, h.SceneObject.IsActive)));
        Assert.Null(group.GetHudByGuid(warden.m_guid));
        Assert.Null(group.GetHudByGuid(ranger.m_guid));
        // With no panel bound, a swipe must leave each page at 0.
        group.SwipeForward();
        Assert.All(group.huds, h => Assert.Equal(0, h!.m_lastSwipeIndex));
    }

    [Fact]
    public void In_the_endless_dungeon_each_panel_takes_its_group_colour()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        // The starting point: outside the endless dungeon the three panels share one colour.
        Assert.All(group.huds, h => Assert.Equal(CharacterInfoHUDGroup.StandardBGColor, h!.sprite_bg.Color));
        var map = new MapRZData { Name = "t_endless" };
        // The map's ResurrectType is what the test relies on to turn the mode on; IsZaveriMode
        // below confirms it.
        map.ResurrectType.value = ResurrectTypeEnum.Duvera;
        MapRZData? field = host.Party.World.m_data;
        host.Party.World.m_data = map;
        try
        {
            Assert.True(UIUtil.IsZaveriMode());
            // After the map is swapped the colours are refreshed by hand, one panel at a time.
            for (int i = 0; i < CharacterInfoHUDGroup.HudCount; i++)
            {
                group.UpdateSpriteBGColor(i);
            }
            Assert.Equal([UIUtil.GetZaveriGroupColor(0), UIUtil.GetZaveriGroupColor(1), UIUtil.GetZaveriGroupColor(2)], group.huds.Select(h => h!.sprite_bg.Color));
            // If the first two group colours were equal, the comparison above could not tell
            // whether a panel had taken its neighbour's.
            Assert.NotEqual(UIUtil.GetZaveriGroupColor(0), UIUtil.GetZaveriGroupColor(1));
        }
        finally
        {
            host.Party.World.m_data = field;
        }
    }
}
