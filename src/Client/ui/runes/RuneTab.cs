using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The rune tab: the selected rune at its level and the next, what the next level costs, its chance, and the level-up.</summary>
public sealed class RuneTab : Component
{
    public const string SuccessEffect = "RuneBook_Amulet_Level_UP_Success_001";
    public const string FailEffect = "RuneBook_Amulet_Level_UP_Fail_001";
    public const string ReplyLock = "PKS_ZC_RUNE_UPDATE";
    public const float LockSeconds = 3f;
    public const string NotActiveKey = "RunePageNotActivate";
    public const string NeedGuildKey = "NeedGuildInfo";
    public const string PageLevelKey = "NotEnoughRunePageLevel";
    public const string MaxLevelKey = "MaxLevel";
    public const string RatioKey = "RuneLevelUpSuccess{Ratio}";
    public const string LevelKey = "Level";

    public Sprite m_runeSprite = null!;
    public Label m_runeName = null!;
    public Label m_runeCurrentLevel = null!;
    public Label m_runeCurrentOptionName = null!;
    public Label m_runeCurrentOptionValue = null!;
    public Label m_runeNextLevel = null!;
    public Label m_runeNextOptionName = null!;
    public Label m_runeNextOptionValue = null!;
    public Label m_reqMatCount = null!;
    public Label m_reqGold = null!;
    public Label m_ratio = null!;
    public Button m_applyBtn = null!;
    public Widget m_materialInfo = null!;
    public SceneObject m_effect = null!;
    public SceneObject[] m_grayscaleObjects = [];
    public SceneObject[] m_hideObjects = [];
    public PKS_CZ_RUNE_LEVEL_UP pks = new();

    /// <summary>The tab's header toggle and the content it shows while on.</summary>
    public ToggleWidget m_tabToggle = null!;
    public SceneObject m_content = null!;

    /// <summary>The rune tab made last.</summary>
    public static RuneTab? Inst => RuneArea.Current.Tab;

    /// <summary>The owned rune shown; none when it is not owned. Kept while the tab hides.</summary>
    public static Rune? m_rune => RuneArea.Current.Rune;

