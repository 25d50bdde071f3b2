/*
 * Shows one rune page's level, attribute rows and next-level cost, and asks the server to raise
 * the level. RuneBookUI.UpdateRunePage hands SetPage the current page, or null for a locked one;
 * SetPage takes the stone counts and UpdateUI draws from them, filling one RunePageOptionUI row
 * per table record. A click on the apply button only sends a request and leaves the page as it is.
 * RuneHandlers.OnPage then writes the server's level into the book, redraws it, which leads back
 * to SetPage, and plays the effect here.
 */
using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The page tab: the page's level now and next, its attribute rows, the stones and gold the next level costs, and the level-up.</summary>
public sealed class RunePageTab : Component
{
    public const string LevelUpEffect = "RuneBook_Page_Level_UP_002";
    /// <summary>
    /// Spells the type name of the packet that RuneHandlers.OnPage receives; being a plain string,
    /// it does not follow a rename of that type.
    /// </summary>
    public const string ReplyLock = "PKS_ZC_RUNEPAGE_UPDATE";
    public const float LockSeconds = 3f;
    public const string NotActiveKey = "RunePageNotActivate";
    public const string NeedGuildKey = "NeedGuildInfo";
    public const string MaxLevelKey = "RunePageMaxLevel";
    public const string PageKey = "Page";
    public const string LevelKey = "Level";

    public RunePage? m_page;
    public Label m_pageName = null!;
    public Label m_pageCurrentLevel = null!;
    public Label m_pageNextLevel = null!;
    public ScrollView m_scrollView = null!;
    public GridWidget m_grid = null!;
    public RunePageOptionUI m_optionUIPrefab = null!;
    public List<RunePageOptionUI> m_optionUIs = [];
    public Label m_materialCountLabel = null!;
    public Sprite m_nextLevelSprite = null!;
    /// <summary>
    /// Both counts are taken in SetPage alone, so a bare UpdateUI draws, and a click checks and
    /// sends, the figures of the last SetPage.
    /// </summary>
    public int m_invMaterialCount;
    public int m_reqMaterialCount;
    public Label m_gold = null!;
    public Button m_applyBtn = null!;
    public SceneObject m_effect = null!;
    public PKS_CZ_RUNEPAGE_LEVEL_UP pks = new();

    /// <summary>The tab's header toggle and the content it shows while on.</summary>
    public ToggleWidget m_tabToggle = null!;
    public SceneObject m_content = null!;

