using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The speech balloon over a world object, made from the code-built "ChatBalloon" template: the
/// chat line on a background that grows with the text (a larger one for shouts), a tail, and the
/// sender's name over the top-left corner. A sender ranked 1 to 3 gets the ranker look instead
/// of the plain name: a tinted name plate with the rank badge and the ranker colours.
/// </summary>
public sealed class ChatBalloon : TextBalloon
{
    public const string TemplateName = "ChatBalloon";

    /// <summary>The atlas of the rank badges.</summary>
    public const string RankBadgeAtlas = "common_2";

    /// <summary>The chat types the balloon lays out (the other types keep the last layout).</summary>
    public const int Basic = 0, Party = 1, Guild = 2, Shout = 3, CommunityGroup = 4;

    /// <summary>The ranker plate is this much wider than the ranker's name: the badge and the margins.</summary>
    public const float RankerPlateExtra = 77f;

    /// <summary>Above the overhead plates and titles.</summary>
    public const int BalloonDepth = 6000;

    public Vector2 normalBgMinSize = new(250f, 80f);
    public Vector2 normalBgOffset = new(56f, 54f);
    public Vector2 shoutBgMinSize = new(350f, 126f);
    public Vector2 shoutBgOffset = new(156f, 100f);

    /// <summary>Background and name colours of rank 1 and of ranks 2 and 3; the template sets them.</summary>
    public Color rankerBGColor1 = Color.White;
    public Color rankerBGColor2 = Color.White;
    public Color rankerNameColor1 = Color.White;
    public Color rankerNameColor2 = Color.White;

    // The widgets, set where the template is built.
    public Widget m_bg = null!;
    public Widget m_shotBg = null!;
    public Widget m_tail = null!;
    public Label m_text = null!;
    public Vector2 m_basicNameNormalLocalOffset;
    public Vector2 m_basicNameShoutLocalOffset;
    public Label m_basicName = null!;
    public Vector2 m_rankerNameNormalLocalOffset;
    public Vector2 m_rankerNameShoutLocalOffset;
    public Widget m_rankerBG = null!;
    public Label m_rankerName = null!;
    public Sprite m_rankerSprite = null!;

    /// <summary>The sender's rank; 1 to 3 is a ranker.</summary>
    public int m_rank;

    /// <summary>Background and tail colour of a plain sender.</summary>
    public Color m_basicColor = Color.White;

    private bool IsRanker => m_rank is >= 1 and <= 3;

