using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Game.Session;

namespace Game.Screens;

/// <summary>One tab the shared frame shows for a window, kept in the window's template.</summary>
public sealed class BackgroundUI_TabToggleEvent
{
    /// <summary>The language key of the tab's label, also the name a named open lands on.</summary>
    public string name = "";
    public string debugName = "";
    public string atlas = "";
    public string spriteName = "";
    /// <summary>The badge key; the tab's new-mark object takes this name.</summary>
    public string redDotName = "";
    public Action<bool>? onToggle;
    public SceneObject[] activate = [];
    public SceneObject[] deactivate = [];
    public bool redDotEnable;
    public bool value;
}

/// <summary>The parts of one tab button, set once where the frame's template builds the tab button.</summary>
public sealed class BackgroundUI_TabButton : Component
{
    public Label m_text = null!;
    public ToggleWidget m_toggle = null!;
    public Widget m_toggleWidget = null!;
    public Sprite m_icon = null!;
    public SceneObject m_newMark = null!;
}

// The frame as the sessions reach it: its close action on the window that exists, if any.
/// <summary>
/// The shared frame of full-screen windows: title, tab row, close button and the stack of the
/// windows opened in it. It decides what the close button and the back key do for framed
/// windows: close the top one, return to the one below, run a restore function, or close all.
/// </summary>
[SessionView(typeof(IBackgroundUI), Reach = SessionReach.Inst)]
public sealed partial class BackgroundUI : SingletonUIObject<BackgroundUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string Warehouse = "Warehouse";
    public const string SellItems = "SellItems";

    /// <summary>The width of the tab strip, and of one tab while the strip holds them all at that width.</summary>
    public const float TabStripWidth = 1740, TabWidth = 260;

    /// <summary>
    /// Where the strip begins on the left; it ends short of the main menu's column, which stays on
    /// the right edge over every window, as does the close button beside the title row.
    /// </summary>
    public const float TabStripLeft = -900;

    /// <summary>The close button's centre and size, left of the main menu's button.</summary>
    public static readonly Vector2 CloseAt = new(790, 490), CloseSize = new(100, 80);

    private static readonly UIMethodTable<BackgroundUI> s_methods = new UIMethodTable<BackgroundUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickCloseBtn), w => w.OnClickCloseBtn())
        .Add(nameof(OnToggle), w => w.OnToggle());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder; the tab button is the template of every tab.
    public Label m_label = null!;
    public TableWidget m_table = null!;
    public ScrollView m_scrollView = null!;
    public Sprite m_tabLine = null!;
    public BackgroundUI_TabButton m_tabButton = null!;
    public Widget m_close = null!;

    public BackgroundUI_TabToggleEvent[] m_tabNames = [];
    public Stack<UIObject> openedUis = new();
    public List<BackgroundUI_TabButton> m_currentButtonList = [];
    public bool m_initTabView;
    public string m_tabNameOnOpen { get; set; } = "";
    public int beginTabIndex = -1;
    public Action? CustomBackFunc;

    // The template button's left offset of the highlight: the room an icon takes.
    private float m_iconLeftOffset;

    protected override void OnInit()
    {
        m_tabButton.SceneObject.SetActive(false);
        m_iconLeftOffset = m_tabButton.m_toggleWidget.LeftAnchor.Absolute;
        EventBinding.Get(m_close).Click = _ => OnClickCloseBtn();
    }

    // A copy of the template gets a stack and buttons of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        openedUis = new Stack<UIObject>();
        m_currentButtonList = [];
        m_tabNames = [];
    }

    protected override void OnFirstOpen() => S.GameCamera.ShowMainGameObjects(false);

    protected override void OnOpen() => S.GameCamera.ShowMainGameObjects(false);

    protected override void OnClose() => S.GameCamera.ShowMainGameObjects(true);

    // ---- binding ------------------------------------------------------------------------------

    /// <summary>A framed window opens: the windows before it close (or wait below it), then it takes the frame.</summary>
    public void BindAndOpen(string menuName, UIObject ui, BackgroundUI_TabToggleEvent[]? tabs)
    {
        if (openedUis.Count > 0)
        {
            if (ui.m_returnToLastUI)
            {
                UIObject top = openedUis.Peek();
                top.Close();
                // A sell list is not where a warehouse opened over it returns to.
                if (menuName == Warehouse && top.m_MenuName == SellItems)
                {
                    openedUis.Pop();
                }
            }
            else
            {
                while (openedUis.Count > 0)
                {
                    UIObject other = openedUis.Pop();
                    if (other != ui)
                    {
                        other.Close();
                    }
                }
            }
        }
        SetInfo(menuName, ui, tabs, ui.m_startTabIdx);
    }

    public void SetInfo(string menuName, UIObject ui, BackgroundUI_TabToggleEvent[]? tabs, int defaultTabIdx)
    {
        ChangeTitle(menuName);
        openedUis.Push(ui);
        ShowWindow(true, null);
        SetTabViewVisible(true);
        ResetTabView(tabs, defaultTabIdx);
    }

    public void ChangeTitle(string key) => m_label.Text = Lang.Get(key);

    public void ResetTabView(BackgroundUI_TabToggleEvent[]? tabs, int defaultTabIdx)
    {
        m_tabNames = tabs ?? [];
        bool any = m_tabNames.Length > 0;
        m_table.SceneObject.SetActive(any);
        m_tabLine.Enabled = any;
        beginTabIndex = any ? defaultTabIdx : -1;
        RegenerateTabButtons(m_tabNames);
    }

    public void RegenerateTabButtons(BackgroundUI_TabToggleEvent[] tabs)
    {
        foreach (BackgroundUI_TabButton button in m_currentButtonList)
        {
            SceneObject.Destroy(button.SceneObject);
        }
        m_currentButtonList.Clear();
        // More tabs than the strip holds at their full width share it out, so every tab stays on
        // the screen; their labels shrink to fit.
        float width = tabs.Length * TabWidth > TabStripWidth ? TabStripWidth / tabs.Length : TabWidth;
        for (int i = 0; i < tabs.Length; i++)
        {
            BackgroundUI_TabButton button = SceneObject.Instantiate(m_tabButton, m_table.Transform);
            string index = i.ToString(CultureInfo.InvariantCulture);
            button.SceneObject.Name = index;
            button.SceneObject.SetActive(true);
            NarrowTab(button, TabWidth - width);
            button.m_toggle.SceneObject.Name = index;
            button.m_toggle.OnChange = _ => OnToggle();
            m_currentButtonList.Add(button);
            OnUpdateTabItem(i);
        }
        Refresh();
    }

    /// <summary>
    /// A tab made narrower by <paramref name="by"/>: the face loses it, the label too with its
    /// margins kept, and the icon and the badge keep their places from the edges. The highlight
    /// follows the face through its anchors.
    /// </summary>
    private static void NarrowTab(BackgroundUI_TabButton button, float by)
    {
        if (by <= 0 || button.SceneObject.GetComponent<Widget>() is not Widget face)
        {
            return;
        }
        face.SetSize(face.Width - by, face.Height);
        button.m_text.SetSize(button.m_text.Width - by, button.m_text.Height);
        Shift(button.m_icon.Transform, by * 0.5f);
        Shift(button.m_newMark.Transform, -by * 0.5f);
    }

    private static void Shift(Transform t, float x) => t.LocalPosition += new Vector3(x, 0, 0);

    /// <summary>Draws one tab button: label, badge, icon and, on a named or first open, its selection.</summary>
    public void OnUpdateTabItem(int idx)
    {
        if (GetButton(idx) is not BackgroundUI_TabButton button || idx >= m_tabNames.Length)
        {
            return;
        }
        BackgroundUI_TabToggleEvent tab = m_tabNames[idx];
        button.m_text.Text = Lang.Get(tab.name);
        button.m_text.UpdateAnchors();
        if (string.IsNullOrEmpty(tab.redDotName))
        {
            button.m_newMark.SetActive(false);
        }
        else
        {
            // A new name rebinds the badge subscriber, which binds by its object's name.
            button.m_newMark.Name = tab.redDotName;
            UIToolkitUtil.ForceUpdate(button.m_newMark);
        }
        Widget highlight = button.m_toggleWidget;
        if (string.IsNullOrEmpty(tab.atlas))
        {
            button.m_icon.SceneObject.SetActive(false);
            button.m_icon.Enabled = false;
            highlight.LeftAnchor.Absolute = -highlight.RightAnchor.Absolute;
        }
        else
        {
            UIUtil.SetAtlasSprite(button.m_icon, tab.atlas, tab.spriteName);
            button.m_icon.SceneObject.SetActive(true);
            button.m_icon.Enabled = true;
            button.m_icon.MakePixelPerfect();
            highlight.LeftAnchor.Absolute = m_iconLeftOffset;
        }
        highlight.UpdateAnchors();
        ToggleWidget toggle = button.m_toggle;
        if (!string.IsNullOrEmpty(m_tabNameOnOpen))
        {
            UIToolkitUtil.SetInstant(toggle, tab.name == m_tabNameOnOpen, true);
        }
        else if (idx == beginTabIndex)
        {
            UIToolkitUtil.SetInstant(toggle, true, true);
            beginTabIndex = -1;
        }
    }

    /// <summary>The change handler of every tab toggle: the toggle's object name is the tab's index.</summary>
    public void OnToggle()
    {
        if (ToggleWidget.Current is not ToggleWidget toggle
            || !int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            || index < 0 || index >= m_tabNames.Length)
        {
            return;
        }
        BackgroundUI_TabToggleEvent tab = m_tabNames[index];
        tab.value = toggle.Value;
        tab.onToggle?.Invoke(tab.value);
        foreach (SceneObject? obj in tab.activate)
        {
            obj?.SetActive(tab.value);
        }
        foreach (SceneObject? obj in tab.deactivate)
        {
            obj?.SetActive(!tab.value);
        }
    }

    public void SetSelectTab(int index, bool notify, bool state) => GetButton(index)?.m_toggle.Set(state, notify);

    public void SetRedDotActivate(int index, bool active)
    {
        if (index < 0 || index >= m_tabNames.Length)
        {
            return;
        }
        m_tabNames[index].redDotEnable = active;
        OnUpdateTabItem(index);
    }

    public BackgroundUI_TabButton? GetButton(int index) => index >= 0 && index < m_currentButtonList.Count ? m_currentButtonList[index] : null;

    public int OnGetTabItemCount() => m_tabNames.Length;

    public void SetTabViewVisible(bool visible) => m_table.SceneObject.SetActive(visible);

    /// <summary>Lays the tab row out again and, two frames later, scrolls it back to its start.</summary>
    public void Refresh()
    {
        m_table.Reposition();
        if (SceneObject.IsActiveInHierarchy)
        {
            StartRoutine(ResetScrollAfterTwoFrames());
        }
    }

    private IEnumerator ResetScrollAfterTwoFrames()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        UIToolkitUtil.ResetScrollView(m_scrollView);
    }

    public void UpdateAnchors() => Refresh();

    public void InitTabView()
    {
        if (!m_initTabView)
        {
            Refresh();
        }
    }

    public void SetTabNameOnOpen(string tabName) => m_tabNameOnOpen = tabName ?? "";

    public void BindCustomBackFunc(Action? func) => CustomBackFunc = func;

    /// <summary>The close action: a bound custom function, else the stack's own.</summary>
    public void OnClickCloseBtn()
    {
        if (CustomBackFunc is Action custom)
        {
            custom();
        }
        else
        {
            CloseOpenedUI();
        }
    }

    public void CloseOpenedUI()
    {
        if (openedUis.Count > 0)
        {
            UIObject top = openedUis.Pop();
            if (top.RunBackBtnRestoreFunc())
            {
                return;
            }
            top.Close();
            if (top.m_returnToLastUI && openedUis.Count > 0)
            {
                // Its show binds it again, which pushes it back and reopens the frame.
                openedUis.Pop().Open();
                if (openedUis.Count == 0)
                {
                    S.AllMenuUI.UpdateMenuState(false);
                }
                return;
            }
        }
        while (openedUis.Count > 0)
        {
            openedUis.Pop().Close();
        }
        Close();
        S.AllMenuUI.UpdateMenuState(false);
    }

    // ---- template ---------------------------------------------------------------------------

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(BackgroundUI));
        root.AddComponent<Panel>().Depth = HudDepths.Frame;
        var window = root.AddComponent<BackgroundUI>();
        window.m_uiMode = UIMode.All;
        window.m_canCloseUseBackButton = true;
        var frame = TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(1920, 1080), TemplateParts.PanelColor, 0);
        frame.HasHitArea = true;
        // The backdrop covers the whole screen at any shape, so the field HUD at the screen's edges
        // stays under it; the title, the tabs and the windows keep to the middle.
        frame.SetAnchor(root.Transform);
        window.m_label = TemplateParts.Text(frame.Transform, "Title", new Vector2(-600, 490), new Vector2(600, 70), 44, 2);
        window.m_close = TemplateParts.Button(frame.Transform, "Close", CloseAt, CloseSize, 2, out Label closeCaption);
        closeCaption.Text = "X";
        // The tab strip's scroll view rests at its parent's origin, where a reset springs it back to;
        // its clip region and its table stand at the strip's height instead.
        const float tabsY = 400;
        var tabs = TemplateParts.Child(frame.Transform, "Tabs", Vector2.Zero);
        var clip = tabs.AddComponent<Panel>();
        clip.Depth = HudDepths.FrameTabs;
        clip.Clipping = Clipping.Clip;
        const float stripCentre = TabStripLeft + TabStripWidth * 0.5f;
        clip.BaseClipRegion = new Vector4(stripCentre, tabsY, TabStripWidth, 90);
        window.m_scrollView = tabs.AddComponent<ScrollView>();
        window.m_scrollView.Movement = ScrollMovement.Horizontal;
        var table = TemplateParts.Child(tabs.Transform, "Table", new Vector2(TabStripLeft, tabsY + 45)).AddComponent<TableWidget>();
        table.Columns = 0;
        table.Sorting = GridSorting.Custom;
        table.CustomSort = static (a, b) => TabIndex(a).CompareTo(TabIndex(b));
        window.m_table = table;
        window.m_tabLine = TemplateParts.Child(frame.Transform, "TabLine", new Vector2(stripCentre, 352)).AddComponent<Sprite>();
        window.m_tabLine.SetSize(TabStripWidth, 4);
        window.m_tabButton = BuildTabButton(frame.Transform);
        return root;
    }

    /// <summary>The button every tab is a copy of: its label, icon, badge and the highlight its toggle shows.</summary>
    private static BackgroundUI_TabButton BuildTabButton(Transform frame)
    {
        var face = TemplateParts.Rect(frame, "TabButton", Vector2.Zero, new Vector2(260, 80), TemplateParts.ButtonColor, 1);
        face.HasHitArea = true;
        var highlight = TemplateParts.Rect(face.Transform, "Highlight", Vector2.Zero, new Vector2(260, 80), new Game.Engine.Render.Color(255, 236, 71, 90), 2);
        highlight.LeftAnchor.Set(face.Transform, 0f, 56f);
        highlight.RightAnchor.Set(face.Transform, 1f, -8f);
        highlight.BottomAnchor.Set(face.Transform, 0f, 0f);
        highlight.TopAnchor.Set(face.Transform, 1f, 0f);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.Group = 1700;
        toggle.ActiveWidget = highlight;
        var button = face.SceneObject.AddComponent<BackgroundUI_TabButton>();
        button.m_toggle = toggle;
        button.m_toggleWidget = highlight;
        button.m_text = TemplateParts.Text(face.Transform, "Label", new Vector2(20, 0), new Vector2(200, 70), 30, 3);
        button.m_icon = TemplateParts.Child(face.Transform, "Icon", new Vector2(-100, 0)).AddComponent<Sprite>();
        button.m_icon.SetSize(48, 48);
        button.m_newMark = TemplateParts.Rect(face.Transform, "NewMark", new Vector2(118, 28), new Vector2(20, 20), new Game.Engine.Render.Color(255, 60, 60), 4).SceneObject;
        // The mark takes the tab's badge key as its name when the tab is bound, and follows that badge.
        button.m_newMark.AddComponent<RedDotSubscriber>();
        return button;
    }

    private static int TabIndex(Transform t) => int.TryParse(t.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : int.MaxValue;
}
