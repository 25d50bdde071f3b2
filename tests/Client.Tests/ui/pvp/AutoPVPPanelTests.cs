/*
 * Builds the own-info panel and the two ranking tabs through a RankingHost, feeds them ranking
 * records and compares the label texts, active flags and selected tabs that result. Some tests
 * call the panel's setters directly. Those that need a guild or check a request go through the
 * host's scripted server, whose guild record must come before the step that relies on it. xUnit
 * makes a new instance of the class for each test, so no panel or host is carried from one test to
 * the next.
 */
using System.Numerics;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens.Ranking;
using Packet.PKS;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The PvP own-info panel, its fight buttons and the personal and guild ranking tabs, laid out as a
/// window's copy carries them, with the guild from the scripted game server and the requests as
/// that server reads them.
/// </summary>
[Collection("Sessions")]
public sealed class AutoPVPPanelTests : IDisposable
{
    private readonly RankingHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The panel is built with its fight buttons and, by default, its guild labels, which is why
    /// the tests may dereference those nullable fields with an exclamation mark.
    /// </summary>
    private AutoPVPMyInfo MyInfo(bool withGuild = true)
        => m_host.Panel(t => AutoPVPMyInfo.Build(t, new Vector2(-280, 280), 10, withFightButtons: true, withGuild));

    /// <summary>
    /// The percentage is passed as finished text, so a caller must spell out both decimals, as in
    /// "2.50". The invariant culture keeps the rank's digits independent of the machine's settings.
    /// </summary>
    private static string Rank(int rank, string percent) => Lang.Get(AutoPVPMyInfo.RankingKey, rank.ToString(System.Globalization.CultureInfo.InvariantCulture), percent);

    // rank, count, guild rank, wins, losses: rank text, guild rank, wins text, grade name (the demo language table's texts)
    public static TheoryData<int, int, int, int, int, string, string, string, string> MyRanks => new()
    {
        { 5, 200, -1, 3, 2, "Rank 5 (top 2.50%)", "", "3 wins of 5 battles", "Diamond III" },
        { 5, 0, 2, 1200, 34, "Rank 5 (top 0.00%)", "Guild rank 2 (0.00%)", "1,200 wins of 1,234 battles", "Bronze III" },
        { -1, 200, 2, 3, 2, AutoPVPMyInfo.NoRank, "", "", "Unranked" },
    };

    /// <summary>
    /// Rank 5 of 200 is 5 / 200 = 2.50%, and a count of 0 gives 0.00 instead of a division by zero.
    /// The wins text adds both numbers, so 1200 wins and 34 losses read as 1,200 of 1,234. A guild
    /// rank of -1 leaves just that label empty, while a personal rank of -1 also blanks the guild
    /// rank and the wins, although the record carries values for them.
    /// </summary>
    [Theory]
    [MemberData(nameof(MyRanks))]
    public void The_own_rank_shows_its_top_percentage_guild_rank_wins_and_grade(int rank, int count, int guildRank, int win, int lose,
        string rankText, string guildText, string winText, string grade)
    {
        AutoPVPMyInfo info = MyInfo();
        // The guild record is served first because the panel shows the no-guild text while the
        // player has none. The checks run as the next step, while the session still holds the
        // guild.
        m_host.Net.Serve(RankingHost.Guild(), (Action)(() =>
        {
            info.Init(AutoPVPType.AutoPVP);
            info.SetRankingInfo(new PKS_RES_MY_RANKING { personalRank = rank, personalCount = count, guildRank = guildRank, guildCount = 0, win = win, lose = lose });
            Assert.Equal((rankText, guildText, winText, grade), (info.m_ranking.Text, info.m_guildRanking!.Text, info.m_winLose!.Text, info.m_labelGrade.Text));
        }));
    }

    [Fact]
    public void Without_a_guild_the_guild_rank_says_so()
    {
        AutoPVPMyInfo info = MyInfo();
        // The record carries a valid guild rank of 1 although no guild was served, so the test
        // shows that the missing guild decides the text and not the rank.
        info.SetRankingInfo(new PKS_RES_MY_RANKING { personalRank = 5, personalCount = 200, guildRank = 1, win = 3, lose = 2 });
        Assert.Equal(Lang.Get(AutoPVPMyInfo.NoGuildKey), info.m_guildRanking!.Text);
    }

    [Fact]
    public void A_rank_below_one_shows_as_one_with_no_share()
    {
        AutoPVPMyInfo info = MyInfo();
        // Rank 0 is raised to 1 for display, but its share stays 0.00 and does not become the
        // 10.00 that 1 of 10 would give.
        info.SetRankingInfo(0, 10);
        Assert.Equal(Rank(1, "0.00"), info.m_ranking.Text);
        // An ordinary rank on the same panel replaces the earlier text: 7 / 700 is 1.00%.
        info.SetRankingInfo(7, 700);
        Assert.Equal(Rank(7, "1.00"), info.m_ranking.Text);
        Assert.True(info.m_myRankInfos.IsActive);
    }

