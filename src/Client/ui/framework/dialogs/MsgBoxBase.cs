using System.Numerics;
using Game.Common;
using Game.Engine.Platform.Patcher;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The generic message box: a question or a notice in a small window, whose answers are methods
/// of a target named by the caller. Each box class <typeparamref name="T"/> has its own window,
/// registered under the class's name, which every caller of that class shares.
/// </summary>
public abstract class MsgBoxBase<T> : UIObject where T : MsgBoxBase<T>
{
    private static ClientServices S => ClientServices.Current;

    public const string YesKey = "MsgBoxYes";
    public const string NoKey = "MsgBoxNo";

    /// <summary>The answer methods take the box's argument list and their result is ignored.</summary>
    public delegate void Answer(object?[] args);

    // The widgets, set once by the template builder.
    public Label m_title = null!;
    public Label m_text = null!;
    public SceneObject m_yesButton = null!;
    public SceneObject m_noButton = null!;
    public SceneObject m_confirmButton = null!;
    public Label m_yesBtnText = null!;
    public Label m_noBtnText = null!;
    public Label m_confirmBtnText = null!;

    public UIChild? m_obj;
    public Answer? m_yesScp;
    public Answer? m_noScp;
    public bool m_timeoverCallback;
    public bool m_isShowOverrap;
    public bool forceMoveToTitle;
    public bool forceEndGame;
    public bool forceMoveGoToStore;
    public object?[] m_params = [];

    /// <summary>The window of this box class, made from its template on first use.</summary>
    public static T? Inst => SingleWindow.Get<T>();

    public static bool Exists() => SingleWindow.Made<T>() != null;

    /// <summary>Removes this box class's window; the next <see cref="Inst"/> makes a fresh one.</summary>
    public void DestroyBox() => SingleWindow.Destroy<T>(false);

    protected override void OnInit()
    {
        // The yes button answers; the no and confirm buttons only close, and closing answers no.
        EventBinding.Get(m_yesButton).Click = _ => OkButtonClick();
        EventBinding.Get(m_noButton).Click = _ => Close();
        EventBinding.Get(m_confirmButton).Click = _ => Close();
        m_confirmBtnText.Text = Lang.Get(YesKey);
        RestoreCaptions();
    }

    private void RestoreCaptions()
    {
        SetBtnText(Lang.Get(YesKey), Lang.Get(NoKey));
        m_isShowOverrap = false;
    }

    /// <summary>The two captions as given, without a language lookup; they last for one showing.</summary>
    public void SetBtnText(string yes, string no)
    {
        m_yesBtnText.Text = yes;
        m_noBtnText.Text = no;
    }

    /// <summary>Title and text through the language lookup: a text that is no key shows unchanged.</summary>
    public void SetText(string title, string text)
    {
        m_title.Text = Lang.Get(title);
        m_text.Text = Lang.Get(text);
    }

    // ---- showing ----------------------------------------------------------------------------

    /// <summary>A notice: the confirm button only; target, answers, forced actions and the overlap flag stay as they are.</summary>
    public void Show(string title, string text)
    {
        m_params = [];
        m_yesButton.SetActive(false);
        m_noButton.SetActive(false);
        m_confirmButton.SetActive(true);
        SetText(title, text);
        ShowWindow(true, null);
    }

    /// <summary>A question with a yes answer only.</summary>
    public void Show(UIChild? target, string title, string text, string yesName)
        => Show(target, title, text, Resolve(target, yesName), null, 0, true);

    /// <summary>A question with both answers; <paramref name="timeOverCallback"/> tells a timed box that running out answers no.</summary>
    public void Show(UIChild? target, string title, string text, string yesName, string noName, bool timeOverCallback)
        => Show(target, title, text, Resolve(target, yesName), Resolve(target, noName), 0, timeOverCallback);

    /// <summary>A question whose yes method receives an argument list of <paramref name="paramCount"/> slots, filled by the box class.</summary>
    public void Show(UIChild? target, string title, string text, string yesName, int paramCount)
        => Show(target, title, text, Resolve(target, yesName), null, paramCount, true);

    /// <summary>The form every question ends in, with the answers already resolved.</summary>
    public void Show(UIChild? target, string title, string text, Answer? yes, Answer? no, int paramCount, bool timeOverCallback)
    {
        if (m_isVisible)
        {
            m_isShowOverrap = true;
        }
        m_params = paramCount > 0 ? new object?[paramCount] : [];
        forceMoveToTitle = false;
        forceEndGame = false;
        m_yesButton.SetActive(true);
        m_noButton.SetActive(true);
        m_confirmButton.SetActive(false);
        m_obj = target;
        SetText(title, text);
        m_yesScp = yes;
        m_noScp = no;
        m_timeoverCallback = timeOverCallback;
        ShowWindow(true, null);
    }