    /// <summary>The page tab made last.</summary>
    public static RunePageTab? Inst => RuneArea.Current.PageTab;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The template row is the first row; copies join as the page needs them.
        m_optionUIs = [m_optionUIPrefab];
        // OnClickLevelUp fills this packet in place, so each cloned tab gets its own.
        pks = new PKS_CZ_RUNEPAGE_LEVEL_UP();
    }

    protected override void Awake()
    {
        RuneArea.Current.PageTab = this;
        m_applyBtn.OnClick += _ => OnClickLevelUp();
        m_tabToggle.OnChange += t =>
        {
            // Runs for on and off alike, because switching either way changes which content must
            // be visible; only switching on goes on to the page icon.
            SceneObject.GetComponentInParent<RuneBookUI>()?.SyncTabContents();
            if (t.Value)
            {
                SetRunePageIconOn();
            }
        };
    }

    protected override void OnDestroy()
    {
        // A newer tab may have registered since, and its entry must survive this one's
        // destruction.
        if (RuneArea.Current.PageTab == this)
        {
            RuneArea.Current.PageTab = null;
        }
    }

    public void SetPage(RunePage? page)
    {
        m_invMaterialCount = ClientData.data.m_inventory?.GetAnyItemCount(ItemUtil.GetRuneMaterialName(), 0, 0) ?? 0;
        // Set before UpdateUI, which prints the count and derives the gold from it.
        m_reqMaterialCount = page != null ? GetRunePageNextExp(page) : 0;
        m_page = page;
        UpdateUI();
    }

    /// <summary>The rune stones the page still lacks for its next level; 0 past its curve's end.</summary>
    public static int GetRunePageNextExp(RunePage page) => ItemUtil.GetRunePageRequiredMaterialCount(page, out _);

    public void UpdateUI()
    {
        if (m_page == null)
        {
            // The labels and rows keep their last contents here; RuneBookUI deactivates the whole
            // tab for a locked page.
            m_applyBtn.SceneObject.SetActive(false);
            return;
        }
        m_applyBtn.SceneObject.SetActive(true);
        int level = m_page.m_level;
        m_pageName.Text = UIUtil.FormatInvariant("[{0}]{1}", m_page.m_kind, Lang.Get(PageKey));
        m_pageCurrentLevel.Text = UIUtil.FormatInvariant("{0}{1}", Lang.Get(LevelKey), level);
        // A level above the maximum counts as the maximum too, so no next level is offered for it.
        bool atMax = level >= m_page.GetMaxRunePageLevel();
        m_pageNextLevel.Enabled = !atMax;
        m_nextLevelSprite.Enabled = !atMax;
        m_applyBtn.IsEnabled = !atMax;
        RuneBookUI.Fade(m_applyBtn, atMax ? RuneBookUI.DimAlpha : 1f);
        if (!atMax)
        {
            m_pageNextLevel.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        // Counts the rows filled and so marks where the leftovers begin: with 3 records and 5 rows
        // from an earlier page, rows 0 to 2 are filled and rows 3 and 4 hidden. Rows are kept for
        // reuse, not destroyed.
        int shown = 0;
        if (RunePageTable.m_runePageSubTable.TryGetValue(m_page.m_kind, out List<RunePageRZData>? records))
        {
            foreach (RunePageRZData record in records)
            {
                RunePageOptionUI row = Row(shown++);
                row.SetData(record, level, level + 1);
                row.SceneObject.SetActive(true);
            }
        }
        for (int i = shown; i < m_optionUIs.Count; i++)
        {
            m_optionUIs[i].SceneObject.SetActive(false);
        }

        bool grey = ClientData.GetGuild() == null;
        UIUtil.SetGrayStyle(m_pageName.SceneObject, grey, false);
        UIUtil.SetGrayStyle(m_applyBtn.SceneObject, grey, false);
        foreach (RunePageOptionUI row in m_optionUIs)
        {
            UIUtil.SetGrayStyle(row.SceneObject, grey, false);
        }
        // Comes after the loops above have settled which rows are active.
        m_grid.Reposition();
        m_scrollView.ResetPosition();

        // The right-hand number is what the page still lacks, not the full cost of the level.
        m_materialCountLabel.Text = UIUtil.FormatInvariant("{0}/{1}", m_invMaterialCount, m_reqMaterialCount);
        m_gold.Text = UIUtil.GetCommaedText(ItemUtil.GetRunePageRequiredGold(m_reqMaterialCount));
    }

    /// <summary>Bound to the tab's activation: the page icon shows as chosen.</summary>
    public void SetRunePageIconOn()
    {
        // While this toggle is on, RuneIcon.UpdateUI does not switch to the rune tab for the
        // selected icon, so a redraw stays on the page tab.
        RunePageIcon.Inst?.m_toggle.Set(true, notify: true);
        UpdateUI();
    }

    public void OnClickLevelUp()
    {
        if (m_page == null)
        {
            SysMsg.Show(NotActiveKey);
            return;
        }
        if (ClientData.GetGuild() == null)
        {
            SysMsg.Show(NeedGuildKey);
            return;
        }
        if (m_page.m_level >= m_page.GetMaxRunePageLevel())
        {
            SysMsg.Show(MaxLevelKey);
            return;
        }
        // Stones are checked first, and a failure there skips the gold check. The gold comes from
        // the same stone count as the label in UpdateUI, so the price checked is the price shown.
        if (!CurrencyUtil.CheckRuneStone(m_reqMaterialCount) || !CurrencyUtil.CheckGold(ItemUtil.GetRunePageRequiredGold(m_reqMaterialCount)))
        {
            return;
        }
        S.RZInput.ApplyUILock(ReplyLock, LockSeconds, true);
        pks.runePageID = m_page.m_kind;
        // The level the page has now, not the one asked for.
        pks.runePageLevel = m_page.m_level;
        // Clamped before the cast, since in an unchecked context -1 would become
        // 18446744073709551615.
        pks.materialCount = (ulong)Math.Max(0, m_reqMaterialCount);
        S.ZoneClient.SendPacket(pks);
    }

    /// <summary>The level-up effect on the page tab made last.</summary>
    public static void PlayResultEffect()
    {
        if (Inst is RunePageTab tab)
        {
            UIUtil.PlayEffect(tab.m_effect, LevelUpEffect, 1f, ButtonEftType.None);
        }
    }

    private RunePageOptionUI Row(int index)
    {
        // UpdateUI asks for indexes in rising order, so at most one copy is made per call. With
        // the template at index 0, the first copy is named Option01.
        while (m_optionUIs.Count <= index)
        {
            RunePageOptionUI copy = SceneObject.Instantiate(m_optionUIPrefab, m_optionUIPrefab.Transform.Parent!);
            copy.SceneObject.Name = "Option" + m_optionUIs.Count.ToString("D2", CultureInfo.InvariantCulture);
            m_optionUIs.Add(copy);
        }
        return m_optionUIs[index];
    }
}

/// <summary>One attribute of a page: its value at the page's level and, when it grows, at the next.</summary>
public sealed class RunePageOptionUI : Component
{
    public Label m_optionName = null!;
    public Label m_optionCurrValue = null!;
    public Label m_optionNextValue = null!;
    public Widget m_arrowSprite = null!;
    public RunePageRZData? m_data;
    public int m_level;
    public int m_nextLevel;

    public void SetData(RunePageRZData? data, int level, int nextLevel)
    {
        m_data = data;
        m_level = level;
        m_nextLevel = nextLevel;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_data?.RunePage_Attribute_RZDataList is not { Count: > 0 } rows)
        {
            return;
        }
        // Levels past the rows show the last row; a level below 1 from a bad reply shows the first.
        int i = Math.Clamp(m_level - 1, 0, rows.Count - 1);
        // With 10 rows, level 3 gives i = 2 and j = 3, so both values show; level 10 gives 9 for
        // both, so the next value and arrow are hidden.
        int j = Math.Clamp(m_nextLevel - 1, 0, rows.Count - 1);
        m_optionName.Text = Lang.Get(m_data.AttrName.value);
        m_optionCurrValue.Text = UIUtil.FormatInvariant("+{0}", rows[i].Value.value);
        // Compares row positions, not values: two neighbouring rows with equal values still show
        // the arrow.
        bool grows = i != j;
        m_optionNextValue.SceneObject.SetActive(grows);
        m_arrowSprite.SceneObject.SetActive(grows);
        if (grows)
        {
            m_optionNextValue.Text = UIUtil.FormatInvariant("+{0}", rows[j].Value.value);
        }
    }
}
