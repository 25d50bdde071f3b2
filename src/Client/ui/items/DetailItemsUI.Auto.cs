using System.Collections;
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The automatic composition: the start boxes choose a grade (and for scrolls a kind), then every
// frame, once the smithy's last result is in and a second has passed, the panel picks materials
// and the smithy's OK is pressed; each result becomes a row, newest first.
public sealed partial class DetailItemsUI
{
    public const string MagicStoneGuideKey = "To{Grade}ComposeAllMagicStone_Continue?";
    public const string OptionScrollGuideKey = "To{Grade}{Type}ComposeAllOptionScroll_Continue?";
    public const string NotEnoughMagicStoneKey = "NotEnoughMagicStone_2";

    /// <summary>The least time between a result and the next OK, in game-clock seconds.</summary>
    public const float AutoClickInterval = 1f;

    /// <summary>The grade the auto-select button asks the magic-stone panel for.</summary>
    public const int AutoSelectGrade = 5;

    /// <summary>What the auto-select button asks the option-scroll panel for: its free slots filled.</summary>
    public const int FillFreeSlots = -1;

    /// <summary>Result rows kept clear; the next one (index 5) fades.</summary>
    public const int ClearResultRows = 5;

    public const float ResultFadeSeconds = 0.5f;

    /// <summary>The picker's own selection for the magic-stone panel: pieces an attempt takes.</summary>
    public const int StonesPerAttempt = 3;

    private void BindAutoControls()
    {
        m_autoCompositionButton.OnClick += _ => OnClickAutoComposition();
        m_autoSelectButton.OnClick += _ => OnClickAutoSelect();
        foreach (Button start in m_startButtons)
        {
            start.OnClick += _ => OnClickStartAutoComposition();
        }
        foreach (Button cancel in m_cancelButtons)
        {
            cancel.OnClick += _ => OnClickCancelAutoComposition();
        }
        foreach (ToggleWidget toggle in m_autoGradeToggles)
        {
            toggle.OnChange += OnClickAutoOptionToggle;
        }
        foreach (ToggleWidget toggle in m_autoGradeToggles_OptionScroll)
        {
            toggle.OnChange += OnClickAutoOptionToggle;
        }
        foreach (ToggleWidget toggle in m_autoTypeToggles)
        {
            toggle.OnChange += OnClickAutoOptionToggle_type;
        }
    }

    /// <summary>
    /// Switches between the list (with the tabs) and the result rows; either way the rows made so
    /// far go at once, the tabs are counted and lit again and the anchors below recomputed.
    /// </summary>
    public void SetAutoMode(bool autoMode)
    {
        m_autoProgressing = autoMode;
        SetShown(m_autoResultUI, autoMode);
        SetShown(m_itemsUI, !autoMode);
        SetShown(m_grid.SceneObject, !autoMode);
        foreach (DetailItemButton row in m_autoResults)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        m_autoResults.Clear();
        UpdateGradeTab();
        UpdateGradeToggle();
        foreach (Widget widget in SceneObject.GetComponentsInChildren<Widget>(false))
        {
            widget.UpdateAnchors();
        }
    }

    private static void SetShown(SceneObject obj, bool shown)
    {
        if (obj.IsActive != shown)
        {
            obj.SetActive(shown);
        }
    }

    // ---- the start boxes ----

    /// <summary>Shows the start box of the active panel's kind; the other stays hidden.</summary>
    public void OnClickAutoComposition()
    {
        ItemUtil.ItemTuningType? kind = SmithyUI.CurrentKind;
        m_autoOptionUI.SetActive(kind == ItemUtil.ItemTuningType.MagicStoneComposition);
        m_autoOptionUI_OptionScroll.SetActive(kind == ItemUtil.ItemTuningType.OptionScrollComposition);
        UpdateGuides();
    }

    public void OnClickCancelAutoComposition()
    {
        m_autoOptionUI.SetActive(false);
        m_autoOptionUI_OptionScroll.SetActive(false);
    }

    /// <summary>A grade toggle turned on rewrites the guides.</summary>
    public void OnClickAutoOptionToggle(ToggleWidget toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (toggle.Value)
        {
            UpdateGuides();
        }
    }

    /// <summary>A kind toggle turned on rewrites the guides.</summary>
    public void OnClickAutoOptionToggle_type(ToggleWidget toggle) => OnClickAutoOptionToggle(toggle);

    private void UpdateGuides()
    {
        if (ActiveToggle(m_autoGradeToggles) is ToggleWidget stones)
        {
            m_autoOptionUIGuide.Text = Lang.Get(MagicStoneGuideKey, Lang.Get(stones.SceneObject.Name));
        }
        if (ActiveToggle(m_autoGradeToggles_OptionScroll) is ToggleWidget grade && ActiveToggle(m_autoTypeToggles) is ToggleWidget type)
        {
            m_autoOptionUIGuide_OptionScroll.Text = Lang.Get(OptionScrollGuideKey, Lang.Get(grade.SceneObject.Name), Lang.Get(type.SceneObject.Name));
        }
    }