    /// <summary>
    /// An answer name resolved on the target's own table of methods, the only way a name reaches
    /// code; a name the class lacks (or no target) gives no answer, logged once per class.
    /// </summary>
    public static Answer? Resolve(UIChild? target, string? name)
    {
        if (target == null || string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (target.Methods.Find(name) is not UIMethod method)
        {
            return null;
        }
        return args => method.Invoke(target, args);
    }

    /// <summary>An answer that runs <paramref name="name"/> through a session-side target's own table; none without either.</summary>
    public static Answer? Resolve(IMethodTarget? target, string? name) =>
        target == null || string.IsNullOrEmpty(name) ? null : _ => target.CallMethod(name, null);

    public void ShowForceMoveToTitle(string title, string text)
    {
        forceMoveToTitle = true;
        forceEndGame = false;
        // A question this notice replaces must not answer after the return to the title.
        m_noScp = null;
        Show(title, text);
    }

    public void ShowForceExitGame(string title, string text)
    {
        forceMoveToTitle = false;
        forceEndGame = true;
        m_noScp = null;
        Show(title, text);
    }

    public void ShowForceGoToStore(string title, string text)
    {
        forceMoveToTitle = false;
        forceEndGame = false;
        forceMoveGoToStore = true;
        m_noScp = null;
        Show(title, text);
    }

    /// <summary>The next yes answer closes the box even though it was shown over itself.</summary>
    public void DisableOverrap() => m_isShowOverrap = false;

    // ---- answering ----------------------------------------------------------------------------

    /// <summary>The yes answer.</summary>
    public void OkButtonClick()
    {
        if (m_yesScp is Answer yes)
        {
            Run(yes, "yes");
            m_noScp = null;
        }
        if (!m_isShowOverrap)
        {
            m_yesScp = null;
            Close();
        }
        m_isShowOverrap = false;
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (forceMoveToTitle)
        {
            forceMoveToTitle = false;
            S.AllMenuUI.MoveToTitle();
        }
        if (forceEndGame)
        {
            forceEndGame = false;
            S.Hooks.Quit();
        }
        if (forceMoveGoToStore)
        {
            forceMoveGoToStore = false;
            S.Hooks.GoToStore();
        }
        if (m_noScp is Answer no)
        {
            Run(no, "no");
            m_noScp = null;
        }
        RestoreCaptions();
    }

    private void Run(Answer answer, string which)
    {
        try
        {
            answer(m_params);
        }
        catch (Exception e)
        {
            Log.Error("The {0} answer of {1} failed: {2}", which, Name, e);
        }
    }

    // ---- template ---------------------------------------------------------------------------

    /// <summary>
    /// The layout every ordinary box shares: a backdrop that takes every touch below it, a frame
    /// with title and text, yes and no buttons for a question and a confirm button for a notice.
    /// The back key may close it, which answers no.
    /// </summary>
    public static SceneObject BuildTemplate<TBox>(string name, int depth = 900) where TBox : MsgBoxBase<T>, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Panel>().Depth = depth;
        TBox window = root.AddComponent<TBox>();
        TemplateParts.Blocker(root.Transform, 0);
        var frame = TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(900, 520), TemplateParts.PanelColor, 1);
        window.m_title = TemplateParts.Text(frame.Transform, "Title", new Vector2(0, 200), new Vector2(820, 60), 40, 3);
        window.m_text = TemplateParts.Text(frame.Transform, "Text", new Vector2(0, 40), new Vector2(820, 220), 34, 3);
        window.m_text.Overflow = LabelOverflow.ShrinkContent;
        // The answer buttons are the box's direct children "OK", "NO" and "CONFIRM": a tutorial that
        // freezes every other widget still lets them answer, naming them by these paths. The frame
        // sits at the box's centre, so they keep their place on it.
        window.m_yesButton = TemplateParts.Button(root.Transform, "OK", new Vector2(-180, -180), new Vector2(300, 90), 2, out window.m_yesBtnText).SceneObject;
        window.m_noButton = TemplateParts.Button(root.Transform, "NO", new Vector2(180, -180), new Vector2(300, 90), 2, out window.m_noBtnText).SceneObject;
        window.m_confirmButton = TemplateParts.Button(root.Transform, "CONFIRM", new Vector2(0, -180), new Vector2(300, 90), 2, out window.m_confirmBtnText).SceneObject;
        window.m_uiMode = UIMode.All;
        window.m_uiModeType = UIModeType.Close;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
        return root;
    }
}

/// <summary>The standard yes/no/confirm box.</summary>
public sealed class MsgBox : MsgBoxBase<MsgBox>
{
    private static readonly UIMethodTable<MsgBox> s_methods = new UIMethodTable<MsgBox>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick());

    public override UIMethodTable Methods => s_methods;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(MsgBox), static () => BuildTemplate<MsgBox>(nameof(MsgBox)));
}
