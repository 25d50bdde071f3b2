using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

// The window registry as the sessions reach it: whichever registry is current when they ask.
/// <summary>
/// The window registry on the UI root: finds every window by name and makes it from the template
/// of that name on first use. Windows live under the "Hor" layer, name plates and state icons under
/// its "Hor_StateUI" child.
/// </summary>
[SessionView(typeof(IUIManager), Reach = SessionReach.Inst)]
public sealed partial class UIManager : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string HorName = "Hor";
    public const string StateUIName = "Hor_StateUI";
    public const string EffectsPath = "/Quill_Obj/Quill/Effects";
    public const string OpenAnimationTemplate = "OpenAnimationTypes";

    public static UIManager? Inst => S.Screens.UIManager;

    public Transform? RootEffect { get; set; }

    /// <summary>Scale-tween templates by <see cref="UIOpenAnimation"/>; slots 1 to 3 only. None until <see cref="OnCompleteLoad"/>.</summary>
    public TweenScale?[]? m_openAnimationsTweeners { get; private set; }

    /// <summary>The blur on the UI camera's object, off until a window asks for it.</summary>
    public UIBlurEffect? m_blurEffect;
    public SceneObject? m_nonBlurCamera;
    public UiCamera? m_horCamera;
    public UIParent? m_horScp;
    public Transform? m_horStateUI;

    /// <summary>
    /// Puts the registry on a UI root: the root gets the "Hor" layer with its state layer. The
    /// pointer camera is the layer's own or else the root's, so the root gets it first; the blur
    /// goes on the camera's object.
    /// </summary>
    public static UIManager CreateOn(SceneObject uiRoot)
    {
        var hor = new SceneObject(HorName);
        hor.Transform.SetParent(uiRoot.Transform, false);
        var state = new SceneObject(StateUIName);
        state.Transform.SetParent(hor.Transform, false);
        var manager = uiRoot.AddComponent<UIManager>();
        manager.m_horScp = hor.AddComponent<UIParent>();
        manager.m_horCamera = hor.GetComponentInChildren<UiCamera>(true) ?? uiRoot.GetComponent<UiCamera>();
        manager.m_blurEffect = UIBlurEffect.CreateOn(manager.m_horCamera?.SceneObject ?? uiRoot);
        manager.m_horStateUI = state.Transform;
        return manager;
    }

    private sealed partial class SessionAdapter
    {
        public bool IsVisible(string uiName) => Inst?.IsVisible(uiName) ?? false;

        public bool HasUI(string uiName) => UITemplates.Contains(uiName);

        // A window whose template is not registered yet is reported rather than looked up in vain.
        public void ShowUI(string uiName) => UIUtil.ShowWindowByName(uiName);

        public void ShowUI(string uiName, bool show) => UIUtil.SetWindowVisible(uiName, show);

        // Hiding never makes a window that is not there.
        public void HideUI(string uiName) => Inst?.HideUI(uiName);

        public void Show<TView>(bool show) where TView : class => UIUtil.SetWindowVisible(WindowNames.Of<TView>(), show);

        public bool IsShown<TView>() where TView : class => Inst?.IsVisible(WindowNames.Of<TView>()) ?? false;

        public UiCamera? GetActiveCamera() => Inst?.GetActiveCamera();
    }

    protected override void Awake()
    {
        S.Screens.UIManager = this;
        RootEffect = SceneObject.Find(EffectsPath)?.Transform;
    }

    protected override void OnDestroy()
    {
        ScreenRoots roots = S.Screens;
        if (roots.UIManager == this)
        {
            roots.UIManager = null;
        }
    }

    protected override void Update()
    {
        if (S.RZClientCore.GameType != GameType.None)
        {
            Enabled = false;
        }
    }

    public Transform GetActiveUI() => m_horScp?.Transform ?? Transform;

    /// <summary>The state layer of the registry's root; none without a registry.</summary>
    public static Transform? GetActiveStateUI() => Inst?.m_horStateUI;

    public void ActiveStateUI(bool flag) => m_horStateUI?.SceneObject.SetActive(flag);

    public UiCamera? GetActiveCamera() => m_horCamera;

    /// <summary>Builds the open-animation templates once.</summary>
    public void OnCompleteLoad()
    {
        if (m_openAnimationsTweeners != null)
        {
            return;
        }
        var slots = new TweenScale?[(int)UIOpenAnimation.Count];
        m_openAnimationsTweeners = slots;
        if (UITemplates.Get(OpenAnimationTemplate)?.GetComponent<UIOpenAnimations>() is not UIOpenAnimations template)
        {
            return;
        }
        for (int k = (int)UIOpenAnimation.PopUp_1; k <= (int)UIOpenAnimation.PopUp_3; k++)
        {
            slots[k] = template.m_tweens[k];
        }
    }

    /// <summary>Makes the window <paramref name="uiName"/> from its template (or <paramref name="uiFileName"/>'s) and registers it.</summary>
    public void LoadUI(string uiName, string? uiFileName)
    {
        string asset = string.IsNullOrEmpty(uiFileName) ? uiName : uiFileName;
        if (UITemplates.Instantiate(asset, GetActiveUI()) is not SceneObject obj)
        {
            return;
        }
        obj.SetActive(true);
        obj.Name = uiName;
        var window = obj.GetComponent<UIObject>();
        m_horScp?.AddUI(uiName, window);
        window?.Init(window.startWithOpened);
    }

    public IReadOnlyDictionary<string, UIObject?> GetAllUI() => m_horScp?.m_uiObjects ?? (IReadOnlyDictionary<string, UIObject?>)new Dictionary<string, UIObject?>();

    public UIObject? GetUI(string uiName) => m_horScp?.GetUI(uiName);

    public T? GetUI<T>(string uiName) where T : UIObject => GetUI(uiName) as T;

    /// <summary>The one window of class <typeparamref name="T"/> (registered under the class's name), made on first use.</summary>
    public T? GetUI<T>() where T : UIObject => GetUI(typeof(T).Name) as T;

    /// <summary>The one window of class <typeparamref name="T"/> when it has been made and lives; asking never makes it.</summary>
    public T? FindUI<T>() where T : UIObject => m_horScp?.TryGetUI(typeof(T).Name) as T;

    /// <summary>
    /// Shows the one window of class <typeparamref name="T"/> (made from its template on first
    /// use) or hides it when it was made; true when it answered that it now shows (a window may
    /// refuse, as a switched-off content does). A class without a template is reported once in the
    /// log and nothing opens.
    /// </summary>
    public static bool Show<T>(bool show = true) where T : UIObject => UIUtil.SetWindowVisible(typeof(T).Name, show);

    /// <summary>Hides the window of class <typeparamref name="T"/> when it was made; never makes it.</summary>
    public static void Hide<T>() where T : UIObject => Show<T>(false);

    /// <summary>The window of class <typeparamref name="T"/> has been made and shows.</summary>
    public static bool IsShown<T>() where T : UIObject => SingleWindow.IsVisible<T>();

    public void DestoryUI(UIObject? ui) => m_horScp?.DestroyUI(ui);

    public void ShowUI(string uiName, bool flag) => GetUI(uiName)?.ShowWindow(flag, null);

    public void HideUI(string uiName) => m_horScp?.HideUI(uiName);

    public bool IsVisible(string uiName) => m_horScp?.IsVisible(uiName) ?? false;

    public void Toggle(string uiName) => GetUI(uiName)?.Toggle(null);
}

