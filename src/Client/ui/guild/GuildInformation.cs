using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild information page: emblem, name, master, members against the cap, description, level
/// with its experience gauge, guild gold and points, the startable quests and the active guild
/// effects, and the buttons into the guild's shop, camp, warehouse, league, battle and boss
/// screens, the emblem editor, a gold donation, the description editor and leaving or disbanding.
/// It keeps no guild state of its own: every value is read from the account's guild and its
/// instance when the window asks it to redraw.
/// </summary>
public sealed partial class GuildInformation : UIChild
{
    public const string InfoMemberCountKey = "CurrentMember{Count}";
    public const string InfoWithdrawGuildKey = "WithdrawGuild", InfoOutGuildKey = "OutGuild";
    public const string InfoNeedGuildCampKey = "NeedGuildCamp", InfoNeedGuildBossSummonKey = "NeedGuildBossSummon";
    public const string InfoDonationTitleKey = "MBDecideDonationGoldTitle", InfoDonationMinKey = "MBDecideWarMinText{MinCost}";
    public const string InfoInvalidInputKey = "InvalidInputText", InfoInvalidRangeKey = "InvalidNumberRange{Value}";
    public const string InfoNoAuthorityKey = "NoAuthority", InfoEditDescTitleKey = "MBEditGuildDescTitle", InfoEditDescTextKey = "MBEditGuildDescText";
    public const string InfoTooLongDescKey = "TooLongForGuildDesc";
    public const string InfoDeleteQuestionKey = "WillYouReallyDeleteGuild", InfoExitQuestionKey = "WillYouReallyExitGuild";

    /// <summary>The shop the guild-shop button opens.</summary>
    public const string GuildShopName = "GuildShop";

    /// <summary>The experience curve of guild levels.</summary>
    public const string GuildEXPTableName = "GuildEXP";

    /// <summary>The record of guild-wide limits and costs.</summary>
    public const int GuildDefaultsID = 1;

    /// <summary>The most members any guild may hold, whatever its level.</summary>
    public const int MaxMemberCap = 50;

    /// <summary>Members a guild holds beyond its level.</summary>
    public const int MemberCapOverLevel = 9;

    /// <summary>Indices into the button arrays: the guild camp and the guild boss (index 1 is not driven).</summary>
    public const int CampButtonIndex = 0, BossButtonIndex = 2;

    // The group commands this page sends (values of the group request's command).
    internal const int CmdDelete = 1, CmdExit = 11, CmdDonateGuildGold = 14;

    private static readonly UIMethodTable<GuildInformation> s_methods = new UIMethodTable<GuildInformation>(UIChild.BaseMethods)
        .Add(nameof(Delete), w => w.Delete())
        .Add(nameof(Exit), w => w.Exit())
        .Add(nameof(ExecDonateGold), (w, a) => w.ExecDonateGold(a.Length > 0 ? a[0] as string : null))
        .Add(nameof(EditGuildDesc), (w, a) => w.EditGuildDesc(a.Length > 0 ? a[0] as string : null));

    public override UIMethodTable Methods => s_methods;

    // One record per request kind, refilled for each send (a send frames it at once).
    // The page's request records, one of each per client (refilled before each send).
    private static GuildInformationRequests Requests => S.Area<GuildInformationRequests>();

    /// <summary>The page's emblem view (what the emblem-change handler redraws).</summary>
    public GuildSymbolUI m_symbol = null!;

    /// <summary>The page's short list of quests that can still be started.</summary>
    public GuildQuest_Progressable m_progressableQuest = null!;

    /// <summary>The page's list of the guild effects active now.</summary>
    public GuildEffect_Active m_activeEffects = null!;

    // The widgets, set once by the layout.
    public Label m_guildName = null!, m_masterName = null!, m_member = null!, m_level = null!;
    public ProgressBar m_expGauge = null!;
    public Label m_guildText = null!, m_withdrawBtnText = null!;
    public Label m_gold = null!, m_guildPoint = null!;
    public SceneObject m_newLeagueMark = null!;
    public UIGrayScale[] m_grayScale = [];
    public ButtonPressScale[] m_buttonScale = [];
    public SceneObject m_changeSumbolGO = null!;
    public SceneObject m_guildBossRedDot = null!;

