using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>A player row's playing-now mark: lit while the row's player is in a battle that can be watched.</summary>
public sealed partial class RankingUser_PVPPlayStateButton : Component
{
    public const int IdleLook = 0, PlayingLook = 1;

    public Sprite? m_buttonSprite;
    public UIStateSprite? m_stateSprite;
    public PKS_PLAYING_PVP_INFO? m_playInfo;

    /// <summary>Finds the first battle of <paramref name="playing"/> the entry's account fights in, and shows the look for it.</summary>
    public void Init(PKS_RANKING_INFO info, PKS_RESPONSE_PLAYING_PVP? playing)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_playInfo = null;
        if (playing?.list != null)
        {
            foreach (PKS_PLAYING_PVP_INFO? battle in playing.list)
            {
                if (battle != null && battle.target == info.aid)
                {
                    m_playInfo = battle;
                    break;
                }
            }
        }
        m_stateSprite?.SetSpriteIndex(m_playInfo != null ? PlayingLook : IdleLook);
    }

    /// <summary>The mark centred at <paramref name="at"/>: the idle look, and the playing look as its second sprite.</summary>
    internal static RankingUser_PVPPlayStateButton Build(Transform parent, Vector2 at, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "PlayState", at);
        var sprite = obj.AddComponent<Sprite>();
        sprite.SetSize(40, 40);
        sprite.Depth = depth;
        UIUtil.SetAtlasSprite(sprite, RankingUser.GradeAtlas, IdleSprite);
        var state = obj.AddComponent<UIStateSprite>();
        state.m_sprite = sprite;
        state.m_sprites = [PlayingSprite];
        var mark = obj.AddComponent<RankingUser_PVPPlayStateButton>();
        mark.m_stateSprite = state;
        return mark;
    }

    public const string IdleSprite = "icon_pvp_idle", PlayingSprite = "icon_pvp_playing";
}

/// <summary>A period tab of a ranking window: a toggle with its caption.</summary>
public sealed partial class RankingPeriodTabButton : Component
{
    public const string MyRankingKey = "MyRanking", MyGuildRankingKey = "MyGuildRanking", Top50Suffix = "Top50";

    public static readonly Vector2 Size = new(300, 64);

    public RankingPeriodType m_type = RankingPeriodType.Count;

    public ToggleWidget m_toggle = null!;

    public Label m_label = null!;

    /// <summary>Keeps the period and captions the tab: the own tab "MyRanking" (guild lists "MyGuildRanking"), the others the period's "Top50" text.</summary>
    public void Init(RankingPeriodType type, bool isGuildRanking)
    {
        m_type = type;
        m_label.Text = type == RankingPeriodType.Count
            ? Lang.Get(isGuildRanking ? MyGuildRankingKey : MyRankingKey)
            : Lang.Get(type.ToString() + Top50Suffix);
    }

    /// <summary>A tab of the toggle <paramref name="group"/> centred at <paramref name="at"/>, off.</summary>
    internal static RankingPeriodTabButton Build(Transform parent, string name, Vector2 at, int group)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, Size, TemplateParts.ToggleFaceColor, 3);
        face.HasHitArea = true;
        var button = face.SceneObject.AddComponent<RankingPeriodTabButton>();
        button.m_label = TemplateParts.Text(face.Transform, "Label", new Vector2(0, 4), new Vector2(Size.X - 12, Size.Y - 16), 26, 5);
        button.m_label.Text = Lang.Get(MyRankingKey);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0, -Size.Y * 0.5f + 4), new Vector2(Size.X - 16, 5), TemplateParts.ToggleLitColor, 4);
        button.m_toggle = face.SceneObject.AddComponent<ToggleWidget>();
        button.m_toggle.Group = group;
        button.m_toggle.ActiveWidget = lit;
        button.m_toggle.Set(false, notify: false);
        return button;
    }
}

/// <summary>A board tab of a ranking window, captioned with the board's name.</summary>
public sealed partial class RankingTabButton : Component
{
    public static readonly Vector2 Size = new(260, 64);

    public Label[] m_tabName = [];

    public RankingType m_type;

    /// <summary>The toggle the window listens to, set once by the template builder.</summary>
    public ToggleWidget m_toggle = null!;

    /// <summary>Keeps the board and captions every label of the tab with its name.</summary>
    public void Init(RankingType type)
    {
        m_type = type;
        string name = Lang.Get(type.ToString());
        foreach (Label label in m_tabName)
        {
            label.Text = name;
        }
    }

    /// <summary>A tab of the toggle <paramref name="group"/> centred at <paramref name="at"/>, off.</summary>
    internal static RankingTabButton Build(Transform parent, string name, Vector2 at, int group, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, Size, TemplateParts.ToggleFaceColor, depth);
        face.HasHitArea = true;
        var button = face.SceneObject.AddComponent<RankingTabButton>();
        button.m_tabName = [TemplateParts.Text(face.Transform, "Label", new Vector2(0, 4), new Vector2(Size.X - 12, Size.Y - 16), 24, depth + 2)];
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0, -Size.Y * 0.5f + 4), new Vector2(Size.X - 16, 5), TemplateParts.ToggleLitColor, depth + 1);
        button.m_toggle = face.SceneObject.AddComponent<ToggleWidget>();
        button.m_toggle.Group = group;
        button.m_toggle.ActiveWidget = lit;
        button.m_toggle.Set(false, notify: false);
        return button;
    }
}
