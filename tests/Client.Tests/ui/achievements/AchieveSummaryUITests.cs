/*
 * Checks what the summary page and title panel show for given quest states, counts and account
 * points. xUnit makes a new instance for each test case, so the field initializers and constructor
 * put the quests, ranks and atlas source in place before a window opens. A test then seeds states
 * through the AchieveHost statics, opens the window and reads its rows and texts, reaching both
 * parts through the current Window. Server traffic goes through m_host.Serve, where a request the
 * script does not expect fails the test; an act without sentOnAct thus also proves that nothing
 * was sent.
 */
using System.Globalization;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Achievements.AchieveHost;

namespace Game.Tests.Screens.Achievements;

/// <summary>
/// The summary page of the achievement window over achievements of its own: the near-completion
/// list, the score and rank icon, the stat bonuses, and the title panel with its request read by a
/// scripted game server.
/// </summary>
[Collection("Sessions")]
public sealed class AchieveSummaryUITests : IDisposable
{
    /// <summary>An achievement counting to 1,000, so counts read as tenths of a percent.</summary>
    private static string Near(int id, int show = 0, string type = "Battle", int points = 0, string extra = "", string title = "") =>
        $"""
        <Object ID="{id}" Name="a{id}" TRName="A{id}" QuestType="Achieve" AchieveType="{type}" ShowInSummary="{show}" AchievePoint="{points}" AchieveTitle="{title}">
          <CondMonster Step="1" MonName="mon_none" MonCount="1000" />{extra}
        </Object>
        """;

    /// <summary>
    /// Ids are grouped by the test that uses them, and the sums matter: battle points are 10 + 20 =
    /// 30, contents 30, and collection 304 adds 5, so the total is 65. Changing a point value or
    /// adding an achievement with points shifts the expected score texts.
    /// </summary>
    private static readonly string s_quests = string.Concat(
        // The near-completion candidates: 206 shown in the summary first, the rest by percent.
        Enumerable.Range(201, 15).Select(id => Near(id, show: id == 206 ? 5 : 0)))
        // The score: two battle ones, a contents one, two collections.
        + Near(301, points: 10) + Near(302, points: 20) + Near(303, type: "Contents", points: 30)
        + """
          <Object ID="304" Name="c304" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Normal" AchievePoint="5"><CondCollection Step="1" ItemName="x" Reinforce="0" Level="0" /></Object>
          <Object ID="305" Name="c305" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Magic"><CondCollection Step="1" ItemName="y" Reinforce="0" Level="0" /></Object>
          """
        // The stat bonuses.
        + Near(401, type: "Social", extra: """<Attribute AttrName="AddLuck" Value="1" /><Attribute AttrName="AddATK" Value="5" />""")
        + Near(402, type: "Social", extra: """<Attribute AttrName="AddATK" Value="7.5" /><Attribute AttrName="AddDEF" Value="0" />""")
        + Near(403, type: "Social", extra: """<Attribute AttrName="AddMaxHP" Value="10" />""")
        // The titles.
        + Near(501, type: "Social", title: "t_a") + Near(502, type: "Social", title: "t_b") + Near(503, type: "Social", title: "t_c");

    private readonly AchieveHost m_host = new(s_quests);
    private readonly SwappedTables m_ranks = new();
    private readonly AnyAtlas m_atlases = new();

    public AchieveSummaryUITests()
    {
        // The empty table goes in before the XML is loaded, so that the three ranks below end up
        // in it.
        m_ranks.Swap("AchieveRank", new AchieveRankTable());
        // The lowest rank needs a point; the third, below the second, is reached later in id order.
        SwappedTables.Load("""
            <DERureve Group="AchieveRank">
              <Object ID="1" Name="r1" AchievePoint="1" Sprite="r_one" />
              <Object ID="2" Name="r2" AchievePoint="50" Sprite="r_two" />
              <Object ID="3" Name="r3" AchievePoint="40" Sprite="r_three" />
            </DERureve>
            """);
        m_host.Services.RZAssetManager = m_atlases;
    }

    public void Dispose()
    {
        // Undone in reverse order of creation: the rank table was swapped in on top of the host's
        // set-up.
        m_ranks.Dispose();
        m_host.Dispose();
    }

    private static AchieveSummaryUI Summary => Window.m_summary;

    private static AchieveTitleSelectUI Titles => Window.m_titleSelect;

    /// <summary>
    /// Reads the grid's children in order and leaves out inactive ones, which include the row
    /// template m_objectBase.
    /// </summary>
    private static List<int> NearRows() =>
        [.. Summary.m_grid.Transform.Children.Select(c => c.SceneObject.GetComponent<AchieveObject>()).Where(r => r != null && r.SceneObject.IsActive).Select(r => r!.m_questData!.ID)];

