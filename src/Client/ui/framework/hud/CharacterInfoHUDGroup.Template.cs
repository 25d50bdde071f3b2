/*
 * Builds the strip's object tree in code and hands its parts to the components that drive them.
 * BuildTemplate makes the root and the row, BuildPanel fills one panel inside that row, and the
 * small helpers below make its sprites, bars, keep looks, pages and popups. OnInit later copies
 * the panel and destroys the one built here, so a part must be assigned to its component here for
 * the copies to have it. Depths decide what covers what within a panel: background 1, keep looks
 * 2, portrait 3, then marks, bars and texts.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The strip's layout: one panel template in a row at the top left of the field screen; the
// window copies it three times at its set-up and the row's grid lays the copies side by side.
public sealed partial class CharacterInfoHUDGroup
{
    /// <summary>
    /// Width and height are also the row's cell size, so changing them moves the second and third
    /// panel, and the width moves the guild-field timer too.
    /// </summary>
    public const float PanelWidth = 330f;
    public const float PanelHeight = 250f;
    /// <summary>
    /// Seconds that a page's scale tween takes between folded and full width.
    /// </summary>
    public const float PageSwipeTime = 0.15f;

    /// <summary>The page dots under the quick slots: the shown page's is lit.</summary>
    public const string PageDotOff = "page_dot_off";
    public const string PageDotOn = "page_dot_on";

    private static readonly Color BarTrack = new(20, 20, 20, 200);
    private static readonly Color HPColour = new(220, 50, 50);
    private static readonly Color MPColour = new(60, 110, 230);
    private static readonly Color EXPColour = new(240, 200, 60);

    /// <summary>The design place of the row's top-left corner (landscape design screen, centre origin).</summary>
    public static readonly Vector2 RowTopLeft = new(-940f, 520f);

    /// <summary>
    /// Makes the whole strip with a single panel in its row. The fields set on the group here are
    /// what OnInit and UpdatePremiumState rely on.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(CharacterInfoHUDGroup));
        root.AddComponent<Panel>().Depth = HudDepths.Strip;
        var group = root.AddComponent<CharacterInfoHUDGroup>();
        group.m_uiMode = UIMode.Game;

        // A panel's parts are placed around its own middle, so the row stands half a panel right
        // of and below the corner: (-940 + 165, 520 - 125) = (-775, 395).
        SceneObject row = TemplateParts.Child(root.Transform, "Panels", RowTopLeft + new Vector2(PanelWidth * 0.5f, -PanelHeight * 0.5f));
        var grid = row.AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.CellWidth = PanelWidth;
        grid.CellHeight = PanelHeight;
        grid.Pivot = Pivot.TopLeft;
        grid.RepositionNow = true;

        group.panelTemplate = BuildPanel(row.Transform);
        group.m_premium = TemplateParts.Child(root.Transform, "Premium", RowTopLeft + new Vector2(20f, 20f));
        var premium = group.m_premium.AddComponent<Sprite>();
        premium.SetSize(40, 40);
        premium.Depth = 5;
        // Starts hidden; UpdatePremiumState switches it on once the account is found to be
        // premium.
        group.m_premium.SetActive(false);
        // Stands 150 to the right of the space for all three panels: x = -940 + 330 * 3 + 150 =
        // 200, y = 520 - 60 = 460.
        group.m_guildFieldTimer = GuildFieldTimerUI.Build(root.Transform, RowTopLeft + new Vector2((PanelWidth * HudCount) + 150f, -60f), 6);
        // Comes last, after the row, the premium mark and the timer have been put under the root.
        ScreenEdges.PinChildren(root);
        return root;
    }

    /// <summary>
    /// Builds the one panel that gets copied. Positions are relative to the panel's middle, with y
    /// growing upwards, so the slot pages at -95 and the dots at -140 come below the 120-high
    /// frame, whose lower edge is at -60.
    /// </summary>
    private static CharacterInfoHUD BuildPanel(Transform row)
    {
        SceneObject panel = TemplateParts.Child(row, "Panel");
        var hud = panel.AddComponent<CharacterInfoHUD>();
        hud.m_uiMode = UIMode.Game;
        Transform t = panel.Transform;

        hud.sprite_bg = SpriteAt(t, "BG", Vector2.Zero, new Vector2(PanelWidth - 10, 120), 1);
        // Sliced, so the masks' borders keep their width across the wide panel.
        hud.sprite_bg.Type = SpriteType.Sliced;
        hud.sprite_bg.Color = StandardBGColor;
        hud.sprite_bg.SpriteName = CharacterInfoHUD.LandscapeMask;
        hud.sprite_Portrait = SpriteAt(t, "Portrait", new Vector2(-110, 0), new Vector2(96, 96), 3);
        hud.sprite_Portrait.HasHitArea = true;
        // The portrait doubles as the touch area, which is why it was given a hit area.
        hud.m_portraitTouch = hud.sprite_Portrait;
        hud.sprite_leaderMark = SpriteAt(t, "LeaderMark", new Vector2(-150, 45), new Vector2(28, 28), 4);
        hud.label_Name = TemplateParts.Text(t, "Name", new Vector2(40, 40), new Vector2(200, 28), 22, 4);
        hud.label_Lv = TemplateParts.Text(t, "Lv", new Vector2(-110, -40), new Vector2(96, 24), 18, 4);
        hud.slider_hp = Bar(t, "HP", new Vector2(40, 12), HPColour);
        hud.slider_mp = Bar(t, "MP", new Vector2(40, -12), MPColour);
        hud.slider_exp = Bar(t, "EXP", new Vector2(40, -34), EXPColour);
        // The value texts are children of their bars, so a zero offset centres them; depth 6 keeps
        // them above the fill at 5.
        hud.label_hp = TemplateParts.Text(hud.slider_hp.Transform, "Value", Vector2.Zero, new Vector2(200, 18), 16, 6);
        hud.label_mp = TemplateParts.Text(hud.slider_mp.Transform, "Value", Vector2.Zero, new Vector2(200, 18), 16, 6);

        hud.m_hodlingPositionRoot = TemplateParts.Child(t, "Holding", new Vector2(-70, 40));
        // The padlock of the slot frames marks a character held in place.
        UIUtil.SetAtlasSprite(SpriteAt(hud.m_hodlingPositionRoot.Transform, "Mark", Vector2.Zero, new Vector2(28, 28), 5),
            QuickSlotHUD.SlotAtlas, QuickSlotHUD.LockFrame);
        hud.m_hodlingPositionRoot.SetActive(false);
        hud.m_holdButton = TemplateParts.Rect(t, "Hold", new Vector2(140, 40), new Vector2(36, 36), TemplateParts.ButtonColor, 4);
        hud.m_holdButton.HasHitArea = true;

        // Both looks start transparent, so a fresh panel shows neither keep state.
        hud.go_activeStateObj = KeepLook(t, "KeepActive");
        hud.go_deactiveStateObj = KeepLook(t, "KeepDeactive");
        hud.m_swipeActive = TemplateParts.Child(t, "SwipeActive").Transform;
        hud.m_swipeDeactive = TemplateParts.Child(t, "SwipeDeactive").Transform;

        // Three pages of slots below the frame: a page shows at full width, the others folded to nothing.
        SceneObject pages = TemplateParts.Child(t, "QuickSlots", new Vector2(0, -95));
        // The array order is the page order. Just the first page starts at full width, and the
        // third is built without skill slots.
        hud.quickSlotGroups =
        [
            Page(pages.Transform, "Page0", true, hud, shown: true),
            Page(pages.Transform, "Page1", true, hud, shown: false),
            Page(pages.Transform, "Page2", false, hud, shown: false),
        ];

        SceneObject dots = TemplateParts.Child(t, "Dots", new Vector2(-20, -140));
        hud.m_dotGrid = dots.AddComponent<GridWidget>();
        hud.m_dotGrid.Arrangement = GridArrangement.Horizontal;
        hud.m_dotGrid.CellWidth = 20;
        hud.m_dotGrid.CellHeight = 20;
        // The lit sprite is a child of the unlit one, with the same size and one depth higher, so
        // it covers the unlit dot whenever it is active.
        hud.m_dotBase = TemplateParts.Child(dots.Transform, "Dot");
        var off = hud.m_dotBase.AddComponent<Sprite>();
        off.SetSize(12, 12);
        off.Depth = 4;
        UIUtil.SetAtlasSprite(off, QuickSlotHUD.SlotAtlas, PageDotOff);
        UIUtil.SetAtlasSprite(SpriteAt(hud.m_dotBase.Transform, "On", Vector2.Zero, new Vector2(12, 12), 5), QuickSlotHUD.SlotAtlas, PageDotOn);

        hud.m_petIcon = BuildPetIcon(t);
        hud.m_learnSkillPopUp = BuildLearnSkill(t);
        CharacterInfoHUD.BuildBuffStrip(panel, hud);
        return hud;
    }

    private static Sprite SpriteAt(Transform parent, string name, Vector2 position, Vector2 size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, position).AddComponent<Sprite>();
        sprite.SetSize(size.X, size.Y);
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>
    /// The fill is a child of the track, equally large and one depth above it. The bar starts
    /// empty, and without a notification, since no value has been read yet.
    /// </summary>
    private static ProgressBar Bar(Transform parent, string name, Vector2 position, Color colour)
    {
        var track = TemplateParts.Rect(parent, name, position, new Vector2(200, 16), BarTrack, 4);
        var fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(200, 16), colour, 5);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Set(0f, notify: false);
        return bar;
    }

    /// <summary>A keep-mode look: a frame whose alpha tween stands at its shown end when played back.</summary>
    private static SceneObject KeepLook(Transform parent, string name)
    {
        // Alpha runs from 1 to 0, so playing forward fades the look out and playing back fades it
        // in over 0.3 seconds. The tween starts disabled with alpha set to its forward end, 0, so
        // the look stays hidden until it is played.
        Sprite look = SpriteAt(parent, name, Vector2.Zero, new Vector2(PanelWidth - 4, 124), 2);
        var tween = look.SceneObject.AddComponent<TweenAlpha>();
        tween.From = 1f;
        tween.To = 0f;
        tween.Duration = 0.3f;
        tween.Enabled = false;
        look.Alpha = 0f;
        return look.SceneObject;
    }

    /// <summary>
    /// Folding is a scale of 0 in x while y stays 1, so a page closes sideways. The tween waits
    /// disabled, and the scale is set by hand to match the end the page starts at: To when shown,
    /// From when not.
    /// </summary>
    private static QuickSlotHUDGroup Page(Transform parent, string name, bool skillSlots, CharacterInfoHUD owner, bool shown)
    {
        QuickSlotHUDGroup page = QuickSlotHUDGroup.BuildPage(parent, name, skillSlots, owner);
        var tween = page.SceneObject.AddComponent<TweenScale>();
        tween.From = new Vector3(0f, 1f, 1f);
        tween.To = Vector3.One;
        tween.Duration = PageSwipeTime;
        tween.Enabled = false;
        page.Transform.LocalScale = shown ? Vector3.One : tween.From;
        return page;
    }

    /// <summary>
    /// The dark sweep at depth 6 lies over the icon at 5, half transparent so the icon shows
    /// through, and the seconds at 7 stay readable above both. The object starts inactive.
    /// </summary>
    private static CharacterInfoHUD_PetIcon BuildPetIcon(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "PetIcon", new Vector2(130, -40));
        var icon = obj.AddComponent<CharacterInfoHUD_PetIcon>();
        icon.m_sprite = SpriteAt(obj.Transform, "Icon", Vector2.Zero, new Vector2(44, 44), 5);
        icon.m_coolTimeSprite = SpriteAt(obj.Transform, "CoolTime", Vector2.Zero, new Vector2(44, 44), 6);
        icon.m_coolTimeSprite.Type = SpriteType.Filled;
        icon.m_coolTimeSprite.FillDirection = FillDirection.Radial360;
        icon.m_coolTimeSprite.Color = new Color(0, 0, 0, 160);
        icon.m_coolTimeText = TemplateParts.Text(obj.Transform, "Seconds", Vector2.Zero, new Vector2(44, 24), 18, 7);
        obj.SetActive(false);
        return icon;
    }

    /// <summary>
    /// The object must start inactive, because OnLearnSkill takes an active popup as busy and would
    /// only queue the skill.
    /// </summary>
    private static CharacterInfoHUD_LearnSkill BuildLearnSkill(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "LearnSkill", new Vector2(0, -200));
        var popup = obj.AddComponent<CharacterInfoHUD_LearnSkill>();
        TemplateParts.Rect(obj.Transform, "Back", Vector2.Zero, new Vector2(300, 60), TemplateParts.PanelColor, 7);
        popup.m_skillIcon = SpriteAt(obj.Transform, "Icon", new Vector2(-115, 0), new Vector2(48, 48), 8);
        popup.m_skillName = TemplateParts.Text(obj.Transform, "Name", new Vector2(30, 0), new Vector2(220, 40), 22, 8);
        popup.m_tween = obj.AddComponent<TweenAlpha>();
        popup.m_tween.From = 1f;
        popup.m_tween.To = 0f;
        // A skill stays fully visible for 1.5 seconds and fades for 0.5, so each one takes about 2
        // seconds.
        popup.m_tween.Delay = 1.5f;
        popup.m_tween.Duration = 0.5f;
        // The callback is given by name, so OnEndTween must stay listed in the popup's s_methods;
        // without it the queue would stop after the first skill.
        popup.m_tween.CallWhenFinished = nameof(CharacterInfoHUD_LearnSkill.OnEndTween);
        popup.m_tween.Enabled = false;
        obj.SetActive(false);
        return popup;
    }
}