    /// <summary>
    /// The sender: the object's name (a player's, so escaped; a "#" name is a language key), its
    /// rank and the colour of a plain sender's balloon as (r, g, b, a) in 0 to 1.
    /// </summary>
    public void SetName(WorldObject obj, int rank, Vector4 basicColor)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_rank = rank;
        m_basicColor = ToColor(basicColor);
        string? name = obj.m_objectName;
        UpdateNameLabel(name is ['#', ..] ? obj.ConvertPCName(name) : TextMarkup.Escape(name));
    }

    /// <summary>
    /// The chat line, ready for a label (the world escapes a player's), in the balloon of its chat
    /// type: shouts in the large background, the other player chats in the normal one; any other
    /// type (a notice) keeps the background the previous line left.
    /// </summary>
    public void SetText(string text, int type)
    {
        m_text.Text = text ?? string.Empty;
        switch (type)
        {
            case Shout:
                m_bg.SceneObject.SetActive(false);
                UpdateBGSize(m_shotBg, shoutBgMinSize, shoutBgOffset);
                UpdateNamePos(true);
                break;
            case Basic or Party or Guild or CommunityGroup:
                m_shotBg.SceneObject.SetActive(false);
                UpdateBGSize(m_bg, normalBgMinSize, normalBgOffset);
                UpdateNamePos(false);
                break;
        }
        PlaceText();
        UpdateColor();
        UpdateRankerSprite();
    }

    private void UpdateNameLabel(string name)
    {
        bool ranker = IsRanker;
        m_basicName.SceneObject.SetActive(!ranker);
        m_rankerBG.SceneObject.SetActive(ranker);
        m_rankerName.SceneObject.SetActive(ranker);
        m_rankerSprite.SceneObject.SetActive(ranker);
        m_basicName.Text = name;
        m_rankerName.Text = name;
        m_rankerBG.SetSize(m_rankerName.PrintedSize.X + RankerPlateExtra, m_rankerBG.Height);
    }

    /// <summary>The name (a ranker's plate) at its offset from the top-left corner of the background in use.</summary>
    private void UpdateNamePos(bool isShout)
    {
        Widget bg = isShout ? m_shotBg : m_bg;
        UiRect rect = bg.LocalRect;
        Vector3 at = bg.Transform.LocalPosition;
        Vector2 corner = new Vector2(rect.X, rect.YMax) + new Vector2(at.X, at.Y);
        if (IsRanker)
        {
            Vector2 offset = isShout ? m_rankerNameShoutLocalOffset : m_rankerNameNormalLocalOffset;
            m_rankerBG.Transform.LocalPosition = new Vector3(corner + offset, 0f);
        }
        else
        {
            Vector2 offset = isShout ? m_basicNameShoutLocalOffset : m_basicNameNormalLocalOffset;
            m_basicName.Transform.LocalPosition = new Vector3(corner + offset, 0f);
        }
    }

    private void UpdateColor()
    {
        switch (m_rank)
        {
            case 1:
                Tint(rankerBGColor1);
                m_rankerName.Color = rankerNameColor1;
                break;
            case 2 or 3:
                Tint(rankerBGColor2);
                m_rankerName.Color = rankerNameColor2;
                break;
            default:
                Tint(m_basicColor);
                break;
        }
    }

    private void Tint(Color colour)
    {
        m_bg.Color = colour;
        m_shotBg.Color = colour;
        m_tail.Color = colour;
    }

    private void UpdateRankerSprite()
    {
        if (IsRanker)
        {
            UIUtil.SetAtlasSprite(m_rankerSprite, RankBadgeAtlas, UIUtil.GetRankingSpriteName(m_rank, 1));
        }
    }

    /// <summary>Enables the background and sizes it to the text plus the offset, no smaller than the minimum.</summary>
    private void UpdateBGSize(Widget bg, Vector2 min, Vector2 offset)
    {
        bg.SceneObject.SetActive(true);
        Vector2 text = m_text.PrintedSize;
        float width = MathF.Truncate(offset.X + text.X);
        float height = MathF.Truncate(offset.Y + text.Y);
        bg.SetSize(MathF.Max(min.X, width), MathF.Max(min.Y, height));
    }

    /// <summary>The text in the middle of the background in use, below the name's band at its top.</summary>
    private void PlaceText()
    {
        bool shout = m_shotBg.SceneObject.IsActive;
        Widget bg = shout ? m_shotBg : m_bg;
        float band = shout ? ShoutNameBand : NormalNameBand;
        Vector3 at = bg.Transform.LocalPosition;
        m_text.Transform.LocalPosition = new Vector3(at.X, at.Y + (bg.Height - band) / 2f, 0f);
    }

    private static Color ToColor(Vector4 c) => new(Channel(c.X), Channel(c.Y), Channel(c.Z), Channel(c.W));

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    // ---- template ---------------------------------------------------------------------------------

    private const float NormalNameBand = 30f;
    private const float ShoutNameBand = 44f;
    private const float TailHeight = 20f;
    private const float RankerPlateHeight = 34f;
    private const float BadgeSize = 40f;
    private const int TextFontSize = 22;
    private const int NameFontSize = 20;
    private const float TextWrapWidth = 420f;

    private static readonly Color TextColour = new(40, 40, 48);
    private static readonly Color NameColour = new(120, 80, 30);
    private static readonly Color RankerPlateColour = new(50, 40, 34, 230);

    /// <summary>
    /// The balloon hangs above its anchor: the tail at the anchor, both backgrounds standing on the
    /// tail (bottom-centre pivots, so they grow upwards and to both sides), the text in the middle
    /// and the name at the top-left. Hidden parts: the shout background and the ranker plate.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        var balloon = root.AddComponent<ChatBalloon>();
        balloon.rankerBGColor1 = new Color(255, 226, 140);
        balloon.rankerBGColor2 = new Color(210, 222, 240);
        balloon.rankerNameColor1 = new Color(255, 210, 80);
        balloon.rankerNameColor2 = new Color(185, 215, 255);
        balloon.m_basicNameNormalLocalOffset = new Vector2(18f, -16f);
        balloon.m_basicNameShoutLocalOffset = new Vector2(70f, -26f);
        balloon.m_rankerNameNormalLocalOffset = new Vector2(6f, -16f);
        balloon.m_rankerNameShoutLocalOffset = new Vector2(58f, -26f);

        Transform t = root.Transform;
        // A pivot change keeps the rectangle where it is and moves the position: each part is placed
        // again after it, so that its bottom edge (not its middle) stands at that point.
        balloon.m_tail = TemplateParts.Rect(t, "Tail", Vector2.Zero, new Vector2(24f, TailHeight + 2f), Color.White, BalloonDepth);
        StandAt(balloon.m_tail, Pivot.Bottom, Vector2.Zero);
        balloon.m_bg = TemplateParts.Rect(t, "Bg", new Vector2(0f, TailHeight), balloon.normalBgMinSize, Color.White, BalloonDepth);
        StandAt(balloon.m_bg, Pivot.Bottom, new Vector2(0f, TailHeight));
        balloon.m_shotBg = TemplateParts.Rect(t, "ShoutBg", new Vector2(0f, TailHeight), balloon.shoutBgMinSize, Color.White, BalloonDepth);
        StandAt(balloon.m_shotBg, Pivot.Bottom, new Vector2(0f, TailHeight));
        balloon.m_shotBg.SceneObject.SetActive(false);

        balloon.m_text = TemplateParts.Text(t, "Text", new Vector2(0f, TailHeight + 25f), new Vector2(200f, 24f), TextFontSize, BalloonDepth + 2);
        balloon.m_text.Overflow = LabelOverflow.ResizeFreely;
        balloon.m_text.OverflowWidth = TextWrapWidth;
        balloon.m_text.Color = TextColour;

        balloon.m_basicName = NameLabel(t, "Name", balloon.m_basicNameNormalLocalOffset + new Vector2(-125f, TailHeight + 80f));
        balloon.m_basicName.Color = NameColour;

        balloon.m_rankerBG = TemplateParts.Rect(t, "RankerBg", balloon.m_rankerNameNormalLocalOffset + new Vector2(-125f, TailHeight + 80f),
            new Vector2(RankerPlateExtra, RankerPlateHeight), RankerPlateColour, BalloonDepth + 1);
        balloon.m_rankerBG.Pivot = Pivot.Left;
        balloon.m_rankerBG.SceneObject.SetActive(false);
        var badge = TemplateParts.Child(balloon.m_rankerBG.Transform, "Badge", new Vector2(6f, 0f)).AddComponent<Sprite>();
        badge.SetSize(BadgeSize, BadgeSize);
        StandAt(badge, Pivot.Left, new Vector2(6f, 0f));
        badge.Depth = BalloonDepth + 2;
        balloon.m_rankerSprite = badge;
        balloon.m_rankerName = NameLabel(balloon.m_rankerBG.Transform, "RankerName", new Vector2(52f, 0f));
        return root;
    }

    private static void StandAt(Widget part, Pivot pivot, Vector2 at)
    {
        part.Pivot = pivot;
        part.Transform.LocalPosition = new Vector3(at, 0f);
    }

    private static Label NameLabel(Transform parent, string name, Vector2 position)
    {
        Label label = TemplateParts.Text(parent, name, position, new Vector2(100f, 24f), NameFontSize, BalloonDepth + 2);
        label.Pivot = Pivot.Left;
        label.Alignment = TextAlignment.Left;
        label.Overflow = LabelOverflow.ResizeFreely;
        return label;
    }
}