    /// <summary>
    /// The goal is 1,000, so the percent is the count divided by ten: 499 is 49.9 %.
    /// </summary>
    private static void Progress(int id, int count, QuestStateEnum state = QuestStateEnum.Progress)
    {
        SetState(id, state);
        SetCount(id, count);
    }

    /// <summary>
    /// Null as long as no message window exists, so a missing toast fails in the comparison and not
    /// on a null reference.
    /// </summary>
    private static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    /// <summary>
    /// Row 211 leads because it waits for its reward, 206 follows for its summary value 5, and the
    /// rest go down by percent cut to a whole number. 203 and 204 both become 49, so the lower id
    /// comes first. 213 and 214 stand at 50 % but are neither in progress nor waiting, so they are
    /// left out. 215 at 2 % falls below the tenth row.
    /// </summary>
    [Fact]
    public void The_near_list_shows_the_first_ten_waiting_first_then_shown_in_summary_then_whole_percent_then_id()
    {
        Progress(201, 10);                                   // exactly 1 %: not past it
        Progress(202, 11);
        Progress(203, 499);                                  // 49.9 % and 49.2 %: both 49, so by id
        Progress(204, 492);
        Progress(205, 900);
        Progress(206, 200);                                  // shown in summary 5
        Progress(207, 300);
        Progress(208, 400);
        Progress(209, 500);
        Progress(210, 600);
        Progress(211, 0, QuestStateEnum.WaitComplete);       // waiting: first whatever its percent
        Progress(212, 800);
        Progress(213, 500, QuestStateEnum.Hidden);
        Progress(214, 500, QuestStateEnum.Able);
        Progress(215, 20);

        m_host.Open();

        Assert.Equal([211, 206, 205, 212, 210, 209, 203, 204, 208, 207], NearRows());
        Assert.False(Summary.m_noneObjects.IsActive);
        Assert.Equal(49, AchieveSummaryUI.NearEntry(Quest(203))!.Value.clearPercent);
        Assert.Null(AchieveSummaryUI.NearEntry(Quest(201)));
        Assert.False(Summary.m_objectBase.SceneObject.IsActive);

        // A count from the server redraws its row; a new waiting reward rebuilds the shown page.
        m_host.Serve([new PKS_ZC_QUEST_COUNT_ADD { questID = 207, count = 1 }]);
        // The packet's count is an increment: 300 + 1 = 301, and 30.1 % is shown cut to 30%.
        Assert.Equal("30% (301/1,000)", Summary.GetObject(207)!.m_progressingText.Text);
        m_host.Serve([State(201, QuestStateEnum.WaitComplete)]);
        // 201 was too low to be listed, but waiting puts it on top; the list stays at ten, so 207
        // drops off the end.
        Assert.Equal([201, 211, 206, 205, 212, 210, 209, 203, 204, 208], NearRows());
    }

    [Fact]
    public void Nothing_under_way_shows_the_empty_line()
    {
        m_host.Open();

        Assert.Empty(NearRows());
        Assert.True(Summary.m_noneObjects.IsActive);
    }

    [Fact]
    public void The_score_reads_the_account_s_points_against_all_and_the_categories_in_the_invariant_culture()
    {
        SetState(301, QuestStateEnum.Complete);
        SetState(302, QuestStateEnum.Progress);
        SetState(303, QuestStateEnum.Complete);
        SetState(304, QuestStateEnum.Complete);
        // The account's points are read from this value and not summed from the quest states; 45
        // is chosen to match the finished 301, 303 and 304 (10 + 30 + 5).
        m_host.Account.Data.account!.AchievePointByDB.Set(45);
        CultureInfo before = CultureInfo.CurrentCulture;
        // German writes 69,23 and 1.234, so a text built with the current culture would fail
        // below. The finally block puts the old culture back even if the opening throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            m_host.Open();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal("45", Summary.m_point.Text);
        Assert.Equal("69.23 % (45/65)", Summary.m_pointDetail.Text);
        Assert.Equal(45f / 65f, Summary.m_pointGauge.Value, 5);
        Assert.Equal("33.33 % (10/30)", Summary.m_battlePoint.Text);
        Assert.Equal("100.00 % (30/30)", Summary.m_contentsPoint.Text);
        // The collection with points counts once in the total, not also as a point achievement.
        Assert.Equal("50.00 % (1/2)", Summary.m_collectionPoint.Text);
        // The last record reached in id order, not the highest.
        Assert.Equal("r_three", Summary.m_pointGradeIcon.SpriteName);
        Assert.Contains(AchieveSummaryUI.RankAtlas, m_atlases.Loaded);

        // The points watch redraws the score.
        m_host.Account.Data.account!.AchievePointByDB.Set(0);
        // No frame runs between the change and this check, so the redraw happens within Set. With
        // 0 points even the rank at 1 is not reached, which leaves the default sprite.
        Assert.Equal("0", Summary.m_point.Text);
        Assert.Equal(AchieveRankTable.DefaultSprite, Summary.m_pointGradeIcon.SpriteName);
        m_host.Account.Data.account!.AchievePointByDB.Set(1234);
        // The percent is not capped at 100: 1234 / 65 = 18.9846.
        Assert.Equal("1,898.46 % (1,234/65)", Summary.m_pointDetail.Text);
    }