    // The box's own toggle that is on: the toolkit's registry answers only for enabled toggles of every window.
    private static ToggleWidget? ActiveToggle(ToggleWidget[] toggles)
    {
        foreach (ToggleWidget toggle in toggles)
        {
            if (toggle.Value)
            {
                return toggle;
            }
        }
        return null;
    }

    /// <summary>The grade toggles of the active panel's start box; none for another panel.</summary>
    private ToggleWidget[] GradeToggles => SmithyUI.CurrentKind switch
    {
        ItemUtil.ItemTuningType.MagicStoneComposition => m_autoGradeToggles,
        ItemUtil.ItemTuningType.OptionScrollComposition => m_autoGradeToggles_OptionScroll,
        _ => [],
    };

    /// <summary>Starts composing the chosen grade (and kind) over and over, from an empty selection.</summary>
    public void OnClickStartAutoComposition()
    {
        m_gradeBefore = m_grade;
        if (ActiveToggle(GradeToggles) is ToggleWidget grade
            && int.TryParse(grade.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int chosen))
        {
            m_grade = chosen;
        }
        if (IsOptionScrollPanel)
        {
            m_typeBefore = m_type;
            if (ActiveToggle(m_autoTypeToggles) is ToggleWidget type)
            {
                m_type = type.SceneObject.Name;
            }
        }
        ItemIcon.ClearSelection();
        CallUpdateFunc();
        OnClickCancelAutoComposition();
        SetAutoMode(true);
        RefreshItems(false);
        m_nextAutoClickTime = 0f;
        m_waitResult = false;
        CallAutoModeFunc(true);
    }

    /// <summary>Leaves the automatic mode: the panel shows its OK again and the list comes back.</summary>
    public void StopAutoComposition()
    {
        CallAutoModeFunc(false);
        SetAutoMode(false);
        RefreshItems(false);
    }

    // ---- the automatic step ----

    protected override void Update()
    {
        base.Update();
        UpdateAutoComposition();
    }

    /// <summary>The frame's part of the automatic mode: at most one attempt, once the result is in and its second has passed.</summary>
    public void UpdateAutoComposition()
    {
        if (!m_autoProgressing || m_waitResult || RZTime.Get() < m_nextAutoClickTime)
        {
            return;
        }
        AutoStep();
    }

    /// <summary>One attempt: the panel picks materials of the grade; with them the smithy's OK is pressed, without them the mode ends.</summary>
    public void AutoStep()
    {
        switch (SmithyUI.CurrentKind)
        {
            case ItemUtil.ItemTuningType.MagicStoneComposition:
                if (HasAutoSelectFunc)
                {
                    if (!CallAutoSelectFunc(m_grade, true, m_allGradeItems))
                    {
                        m_grade = m_gradeBefore;
                        StopAutoComposition();
                        return;
                    }
                }
                else if (!AutoSelect(m_grade, true))
                {
                    if (SmithyUIChild.current is MagicStoneComposition panel)
                    {
                        panel.StopAutoComposition();
                    }
                    else
                    {
                        StopAutoComposition();
                    }
                    return;
                }
                break;
            case ItemUtil.ItemTuningType.OptionScrollComposition:
                if (HasAutoSelectFunc && !CallAutoSelectFunc(m_grade, true, ItemsOfType(m_type)))
                {
                    m_grade = m_gradeBefore;
                    m_type = m_typeBefore;
                    StopAutoComposition();
                    return;
                }
                break;
        }
        SingleWindow.Made<SmithyUI>()?.ProcesseClickOk();
        m_waitResult = true;
    }

    /// <summary>The list the option-scroll panel's automatic selection draws from for a kind; an unknown kind draws from none.</summary>
    public List<ItemInstance> ItemsOfType(string type) => type switch
    {
        TypeWeapon => m_allGradeItems_Weapon,
        TypeArmor => m_allGradeItems_Armor,
        TypeAccessories => m_allGradeItems_Accessories,
        _ => [],
    };

    // ---- the result ----

