using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild boss summon window: the bosses the guild can summon, the chosen one with its level,
/// the guild level it needs, its rewards, the two prices (guild points, blue diamonds) with the
/// summons left this week, and while a boss is out the time until it vanishes. Only the guild
/// master and sub-masters summon; the server decides, the shared rule only greys and refuses early.
/// </summary>
/// <remarks>
/// The chosen boss (<see cref="GuildBossUI_CategoryToggle.current"/> and <see cref="m_data"/>)
/// outlives closing, so a reopened window shows the boss chosen last while its list scrolls back
/// to the top. The guild instance is bound once for the window's life.
/// </remarks>
public sealed partial class GuildBossUI : SingletonWatchedUIObject<GuildBossUI, GuildInstance>
{
    public const string GuildBossTitleKey = "GuildBoss";
    public const string BossLevelKey = "BossLevel{Level}";
    public const string RequiredGuildLevelKey = "RequiredGuildLevel{Level}";
    public const string RemainingTimeUntilVanishKey = "RemainingTimeUntilVanish{Time}";
    public const string MasterOnlyKey = "ForGuildMasterOrSubMasterUseOnly";
    public const string SummonQuestionKey = "SummonGuildBoss?";
    public const string BlueDiaCurrency = "BlueDia";
    public const string BossGuildPointAttr = "GuildPoint";
    public const string PortraitFormat = GuildBossRZData.PortraitPrefix + "{0}";

    /// <summary>The alert colour of a count used up and of a guild level too low.</summary>
    public static readonly Color AlertColor = new(255, 0, 0);

    private static readonly UIMethodTable<GuildBossUI> s_methods =
        new UIMethodTable<GuildBossUI>(WatchedUIObject<GuildInstance>.BaseMethods)
            .Add(nameof(UpdateGuildPoint), (w, _) => w.UpdateGuildPoint())
            .Add(nameof(SendSummonPacket), w => w.SendSummonPacket());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Label m_guildPointValue = null!;
    public CUIListView m_categoryView = new();
    public Label m_bossName = null!;
    public Label m_bossLevel = null!;
    public Label m_reqGuildLevel = null!;
    public Label m_remainingTime = null!;

    /// <summary>The summon buttons, their counts of summons left and their prices; index = price option.</summary>
    public Button[] m_summonBtns = [];
    public Label[] m_countValues = [];
    public Label[] m_price = [];

    public TextureWidget m_bossPortrait = null!;
    public QuestRewardIcon[] m_rewardIcons = [];
    public Color m_defaultTextColor = new(255, 255, 255);

    // The list's scroll view and the row it copies.
    public ScrollView m_categoryScroll = null!;
    public GuildBossUI_CategoryToggle m_categoryRow = null!;

    public List<GuildBossRZData> m_bossDataList = [];
    public GuildBossRZData? m_data;
    public GuildBossPriceOptionEnum m_priceOption = GuildBossPriceOptionEnum.GuildPoint;

