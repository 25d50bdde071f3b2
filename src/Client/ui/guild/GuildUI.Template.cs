using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The window's layout: the shared frame with six tabs; below its strip the main page, where the
// six pages and the no-guild placeholder lie one above the other (the selected tab's showing),
// and the creator and the management editor, which take the whole area in their page states.
public sealed partial class GuildUI
{
    /// <summary>The frame's caption, the main menu's name of the window.</summary>
    public const string MenuNameKey = "Menu_Guild";

    public const string InfoTabKey = "GuildTab_Information", MemberTabKey = "GuildTab_Members", ApplicationTabKey = "GuildTab_Applications",
        WarTabKey = "GuildTab_War", QuestTabKey = "GuildTab_Quest", GuestBookTabKey = "GuildTab_GuestBook";

    /// <summary>The labels of the six tabs, by tab index.</summary>
    public static readonly string[] TabKeys = [InfoTabKey, MemberTabKey, ApplicationTabKey, WarTabKey, QuestTabKey, GuestBookTabKey];

    public const string GuildNoGuildTextKey = "GuildNoGuildInfo";
    public const string GuildCreateButtonKey = "GuildCreateGuild";

    /// <summary>The pages' area inside the framed window (the frame's tab strip lies above it).</summary>
    public static readonly Vector2 PageCentre = new(-60, -40), PageSize = new(1640, 800);

    private const int Depth = 12;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(GuildUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<GuildUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = InfoTab;

        SceneObject area = TemplateParts.Child(root.Transform, "Pages", PageCentre);
        window.m_schemaRoot = TemplateParts.Child(area.Transform, "Schema");
        Transform schema = window.m_schemaRoot.Transform;

        window.m_information = Page<GuildInformation>(schema, "Information");
        window.m_information.m_symbol = GuildSymbolUI.Build(window.m_information.Transform, "Symbol", new Vector2(-620, 260), 160, Depth + 1);
        window.m_information.m_progressableQuest = GuildQuest_Progressable.Build(window.m_information.Transform, new Vector2(500, 0), 5);
        GuildInformation.Layout(window.m_information, PageSize);

        // The member tab lays itself out, its three management buttons with it; the window binds them.
        window.m_members = GuildMembers.Build(schema, "Members");
        window.m_members.SceneObject.SetActive(false);

        window.m_guildApplication = Page<GuildApplication>(schema, "Application");
        window.m_guildApplication.m_requestMark = Mark(window.m_guildApplication.Transform, RequestMarkRedDot, new Vector2(-400, 360));
        window.m_guildApplication.m_invitedMark = Mark(window.m_guildApplication.Transform, InvitedMarkRedDot, new Vector2(-100, 360));
        GuildApplication.Layout(window.m_guildApplication, PageSize);

        // The war tab lays itself out on its page, its two marks with it.
        window.m_guildWar = Page<GuildWarUI>(schema, "GuildWar");
        GuildWarUI.Layout(window.m_guildWar, PageSize);

        // The quest page lays itself out.
        window.m_quest = GuildQuestUI.Build(schema);
        window.m_quest.SceneObject.Name = "Quest";
        window.m_quest.SceneObject.SetActive(false);
        window.m_guestBook = Page<GuildGuestBook>(schema, "GuestBook");
        GuildGuestBook.Layout(window.m_guestBook, PageSize, Depth);

        // The placeholder: its copies for the other tabs are made at first open, beside it.
        window.m_nonGuildRoot = Page<NonGuildUserRoot>(schema, "NonGuildRoot");
        Label text = TemplateParts.Text(window.m_nonGuildRoot.Transform, "Text", new Vector2(0, 80), new Vector2(1200, 120), 34, Depth + 1);
        text.Text = Lang.Get(GuildNoGuildTextKey);
        window.m_createGuildBtn = SmallButton(window.m_nonGuildRoot.Transform, "CreateGuildBtn", new Vector2(0, -80), Lang.Get(GuildCreateButtonKey));
        NonGuildUserRoot.Layout(window.m_nonGuildRoot, PageSize);

        window.m_guildCreator = Page<GuildCreator>(area.Transform, "Creator");
        GuildCreator.Layout(window.m_guildCreator, PageSize);
        window.m_management = Page<GuildManagement>(area.Transform, "Management");
        GuildManagement.Layout(window.m_management, PageSize);

        window.m_onToggleTabs = MakeTabs(window);
        return root;
    }

    // A page: its ground and its component, hidden until its tab (or its page state) shows it.
    private static T Page<T>(Transform parent, string name) where T : Component, new()
    {
        TextureWidget ground = TemplateParts.Rect(parent, name, Vector2.Zero, PageSize, TemplateParts.PanelColor, 0);
        ground.SceneObject.SetActive(false);
        return ground.SceneObject.AddComponent<T>();
    }

    private static Button SmallButton(Transform parent, string name, Vector2 at, string text)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(240, 72), Depth + 1, out Label caption);
        caption.Text = text;
        return face.SceneObject.AddComponent<Button>();
    }

    // A red-dot mark: it binds to the red-dot tree by its object name.
    private static SceneObject Mark(Transform parent, string key, Vector2 at)
    {
        SceneObject mark = TemplateParts.Rect(parent, key, at, new Vector2(20, 20), new Game.Engine.Render.Color(255, 60, 60), Depth + 2).SceneObject;
        mark.AddComponent<RedDotSubscriber>();
        return mark;
    }
}