    /// <summary>The rune record shown. Kept while the tab hides.</summary>
    public static RuneRZData? m_data => RuneArea.Current.Data;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        pks = new PKS_CZ_RUNE_LEVEL_UP();
    }

    protected override void Awake()
    {
        RuneArea.Current.Tab = this;
        m_applyBtn.OnClick += _ => OnClickLevelUp();
        m_tabToggle.OnChange += t =>
        {
            SceneObject.GetComponentInParent<RuneBookUI>()?.SyncTabContents();
            if (t.Value)
            {
                SetRuneIconOn();
            }
        };
    }

    protected override void OnDestroy()
    {
        if (RuneArea.Current.Tab == this)
        {
            RuneArea.Current.Tab = null;
        }
    }

    /// <summary>Shows the rune of that record id (owned or not) and redraws the tab when there is one.</summary>
    public static void SetRune(int id)
    {
        RuneArea area = RuneArea.Current;
        area.Rune = RuneBookUI.m_runeBook?.GetRune(id);
        area.Data = Manager.GetTable<RuneTable>()?.GetObject(id) as RuneRZData;
        Inst?.UpdateUI();
    }

    /// <summary>Bound to the tab's activation: the selected icon shows as chosen.</summary>
    public void SetRuneIconOn() => RuneIcon.m_currentRuneIcon?.m_toggle.Set(true, notify: true);

    private static int OwnedLevel => m_rune?.m_level ?? 0;

    public void UpdateUI()
    {
        if (m_data is not RuneRZData data)
        {
            return;
        }
        UIUtil.SetAtlasSprite(m_runeSprite, RuneIcon.Atlas, RuneIcon.SpriteName(data));
        m_runeName.Text = data.TRName.value;
        List<Rune_Attribute_RZData>? rows = data.Rune_Attribute_RZDataList;
        if (rows is not { Count: > 0 })
        {
            foreach (Label label in (Label[])[m_runeCurrentLevel, m_runeCurrentOptionName, m_runeCurrentOptionValue, m_runeNextLevel, m_runeNextOptionName, m_runeNextOptionValue])
            {
                label.Enabled = false;
            }
            return;
        }
        int level = OwnedLevel;
        UpdateOptionUI(m_runeCurrentLevel, m_runeCurrentOptionName, m_runeCurrentOptionValue, level);
        UpdateOptionUI(m_runeNextLevel, m_runeNextOptionName, m_runeNextOptionValue, level + 1);

        bool guild = ClientData.GetGuild() != null;
        foreach (SceneObject hidden in m_hideObjects)
        {
            hidden.SetActive(guild);
        }
        foreach (SceneObject greyed in m_grayscaleObjects)
        {
            UIUtil.SetGrayStyle(greyed, !guild, false);
        }
        if (!guild)
        {
            return;
        }

        bool atLast = rows.Count < level + 1;
        m_reqGold.Enabled = !atLast;
        m_reqMatCount.Enabled = !atLast;
        m_applyBtn.IsEnabled = !atLast;
        if (atLast)
        {
            m_ratio.Text = Lang.Get(MaxLevelKey);
            RuneBookUI.Fade(m_applyBtn, RuneBookUI.DimAlpha);
            RuneBookUI.Fade(m_materialInfo, 0f);
            return;
        }
        RuneBookUI.Fade(m_applyBtn, 1f);
        RuneBookUI.Fade(m_materialInfo, 1f);
        Rune_Attribute_RZData row = rows[Math.Max(0, level)];
        m_reqGold.Text = UIUtil.FormatInvariant("x{0}", row.Price.value);
        m_reqMatCount.Text = UIUtil.FormatInvariant("x{0}", row.PieceCount.value);
        m_ratio.Text = Lang.Get(RatioKey, RatioText(level + 1));
    }

    /// <summary>
    /// The chance of reaching <paramref name="target"/> in percent, with at most 15 significant
    /// digits so that 0.55 reads "55"; a level without its ratio record is logged once and reads "0".
    /// </summary>
    public static string RatioText(int target)
    {
        if (Manager.GetTable<RuneLevelUpRatioTable>()?.GetObject(target) is not RuneLevelUpRatioRZData record)
        {
            if (RuneArea.Current.MissingRatios.Add(target))
            {
                Log.Error("Rune level-up ratio of level {0} is missing; the chance shows 0", target);
            }
            return "0";
        }
        return (record.Ratio.value * 100).ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>One level's labels: hidden past the rune's last level; level 0 (not owned) reads "0".</summary>
    public void UpdateOptionUI(Label levelLabel, Label nameLabel, Label valueLabel, int level)
    {
        List<Rune_Attribute_RZData>? rows = m_data?.Rune_Attribute_RZDataList;
        bool shown = m_data != null && rows != null && rows.Count >= level;
        levelLabel.Enabled = shown;
        nameLabel.Enabled = shown;
        valueLabel.Enabled = shown;
        if (!shown)
        {
            return;
        }
        levelLabel.Text = UIUtil.FormatInvariant("{0}{1}", Lang.Get(LevelKey), level);
        nameLabel.Text = Lang.Get(m_data!.AttrName.value);
        valueLabel.Text = level <= 0 ? "0" : UIUtil.FormatInvariant("+{0}", rows![level - 1].Value.value);
    }

    public void OnClickLevelUp()
    {
        if (m_data is not RuneRZData data)
        {
            return;
        }
        if (RuneBookUI.m_runeBook?.GetPage(data.RunePageID.value) is not RunePage page)
        {
            SysMsg.Show(NotActiveKey);
            return;
        }
        if (ClientData.GetGuild() == null)
        {
            SysMsg.Show(NeedGuildKey);
            return;
        }
        int level = OwnedLevel;
        if (level >= page.m_level)
        {
            SysMsg.Show(PageLevelKey);
            return;
        }
        // At its last level the control is off; a call that still arrives sends nothing.
        if (data.Rune_Attribute_RZDataList is not { } rows || level < 0 || rows.Count < level + 1)
        {
            return;
        }
        Rune_Attribute_RZData row = rows[level];
        if (!CurrencyUtil.CheckRuneStone(row.PieceCount.value) || !CurrencyUtil.CheckGold(row.Price.value))
        {
            return;
        }
        S.RZInput.ApplyUILock(ReplyLock, LockSeconds, true);
        pks.runeID = data.ID;
        pks.runeLevel = level;
        S.ZoneClient.SendPacket(pks);
    }

    /// <summary>The success or the failure effect on the rune tab made last.</summary>
    public static void PlayResultEffect(bool success)
    {
        if (Inst is RuneTab tab)
        {
            UIUtil.PlayEffect(tab.m_effect, success ? SuccessEffect : FailEffect, 1f, ButtonEftType.None);
        }
    }
}
