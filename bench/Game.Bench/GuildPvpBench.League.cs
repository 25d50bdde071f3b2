using System.Globalization;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// <c>LeagueFrame</c>: one frame of the guild league list, open with 10 rows, the clock standing
/// still and nothing changed, against a baseline reading the same rows' state in a plain loop.
/// Target: 0 B.
/// </summary>
/// <remarks>
/// The season is in play and the own guild is registered in the first league: the other nine rows
/// show the price of a change and the wait until one is allowed (a change was made lately), so
/// every row walks its longest path: join mark, price, wait, greys and the time to the season's end.
/// </remarks>
public partial class GuildPvpBench
{
    public const int Leagues = 10;
    public const int LeagueSeason = 4;
    public const int FirstLeague = 20;

    private GuildLeagueListUI m_leagues = null!;
    private FrameHook[] m_leagueHooks = [];
    private string[] m_leagueTexts = [];

    /// <summary>The list opened and filled as the league packet fills it; the first league is the own one.</summary>
    private void MakeLeagues(ClientServices services)
    {
        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");
        account.Set("ChangeLeagueSeason", LeagueSeason.ToString(CultureInfo.InvariantCulture));
        account.Set("ChangeLeagueCount", "1");
        account.NextChangeLeagueTime.SetTime(RZTime.Now.AddHours(3).AddSeconds(30));

        services.UIManager.Show<GuildLeagueListUI>(true);
        m_leagues = GuildLeagueListUI.Inst ?? throw new InvalidOperationException("the guild league list was not made");
        var infos = new List<GUILD_LEAGUE_INFO>();
        for (int i = 0; i < Leagues; i++)
        {
            // The first is the demo's map; the others are kinds the table lacks, shown by their number.
            infos.Add(new GUILD_LEAGUE_INFO { mapKind = FirstLeague + i, myGuildCount = i == 0 ? 12 : 0, totalCount = 40 + (i * 7), guildName = "Guild" + i });
        }
        m_leagues.OnReceievePacket(new PKS_GUILD_LEAGUE_INFO
        {
            season = LeagueSeason,
            state = (int)GuildLeagueState.Play,
            mapKind = FirstLeague,
            nextScheduleTime = RZTime.Now.AddDays(2).AddMinutes(30).Ticks,
            uiOpen = true,
            infos = infos,
        });
    }

    /// <summary>Binds the list's hooks once its rows stand and keeps the texts the first frames wrote.</summary>
    private void WarmLeagues()
    {
        m_leagueHooks = [.. FrameHook.Under(m_leagues.SceneObject, "Update"), .. FrameHook.Under(m_leagues.SceneObject, "LateUpdate")];
        FrameHook.Run(m_leagueHooks);
        m_leagueTexts = [.. LeagueTexts()];
    }

    private IEnumerable<string> LeagueTexts()
    {
        foreach (GuildLeagueObject row in m_leagues.m_leagueObjectList)
        {
            yield return row.m_changeGemLabel.Text;
            yield return row.m_nextChangableTime.Text;
            yield return row.m_overViewRemainTimeTitle.Text;
            yield return row.m_overViewRemainTime.Text;
            yield return row.m_detailRemainTime.Text;
        }
    }

    /// <summary>Ten rows, the own one marked and closed, the others priced and waiting; no text written again since the warm-up.</summary>
    private void CheckLeagues()
    {
        List<GuildLeagueObject> rows = m_leagues.m_leagueObjectList;
        if (!m_leagues.m_isVisible || rows.Count != Leagues || m_leagues.m_season != LeagueSeason)
        {
            throw new InvalidOperationException($"the league list shows {rows.Count} rows of season {m_leagues.m_season}");
        }
        for (int i = 0; i < rows.Count; i++)
        {
            GuildLeagueObject row = rows[i];
            bool own = i == 0;
            if (row.m_joinState.IsActive != own || row.m_changeGemObject.IsActive == own || row.m_nextChangableTime.SceneObject.IsActive == own)
            {
                throw new InvalidOperationException($"league row {i} shows mark {row.m_joinState.IsActive}, price {row.m_changeGemObject.IsActive}, wait {row.m_nextChangableTime.SceneObject.IsActive}");
            }
        }
        int at = 0;
        foreach (string text in LeagueTexts())
        {
            if (!ReferenceEquals(text, m_leagueTexts[at++]))
            {
                throw new InvalidOperationException($"a league row wrote '{text}' again after the warm-up");
            }
        }
        if (!rows[1].m_changeGemLabel.Text.Contains("20", StringComparison.Ordinal) || rows[1].m_overViewRemainTime.Text.Length == 0)
        {
            throw new InvalidOperationException($"league row 1 shows '{rows[1].m_changeGemLabel.Text}' and '{rows[1].m_overViewRemainTime.Text}'");
        }
    }

    /// <summary>One frame of the list, nothing due: every row's join state, price, wait and remaining time found unchanged.</summary>
    [Benchmark, BenchmarkCategory("LeagueFrame")]
    public void LeagueFrame() => FrameHook.Run(m_leagueHooks);

    /// <summary>The same rows' state in a plain loop: own league, price, wait and remaining minutes, compared with the clock.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("LeagueFrame")]
    public long PlainLeagues()
    {
        AccountInstance? account = ClientData.data.account;
        int current = m_leagues.m_currentMapKind;
        DateTime now = RZTime.Now;
        long sum = 0;
        foreach (GuildLeagueObject row in m_leagues.m_leagueObjectList)
        {
            if (row.m_info is not GUILD_LEAGUE_INFO info)
            {
                continue;
            }
            if (row.m_state == (int)GuildLeagueState.Play && current != 0 && current != info.mapKind && account != null)
            {
                sum += GuildLeagueUtil.GetDiaForChangeMapKind(m_leagues.m_season, account);
                DateTime next = account.NextChangeLeagueTime.Get();
                sum += next > now ? (long)(next - now).TotalMinutes : 0;
            }
            TimeSpan left = row.m_nextScheduleTime - now;
            sum += left < TimeSpan.Zero ? -1 : (long)left.TotalMinutes;
        }
        return sum;
    }
}
