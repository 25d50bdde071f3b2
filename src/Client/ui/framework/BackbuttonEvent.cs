using Game.Engine.SceneGraph;
using Game.Engine.UserInput;
using Game.Startup;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The back key (Escape): each press closes what the player opened last. The dispatcher lives
/// across scene loads and keeps the back-closable unframed windows in opening order and the
/// active back-key handlers; one press does at most one thing.
/// </summary>
public sealed class BackbuttonEvent : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string ObjectName = "BackbuttonEvent";

    /// <summary>The main menu's fully expanded mode.</summary>
    public const int MenuOpenAll = 1;

    public static BackbuttonEvent? Inst => S.Screens.BackbuttonEvent;

    public List<UIObject> m_openedUI = [];
    public List<BackButtonHandler> m_handlers = [];

    /// <summary>The start-up's spelling of <see cref="Component.Enabled"/>.</summary>
    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    protected override void Awake() => S.Screens.BackbuttonEvent = this;

    protected override void OnDestroy()
    {
        ScreenRoots roots = S.Screens;
        if (roots.BackbuttonEvent == this)
        {
            roots.BackbuttonEvent = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        m_openedUI = [];
        m_handlers = [];
    }

    /// <summary>The live dispatcher, made (and kept across scene loads) when there is none.</summary>
    internal static BackbuttonEvent Dispatcher() => Ensure();

    private static BackbuttonEvent Ensure()
    {
        // A dispatcher of an engine run that has ended (or a destroyed one) is made anew.
        ScreenRoots roots = S.Screens;
        BackbuttonEvent? current = roots.BackbuttonEvent;
        if (current == null || current.IsDestroyed || (Runtime.Current != null && SceneObject.Find(ObjectName) != current.SceneObject))
        {
            var obj = new SceneObject(ObjectName);
            SceneObject.KeepAcrossSceneLoads(obj);
            current = obj.AddComponent<BackbuttonEvent>();
            roots.BackbuttonEvent = current;
        }
        return current;
    }

    public static void AddBackbuttonTarget(UIObject ui) => Ensure().m_openedUI.Add(ui);

    public static void RemoveBackbuttonTarget(UIObject ui)
    {
        List<UIObject> list = Ensure().m_openedUI;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == ui)
            {
                list.RemoveAt(i);
            }
        }
    }

    public void AddHandler(BackButtonHandler handler) => m_handlers.Add(handler);

    public void RemoveHandler(BackButtonHandler handler) => m_handlers.Remove(handler);

    protected override void Update()
    {
        if (Input.BackKeyDown)
        {
            OnBackKey();
        }
    }

    /// <summary>What one press does: the first step that applies ends it.</summary>
    public void OnBackKey()
    {
        IAllMenuUI menu = S.AllMenuUI;
        if (menu.MenuMode == MenuOpenAll)
        {
            menu.ToggleMainMenu();
            return;
        }
        if (S.DialogUI is IDialogUI dialog && dialog.IsVisible && dialog.PanelAlpha > 0f)
        {
            dialog.OnEscapeButtonDown();
            return;
        }
        for (int i = m_openedUI.Count - 1; i >= 0; i--)
        {
            UIObject ui = m_openedUI[i];
            if (ui == null || ui.IsDestroyed || !ui.m_isVisible)
            {
                m_openedUI.RemoveAt(i);
                continue;
            }
            if (ui is BackgroundUI frame)
            {
                frame.OnClickCloseBtn();
            }
            else
            {
                ui.CloseByBackKey();
            }
            return;
        }
        if (m_handlers.Count > 0)
        {
            m_handlers[^1].OnBackButton();
            return;
        }
        if (menu != null)
        {
            if (S.RZClientCore.GameType == GameType.Server)
            {
                menu.ToggleExit();
            }
            else
            {
                menu.ToggleMoveToTitle();
            }
        }
    }
}

/// <summary>The back key's action in one context, active while its object is.</summary>
public sealed class BackButtonHandler : Component
{
    public Action? onBackButton;

    private bool m_registered;

    protected override void OnEnable()
    {
        // The dispatcher is made when none is there yet: a handler must answer the first press
        // even on a screen where no back-closable window has opened before it.
        BackbuttonEvent.Dispatcher().AddHandler(this);
        m_registered = true;
    }

    protected override void OnDisable()
    {
        if (m_registered)
        {
            BackbuttonEvent.Inst?.RemoveHandler(this);
            m_registered = false;
        }
    }

    public void OnBackButton() => onBackButton?.Invoke();
}

/// <summary>A marker: the environment's meshes have their touch colliders for ground picking.</summary>
public sealed class BGCollider : Component
{
}
