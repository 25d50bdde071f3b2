using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The dialogue window's small working form: the speaker's name over one page of text, the whole
/// box a tap area that turns the page. The pages and the end of the talk are kept by
/// <see cref="DialogUIForm"/>.
/// </summary>
public sealed class DialogWindow : SingletonUIObject<DialogWindow>
{
    private static readonly UIMethodTable<DialogWindow> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public Label m_speaker = null!;
    public Label m_text = null!;
    public Button m_next = null!;

    /// <summary>The talk this window shows; a tap turns its page.</summary>
    public DialogUIForm? m_owner;

    protected override void OnInit() => m_next.OnClick = _ => m_owner?.OnTapWindow();

    public void ShowPage(string? speaker, string text)
    {
        m_speaker.Text = TextMarkup.Escape(speaker ?? string.Empty);
        m_text.Text = TextMarkup.Escape(text);
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(DialogWindow));
        root.AddComponent<Panel>().Depth = 700;
        var window = root.AddComponent<DialogWindow>();
        window.m_uiMode = UIMode.All;
        // Above the loading screen's bar, which stays in sight while the download minigame talks.
        TextureWidget box = TemplateParts.Rect(root.Transform, "Box", new Vector2(0, -60), new Vector2(1400, 260), TemplateParts.PanelColor, 1);
        box.HasHitArea = true;
        window.m_next = box.SceneObject.AddComponent<Button>();
        window.m_speaker = TemplateParts.Text(box.Transform, "Speaker", new Vector2(-520, 95), new Vector2(320, 44), 32, 2);
        window.m_speaker.Color = new Game.Engine.Render.Color(255, 210, 120, 255);
        window.m_text = TemplateParts.Text(box.Transform, "Text", new Vector2(0, -10), new Vector2(1300, 150), 30, 2);
        return root;
    }
}

/// <summary>The choice menu's small working form: its choices as buttons up the right of the screen.</summary>
public sealed class DialogSelectWindow : SingletonUIObject<DialogSelectWindow>
{
    public const int MaxChoices = 4;

    private static readonly UIMethodTable<DialogSelectWindow> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public Button[] m_choices = [];
    public Label[] m_captions = [];

    /// <summary>The menu this window shows; a press chooses by index.</summary>
    public DialogSelectForm? m_owner;

    protected override void OnInit()
    {
        for (int i = 0; i < m_choices.Length; i++)
        {
            int index = i;
            m_choices[i].OnClick = _ => m_owner?.Choose(index);
        }
    }

    /// <summary>Shows the first <see cref="MaxChoices"/> texts, one per button; the rest of the buttons hide.</summary>
    public void ShowChoices(IReadOnlyList<string> texts)
    {
        for (int i = 0; i < m_choices.Length; i++)
        {
            bool used = i < texts.Count;
            m_choices[i].SceneObject.SetActive(used);
            m_captions[i].Text = used ? TextMarkup.Escape(texts[i]) : string.Empty;
        }
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(DialogSelectWindow));
        root.AddComponent<Panel>().Depth = 710;
        var window = root.AddComponent<DialogSelectWindow>();
        window.m_uiMode = UIMode.All;
        window.m_choices = new Button[MaxChoices];
        window.m_captions = new Label[MaxChoices];
        for (int i = 0; i < MaxChoices; i++)
        {
            TextureWidget face = TemplateParts.Button(root.Transform, "Choice" + i, new Vector2(560, -100 + i * 90), new Vector2(560, 76), 1, out Label caption);
            window.m_choices[i] = face.SceneObject.AddComponent<Button>();
            window.m_captions[i] = caption;
        }
        return root;
    }
}

/// <summary>
/// The dialogue window as the client's screens use it: pages split on '/', the player's pages
/// (speaker −2) shown as the one choice of the choice menu, a tap (or the choice) turning the
/// page, and after the last the end operation by name on its target. What the later dialogue
/// screens add (portraits, quest effects, cut scenes, the back key) is still reported by the
/// stand-in it keeps, which also records the pages as a test reads them.
/// </summary>
public sealed class DialogUIForm : IDialogUI, IMethodTarget
{
    /// <summary>The speaker id of the player's own pages.</summary>
    public const int PlayerSpeaker = -2;

    private const string NextPageMethod = nameof(NextPage);

    private readonly List<(string Text, int Speaker)> m_pages = [];
    private string? m_name;
    private int m_page = -1;
    private bool m_clickDisabled;

    /// <summary>The calls as the stand-in records them, and the once-per-operation report of what is not built.</summary>
    public DialogUIStandIn Record { get; } = new();

    /// <summary>The window can be made: the current UI root has a registry.</summary>
    public bool Exists => UIManager.Instance != null;

    public bool IsVisible => DialogWindow.IsVisible();

    public float PanelAlpha => IsVisible ? 1f : 0f;

    /// <summary>The page shown, −1 while no talk runs.</summary>
    public int CurrentPage => m_page;

    public IReadOnlyList<(string Text, int Speaker)> Pages => m_pages;

