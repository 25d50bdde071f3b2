using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The draw overlay's layout: a dimmed full screen that takes every touch; the box in the middle
// with its clip; eight card anchors in two rows of four; the held currency and mileage at the top
// left, the skip button at the top right; the close and one-more buttons (with the price) along
// the bottom; and the hidden card template the cards are copied from.
public sealed partial class GachaOverlayEffect
{
    public const int Depth = 880;
    public const string GachaSkipKey = "GachaSkip";
    public const string GachaCloseKey = "Close";
    public const string GachaOneMoreKey = "GachaOneMore";

    /// <summary>When the box clip ends and the cards show (seconds of game time).</summary>
    public const float ClipSeconds = 1.2f;

    public static readonly Vector2 CardSize = new(240, 330);

    /// <summary>The anchors' places: two rows of four.</summary>
    public static readonly Vector2[] AnchorPlaces =
    [
        new(-540, 190), new(-180, 190), new(180, 190), new(540, 190),
        new(-540, -190), new(-180, -190), new(180, -190), new(540, -190),
    ];

    /// <summary>The glow colours by grade (and by potential grade), from the first up.</summary>
    public static readonly Color[] GradeGlows =
    [
        new(190, 190, 190, 150), new(90, 200, 90, 160), new(70, 140, 235, 170),
        new(170, 80, 230, 180), new(245, 170, 40, 190), new(240, 60, 60, 200),
    ];

    /// <summary>Potential steps a card can glow for; element 0 never shows.</summary>
    public const int PotentialSteps = 9;

    private static readonly Color s_backColor = new(60, 52, 98, 255);

    /// <summary>The card back's picture: the shared panel, tinted; it must cover the face until the turn.</summary>
    public const string BackAtlas = "ui_common", BackSprite = "panel";

    /// <summary>The box clip: the box pops in, shakes, and shrinks away as the cards come. Shared by every window: a clip is only read by its players.</summary>
    public static readonly AnimationClip BoxClip = MakeBoxClip();

    public Button m_skipButton = null!;
    public Button m_closeButton = null!;
    public Button m_oneMoreButton = null!;
    private Label m_skipCaption = null!;
    private Label m_closeCaption = null!;
    private Label m_oneMoreCaption = null!;

    public static void RegisterTemplate() => UITemplates.Register(nameof(GachaOverlayEffect), BuildTemplate);

    protected override void OnInit()
    {
        m_skipCaption.Text = Lang.Get(GachaSkipKey);
        m_closeCaption.Text = Lang.Get(GachaCloseKey);
        m_oneMoreCaption.Text = Lang.Get(GachaOneMoreKey);
        m_skipButton.OnClick = _ => OnClickAutoOpen();
        m_closeButton.OnClick = _ => Close();
        m_oneMoreButton.OnClick = _ => OnClickOneMore();
    }

