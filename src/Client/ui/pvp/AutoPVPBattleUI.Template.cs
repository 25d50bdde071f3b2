/*
 * Builds the object tree of the watched-battle screen in code and registers the builder under the
 * class name. BuildTemplate makes one root with two sibling states, a battle state holding the
 * clock and both side panels and a waiting state holding a single line of text, and stores the
 * widgets in the fields that Init and the per-frame updates use. BuildSide fills one
 * AutoPVPBattleUI_User per side, with Icon and Bar making its sprites and gauge bars. Positions
 * are offsets from the parent object.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class AutoPVPBattleUI
{
    public const string WaitingKey = "AutoPVPWaitingBattle";

    private const float SideX = 560f;
    private const float SideY = 420f;
    private const float GaugeWidth = 520f;
    private const float GaugeHeight = 26f;
    private const float IconSize = 72f;

    private static readonly Color s_backdrop = new(0, 0, 0, 150);
    private static readonly Color s_track = new(20, 20, 24, 220);
    private static readonly Color s_allyFront = new(60, 170, 230);
    private static readonly Color s_enemyFront = new(220, 60, 60);
    private static readonly Color s_trail = new(255, 236, 200);

    /// <summary>The layout: the countdown at the top centre, the watcher's side on the left, the other on the right.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(AutoPVPBattleUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<AutoPVPBattleUI>();
        window.m_uiMode = UIMode.All;

        window.m_battleState = TemplateParts.Child(root.Transform, "BattleState");
        Transform battle = window.m_battleState.Transform;
        TemplateParts.Rect(battle, "TimeBackdrop", new Vector2(0, 480), new Vector2(180, 64), s_backdrop, 0);
        window.m_time = TemplateParts.Text(battle, "Time", new Vector2(0, 480), new Vector2(170, 56), 40, 2);
        // The order is the rule for the whole screen: Init gives characters 0 to 2 to index 0 and
        // 3 to 5 to index 1, and a side cleared with team index 0 marks its characters as allies.
        window.m_user =
        [
            BuildSide(battle, "User0", new Vector2(-SideX, SideY), s_allyFront),
            BuildSide(battle, "User1", new Vector2(SideX, SideY), s_enemyFront),
        ];

        window.m_nonBattleState = TemplateParts.Child(root.Transform, "NonBattleState");
        TemplateParts.Rect(window.m_nonBattleState.Transform, "Backdrop", new Vector2(0, 400), new Vector2(640, 80), s_backdrop, 0);
        Label waiting = TemplateParts.Text(window.m_nonBattleState.Transform, "Waiting", new Vector2(0, 400), new Vector2(620, 60), 32, 2);
        // The text is looked up once, while the template is built; no field keeps this label, so
        // the screen does not change it later.
        waiting.Text = Lang.Get(WaitingKey);
        // The battle state is the one left active; Init switches both roots according to the sign
        // of the remaining time.
        window.m_nonBattleState.SetActive(false);
        return root;
    }

    private static AutoPVPBattleUI_User BuildSide(Transform parent, string name, Vector2 at, Color front)
    {
        SceneObject obj = TemplateParts.Child(parent, name, at);
        Transform t = obj.Transform;
        var user = obj.AddComponent<AutoPVPBattleUI_User>();
        // The backdrop is 560 wide and centred on the side, so the left panel at -560 spans x -840
        // to -280.
        TemplateParts.Rect(t, "Backdrop", new Vector2(0, -40), new Vector2(GaugeWidth + 40, 250), s_backdrop, 0);
        user.m_grade = Icon(t, "Grade", new Vector2(-GaugeWidth * 0.5f + 36, 40), 64, 2);
        user.m_name = TemplateParts.LeftText(t, "Name", new Vector2(-GaugeWidth * 0.5f + 80, 56), new Vector2(260, 34), 28, 2);
        user.m_rank = TemplateParts.LeftText(t, "Rank", new Vector2(-GaugeWidth * 0.5f + 80, 22), new Vector2(200, 28), 22, 2);
        user.m_guildName = TemplateParts.LeftText(t, "GuildName", new Vector2(70, 56), new Vector2(160, 30), 22, 2);
        user.m_guildRanking = TemplateParts.LeftText(t, "GuildRanking", new Vector2(70, 22), new Vector2(160, 28), 22, 2);

        SceneObject gaugeObj = TemplateParts.Child(t, "Gauge", new Vector2(0, -16));
        Transform g = gaugeObj.Transform;
        var size = new Vector2(GaugeWidth, GaugeHeight);
        TemplateParts.Rect(g, "Track", Vector2.Zero, size + new Vector2(6, 6), s_track, 2);
        user.m_gauge = gaugeObj.AddComponent<BattleGauge>();
        // The two bars share one size and place, so depth alone separates them: track 2, trail 3,
        // front 4.
        user.m_gauge.m_slider2 = Bar(g, "Trail", size, s_trail, 3);
        user.m_gauge.m_slider = Bar(g, "Front", size, front, 4);

        // Both arrays have exactly SlotCount entries, so a slot index serves the icon, its death
        // mark and the character list alike.
        user.m_characters = new Sprite[AutoPVPBattleUI_User.SlotCount];
        user.m_dieIcons = new Sprite[AutoPVPBattleUI_User.SlotCount];
        for (int i = 0; i < AutoPVPBattleUI_User.SlotCount; i++)
        {
            // Slot 1 sits in the middle: with 72 wide icons and gaps of 24 the slots land at x
            // -96, 0 and 96.
            var at2 = new Vector2((i - 1) * (IconSize + 24), -96);
            user.m_characters[i] = Icon(t, "Character" + i, at2, IconSize, 2);
            SceneObject mark = TemplateParts.Child(t, "Die" + i, at2);
            var die = mark.AddComponent<Sprite>();
            die.SetSize(IconSize * 0.5f, IconSize * 0.5f);
            die.Depth = 3;
            UIUtil.SetAtlasSprite(die, "common_2", "icon_death");
            // Marks start hidden; UpdateHP shows one when its character is down, and SetCharacter
            // hides it again for a new one.
            mark.SetActive(false);
            user.m_dieIcons[i] = die;
        }
        return user;
    }

    private static Sprite Icon(Transform parent, string name, Vector2 at, float size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(size, size);
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>
    /// Puts the ProgressBar on a holder object and the coloured rectangle on a child, which the bar
    /// takes as its foreground.
    /// </summary>
    private static ProgressBar Bar(Transform parent, string name, Vector2 size, Color color, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, name);
        TextureWidget fill = TemplateParts.Rect(obj.Transform, "Fill", Vector2.Zero, size, color, depth);
        var bar = obj.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        return bar;
    }

    /// <summary>
    /// Hands over the method itself, so registering builds nothing yet.
    /// </summary>
    internal static void RegisterTemplate() => UITemplates.Register(nameof(AutoPVPBattleUI), BuildTemplate);
}
