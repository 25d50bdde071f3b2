using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One guild of a watched guild battle: its name and side, its tower's HP gauge, and how many of
/// its players still have a living character (each player counted once, however many of his
/// characters stand).
/// </summary>
public sealed class GuildBattleIngameUI_Guild : Component
{
    public const string RankKey = "Rank{Rank}";

    /// <summary>Game-clock seconds between two member counts.</summary>
    public const float CountInterval = 1f;

    // The widgets, set once by the template builder.
    public Label m_name = null!;
    public Label m_rank = null!;
    public Label m_memberCount = null!;
    public Sprite m_grade = null!;
    public BattleGauge m_hpGauge = null!;

    public GuildBattleInfoPks? m_guildBattleInfo;

    /// <summary>1 for the first guild of the start record, 2 for the second.</summary>
    public int m_teamIndex;

    /// <summary>Game-clock second of the next member count.</summary>
    public float m_nextUpdateTime;

    // The accounts counted in one pass, kept so a count makes nothing; the last text's numbers.
    private HashSet<ulong> m_alive = [];
    private int m_shownAlive = -1, m_shownTotal = -1;

    protected override void OnCloned(Component original)
    {
        m_alive = [];
        m_shownAlive = m_shownTotal = -1;
    }

    public void Init(int teamIndex, string guildName, GuildBattleInfoPks? info)
    {
        m_teamIndex = teamIndex;
        m_guildBattleInfo = info;
        m_name.Text = TextMarkup.Escape(guildName ?? "");
        m_rank.Text = Lang.Get(RankKey, teamIndex.ToString(CultureInfo.InvariantCulture));
        m_nextUpdateTime = 0f;
        m_hpGauge.Clear();
        UpdateTowerHP(true);
    }

    /// <summary>The gauge at the tower's HP fraction; a tower the world does not hold leaves it as it was.</summary>
    public void UpdateTowerHP(bool resetSliderBar)
    {
        if (m_guildBattleInfo == null || RZWorld.Inst?.Get(m_guildBattleInfo.guildTowerHandle) is not WorldObject tower)
        {
            return;
        }
        m_hpGauge.Set(tower.GetHPPercent(), resetSliderBar);
    }

    /// <summary>A frame of the panel: the gauge, and the living count once a second.</summary>
    public void Step(float now)
    {
        if (m_guildBattleInfo == null)
        {
            return;
        }
        UpdateTowerHP(false);
        if (now < m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + CountInterval;
        ShowMemberCount(CountAlive());
    }

    /// <summary>The distinct accounts with a living character on this guild's side.</summary>
    public int CountAlive()
    {
        m_alive.Clear();
        if (RZWorld.Inst is RZWorld world)
        {
            foreach (WorldObject obj in world.GetObjects().Values)
            {
                if (obj.m_objectType == ObjectType.Character && obj.m_indunTeamIndex == m_teamIndex && !obj.IsDead)
                {
                    m_alive.Add(obj.m_aid);
                }
            }
        }
        return m_alive.Count;
    }

    private void ShowMemberCount(int alive)
    {
        int total = m_guildBattleInfo?.totalUserCount ?? 0;
        if (alive == m_shownAlive && total == m_shownTotal)
        {
            return;
        }
        m_shownAlive = alive;
        m_shownTotal = total;
        m_memberCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", alive, total);
    }
}