    [Fact]
    public void A_guild_entry_without_grade_shows_no_grade_and_no_rank_and_its_name_as_text()
    {
        AutoPVPMyInfo info = MyInfo();
        // The name looks like colour markup. The label must hold it in a changed form that strips
        // back to the literal name, so a guild cannot colour its own row. The null desc keeps the
        // symbol hidden.
        info.SetGuildInfo(new PKS_RANKING_INFO { rank = 0, accountName = "[ff0000]Owls", desc = null }, 0);
        Assert.Equal((Lang.Get("NoGrade"), "", "[ff0000]Owls"), (info.m_labelGrade.Text, info.m_ranking.Text, Engine.UI.TextMarkup.Strip(info.m_guildName!.Text)));
        Assert.NotEqual("[ff0000]Owls", info.m_guildName.Text);
        Assert.False(info.m_ObjGuildSymbol!.IsActive);

        // The same panel is filled again to show that nothing sticks from the entry without a
        // grade: 3 of 30 gives 10.00, and a desc with values turns the symbol back on.
        info.SetGuildInfo(new PKS_RANKING_INFO { rank = 3, accountName = "Owls", desc = "1/2/3" }, 30);
        Assert.Equal((Lang.Get(PVPUtil.GetGradeString(3, 30)), Rank(3, "10.00")), (info.m_labelGrade.Text, info.m_ranking.Text));
        Assert.True(info.m_ObjGuildSymbol.IsActive);
    }

    [Fact]
    public void The_grade_name_is_the_text_of_the_sprite_without_its_prefix()
    {
        Assert.Equal(Lang.Get("NoGrade"), AutoPVPMyInfo.GradeName(""));
        Assert.Equal(Lang.Get("gold02"), AutoPVPMyInfo.GradeName("img_gold02"));
        // This proves that the language table really has a text for the key. If the lookup merely
        // returned the key, the comparison above would pass without a translation.
        Assert.NotEqual("gold02", Lang.Get("gold02"));
    }

    [Fact]
    public void The_fight_buttons_count_the_changes_left_and_turn_over_at_midnight()
    {
        // The clock stands two seconds before midnight. Advancing by 0 lets the client take up the
        // new wall time without moving the game clock.
        m_host.Net.Device.LocalNow = new DateTime(2024, 5, 6, 23, 59, 58);
        UiHost.Advance(0);
        // Two of the 3 daily changes are used, which leaves 1, and four of the 5 daily fights,
        // which also leaves 1. The full numbers show up after midnight below.
        RankingHost.Daily(UIUtil.PVPSettingCountKey, 2);
        RankingHost.Daily(PVPUtil.PVPFight, 4);
        AutoPVPFightButtons buttons = MyInfo().m_fightButtons!;
        buttons.Init(AutoPVPType.AutoPVP);
        Assert.Equal(Lang.Get(AutoPVPFightButtons.ChangeCountKey, "1", "3"), buttons.m_btnText.Text);
        Assert.Equal(Lang.Get(AutoPVPFightButtons.RemainCountKey, "1"), buttons.m_remainFightCount!.Text);

        // A frame on the same day must not touch the counts, so the change seen later can come
        // only from the new date.
        m_host.Ui.Frames();
        Assert.Equal(Lang.Get(AutoPVPFightButtons.ChangeCountKey, "1", "3"), buttons.m_btnText.Text);
        // Three seconds later it is the next day. The labels must go back to 3 and 5 from a frame
        // alone, as Init is not called again.
        m_host.Net.Device.LocalNow = new DateTime(2024, 5, 7, 0, 0, 1);
        UiHost.Advance(0);
        m_host.Ui.Frames();
        Assert.Equal(Lang.Get(AutoPVPFightButtons.ChangeCountKey, "3", "3"), buttons.m_btnText.Text);
        Assert.Equal(Lang.Get(AutoPVPFightButtons.RemainCountKey, "5"), buttons.m_remainFightCount.Text);
    }

    [Fact]
    public void The_personal_ranking_tab_asks_for_the_weekly_list_around_the_player_on_its_own_tab()
    {
        AutoPVPRankingUI tab = m_host.Panel(t => AutoPVPRankingUI.Build(t, new Vector2(-600, 400), new Vector2(1200, 800), 10));
        // The first button, selected from the start, carries the type Count and stands for the
        // player's own list, not for a period.
        Assert.Equal([RankingPeriodType.Count, RankingPeriodType.Weekly, RankingPeriodType.PrevWeek], tab.m_periodButtons.Select(b => b.m_type));
        Assert.True(tab.m_periodButtons[0].m_toggle.Value);
        Seam.Clear();
        // The own tab has no period to send, so its request asks for Weekly with the _My list
        // type, while the list object keeps the plain type and Count as its own state, as checked
        // below.
        m_host.Play([], () => tab.Init(RankingUIType.AutoPVP, RankingUIType.AutoPVP_My, RankingType.AutoPVP),
            RankingHost.Requested((int)RankingUIType.AutoPVP_My, (int)RankingPeriodType.Weekly, (int)RankingType.AutoPVP));
        RankingObjectsUI list = tab.m_rankingObjectsUI;
        Assert.Equal(((int)RankingUIType.AutoPVP, (int)RankingType.AutoPVP, (int)RankingPeriodType.Count), (list.m_uiType, list.m_tab, list.m_periodType));
        Assert.False(list.m_collectingLabel.IsActive);
        Assert.True(tab.m_myRanking!.IsActive);
        Assert.False(tab.m_allRanking.IsActive);

        // A period tab shows the full list; the own tab's period stays chosen for the next Init.
        tab.m_periodButtons[2].m_toggle.OnClick();
        Assert.Equal((RankingPeriodType.PrevWeek, true, false), (tab.m_periodType, tab.m_allRanking.IsActive, tab.m_myRanking.IsActive));
    }

