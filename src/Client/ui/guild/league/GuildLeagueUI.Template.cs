using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The window's layout: three tab toggles along the top (the league, its players, its guilds)
// with the time left beside them; under them the standing on the left with the line-up button
// and, on the right, the Fight, History and Observe panel or the ranking in its place.
public sealed partial class GuildLeagueUI
{
    public const string LeaguePersonalTabKey = "GuildLeagueTab_PersonalRanking", LeagueGuildTabKey = "GuildLeagueTab_GuildRanking",
        LeagueRegisterButtonKey = "GuildLeagueRegisterButton", LeagueTabKey = "GuildInfo_League";

    public const int TabToggleGroup = 171082;

    private const int Depth = 12;

    private static readonly Vector2 s_tabSize = new(300, 72);

    private static readonly Vector2 s_areaTopLeft = new(-820, 330), s_areaSize = new(1640, 760);

    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildLeagueUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(GuildLeagueUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<GuildLeagueUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        TemplateParts.Rect(root.Transform, "Backdrop", new Vector2(0, -20), new Vector2(1700, 900), TemplateParts.PanelColor, 0);

        Transform tabs = TemplateParts.Child(root.Transform, "Tabs", new Vector2(s_areaTopLeft.X, s_areaTopLeft.Y + 60)).Transform;
        // The league tab's caption is the league's name, written when a league is opened.
        window.m_pvpToggle = TemplateParts.Toggle(tabs, "LeagueTab", new Vector2(s_tabSize.X * 0.5f, 0), s_tabSize, LeagueTabKey, TabToggleGroup, true);
        var tween = window.m_pvpToggle.SceneObject.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(1.05f, 1.05f, 1f);
        tween.Duration = 0.15f;
        tween.Enabled = false;
        window.m_pvpToggleTween = tween;
        ToggleWidget personal = TemplateParts.Toggle(tabs, "PersonalRankingTab", new Vector2(s_tabSize.X * 1.5f + 12, 0), s_tabSize, LeaguePersonalTabKey, TabToggleGroup, false);
        ToggleWidget guild = TemplateParts.Toggle(tabs, "GuildRankingTab", new Vector2(s_tabSize.X * 2.5f + 24, 0), s_tabSize, LeagueGuildTabKey, TabToggleGroup, false);
        window.m_toggels = [window.m_pvpToggle, personal, guild];
        window.m_leagueEndTime = TemplateParts.Text(root.Transform, "LeagueEndTime", new Vector2(s_areaTopLeft.X + s_areaSize.X - 300, s_areaTopLeft.Y + 60),
            new Vector2(560, 40), 26, Depth + 2);
        window.m_leagueEndTime.Text = string.Empty;
        window.m_leagueEndTime.SceneObject.SetActive(false);

        SceneObject area = TemplateParts.Child(root.Transform, "LeagueObjects", s_areaTopLeft);
        float infoWidth = GuildLeagueMyInfo.Size.X;
        window.m_myInfo = GuildLeagueMyInfo.Build(area.Transform, new Vector2(0, -20), Depth + 1);
        TextureWidget register = TemplateParts.Button(area.Transform, "RegisterBtn", new Vector2(infoWidth * 0.5f, -s_areaSize.Y + 20),
            new Vector2(260, 64), Depth + 2, out Label caption);
        caption.Text = Game.Tables.Lang.Get(LeagueRegisterButtonKey);
        window.m_registerButton = register.SceneObject.AddComponent<Button>();
        var contentAt = new Vector2(infoWidth + 20, 0);
        var contentSize = new Vector2(s_areaSize.X - infoWidth - 20, s_areaSize.Y);
        window.m_mainTab = AutoPVP_MainTab.Build(area.Transform, contentAt, contentSize, Depth + 1);
        window.m_ranking = GuildLeagueRanking.Build(area.Transform, contentAt, contentSize, Depth + 1);
        return root;
    }
}

/// <summary>The colours and box arithmetic of the league window's panels.</summary>
internal static class GuildLeagueLayout
{
    public static readonly Color ListColor = new(30, 36, 48, 220);

    public static readonly Color CellColor = new(36, 44, 60, 230);

    /// <summary>The centre of a box of <paramref name="size"/> whose top-left corner is <paramref name="topLeft"/> (y up).</summary>
    public static Vector2 Centre(Vector2 topLeft, Vector2 size) => new(topLeft.X + size.X * 0.5f, topLeft.Y - size.Y * 0.5f);
}