    // The whole seconds the vanish label shows; it is rewritten only when they change.
    private long m_shownVanishSeconds = long.MinValue;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_categoryView = new CUIListView();
        m_bossDataList = [];
        m_data = null;
        m_priceOption = GuildBossPriceOptionEnum.GuildPoint;
        m_shownVanishSeconds = long.MinValue;
    }

    protected override void OnInit()
    {
        m_summonBtns[(int)GuildBossPriceOptionEnum.GuildPoint].OnClick += _ => OnClickSummonWithGuildPoint();
        m_summonBtns[(int)GuildBossPriceOptionEnum.BlueDia].OnClick += _ => OnClickSummonWithBlueDia();
    }

    protected override void OnFirstOpen()
    {
        LoadBossDataList();
        m_data = m_bossDataList.Count > 0 ? m_bossDataList[0] : null;
        m_categoryView.m_Item = m_categoryRow.SceneObject;
        m_categoryView.m_ScrollView = m_categoryScroll;
        m_categoryView.m_ItemPadding = new System.Numerics.Vector2(0f, RowGap);
        m_categoryView.OnGetItemCount = ListCount;
        m_categoryView.OnUpdateItem = ListUpdate;
        m_categoryView.Init();
        m_categoryRow.SceneObject.SetActive(false);
        if (!UpdateGuildInstance())
        {
            return;
        }
        UpdateInfoUI(0);
        m_priceOption = GuildBossPriceOptionEnum.GuildPoint;
    }

    protected override void OnOpen()
    {
        m_categoryView.Reset();
        m_categoryView.SetFocus(0, false);
        if (!UpdateGuildInstance())
        {
            return;
        }
        UpdateButtonState();
        if (BackgroundUI.Inst is BackgroundUI frame)
        {
            frame.ChangeTitle(GuildBossTitleKey);
            frame.BindCustomBackFunc(BackBtnFunc);
        }
    }

    protected override void OnClose()
    {
        // Only this window's back action goes: a window opened meanwhile keeps its own.
        if (SingleWindow.Made<BackgroundUI>() is BackgroundUI frame && frame.CustomBackFunc == (Action)BackBtnFunc)
        {
            frame.BindCustomBackFunc(null);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            RefreshRemainingTimeLabel();
        }
    }

    // ---- the guild --------------------------------------------------------------------------------

    /// <summary>Without a guild the window closes (false); the guild's instance is bound the first time, its points watched.</summary>
    public bool UpdateGuildInstance()
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            Close();
            return false;
        }
        if (m_inst == null && guild.m_guildInst is GuildInstance inst)
        {
            SetInst(inst);
            Register(BossGuildPointAttr, nameof(UpdateGuildPoint), true);
        }
        return true;
    }

    /// <summary>The bound guild's points, thousands grouped.</summary>
    public void UpdateGuildPoint()
    {
        if (m_inst != null)
        {
            m_guildPointValue.Text = UIUtil.GetCommaedText(m_inst.GuildPoint.Get());
        }
    }

    /// <summary>The frame's back action: back to the guild window.</summary>
    public void BackBtnFunc()
    {
        Close();
        GuildUI.SetVisible(true);
    }

    // ---- the list ---------------------------------------------------------------------------------

    /// <summary>The bosses whose monster exists, by ascending id.</summary>
    public void LoadBossDataList() => m_bossDataList = GuildUtil.GetGuildBossDataList();

    public int ListCount()
    {
        if (m_bossDataList.Count == 0)
        {
            LoadBossDataList();
        }
        return m_bossDataList.Count;
    }

    public void ListUpdate(int index, SceneObject obj)
    {
        if (obj.GetComponent<GuildBossUI_CategoryToggle>() is GuildBossUI_CategoryToggle row)
        {
            row.m_owner = this;
            row.UpdateUI(index);
        }
    }

    /// <summary>Redraws every row shown, after the selection changed.</summary>
    public void RefreshList() => m_categoryView.Refresh();

    /// <summary>The translated name of the boss at <paramref name="index"/> (-1: the chosen boss); empty when there is none.</summary>
    public string GetBossTRName(int index)
    {
        GuildBossRZData? boss = index == -1 ? m_data : (uint)index < (uint)m_bossDataList.Count ? m_bossDataList[index] : null;
        if (boss == null || Manager.GetTable<MonsterTable>()?.GetObject(boss.MonName.value) is not MonsterRZData monster)
        {
            return "";
        }
        return UIUtil.TranslateTrKey(monster.TRName.value);
    }

    // ---- the chosen boss ----------------------------------------------------------------------------

    /// <summary>Shows the boss at <paramref name="index"/>: portrait, name, levels, prices, rewards and buttons.</summary>
    public void UpdateInfoUI(int index)
    {
        if ((uint)index >= (uint)m_bossDataList.Count)
        {
            return;
        }
        m_data = m_bossDataList[index];
        string? portrait = m_data.GetPortraitTextureName();
        m_bossPortrait.Texture = portrait == null ? null : S.RZAssetManager.LoadTexture(portrait);
        m_bossName.Text = GetBossTRName(index);
        m_bossLevel.Text = Lang.Get(BossLevelKey, m_data.Level.value.ToString(CultureInfo.InvariantCulture));
        m_reqGuildLevel.Text = Lang.Get(RequiredGuildLevelKey, m_data.ReqGuildLevel.value.ToString(CultureInfo.InvariantCulture));
        int guildLevel = m_inst?.Level.Get() ?? 0;
        m_reqGuildLevel.Color = guildLevel < m_data.ReqGuildLevel.value ? AlertColor : m_defaultTextColor;
        UpdatePriceLabels();
        UpdateRewardUI(m_rewardIcons);
        UpdateButtonState();
    }

    /// <summary>Price label i: the price of the chosen boss's condition i, thousands grouped; empty without that condition.</summary>
    public void UpdatePriceLabels()
    {
        for (int i = 0; i < m_price.Length; i++)
        {
            GuildBoss_Condition_RZData? condition = ConditionAt(m_data, i);
            m_price[i].Text = condition == null ? "" : UIUtil.GetCommaedText(condition.Price.value);
        }
    }

    /// <summary>The chosen boss's rewards on the cells in order; unknown items are left out, and rewards past the last cell are not shown.</summary>
    public void UpdateRewardUI(QuestRewardIcon[] cells)
    {
        foreach (QuestRewardIcon cell in cells)
        {
            cell.SceneObject.SetActive(false);
        }
        if (m_data?.GuildBoss_RewardItem_RZDataList is not List<GuildBoss_RewardItem_RZData> rewards || cells.Length == 0)
        {
            return;
        }
        int index = 0;
        foreach (GuildBoss_RewardItem_RZData reward in rewards)
        {
            if (ItemRZData.FromTable(reward.ItemName.value) is not ItemRZData item)
            {
                continue;
            }
            GetRewardIcon(ref index, cells).SetItemData(item, true, reward.Count.value);
            if (index >= cells.Length)
            {
                break;
            }
        }
    }

    /// <summary>The cell at <paramref name="index"/> (the last one past the end), shown; the index moves on.</summary>
    public QuestRewardIcon GetRewardIcon(ref int index, QuestRewardIcon[] cells) => IndunUI.GetRewardIcon(ref index, cells);

    /// <summary>
    /// For each price option: the summons left against the weekly limit (red once used up), and the
    /// button grey (it still answers a press) unless summons are left, the shared rule allows the
    /// summon and the player is the guild master or a sub-master.
    /// </summary>
    public void UpdateButtonState()
    {
        bool authority = HasSummonAuthority();
        for (int p = 0; p < m_summonBtns.Length; p++)
        {
            var option = (GuildBossPriceOptionEnum)p;
            GuildBoss_Condition_RZData? condition = ConditionAt(m_data, p);
            bool usable = false;
            if (condition != null && m_data != null && m_inst != null)
            {
                int limit = condition.WeeklyLimit.value;
                int done = GuildUtil.GetGuildBossSummonCurrentCount(m_inst, m_data, option);
                if (p < m_countValues.Length)
                {
                    // A kept count above the limit (the limit lowered since) leaves none, not a negative number.
                    int left = done < limit ? limit - done : 0;
                    m_countValues[p].Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, limit);
                    m_countValues[p].Color = done < limit ? m_defaultTextColor : AlertColor;
                }
                usable = done < limit && authority && GuildUtil_C.CanSummonGuildBoss(m_data, option);
            }
            else if (p < m_countValues.Length)
            {
                m_countValues[p].Text = "";
            }
            UIUtil.SetGrayStyle(m_summonBtns[p].SceneObject, !usable, false);
        }
    }

    /// <summary>
    /// While the guild's boss is out, the time until it vanishes as minutes and seconds, redrawn when
    /// the second changes; when it has gone the label goes and the buttons are drawn again, once.
    /// </summary>
    /// <remarks>
    /// A boss that is out always makes the shared rule refuse a summon, so the boss's end time alone
    /// decides here; that keeps the rule (and its refusal texts) out of the per-frame path.
    /// </remarks>
    public void RefreshRemainingTimeLabel()
    {
        DateTime end = m_inst == null ? RZTime.NullTime : GuildUtil.GetGuildBossEndTime(m_inst);
        DateTime now = RZTime.Now;
        if (m_data != null && end > now)
        {
            SceneObject label = m_remainingTime.SceneObject;
            if (!label.IsActive)
            {
                label.SetActive(true);
                m_shownVanishSeconds = long.MinValue;
            }
            TimeSpan left = end - now;
            long seconds = (long)left.TotalSeconds;
            if (seconds != m_shownVanishSeconds)
            {
                m_shownVanishSeconds = seconds;
                m_remainingTime.Text = Lang.Get(RemainingTimeUntilVanishKey,
                    string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds));
            }
            return;
        }
        if (m_remainingTime.SceneObject.IsActive)
        {
            m_remainingTime.SceneObject.SetActive(false);
            m_shownVanishSeconds = long.MinValue;
            UpdateButtonState();
        }
    }

    // ---- summoning ----------------------------------------------------------------------------------

    public void OnClickSummonWithGuildPoint()
    {
        m_priceOption = GuildBossPriceOptionEnum.GuildPoint;
        CheckBeforeSummon();
    }

    public void OnClickSummonWithBlueDia()
    {
        m_priceOption = GuildBossPriceOptionEnum.BlueDia;
        CheckBeforeSummon();
    }

    /// <summary>Refuses with a toast (rights, then the shared rule's reason), else asks: the currency box for blue diamonds, a yes/no box for guild points.</summary>
    public void CheckBeforeSummon()
    {
        if (!HasSummonAuthority())
        {
            SysMsg.Show(MasterOnlyKey);
            return;
        }
        if (!GuildUtil_C.CanSummonGuildBoss(m_data, out string reason, m_priceOption))
        {
            if (reason.Length > 0)
            {
                SysMsg.Show(reason);
            }
            return;
        }
        if (m_priceOption == GuildBossPriceOptionEnum.BlueDia)
        {
            int price = ConditionAt(m_data, (int)GuildBossPriceOptionEnum.BlueDia)?.Price.value ?? 0;
            GemMsgBoxUI.Inst?.Show(BlueDiaCurrency, this, SummonQuestionKey, Lang.Get(BlueDiaCurrency), price, nameof(SendSummonPacket), true);
            return;
        }
        MsgBox.Inst?.Show(this, "", SummonQuestionKey, nameof(SendSummonPacket));
    }

    /// <summary>The confirmed summon; the answer is the guild's state, so no lock is taken.</summary>
    public void SendSummonPacket()
    {
        if (m_inst == null || m_data == null)
        {
            return;
        }
        PKS_CZ_REQ_SUMMON_GUILDBOSS pks = GuildBossArea.Current.reqSummon;
        pks.guildID = m_inst.m_guid;
        pks.dataID = m_data.ID;
        pks.priceOption = (int)m_priceOption;
        S.ZoneClient.SendPacket(pks);
    }

    private static bool HasSummonAuthority() =>
        ClientData.GetGuild() is Guild guild && ClientData.data.account is AccountInstance account
        && guild.HasAuthority(account.m_guid, GuildPositionEnum.SubMaster);

    private static GuildBoss_Condition_RZData? ConditionAt(GuildBossRZData? boss, int index) =>
        boss?.GuildBoss_Condition_RZDataList is List<GuildBoss_Condition_RZData> list && (uint)index < (uint)list.Count ? list[index] : null;
}
