using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Visuals;

namespace Game.Screens;

/// <summary>The minimap and its mark.</summary>
internal static class MinimapTemplates
{
    public static void Register()
    {
        UITemplates.Register(nameof(MinimapUI), MinimapUI.BuildTemplate);
        UITemplates.Register(MinimapUI.NpcMarkTemplate, MinimapUI.BuildNpcMarkTemplate);
    }
}

public sealed partial class MinimapUI
{
    /// <summary>The atlas of the map marks and the leader arrow.</summary>
    public const string MarkAtlas = "minimap";
    public const string LeaderSprite = "mark_leader";
    public const string DestSprite = "mark_dest";

    /// <summary>
    /// The small frame's centre and side, top right of the field HUD: left of the main menu's
    /// column and low enough that the clock group above the frame stays on the screen.
    /// </summary>
    public static readonly Vector2 SmallCentre = new(680, 330);
    public const float SmallSide = 280f;

    /// <summary>The big frame: the middle of the screen.</summary>
    public static readonly Vector2 BigCentre = new(0, -20);
    public static readonly Vector2 BigSize = new(1400, 900);

    private static readonly Color s_frame = new(20, 26, 36, 230);
    private static readonly Color s_bigFrame = new(30, 36, 48, 255);
    private static readonly Color s_dim = new(0, 0, 0, 170);
    private static readonly Color s_wifi = new(80, 200, 240);
    private static readonly Color s_data = new(240, 170, 60);
    private static readonly Color s_gauge = new(110, 210, 90);

