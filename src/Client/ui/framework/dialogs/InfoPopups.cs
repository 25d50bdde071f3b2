using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>An information popup: a title, a text and an icon, closed by its button.</summary>
public sealed class BasicPopup : SingletonUIObject<BasicPopup>
{
    public const string TitleType = "Title";
    public const string BonusMaxPromotionType = "BonusMaxPromotion";
    public const string TitleDescKey = "AchieveTitleDesc{Title}";

    /// <summary>The frame of both information popups.</summary>
    internal static readonly Vector2 InfoSize = new(760, 600);

    private static readonly UIMethodTable<BasicPopup> s_methods = new UIMethodTable<BasicPopup>(UIObject.BaseMethods)
        .Add(nameof(OnClickButton), w => w.OnClickButton());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_title = null!;
    public Label m_description = null!;
    public Sprite m_sprite = null!;
    public SceneObject m_button = null!;
    public Label m_buttonCaption = null!;

    protected override void OnInit()
    {
        EventBinding.Get(m_button).Click = _ => OnClickButton();
        m_buttonCaption.Text = Lang.Get(PopupLayout.CloseKey);
    }

    /// <summary>Fills the labels and the icon and opens the popup.</summary>
    public void Init(string title, string description, string? atlasName, string? spriteName)
    {
        m_title.Text = title ?? "";
        m_description.Text = description ?? "";
        UIUtil.SetAtlasSprite(m_sprite, atlasName, spriteName);
        ShowWindow(true, null);
    }

    /// <summary>
    /// Fills the popup for an achievement's reward of the kind <paramref name="typeName"/>: a title
    /// earned, or a higher promotion limit. Any other kind, or none, changes nothing.
    /// </summary>
    public void SetAchieveQuestInfo(QuestRZData? quest, string? typeName)
    {
        if (quest == null || string.IsNullOrEmpty(typeName))
        {
            return;
        }
        switch (typeName)
        {
            case TitleType:
                string title = Lang.Get(quest.AchieveTitle.value);
                m_title.Text = title;
                m_description.Text = Lang.Get(TitleDescKey, title);
                break;
            case BonusMaxPromotionType:
                m_title.Text = "";
                m_description.Text = Lang.Get(CharacterUtil.GetBonusMaxPromotionKey(quest.AchieveBonusMaxPromotion.value));
                break;
            default:
                return;
        }
        UIUtil.SetAtlasSprite(m_sprite, quest.Atlas.value, quest.Icon.value);
    }

    public void OnClickButton() => Close();

    internal static SceneObject BuildTemplate()
    {
        var root = PopupLayout.Root(nameof(BasicPopup), 870, InfoSize, out BasicPopup window, out Transform frame);
        window.m_title = PopupLayout.Title(frame, 250, 700);
        var icon = TemplateParts.Child(frame, "Icon", new Vector2(0, 120)).AddComponent<Sprite>();
        icon.SetSize(128, 128);
        icon.Depth = 3;
        window.m_sprite = icon;
        window.m_description = TemplateParts.Text(frame, "Description", new Vector2(0, -40), new Vector2(680, 160), 30, 3);
        window.m_button = PopupLayout.Button(frame, out window.m_buttonCaption);
        return root;
    }
}

/// <summary>An information popup whose text scrolls, for long lists (the contents a reward opens).</summary>
public sealed class ListPopup : SingletonUIObject<ListPopup>
{
    private static readonly UIMethodTable<ListPopup> s_methods = new UIMethodTable<ListPopup>(UIObject.BaseMethods)
        .Add(nameof(OnClickButton), w => w.OnClickButton());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_title = null!;
    public Label m_description = null!;
    public ScrollView m_scrollView = null!;
    public SceneObject m_button = null!;
    public Label m_buttonCaption = null!;

    protected override void OnInit()
    {
        EventBinding.Get(m_button).Click = _ => OnClickButton();
        m_buttonCaption.Text = Lang.Get(PopupLayout.CloseKey);
    }

    /// <summary>Fills the labels, opens the popup and shows the text from its start.</summary>
    public void Init(string title, string description)
    {
        m_title.Text = title ?? "";
        m_description.Text = description ?? "";
        ShowWindow(true, null);
        m_scrollView.InvalidateBounds();
        m_scrollView.ResetPosition();
    }

    public void OnClickButton() => Close();

    private const float ViewWidth = 680f;
    private const float ViewHeight = 300f;

    internal static SceneObject BuildTemplate()
    {
        var root = PopupLayout.Root(nameof(ListPopup), 870, BasicPopup.InfoSize, out ListPopup window, out Transform frame);
        window.m_title = PopupLayout.Title(frame, 250, 700);
        window.m_scrollView = PopupLayout.ScrollView(frame, new Vector2(0, 20), new Vector2(ViewWidth, ViewHeight), 871);
        var text = TemplateParts.Text(window.m_scrollView.Transform, "Description", new Vector2(0, ViewHeight / 2), new Vector2(ViewWidth, ViewHeight), 30, 3);
        text.Overflow = LabelOverflow.ResizeHeight;
        text.Pivot = Pivot.Top;
        text.Transform.LocalPosition = new Vector3(0, ViewHeight / 2, 0);
        text.HasHitArea = true;
        window.m_description = text;
        window.m_button = PopupLayout.Button(frame, out window.m_buttonCaption);
        return root;
    }
}