    // The buttons, bound on the copy.
    public Button m_changeSymbolButton = null!, m_shopButton = null!, m_campButton = null!, m_inventoryButton = null!;
    public Button m_leagueButton = null!, m_battleButton = null!, m_bossButton = null!;
    public Button m_donateButton = null!, m_editDescButton = null!, m_withdrawButton = null!;

    /// <summary>The level and percentage the level label shows (it is rewritten only when they change).</summary>
    public int m_guildLevel, m_expPercent;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_guildLevel = 0;
        m_expPercent = 0;
    }

    protected override void Awake()
    {
        // The template keeps its buttons unbound; each copy binds its own.
        if (m_changeSymbolButton == null)
        {
            return;
        }
        m_changeSymbolButton.OnClick = _ => OnClickChangeSymbol();
        m_shopButton.OnClick = _ => OnClickGuildShop();
        m_campButton.OnClick = _ => OnClickGuildCamp();
        m_inventoryButton.OnClick = _ => OnClickGuildInventory();
        m_leagueButton.OnClick = _ => OnClickGuildLeague();
        m_battleButton.OnClick = _ => OnClickGuildBattle();
        m_bossButton.OnClick = _ => OnClickGuildBoss();
        m_donateButton.OnClick = _ => OnClickDonateGold();
        m_editDescButton.OnClick = _ => OnClickEditDesc();
        m_withdrawButton.OnClick = _ => ExitGuild();
    }

    // A page hidden with a routine running (none is started by it today) leaves nothing behind.
    protected override void OnDisable() => StopAllRoutines();

    /// <summary>The window opened for the first time: the page has nothing to set up; its lists bind when drawn.</summary>
    public void Init()
    {
    }

    // ---- drawing --------------------------------------------------------------------------------

    private static Guild? TheGuild() => ClientData.GetParty(PartyType.Guild) as Guild;

    /// <summary>Redraws the page from the account's guild; without one only the two lists hide.</summary>
    public void UpdateUI(bool hasGuild)
    {
        if (!hasGuild)
        {
            m_progressableQuest.SceneObject.SetActive(false);
            m_activeEffects.SceneObject.SetActive(false);
            return;
        }
        if (TheGuild() is not Guild guild)
        {
            Log.Warning("Guild information page: asked to draw a guild the account does not have");
            return;
        }
        m_symbol.SetSprite(guild.m_symbol);
        m_guildName.Text = TextMarkup.Escape(guild.m_name ?? "");
        m_masterName.Text = TextMarkup.Escape(guild.GetLeader()?.name ?? "");
        WriteMemberCount(guild);
        m_guildText.Text = TextMarkup.Escape(guild.m_desc ?? "");
        m_guildBossRedDot.SetActive(guild.m_guildInst is GuildInstance inst && GuildUtil.GetGuildBossExistsNow(inst));

        bool master = guild.m_leaderAID == ClientData.GetAID();
        m_withdrawBtnText.Text = Lang.Get(master ? InfoWithdrawGuildKey : InfoOutGuildKey);
        m_changeSumbolGO.SetActive(master);

        m_progressableQuest.SceneObject.SetActive(true);
        m_progressableQuest.Init();
        m_activeEffects.SceneObject.SetActive(true);
        m_activeEffects.InitListView();
        m_activeEffects.UpdateUI();
    }

    private void WriteMemberCount(Guild guild)
    {
        int cap = guild.m_guildInst is GuildInstance inst ? UpdateMaxMemberCount(inst) : 0;
        m_member.Text = Lang.Get(InfoMemberCountKey,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", guild.m_members.Count, cap));
    }

    /// <summary>The most members the guild may hold: its level plus 9, never above 50.</summary>
    public static int UpdateMaxMemberCount(GuildInstance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
        return (int)Math.Min((long)inst.Level.Get() + MemberCapOverLevel, MaxMemberCap);
    }

    /// <summary>The experience gauge and, when level or percentage changed, the level label and the member count.</summary>
    public void UpdateEXP(GuildInstance? inst)
    {
        if (inst == null)
        {
            return;
        }
        ulong current = 0, max = 0;
        if (Manager.GetEXPTable(GuildEXPTableName) is ObjectTable curve)
        {
            EXPCalculate.GetEXP(curve, inst.EXP.Get(), out _, out current, out max);
        }
        else
        {
            Log.Warning("Guild information page: no {0} experience curve; the gauge reads empty", GuildEXPTableName);
        }
        m_expGauge.Set(max == 0 ? 0f : (float)current / max, notify: false);
        int percent = max == 0 ? 0 : (int)((float)current / max * 100f);
        int level = inst.Level.Get();
        if (level == m_guildLevel && percent == m_expPercent)
        {
            return;
        }
        m_guildLevel = level;
        m_expPercent = percent;
        m_level.Text = string.Format(CultureInfo.InvariantCulture, "{0}({1}%)", level, percent);
        if (TheGuild() is Guild guild)
        {
            WriteMemberCount(guild);
        }
    }

    public void UpdateGuildGold(GuildInstance? inst)
    {
        if (inst != null)
        {
            m_gold.Text = string.Format(CultureInfo.InvariantCulture, "{0:N0}", inst.Gold.Get());
        }
    }

    public void UpdateGuildPoint(GuildInstance? inst)
    {
        if (inst != null)
        {
            m_guildPoint.Text = UIUtil.GetCommaedText(inst.GuildPoint.Get());
        }
    }

    public void UpdateCampState(GuildInstance? inst)
    {
        if (inst != null)
        {
            SetButtonActive(CampButtonIndex, inst.CampState.Get() > 0);
        }
    }

    public void UpdateGuildBoss(GuildInstance? inst)
    {
        if (inst != null)
        {
            SetButtonActive(BossButtonIndex, inst.GuildBossSummon.Get() > 0);
        }
    }

    /// <summary>An inactive button loses its press feedback and turns grey; it still answers taps.</summary>
    private void SetButtonActive(int index, bool active)
    {
        if ((uint)index < (uint)m_buttonScale.Length && m_buttonScale[index] != null)
        {
            m_buttonScale[index].Enabled = active;
        }
        if ((uint)index < (uint)m_grayScale.Length && m_grayScale[index] != null)
        {
            m_grayScale[index].SetGrayScale(!active, false);
        }
    }

    // ---- buttons --------------------------------------------------------------------------------

    /// <summary>The creation page first (showing it resets the editor to founding), then the emblem edit.</summary>
    public void OnClickChangeSymbol()
    {
        if (GuildUI.Inst is not GuildUI window)
        {
            return;
        }
        window.ShowPage(GuildUI.PageState.Creation);
        window.m_guildCreator.SetEditMode();
    }

    public void OnClickGuildShop() => S.ShopUI.Init(GuildShopName, null, "", true);

    /// <summary>Without a camp a refusal; else the entry request, the window closes and retries when the camp channel changes.</summary>
    public void OnClickGuildCamp()
    {
        GuildUI? window = GuildUI.Inst;
        if ((window?.m_inst?.CampState.Get() ?? 0) == 0)
        {
            SysMsg.Show(InfoNeedGuildCampKey);
            return;
        }
        S.ZoneClient.SendPacket(Requests.enterCamp);
        window!.Close();
        window.SetJoiningGuildCamp();
    }

    public void OnClickGuildInventory() => GuildWarehouseUI.SetVisible(true);

    public void OnClickGuildLeague() => UIManager.Show<GuildLeagueListUI>();

    public void OnClickGuildBattle() => UIManager.Show<GuildBattleUI>();

    public void OnClickGuildBoss()
    {
        if (ClientData.IsContentsBlocked(ContentsType.GuildBoss, true))
        {
            return;
        }
        if ((GuildUI.Inst?.m_inst?.GuildBossSummon.Get() ?? 0) != 0)
        {
            UIManager.Show<GuildBossUI>();
            return;
        }
        SysMsg.Show(InfoNeedGuildBossSummonKey);
    }

    // ---- gold donation --------------------------------------------------------------------------

    public void OnClickDonateGold()
    {
        int min = GuildUtil.GetGoldDonationMinValue();
        MsgBoxInputMoney.Inst?.Show(this, InfoDonationTitleKey,
            Lang.Get(InfoDonationMinKey, min.ToString("N0", CultureInfo.InvariantCulture)), nameof(ExecDonateGold), 1);
    }

    /// <summary>The amount entered: a 32-bit whole number, at least the minimum, and gold the account holds.</summary>
    public void ExecDonateGold(string? text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
        {
            SysMsg.Show(InfoInvalidInputKey);
            return;
        }
        int min = GuildUtil.GetGoldDonationMinValue();
        if (amount < min)
        {
            SysMsg.Show(InfoInvalidRangeKey, min.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!CurrencyUtil.CheckGold(amount))
        {
            return;
        }
        SendGuildCommand(CmdDonateGuildGold, amount);
    }

    // ---- description ----------------------------------------------------------------------------

    /// <summary>Only master authority edits; the box starts with the description shown.</summary>
    public void OnClickEditDesc()
    {
        if (TheGuild() is not Guild guild || !guild.HasAuthority(ClientData.GetAID(), GuildPositionEnum.Master))
        {
            SysMsg.Show(InfoNoAuthorityKey);
            return;
        }
        if (MsgBoxEditGuildDesc.Inst is not MsgBoxEditGuildDesc box)
        {
            return;
        }
        box.Show(this, InfoEditDescTitleKey, InfoEditDescTextKey, nameof(EditGuildDesc), 1);
        // The label holds the escaped form; the box edits the guild's own text.
        box.m_input.Set(guild.m_desc ?? "", notify: false);
        if (box.m_params.Length > 0)
        {
            box.m_params[0] = box.m_input.Value;
        }
    }

    /// <summary>The text entered: not longer than the guild defaults allow, then the change request (the page redraws from the server's answer).</summary>
    public void EditGuildDesc(string? text)
    {
        text ??= "";
        if (Manager.GetTable<GuildTable>()?.GetObject(GuildDefaultsID) is not GuildRZData defaults)
        {
            // Without the guild-wide limits no length can be checked: nothing goes to the server.
            Log.Error("Guild information page: no guild defaults record {0}; the description is not sent", GuildDefaultsID);
            SysMsg.Show(InfoTooLongDescKey);
            return;
        }
        int maxLength = defaults.MaxDescLength.value;
        if (TextLength.Of(text) > maxLength)
        {
            SysMsg.Show(InfoTooLongDescKey);
            return;
        }
        PKS_CZ_REQ_CHANGE_GUILD_DESC changeDesc = Requests.changeDesc;
        changeDesc.desc = text;
        S.ZoneClient.SendPacket(changeDesc);
    }

    // ---- leaving or disbanding ------------------------------------------------------------------

    /// <summary>The master disbands (when the guild allows it), anyone else leaves; both after a question.</summary>
    public void ExitGuild()
    {
        Guild? guild = TheGuild();
        if (guild != null && guild.m_leaderAID == ClientData.GetAID())
        {
            if (!guild.IsDeletable(out string reason))
            {
                SysMsg.Show(reason);
                return;
            }
            MsgBox.Inst?.Show(this, "", InfoDeleteQuestionKey, nameof(Delete));
            return;
        }
        MsgBox.Inst?.Show(this, "", InfoExitQuestionKey, nameof(Exit));
    }

    public void Delete() => SendGuildCommand(CmdDelete, 0);

    public void Exit() => SendGuildCommand(CmdExit, 0);

    private static void SendGuildCommand(int command, long value)
    {
        PKS_CZ_PARTY_COMMAND partyCommand = Requests.partyCommand;
        partyCommand.partyType = (int)PartyType.Guild;
        partyCommand.cmdType = command;
        partyCommand.argStr = null;
        partyCommand.argAID = 0;
        partyCommand.argValue = value;
        S.ZoneClient.SendPacket(partyCommand);
    }
}

/// <summary>The guild information page's request records, kept per client.</summary>
public sealed class GuildInformationRequests : IClientArea
{
    public readonly PKS_CZ_PARTY_COMMAND partyCommand = new();
    public readonly PKS_CZ_REQ_CHANGE_GUILD_DESC changeDesc = new();
    public readonly PKS_CZ_ENTER_GUILD_CAMP enterCamp = new();
}