    public static TheoryData<double, double, string> Scores => new()
    {
        { 0, 0, "0.00 % (0/0)" },                    // nothing to win shows 0, not a number that is none
        { 3, 0, "0.00 % (3/0)" },
        { 1234, 5000, "24.68 % (1,234/5,000)" },
        { 1, 3, "33.33 % (1/3)" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_score_text_is_the_ratio_as_percent_and_both_counts_grouped(double won, double total, string expected) =>
        Assert.Equal(expected, AchieveSummaryUI.ScoreText(won, total));

    /// <summary>
    /// AddATK sums 5 + 7.5 from two achievements and comes first although 401 names AddLuck before
    /// its own AddATK. 403 is only in progress, so its AddMaxHP must not appear.
    /// </summary>
    [Fact]
    public void Each_stat_of_finished_achievements_is_listed_once_in_display_order_with_its_sum()
    {
        m_host.Open();
        Assert.Empty(Summary.m_bonusStats);
        Assert.True(Summary.m_noneBonusStat.IsActive);

        SetState(401, QuestStateEnum.Complete);
        SetState(402, QuestStateEnum.Complete);
        SetState(403, QuestStateEnum.Progress);
        Summary.Init();

        Assert.Equal(["AddATK", "AddDEF", "AddLuck"], Summary.m_bonusStats);
        Assert.False(Summary.m_noneBonusStat.IsActive);
        Dictionary<string, AchieveStatBonusObject> rows = BonusRows();
        Assert.Equal((Lang.Get("AddATK"), "+12.5", true), (rows["AddATK"].m_name.Text, rows["AddATK"].m_stat.Text, rows["AddATK"].IsShown));
        Assert.Equal("+1", rows["AddLuck"].m_stat.Text);
        // Listed, but a sum of 0 hides its row.
        Assert.False(rows["AddDEF"].IsShown);
    }

    [Fact]
    public void After_an_open_the_stat_list_is_rebuilt_on_the_third_frame()
    {
        m_host.Open();
        m_host.Ui.Frames(3);     // the opening's own rebuild is done
        // A marker put straight into the empty stat list at index 0. BonusRows reports it only
        // once the list view has an active item for that index, which reveals the frame of the
        // rebuild.
        Summary.m_bonusStats.Add("AddEvade");
        Summary.Refresh();

        m_host.Ui.Frames(2);
        Assert.DoesNotContain("AddEvade", BonusRows().Keys);
        m_host.Ui.Frames(1);
        Assert.Contains("AddEvade", BonusRows().Keys);
    }

    /// <summary>
    /// Maps list items to stat names by index, skipping inactive items and those past the end of
    /// the stat list. A row hidden for a sum of 0 still has an active item, so it is in the result
    /// with IsShown false.
    /// </summary>
    private static Dictionary<string, AchieveStatBonusObject> BonusRows()
    {
        var rows = new Dictionary<string, AchieveStatBonusObject>(StringComparer.Ordinal);
        foreach (CListViewItem item in Summary.m_listView.GetList())
        {
            if (item.m_Obj.IsActive && item.m_Index < Summary.m_bonusStats.Count)
            {
                rows[Summary.m_bonusStats[item.m_Index]] = item.m_Obj.GetComponent<AchieveStatBonusObject>()!;
            }
        }
        return rows;
    }

    /// <summary>
    /// A stat without a rank of its own and a null name both get UnorderedStat, which sorts after
    /// the ranked ones, as AddLuck does above.
    /// </summary>
    [Theory]
    [InlineData("AddATK", 1)]
    [InlineData("AddCriticalEvade", 10)]
    [InlineData("AddLuck", AchieveSummaryUI.UnorderedStat)]
    [InlineData(null, AchieveSummaryUI.UnorderedStat)]
    public void Stats_have_their_display_rank(string? stat, int rank) => Assert.Equal(rank, AchieveSummaryUI.GetStatOrder(stat));

    // ---- the title panel ------------------------------------------------------------------------

    private static List<int> TitleRows() =>
        [.. Titles.m_listView.GetList().Where(i => i.m_Obj.IsActive && i.m_Index < Titles.m_titleQuestList.Count)
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<AchieveInfoObject>()!.m_questID)];

    /// <summary>
    /// Quest 0 is the row for wearing no title. First throws when no active row has the id.
    /// </summary>
    private static AchieveInfoObject TitleRow(int questID) =>
        Titles.m_listView.GetList().Select(i => i.m_Obj.GetComponent<AchieveInfoObject>()!).First(r => r.m_questID == questID && r.SceneObject.IsActive);

    private static void Tap(AchieveInfoObject row) => row.m_button.OnClick!(row.m_button);

    private void OpenTitles()
    {
        m_host.Open();
        Window.m_changeTitleButton.OnClick!(Window.m_changeTitleButton);
    }

    [Fact]
    public void The_panel_lists_no_title_then_owned_then_the_others_and_confirming_untouched_with_none_worn_asks_for_a_pick()
    {
        SetState(501, QuestStateEnum.Complete);
        SetState(503, QuestStateEnum.Complete);

        m_host.Serve([], act: () =>
        {
            OpenTitles();
            // Confirms without a tap. No request is scripted, so sending one would fail the test.
            Titles.ReqChangeAchieveTitle();
        });

        Assert.True(Titles.SceneObject.IsActive);
        Assert.Equal([0, 501, 503, 502], Titles.m_titleQuestList);
        // The rows shown follow the sorted order.
        Assert.Equal([0, 501, 503, 502], TitleRows());
        // The count leaves out the no-title row: two owned of three titles.
        Assert.Equal("2/3", Titles.m_titleCount.Text);
        Assert.Equal(Lang.Get(AchieveSummaryUI.AchieveNoTitleKey), Titles.m_title.Text);
        Assert.True(TitleRow(502).m_off.IsActive);
        Assert.True(TitleRow(501).m_on.IsActive);
        // -1 means nothing picked yet, which differs from 0, the deliberate choice of no title.
        Assert.Equal(-1, Titles.m_selectedTitleQuestID);
        Assert.Equal(Lang.Get(AchieveTitleSelectUI.PleaseSelectTitleKey), Toast);
        Assert.True(Titles.SceneObject.IsActive);
    }

    [Fact]
    public void A_title_not_won_keeps_the_old_pick_and_the_no_title_row_sends_quest_0()
    {
        SetState(501, QuestStateEnum.Complete);
        m_host.Serve([], act: () =>
        {
            OpenTitles();
            Tap(TitleRow(501));
            Assert.Equal(501, Titles.m_selectedTitleQuestID);
            Assert.True(TitleRow(501).m_selected.IsActive);

            Tap(TitleRow(502));
            Assert.Equal(Lang.Get(AchieveTitleSelectUI.TitleNotCompleteKey), Toast);
            Assert.Equal(501, Titles.m_selectedTitleQuestID);

            Tap(TitleRow(0));
            Assert.True(TitleRow(0).m_selected.IsActive);
            Assert.False(TitleRow(501).m_selected.IsActive);
            Titles.m_confirm.OnClick!(Titles.m_confirm);
        }, sentOnAct: s => s.Expect<PKS_CZ_CHANGE_ACHIEVE_TITLE>(p => Assert.Equal(0, p.questID)));

        // The script sends no reply, so the panel closes on sending the request, without waiting
        // for an answer.
        Assert.False(Titles.SceneObject.IsActive);
    }

    [Fact]
    public void The_worn_title_is_the_first_pick_and_the_list_is_taken_once_but_re_sorted_at_every_opening()
    {
        SetState(503, QuestStateEnum.Complete);
        // The worn title is known by name; t_c is the AchieveTitle of quest 503, which makes 503
        // the first pick.
        m_host.Account.Data.account!.AchieveTitleName.Set("t_c");
        OpenTitles();
        Assert.Equal(503, Titles.m_selectedTitleQuestID);
        Assert.Equal("t_c", Titles.m_title.Text);
        Titles.m_close.OnClick!(Titles.m_close);
        Assert.False(Titles.SceneObject.IsActive);

        // Another title worn and another won: the pick stays, the order follows the new state.
        m_host.Account.Data.account!.AchieveTitleName.Set("t_a");
        SetState(501, QuestStateEnum.Complete);
        m_host.Serve([], act: () =>
        {
            Window.m_changeTitleButton.OnClick!(Window.m_changeTitleButton);
            // With 503 alone owned the order would be 0, 503, 501, 502; winning 501 moves it
            // ahead, since owned titles sort by id.
            Assert.Equal([0, 501, 503, 502], Titles.m_titleQuestList);
            Assert.Equal(503, Titles.m_selectedTitleQuestID);
            Assert.Equal("2/3", Titles.m_titleCount.Text);
            Titles.ReqChangeAchieveTitle();
        }, sentOnAct: s => s.Expect<PKS_CZ_CHANGE_ACHIEVE_TITLE>(p => Assert.Equal(503, p.questID)));
        // The window's watch of the worn title reaches the summary.
        Assert.Equal("t_a", Summary.m_title.Text);
    }
}
