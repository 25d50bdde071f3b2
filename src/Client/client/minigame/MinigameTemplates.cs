using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Startup;

/// <summary>
/// The minigame's screen and overhead bar, built by code. Their bars, dials and marks are plain
/// white sprites of one small atlas, coloured per widget; the minimap is a drawn square in the
/// map's colours with its road.
/// </summary>
public static class MinigameTemplates
{
    public const string WhiteSprite = "white";
    public const string PlayerGauge = "gauge_hp";
    public const string MonsterGauge = "gauge_monhp";

    public static readonly Color HpColor = new(70, 200, 90, 255);
    public static readonly Color CooldownColor = new(20, 20, 30, 190);
    public static readonly Color KeepOnColor = new(60, 170, 230, 255);
    public static readonly Color KeepOffColor = new(90, 90, 100, 255);
    public static readonly Color GrassColor = new(58, 96, 52, 255);
    public static readonly Color RoadColor = new(150, 128, 88, 255);
    public static readonly Color FingerColor = new(255, 220, 60, 255);
    public static readonly Color MonsterHpColor = new(210, 60, 50, 255);

    private const int Depth = 10;

    /// <summary>How far above its fighter's feet an overhead bar is drawn, in UI units.</summary>
    public const float HudLift = 200f;

    /// <summary>Registers "MinigameUI" and "MinigameHUD" (again is harmless: the same builders).</summary>
    public static void Register()
    {
        UITemplates.Register(MinigameUI.TemplateName, BuildScreen);
        UITemplates.Register(MinigameHUD.TemplateName, BuildHud);
    }

    /// <summary>A white atlas whose sprites the widgets tint: the plain one and the two gauge fills.</summary>
    internal static Atlas WhiteAtlas()
    {
        byte[] pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        return new Atlas(Texture.FromPixels(4, 4, pixels),
            [new AtlasSprite(WhiteSprite, 0, 0, 4, 4), new AtlasSprite(PlayerGauge, 0, 0, 4, 4), new AtlasSprite(MonsterGauge, 0, 0, 4, 4)]);
    }

    internal static Sprite Plain(Atlas atlas, Transform parent, string name, Vector2 at, Vector2 size, Color color, int depth, string sprite = WhiteSprite)
    {
        var s = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        s.Set(atlas, sprite);
        s.SetSize(size.X, size.Y);
        s.Color = color;
        s.Depth = depth;
        return s;
    }

    /// <summary>A bar: a dark track and a filled sprite over it that the slider cuts to its value.</summary>
    internal static Slider Bar(Atlas atlas, Transform parent, string name, Vector2 at, Vector2 size, Color color, int depth, string fill, out Sprite foreground)
    {
        Sprite track = Plain(atlas, parent, name, at, size, new Color(10, 10, 14, 220), depth);
        foreground = Plain(atlas, track.Transform, "Fill", Vector2.Zero, size, color, depth + 1, fill);
        foreground.Type = SpriteType.Filled;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = foreground;
        return slider;
    }

    private static SceneObject BuildScreen()
    {
        Atlas atlas = WhiteAtlas();
        var root = SceneObject.CreateTemplate(MinigameUI.TemplateName);
        root.AddComponent<Panel>().Depth = Depth;
        var ui = root.AddComponent<MinigameUI>();
        Transform r = root.Transform;
        var buttons = new List<Button>();
        var methods = new List<string>();
        var captions = new List<Label>();
        var captionKeys = new List<string>();

        // The party: three portraits along the bottom left, each a button with its name, HP bar,
        // HP number and skill dial.
        ui.m_portraits = new SceneObject[3];
        ui.m_portraitBGs = new Widget[3];
        ui.m_cooldown = new Sprite[3];
        ui.m_hpGauge = new Slider[3];
        ui.m_hpLabel = new Label[3];
        ui.m_pcNames = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            Sprite bg = Plain(atlas, r, "Portrait" + i, new Vector2(-780 + i * 250, -440), new Vector2(230, 130), ui.m_defaultColor, Depth + 1);
            bg.HasHitArea = true;
            Button button = bg.SceneObject.AddComponent<Button>();
            buttons.Add(button);
            methods.Add(nameof(MinigameUI.OnClickPortrait));
            ui.m_portraits[i] = bg.SceneObject;
            ui.m_portraitBGs[i] = bg;
            Transform p = bg.Transform;
            ui.m_pcNames[i] = TemplateParts.Text(p, "Name", new Vector2(-30, 38), new Vector2(160, 36), 26, Depth + 3);
            ui.m_hpGauge[i] = Bar(atlas, p, "HP", new Vector2(-30, -10), new Vector2(150, 22), HpColor, Depth + 3, PlayerGauge, out _);
            ui.m_hpLabel[i] = TemplateParts.Text(p, "HPValue", new Vector2(-30, -42), new Vector2(150, 30), 22, Depth + 3);
            Plain(atlas, p, "Skill", new Vector2(72, 0), new Vector2(64, 64), new Color(200, 120, 230, 255), Depth + 3);
            Sprite dial = Plain(atlas, p, "Cooldown", new Vector2(72, 0), new Vector2(64, 64), CooldownColor, Depth + 4);
            dial.Type = SpriteType.Filled;
            dial.FillDirection = FillDirection.Radial360;
            dial.FillAmount = 0f;
            ui.m_cooldown[i] = dial;
        }

