/*
 * Builds the widget tree of the premium reward window and hands its parts to the PremiumRewardUI
 * component, leaving texts and click handlers to that class's OnInit. Two entries lead to the
 * shared BuildLayout: BuildTemplate adds a frame, window settings and a close button around it,
 * while BuildPage places it under a parent the caller gives. BuildLayout works out the columns
 * from the size passed in, then has BuildRewardTab and BuildServicePanel fill the same right-hand
 * area. Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

internal static partial class RewardScreenTemplates
{
    /// <summary>
    /// Registered under the class's name, with the builder passed as a delegate rather than a built
    /// window.
    /// </summary>
    static partial void RegisterPremiumReward() => UITemplates.Register(nameof(PremiumRewardUI), PremiumRewardUI.BuildTemplate);
}

// The page's layout, the same for the single window and the status plate's tab: the caption along
// the top, the category list down the left side and, beside it, the premium service's panel or
// the reward tab in the same place (one shows).
public sealed partial class PremiumRewardUI
{
    public const string PremiumShopCaptionKey = "PremiumRewardShop";

    private const float Margin = 20f, TopRoom = 110f, ConditionHeight = 60f;
    private const int WindowDepth = 26;

    private static readonly Vector2 s_windowSize = new(1300f, 860f);
    private static readonly Color s_pageColour = new(30, 38, 54);

    /// <summary>The single window: the page on a framed root, with a close button of its own.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(PremiumRewardUI), WindowDepth - 1, s_windowSize.X, s_windowSize.Y, TemplateParts.PanelColor);
        // The frame takes the touches that miss the page, so nothing below the window is hit.
        MenuLayout.Node(root, "Frame").GetComponent<TextureWidget>()!.HasHitArea = true;
        // The page is inset by the margin on each side: 1300 x 860 becomes 1260 x 820. It lies one
        // depth above the frame, which was built at WindowDepth - 1.
        PremiumRewardUI window = BuildLayout(root, new Vector2(s_windowSize.X - 2 * Margin, s_windowSize.Y - 2 * Margin), WindowDepth);
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        // The button spans x 520 to 620, while the caption, 1260 - 260 = 1000 wide, ends at 500,
        // so the two don't overlap. Depth + 10 puts it above the page.
        TextureWidget close = TemplateParts.Button(root.Transform, "Close", new Vector2(s_windowSize.X / 2f - 80f, s_windowSize.Y / 2f - 60f), new Vector2(100f, 70f), WindowDepth + 10, out Label caption);
        caption.Text = "X";
        window.m_close = close.SceneObject.AddComponent<Button>();
        return root;
    }

    /// <summary>The page under <paramref name="pages"/>: the status plate's template hosts it as its premium tab.</summary>
    internal static PremiumRewardUI BuildPage(Transform pages, Vector2 size, int depth)
    {
        SceneObject page = TemplateParts.Child(pages, nameof(PremiumRewardUI));
        // No close button is made here, so m_close stays null and OnInit skips binding it.
        return BuildLayout(page, size, depth);
    }

    private static PremiumRewardUI BuildLayout(SceneObject host, Vector2 size, int depth)
    {
        TextureWidget back = TemplateParts.Rect(host.Transform, "Page", Vector2.Zero, size, s_pageColour, depth);
        var window = host.AddComponent<PremiumRewardUI>();
        Transform t = back.Transform;
        window.m_title = TemplateParts.Text(t, "Title", new Vector2(0f, size.Y / 2f - 50f), new Vector2(size.X - 260f, 60f), 36, depth + 1);

        // Both columns run from under the caption to the bottom margin.
        float height = size.Y - TopRoom - Margin;
        // For the 820-high page, height is 820 - 110 - 20 = 690 and centreY is 410 - 110 - 345 =
        // -45, so the columns run from y 300 down to -390, 20 above the page's bottom edge.
        float centreY = size.Y / 2f - TopRoom - height / 2f;
        var categoryArea = new Vector2(CollectionCategoryButton.Width + 10f, height);
        float categoryX = -size.X / 2f + Margin + categoryArea.X / 2f;
        float rightLeft = categoryX + categoryArea.X / 2f + Margin;
        // The right column takes what the category list leaves, with one margin between them and
        // one at the page's edge. A narrower page shrinks only this column, as the list's width is
        // fixed.
        var rightArea = new Vector2(size.X / 2f - Margin - rightLeft, height);
        var rightCentre = new Vector2(rightLeft + rightArea.X / 2f, centreY);

        ScrollView categories = ShopUI.List(t, "Categories", new Vector2(categoryX, centreY), categoryArea, ScrollMovement.Vertical, depth + 2);
        window.m_categoryTab = categories.SceneObject.AddComponent<PremiumRewardUI_CategoryTab>();
        window.m_categoryTab.m_scroll = categories;
        window.m_categoryTab.m_row = CollectionCategoryButton.Build(t, "CategoryRow", depth + 3);
        // OnInit binds this button's click before the list copies the row, so it has to be on the
        // template row by then.
        window.m_categoryTab.m_rowButton = window.m_categoryTab.m_row.SceneObject.AddComponent<Button>();

        BuildRewardTab(window, t, rightCentre, rightArea, depth + 2);
        BuildServicePanel(window, t, rightCentre, rightArea, depth + 2);
        return window;
    }

    private static void BuildRewardTab(PremiumRewardUI window, Transform t, Vector2 centre, Vector2 area, int depth)
    {
        // The tab has its own object because SelectedPremiumCategory switches that object on and
        // off against the service panel; the condition text and the list must stay under it to
        // hide along with it.
        SceneObject tab = TemplateParts.Child(t, "RewardTab", centre);
        var rewardTab = tab.AddComponent<PremiumRewardUI_RewardTab>();
        window.m_rewardTab = rewardTab;
        rewardTab.m_condition = TemplateParts.Text(tab.Transform, "Condition", new Vector2(0f, area.Y / 2f - ConditionHeight / 2f), new Vector2(area.X, ConditionHeight - 10f), 30, depth + 1);
        // The list gets the area below the condition line and moves down by half that line's
        // height. With 690 of height it is 630 high, centred at -30, and still ends at the area's
        // bottom, -345.
        var listArea = new Vector2(area.X, area.Y - ConditionHeight);
        rewardTab.m_scroll = ShopUI.List(tab.Transform, "Rewards", new Vector2(0f, -ConditionHeight / 2f), listArea, ScrollMovement.Vertical, depth + 1);
        // The row is capped at 10 less than the area's width, so it still fits when a host passes
        // a small page size.
        rewardTab.m_row = PremiumRewardUI_RewardTabButton.Build(tab.Transform, MathF.Min(PremiumRewardUI_RewardTabButton.Width, area.X - 10f), depth + 2);
    }

    private static void BuildServicePanel(PremiumRewardUI window, Transform t, Vector2 centre, Vector2 area, int depth)
    {
        TextureWidget panel = TemplateParts.Rect(t, "PremiumService", centre, area, MenuLayout.BoxColor, depth);
        window.m_premiumService = panel.SceneObject;
        Transform p = panel.Transform;
        window.m_premiumCheck = TemplateParts.Text(p, "Check", new Vector2(0f, area.Y / 2f - 60f), new Vector2(area.X - 40f, 56f), 36, depth + 1);
        window.m_premiumTime = TemplateParts.Text(p, "Time", new Vector2(0f, area.Y / 2f - 130f), new Vector2(area.X - 40f, 48f), 30, depth + 1);
        // The height left for the benefits is the area's less 360, which keeps them clear of the
        // time above and the button below: at 690 they span y 145 to -185, between the time's
        // lower edge at 191 and the button's top at -235.
        window.m_premiumBenefit = TemplateParts.Text(p, "Benefit", new Vector2(0f, -20f), new Vector2(area.X - 80f, area.Y - 360f), 28, depth + 1);
        // The text comes from the language table, with each "/" turned into a line break, so its
        // length isn't known here; shrinking keeps a long one inside the box.
        window.m_premiumBenefit.Overflow = LabelOverflow.ShrinkContent;
        TextureWidget shop = TemplateParts.Button(p, "PremiumShop", new Vector2(0f, -area.Y / 2f + 70f), new Vector2(320f, 80f), depth + 1, out window.m_premiumShopCaption);
        window.m_premiumShopButton = shop.SceneObject.AddComponent<Button>();
    }
}
