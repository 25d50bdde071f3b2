/*
 * Checks the rules and lookups of the static ClientData and the set-up of the static ClientPool.
 * Pure rules are called directly with their inputs. Tests that touch session state first install a
 * fresh client through TestServices.Reset or a host, and those that check outgoing calls read them
 * back from the recorder in Seam or from the host. Because the state is static, a test must reset
 * it before relying on it, and the pool tests compare with earlier counts or look only at the
 * newest objects.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tests.Net;
using Game.Tests.Startup.Platform;
using Game.World;
using Game.Session;

namespace Game.Tests.Startup;

/// <summary>The session state's own rules and the client pools.</summary>
[Collection("Sessions")]
public class SessionStateTests
{
    /// <summary>
    /// The first two rows show that replay or quality 4 wins even when the server and the map both
    /// ask. Quality 1 is enough on its own, while quality 2 needs either the server or the map to
    /// ask, and with neither the answer is false.
    /// </summary>
    [Theory]
    // replay, quality, server asked, guild-boss map → optimising
    [InlineData(true, 1, true, true, false)]
    [InlineData(false, 4, true, true, false)]
    [InlineData(false, 1, false, false, true)]
    [InlineData(false, 2, true, false, true)]
    [InlineData(false, 2, false, true, true)]
    [InlineData(false, 2, false, false, false)]
    public void Optimising_is_off_in_replay_mode_and_in_the_minigame_whatever_else_asks(bool replay, int quality, bool server, bool guildBoss, bool expected)
        => Assert.Equal(expected, ClientData.IsOptimizing(replay, quality, server, guildBoss));

    /// <summary>
    /// Points are rounded down to a multiple of 50: 149 gives 100, 150 gives exactly 150, and 0
    /// still makes a placement.
    /// </summary>
    [Theory]
    [InlineData(149, "Achieve_Score_100")]
    [InlineData(150, "Achieve_Score_150")]
    [InlineData(0, "Achieve_Score_0")]
    public void The_achievement_score_placement_goes_in_steps_of_50(int points, string placement)
    {
        using var host = new GlueHost();
        ClientData.InstanceWatcher.OnUpdateAchievePoint(points);
        Assert.Equal([placement], host.AllPlacements);
    }

    /// <summary>
    /// Level 7 stands for a level that is no milestone: it queues its placement but sends no ads
    /// event.
    /// </summary>
    [Theory]
    [InlineData(7, null)]
    [InlineData(5, "10_CHAR_LVUP_5")]
    [InlineData(10, "11_CHAR_LVUP_10")]
    [InlineData(30, "12_CHAR_LVUP_30")]
    [InlineData(50, "13_CHAR_LVUP_50")]
    public void A_character_level_queues_its_placement_once_per_account_and_the_milestones_an_ads_event(int level, string? adsEvent)
    {
        using var host = new GlueHost();
        host.AddComponent<PubAds>("PubAds");
        ClientData.InstanceWatcher.OnUpdatedCharcterLevel(level);
        // The repeated call must add neither a second placement nor a second event, which the
        // exact lists below would reveal.
        ClientData.InstanceWatcher.OnUpdatedCharcterLevel(level);
        Assert.Equal([$"Char_LVup_{level}"], host.AllPlacements);
        Assert.Equal(adsEvent == null ? [] : [$"trackingEvent({adsEvent})"], host.Ads.Calls.Where(c => c.StartsWith("trackingEvent", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both ends are excluded: exactly 86400 seconds left is too long and 0 counts as already
    /// ended, so only 1 to 86399 whole seconds qualify.
    /// </summary>
    [Theory]
    [InlineData(24 * 3600, false)]
    [InlineData(24 * 3600 - 1, true)]
    [InlineData(60, true)]
    [InlineData(0, false)]
    [InlineData(-60, false)]
    public void The_premium_ending_placement_needs_the_token_to_end_within_less_than_a_day(int secondsLeft, bool expected)
    {
        // The current time is passed in, so the limits can be tested to the second without the
        // system clock.
        var now = new DateTime(2024, 3, 1, 12, 0, 0);
        Assert.Equal(expected, ClientData.PremiumEndsWithinADay(now.AddSeconds(secondsLeft), now));
    }

    [Fact]
    public void Own_characters_are_found_by_handle_guid_and_formation_index_and_absent_ones_give_neutral_answers()
    {
        TestServices.Reset();
        // Handle, guid and formation index differ within each character, so a lookup that used the
        // wrong key would not find the expected one.
        ClientData.myChars.Add(new MyCharacterInfo { handle = 11, guid = 101, formationIndex = 0 });
        ClientData.myChars.Add(new MyCharacterInfo { handle = 12, guid = 102, formationIndex = 1 });
        Assert.Equal(102ul, ClientData.GetMyCharGUID(12));
        Assert.Equal(11, ClientData.GetCharHandle(101));
        Assert.Equal(102ul, ClientData.GetCharacterInfoByFormationIndex(1)?.guid);
        // A miss is reported as 0 for a guid or handle and as null for a character, so callers
        // have to treat 0 as "none".
        Assert.Equal(0ul, ClientData.GetMyCharGUID(99));
        Assert.Equal(0, ClientData.GetCharHandle(999));
        Assert.Null(ClientData.GetCharacterInfoByHandle(99));
        Assert.Equal(0ul, ClientData.GetAID());
    }

    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void A_switched_off_content_is_blocked_and_shows_its_reason_only_when_asked(bool off, bool showMsg, bool blocked, bool toast)
    {
        TestServices.Reset();
        // The recorder is cleared so that a message from an earlier test cannot pass for this
        // one's.
        Seam.Clear();
        if (off)
        {
            // The false argument switches the content off, and the text is the reason shown to the
            // player.
            ClientData.contentsOnOff.Set(ContentsType.Guild, false, "closed for repairs");
        }

        // Blocking follows the switch alone; showMsg decides only whether the reason is shown as
        // well.
        Assert.Equal(blocked, ClientData.IsContentsBlocked(ContentsType.Guild, showMsg));
        Assert.Equal(toast, Seam.Calls.Contains("SysMsg.Show(closed for repairs)"));
    }

    [Fact]
    public void A_new_client_starts_with_empty_session_state()
    {
        // The first client is filled with a value, a character, a switched-off content and a
        // party, so that the second reset has something to lose.
        TestServices.Reset().Session.zvsn = 77;
        ClientData.myChars.Add(new MyCharacterInfo { handle = 1 });
        ClientData.contentsOnOff.Set(ContentsType.Guild, false, "closed");
        ClientData.CreateParty(PartyType.Party, 5, "Five", 1, 0, 0, 0, "");

        TestServices.Reset();
        Assert.Equal((0ul, 0, false, (Party?)null), (ClientData.zvsn, ClientData.myChars.Count, ClientData.contentsOnOff.IsOff(ContentsType.Guild), ClientData.GetParty(PartyType.Party)));
    }

    [Fact]
    public void The_platform_glue_reaches_the_groups_the_switches_and_the_account_of_the_session_state()
    {
        ClientServices services = TestServices.Reset();
        ClientUIRecording.Install(services);
        // The guild slot redraws the rune book.
        services.RuneBookUI = new RuneBookUIDouble();
        // The rewarded videos name their switches by number: the numbers are the session state's.
        Assert.Equal((int)ContentsType.DailyADReward, RZADManager.DailyADReward);
        Assert.Equal((int)ContentsType.ShopADReward, RZADManager.ShopADReward);

        // The guild name in the help-centre account is read from the guild party, so creating that
        // party is enough to fill it.
        ClientData.CreateParty(PartyType.Guild, 9, "Owls", 1, 0, 0, 0, "");
        Assert.Equal("Owls", ClientData.GetHelpCenterAccount().guildName);
        ClientData.ClearParty();
        // Every slot below PartyType.Count is checked, so a new party type is covered as long as
        // it is declared before Count.
        Assert.All(Enumerable.Range(0, (int)PartyType.Count), i => Assert.Null(ClientData.GetParty((PartyType)i)));

        // No account loaded: neutral answers.
        HelpCenterAccount help = ClientData.GetHelpCenterAccount();
        // The guild name is null here because ClearParty has just emptied the guild slot.
        Assert.Equal(("0", DateTime.MinValue, (string?)null), (help.levelText, help.premiumTokenEndTime, help.guildName));
        Assert.Equal(0ul, ClientData.GetAID());
        Assert.False(new ClientCoreAdapter().IsPortraitMode);
    }

    [Fact]
    public void The_session_state_reaches_the_game_session_the_quality_and_the_placements_through_its_slots()
    {
        ClientServices services = TestServices.Reset();
        WorldDoubles.Install(services);
        // Cleared after the doubles are installed, because the recorded calls are later compared
        // as a complete list in order.
        Seam.Clear();
        ClientData.ChangeConfig("ChatLang", "en");
        ClientData.InstanceWatcher.OnUpdateAchievePoint(60);
        // The score of 60 is placed in the step of 50, and the changed setting leaves as a packet.
        Assert.Equal(["ZoneClient.SendPacket(PKS_CZ_SAVE_CONFIG)", "RZPluginHelper.CreateOfferwallPlacement(Achieve_Score_50, False)"], Seam.Calls);

        // The stand-ins answer the middle quality and no replay: nothing asks for less work until the server does.
        Assert.False(ClientData.m_optimizing);
        // Only the session's flag changes between the two reads, so m_optimizing must take account
        // of it when read, not keep an earlier answer.
        services.Session.m_serverOptimizing = true;
        Assert.True(ClientData.m_optimizing);
    }

    [Fact]
    public void The_pool_service_waits_for_the_pools_and_the_UI_pools_wait_for_the_window_registry()
    {
        // The pool is static, so the previous one is kept for the finally block.
        var pool = ClientPool.g_worldObjectPool;
        try
        {
            // Without a world object pool ServePools must report false, and after Init the same
            // call must report true.
            ClientPool.g_worldObjectPool = null;
            Assert.False(RZClientCore.ServePools());
            ClientPool.Init();
            Assert.True(RZClientCore.ServePools());

            ClientServices.Current.Screens.UIManager = null;
            // The UI pools are static and may already hold objects from other tests, so the counts
            // are compared with their earlier values, not with zero.
            int[] before = [ClientPool.s_objectHUDPool.m_totalObjectCount, ClientPool.s_objectTitleHUDPool.m_totalObjectCount, ClientPool.s_stateIconPool.m_totalObjectCount];
            ClientPool.InitAssetData();
            Assert.Equal(before, new[] { ClientPool.s_objectHUDPool.m_totalObjectCount, ClientPool.s_objectTitleHUDPool.m_totalObjectCount, ClientPool.s_stateIconPool.m_totalObjectCount });
        }
        finally
        {
            // The old pool returns only if the test stopped before Init made a new one; otherwise
            // the new pool stays.
            ClientPool.g_worldObjectPool ??= pool;
        }
    }

    [Fact]
    public void Each_UI_pool_copies_a_hidden_instance_of_its_template_under_the_state_layer()
    {
        using var host = new Game.Tests.Screens.UiHost();
        // This layer is the expected parent of the copies, and its child count at the end covers
        // everything the pools put there.
        Transform state = UIManager.GetActiveStateUI()!;
        ClientPool.InitAssetData();
        host.Frames();

        // The number in each row is how many objects that pool makes ahead: 50, 50 and 3.
        foreach (var (pool, template, count) in new[] { (ClientPool.s_objectHUDPool, "WorldobjectHud", 50), (ClientPool.s_objectTitleHUDPool, "WorldobjectTitleHud", 50), (ClientPool.s_stateIconPool, "StateIcon", 3) })
        {
            SceneObject copy = pool.m_template!;
            // The pool must work on its own copy, since hiding the registered template itself
            // would affect its other users.
            Assert.NotSame(UITemplates.Get(template), copy);
            Assert.Same(state, copy.Transform.Parent);
            Assert.False(copy.IsActive, template + " stays hidden");
            Assert.StartsWith(template, copy.Name, StringComparison.Ordinal);
            Assert.Same(state, pool.m_rootTransform);
            // The queue may still hold objects from an earlier host, so only the newest ones, at
            // its end, are checked.
            var made = pool.m_queue.TakeLast(count).Select(m => m.SceneObject).ToList();
            Assert.All(made, o => Assert.Same(state, o.Transform.Parent));
            Assert.All(made, o => Assert.False(o.IsActive));
        }
        // One hidden copy per pool beside the objects they made.
        Assert.Equal(3 + 50 + 50 + 3, state.Children.Count);
    }

    [Fact]
    public void The_world_object_pool_makes_nothing_ahead_and_a_new_object_with_its_hook_on_every_allocation()
    {
        ClientPool.Init();
        var pool = ClientPool.g_worldObjectPool!;
        // Init leaves the pool without free objects, so both allocations below have to create
        // theirs.
        Assert.Equal(0, pool.GetFreeObjectCount());
        WorldObject a = pool.Allocate(), b = pool.Allocate();
        Assert.NotSame(a, b);
        // The hook gives every new object its components and state machine.
        Assert.NotNull(a.m_fsm);
        // Separate state machines matter because a shared one would let one object's state changes
        // drive the other.
        Assert.NotSame(a.m_fsm, b.m_fsm);
    }
}