        // The auto-battle toggle, bottom right: one touch area, an on and an off look.
        Sprite toggle = Plain(atlas, r, "KeepState", new Vector2(840, -440), new Vector2(140, 100), new Color(0, 0, 0, 120), Depth + 1);
        toggle.HasHitArea = true;
        buttons.Add(toggle.SceneObject.AddComponent<Button>());
        methods.Add(nameof(MinigameUI.ToggleKeepState));
        Sprite on = Plain(atlas, toggle.Transform, "On", Vector2.Zero, new Vector2(130, 90), KeepOnColor, Depth + 2);
        captions.Add(TemplateParts.Text(on.Transform, "Label", Vector2.Zero, new Vector2(120, 40), 28, Depth + 3));
        captionKeys.Add("MiniGame_Auto");
        ui.m_keepState = on.SceneObject;
        Sprite off = Plain(atlas, toggle.Transform, "Off", Vector2.Zero, new Vector2(130, 90), KeepOffColor, Depth + 2);
        captions.Add(TemplateParts.Text(off.Transform, "Label", Vector2.Zero, new Vector2(120, 40), 28, Depth + 3));
        captionKeys.Add("MiniGame_Auto");
        ui.m_nonKeepState = off.SceneObject;

        // The message box, the survival timer and the map title along the top.
        Sprite box = Plain(atlas, r, "MsgBox", new Vector2(0, 300), new Vector2(900, 80), new Color(0, 0, 0, 170), Depth + 5);
        ui.m_msgBox = box.SceneObject;
        ui.m_msgText = TemplateParts.Text(box.Transform, "Text", Vector2.Zero, new Vector2(880, 60), 32, Depth + 6);
        ui.m_score = TemplateParts.Text(r, "Score", new Vector2(0, 470), new Vector2(300, 70), 52, Depth + 2);
        ui.m_mapName = TemplateParts.Text(r, "MapName", new Vector2(-760, 500), new Vector2(360, 50), 30, Depth + 2);

        // The minimap, top right: a clipped square, the turned picture sliding under it, the
        // leader's arrow fixed at its centre.
        SceneObject mapFrame = TemplateParts.Child(r, "Minimap", new Vector2(800, 360));
        var clip = mapFrame.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, 240, 240);
        Plain(atlas, mapFrame.Transform, "Back", Vector2.Zero, new Vector2(240, 240), new Color(20, 30, 20, 255), 0);
        SceneObject picture = TemplateParts.Child(mapFrame.Transform, "Picture");
        picture.Transform.LocalRotation = ui.m_euler;
        Plain(atlas, picture.Transform, "Grass", Vector2.Zero, new Vector2(MinigameUI.texHeight, MinigameUI.texHeight), GrassColor, 1);
        // The walkable road from the hunting ground to the boss, in picture pixels.
        Vector2 roadMin = ToPicture(new Vector2(-300, -900));
        Vector2 roadMax = ToPicture(new Vector2(300, 1500));
        Plain(atlas, picture.Transform, "Road", (roadMin + roadMax) / 2, roadMax - roadMin, RoadColor, 2);
        ui.m_minimap = picture.Transform;
        Sprite arrow = Plain(atlas, mapFrame.Transform, "Leader", Vector2.Zero, new Vector2(14, 24), FingerColor, 5);
        ui.m_minimapLeaderIcon = arrow.Transform;

        // The guide marker, placed over its world point each frame while shown.
        Sprite finger = Plain(atlas, r, "Finger", Vector2.Zero, new Vector2(36, 36), FingerColor, Depth + 2);
        finger.SceneObject.SetActive(false);
        ui.m_finger = finger.SceneObject;

        // The start-main-game button (kept hidden) and the loading image over everything.
        TextureWidget start = TemplateParts.Button(r, "MainGameStart", new Vector2(0, -300), new Vector2(360, 80), Depth + 7, out Label caption);
        captions.Add(caption);
        captionKeys.Add("MiniGame_StartMainGame");
        buttons.Add(start.SceneObject.AddComponent<Button>());
        methods.Add(nameof(MinigameUI.OnClickStartMainGame));
        ui.m_MainGameStartBtn = start.SceneObject;
        SceneObject loading = TemplateParts.Child(r, "Loading");
        var loadingPanel = loading.AddComponent<Panel>();
        loadingPanel.Depth = Depth + 50;
        Plain(atlas, loading.Transform, "Image", Vector2.Zero, new Vector2(4000, 4000), new Color(12, 14, 22, 255), 0).HasHitArea = true;
        captions.Add(TemplateParts.Text(loading.Transform, "Text", Vector2.Zero, new Vector2(800, 80), 48, 1));
        captionKeys.Add("MiniGame_Loading");
        ui.m_loadingImg = loading;

        ui.m_clickButtons = [.. buttons];
        ui.m_clickMethods = [.. methods];
        ui.m_captions = [.. captions];
        ui.m_captionKeys = [.. captionKeys];
        return root;
    }

    /// <summary>A map point in the minimap picture's unturned pixels.</summary>
    internal static Vector2 ToPicture(Vector2 ground) => (ground - MinigameUI.mapCenter) * MinigameUI.texHeight / MinigameUI.mapSize;

    private static SceneObject BuildHud()
    {
        Atlas atlas = WhiteAtlas();
        var root = SceneObject.CreateTemplate(MinigameHUD.TemplateName);
        root.AddComponent<Panel>().Depth = Depth - 5;
        var hud = root.AddComponent<MinigameHUD>();
        // The root stands at the fighter's feet; the bar floats over a fighter's head at the minigame's zoom.
        hud.m_name = TemplateParts.Text(root.Transform, "Name", new Vector2(0, HudLift + 22), new Vector2(160, 26), 20, 2);
        hud.m_hp = Bar(atlas, root.Transform, "HP", new Vector2(0, HudLift), new Vector2(90, 10), HpColor, 1, PlayerGauge, out Sprite fill);
        hud.m_hpFg = fill;
        return root;
    }
}