    public void Init(NPCGenRZData data, bool skipable)
    {
        Record.Init(data, skipable);
        m_name = data.TRName.value;
    }

    public void Init(string? name, string? illust, bool skipable)
    {
        Record.Init(name, illust, skipable);
        m_name = name;
    }

    public void ClearText()
    {
        Record.ClearText();
        m_pages.Clear();
        m_page = -1;
        m_clickDisabled = false;
    }

    public void AddText(string text, int npcID, int questID, QuestStateEnum questState)
    {
        ArgumentNullException.ThrowIfNull(text);
        Record.AddText(text, npcID, questID, questState);
        foreach (string page in text.Split('/'))
        {
            m_pages.Add((page, npcID));
        }
    }

    public void StartDialog()
    {
        Record.StartDialog();
        m_page = 0;
        ShowPage();
    }

    public void SetEndDialogCallBack(IMethodTarget? target, string? methodName) => Record.SetEndDialogCallBack(target, methodName);

    public void ShowWindow(bool show)
    {
        Record.ShowWindow(show);
        DialogWindow.SetVisible(show);
        if (!show)
        {
            DialogSelectWindow.SetVisible(false);
        }
    }

    /// <summary>A tap on the window turns the page unless taps were switched off for this talk.</summary>
    public void OnTapWindow()
    {
        if (!m_clickDisabled)
        {
            NextPage();
        }
    }

    /// <summary>The next page; after the last the talk ends and the end operation runs.</summary>
    public void NextPage()
    {
        if (m_page < 0)
        {
            return;
        }
        m_page++;
        if (m_page < m_pages.Count)
        {
            ShowPage();
            return;
        }
        m_page = -1;
        DialogSelectWindow.SetVisible(false);
        DialogWindow.SetVisible(false);
        (IMethodTarget? target, string? method) = Record.EndCallBack;
        if (method != null)
        {
            target?.CallMethod(method, 0);
            return;
        }
        // A conversation that simply ends releases the quest-checker registrations held while it showed.
        ClientServices.Current.ClientQuestUtil.RuRegisterCheckers();
    }

    bool IMethodTarget.CallMethod(string? name, object? arg)
    {
        if (name != NextPageMethod)
        {
            return false;
        }
        NextPage();
        return true;
    }

    private void ShowPage()
    {
        if (m_page >= m_pages.Count)
        {
            NextPage();
            return;
        }
        (string text, int speaker) = m_pages[m_page];
        if (speaker == PlayerSpeaker)
        {
            // The player's reply: the window keeps the last line, the menu offers the reply.
            IDialogSelect select = ClientServices.Current.DialogSelect;
            select.Init();
            select.Add(text, NextPageMethod, this, 0);
            select.Show();
            return;
        }
        DialogSelectWindow.SetVisible(false);
        if (DialogWindow.Inst is DialogWindow window)
        {
            window.m_owner = this;
            window.ShowWindow(true, null);
            window.ShowPage(m_name, text);
        }
    }

    /// <summary>Until the pages are cleared, taps on the window turn no page (a choice still does).</summary>
    public void DisableClick()
    {
        Record.DisableClick();
        m_clickDisabled = true;
    }

    public void CutSceneNextDialog() => Record.CutSceneNextDialog();

    public void SetOverlayEffectQuestID(int questID) => Record.SetOverlayEffectQuestID(questID);

    public void OnEscapeButtonDown() => Record.OnEscapeButtonDown();

    /// <summary>The window goes with its pages; the next dialogue makes a new one.</summary>
    public void DestroyWindow()
    {
        Record.DestroyWindow();
        m_page = -1;
        m_pages.Clear();
        DialogWindow.Destroy();
    }
}

/// <summary>The choice menu as the client's screens use it: choices added by text and operation name, shown as buttons.</summary>
public sealed class DialogSelectForm : IDialogSelect
{
    /// <summary>The choices as the stand-in records them.</summary>
    public DialogSelectStandIn Record { get; } = new();

    public IReadOnlyList<(string Text, string? Method, IMethodTarget? Target, int Arg)> Choices => Record.Choices;

    public void Init() => Record.Init();

    public void Add(string text, string? methodName, IMethodTarget? target, int arg) => Record.Add(text, methodName, target, arg);

    /// <summary>The menu goes with its choices.</summary>
    public void DestroyWindow()
    {
        Record.DestroyWindow();
        DialogSelectWindow.Destroy();
    }

    public void Show()
    {
        Record.Show();
        if (DialogSelectWindow.Inst is not DialogSelectWindow window)
        {
            return;
        }
        window.m_owner = this;
        window.ShowWindow(true, null);
        var texts = new List<string>(Record.Choices.Count);
        foreach ((string text, _, _, _) in Record.Choices)
        {
            texts.Add(text);
        }
        window.ShowChoices(texts);
    }

    /// <summary>The choice at <paramref name="index"/>: the menu closes, then its operation runs.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= Record.Choices.Count)
        {
            return;
        }
        DialogSelectWindow.SetVisible(false);
        Record.Choose(index);
    }
}
