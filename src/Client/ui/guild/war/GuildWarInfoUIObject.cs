/*
 * Shows one guild with its war relation and turns clicks into war commands for the server. An Init
 * overload copies the guild's data into labels and state fields, UpdateUIByRelationState picks the
 * button group and the words, and UpdateTimeLabels writes the countdowns. There is no timer here:
 * UpdateTimeLabels and UpdateWarEndTime must be called again for the countdowns to move. A click
 * opens a message box that is given a method's name, and the method table maps that name to the
 * call that sends. Sending leaves the shown relation as it is; Init, UpdateRelationState and
 * ChangeStateAfterReset set it.
 */
using System.Globalization;
using System.Text;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One guild of the war page's list: its level, members, master and emblem, the relation in words,
/// the countdowns of that relation and the buttons it allows (declare, surrender, accept or decline
/// a surrender). The server decides every outcome; an entry only checks and sends the command.
/// </summary>
public sealed partial class GuildWarInfoUIObject : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string LevelKey = "Level", CurrentMemberKey = "CurrentMember{Count}";
    public const string StateNeutralKey = "StateNeutral", StateOffensiveKey = "StateOffensive", StatePendingKey = "StatePending";
    public const string StateWarByDeclarerKey = "StateWarByDeclarer", StateWarKey = "StateWar";
    public const string DecisionClosingKey = "DecisionClosing{LeftTime}", LeftResetTimeKey = "LeftGuildWarResetTime{LeftTime}";
    public const string DayKey = "Day", HourKey = "Hour", MinuteKey = "Minute";
    public const string DeclareTitleKey = "MBDeclareWarTitle{EnemyGuild}", DeclareTextKey = "MBDeclareWarText{PendingMin}";
    public const string CostTitleKey = "MBDecideWarCostTitle", MinCostKey = "MBDecideWarMinText{MinCost}";
    public const string InvalidInputKey = "InvalidInputText", NotEnoughGuildMoneyKey = "NotEnoughGuildMoney", NotEnoughDeclareMoneyKey = "NotEnoughDeclareWarMoney";
    public const string NeedTimeKey = "NeedToTimeSurrender{Hour}{Min}", SurrenderTitleKey = "MBSurrenderWarTitle{EnemyGuild}", SurrenderTextKey = "MBSurrenderWarText";
    public const string AcceptTextKey = "MBAcceptSurrenderText{EnemyGuild}", DeclineTextKey = "MBDeclineSurrenderText{EnemyGuild}";

    /// <summary>The war settings' record.</summary>
    public const int WarInfoID = 1;

    /// <summary>
    /// The message boxes below get their follow-up as a method name, so each method named to them
    /// is registered here. DeclarerWar takes the entered text as its first argument; a missing or
    /// non-string argument becomes null, which it refuses as invalid input.
    /// </summary>
    private static readonly UIMethodTable<GuildWarInfoUIObject> s_methods = new UIMethodTable<GuildWarInfoUIObject>(UIChild.BaseMethods)
        .Add(nameof(SetupWarMoney), w => w.SetupWarMoney())
        .Add(nameof(DeclarerWar), (w, a) => w.DeclarerWar(a.Length > 0 ? a[0] as string : null))
        .Add(nameof(Surrender), w => w.Surrender())
        .Add(nameof(AcceptSurrender), w => w.AcceptSurrender())
        .Add(nameof(DeclineSurrender), w => w.DeclineSurrender());

    public override UIMethodTable Methods => s_methods;

    public Label m_name = null!, m_level = null!, m_member = null!, m_state = null!, m_masterName = null!, m_leftTime = null!;
    public GuildSymbolUI m_symbolUI = null!;
    public Label m_nextSurrenderableLabel = null!, m_decisionClosingLabel = null!, m_decisionLeftLabel = null!;
    public SceneObject m_rootDeclarerWar = null!, m_rootSurrender = null!, m_rootDecideSurrender = null!, m_rootPendingSurrender = null!;
    public SceneObject m_surrenderBtn = null!, m_invalidSurrenderlabel = null!;

    // The buttons, bound on each copy.
    public Button m_declareButton = null!, m_surrenderButton = null!, m_acceptButton = null!, m_declineButton = null!;

    /// <summary>
    /// The target of every command this entry sends.
    /// </summary>
    public ulong m_guildID;
    public bool m_IsDeclaredByMyGuild;
    public GuildRelationState m_relationState;
    /// <summary>
    /// Read only while the relation is None: it chooses the neutral words and withholds the declare
    /// button.
    /// </summary>
    public bool m_isNeutral;
    /// <summary>
    /// The amount shown in the surrender confirmation; it is not sent with the command.
    /// </summary>
    public long m_cost;
    /// <summary>
    /// An unset date is the default one, which lies before the present, so a wait or a deadline
    /// left unset counts as over.
    /// </summary>
    public DateTime m_warStartTime, m_nextSurrenderableTime, m_decisionClosingTime;

    /// <summary>One command record for every entry, refilled for each send (it is framed at once).</summary>
    public static readonly PKS_CZ_GUILD_WAR_COMMAND warCommand = new();

    /// <summary>
    /// The day, hour and minute last written by UpdateWarEndTime. -1 stands for nothing written,
    /// which no time of zero or more can match, so the next tick writes the label.
    /// </summary>
    public int leftDay = -1, leftHour = -1, leftMin = -1;
    public StringBuilder sb = new();

    protected override void Awake()
    {
        // BuildEntry adds this component before it makes the buttons, so an Awake run at that
        // moment finds null here and binds nothing. One test is enough because BuildEntry sets all
        // four buttons together.
        if (m_declareButton != null)
        {
            m_declareButton.OnClick = _ => OnClickDeclareWar();
            m_surrenderButton.OnClick = _ => OnClickSurrenderer();
            m_acceptButton.OnClick = _ => OnClickAcceptSurrender();
            m_declineButton.OnClick = _ => OnClickDeclineSurrender();
        }
    }

    /// <summary>
    /// The copy gets a builder of its own, so two entries never write into the same buffer, and a
    /// forgotten countdown, so its first reset tick is written.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        sb = new StringBuilder();
        leftDay = leftHour = leftMin = -1;
    }

    // ---- filling ------------------------------------------------------------------------------

    /// <summary>A searched guild without a relation, from the search packet.</summary>
    public void Init(GuildInfoAboutWar info)
    {
        // Names are escaped so that markup characters in them show as plain text. The label then
        // holds the escaped form, which the message boxes and the copying Init reuse as it is.
        m_name.Text = TextMarkup.Escape(info.guildName);
        m_level.Text = LevelText(info.guildLevel);
        m_masterName.Text = TextMarkup.Escape(info.masterName);
        m_member.Text = MemberText(info.currentMember, info.maxMember);
        m_guildID = info.guildID;
        m_IsDeclaredByMyGuild = info.IsDeclaredByMyGuild;
        // The packet carries the state as a number. One that the enum does not define is read as
        // None, so the entry shows a guild without a relation instead of falling into the war
        // words.
        m_relationState = Enum.IsDefined((GuildRelationState)info.guildRelationState) ? (GuildRelationState)info.guildRelationState : GuildRelationState.None;
        m_isNeutral = info.IsNeutral;
        m_cost = info.cost;
        // Must come before the refresh, which reads the times; otherwise an entry used before
        // would count down to the previous guild's dates.
        ClearTimes();
        UpdateUIByRelationState();
        m_symbolUI.SetSprite(info.symbolData);
        Redraw();
    }

    /// <summary>A relation of the own guild, from the guild model.</summary>
    public void Init(Guild.EnemyGuildInfo info)
    {
        m_name.Text = TextMarkup.Escape(info.m_name);
        m_level.Text = LevelText(info.m_level);
        m_masterName.Text = TextMarkup.Escape(info.m_masterName);
        m_member.Text = MemberText(info.m_currentMember, info.m_maxMember);
        m_guildID = info.m_ID;
        m_IsDeclaredByMyGuild = info.m_isDeclaredByMyGuild;
        m_isNeutral = info.m_isNeutral;
        m_relationState = info.m_relationState;
        m_cost = info.m_cost;
        // The refresh below writes this label only for PendingWar. For a war under way it stays
        // blank until the next UpdateWarEndTime.
        m_leftTime.Text = string.Empty;
        ForgetResetCountdown();
        // The three times are set before the refresh because it compares them with the present.
        m_warStartTime = info.m_startTime;
        m_nextSurrenderableTime = info.m_nextSurrenderableTime;
        m_decisionClosingTime = info.m_decisionClosingTime;
        UpdateUIByRelationState();
        UpdateTimeLabels();
        m_symbolUI.SetSprite(info.m_symbol);
        Redraw();
    }

    /// <summary>A copy of another entry (a searched guild the own guild has a relation with).</summary>
    public void Init(GuildWarInfoUIObject other)
    {
        m_guildID = other.m_guildID;
        // The texts are taken over as finished: they were escaped and formatted when the other
        // entry was filled, and a second escape would alter the name.
        m_name.Text = other.m_name.Text;
        m_level.Text = other.m_level.Text;
        m_masterName.Text = other.m_masterName.Text;
        m_member.Text = other.m_member.Text;
        m_IsDeclaredByMyGuild = other.m_IsDeclaredByMyGuild;
        m_isNeutral = other.m_isNeutral;
        m_relationState = other.m_relationState;
        m_cost = other.m_cost;
        m_warStartTime = other.m_warStartTime;
        m_nextSurrenderableTime = other.m_nextSurrenderableTime;
        m_decisionClosingTime = other.m_decisionClosingTime;
        m_leftTime.Text = string.Empty;
        ForgetResetCountdown();
        UpdateUIByRelationState();
        UpdateTimeLabels();
        m_symbolUI.SetSprite(other.m_symbolUI);
        Redraw();
    }

    private void ClearTimes()
    {
        m_leftTime.Text = string.Empty;
        ForgetResetCountdown();
        m_warStartTime = m_nextSurrenderableTime = m_decisionClosingTime = default;
    }

    // An emptied countdown must be written again at the next tick, whatever minute it shows.
    private void ForgetResetCountdown() => leftDay = leftHour = leftMin = -1;

    // Off and on again so the toolkit redraws it; an entry hidden behind the search results stays hidden.
    private void Redraw()
    {
        if (!SceneObject.IsActive)
        {
            return;
        }
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Level 12 gives the translated word, a space and "12".
    /// </summary>
    private static string LevelText(int level) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Lang.Get(LevelKey), level);

    /// <summary>
    /// Both numbers go in as one value: 12 members of at most 50 fill the placeholder with "12/50".
    /// </summary>
    private static string MemberText(int current, int max)
        => Lang.Get(CurrentMemberKey, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, max));

    // ---- drawing ------------------------------------------------------------------------------

    /// <summary>The button groups and the words of the relation, then its countdowns.</summary>
    public void UpdateUIByRelationState()
    {
        // Each group tests a different state, so at most one of the four shows, as their shared
        // position requires. PendingWar shows none, and neither does None for a neutral guild.
        m_rootDeclarerWar.SetActive(m_relationState == GuildRelationState.None && !m_isNeutral);
        m_rootDecideSurrender.SetActive(m_relationState == GuildRelationState.Decider);
        m_rootSurrender.SetActive(m_relationState == GuildRelationState.Hostile);
        m_rootPendingSurrender.SetActive(m_relationState == GuildRelationState.Surrender);
        // States other than None and PendingWar share the war words, which differ only by who
        // declared; Hostile, Surrender and Decider are told apart by their button groups.
        m_state.Text = Lang.Get(m_relationState switch
        {
            GuildRelationState.None => m_isNeutral ? StateNeutralKey : StateOffensiveKey,
            GuildRelationState.PendingWar => StatePendingKey,
            _ => m_IsDeclaredByMyGuild ? StateWarByDeclarerKey : StateWarKey,
        });
        UpdateTimeLabels();
    }

    /// <summary>The countdowns of the relation: the war's start, the surrender wait, the decision's deadline.</summary>
    public void UpdateTimeLabels()
    {
        DateTime now = RZTime.Now;
        switch (m_relationState)
        {
            // PendingWar uses the same label as UpdateWarEndTime, which skips this state, so the
            // two countdowns do not overwrite each other.
            case GuildRelationState.PendingWar:
                m_leftTime.Text = Bracketed(UIUtil.GetRemainTimeHMS(m_warStartTime, 2));
                break;
            case GuildRelationState.Hostile:
                // The button and the "not yet" words swap here. With ten minutes left the button
                // is hidden and the bracketed time shows; once the time is reached, or when it is
                // unset, the button returns and the time is blank.
                bool waiting = m_nextSurrenderableTime > now;
                m_nextSurrenderableLabel.Text = waiting ? Bracketed(UIUtil.GetRemainTimeHMS(m_nextSurrenderableTime, 2)) : string.Empty;
                m_surrenderBtn.SetActive(!waiting);
                m_invalidSurrenderlabel.SetActive(waiting);
                break;
            // Surrender and Decider count to the same deadline, each in its own group: one waits
            // for the answer, the other has the accept and decline buttons. Past the deadline the
            // text is blank, but the group stays until the state changes.
            case GuildRelationState.Surrender:
                m_decisionLeftLabel.Text = m_decisionClosingTime > now
                    ? Bracketed(UIUtil.GetRemainTimeString(m_decisionClosingTime, true, false, false, false))
                    : string.Empty;
                break;
            case GuildRelationState.Decider:
                m_decisionClosingLabel.Text = m_decisionClosingTime > now
                    ? Lang.Get(DecisionClosingKey, UIUtil.GetTranslatedTimeString(m_decisionClosingTime - now))
                    : string.Empty;
                break;
        }
    }

    private static string Bracketed(string text) => string.Format(CultureInfo.InvariantCulture, "({0})", text);

    /// <summary>A new relation state with its times (OLE dates); the same state again changes nothing, new times alone included.</summary>
    public void UpdateRelationState(GuildRelationState relationState, double nextSurrenableTime, double decisionClosingTime)
    {
        if (relationState == m_relationState)
        {
            return;
        }
        // State and times are stored before the refresh reads them. The war's start time is not
        // among the arguments and keeps its value.
        m_relationState = relationState;
        m_nextSurrenderableTime = Date(nextSurrenableTime);
        m_decisionClosingTime = Date(decisionClosingTime);
        UpdateUIByRelationState();
    }

    // 0 is the unset date, as the guild model reads it.
    private static DateTime Date(double oaDate) => oaDate == 0 ? default : RZTime.FromOADate(oaDate);

    /// <summary>After the war reset every guild is neutral and without a relation.</summary>
    public void ChangeStateAfterReset()
    {
        // None together with neutral hides all four button groups and selects the neutral words.
        // The cost and the declarer flag may keep old values, since neither is read for drawing in
        // this state.
        m_relationState = GuildRelationState.None;
        m_isNeutral = true;
        ClearTimes();
        UpdateUIByRelationState();
    }

    /// <summary>The time left until the war reset, for a war under way; written only when its day, hour or minute changed.</summary>
    public void UpdateWarEndTime(TimeSpan t)
    {
        // Other states keep the label as it is: PendingWar shows its own countdown there, and None
        // has no war to end.
        if (m_relationState is not (GuildRelationState.Hostile or GuildRelationState.Surrender or GuildRelationState.Decider))
        {
            return;
        }
        // These are the parts of the span, not totals: 27 hours give 1 day and 3 hours. Seconds
        // are not compared, so repeated ticks within one minute return before any text is built.
        int d = t.Days, h = t.Hours, m = t.Minutes;
        if (d == leftDay && h == leftHour && m == leftMin)
        {
            return;
        }
        leftDay = d;
        leftHour = h;
        leftMin = m;
        sb.Clear();
        // Two units at most. 1 day, 3 hours and 25 minutes shows days and hours only; 3 hours and
        // 25 minutes shows both; 40 seconds shows 0 minutes.
        if (d >= 1)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{d}{Lang.Get(DayKey)} ").Append(CultureInfo.InvariantCulture, $"{h}{Lang.Get(HourKey)} ");
        }
        else if (h >= 1)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{h}{Lang.Get(HourKey)} ").Append(CultureInfo.InvariantCulture, $"{m}{Lang.Get(MinuteKey)}");
        }
        else
        {
            sb.Append(CultureInfo.InvariantCulture, $"{m}{Lang.Get(MinuteKey)}");
        }
        m_leftTime.Text = Lang.Get(LeftResetTimeKey, sb.ToString());
    }

    // ---- declaring ----------------------------------------------------------------------------

    private static GuildWarInfoRZData? Settings()
    {
        // Looked up again at each call, so a missing record logs its warning each time and callers
        // get null, which they turn into 0.
        if (Manager.GetTable<GuildWarInfoTable>()?.GetObject(WarInfoID) is GuildWarInfoRZData settings)
        {
            return settings;
        }
        Log.Warning("GuildWarInfo has no record {0}; war settings read as 0", WarInfoID);
        return null;
    }

    /// <summary>
    /// Without the settings record the least cost is 0, and DeclarerWar then refuses only negative
    /// sums on this ground.
    /// </summary>
    private static long MinCost() => Settings()?.Cost.value ?? 0;

    /// <summary>
    /// First of three steps: this confirmation leads to SetupWarMoney, whose money box leads to
    /// DeclarerWar, which sends. If a box has no instance, the chain ends there and nothing is
    /// sent.
    /// </summary>
    public void OnClickDeclareWar()
    {
        // Integer division drops the remainder: 90 gives 1 and 59 gives 0.
        int minutes = (Settings()?.WarPendingTime.value ?? 0) / 60;
        MsgBox.Inst?.Show(this, Lang.Get(DeclareTitleKey, m_name.Text), Lang.Get(DeclareTextKey, minutes.ToString(CultureInfo.InvariantCulture)),
            nameof(SetupWarMoney), "", false);
    }

    /// <summary>The war money entry; its text goes to <see cref="DeclarerWar"/>.</summary>
    public void SetupWarMoney()
        => MsgBoxInputMoney.Inst?.Show(this, CostTitleKey, Lang.Get(MinCostKey, MinCost().ToString("N0", CultureInfo.InvariantCulture)), nameof(DeclarerWar), 1);

    /// <summary>The war money entered: a whole number, at most the guild's gold and at least the least cost.</summary>
    public void DeclarerWar(string? costText)
    {
        // "1000" passes, also with a sign or spaces around it; "1,000", "10.5", null, empty text
        // and numbers too large for a long are refused.
        if (!long.TryParse(costText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long cost))
        {
            SysMsg.Show(InvalidInputKey);
            return;
        }
        // Without a guild the gold counts as 0, so every positive sum is refused.
        long gold = ClientData.GetGuild()?.m_guildInst?.Gold.Get() ?? 0;
        // Tested before the least cost, so a sum that fails both gets this message: with 500 gold
        // and a least cost of 1000, entering 700 reports the guild's money. A sum equal to either
        // limit passes that test.
        if (cost > gold)
        {
            SysMsg.Show(NotEnoughGuildMoneyKey);
            return;
        }
        if (cost < MinCost())
        {
            SysMsg.Show(NotEnoughDeclareMoneyKey);
            return;
        }
        Send(GuildWarCommand.DeclarationWar, m_guildID, cost);
    }

    // ---- surrendering -------------------------------------------------------------------------

    public void OnClickSurrenderer()
    {
        // Checked again at the click, because the button's visibility is only as fresh as the last
        // UpdateTimeLabels. An unset date gives a negative wait and passes. A wait of 1:20:30 is
        // reported as 1 and 20.
        TimeSpan wait = m_nextSurrenderableTime - RZTime.Now;
        if (wait > TimeSpan.Zero)
        {
            SysMsg.Show(NeedTimeKey, wait.Hours.ToString(CultureInfo.InvariantCulture), wait.Minutes.ToString(CultureInfo.InvariantCulture));
            return;
        }
        MsgBoxConfirmSurrender.Inst?.Show(this, Lang.Get(SurrenderTitleKey, m_name.Text), SurrenderTextKey,
            m_cost.ToString("N0", CultureInfo.InvariantCulture), nameof(Surrender));
    }

    /// <summary>
    /// Surrendering and answering a surrender use the same command; the argument tells them apart:
    /// 0 offers, 1 declines, 2 accepts.
    /// </summary>
    public void Surrender() => Send(GuildWarCommand.Surrender, m_guildID, 0);

    /// <summary>
    /// Only asks; the command goes out when the box calls AcceptSurrender by name.
    /// </summary>
    public void OnClickAcceptSurrender()
        => MsgBox.Inst?.Show(this, "", Lang.Get(AcceptTextKey, m_name.Text), nameof(AcceptSurrender), "", false);

    public void OnClickDeclineSurrender()
        => MsgBox.Inst?.Show(this, "", Lang.Get(DeclineTextKey, m_name.Text), nameof(DeclineSurrender), "", false);

    public void AcceptSurrender() => Send(GuildWarCommand.Surrender, m_guildID, 2);

    public void DeclineSurrender() => Send(GuildWarCommand.Surrender, m_guildID, 1);

    /// <summary>
    /// Each send overwrites all three fields, so nothing of the previous command remains in the
    /// shared record. A new field in the record must be filled here too.
    /// </summary>
    internal static void Send(GuildWarCommand command, ulong target, long arg)
    {
        warCommand.cmdType = (int)command;
        warCommand.targetGuildID = target;
        warCommand.argValue = arg;
        S.ZoneClient.SendPacket(warCommand);
    }
}
