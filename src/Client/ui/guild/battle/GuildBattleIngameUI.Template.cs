/*
 * Builds the scene tree that the guild battle panel is copied from, entirely in code.
 * RegisterTemplate hands BuildTemplate to the template registry under the class name;
 * BuildTemplate makes the root, places the time, guild blocks, camera buttons and exit, and stores
 * each working part in the window's own fields. BuildGuild makes one side's block and calls Bar
 * twice for its gauge. No battle values are filled in here, only captions, positions, colours and
 * draw depths.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layout of the guild battle panel: the time at the top centre, a guild on each side, the
// camera buttons along the bottom and the exit at the right, below the second guild so that it
// never covers that guild's living count.
public sealed partial class GuildBattleIngameUI
{
    public const string ExitKey = "GuildBattleExit";
    public const string CameraKey = "GuildBattleCamera";

    /// <summary>Camera buttons and guild displays of the layout.</summary>
    public const int ButtonCount = 4, GuildCount = 2;

    /// <summary>
    /// The guild block takes its horizontal offsets from this width. The backdrop is 40 wider, so
    /// 560: with blocks centred at -560 and 560 it spans 280 to 840 on either side of the middle.
    /// </summary>
    public const float GaugeWidth = 520f, GaugeHeight = 26f;

    private static readonly Color s_backdrop = new(0, 0, 0, 150);
    private static readonly Color s_track = new(20, 20, 24, 220);
    private static readonly Color s_trail = new(255, 236, 200);
    /// <summary>
    /// Indexed by guild: the first, on the left, is blue and the second, on the right, is red.
    /// </summary>
    private static readonly Color[] s_fronts = [new(60, 170, 230), new(220, 60, 60)];

    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildBattleIngameUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(GuildBattleIngameUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<GuildBattleIngameUI>();
        // A game window: leaving the watched battle closes the game windows, and the panel with them.
        window.m_uiMode = UIMode.Game;
        Transform t = root.Transform;

        TemplateParts.Rect(t, "TimeBackdrop", new Vector2(0, 480), new Vector2(180, 64), s_backdrop, 0);
        window.m_time = TemplateParts.Text(t, "Time", new Vector2(0, 480), new Vector2(170, 56), 40, 2);

        window.m_guilds = new GuildBattleIngameUI_Guild[GuildCount];
        for (int i = 0; i < GuildCount; i++)
        {
            // The colour index wraps, but the position does not: any index above 0 lands at x 560,
            // so a larger GuildCount also needs new positions here.
            window.m_guilds[i] = BuildGuild(t, "Guild" + i, new Vector2(i == 0 ? -560 : 560, 420), s_fronts[i % s_fronts.Length]);
        }

        window.m_buttons = new GuildBattleIngameUI_Button[ButtonCount];
        for (int i = 0; i < ButtonCount; i++)
        {
            // Centres the row on x 0 for any ButtonCount: with four, the centres are -390, -130,
            // 130 and 390, and a width of 240 leaves gaps of 20.
            TextureWidget face = TemplateParts.Button(t, "Camera" + i, new Vector2((i - (ButtonCount - 1) * 0.5f) * 260, -470), new Vector2(240, 64), 3, out Label caption);
            caption.Text = Lang.Get(CameraKey);
            face.SceneObject.AddComponent<Button>();
            var button = face.SceneObject.AddComponent<GuildBattleIngameUI_Button>();
            button.m_text = caption;
            window.m_buttons[i] = button;
        }

        // The second guild's backdrop reaches down to y 355 (420 + 10 - 75); this button's top is
        // at 332, so moving either must keep that gap.
        TextureWidget exit = TemplateParts.Button(t, "Exit", new Vector2(840, 300), new Vector2(180, 64), 3, out Label exitCaption);
        exitCaption.Text = Lang.Get(ExitKey);
        window.m_exitButton = exit.SceneObject.AddComponent<Button>();
        return root;
    }

    private static GuildBattleIngameUI_Guild BuildGuild(Transform parent, string name, Vector2 at, Color front)
    {
        // Everything below is placed relative to this object, so the same offsets serve both
        // sides.
        SceneObject obj = TemplateParts.Child(parent, name, at);
        Transform t = obj.Transform;
        var guild = obj.AddComponent<GuildBattleIngameUI_Guild>();
        TemplateParts.Rect(t, "Backdrop", new Vector2(0, 10), new Vector2(GaugeWidth + 40, 150), s_backdrop, 0);
        var grade = TemplateParts.Child(t, "Grade", new Vector2(-GaugeWidth * 0.5f + 36, 40)).AddComponent<Sprite>();
        grade.SetSize(64, 64);
        grade.Depth = 2;
        guild.m_grade = grade;
        guild.m_name = TemplateParts.LeftText(t, "Name", new Vector2(-GaugeWidth * 0.5f + 80, 56), new Vector2(280, 34), 28, 2);
        guild.m_rank = TemplateParts.LeftText(t, "Rank", new Vector2(-GaugeWidth * 0.5f + 80, 22), new Vector2(200, 28), 22, 2);
        guild.m_memberCount = TemplateParts.Text(t, "MemberCount", new Vector2(GaugeWidth * 0.5f - 60, 40), new Vector2(120, 34), 26, 2);

        SceneObject gaugeObj = TemplateParts.Child(t, "Gauge", new Vector2(0, -26));
        Transform g = gaugeObj.Transform;
        var size = new Vector2(GaugeWidth, GaugeHeight);
        // Six larger than the bars both ways, which leaves a rim of 3 around them.
        TemplateParts.Rect(g, "Track", Vector2.Zero, size + new Vector2(6, 6), s_track, 2);
        guild.m_hpGauge = gaugeObj.AddComponent<BattleGauge>();
        guild.m_hpGauge.m_slider2 = Bar(g, "Trail", size, s_trail, 3);
        // Same place and size as the trail but one depth higher, so the trail shows only where
        // this bar is shorter.
        guild.m_hpGauge.m_slider = Bar(g, "Front", size, front, 4);
        return guild;
    }

    private static ProgressBar Bar(Transform parent, string name, Vector2 size, Color color, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, name);
        TextureWidget fill = TemplateParts.Rect(obj.Transform, "Fill", Vector2.Zero, size, color, depth);
        var bar = obj.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        return bar;
    }
}