    [Fact]
    public void Without_a_guild_the_guild_tab_shows_the_placeholder_and_its_button_checks_the_team_level()
    {
        AutoPVPGuildRankingUI tab = m_host.Panel(t => AutoPVPGuildRankingUI.Build(t, new Vector2(-600, 400), new Vector2(1200, 800), 10));
        Assert.Equal(Lang.Get(RankingPeriodTabButton.MyGuildRankingKey), tab.m_periodButtons[0].m_label.Text);
        // The recorder lives until the end of the test, so it also catches the toast raised by the
        // button click below.
        using var chat = new ChatRecorder();
        tab.Init(RankingUIType.AutoPVPGuildRank, RankingType.AutoPVP_Guild);
        Assert.True(tab.m_nonGuildRoot.SceneObject.IsActive);
        Assert.False(tab.m_myRanking.IsActive);
        // This placeholder has no condition line: its Init leaves it as built.
        Assert.Null(tab.m_nonGuildRoot.m_guildCreateCondition);

        // Level 9 is one short of the 10 named in the toast, so the click must end in the message.
        RankingHost.AccountInst.Level.Set(9);
        tab.m_createGuildButton.OnClick!(tab.m_createGuildButton);
        Assert.Equal([Lang.Get(AutoPVPGuildRankingUI.NotEnoughTeamLevelKey, "10")], chat.Toasts);
    }

    [Fact]
    public void The_list_around_the_own_guild_takes_its_last_entry_by_name_and_never_scrolls_to_the_top()
    {
        AutoPVPGuildRankingUI tab = m_host.Panel(t => AutoPVPGuildRankingUI.Build(t, new Vector2(-600, 400), new Vector2(1200, 800), 10));
        // The own guild's name stands at index 0 and again at index 2, so a focus of 2 proves that
        // the last match wins. The total of 40 is larger than the page to show that the row count
        // comes from the entries listed.
        var page = new PKS_RANKING_INFO_LIST
        {
            uiType = (int)RankingUIType.AutoPVPGuildRank_My,
            totalCount = 40,
            list = [new() { accountName = "Owls", rank = 1 }, new() { accountName = "Larks", rank = 2 }, new() { accountName = "Owls", rank = 3 }],
        };
        m_host.Play([RankingHost.Guild()], () =>
            {
                tab.Init(RankingUIType.AutoPVPGuildRank, RankingType.AutoPVP_Guild);
                tab.OnMyRankingInfo(RankingType.AutoPVP_Guild, page);
                Assert.Equal((3, 2, false), (tab.m_ranking.m_guildRanking.Count, tab.m_ranking.m_focusIndex, tab.m_ranking.m_noRecordsText.SceneObject.IsActive));
                // An empty entry of a malformed page is left out, so the focus stays on the own guild's row.
                page.list.Insert(1, null!);
                tab.OnMyRankingInfo(RankingType.AutoPVP_Guild, page);
                Assert.Equal((3, 2, "Owls"), (tab.m_ranking.m_guildRanking.Count, tab.m_ranking.m_focusIndex, tab.m_ranking.m_guildRanking[2].accountName));
                // Taking out the null and then the last entry leaves Owls and Larks, so the focus
                // falls back to the remaining match at index 0.
                page.list.RemoveAt(1);
                page.list.RemoveAt(2);
                tab.OnMyRankingInfo(RankingType.AutoPVP_Guild, page);
                Assert.Equal(0, tab.m_ranking.m_focusIndex);
                // Only Larks is left now. A page without the own guild shows no rows at all and
                // the no-records text instead.
                page.list.RemoveAt(0);
                tab.OnMyRankingInfo(RankingType.AutoPVP_Guild, page);
                Assert.Empty(tab.m_ranking.m_guildRanking);
                Assert.True(tab.m_ranking.m_noRecordsText.SceneObject.IsActive);
            },
            RankingHost.Requested((int)RankingUIType.AutoPVPGuildRank_My, (int)RankingPeriodType.Weekly, (int)RankingType.AutoPVP_Guild));
        Assert.True(tab.m_myRanking.IsActive);
        Assert.False(tab.m_nonGuildRoot.SceneObject.IsActive);
    }
}
