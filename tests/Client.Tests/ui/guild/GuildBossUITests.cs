/*
 * Tests the guild boss windows from packet to label and from button to request, on tables small
 * enough to work each number out by hand. JoinGuild sets up a guild that may summon the first boss
 * with points, and a test then spoils one condition at a time. Price options are indexes
 * throughout: 0 is guild points and 1 is blue diamonds, in the prices, counts, buttons and the
 * request. Two clocks matter: SetClock moves server time for weekly counts and the vanish
 * countdown, while RZTime.SetGameTime moves the reward window's countdown. Tables and the chosen
 * row outlive a window, so they are set anew for each test.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild boss summon and reward windows on a small boss table: the counts and greyed buttons,
/// the refusals and confirmations of a summon with the request the scripted game server reads,
/// the vanish countdown, the boss list and its kept choice, and the reward window's countdown with
/// its packet through the real dispatch. Clocks are the test's: the device clock for server time,
/// the game clock for the countdown.
/// </summary>
[Collection("Sessions")]
public sealed class GuildBossUITests : IDisposable
{
    // Three bosses; the second names no monster and is left out of the list. The first has six
    // rewards, one of them unknown, for four cells.
    private const string Bosses = """
        <DERureve Group="GuildBoss">
          <Object ID="1" Name="b_tomb" MonName="mon_tomblord" Level="15" AliveSeconds="1800" MapName="dun_hollowtomb" ReqGuildLevel="2">
            <Condition GuildBossPriceOption="GuildPoint" Price="1500" WeeklyLimit="3" />
            <Condition GuildBossPriceOption="BlueDia" Price="100" WeeklyLimit="1" />
            <RewardItem ItemName="potion_red" Count="5" />
            <RewardItem ItemName="no_such_item" Count="9" />
            <RewardItem ItemName="ore_iron" Count="3" />
            <RewardItem ItemName="potion_blue" Count="2" />
            <RewardItem ItemName="hide_wolf" Count="4" />
            <RewardItem ItemName="ring_copper" Count="1" />
          </Object>
          <Object ID="2" Name="b_ghost" MonName="mon_nobody" Level="3" AliveSeconds="60" MapName="dun_hollowtomb" ReqGuildLevel="1">
            <Condition GuildBossPriceOption="GuildPoint" Price="10" WeeklyLimit="1" />
            <Condition GuildBossPriceOption="BlueDia" Price="10" WeeklyLimit="1" />
          </Object>
          <Object ID="3" Name="b_wolf" MonName="mon_greywolf" Level="5" AliveSeconds="600" MapName="dun_hollowtomb" ReqGuildLevel="9">
            <Condition GuildBossPriceOption="GuildPoint" Price="200" WeeklyLimit="2" />
            <Condition GuildBossPriceOption="BlueDia" Price="20" WeeklyLimit="1" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// mon_nobody, the monster of boss 2, is absent here, and that alone keeps the boss out of the
    /// list.
    /// </summary>
    private const string Monsters = """
        <DERureve Group="Monster">
          <Object ID="203" Name="mon_tomblord" TRName="Tomb Lord" /><Object ID="201" Name="mon_greywolf" TRName="Grey Wolf" />
        </DERureve>
        """;

    /// <summary>
    /// The refusal for a plain member, whichever of the two prices he presses.
    /// </summary>
    private const string MasterOnly = "Only the guild master and sub-masters can do this.";

    private readonly GuildUIHost m_host = new();
    private readonly SwappedTables m_tables = new();
    private readonly Portraits m_portraits = new();

    /// <summary>
    /// Bosses name rows of the item and monster tables, so PostProcess runs once, after the three
    /// are loaded. The items come from the repository's own content, which is why the reward tests
    /// can use its names and IDs.
    /// </summary>
    public GuildBossUITests()
    {
        m_tables.Swap("Item", new ItemTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Item.xml"), false, false));
        m_tables.Swap("Monster", new MonsterTable());
        m_tables.Swap("GuildBoss", new GuildBossTable());
        SwappedTables.Load(Monsters);
        SwappedTables.Load(Bosses);
        Manager.PostProcess(false);
        m_host.Services.RZAssetManager = m_portraits;
        // The chosen row survives the closing of a window; without this reset a test could start
        // on the boss another one had tapped.
        GuildBossArea.Current.Selected = 0;
    }

    /// <summary>
    /// The swapped tables go before the host, the reverse of the order in which the two were made.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>A portrait of one white pixel for every name asked, the names kept.</summary>
    private sealed class Portraits : NoAssets
    {
        /// <summary>
        /// Holds the names in the order asked, repeats included, so a test can tell one load from
        /// two.
        /// </summary>
        public readonly List<string> Loaded = [];

        public override Texture? LoadTexture(string name)
        {
            Loaded.Add(name);
            return Texture.FromPixels(1, 1, [255, 255, 255, 255]);
        }
    }

    private static GuildBossUI Window => GuildBossUI.Inst!;

    /// <summary>
    /// Throws when there is no guild, so it may only be used after JoinGuild.
    /// </summary>
    private static GuildInstance Inst => ClientData.GetGuild()!.m_guildInst!;

    /// <summary>
    /// Follows the device clock that SetClock sets, so times derived from it are exact.
    /// </summary>
    private DateTime ServerNow => RZTime.Now;

    /// <summary>The local account in the guild (as sub-master when asked), a camp, the summon right, level 5, 5000 points.</summary>
    private void JoinGuild(bool subMaster = true)
    {
        // GuildInfo goes through the dispatch like a packet from the server. The values set
        // afterwards satisfy the summon rule for boss 1: level 5 is above the needed 2, and 5000
        // points cover the price of 1500. Level 5 is still below the 9 that boss 3 needs.
        m_host.Run(GuildInfo());
        if (subMaster)
        {
            ClientData.GetGuild()!.GetMember(Me)!.GetGuildMemberInst()!.GuildPosition.Set(GuildPositionEnum.SubMaster);
        }
        Inst.CampState.Set(1);
        Inst.GuildBossSummon.Set(1);
        Inst.Level.Set(5);
        Inst.GuildPoint.Set(5000);
        // Drops the calls recorded while joining, so only what the test itself causes is left.
        Seam.Clear();
    }

    private void OpenWindow()
    {
        Assert.True(Window.Open());
        m_host.Ui.Frames(2);
    }

    /// <summary>
    /// A UIGrayScale component alone does not mean grey, as it may stay on a button that is enabled
    /// again; the button counts as grey only while the component gives its widget a material.
    /// </summary>
    private static bool Grey(int option)
    {
        Button button = Window.m_summonBtns[option];
        UIGrayScale? grey = button.SceneObject.GetComponent<UIGrayScale>();
        return grey != null && grey.GetMaterial(button.SceneObject.GetComponent<Widget>()!) != null;
    }

    /// <summary>
    /// Takes the count noted before a press, so toasts of earlier cases do not count.
    /// </summary>
    private List<string> ToastsSince(int before) => [.. m_host.Toasts.Skip(before)];

    /// <summary>
    /// The step of zero lets the client take in the new device time without moving the game clock.
    /// </summary>
    private void SetClock(DateTime local)
    {
        m_host.Net.Device.LocalNow = local;
        UiHost.Advance(0);
    }

    /// <summary>The game session up: <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            // With sentOnAct null this answer must be the very next record, which proves that act
            // sent nothing.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        // Runs while the server is held at "acted"; its requests are read only after the release
        // below, in the order they were sent.
        act();
        m_host.Ui.Frames();
        game.Release("acted");
        m_host.Net.RunToEnd(game);
    }

    // ---- the chosen boss ------------------------------------------------------------------------

    [Fact]
    public void The_list_holds_the_bosses_whose_monster_exists_and_the_first_shows_with_its_levels_prices_portrait_and_rewards()
    {
        JoinGuild();
        // One level below the 2 that the first boss needs, so the requirement has to show in the
        // alert colour.
        Inst.Level.Set(1);
        OpenWindow();

        // IDs and rows part here: boss 3 is row 1, because boss 2 has been left out.
        Assert.Equal([1, 3], Window.m_bossDataList.Select(b => b.ID));
        Assert.Equal(("Tomb Lord", "Boss level 15", "Needs guild level 2"), (Window.m_bossName.Text, Window.m_bossLevel.Text, Window.m_reqGuildLevel.Text));
        Assert.Equal(GuildBossUI.AlertColor, Window.m_reqGuildLevel.Color);
        Assert.Equal(["1,500", "100"], Window.m_price.Select(l => l.Text));
        Assert.Equal("5,000", Window.m_guildPointValue.Text);
        // The name is "portrait_" plus the monster's name, and a single entry shows the portrait
        // was loaded once. The filter skips other textures the window may ask for.
        Assert.Equal(["portrait_mon_tomblord"], m_portraits.Loaded.Where(n => n.StartsWith("portrait_", StringComparison.Ordinal)));
        Assert.NotNull(Window.m_bossPortrait.Texture);

        // The unknown reward is left out; the four cells take the first four known ones, the rest are not shown.
        Assert.Equal(["potion_red", "ore_iron", "potion_blue", "hide_wolf"], Window.m_rewardIcons.Select(c => c.m_itemData?.Name));
        Assert.All(Window.m_rewardIcons, c => Assert.True(c.SceneObject.IsActive));
        Assert.Equal(["5", "3", "2", "4"], Window.m_rewardIcons.Select(c => c.m_count!.Text));

        // The watched points follow the guild.
        Inst.GuildPoint.Set(1234567);
        // No frame runs and the window is not reopened in between, so the label has to follow the
        // value through its watcher.
        Assert.Equal("1,234,567", Window.m_guildPointValue.Text);
    }

    /// <summary>
    /// The tap is checked by row index and by boss ID, which differ: row 1 holds boss 3.
    /// </summary>
    [Fact]
    public void A_row_tap_chooses_its_boss_and_the_choice_survives_closing_while_the_list_returns_to_the_top()
    {
        JoinGuild();
        OpenWindow();
        GuildBossUI_CategoryToggle[] rows = Rows();
        Assert.Equal(["Tomb Lord", "Grey Wolf"], rows.Select(r => r.m_nameLabel.Text));

        rows[1].OnClick();
        Assert.Equal(1, GuildBossUI_CategoryToggle.current);
        Assert.Equal((3, "Grey Wolf", "Needs guild level 9"), (Window.m_data!.ID, Window.m_bossName.Text, Window.m_reqGuildLevel.Text));
        Assert.Equal(GuildBossUI.AlertColor, Window.m_reqGuildLevel.Color);
        // Boss 3 has no rewards, so the cells that the first boss filled must be hidden again, not
        // left with its items.
        Assert.All(Window.m_rewardIcons, c => Assert.False(c.SceneObject.IsActive));
        // The highlight is read after ten frames, when its alpha has settled at 0 or 1.
        m_host.Ui.Frames(10);
        Assert.Equal([0f, 1f], Rows().Select(r => r.m_selectedSprite.Alpha));

        // A tap on the chosen boss changes nothing.
        Window.m_bossName.Text = "kept";
        Rows()[1].OnClick();
        Assert.Equal("kept", Window.m_bossName.Text);

        Window.Close();
        OpenWindow();
        Assert.Equal((1, 3), (GuildBossUI_CategoryToggle.current, Window.m_data!.ID));
        // The marker text is still there, so reopening with the same choice does not write the
        // boss's name again.
        Assert.Equal("kept", Window.m_bossName.Text);
    }

    /// <summary>
    /// List objects can stay behind inactive, and their order need not be the order shown, hence
    /// the filter and the sort by m_index.
    /// </summary>
    private static GuildBossUI_CategoryToggle[] Rows() =>
        [.. Window.m_categoryView.m_listItem.Select(i => i.m_Obj).Where(o => o.IsActive)
            .Select(o => o.GetComponent<GuildBossUI_CategoryToggle>()!).OrderBy(r => r.m_index)];

    /// <summary>
    /// No JoinGuild here: the window is asked to open with no guild to read from, and one frame
    /// later it must be closed with no guild instance held.
    /// </summary>
    [Fact]
    public void Without_a_guild_the_window_closes_as_it_opens()
    {
        Window.Open();
        m_host.Ui.Frames();
        Assert.False(GuildBossUI.IsVisible());
        Assert.Null(Window.m_inst);
    }

    // ---- counts and buttons ---------------------------------------------------------------------

    [Fact]
    public void Used_up_summons_read_red_and_grey_the_button_until_the_week_changes()
    {
        // The start of a week, so the summon an hour earlier still falls in the same week at the
        // cases below, and seven days on is safely the next.
        var monday = new DateTime(2024, 5, 6, 10, 0, 0);
        SetClock(monday);
        JoinGuild();
        // (summons this week by option, sub-master, expected counts, red, grey)
        (int points, int dias, bool subMaster, string[] counts, bool[] red, bool[] grey)[] cases =
        [
            (0, 0, true, ["3/3", "1/1"], [false, false], [false, true]),   // blue dias: the account has none
            (3, 0, true, ["0/3", "1/1"], [true, false], [true, true]),
            (4, 0, true, ["0/3", "1/1"], [true, false], [true, true]),     // kept above the limit: none left, never negative
            (2, 1, true, ["1/3", "0/1"], [false, true], [false, true]),
            (0, 0, false, ["3/3", "1/1"], [false, false], [true, true]),   // a plain member: grey, counts as they are
        ];
        foreach ((int points, int dias, bool subMaster, string[] counts, bool[] red, bool[] grey) in cases)
        {
            // The kept counts only mean something together with this time: they count while the
            // last summon lies in the current week.
            Inst.BossSummonTime.Set(monday.AddHours(-1));
            // A count is kept as text under a key made from the boss and the price option, so the
            // two options are used up separately. The label shows limit minus count: 2 of 3 used
            // reads 1/3, and 4 of 3 reads 0/3.
            Inst.Set(GuildUtil.GetGuildBossSummonCountKey(Boss(1), GuildBossPriceOptionEnum.GuildPoint), points.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Inst.Set(GuildUtil.GetGuildBossSummonCountKey(Boss(1), GuildBossPriceOptionEnum.BlueDia), dias.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ClientData.GetGuild()!.GetMember(Me)!.GetGuildMemberInst()!.GuildPosition.Set(subMaster ? GuildPositionEnum.SubMaster : GuildPositionEnum.Member);
            // Opened again for each case, since opening is what draws the counts and buttons from
            // the changed values.
            OpenWindow();
            string label = $"{points}/{dias} {subMaster}";
            Assert.True(counts.SequenceEqual(Window.m_countValues.Select(l => l.Text)), label);
            Assert.True(red.SequenceEqual(Window.m_countValues.Select(l => l.Color == GuildBossUI.AlertColor)), label);
            // The diamond button is grey in all five cases because the account has no diamonds;
            // only the point button changes, with the count and the member's position.
            Assert.True(grey.SequenceEqual([Grey(0), Grey(1)]), label);
            Window.Close();
        }

        // The next week the kept counts no longer count.
        Inst.Set(GuildUtil.GetGuildBossSummonCountKey(Boss(1), GuildBossPriceOptionEnum.GuildPoint), "3");
        // The last case left a plain member, whose button is grey in any week and would hide the
        // effect of the new one.
        ClientData.GetGuild()!.GetMember(Me)!.GetGuildMemberInst()!.GuildPosition.Set(GuildPositionEnum.SubMaster);
        OpenWindow();
        Assert.Equal("0/3", Window.m_countValues[0].Text);
        Window.Close();
        // The summon time and the stored count of 3 stay as they are; only the clock moves, so the
        // return to 3/3 comes from comparing weeks and not from a reset value.
        SetClock(monday.AddDays(7));
        OpenWindow();
        Assert.Equal("3/3", Window.m_countValues[0].Text);
        Assert.Equal(Window.m_defaultTextColor, Window.m_countValues[0].Color);
        Assert.False(Grey(0));
    }

    private static GuildBossRZData Boss(int id) => Manager.GetTable<GuildBossTable>()!.GetObject(id)!;

    // ---- summoning --------------------------------------------------------------------------------

    [Fact]
    public void A_plain_member_is_refused_and_a_refusal_of_the_shared_rule_is_its_reason_with_nothing_sent()
    {
        // The cases build on each other, since no set-up is undone. That also fixes the order of
        // the checks: at level 1 with 10 points the level is named, and without a camp the camp is
        // named although level and points still fail.
        JoinGuild(subMaster: false);
        OpenWindow();
        (Action setUp, Action press, string toast)[] cases =
        [
            (() => { }, Window.OnClickSummonWithGuildPoint, MasterOnly),
            (() => { }, Window.OnClickSummonWithBlueDia, MasterOnly),
            (() => ClientData.GetGuild()!.GetMember(Me)!.GetGuildMemberInst()!.GuildPosition.Set(GuildPositionEnum.SubMaster),
                Window.OnClickSummonWithBlueDia, "Not enough Blue Diamonds."),
            (() => Inst.GuildPoint.Set(10), Window.OnClickSummonWithGuildPoint, "Not enough Guild Points."),
            (() => Inst.Level.Set(1), Window.OnClickSummonWithGuildPoint, "The guild's level is too low to summon this boss."),
            (() => Inst.CampState.Set(0), Window.OnClickSummonWithGuildPoint, "The guild has no camp yet."),
        ];
        Play(() =>
        {
            foreach ((Action setUp, Action press, string toast) in cases)
            {
                // Runs before the toasts are counted, so only the press can add one.
                setUp();
                int before = m_host.Toasts.Count;
                press();
                Assert.Equal([toast], ToastsSince(before));
            }
            // A refusal must come before the question: neither the point price nor the diamond
            // price may leave its confirmation box open.
            Assert.False(MsgBox.Inst!.m_isVisible);
            Assert.False(GemMsgBoxUI.IsVisible());
        });
    }

    /// <summary>
    /// Each price has its own box, MsgBox for points and GemMsgBoxUI for diamonds, and the request
    /// goes out only on its OK button.
    /// </summary>
    [Fact]
    public void A_confirmed_summon_sends_the_guild_the_boss_and_the_price_option_without_a_lock()
    {
        JoinGuild();
        // Enough for the price of 100; with none the press would end in the refusal toast and no
        // box would open.
        ClientData.data.account!.Set("BlueDia", "500");
        OpenWindow();
        Play(() =>
        {
            Window.OnClickSummonWithGuildPoint();
            Assert.True(MsgBox.Inst!.m_isVisible);
            Assert.Equal("Summon the guild boss?", MsgBox.Inst!.m_text.Text);
            MsgBox.Inst!.OkButtonClick();

            // Pressed while the first request is still unanswered; a lock taken by that request
            // would stop this one.
            Window.OnClickSummonWithBlueDia();
            Assert.True(GemMsgBoxUI.IsVisible());
            GemMsgBoxUI.Inst!.OkButtonClick();
        }, s => s
            .Expect<PKS_CZ_REQ_SUMMON_GUILDBOSS>(p => Assert.Equal((Owls, 1, 0), (p.guildID, p.dataID, p.priceOption)))
            .Expect<PKS_CZ_REQ_SUMMON_GUILDBOSS>(p => Assert.Equal((Owls, 1, 1), (p.guildID, p.dataID, p.priceOption))));
    }

    /// <summary>
    /// The failure has to run first, because a success closes the window and would leave nothing to
    /// check.
    /// </summary>
    [Fact]
    public void A_successful_summon_closes_the_visible_window_and_a_failed_one_leaves_it()
    {
        JoinGuild();
        OpenWindow();
        m_host.Run(new PKS_ZC_GUILDBOSS_SUMMON_RESULT { success = false });
        Assert.True(GuildBossUI.IsVisible());
        m_host.Run(new PKS_ZC_GUILDBOSS_SUMMON_RESULT { success = true });
        Assert.False(GuildBossUI.IsVisible());
    }

    // ---- the vanish countdown ---------------------------------------------------------------------

    [Fact]
    public void While_a_boss_is_out_the_label_counts_down_and_when_it_vanishes_it_goes_and_the_buttons_are_drawn_once()
    {
        var start = new DateTime(2024, 5, 6, 10, 0, 0);
        SetClock(start);
        JoinGuild();
        Inst.GuildBossID.Set(1);
        // The boss lives 1800 seconds and came 100 seconds ago, so 1700 are left, which is 28:20.
        Inst.BossSummonTime.Set(ServerNow.AddSeconds(-100));
        OpenWindow();
        Assert.True(Window.m_remainingTime.SceneObject.IsActive);
        Assert.Equal("The boss vanishes in 28:20", Window.m_remainingTime.Text);
        // The points and the count would allow a summon; the button is grey only because a boss is
        // already out.
        Assert.True(Grey(0));

        (double after, string shown)[] steps = [(0.5, "28:19"), (60.4, "27:19"), (1698.9, "00:01"), (1699.6, "00:00")];
        foreach ((double after, string shown) in steps)
        {
            // Seconds are cut, not rounded: 0.5 seconds on, 1699.5 are left and show 28:19. With
            // 0.4 left the label reads 00:00 and is still visible.
            SetClock(start.AddSeconds(after));
            m_host.Ui.Frames();
            Assert.Equal("The boss vanishes in " + shown, Window.m_remainingTime.Text);
        }

        // Half a second past the end, so the remaining time is negative and the label must go.
        SetClock(start.AddSeconds(1700.5));
        m_host.Ui.Frames();
        Assert.False(Window.m_remainingTime.SceneObject.IsActive);
        // The button comes back in the same frame, without a packet and without reopening the
        // window.
        Assert.False(Grey(0));
        // Once: a later frame leaves the buttons' labels alone.
        Window.m_countValues[0].Text = "kept";
        // Drawing the buttons again would overwrite the marker, so its survival shows that the end
        // is handled once and not in each later frame.
        m_host.Ui.Frames(3);
        Assert.Equal("kept", Window.m_countValues[0].Text);
    }

    // ---- the reward window ------------------------------------------------------------------------

    [Fact]
    public void The_reward_window_shows_the_rewards_counts_down_truncating_and_closes_with_the_dungeon_timer_eleven_seconds_on()
    {
        // On the boss's map the dungeon timer stays until something closes it.
        m_tables.Swap("Map", new MapTable());
        SwappedTables.Load("""<DERureve Group="Map"><Object ID="50" Name="t_bosslair" MapType="GuildBoss" /></DERureve>""");
        ((WorldDouble)m_host.Services.RZWorld).Load(50);
        IndunTimerUI.Inst!.Init(RZTime.Now.AddMinutes(5), "", false, true);
        m_host.Ui.Frames();
        Assert.True(IndunTimerUI.IsVisible());
        // A round starting time: the countdown's ten seconds end at 110 and the window closes
        // after 111.
        RZTime.SetGameTime(100);
        m_host.Run(new PKS_ZC_GUILDBOSS_REWARD_INFO
        {
            memberRewards = [2007, 999999, 2009],
            memberRewardCounts = [5, 1, 3],
            guildRewards = [2010],
            guildRewardCounts = [7],
        });
        GuildBossResultUI result = GuildBossResultUI.Inst!;
        Assert.True(GuildBossResultUI.IsVisible());
        Assert.True(IndunTimerUI.Inst!.m_paused);
        Assert.Equal("This window closes in 10 seconds.", result.m_closingAfterSecondText.Text);
        // ID 999999 is in no table, so it is dropped and the icons close up without a gap.
        Assert.Equal(["potion_red", "ore_iron"], result.m_memberRewardIcons.Select(i => i.m_itemData?.Name));
        Assert.Equal(["hide_wolf"], result.m_guildRewardIcons.Select(i => i.m_itemData?.Name));

        (float at, string shown, bool open)[] steps =
        [
            (100.5f, "00:09", true), (108.5f, "00:01", true), (109.2f, "00:00", true), (110.9f, "00:00", true), (111.1f, "00:00", false),
        ];
        foreach ((float at, string shown, bool open) in steps)
        {
            // The label shows the whole seconds left until 110: 9.5 reads 00:09 and 0.8 reads
            // 00:00. It stays at zero instead of going negative, and the window remains open for
            // one more second, so it is there at 110.9 and gone at 111.1.
            RZTime.SetGameTime(at);
            m_host.Ui.Frames();
            Assert.Equal((shown, open), (result.m_remainSecondText.Text, GuildBossResultUI.IsVisible()));
        }
        // The timer had five minutes to run, so it is the closing of the reward window that takes
        // it away.
        Assert.False(IndunTimerUI.IsVisible());

        // A packet without member rewards leaves the member grid as it was.
        m_host.Run(new PKS_ZC_GUILDBOSS_REWARD_INFO { memberRewards = [], guildRewards = [2008], guildRewardCounts = [1] });
        Assert.Equal(["potion_red", "ore_iron"], result.m_memberRewardIcons.Select(i => i.m_itemData?.Name));
        // The two grids are filled independently: the guild grid takes the new item while the
        // empty member list changes nothing.
        Assert.Equal(["potion_blue"], result.m_guildRewardIcons.Select(i => i.m_itemData?.Name));
        Assert.True(GuildBossResultUI.IsVisible());
    }

    /// <summary>
    /// NaN compares false with any number, so a countdown built on it would never reach its end.
    /// Taken as zero, it closes the window after the usual extra second, which the step of 1.2
    /// passes.
    /// </summary>
    [Fact]
    public void A_return_time_that_is_no_number_counts_as_zero_with_a_log_line()
    {
        GuildBossResultUI result = GuildBossResultUI.Inst!;
        result.Open();
        result.SetReturnTime(float.NaN);
        Assert.Equal("This window closes in 0 seconds.", result.m_closingAfterSecondText.Text);
        Assert.Contains(m_host.Net.Log.Lines, l => l.Contains("no number", StringComparison.Ordinal));
        RZTime.SetGameTime(RZTime.Get() + 1.2f);
        m_host.Ui.Frames();
        Assert.False(GuildBossResultUI.IsVisible());
    }
}
