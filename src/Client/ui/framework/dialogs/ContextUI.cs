using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A menu of named actions beside a tapped object. A screen clears it, sets the title, adds one
/// entry per action (a language key and a method of the target's table) and shows it; a press
/// anywhere but on an entry closes it again.
/// </summary>
public sealed class ContextUI : UIObject
{
    public const string WindowName = nameof(ContextUI);

    /// <summary>The height of one entry's row, and what the frame adds around the rows.</summary>
    public const float RowHeight = 110f;
    public const float FrameMargin = 79f;

    /// <summary>Game-clock seconds after opening during which a press never closes the menu.</summary>
    public const float IgnorePressSeconds = 0.1f;

    public const float FrameWidth = 420f;
    private const float TitleMargin = 59f;

    /// <summary>One entry: the language key of its caption, and the method of the target it calls.</summary>
    public sealed record Item(string text, UIChild? obj, string method);

    // The widgets, set once by the template builder.
    public ContextButton m_button = null!;
    public GridWidget m_grid = null!;
    public Label m_name = null!;
    public Widget m_outline = null!;

    public float m_hideTime;
    public List<Item> m_items = [];

    /// <summary>The menu window of the current registry, made from its template on first use.</summary>
    public static ContextUI? Get() => UIManager.Inst?.GetUI<ContextUI>(WindowName);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_items = [];
    }

    public void ClearItems() => m_items.Clear();

    /// <summary>The title; it names a tapped object (a character, a player), so it prints exactly as given.</summary>
    public void SetName(string text) => m_name.Text = TextMarkup.Escape(text ?? "");

    public void AddItem(string text, UIChild? obj, string method) => m_items.Add(new Item(text, obj, method));

    /// <summary>Builds the entry buttons (new ones only when their number changes), sizes the frame and opens.</summary>
    public void Show()
    {
        m_button.SceneObject.SetActive(false);
        Transform grid = m_grid.Transform;
        if (grid.ChildCount != m_items.Count)
        {
            TransformUtil.DestroyChildrenImmediate(grid);
            for (int i = 0; i < m_items.Count; i++)
            {
                SceneObject button = SceneObject.Instantiate(m_button.SceneObject, grid);
                button.Name = m_button.SceneObject.Name;
                button.SetActive(true);
            }
        }
        for (int i = 0; i < m_items.Count; i++)
        {
            Item item = m_items[i];
            grid.GetChild(i).SceneObject.GetComponent<ContextButton>()?.Init(this, item.text, item.obj, item.method);
        }
        m_grid.Reposition();
        m_outline.Height = FrameHeight(m_items.Count);
        ShowWindow(true, null);
        m_hideTime = RZTime.Get() + IgnorePressSeconds;
    }

    /// <summary>The frame's height for a number of entries.</summary>
    public static float FrameHeight(int entries) => RowHeight * entries + FrameMargin;

    // After every update, so the UI camera has already taken this frame's press whatever the order of objects.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!m_isVisible || !Input.GetMouseButtonDown(0) || RZTime.Get() <= m_hideTime)
        {
            return;
        }
        // A press on an entry is left to the entry's click, which closes the menu after its action.
        if (UiCamera.SelectedObject is SceneObject selected && selected.Name == m_button.SceneObject.Name)
        {
            return;
        }
        Close();
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(WindowName);
        root.AddComponent<Panel>().Depth = 850;
        var window = root.AddComponent<ContextUI>();
        var frame = TemplateParts.Rect(root.Transform, "Outline", Vector2.Zero, new Vector2(FrameWidth, FrameHeight(1)), TemplateParts.PanelColor, 1);
        // The frame hangs from the window's origin, where the caller places the menu, and grows downwards.
        frame.Pivot = Pivot.Top;
        frame.Transform.LocalPosition = Vector3.Zero;
        window.m_outline = frame;
        window.m_name = TemplateParts.Text(root.Transform, "Name", new Vector2(0, -TitleMargin / 2), new Vector2(FrameWidth - 40, 44), 32, 3);
        // The grid's origin is the first entry's centre: half a row below the title's band.
        var grid = TemplateParts.Child(root.Transform, "Grid", new Vector2(0, -TitleMargin - RowHeight / 2)).AddComponent<GridWidget>();
        grid.CellWidth = FrameWidth;
        grid.CellHeight = RowHeight;
        grid.MaxPerLine = 1;
        grid.Arrangement = GridArrangement.Horizontal;
        grid.Pivot = Pivot.Top;
        window.m_grid = grid;
        // The template entry sits beside the grid: remaking the grid's buttons never destroys it.
        var entry = TemplateParts.Button(root.Transform, nameof(ContextButton), new Vector2(0, -TitleMargin - RowHeight / 2), new Vector2(FrameWidth - 40, RowHeight - 12), 2, out Label caption);
        window.m_button = entry.SceneObject.AddComponent<ContextButton>();
        window.m_button.m_label = caption;
        entry.SceneObject.SetActive(false);
        window.m_uiMode = UIMode.All;
        window.m_uiModeType = UIModeType.Close;
        return root;
    }
}

/// <summary>One entry of a <see cref="ContextUI"/>: a click runs the entry's method on its target, then closes the menu.</summary>
public sealed class ContextButton : Component, IClickHandler
{
    public Label m_label = null!;
    public string m_methodName = "";
    public UIChild? m_methodObject;
    public ContextUI? m_ui;

    public void Init(ContextUI ui, string text, UIChild? obj, string methodName)
    {
        m_ui = ui;
        m_label.Text = Lang.Get(text ?? "");
        m_methodObject = obj;
        m_methodName = methodName ?? "";
    }

    // The toolkit's click on the entry's own object: every copy answers for itself.
    void IClickHandler.OnClick() => Click();

    /// <summary>The entry's method, found only in the target's table of methods; a name it lacks only closes the menu.</summary>
    public void Click()
    {
        if (m_methodObject != null && !m_methodObject.IsDestroyed && m_methodObject.Methods.Find(m_methodName) is UIMethod method)
        {
            try
            {
                method.Invoke(m_methodObject, []);
            }
            catch (Exception e)
            {
                Log.Error("The menu entry {0} of {1} failed: {2}", m_methodName, m_methodObject.GetType().Name, e);
            }
        }
        m_ui?.Close();
    }
}