    private static readonly string[] s_smallParts =
        ["BG", "MapPanel", "Channel", "Offerwall", "SdkToday", "InGameEvent", "Phone", "Time", "Wifi", "Data", "Battery", "Gauge"];

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(MinimapUI));
        var window = root.AddComponent<MinimapUI>();
        window.m_uiMode = UIMode.Game;
        window.panel_root = root.AddComponent<Panel>();
        window.panel_root.Depth = -2;
        Transform r = root.Transform;

        window.sprite_dimmed = TemplateParts.Rect(r, "Dimmed", Vector2.Zero, new Vector2(4000, 4000), s_dim, 0);
        window.sprite_dimmed.HasHitArea = true;
        window.sprite_bigBG = TemplateParts.Rect(r, "BigBG", BigCentre, BigSize + new Vector2(20, 20), s_bigFrame, 1);
        window.sprite_bg = TemplateParts.Rect(r, "BG", SmallCentre, new Vector2(SmallSide, SmallSide), s_frame, 1);

        // The clipping panel that holds the picture, the marks and the leader arrow.
        var map = TemplateParts.Child(r, "MapPanel", SmallCentre);
        window.panel_minimap = map.AddComponent<Panel>();
        window.panel_minimap.Depth = -1;
        window.panel_minimap.Clipping = Clipping.Clip;
        window.panel_minimap.BaseClipRegion = new Vector4(0, 0, SmallSide - 10, SmallSide - 10);
        window.m_minimap = TemplateParts.Rect(map.Transform, "Picture", Vector2.Zero, new Vector2(256, 256), Color.White, 1);
        window.m_minimap.HasHitArea = true;
        var dest = TemplateParts.Child(window.m_minimap.Transform, "DestMark");
        var destSprite = dest.AddComponent<Sprite>();
        destSprite.SetSize(28, 28);
        destSprite.Depth = 6;
        window.m_destMark = dest.Transform;
        var leader = TemplateParts.Child(map.Transform, "LeaderMark");
        var leaderSprite = leader.AddComponent<Sprite>();
        leaderSprite.SetSize(32, 32);
        leaderSprite.Depth = 8;
        window.m_leaderMark = leader.Transform;

        // The big map's name along the frame's bottom edge (the party's panels lie over its top) and its close button.
        window.m_mapName_bigMode = TemplateParts.Text(r, "MapName", BigCentre - new Vector2(0, BigSize.Y / 2 - 30), new Vector2(600, 44), 34, 12);
        window.m_bigModeCloseBtn = Button(r, "Close", BigCentre + new Vector2(BigSize.X / 2 - 40, BigSize.Y / 2 - 30), new Vector2(60, 50), "X").SceneObject;

        // The channel line under the small frame, with its change button.
        var channel = TemplateParts.Child(r, "Channel", SmallCentre + new Vector2(0, -SmallSide / 2 - 26));
        window.m_channelPanel = channel;
        window.m_channel = TemplateParts.Text(channel.Transform, "Label", new Vector2(-40, 0), new Vector2(180, 40), 26, 12);
        window.m_channelChange = Button(channel.Transform, "Change", new Vector2(95, 0), new Vector2(70, 40), "CH");

        // The service buttons left of the frame.
        float left = SmallCentre.X - SmallSide / 2 - 45;
        window.m_offerwall = Button(r, "Offerwall", new Vector2(left, SmallCentre.Y + 90), new Vector2(70, 60), "OW").SceneObject;
        window.m_sdktoday = Button(r, "SdkToday", new Vector2(left, SmallCentre.Y + 20), new Vector2(70, 60), "T").SceneObject;
        window.m_inGameEvent = Button(r, "InGameEvent", new Vector2(left, SmallCentre.Y - 50), new Vector2(70, 60), "EV").SceneObject;

        // The clock, network and battery group above the frame.
        Vector2 phone = SmallCentre + new Vector2(0, SmallSide / 2 + 24);
        window.sprite_phone = TemplateParts.Rect(r, "Phone", phone, new Vector2(SmallSide, 40), s_frame, 10);
        window.m_minimapTime = TemplateParts.Text(r, "Time", phone + new Vector2(-40, 0), new Vector2(120, 36), 26, 12);
        window.m_network_wifi = TemplateParts.Rect(r, "Wifi", phone + new Vector2(-115, 0), new Vector2(26, 26), s_wifi, 12).SceneObject;
        window.m_network_data = TemplateParts.Rect(r, "Data", phone + new Vector2(-115, 0), new Vector2(26, 26), s_data, 12).SceneObject;
        window.m_wifiText = TemplateParts.Text(window.m_network_wifi.Transform, "Text", Vector2.Zero, new Vector2(26, 26), 14, 13);
        window.m_dataText = TemplateParts.Text(window.m_network_data.Transform, "Text", Vector2.Zero, new Vector2(26, 26), 14, 13);
        window.sprite_battery = TemplateParts.Rect(r, "Battery", phone + new Vector2(75, 0), new Vector2(80, 24), new Color(60, 60, 70), 11);
        var gauge = TemplateParts.Child(r, "Gauge", phone + new Vector2(75, 0));
        window.slider_gauge = gauge.AddComponent<ProgressBar>();
        var fill = TemplateParts.Rect(gauge.Transform, "Fill", Vector2.Zero, new Vector2(74, 18), s_gauge, 12);
        window.slider_gauge.Foreground = fill;
        window.slider_gauge.Value = 1f;

        // The small frame and what stands around it keep to the screen's top right corner; the big
        // frame stays centred. The picture's panel follows the corner only while the map is small.
        foreach (string part in s_smallParts)
        {
            SceneObject obj = r.Find(part)!.SceneObject;
            Widget pin = ScreenEdges.Pin(obj, r, Vector2.One);
            if (part == "MapPanel")
            {
                window.m_smallPin = pin;
            }
        }
        return root;
    }

    private static Button Button(Transform parent, string name, Vector2 at, Vector2 size, string caption)
    {
        var face = TemplateParts.Button(parent, name, at, size, 12, out Label label);
        label.Text = caption;
        label.FontSize = 24;
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// One mark: its sprite over a small label. A new mark stands at scale 1, turned by +45 degrees
    /// (placing sets its world rotation upright), its sprite at depth 5.
    /// </summary>
    internal static SceneObject BuildNpcMarkTemplate()
    {
        var root = SceneObject.CreateTemplate(NpcMarkTemplate);
        root.Transform.LocalScale = Vector3.One;
        root.Transform.LocalRotation = m_inverseEuler;
        var mark = root.AddComponent<NPCMark>();
        mark.UpdateCount = 0;
        var sprite = TemplateParts.Child(root.Transform, "Sprite").AddComponent<Sprite>();
        sprite.SetSize(28, 28);
        sprite.Depth = 5;
        mark.m_sprite = sprite;
        mark.m_label = TemplateParts.Text(root.Transform, "Label", new Vector2(0, -24), new Vector2(140, 22), 16, 6);
        return root;
    }
}
