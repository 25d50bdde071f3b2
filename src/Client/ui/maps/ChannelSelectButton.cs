using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One channel row: the channel's number as the player counts it, its load in words and colour, and the chosen look.</summary>
public sealed class ChannelSelectButton : Component
{
    /// <summary>The rows' toggles keep one row on.</summary>
    public const int ToggleGroup = 18150;

    public const int SmoothUpTo = 30, NormalUpTo = 75;

    public static readonly Color SmoothColor = new(70, 230, 90);
    public static readonly Color NormalColor = new(255, 236, 71);
    public static readonly Color BusyColor = new(255, 84, 72);

    public int m_channel = -1;
    public Label m_labelChannel = null!;
    public Label m_labelState = null!;
    public UIStateSprite m_stateSprite = null!;
    public ToggleWidget m_toggle = null!;

    private bool m_bound;

    /// <summary>The load's text key and colour: up to 30 smooth, up to 75 normal, above that busy.</summary>
    public static (string key, Color colour) StateLook(byte state) => state switch
    {
        <= SmoothUpTo => ("Smooth", SmoothColor),
        <= NormalUpTo => ("Normal", NormalColor),
        _ => ("Busy", BusyColor),
    };

    // Bound at a row's first use, never on the row the list copies: a copy takes its original's handlers with it.
    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_toggle.OnChange += _ => OnToggle();
    }

    public void Init(int channel, byte state)
    {
        Bind();
        m_channel = channel;
        m_labelChannel.Text = Lang.Get("Channel{Value}", ChannelSelectUI.ShownNumber(channel));
        (string key, Color colour) = StateLook(state);
        m_labelState.Text = Lang.Get(key);
        m_labelState.Color = colour;
    }

    /// <summary>Sets the row's toggle without reporting it as a tap, and the look with it.</summary>
    public void SetToggle(bool on)
    {
        m_toggle.Set(on, notify: false);
        SetSelect(on);
    }

    public void SetSelect(bool selected) => m_stateSprite.SetSpriteIndex(selected ? 1 : 0);

    private void OnToggle()
    {
        bool on = m_toggle.Value;
        SetSelect(on);
        if (on && ChannelSelectUI.Exists())
        {
            ChannelSelectUI.Inst!.OnSelectItem(this);
        }
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_channel = -1;
    }

    internal static ChannelSelectButton BuildRow(Transform parent, string name)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, Vector2.Zero, new Vector2(560, 84), TemplateParts.ToggleFaceColor, 3);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0, -36), new Vector2(540, 5), TemplateParts.ToggleLitColor, 4);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.Group = ToggleGroup;
        toggle.ActiveWidget = lit;
        toggle.InstantTween = true;
        var row = face.SceneObject.AddComponent<ChannelSelectButton>();
        row.m_toggle = toggle;
        row.m_labelChannel = TemplateParts.LeftText(face.Transform, "Channel", new Vector2(-250, 0), new Vector2(280, 50), 30, 5);
        row.m_labelState = TemplateParts.Text(face.Transform, "State", new Vector2(150, 0), new Vector2(180, 50), 28, 5);
        var dot = TemplateParts.Child(face.Transform, "StateMark", new Vector2(230, 0)).AddComponent<Sprite>();
        dot.SetSize(28, 28);
        dot.Depth = 5;
        UIUtil.SetAtlasSprite(dot, "common_2", "page_dot_off");
        var look = dot.SceneObject.AddComponent<UIStateSprite>();
        look.m_sprite = dot;
        look.m_sprites = ["page_dot_on"];
        row.m_stateSprite = look;
        return row;
    }
}
