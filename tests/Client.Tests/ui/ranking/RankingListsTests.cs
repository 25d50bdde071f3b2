/*
 * Checks the ranking screens by what ends up drawn and sent: the player and guild rows, the
 * scrolling list that fills them, and the paged window. A test builds its panel through the host,
 * hands it packets directly, and reads labels and flags back. Where traffic matters, the action
 * runs inside m_host.Play, whose further arguments state the requests the scripted server must
 * read; with none given, the test expects silence. Windows and account values are reached through
 * static instances such as RankingUI.Inst, so the class sits in the "Sessions" collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens.Ranking;

/// <summary>
/// The ranking list and its rows: the drawn values per board, the own-row and own-guild marks,
/// the list's requests and appended pages, the fight, paid fight and watch requests read by the
/// scripted game server, and the paged window's requests.
/// </summary>
[Collection("Sessions")]
public sealed class RankingListsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so each test gets its own host and
    /// Dispose takes it down afterwards.
    /// </summary>
    private readonly RankingHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// guildRows has to match the board given to Init later: the default is for player boards, true
    /// for guild boards. The tests pass rows to OnUpdateItem themselves, so checking a row does not
    /// depend on scrolling the list.
    /// </summary>
    private RankingObjectsUI List(bool guildRows = false)
        => m_host.Panel(t => RankingObjectsUI.Build(t, new Vector2(-600, 400), new Vector2(1200, 800), 10, guildRows));

    private RankingUser PlayerRow() => m_host.Panel(t => RankingUser.BuildRow(t, 1100, 10));

    private RankingGuild GuildRow() => m_host.Panel(t => RankingGuild.BuildRow(t, 1100, 10));

    /// <summary>
    /// One entry goes through both row kinds because they format it differently. An average damage
    /// of -1 is "-" for a player but "-1" for a guild, and the Duvera time stands in brackets on a
    /// player row but follows the level as plain 00:45 on a guild row.
    /// </summary>
    [Fact]
    public void Rows_draw_each_boards_value_as_players_and_guilds_see_it()
    {
        RankingUser player = PlayerRow();
        RankingGuild guild = GuildRow();
        string seconds45 = UIUtil.GetMinuteSecondText(45);
        // board, value: the player row's and the guild row's value text
        foreach ((RankingType type, int value, string playerText, string guildText) in new (RankingType, int, string, string)[]
                 {
                     (RankingType.Duvera, 1209955, Lang.Get("{Level}Basement", "120") + " (" + seconds45 + ")", Lang.Get("{Level}Basement", "120") + " 00:45"),
                     (RankingType.AvgDamage, -1, "-", "-1"),
                     (RankingType.AvgDamage, 1234567, "1,234,567", "1,234,567"),
                     (RankingType.AutoPVP, 0, "0", "0"),
                 })
        {
            var entry = new PKS_RANKING_INFO { aid = 7, accountName = "[b]Eve", rank = 3, prevRank = 5, currentValue = value };
            player.SetInfo(type, entry, "", 100);
            guild.SetInfo(type, entry, "", 100);
            Assert.Equal((playerText, guildText), (player.m_value.Text, guild.m_value.Text));
        }
        // The board packs two numbers into one value: 1209955 is 120 * 10000 + 9955, and the
        // expected 45 seconds are 10000 - 9955, so a shorter time makes a larger value on the same
        // level.
        Assert.Equal((120, 45), RankingUser.DuveraValue(1209955));
        // Names are escaped; a colour wraps the value and the change.
        var unranked = new PKS_RANKING_INFO { aid = 7, accountName = "[b]Eve", rank = -1, prevRank = 0, currentValue = 5 };
        player.SetInfo(RankingType.AutoPVP, unranked, "[ff0000]", 100);
        guild.SetInfo(RankingType.AutoPVP, unranked, "", 100);
        Assert.Equal(Engine.UI.TextMarkup.Escape("[b]Eve"), player.m_userName.Text);
        Assert.Equal(Engine.UI.TextMarkup.Escape("[b]Eve"), guild.m_guildName.Text);
        Assert.Equal("[ff0000]5[-]", player.m_value.Text);
        // A rank of -1 becomes the Unranked text on a player row, while the guild row puts the
        // number into its normal rank text.
        Assert.Equal((Lang.Get("Unranked"), Lang.Get("Rank{Rank}", "-1")), (player.m_ranking.Text, guild.m_ranking.Text));
        // With no rank to compare, the player row hides the comparison and turns on m_newRanking
        // in its place; the two must not show together here.
        Assert.Equal((false, true), (player.m_rankingComparison!.SceneObject.IsActive, player.m_newRanking!.IsActive));
        Assert.Equal(Lang.Get("WinPoint"), player.m_valueKind!.Text);
        Assert.False(player.m_iconParent!.IsActive);
    }

    [Fact]
    public void The_list_marks_the_own_row_and_the_own_guild_only_while_in_that_guild()
    {
        RankingObjectsUI players = List();
        players.Init(RankingUIType.AutoPVP, RankingType.AutoPVP);
        // own: 0 makes the first of the two entries the player's, so the rows drawn for index 0
        // and 1 must differ in both the mark and the fight button: nobody is offered a fight with
        // themselves.
        players.SetInfo(RankingHost.Page((int)RankingUIType.AutoPVP, 2, own: 0));
        RankingUser own = PlayerRow(), other = PlayerRow();
        players.OnUpdateItem(0, own.SceneObject);
        players.OnUpdateItem(1, other.SceneObject);
        Assert.Equal((true, false), (own.m_myRank.IsActive, own.m_fightButton!.IsActive));
        Assert.Equal((false, true), (other.m_myRank.IsActive, other.m_fightButton!.IsActive));

        RankingObjectsUI guilds = List(guildRows: true);
        guilds.Init(RankingUIType.AutoPVPGuildRank, RankingType.AutoPVP_Guild);
        guilds.SetInfo(new PKS_RANKING_INFO_LIST { list = [new PKS_RANKING_INFO { accountName = "Owls", rank = 1 }], totalCount = 1 });
        RankingGuild row = GuildRow();
        guilds.OnUpdateItem(0, row.SceneObject);
        // The first draw happens with no guild served to the session, so the name "Owls" alone
        // must not mark the row. The same row is drawn again below once the session holds a guild
        // of that name, which shows that the mark is worked out at each draw.
        Assert.False(row.m_myRank.IsActive);
        m_host.Net.Serve(RankingHost.Guild("Owls"), (Action)(() =>
        {
            guilds.OnUpdateItem(0, row.SceneObject);
            Assert.True(row.m_myRank.IsActive);
        }));
    }

    [Fact]
    public void The_own_period_sends_nothing_and_pages_without_a_request_are_appended()
    {
        RankingObjectsUI list = List();
        // The empty script makes a request of any kind a failure, which covers Init, choosing the
        // Count period and asking for the first page.
        m_host.Play([], () =>
        {
            list.Init(RankingUIType.AutoPVP, RankingType.AutoPVP);
            list.SetPeriodType(RankingPeriodType.Count, true);
            list.ReqRankInfo(RankingType.AutoPVP, 0);
        });
        list.SetInfo(RankingHost.Page((int)RankingUIType.AutoPVP, 3, own: -1));
        list.SetInfo(RankingHost.Page((int)RankingUIType.AutoPVP, 2, own: -1));
        // 3 entries from the first page and 2 from the second: SetInfo adds to what is there when
        // no request came between.
        Assert.Equal(5, list.m_rankInfos.Count);
        Assert.False(list.m_collectingLabel.IsActive);

        // A request forgets the entries; its period and board go with it, and later pages are the owner's.
        m_host.Play([], () =>
        {
            // The entries must be gone as soon as the period changes, before any answer arrives;
            // otherwise the weekly page would be appended to the rows of the previous period. Both
            // calls in this block together account for a single expected request.
            list.SetPeriodType(RankingPeriodType.Weekly, true);
            Assert.Empty(list.m_rankInfos);
            list.ReqRankInfo(RankingType.AutoPVP, 1);
        }, RankingHost.Requested((int)RankingUIType.AutoPVP, (int)RankingPeriodType.Weekly, (int)RankingType.AutoPVP, countPerPage: 0, find: false));
        list.SetInfo(new PKS_RANKING_INFO_LIST { list = [] });
        // An empty answer leaves the list without entries, and this is when the collecting label
        // shows; above, with 5 entries, it was hidden.
        Assert.True(list.m_collectingLabel.IsActive);
    }

    [Fact]
    public void A_fight_is_free_with_fights_left_paid_after_a_confirmation_without_and_a_watch_while_the_player_fights()
    {
        RankingUser row = PlayerRow();
        var target = new PKS_RANKING_INFO { aid = 77, accountName = "Eve", rank = 2 };
        row.SetInfo(RankingType.AutoPVP, target, "", 10);
        string os = m_host.Services.DeviceFacts.OperatingSystem;
        // The free request carries the device's operating system and usingBlueDia false. The paid
        // one further down has usingBlueDia true and a null osVersion, so the two are told apart
        // by more than the flag.
        m_host.Play([], row.OnClickFightButton, s => s.Expect<PKS_CZ_REQ_FIGHT_TARGET_AUTOPVP>(r =>
            Assert.Equal((0, 0, 77UL, false, os), (r.autoPVPType, r.mapKind, r.targetAID, r.usingBlueDia, r.osVersion))));

        // Raising the daily fight count to 100 leaves no free fight, and the BlueDia balance is
        // set high enough that the click leads to the confirmation box.
        RankingHost.Daily(PVPUtil.PVPFight, 100);
        RankingHost.AccountInst.Set("BlueDia", "100000");
        m_host.Play([], () =>
        {
            row.OnClickFightButton();
            GemMsgBoxUI box = GemMsgBoxUI.Inst!;
            Assert.True(GemMsgBoxUI.IsVisible());
            // The target is stored at the click, not read from the row on confirmation. Rows are
            // reused for other entries while the box is open: here the row is redrawn with player
            // 78, and the request must still name 77.
            Assert.Equal(77UL, row.m_targetAID);
            Assert.Equal(Lang.Get("NotEnoughRemainPVPCount") + "\r\n" + Lang.Get("RegisterPVPUsing{Item}?", Lang.Get("BlueDia")), box.m_text.Text);
            // A later draw of another entry leaves the kept target alone.
            row.SetInfo(RankingType.AutoPVP, new PKS_RANKING_INFO { aid = 78, rank = 3 }, "", 10);
            box.OkButtonClick();
        }, s => s.Expect<PKS_CZ_REQ_FIGHT_TARGET_AUTOPVP>(r =>
            Assert.Equal((0, 77UL, true, (string?)null), (r.autoPVPType, r.targetAID, r.usingBlueDia, r.osVersion))));

        row.SetInfo(RankingType.AutoPVP, target, "", 10);
        // The button looks for the running fight whose target equals the row's aid: target 5 is
        // passed over, and 77 gives zone 31 and layer 4. With a fight found, the same click
        // handler asks to observe instead of to fight.
        row.m_playStateButton.Init(target, new PKS_RESPONSE_PLAYING_PVP { list = [new PKS_PLAYING_PVP_INFO { target = 5 }, new PKS_PLAYING_PVP_INFO { target = 77, zoneID = 31, layer = 4 }] });
        Assert.Equal(4, row.m_playStateButton.m_playInfo!.layer);
        m_host.Play([], row.OnClickFightButton, s => s.Expect<PKS_CZ_REQ_OBSERVE_AUTOPVP>(r => Assert.Equal((31, 4), (r.zoneID, r.layer))));
        // The layer is also kept in the game session, and the screen to return to is remembered,
        // both as part of the same click.
        Assert.Equal(4, m_host.Net.Game.m_observerLayer);
        Assert.NotNull(m_host.Services.Sessions.PrevPVPUI);
    }

    [Fact]
    public void The_paged_window_asks_ten_a_page_fifty_around_the_player_and_the_next_page_once()
    {
        // Fixes the screen and the board, so the calls below state just the period, page, page
        // size and whether the player's own place is looked for.
        static Action<Game.Tests.Net.ScriptedServer> Asked(int period, int page, int count, bool find)
            => RankingHost.Requested((int)RankingUIType.AutoPVP, period, (int)RankingType.AvgDamage, page, count, find);
        m_host.Play([], () => RankingUI.Inst!.OpenWithTab(RankingType.AvgDamage, RankingPeriodType.Count), Asked(0, 0, 50, true));
        RankingUI window = RankingUI.Inst!;
        Assert.Equal(6, window.m_tabButtons.Count);
        Assert.Equal(Lang.Get("GuildLeague_Guild"), window.m_tabButtons[5].m_tabName[0].Text);

        // Selecting the tab that is already open, with false, sends nothing. The period is then
        // written straight into the field, and true makes the window ask again, now with period 1
        // and 10 entries a page.
        m_host.Play([], () => window.SelectTab(RankingType.AvgDamage, false));
        window.m_perioidType = (int)RankingPeriodType.Weekly;
        m_host.Play([], () =>
        {
            window.SelectTab(RankingType.AvgDamage, true);
            window.SetInfo(new PKS_RANKING_INFO_LIST { page = 0, lastUpdateTime = new DateTime(2024, 5, 6, 9, 0, 0).Ticks, list = [RankingHost.Entry(9, 1)], totalCount = 1 });
        }, Asked(1, 0, 10, false), Asked(1, 1, 10, false));
        // The one row stands well inside the view: the next page was asked for at the first frame, and only once.
        Assert.True(window.LastRowAboveBottom(window.m_scrollView.Panel!) > RankingUI.NextPageDistance);
        Assert.Equal(1, window.m_lastPage);
        Assert.Equal(Lang.Get("{Month}_{Day}_{Hour}_Updated", "5", "6", "9"), window.m_timeLabel.Text);
        Assert.Single(window.m_users);

        // An empty page lies past the board's end: with the list's end still in view nothing more is asked, nor by the next-page button.
        m_host.Play([], () =>
        {
            window.SetInfo(new PKS_RANKING_INFO_LIST { page = 1, list = [], totalCount = 1 });
            m_host.Ui.Frames(3);
            window.NextPage();
            m_host.Ui.Frames(3);
        });
        // The empty page does not count as shown: m_page stays at 0, while m_lastPage keeps the 1
        // that was already asked for and so blocks a second request for it.
        Assert.Equal((0, 1), (window.m_page, window.m_lastPage));
        Assert.Single(window.m_users);
    }
}
