/*
 * Builds the promotion window as a template and wires the buttons of each copy. BuildTemplate
 * takes the widgets of the shared card layout, adds the level and price labels and a result cover,
 * and stores them all in the window's fields. The selection, request and result methods work
 * through those fields, so each must be set here. OnInit later connects the two buttons to the
 * request and to the card's release.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CharacterPromotionUI
{
    public const string TitleKey = "CharacterPromotionTitle";
    public const string ButtonKey = "Promotion";

    /// <summary>The window: the shared card layout, the unwritten level and price lines, and the result presentation over it all.</summary>
    internal static SceneObject BuildTemplate()
    {
        (SceneObject root, CharacterPromotionUI window, CharacterCardWindowLayout.Parts parts) = CharacterCardWindowLayout.Build<CharacterPromotionUI>(TitleKey);
        window.m_spriteMain = parts.Main;
        window.m_characterName = parts.Name;
        window.m_iconCard = parts.Card;
        window.m_releaseBtn = parts.Release;
        window.m_cardLabel = parts.Hint;
        window.m_promotionBtn = parts.Request;
        parts.RequestCaption.Text = Lang.Get(ButtonKey);

        Transform body = parts.Body;
        const int depth = CharacterCardWindowLayout.Depth;
        var size = new Vector2(360f, 36f);
        window.m_currMaxLevel = TemplateParts.Text(body, "CurrMaxLevel", new Vector2(-190f, -80f), size, 22, depth);
        window.m_nextMaxLevel = TemplateParts.Text(body, "NextMaxLevel", new Vector2(190f, -80f), size, 22, depth);
        window.m_nextMaxHP = TemplateParts.Text(body, "NextMaxHP", new Vector2(-190f, -130f), size, 22, depth);
        window.m_nextMaxMP = TemplateParts.Text(body, "NextMaxMP", new Vector2(190f, -130f), size, 22, depth);
        // Measured up from the panel's bottom edge: minus half the height is the edge, plus 130
        // lifts the line above it.
        window.m_gold = TemplateParts.Text(body, "Price", new Vector2(0f, -CharacterCardWindowLayout.PanelSize.Y * 0.5f + 130f), new Vector2(400f, 40f), 26, depth);

        // The presentation covers the panel and shows the card's large picture.
        TextureWidget cover = TemplateParts.Rect(body, "PromotionEffect", Vector2.Zero, CharacterCardWindowLayout.PanelSize, new Game.Engine.Render.Color(10, 12, 20, 230), depth + 20);
        window.m_promotionEffect = cover.SceneObject;
        var picture = TemplateParts.Child(cover.Transform, "CardPicture", new Vector2(0f, 40f)).AddComponent<Sprite>();
        picture.SetSize(360f, 480f);
        // One above the cover's depth + 20, so the picture draws over the cover.
        picture.Depth = depth + 21;
        window.m_effectCardSprite = picture;
        // Must start hidden: LateUpdate closes a visible window whose presentation is active once
        // the clock passes m_effectHideTime, which starts at 0.
        window.m_promotionEffect.SetActive(false);
        return root;
    }

    // Bound on each copy: delegates are not carried over from the template.
    protected override void OnInit()
    {
        m_promotionBtn.OnClick = _ => OnClickPromotionBtn();
        // The release field holds a scene object, so its Button is looked up here and must exist.
        m_releaseBtn.GetComponent<Button>()!.OnClick = _ => OnClickReleaseItem();
    }
}
