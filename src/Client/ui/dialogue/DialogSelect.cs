using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

// What the sessions, the world's talk and the minigame reach through the client's services.
/// <summary>
/// The choice menu: one button per choice up the right of the screen, each calling a method of
/// its target's table with its int argument. While it shows, the world takes no touches.
/// </summary>
[SessionView(typeof(IDialogSelect), Reach = SessionReach.Inst)]
public sealed partial class DialogSelect : SingletonUIObject<DialogSelect>
{
    private static ClientServices S => ClientServices.Current;

    private static readonly UIMethodTable<DialogSelect> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Panel m_panel = null!;
    public GridWidget m_grid = null!;
    public DialogSelectButton m_buttonBase = null!;

    public List<DialogSelectButton> m_buttonList = [];

    /// <summary>The minigame's menu, which leaves the field-input lock alone.</summary>
    /// <remarks>
    /// One template serves the field and the minigame, so the flag is also taken as true while the
    /// client runs the minigame: its touches never go through the field's lock, and a count raised
    /// there would meet the game's own start-up release of the lock.
    /// </remarks>
    public bool isMiniGame;

    private bool m_lockHeld;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_buttonList = [];
    }

    protected override void OnFirstOpen() => m_buttonBase.SceneObject.SetActive(false);

    protected override void OnOpen()
    {
        bool miniGame = isMiniGame || S.RZClientCore.GameType == GameType.Minigame;
        if (!miniGame && !m_lockHeld)
        {
            m_lockHeld = true;
            UIUtil.AddLockFieldInputCount(1);
        }
    }

    protected override void OnClose() => ReleaseLock();

    // A menu destroyed while it shows (the minigame's end) must not leave the field locked.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseLock();
    }

    private void ReleaseLock()
    {
        if (m_lockHeld)
        {
            m_lockHeld = false;
            UIUtil.AddLockFieldInputCount(-1);
        }
    }

    /// <summary>Destroys every choice at once.</summary>
    public void Init()
    {
        foreach (DialogSelectButton button in m_buttonList)
        {
            if (!button.IsDestroyed)
            {
                button.Transform.SetParent(null, false);
                SceneObject.Destroy(button.SceneObject);
            }
        }
        m_buttonList.Clear();
    }

    /// <summary>A new choice at the end; its method is found on the target's table now, not when it is pressed.</summary>
    public void Add(string text, string? methodName, IMethodTarget? target, int arg)
    {
        string? method = DialogMethods.Find(target, methodName);
        DialogSelectButton button = SceneObject.Instantiate(m_buttonBase, m_grid.Transform);
        button.Init(text, method, target, arg);
        button.SceneObject.SetActive(true);
        m_buttonList.Add(button);
        if (m_buttonList.Count > 1)
        {
            // The grid orders its children by name: the suffix keeps the order they were added in.
            button.SceneObject.Name += string.Format(CultureInfo.InvariantCulture, "({0})", m_buttonList.Count - 1);
        }
        m_grid.Reposition();
    }

    private const float ButtonWidth = 560f;
    private const float ButtonHeight = 90f;

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(DialogSelect));
        var panel = root.AddComponent<Panel>();
        // Over the dialogue window, whose whole screen is its tap area.
        panel.Depth = 710;
        var window = root.AddComponent<DialogSelect>();
        window.m_uiMode = UIMode.All;
        window.m_panel = panel;
        // The choices stack downwards from the top of a column on the right.
        var grid = TemplateParts.Child(root.Transform, "Grid", new Vector2(600, 240)).AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellWidth = ButtonWidth;
        grid.CellHeight = ButtonHeight + 10;
        grid.Pivot = Pivot.Top;
        window.m_grid = grid;
        // The template sits beside the grid, so clearing the choices never takes it.
        TextureWidget face = TemplateParts.Button(root.Transform, nameof(DialogSelectButton), new Vector2(600, 240), new Vector2(ButtonWidth, ButtonHeight), 2, out Label caption);
        var button = face.SceneObject.AddComponent<DialogSelectButton>();
        button.m_text = caption;
        window.m_buttonBase = button;
        return root;
    }

    private sealed partial class SessionAdapter
    {
        public void Show() => SetVisible(true);

        public void DestroyWindow() => Destroy();
    }
}

/// <summary>One choice: its caption, and the method of its target's table it calls with its argument.</summary>
public sealed class DialogSelectButton : Component, IClickHandler
{
    public Label m_text = null!;

    /// <summary>The method's name, kept only when the target's table holds it.</summary>
    public string? m_method;

    public IMethodTarget? m_methodObject;
    public int m_arg;

    /// <summary>The argument as the target gets it, made once per choice.</summary>
    public object?[] m_argArray = new object?[1];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_argArray = new object?[1];
    }

    public void Init(string text, string? method, IMethodTarget? target, int arg)
    {
        m_text.Text = text ?? "";
        m_method = method;
        m_methodObject = target;
        m_arg = arg;
        m_argArray[0] = arg;
    }

    /// <summary>Closes the menu, then calls the choice's method; nothing while the menu is hidden.</summary>
    public void OnClick()
    {
        if (!DialogSelect.IsVisible())
        {
            return;
        }
        DialogSelect.SetVisible(false);
        if (m_methodObject is IMethodTarget target && m_method is string method)
        {
            target.CallMethod(method, m_argArray[0]);
        }
    }

    void IClickHandler.OnClick() => OnClick();
}
