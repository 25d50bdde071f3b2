using System.Collections.Concurrent;
using System.Reflection;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

/// <summary>The mode group whose changes close a window.</summary>
public enum UIMode
{
    Game = 0,
    Lobby = 1,
    All = 2,
}

/// <summary>Whether a mode change may reopen a window it closed.</summary>
public enum UIModeType
{
    CloseAndOpen = 0,
    Close = 1,
}

public enum UIOpenAnimation
{
    None = 0,
    PopUp_1 = 1,
    PopUp_2 = 2,
    PopUp_3 = 3,
    Animation = 4,
    CustomTween = 5,
    Count = 6,
}

/// <summary>A window that rebuilds itself from current data after every show.</summary>
public interface IRecoverableUI
{
    void Refresh();
}

/// <summary>A window that releases what it holds after every hide.</summary>
public interface IUnloadable
{
    void Unload();
}

/// <summary>The clip player an <see cref="UIOpenAnimation.Animation"/> window on the same object uses.</summary>
public sealed class SetUIClipPlayer : Component
{
    public AnimationPlayer? m_ani;
}

/// <summary>
/// A window: the component a UI template carries, created and kept by the registry. Showing and
/// hiding go through <see cref="ShowWindow"/>, which runs the hooks in a fixed order.
/// </summary>
public abstract class UIObject : UIChild
{
    public delegate void BackBtnRestoreDelegate(UIObject window, object? arg);

    private static readonly UIMethodTable<UIObject> s_methods = new UIMethodTable<UIObject>(UIChild.BaseMethods)
        .Add(nameof(TweenCloseAnimEnd), w => w.TweenCloseAnimEnd())
        .Add(nameof(OnCloseThis), w => w.OnCloseThis());

    /// <summary>The methods every window offers by name; a window class's table starts from these.</summary>
    public static new UIMethodTable BaseMethods => s_methods;

    public override UIMethodTable Methods => s_methods;

    // ---- template settings --------------------------------------------------------------------

    public string PlayAniName = "";
    public bool startWithOpened;
    public UIMode m_uiMode;
    public UIModeType m_uiModeType;
    public bool m_hideOnMainMenuOpened;
    public UIOpenAnimation m_openAnimation;
    public Tweener? m_openTweener;
    public AnimationPlayer? m_ani;
    public bool m_useDefaultBG;
    public string m_MenuName = "";
    public int m_startTabIdx;
    public BackgroundUI_TabToggleEvent[] m_onToggleTabs = [];
    public bool m_returnToLastUI;
    public ContentsType m_contentsType = ContentsType.Count;
    public List<UIObject> m_subUI = [];
    public Material[]? m_handleMaterial;
    public bool m_canCloseUseBackButton;

    public UIObject? m_backBtnRestoreUI;
    public BackBtnRestoreDelegate? m_backBtnRestoreDelegate;
    public object? m_backBtnRestoreArg;

    public bool m_isVisible { get; set; }

    public bool Opened { get; set; }

    /// <summary>The first Update has run (and with it <see cref="OnFirstUpdate"/>); set back to false, the next Update runs it again.</summary>
    public bool FirstUpdated
    {
        get => m_firstUpdated;
        set
        {
            m_firstUpdated = value;
            if (!value)
            {
                SkipUpdate(false);
            }
        }
    }

    private bool m_firstUpdated;

    // Which frame hooks a window class leaves as the framework's own, found once per class: only
    // those are skipped while they have nothing to do; a class with its own step runs every frame.
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> s_frameworkHooks = new();

    private (bool Update, bool LateUpdate) FrameworkHooks
    {
        get
        {
            // Kept on the window too: a class with its own step asks at every frame.
            if (!m_frameworkHooksFound)
            {
                m_frameworkHooks = s_frameworkHooks.GetOrAdd(GetType(), static t =>
                    (HookDeclaredHere(t, nameof(Update)), HookDeclaredHere(t, nameof(LateUpdate))));
                m_frameworkHooksFound = true;
            }
            return m_frameworkHooks;
        }
    }

