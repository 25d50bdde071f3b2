using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Startup;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The window registry on the UI root: finds every window by name and makes it from the template
/// of that name on first use. Windows live under the "Hor" layer, name plates and state icons under
/// its "Hor_StateUI" child.
/// </summary>
public sealed class UIManager : Component
{
    public const string HorName = "Hor";
    public const string StateUIName = "Hor_StateUI";
    public const string EffectsPath = "/Quill_Obj/Quill/Effects";
    public const string OpenAnimationTemplate = "OpenAnimationTypes";

    public static UIManager? Instance { get; set; }

    /// <summary>The client root's spelling of <see cref="Instance"/>.</summary>
    public static UIManager? inst
    {
        get => Instance;
        set => Instance = value;
    }

    public Transform? RootEffect { get; set; }

    /// <summary>Scale-tween templates by <see cref="UIOpenAnimation"/>; slots 1 to 3 only. None until <see cref="OnCompleteLoad"/>.</summary>
    public TweenScale?[]? m_openAnimationsTweeners { get; private set; }

    public SceneObject? m_nonBlurCamera;
    public UiCamera? m_horCamera;
    public UIParent? m_horScp;
    public Transform? m_horStateUI;

    /// <summary>Puts the registry on a UI root: the root gets the "Hor" layer with its state layer.</summary>
    public static UIManager CreateOn(SceneObject uiRoot)
    {
        var hor = new SceneObject(HorName);
        hor.Transform.SetParent(uiRoot.Transform, false);
        hor.AddComponent<UIParent>();
        var state = new SceneObject(StateUIName);
        state.Transform.SetParent(hor.Transform, false);
        // The asset manager's UI templates are the code-built ones of this registry.
        RZAssetManager.TemplateSource = static (type, name) => type == AssetType.ui ? UITemplates.Get(name) : null;
        return uiRoot.AddComponent<UIManager>();
    }

    protected override void Awake()
    {
        Instance = this;
        if (m_horScp == null && Transform.Find(HorName) is Transform hor)
        {
            m_horScp = hor.SceneObject.GetComponent<UIParent>();
            m_horCamera = hor.SceneObject.GetComponentInChildren<UiCamera>(true) ?? SceneObject.GetComponent<UiCamera>();
            m_horStateUI = hor.Find(StateUIName);
        }
        RootEffect = SceneObject.Find(EffectsPath)?.Transform;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (RZClientCore.inst is RZClientCore core && core.GameType != GameType.None)
        {
            Enabled = false;
        }
    }

    public Transform GetActiveUI() => m_horScp?.Transform ?? Transform;

    /// <summary>The state layer of the registry's root; none without a registry.</summary>
    public static Transform? GetActiveStateUI() => Instance?.m_horStateUI;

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
        if (UITemplates.Get(OpenAnimationTemplate) is not SceneObject template)
        {
            return;
        }
        for (int k = (int)UIOpenAnimation.PopUp_1; k <= (int)UIOpenAnimation.PopUp_3; k++)
        {
            slots[k] = template.Transform.Find(((UIOpenAnimation)k).ToString())?.SceneObject.GetComponent<TweenScale>();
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

    public void DestoryUI(UIObject? ui) => m_horScp?.DestroyUI(ui);

    public void ShowUI(string uiName, bool flag) => GetUI(uiName)?.ShowWindow(flag, null);

    public void HideUI(string uiName) => m_horScp?.HideUI(uiName);

    public bool IsVisible(string uiName) => m_horScp?.IsVisible(uiName) ?? false;

    public void Toggle(string uiName) => GetUI(uiName)?.Toggle(null);
}

/// <summary>The windows of the "Hor" layer by name.</summary>
public sealed class UIParent : Component
{
    public Dictionary<string, UIObject?> m_uiObjects = new(StringComparer.Ordinal);

    protected override void OnCloned(Component original) => m_uiObjects = new(StringComparer.Ordinal);

    /// <summary>The registered window; an unregistered name is made on the spot (and tried again next time when it cannot be).</summary>
    public UIObject? GetUI(string uiName)
    {
        if (m_uiObjects.TryGetValue(uiName, out UIObject? ui))
        {
            return ui;
        }
        UIManager.Instance?.LoadUI(uiName, null);
        return m_uiObjects.TryGetValue(uiName, out ui) ? ui : null;
    }

    public UIObject? TryGetUI(string uiName) => m_uiObjects.TryGetValue(uiName, out UIObject? ui) ? ui : null;

    public void AddUI(string uiName, UIObject? obj) => m_uiObjects[uiName] = obj;

    public bool IsVisible(string uiName) => TryGetUI(uiName) is UIObject ui && ui.m_isVisible;

    public void HideUI(string uiName) => TryGetUI(uiName)?.ShowWindow(false, null);

    public void ShowUI(string name, bool flag) => GetUI(name)?.ShowWindow(flag, null);

    public void CloseAll()
    {
        foreach (UIObject? ui in m_uiObjects.Values.ToArray())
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
        m_uiObjects.Remove(ui.SceneObject.Name);
        ui.Transform.SetParent(null, false);
        SceneObject.Destroy(ui.SceneObject);
    }
}
