using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The chat language panel of the chat window: one row per language of the language list, the
/// chosen one lit. A pick only marks the row; the choice becomes the chat language when the panel
/// closes, and only when it differs from the one in force, so the history is filtered again once.
/// </summary>
public sealed partial class ChatLangSelectUI : UIChild
{
    public const string ChatLangTitleKey = "ChatLang_Title";
    public const string ChatLangOnSprite = "btn_activation", ChatLangOffSprite = "btn_normalwhite";

    public const float RowHeight = 72f, RowGap = 6f;

    private static readonly UIMethodTable<ChatLangSelectUI> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the builder.
    public ScrollView m_scrollView = null!;
    public ChatLangSelectUI_Item m_row = null!;

    /// <summary>The code picked in the panel and not yet applied; empty until the panel is first enabled.</summary>
    public string m_LangCode = "";

    public CUIListView m_listView = new();

    /// <summary>The language list's records in the table's order.</summary>
    public List<LangTextUIRZData> langTypes = [];

    private bool m_listMade;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_LangCode = "";
        m_listView = new CUIListView();
        langTypes = [];
        m_listMade = false;
    }

    /// <summary>Each showing starts from the chat language in force.</summary>
    protected override void OnEnabled()
    {
        MakeList();
        m_LangCode = ChatUI.AllowLangCode;
        m_listView.Refresh();
    }

    /// <summary>Closing applies a changed pick: the chat language is stored and the chat window filters again.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_LangCode.Length == 0 || string.Equals(m_LangCode, ChatUI.AllowLangCode, StringComparison.Ordinal))
        {
            return;
        }
        ChatUI.AllowLangCode = m_LangCode;
        ChatUI.Inst?.OnChangeLanguage();
    }

    private void MakeList()
    {
        if (m_listMade)
        {
            return;
        }
        m_listMade = true;
        langTypes = Manager.GetTable<LangTextUITable>() is LangTextUITable table ? [.. table.GetSortedList()] : [];
        m_listView.Init(m_row.SceneObject, m_scrollView, RowGap, () => langTypes.Count, OnUpdateItem);
    }

    private void OnUpdateItem(int index, SceneObject obj)
    {
        if ((uint)index >= (uint)langTypes.Count || obj.GetComponent<ChatLangSelectUI_Item>() is not ChatLangSelectUI_Item row)
        {
            return;
        }
        row.Bind(this);
        row.OnUpdateItem(langTypes[index], m_LangCode);
    }

    /// <summary>A row's button: its code becomes the pick; nothing applies before the panel closes.</summary>
    public void OnClickLangButtion(ChatLangSelectUI_Item row)
    {
        ArgumentNullException.ThrowIfNull(row);
        m_LangCode = row.m_code;
        m_listView.Refresh();
    }

    /// <summary>The panel of <paramref name="size"/> centred at <paramref name="position"/>: a title over the scrolling list of language rows.</summary>
    internal static ChatLangSelectUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(ChatLangSelectUI), position);
        var panel = root.AddComponent<ChatLangSelectUI>();
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, size, TemplateParts.PanelColor, depth);
        TemplateParts.Text(root.Transform, "Title", new Vector2(0f, size.Y / 2 - 32f), new Vector2(size.X - 40f, 48f), 30, depth + 1).Text = Lang.Get(ChatLangTitleKey);
        Vector2 listSize = new(size.X - 20f, size.Y - 80f);
        SceneObject view = TemplateParts.Child(root.Transform, "List", new Vector2(0f, -30f));
        var clip = view.AddComponent<Panel>();
        clip.Depth = depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, listSize.X, listSize.Y);
        panel.m_scrollView = view.AddComponent<ScrollView>();
        panel.m_scrollView.Movement = ScrollMovement.Vertical;
        panel.m_scrollView.DisableDragIfFits = true;
        panel.m_row = ChatLangSelectUI_Item.BuildRow(view.Transform, listSize.X - 20f, depth + 2);
        return panel;
    }
}

/// <summary>One language row: the translated label, the English name and a background lit for the pick.</summary>
public sealed partial class ChatLangSelectUI_Item : Component
{
    public Label m_mainLabel = null!;
    public Label m_enLabel = null!;
    public Sprite m_bg = null!;
    public Button m_button = null!;

    /// <summary>The row's language code.</summary>
    public string m_code = "";

    private ChatLangSelectUI? m_panel;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_code = "";
        m_panel = null;
    }

    /// <summary>The row's button reports to <paramref name="panel"/>; bound once per row copy.</summary>
    public void Bind(ChatLangSelectUI panel)
    {
        if (ReferenceEquals(m_panel, panel))
        {
            return;
        }
        m_panel = panel;
        m_button.OnClick = _ => panel.OnClickLangButtion(this);
    }

    /// <summary>Draws <paramref name="record"/>, lit when its code is <paramref name="picked"/>.</summary>
    public void OnUpdateItem(LangTextUIRZData record, string picked)
    {
        ArgumentNullException.ThrowIfNull(record);
        m_mainLabel.Text = Lang.Get(record.Label.value);
        m_enLabel.Text = record.Name;
        m_code = record.Code.value;
        m_bg.SpriteName = string.Equals(m_code, picked, StringComparison.Ordinal) ? ChatLangSelectUI.ChatLangOnSprite : ChatLangSelectUI.ChatLangOffSprite;
    }

    internal static ChatLangSelectUI_Item BuildRow(Transform parent, float width, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, "Row", Vector2.Zero, new Vector2(width, ChatLangSelectUI.RowHeight), new Color(38, 48, 64), depth);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<ChatLangSelectUI_Item>();
        row.m_bg = TemplateParts.Child(face.Transform, "Bg").AddComponent<Sprite>();
        row.m_bg.SetSize(width - 8f, ChatLangSelectUI.RowHeight - 8f);
        row.m_bg.Depth = depth + 1;
        row.m_bg.SpriteName = ChatLangSelectUI.ChatLangOffSprite;
        row.m_mainLabel = TemplateParts.LeftText(face.Transform, "Label", new Vector2(-width / 2 + 24f, 0f), new Vector2(width * 0.55f, 52f), 30, depth + 2);
        row.m_enLabel = TemplateParts.LeftText(face.Transform, "Name", new Vector2(width * 0.1f, 0f), new Vector2(width * 0.35f, 44f), 24, depth + 2);
        row.m_button = face.SceneObject.AddComponent<Button>();
        return row;
    }
}