    private static AnimationClip MakeBoxClip()
    {
        var clip = new AnimationClip("Gacha_BoxOpen", ClipSeconds);
        float[] times = [0f, 0.25f, 0.4f, 0.55f, 0.65f, 0.75f, 0.85f, 1.0f, ClipSeconds];
        float[] turn = [0f, 0f, 0f, 8f, -8f, 6f, -4f, 0f, 0f];
        clip.AddCurve(new BoneCurve("Picture", times,
            rotations: [.. turn.Select(d => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d * MathF.PI / 180f))],
            scales: ItemScreenTemplates.FlatScales(0.2f, 1.15f, 1f, 1f, 1f, 1f, 1f, 1.25f, 0f)));
        clip.AddEvent(nameof(GachaOverlayEffect_AnimEvent.AnimEnd), 0, ClipSeconds);
        return clip;
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(GachaOverlayEffect));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<GachaOverlayEffect>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;
        TemplateParts.Blocker(root.Transform, 0);
        TemplateParts.Rect(root.Transform, "Dim", Vector2.Zero, new Vector2(1920, 1080), new Color(6, 8, 16, 225), 0);

        // The box and its clip.
        SceneObject box = TemplateParts.Child(root.Transform, "Box", new Vector2(0, 40));
        box.AddComponent<GachaOverlayEffect_AnimEvent>().parent = window;
        window.m_boxEffectRoot = box;
        window.m_box = SellPopupParts.Picture(box.Transform, "Picture", Vector2.Zero, new Vector2(300, 300), 2);
        window.m_box.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        window.posArray = new Transform[AnchorPlaces.Length];
        for (int i = 0; i < AnchorPlaces.Length; i++)
        {
            window.posArray[i] = TemplateParts.Child(root.Transform, "Pos" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), AnchorPlaces[i]).Transform;
        }

        // The held currency beside its icon, and the mileage.
        window.m_priceIcon = new Sprite[2];
        window.m_priceIcon[0] = SellPopupParts.Picture(root.Transform, "HeldType", new Vector2(-900, 500), new Vector2(48, 48), 3);
        window.m_bDia = TemplateParts.LeftText(root.Transform, "Held", new Vector2(-860, 500), new Vector2(300, 48), 32, 3);
        Sprite mileage = SellPopupParts.Picture(root.Transform, "MileageType", new Vector2(-520, 500), new Vector2(48, 48), 3);
        UIUtil.SetPriceTypeSprite(mileage, MileagePrice);
        window.m_mileage = TemplateParts.LeftText(root.Transform, "Mileage", new Vector2(-480, 500), new Vector2(300, 48), 32, 3);

        window.m_skipButton = SellPopupParts.Button(root.Transform, "Skip", new Vector2(800, 480), new Vector2(220, 70), out window.m_skipCaption);
        window.m_skipBtn = window.m_skipButton.SceneObject;
        window.m_closeButton = SellPopupParts.Button(root.Transform, "Close", new Vector2(-200, -440), new Vector2(300, 90), out window.m_closeCaption);
        window.m_closeBtn = window.m_closeButton.SceneObject;
        window.m_oneMoreButton = SellPopupParts.Button(root.Transform, "OneMore", new Vector2(200, -440), new Vector2(300, 90), out window.m_oneMoreCaption);
        window.m_oneMoreBtn = window.m_oneMoreButton.SceneObject;
        window.m_oneMoreCaption.Transform.LocalPosition = new Vector3(0, 18, 0);
        window.m_priceIcon[1] = SellPopupParts.Picture(window.m_oneMoreBtn.Transform, "PriceType", new Vector2(-60, -22), new Vector2(36, 36), 4);
        window.m_oneMoreDia = TemplateParts.LeftText(window.m_oneMoreBtn.Transform, "Price", new Vector2(-36, -22), new Vector2(200, 36), 26, 4);

        window.m_cardTemplate = BuildCard(root.Transform);
        return root;
    }

    /// <summary>
    /// The card: grade glows behind, the grade frame with the item and its count, the potential
    /// glows and the card glow over it, the back on top (a press on it starts the turn), and a
    /// flash that fades as the second half of the turn plays. Hidden: it is only copied.
    /// </summary>
    private static SceneObject BuildCard(Transform parent)
    {
        SceneObject card = TemplateParts.Child(parent, "Card", Vector2.Zero);
        var icon = card.AddComponent<GachaOverlayEffect_ResultIcon>();

        icon.m_befEffects = Glows(card.Transform, "Bef", GradeGlows.Length, CardSize + new Vector2(40, 40), 1);
        icon.m_aftEffects = Glows(card.Transform, "Aft", GradeGlows.Length, CardSize + new Vector2(60, 60), 1);
        Sprite grade = SellPopupParts.Picture(card.Transform, "Grade", Vector2.Zero, CardSize, 3);
        icon.m_gradeBG = [grade];
        icon.m_icon = [SellPopupParts.Picture(card.Transform, "Icon", new Vector2(0, 20), new Vector2(170, 170), 4)];
        icon.m_countLabel = TemplateParts.Text(card.Transform, "Count", new Vector2(0, -120), new Vector2(200, 40), 30, 5);

        icon.m_aftPotential = new SceneObject?[PotentialSteps];
        for (int i = 1; i < PotentialSteps; i++)
        {
            icon.m_aftPotential[i] = TemplateParts.Rect(card.Transform, "Potential" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0, 150), new Vector2(40 + (i * 20), 14), GradeGlows[Math.Min(i, GradeGlows.Length) - 1], 6).SceneObject;
        }
        icon.m_aftCardEffect = TemplateParts.Rect(card.Transform, "CardEffect", Vector2.Zero, CardSize + new Vector2(24, 24), new Color(255, 240, 160, 120), 2).SceneObject;

        icon.m_bg = SellPopupParts.Picture(card.Transform, "Back", Vector2.Zero, CardSize, 8);
        icon.m_bg.Type = SpriteType.Sliced;
        UIUtil.SetAtlasSprite(icon.m_bg, BackAtlas, BackSprite);
        icon.m_bg.Color = s_backColor;
        icon.m_button = BuyPackagePopUp.HitArea(card.Transform, CardSize, 10);

        icon.m_rotationTween_1 = card.AddComponent<TweenRotation>();
        icon.m_rotationTween_1.From = Vector3.Zero;
        icon.m_rotationTween_1.To = new Vector3(0, 90, 0);
        icon.m_rotationTween_1.Duration = 0.15f;
        icon.m_rotationTween_1.Enabled = false;
        icon.m_rotationTween_2 = card.AddComponent<TweenRotation>();
        icon.m_rotationTween_2.From = new Vector3(0, 90, 0);
        icon.m_rotationTween_2.To = Vector3.Zero;
        icon.m_rotationTween_2.Duration = 0.15f;
        icon.m_rotationTween_2.Enabled = false;
        TextureWidget flash = TemplateParts.Rect(card.Transform, "Flash", Vector2.Zero, CardSize, new Color(255, 255, 255, 255), 9);
        flash.Alpha = 0f;
        icon.m_alphaTwwen = flash.SceneObject.AddComponent<TweenAlpha>();
        icon.m_alphaTwwen.From = 0.8f;
        icon.m_alphaTwwen.To = 0f;
        icon.m_alphaTwwen.Duration = 0.3f;
        icon.m_alphaTwwen.Enabled = false;

        card.SetActive(false);
        return card;
    }

    private static SceneObject?[] Glows(Transform card, string prefix, int count, Vector2 size, int depth)
    {
        var glows = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            string name = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            glows[i] = TemplateParts.Rect(card, name, Vector2.Zero, size, GradeGlows[i], depth).SceneObject;
        }
        return glows;
    }
}
