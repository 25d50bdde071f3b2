using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The Duvera mode panel: the start screen or the team editor, exactly one of them shown; it always
/// opens on the start screen, and hands the floor the start screen shows on to the editor.
/// </summary>
public sealed class IndunUI_DuveraTab : UIObject
{
    private static ClientServices S => ClientServices.Current;

    public const string EditorCaptionKey = "DuveraTab_EditTeam";

    private static readonly UIMethodTable<IndunUI_DuveraTab> s_methods = new UIMethodTable<IndunUI_DuveraTab>(UIObject.BaseMethods)
        .Add(nameof(OnClickEditorMode), t => t.OnClickEditorMode());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The panel made last in this client.</summary>
    public static IndunUI_DuveraTab? Inst => Area.Tab;

    /// <summary>The start screen's object; its screen answers through its slot.</summary>
    public SceneObject m_startMode = null!;

    /// <summary>The team editor's object; its screen answers through its slot.</summary>
    public SceneObject m_editorMode = null!;

    /// <summary>The floor the start screen shows.</summary>
    public InfiniteDungeonRZData? m_data;

    /// <summary>The button that opens the editor.</summary>
    public Button m_editorButton = null!;

    private static DuveraTabArea Area => S.Area<DuveraTabArea>();

    public IndunUI_DuveraTab() => Area.Tab = this;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Area.Tab = this;
    }

    protected override void OnInit() => m_editorButton.OnClick += _ => OnClickEditorMode();

    protected override void OnOpen() => SetEditorMode(false, true);

    /// <summary>Shows the editor (<paramref name="editorMode"/>) or the start screen, and draws the one shown.</summary>
    public void SetEditorMode(bool editorMode, bool reloadEditData)
    {
        m_editorMode.SetActive(editorMode);
        m_startMode.SetActive(!editorMode);
        if (editorMode)
        {
            S.Duvera_EditorMode.Init(reloadEditData);
        }
        else
        {
            S.Duvera_StartMode.Init();
        }
    }

    public void OnClickEditorMode() => SetEditorMode(true, true);

    /// <summary>The floor the start screen picked: kept, and handed to the editor.</summary>
    public void SetLevelData(InfiniteDungeonRZData? data)
    {
        m_data = data;
        S.Duvera_EditorMode.SetLevelData(data);
    }

    /// <summary>While the editor shows, its selected-character panel draws its character again.</summary>
    public void UpdateSelectedCharacter()
    {
        if (m_editorMode.IsActive)
        {
            S.Duvera_EditorMode_SelectedChar.UpdateSelectedChar();
        }
    }

    /// <summary>Builds the panel under <paramref name="parent"/>: the two screens' places and the editor button.</summary>
    internal static IndunUI_DuveraTab Build(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, "DuveraTab");
        var tab = root.AddComponent<IndunUI_DuveraTab>();
        tab.m_uiMode = UIMode.Game;
        tab.m_startMode = TemplateParts.Child(root.Transform, "StartMode");
        tab.m_editorMode = TemplateParts.Child(root.Transform, "EditorMode");
        tab.m_editorMode.SetActive(false);
        TemplateParts.Button(tab.m_startMode.Transform, "EditorButton", new Vector2(600, -330), new Vector2(300, 90), 5, out Label caption);
        caption.Text = Lang.Get(EditorCaptionKey);
        tab.m_editorButton = tab.m_startMode.Transform.Find("EditorButton")!.SceneObject.AddComponent<Button>();
        return tab;
    }
}

/// <summary>The client's Duvera panel, made last.</summary>
public sealed class DuveraTabArea : IClientArea
{
    public IndunUI_DuveraTab? Tab;
}
