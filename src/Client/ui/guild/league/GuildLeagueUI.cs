using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The window of one guild league (one league map): the PvP lobby's Fight, History and Observe
/// panel run for the league, the player's league standing, the players' and the guilds' ranking
/// of the league, and the time left until the league ends.
/// </summary>
public sealed partial class GuildLeagueUI : SingletonUIObject<GuildLeagueUI>
{
    public const string LeagueNameKey = "League{Name}", EndTimeKey = "{Time}RemainedToEndLeague";

    /// <summary>Game-clock seconds between two redraws of the time left.</summary>
    public const float EndTimeRedrawSeconds = 1f;

    private static readonly UIMethodTable<GuildLeagueUI> s_methods = new(BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The panels and tabs, set once by the template builder.
    public AutoPVP_MainTab m_mainTab = null!;
    public GuildLeagueMyInfo m_myInfo = null!;
    public GuildLeagueRanking m_ranking = null!;
    public ToggleWidget m_pvpToggle = null!;
    public Tweener m_pvpToggleTween = null!;
    public Label m_leagueEndTime = null!;
    public Button m_registerButton = null!;

    /// <summary>The tab toggles: the league tab, the players' ranking, the guilds' ranking.</summary>
    public ToggleWidget[] m_toggels = [];

    /// <summary>The open league's map; kept while the window is closed, so a reopening shows the same league.</summary>
    public MapRZData? m_mapData;

    public PVPJoinInfo m_pvpJoinInfo = new();
    public DateTime m_endTime;
    public bool m_endTimeExist;
    public float m_nextUpdateTime;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_pvpJoinInfo = new PVPJoinInfo();
        m_mapData = null;
        m_endTimeExist = false;
        m_nextUpdateTime = 0f;
    }

    protected override void OnInit()
    {
        if (m_toggels.Length > 0)
        {
            m_toggels[0].OnChange += t => { if (t.Value) { ClickLeagueTab(); } };
        }
        if (m_toggels.Length > 1)
        {
            m_toggels[1].OnChange += t => { if (t.Value) { ClickPersonalRanking(); } };
        }
        if (m_toggels.Length > 2)
        {
            m_toggels[2].OnChange += t => { if (t.Value) { ClickGuildRanking(); } };
        }
        m_registerButton.OnClick += _ => RegisterPVP();
    }

    /// <summary>0 before any league was opened, else the open (or last opened) league's map id.</summary>
    public int GetMapID() => m_mapData?.ID ?? 0;

    /// <summary>Opens the window on the league of that map; a map kind that names no map opens nothing.</summary>
    public void OpenWithMapKind(int mapKind)
    {
        if (Manager.GetTable<MapTable>()?.GetObject(mapKind) is not MapRZData map)
        {
            Log.Warning("Guild league map {0} is not in the map table; the league window stays closed", mapKind);
            return;
        }
        m_mapData = map;
        string name = Lang.Get(LeagueNameKey, map.TRName.value);
        foreach (Label label in m_pvpToggle.SceneObject.GetComponentsInChildren<Label>(true))
        {
            label.Text = name;
        }
        Open();
    }

    protected override void OnOpen()
    {
        m_leagueEndTime.SceneObject.SetActive(false);
        m_mainTab.SceneObject.SetActive(false);
        if (m_toggels.Length > 0)
        {
            UIToolkitUtil.SetInstant(m_toggels[0], true, false);
        }
        m_pvpToggleTween.PlayForward();
        m_myInfo.Init();
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_AUTOPVP_INFO { autoPVPType = (int)AutoPVPType.GuildLeague, mapKind = GetMapID() });
        m_pvpToggle.Set(true, notify: false);
        ClickLeagueTab();
    }

    // ---- tabs -----------------------------------------------------------------------------------

    public void ClickLeagueTab()
    {
        m_mainTab.SceneObject.SetActive(true);
        m_ranking.SceneObject.SetActive(false);
        m_mainTab.Init(AutoPVPType.GuildLeague, GetMapID());
    }

    public void ClickPersonalRanking() => ShowRanking(true);

    public void ClickGuildRanking() => ShowRanking(false);

    private void ShowRanking(bool personal)
    {
        m_mainTab.SceneObject.SetActive(false);
        m_ranking.SceneObject.SetActive(true);
        m_ranking.Init(personal, m_mapData);
    }

    /// <summary>The line-up button: registers the current line-up unless today's changes or the schedule refuse.</summary>
    public void RegisterPVP() => UIUtil.UpdatePVPCombination();

    // ---- the session's answers ------------------------------------------------------------------

    /// <summary>
    /// One piece of the own league entry: -2 starts a new entry, 0 to 2 append to that character's
    /// text (a character arrives in several pieces), -1 sets the account text and redraws the
    /// three characters. Any other index is logged and changes nothing.
    /// </summary>
    public void OnMyInfo(PKS_ZC_PVP_INFO pks)
    {
        if (pks == null)
        {
            Log.Warning("League entry piece without a record");
            return;
        }
        string value = pks.value ?? string.Empty;
        switch (pks.index)
        {
            case PvpInfoAssembler.StartIndex:
                m_pvpJoinInfo = new PVPJoinInfo();
                break;
            case PvpInfoAssembler.CompleteIndex:
                m_pvpJoinInfo.m_accountInfo = value;
                m_myInfo.SetCharacterInfo(m_pvpJoinInfo);
                break;
            case >= 0 and < PvpInfoAssembler.SlotCount:
                string text = m_pvpJoinInfo.m_pcs[pks.index];
                // The pieces come from the network and nothing else bounds how many arrive.
                if (text.Length + value.Length > PvpInfoAssembler.MaxSlotTextLength)
                {
                    Log.Error("League entry text of character {0} would exceed {1} characters; piece of {2} dropped", pks.index,
                        PvpInfoAssembler.MaxSlotTextLength, value.Length);
                    break;
                }
                m_pvpJoinInfo.m_pcs[pks.index] = text + value;
                break;
            default:
                Log.Warning("League entry piece with unknown index {0}; ignored", pks.index);
                break;
        }
    }

    /// <summary>The league's end and the own standing.</summary>
    public void OnMyRank(PKS_GUILD_LEAGUE_RANK pks)
    {
        if (pks == null)
        {
            Log.Warning("League rank without a record");
            return;
        }
        if (pks.endTime < DateTime.MinValue.Ticks || pks.endTime > DateTime.MaxValue.Ticks)
        {
            Log.Warning("League end time {0} is not a date; the time left is not shown", pks.endTime);
        }
        else
        {
            m_endTime = new DateTime(pks.endTime);
            m_endTimeExist = true;
        }
        m_myInfo.SetRankingInfo(pks);
    }

    public void OnHistory(PKS_RES_AUTOPVP_HISTORY pks)
    {
        if (pks != null)
        {
            m_mainTab.m_history.UpdateHistories(pks);
        }
    }

    // ---- the time left --------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        if (!m_endTimeExist || !m_isVisible)
        {
            return;
        }
        float now = RZTime.Get();
        if (now < m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + EndTimeRedrawSeconds;
        m_leagueEndTime.Text = Lang.Get(EndTimeKey, UIUtil.GetTranslatedTimeString(m_endTime - RZTime.Now));
        m_leagueEndTime.SceneObject.SetActive(true);
    }
}