/// <summary>The open-animation template's tweens by <see cref="UIOpenAnimation"/>, set by its builder.</summary>
public sealed class UIOpenAnimations : Component
{
    public TweenScale?[] m_tweens = new TweenScale?[(int)UIOpenAnimation.Count];
}

/// <summary>The windows of the "Hor" layer by name.</summary>
public sealed class UIParent : Component
{
    private Dictionary<string, UIObject?> m_windows = new(StringComparer.Ordinal);

    // The damage meter as registered, kept beside its entry so a hit asks a field instead of
    // looking it up by name; set and cleared wherever its entry is added, replaced or forgotten.
    private StatisticsUI? m_meter;

    /// <summary>The registered windows by name; registering and forgetting go through this registry.</summary>
    public IReadOnlyDictionary<string, UIObject?> m_uiObjects => m_windows;

    protected override void OnCloned(Component original)
    {
        m_windows = new(StringComparer.Ordinal);
        m_meter = null;
    }

    /// <summary>
    /// Whether the damage meter is registered, lives and shows: what
    /// <c>TryGetUI(nameof(StatisticsUI)) is StatisticsUI { m_isVisible: true }</c> answers, without the lookup.
    /// </summary>
    public bool IsMeterShown => m_meter is { IsDestroyed: false, m_isVisible: true };

    /// <summary>The registered window; an unregistered name is made on the spot (and tried again next time when it cannot be).</summary>
    public UIObject? GetUI(string uiName)
    {
        if (Registered(uiName, out UIObject? ui))
        {
            return ui;
        }
        UIManager.Inst?.LoadUI(uiName, null);
        return TryGetUI(uiName);
    }

    public UIObject? TryGetUI(string uiName) => Registered(uiName, out UIObject? ui) ? ui : null;

    // A window destroyed with its object (not through DestroyUI) is forgotten, so the next lookup makes a fresh one.
    private bool Registered(string uiName, out UIObject? ui)
    {
        if (!m_windows.TryGetValue(uiName, out ui))
        {
            return false;
        }
        if (ui is { IsDestroyed: true })
        {
            Forget(uiName);
            ui = null;
            return false;
        }
        return true;
    }

    public void AddUI(string uiName, UIObject? obj)
    {
        m_windows[uiName] = obj;
        if (uiName == nameof(StatisticsUI))
        {
            m_meter = obj as StatisticsUI;
        }
    }

    private void Forget(string uiName)
    {
        m_windows.Remove(uiName);
        if (uiName == nameof(StatisticsUI))
        {
            m_meter = null;
        }
    }

    public bool IsVisible(string uiName) => TryGetUI(uiName) is UIObject ui && ui.m_isVisible;

    public void HideUI(string uiName) => TryGetUI(uiName)?.ShowWindow(false, null);

    public void ShowUI(string name, bool flag) => GetUI(name)?.ShowWindow(flag, null);

    public void CloseAll()
    {
        foreach (UIObject? ui in m_windows.Values.ToArray())
        {
            ui?.ShowWindow(false, null);
        }
    }

    public void DestroyUI(UIObject? ui)
    {
        if (ui == null)
        {
            return;
        }
        Forget(ui.SceneObject.Name);
        ui.Transform.SetParent(null, false);
        SceneObject.Destroy(ui.SceneObject);
    }
}