    /// <summary>
    /// The smithy's result of a composition: the panel's effect; in automatic mode a result row,
    /// newest first (rows past the fifth fade); then an empty selection and the next attempt a
    /// second later.
    /// </summary>
    public void OnResult(ulong itemGuid)
    {
        if (SmithyUIChild.current is SmithyUIChild panel && panel.m_effectNode != null && !string.IsNullOrEmpty(panel.m_effectName))
        {
            UIUtil.PlayEffect(panel.m_effectNode, panel.m_effectName, 1f, ButtonEftType.None);
        }
        if (m_autoProgressing)
        {
            m_gridTween.ResetToBeginning();
            m_gridTween.PlayForward();
            if (ClientData.data.m_inventory?.GetByGuid(itemGuid) is ItemInstance item)
            {
                SceneObject? template = SmithyUI.CurrentKind switch
                {
                    ItemUtil.ItemTuningType.MagicStoneComposition => m_autoResultButton,
                    ItemUtil.ItemTuningType.OptionScrollComposition => m_autoResultButton_optionScroll,
                    _ => null,
                };
                if (template == null)
                {
                    return;
                }
                AddResultRow(template, item);
            }
        }
        ItemIcon.ClearSelection();
        UpdateGradeTab();
        CallUpdateFunc();
        m_waitResult = false;
        m_nextAutoClickTime = RZTime.Get() + AutoClickInterval;
    }

    private void AddResultRow(SceneObject template, ItemInstance item)
    {
        SceneObject made = SceneObject.Instantiate(template, m_autoResultGrid.Transform);
        made.SetActive(true);
        if (made.GetComponent<DetailItemButton>() is not DetailItemButton row)
        {
            SceneObject.Destroy(made);
            return;
        }
        row.Init(item);
        m_autoResults.Insert(0, row);
        made.Transform.SetAsFirstSibling();
        m_autoResultGrid.Reposition();
        StartRoutine(PlayRowEffectAfterSlide(row, m_gridTween.Duration));
        if (m_autoResults.Count > ClearResultRows)
        {
            TweenAlpha.Begin(m_autoResults[ClearResultRows].SceneObject, ResultFadeSeconds, 0f);
        }
    }

    // The row's own effect once the grid has slid it into place; a row gone meanwhile plays none.
    private static IEnumerator PlayRowEffectAfterSlide(DetailItemButton row, float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        if (!row.SceneObject.IsDestroyed && row.m_effectNode != null && !string.IsNullOrEmpty(row.m_effectName))
        {
            UIUtil.PlayEffect(row.m_effectNode, row.m_effectName, 1f, ButtonEftType.None);
        }
    }

    // ---- picking once ----

    /// <summary>Picks materials for one composition without composing: the panel's own choice, or the picker's for stones.</summary>
    public void OnClickAutoSelect()
    {
        CallUpdateFunc();
        if (!HasAutoSelectFunc)
        {
            AutoSelect(AutoSelectGrade, false);
            return;
        }
        switch (SmithyUI.CurrentKind)
        {
            case ItemUtil.ItemTuningType.MagicStoneComposition:
                if (m_items.Count == 0)
                {
                    SysMsg.Show(NotEnoughMagicStoneKey);
                    return;
                }
                CallAutoSelectFunc(AutoSelectGrade, false, m_items);
                break;
            case ItemUtil.ItemTuningType.OptionScrollComposition:
                CallAutoSelectFunc(FillFreeSlots, false, m_items);
                break;
        }
    }

    /// <summary>
    /// The picker's own choice of stones for the magic-stone panel: grade by grade up to
    /// <paramref name="targetGrade"/>, up to three pieces of the listed stones the panel takes;
    /// true once the panel could compose them, else false with the selection empty (and the
    /// panel's last refusal shown with <paramref name="showMsg"/>).
    /// </summary>
    public bool AutoSelect(int targetGrade, bool showMsg)
    {
        if (SmithyUIChild.current is not MagicStoneComposition panel)
        {
            return false;
        }
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        for (int grade = FirstGrade; grade <= targetGrade; grade++)
        {
            for (int pick = 0; pick < StonesPerAttempt && selection.Count < StonesPerAttempt; pick++)
            {
                if (FirstPickable(panel, grade) is not ItemInstance stone)
                {
                    break;
                }
                ItemIcon.CheckAndSelectIcon(stone, true);
            }
            MagicStoneComposition.s_showMsg = false;
            bool ready;
            try
            {
                ready = panel.CanBeTuning();
            }
            finally
            {
                MagicStoneComposition.s_showMsg = true;
            }
            if (ready)
            {
                return true;
            }
            ItemIcon.ClearSelection();
            panel.UpdateMaterials();
        }
        if (showMsg && MagicStoneComposition.s_lastMsg.Length > 0)
        {
            SysMsg.Show(MagicStoneComposition.s_lastMsg);
        }
        return false;
    }

    // The first listed stone of the grade the panel takes and that is not locked; a stack whose
    // every piece is selected already is passed over, since another tap on it adds nothing.
    private ItemInstance? FirstPickable(MagicStoneComposition panel, int grade)
    {
        foreach (ItemInstance item in m_items)
        {
            if (item.data?.Grade.value != grade || !panel.IsClickable(item, false) || ItemUtil.IsLockedItem(item))
            {
                continue;
            }
            if (ItemIcon.GetSelectIconCount(item) >= item.Count.Get())
            {
                continue;
            }
            return item;
        }
        return null;
    }
}