    private (bool Update, bool LateUpdate) m_frameworkHooks;
    private bool m_frameworkHooksFound;

    private static bool HookDeclaredHere(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType == typeof(UIObject);

    /// <summary>Content switches of six windows follow from their names; the market has no window here, so its name stays.</summary>
    private static readonly Dictionary<string, ContentsType> s_contentsByName = new(StringComparer.Ordinal)
    {
        ["MarketUI"] = ContentsType.Market,
        [nameof(ShopUI)] = ContentsType.TownShop,
        [nameof(CashShopMainUI)] = ContentsType.CashShop,
        [nameof(AutoPVPLobbyUI)] = ContentsType.PVP,
        [nameof(PartyUI)] = ContentsType.Party,
        [nameof(GuildUI)] = ContentsType.Guild,
    };

    // ---- hooks --------------------------------------------------------------------------------

    protected virtual void OnInit() { }
    protected virtual void OnFirstOpen() { }
    protected virtual void OnOpen() { }
    protected virtual void OnRebind() { }
    protected virtual void OnFirstUpdate() { }
    protected virtual void OnClose() { }

    /// <summary>Never called by the framework; screens call it themselves.</summary>
    protected virtual void BeforeClose() { }

    // ---- set-up -------------------------------------------------------------------------------

    /// <summary>One-time set-up, called by the registry right after it made the window.</summary>
    public void Init(bool isShow)
    {
        if (s_contentsByName.TryGetValue(SceneObject.Name, out ContentsType type))
        {
            m_contentsType = type;
        }
        switch (m_openAnimation)
        {
            case UIOpenAnimation.Animation:
                // This kind shows itself and starts its clip; its set-up hook still runs first.
                OnInit();
                ShowWindow(isShow, null);
                SceneObject.SetActive(isShow);
                m_ani ??= GetComponent<SetUIClipPlayer>()?.m_ani ?? GetComponent<AnimationPlayer>();
                SkipLateUpdate(false);
                if (m_ani != null && isShow && PlayAniName.Length > 0)
                {
                    PlayClip(m_ani, PlayAniName);
                }
                return;
            case UIOpenAnimation.CustomTween:
                m_openTweener = GetComponent<Tweener>();
                break;
            case UIOpenAnimation.PopUp_1:
            case UIOpenAnimation.PopUp_2:
            case UIOpenAnimation.PopUp_3:
                m_openTweener = GetComponent<Tweener>() ?? AttachOpenTween(m_openAnimation);
                break;
        }
        OnInit();
        ShowWindow(isShow, null);
        SceneObject.SetActive(isShow);
    }

    private static void PlayClip(AnimationPlayer player, string clipName)
    {
        if (player.GetClip(AnimationPlayer.SlotA).Name == clipName)
        {
            player.Play(AnimationPlayer.SlotA, 0f);
        }
        else
        {
            Log.Warning("Window clip {0} is not on the clip player of {1}", clipName, player.Name);
        }
    }

    private TweenScale? AttachOpenTween(UIOpenAnimation kind)
    {
        if (UIManager.Inst?.m_openAnimationsTweeners is not TweenScale?[] templates || templates[(int)kind] is not TweenScale t)
        {
            return null;
        }
        var tween = SceneObject.AddComponent<TweenScale>();
        tween.From = t.From;
        tween.To = t.To;
        tween.Style = t.Style;
        tween.Method = t.Method;
        tween.Curve = t.Curve;
        tween.Delay = t.Delay;
        tween.Duration = t.Duration;
        // Attached, not started: when it plays is the tween's business.
        tween.Enabled = false;
        return tween;
    }

    // ---- show and hide ------------------------------------------------------------------------

    public bool ShowWindow(bool isShow, UIObject? parent)
    {
        if (isShow)
        {
            if (m_isVisible)
            {
                return true;
            }
            if (m_contentsType != ContentsType.Count && ClientData.IsContentsBlocked(m_contentsType, true))
            {
                return false;
            }
            if (!UIUtil.CheckUIOpened(SceneObject.Name, true))
            {
                return false;
            }
            m_isVisible = true;
            SceneObject.SetActive(true);
            parent?.m_subUI.Add(this);
            if (m_useDefaultBG)
            {
                BackgroundUI.Inst?.BindAndOpen(m_MenuName, this, m_onToggleTabs);
            }
            else if (m_canCloseUseBackButton)
            {
                BackbuttonEvent.AddBackbuttonTarget(this);
            }
            OpenUI();
            return true;
        }
        if (!m_isVisible)
        {
            return true;
        }
        m_isVisible = false;
        SceneObject.SetActive(false);
        for (int i = 0; i < m_subUI.Count; i++)
        {
            m_subUI[i].ShowWindow(false, null);
        }
        m_subUI.Clear();
        if (m_useDefaultBG)
        {
            BackgroundUI.Inst?.ShowWindow(false, null);
        }
        else if (m_canCloseUseBackButton)
        {
            BackbuttonEvent.RemoveBackbuttonTarget(this);
        }
        OnClose();
        m_backBtnRestoreUI = null;
        if (this is IUnloadable unloadable)
        {
            unloadable.Unload();
        }
        return true;
    }

    public bool Open(UIObject? parent = null) => ShowWindow(true, parent);

    public void Close() => ShowWindow(false, null);

    /// <summary>
    /// What the back key does when this window is the newest back-closable one: it closes. A window
    /// whose close is more than a hide (a toggle that must follow, a mode to leave) says so here.
    /// </summary>
    public virtual void CloseByBackKey() => Close();

    public bool Toggle(UIObject? parent = null) => ShowWindow(!m_isVisible, parent);

    public void OpenUI()
    {
        if (!Opened)
        {
            Opened = true;
            OnFirstOpen();
        }
        OnOpen();
        TryRefresh();
    }

    public bool TryRefresh()
    {
        if (this is IRecoverableUI recoverable)
        {
            recoverable.Refresh();
            return true;
        }
        return false;
    }

    public void RebindBackGroundUI()
    {
        if (!m_useDefaultBG)
        {
            return;
        }
        BackgroundUI.Inst?.SetInfo(m_MenuName, this, m_onToggleTabs, -1);
        OnRebind();
    }

    public void SetContentsType(ContentsType type) => m_contentsType = type;

    public void SetBackBtnRestoreUI(UIObject? obj, BackBtnRestoreDelegate? del, object? arg)
    {
        m_backBtnRestoreUI = obj;
        m_backBtnRestoreDelegate = del;
        m_backBtnRestoreArg = arg;
    }

    public bool RunBackBtnRestoreFunc()
    {
        if (m_backBtnRestoreUI is not UIObject target)
        {
            return false;
        }
        BackBtnRestoreDelegate? restore = m_backBtnRestoreDelegate;
        object? arg = m_backBtnRestoreArg;
        ShowWindow(false, null);
        restore?.Invoke(target, arg);
        return true;
    }

    public void OnCloseThis() => m_backBtnRestoreUI = null;

    /// <summary>The end of a closing tween: the window is closed, and may be shown again.</summary>
    public void TweenCloseAnimEnd()
    {
        if (m_useDefaultBG)
        {
            BackgroundUI.Inst?.ShowWindow(false, null);
        }
        OnClose();
        m_backBtnRestoreUI = null;
        m_isVisible = false;
        SceneObject.SetActive(false);
    }

    // ---- frame steps --------------------------------------------------------------------------

    // A window's own frame steps are its first update and its clip: once they have nothing to do,
    // the window leaves the frame's walks (hundreds of windows and widgets are up at once).
    protected override void Update()
    {
        if (!m_firstUpdated)
        {
            m_firstUpdated = true;
            OnFirstUpdate();
            if (m_firstUpdated && FrameworkHooks.Update)
            {
                SkipUpdate(true);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (m_ani is AnimationPlayer ani)
        {
            // Window clips are authored for half speed: they step by twice the game frame.
            ani.Update(RZTime.GetDeltaTime() * 2f);
        }
        else if (FrameworkHooks.LateUpdate)
        {
            SkipLateUpdate(true);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_subUI = [];
    }
}
