using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The material picker beside the composition panels: grade tabs over the items the active panel
/// can take, and the automatic composition that keeps composing with them.
/// </summary>
public sealed partial class DetailItemsUI : SingletonUIObject<DetailItemsUI>
{
    /// <summary>The list entries' and the automatic results' height for the magic-stone panel.</summary>
    public const float MagicStoneEntryHeight = 170f;

    /// <summary>The same for the option-scroll panel.</summary>
    public const float OptionScrollEntryHeight = 200f;

    /// <summary>The grade shown when the opener asks for none.</summary>
    public const int AnyGrade = -1, FirstGrade = 1;

    private static DetailItemsArea Area => ClientServices.Current.Area<DetailItemsArea>();

    /// <summary>The lowest grade the active panel offers (set by <see cref="StartAutoFunc"/>, one per client).</summary>
    public static int m_startGrade { get => Area.StartGrade; set => Area.StartGrade = value; }

    /// <summary>The highest grade the active panel offers.</summary>
    public static int m_endGrade { get => Area.EndGrade; set => Area.EndGrade = value; }

    /// <summary>The panel that registered itself last, and the names of its callbacks in its method table.</summary>
    public static SmithyUIChild? AutoPanel => Area.Panel;

    public static string UpdateFuncName => Area.UpdateFunc;

    public static string AutoModeFuncName => Area.AutoModeFunc;

    public static string AutoSelectFuncName => Area.AutoSelectFunc;

    // ---- the widgets (set by the template builder) ----
    public GridWidget m_grid = null!;
    public SceneObject m_gradeBtn = null!;
    public ScrollView m_list = null!;
    public GridWidget m_autoResultGrid = null!;
    public SceneObject m_autoOptionUI = null!;
    public SceneObject m_autoOptionUI_OptionScroll = null!;
    public SceneObject m_objMagicStone = null!;
    public SceneObject m_objOptionScroll = null!;

    /// <summary>The grade buttons, made once at the first opening.</summary>
    public List<SceneObject> m_GradeList = [];

    public CUIListView m_listView = new();

    /// <summary>Which items the picker lists; none lists every item.</summary>
    public Func<ItemInstance, bool>? m_checkVisibleItemFunc;

    /// <summary>The grade tab shown.</summary>
    public int m_grade = FirstGrade;

    /// <summary>Whether the automatic composition runs.</summary>
    public bool m_isAutoMode;

    /// <summary>The items the list shows, in order.</summary>
    public List<ItemInstance> m_items = [];

    // A window is a copy of its template: lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_GradeList = [];
        m_listView = new CUIListView();
        m_items = [];
    }

    protected override void OnInit()
    {
        m_listView.m_ScrollView = m_list;
        m_objMagicStone.SetActive(false);
        m_objOptionScroll.SetActive(false);
        m_gradeBtn.SetActive(false);
        m_close.OnClick += _ => Close();
    }

    /// <summary>Opens the picker for the active smithy panel with its visibility test, on <paramref name="grade"/> (−1: the first).</summary>
    public void Init(Func<ItemInstance, bool>? pred, int grade)
    {
        m_checkVisibleItemFunc = pred;
        if (m_GradeList.Count == 0)
        {
            // The range in force at the first opening decides the buttons for the window's life.
            for (int g = m_startGrade; g <= m_endGrade; g++)
            {
                SceneObject button = SceneObject.Instantiate(m_gradeBtn, m_grid.Transform);
                button.Name = g.ToString(CultureInfo.InvariantCulture);
                if (button.GetComponentInChildren<Label>(true) is Label caption)
                {
                    caption.Text = button.Name;
                }
                button.SetActive(true);
                m_GradeList.Add(button);
            }
        }
        m_isAutoMode = false;
        m_autoOptionUI.SetActive(false);
        m_autoOptionUI_OptionScroll.SetActive(false);
        Open();
        switch (SmithyUI.CurrentKind)
        {
            case ItemUtil.ItemTuningType.MagicStoneComposition:
                UseEntry(m_objMagicStone, MagicStoneEntryHeight);
                break;
            case ItemUtil.ItemTuningType.OptionScrollComposition:
                UseEntry(m_objOptionScroll, OptionScrollEntryHeight);
                break;
        }
        m_listView.OnGetItemCount = OnGetItemCount;
        m_listView.OnUpdateItem = OnUpdateItem;
        m_listView.Init();
        m_grid.Reposition();
        m_grade = grade == AnyGrade ? FirstGrade : grade;
        UpdateGradeToggle();
        RefreshItems(true);
    }

    private void UseEntry(SceneObject entry, float height)
    {
        m_listView.m_Item = entry;
        float width = entry.GetComponent<Widget>() is Widget widget ? widget.Width : EntryWidth;
        m_listView.m_ItemSize = new Vector2(width, height);
        m_autoResultGrid.CellHeight = height;
    }

    public int OnGetItemCount() => m_items.Count;

    /// <summary>
    /// The active panel registers itself: its grade range and the names of its callbacks in its
    /// method table (materials changed, automatic mode on or off, automatic selection).
    /// </summary>
    public static void StartAutoFunc(SmithyUIChild panel, int startGrade, int endGrade, string updateFunc, string autoModeFunc, string autoSelectFunc)
    {
        ArgumentNullException.ThrowIfNull(panel);
        DetailItemsArea a = Area;
        a.StartGrade = startGrade;
        a.EndGrade = endGrade;
        a.Panel = panel;
        a.UpdateFunc = updateFunc ?? "";
        a.AutoModeFunc = autoModeFunc ?? "";
        a.AutoSelectFunc = autoSelectFunc ?? "";
    }

    /// <summary>Ends the automatic composition.</summary>
    public void StopAutoComposition() => m_isAutoMode = false;

    // ---- the registered panel, reached only by its names in its own method table ----

    /// <summary>The panel's materials-changed callback.</summary>
    public static void CallUpdateFunc()
    {
        if (AutoPanel is SmithyUIChild panel && panel.Methods.Find(UpdateFuncName) is UIMethod method)
        {
            method.Invoke(panel, []);
        }
    }

    /// <summary>The panel's automatic-mode callback.</summary>
    public static void CallAutoModeFunc(bool autoMode)
    {
        if (AutoPanel is SmithyUIChild panel && panel.Methods.Find(AutoModeFuncName) is UIMethod method)
        {
            method.Invoke(panel, [autoMode]);
        }
    }

    /// <summary>The panel's automatic selection; false without one or when it answers no yes or no.</summary>
    public static bool CallAutoSelectFunc(int grade, bool showMsg, List<ItemInstance> items)
    {
        if (AutoPanel is not SmithyUIChild panel || panel.Methods.FindFunction(AutoSelectFuncName) is not UIFunction function)
        {
            return false;
        }
        return function.Invoke(panel, [grade, showMsg, items]) is true;
    }
}

/// <summary>The picker's grade range and the registered panel, once per client.</summary>
public sealed class DetailItemsArea : IClientArea
{
    // No range until a panel registers one: the first opening then makes no button.
    public int StartGrade = 1;
    public int EndGrade;
    public SmithyUIChild? Panel;
    public string UpdateFunc = "";
    public string AutoModeFunc = "";
    public string AutoSelectFunc = "";
}
