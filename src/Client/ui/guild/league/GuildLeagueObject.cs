using System.Globalization;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One league of the league list: an overview (name, picture, join mark, counts, time to the next
/// schedule change) and a detail view (picture, last winner, the price of a change, the next time
/// a change is allowed). The join state and the times are recomputed every frame while the row is
/// active; a label is written only when its text changes, so a quiet frame allocates nothing.
/// </summary>
public sealed partial class GuildLeagueObject : ScreenResizable<Widget>
{
    public const string LeagueNameKey = "League{Name}";
    public const string ItemWillBeConsumedKey = "{Item}WillBeConsumed";
    public const string ValueCountKey = "{Value}Count";
    public const string AfterTimeCanChangeLeagueKey = "After{Time}CanChangeLeague";
    public const string ToEndLeagueKey = "ToEndLeague";
    public const string RequestDeadlineKey = "RequestDeadline";
    public const string WarningJoinGuildLeagueKey = "WarningJoinGuildLeague";
    public const string ChangeLeagueQuestionKey = "DoYouChangeLeague{From}{To}?";
    public const string IfChangeLeagueKey = "IfChangeLeague";
    public const string BlueDiaCurrency = "BlueDia";

    /// <summary>The suffix of the overview picture in landscape; portrait takes 1, the detail picture the next number.</summary>
    public const int LandscapeTextureSuffix = 3, PortraitTextureSuffix = 1;

    // "Not drawn yet" for the cached values the labels were last written from.
    private const long NotShown = long.MinValue;

    // The remaining time shown is the empty one of a league that waits.
    private const long NoTime = long.MinValue + 1;

    // The widgets, set once by the template builder.
    public SceneObject m_overView = null!;
    public SceneObject m_joinState = null!;
    public Label m_leagueName = null!;
    public Label m_myGuildCount = null!;
    public Label m_totalUserCount = null!;
    public Label m_overViewRemainTimeTitle = null!;
    public Label m_overViewRemainTime = null!;
    public TextureWidget m_overViewBGTexture = null!;
    public SceneObject m_detail = null!;
    public Label m_detailLeagueName = null!;
    public Label m_winGuildName = null!;
    public TextureWidget m_detailBGTexture = null!;
    public SceneObject m_changeGemObject = null!;
    public Label m_changeGemLabel = null!;
    public Label m_detailRemainTime = null!;
    public Label m_nextChangableTime = null!;
    public UIGrayScale m_joinButton = null!;
    public UIGrayScale m_showDetailButton = null!;
    public SceneObject m_redDot = null!;

    /// <summary>The list window that made the row (its season and the own guild's league).</summary>
    public GuildLeagueListUI? m_list;

    public GUILD_LEAGUE_INFO? m_info;
    public MapRZData? m_mapData;
    public int m_state;
    public DateTime m_nextScheduleTime;

    // What the labels and greys show now, so a frame that changes nothing writes nothing.
    private int m_shownPrice = -1;
    private long m_shownChangeWait = NotShown;
    private long m_shownRemain = NotShown;
    private string m_shownTitle = "";
    private int m_joinGrey = -1;
    private int m_detailGrey = -1;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_list = null;
        m_info = null;
        m_mapData = null;
        ForgetShown();
    }

    private void ForgetShown()
    {
        m_shownPrice = -1;
        m_shownChangeWait = NotShown;
        m_shownRemain = NotShown;
        m_shownTitle = "";
        m_joinGrey = -1;
        m_detailGrey = -1;
    }

    /// <summary>Fills the row from its league and the season's state and schedule time; the overview shows.</summary>
    public void Init(GUILD_LEAGUE_INFO info, int state, DateTime nextScheduleTime)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_state = state;
        m_info = info;
        m_nextScheduleTime = nextScheduleTime;
        ForgetShown();
        SetDetailMode(false);

        m_mapData = Manager.GetTable<MapTable>()?.GetObject(info.mapKind);
        string name = m_mapData == null ? info.mapKind.ToString(CultureInfo.InvariantCulture) : Lang.Get(LeagueNameKey, m_mapData.TRName.value);
        m_leagueName.Text = name;
        m_detailLeagueName.Text = name;
        m_winGuildName.Text = TextMarkup.Escape(info.guildName ?? "");
        m_myGuildCount.Text = UIUtil.GetCommaedText(info.myGuildCount);
        m_totalUserCount.Text = UIUtil.GetCommaedText(info.totalCount);
        UpdateJoinState();
        UpdateTexture();

        // A badge node that does not exist leaves the row's badge as it is.
        if (RedDotManagerTest.GetRedDotObject(GuildLeagueListUI.RemainGuildPvpCountRedDot) is RedDotObjectNode remain
            && RedDotManagerTest.GetRedDotObject(GuildLeagueListUI.GuildLeagueHistoryRedDot) is RedDotObjectNode history)
        {
            m_redDot.SetActive((remain.enable || history.enable) && info.myGuildCount > 0);
        }
    }

    // The pictures follow the screen's orientation.
    public override void UpdateAnchors() => UpdateTexture();

    /// <summary>The overview and detail pictures of the league's map for the screen's orientation; none for a map not in the table.</summary>
    public void UpdateTexture()
    {
        if (m_mapData == null)
        {
            return;
        }
        int n = IsLandscape ? LandscapeTextureSuffix : PortraitTextureSuffix;
        m_overViewBGTexture.Texture = LoadTexture(TextureName(m_mapData.Name, n));
        m_detailBGTexture.Texture = LoadTexture(TextureName(m_mapData.Name, n + 1));
    }

    /// <summary>The picture's asset name: "league_", the map's name, "_" and the suffix.</summary>
    public static string TextureName(string mapName, int suffix) => "league_" + mapName + "_" + suffix.ToString(CultureInfo.InvariantCulture);

    private static Texture? LoadTexture(string name)
    {
        // Map names come from the tables: only a plain asset name is asked for.
        if (!AssetNames.IsPlain(name))
        {
            Log.Warning("Guild league list: '{0}' is not a plain texture name", name);
            return null;
        }
        return S.RZAssetManager.GetAssetSync<Texture>(AssetKinds.Texture, name, null, true);
    }

    protected override void Update()
    {
        base.Update();
        UpdateJoinState();
    }

    /// <summary>The join mark, the change price, the wait for the next change, the greys and the time to the next schedule change.</summary>
    public void UpdateJoinState()
    {
        if (m_info == null)
        {
            return;
        }
        int currentMapKind = m_list?.m_currentMapKind ?? 0;
        bool own = currentMapKind == m_info.mapKind;
        SetActive(m_joinState, own);
        DateTime now = RZTime.Now;

        if (m_state == (int)GuildLeagueState.Play)
        {
            if (currentMapKind != 0 && !own)
            {
                SetActive(m_changeGemObject, true);
                int price = GetChangePrice();
                if (price != m_shownPrice)
                {
                    m_shownPrice = price;
                    m_changeGemLabel.Text = Lang.Get(ItemWillBeConsumedKey, Lang.Get(ValueCountKey, UIUtil.GetCommaedText(price)));
                }
                DateTime nextChange = ClientData.data.account?.NextChangeLeagueTime.Get() ?? DateTime.MinValue;
                if (nextChange > now)
                {
                    SetActive(m_nextChangableTime.SceneObject, true);
                    TimeSpan wait = nextChange - now;
                    long minutes = (long)wait.TotalMinutes;
                    if (minutes != m_shownChangeWait)
                    {
                        m_shownChangeWait = minutes;
                        m_nextChangableTime.Text = Lang.Get(AfterTimeCanChangeLeagueKey, UIUtil.GetTranslatedTimeString(wait));
                    }
                    SetJoinGrey(true);
                }
                else
                {
                    SetActive(m_nextChangableTime.SceneObject, false);
                    SetJoinGrey(false);
                }
            }
            else
            {
                SetActive(m_changeGemObject, false);
                SetActive(m_nextChangableTime.SceneObject, false);
                SetJoinGrey(own);
            }
            ShowRemainTime(Lang.Get(ToEndLeagueKey), now);
            SetDetailGrey(false);
            return;
        }

        SetJoinGrey(false);
        if (m_state == (int)GuildLeagueState.Enter)
        {
            ShowRemainTime(Lang.Get(RequestDeadlineKey), now);
        }
        else if (m_shownRemain != NoTime)
        {
            m_shownRemain = NoTime;
            m_shownTitle = "";
            SetRemainTimeText("", "");
        }
        SetActive(m_changeGemObject, false);
        SetActive(m_nextChangableTime.SceneObject, false);
        SetDetailGrey(true);
    }

    /// <summary>The diamonds a change to this league costs now: 10 × F(n + 1) with n the changes of this season plus one.</summary>
    public int GetChangePrice()
    {
        AccountInstance? account = ClientData.data.account;
        return account == null ? 0 : GuildLeagueUtil.GetDiaForChangeMapKind(m_list?.m_season ?? GuildLeagueListUI.NoSeason, account);
    }

    // The remaining form changes once a minute: the text is made again only then (or when the title changes).
    private void ShowRemainTime(string title, DateTime now)
    {
        TimeSpan left = m_nextScheduleTime - now;
        long minutes = left < TimeSpan.Zero ? -1 : (long)left.TotalMinutes;
        if (minutes == m_shownRemain && string.Equals(title, m_shownTitle, StringComparison.Ordinal))
        {
            return;
        }
        m_shownRemain = minutes;
        m_shownTitle = title;
        SetRemainTimeText(title, UIUtil.GetRemainTimeString(left, true, false, false));
    }

    /// <summary>The title and time in the overview, and both on two lines in the detail.</summary>
    public void SetRemainTimeText(string title, string time)
    {
        m_overViewRemainTimeTitle.Text = title;
        m_overViewRemainTime.Text = time;
        m_detailRemainTime.Text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", title, time);
    }

    /// <summary>The detail view, or the overview.</summary>
    public void SetDetailMode(bool detail)
    {
        m_overView.SetActive(!detail);
        m_detail.SetActive(detail);
    }

    /// <summary>The detail button: this row's detail, every other row's overview.</summary>
    public void ShowDetail()
    {
        if (m_list != null)
        {
            m_list.ShowDetailOf(this);
        }
        else
        {
            SetDetailMode(true);
        }
    }

    /// <summary>
    /// The join button: a plain registration asks yes or no; a change of league asks for the
    /// diamonds it costs (refused with a toast when the account holds fewer).
    /// </summary>
    public void JoinThis()
    {
        GuildLeagueObjectAnswers answers = Answers;
        if (!m_changeGemObject.IsActive)
        {
            MsgBox.Inst?.Show(answers, "", WarningJoinGuildLeagueKey, nameof(GuildLeagueObjectAnswers.YesScpJoinGuildLeague));
            return;
        }
        string text = Lang.Get(ChangeLeagueQuestionKey, GetMapName(m_list?.m_currentMapKind ?? 0), GetMapName(m_info?.mapKind ?? 0));
        GemMsgBoxUI.Inst?.Show(BlueDiaCurrency, answers, text, Lang.Get(IfChangeLeagueKey), GetChangePrice(),
            nameof(GuildLeagueObjectAnswers.ExecJoinThisByConsumeGem), true);
    }

    public void YesScpJoinGuildLeague() => ExecJoinThis(false);

    public void ExecJoinThisByConsumeGem() => ExecJoinThis(true);

    /// <summary>Registers the guild in this league (with diamonds for a change), unless the server switched guild leagues off.</summary>
    public void ExecJoinThis(bool consumeGem)
    {
        if (m_info == null || ClientData.IsContentsBlocked(ContentsType.GuildLeague, true))
        {
            return;
        }
        S.RZInput.ApplyUILock(GuildLeagueListUI.RegisterReplyLock, GuildLeagueListUI.RegisterLockSeconds, true);
        S.ZoneClient.SendPacket(new PKS_CZ_REGISTER_PVP { autoPVPType = (int)AutoPVPType.GuildLeague, mapKind = m_info.mapKind, consumeGem = consumeGem });
    }

    /// <summary>The league window of this row's map.</summary>
    public void OpenLeagueUI()
    {
        if (m_info != null)
        {
            GuildLeagueUI.Inst?.OpenWithMapKind(m_info.mapKind);
        }
    }

    /// <summary>The map's name in yellow, or the kind as a number when the table has no such map.</summary>
    public static string GetMapName(int kind)
    {
        MapRZData? map = Manager.GetTable<MapTable>()?.GetObject(kind);
        return map == null ? kind.ToString(CultureInfo.InvariantCulture) : "[FFFF00]" + TextMarkup.Escape(map.TRName.value) + "[-]";
    }

    private GuildLeagueObjectAnswers Answers => GetComponent<GuildLeagueObjectAnswers>() ?? SceneObject.AddComponent<GuildLeagueObjectAnswers>();

    private void SetJoinGrey(bool grey)
    {
        int state = grey ? 1 : 0;
        if (state != m_joinGrey)
        {
            m_joinGrey = state;
            m_joinButton.SetGrayScale(grey, true);
        }
    }

    private void SetDetailGrey(bool grey)
    {
        int state = grey ? 1 : 0;
        if (state != m_detailGrey)
        {
            m_detailGrey = state;
            m_showDetailButton.SetGrayScale(grey, true);
        }
    }

    private static void SetActive(SceneObject obj, bool active)
    {
        if (obj.IsActive != active)
        {
            obj.SetActive(active);
        }
    }
}

/// <summary>The row's answers to its two confirmation boxes: the only names the boxes can reach.</summary>
public sealed class GuildLeagueObjectAnswers : UIChild
{
    private static readonly UIMethodTable<GuildLeagueObjectAnswers> s_methods =
        new UIMethodTable<GuildLeagueObjectAnswers>(UIChild.BaseMethods)
            .Add(nameof(YesScpJoinGuildLeague), a => a.YesScpJoinGuildLeague())
            .Add(nameof(ExecJoinThisByConsumeGem), a => a.ExecJoinThisByConsumeGem());

    public override UIMethodTable Methods => s_methods;

    public void YesScpJoinGuildLeague() => GetComponent<GuildLeagueObject>()?.YesScpJoinGuildLeague();

    public void ExecJoinThisByConsumeGem() => GetComponent<GuildLeagueObject>()?.ExecJoinThisByConsumeGem();
}
