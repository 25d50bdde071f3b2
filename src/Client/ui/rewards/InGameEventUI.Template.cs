using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The page's layout inside the status plate: the caption along the top, the events list down the
// left side and, beside it, either the web events' banners or the chosen event's conditions with
// the condition panel (its title, time left, text, reward slots and claim button) in the same place.
public sealed partial class InGameEventUI
{
    /// <summary>The room between two rows of any of the lists.</summary>
    public const float RowGap = 8f;

    /// <summary>The reward slots of the condition panel.</summary>
    public const int RewardSlotCount = 3;

    private const float Margin = 20f, TopRoom = 110f, PanelWidth = 430f;

    private static readonly Color s_pageColour = new(30, 38, 54);
    private static readonly Color s_listColour = new(22, 28, 40);
    private static readonly Color s_hitOnly = new(0, 0, 0, 0);
    private static readonly Color s_rowColour = new(36, 44, 60, 235), s_selectedColour = new(255, 214, 80, 90);

    /// <summary>
    /// Builds the page under <paramref name="pages"/>, <paramref name="size"/> large, its backdrop at
    /// <paramref name="depth"/>: the status plate's template hosts it as its events tab.
    /// </summary>
    internal static InGameEventUI BuildPage(Transform pages, Vector2 size, int depth)
    {
        TextureWidget back = TemplateParts.Rect(pages, nameof(InGameEventUI), Vector2.Zero, size, s_pageColour, depth);
        var window = back.SceneObject.AddComponent<InGameEventUI>();
        Transform t = back.Transform;
        window.m_title = TemplateParts.Text(t, "Title", new Vector2(0f, size.Y / 2f - 50f), new Vector2(size.X - 80f, 60f), 36, depth + 1);

        // Every column runs from under the caption to the bottom margin.
        float height = size.Y - TopRoom - Margin;
        float centreY = size.Y / 2f - TopRoom - height / 2f;
        float eventsX = -size.X / 2f + Margin + InGameEventUI_EventBtn.Width / 2f;
        float rightLeft = eventsX + InGameEventUI_EventBtn.Width / 2f + Margin;
        var rightArea = new Vector2(size.X / 2f - Margin - rightLeft, height);
        var rightCentre = new Vector2(rightLeft + rightArea.X / 2f, centreY);

        window.m_eventScroll = List(t, "Events", new Vector2(eventsX, centreY), new Vector2(InGameEventUI_EventBtn.Width, height), depth + 2);
        window.m_eventRow = InGameEventUI_EventBtn.Build(t, depth + 3);

        // The web events: a backdrop and the banner list with its empty notice.
        window.m_webEventListBg = TemplateParts.Rect(t, "WebEventListBg", rightCentre, rightArea, s_listColour, depth + 1).SceneObject;
        window.m_webEventListUI = TemplateParts.Child(t, "WebEventList", rightCentre);
        Transform web = window.m_webEventListUI.Transform;
        window.m_webLinkEventScroll = List(web, "WebEvents", Vector2.Zero, rightArea, depth + 2);
        window.m_webLinkEventRow = WebEventBanners.Build(web, "WebEventRow", Vector2.Zero, depth + 3);
        var hit = window.m_webLinkEventRow.SceneObject.AddComponent<TextureWidget>();
        hit.SetSize(WebEventBanners.BannerSize.X, WebEventBanners.BannerSize.Y);
        hit.Color = s_hitOnly;
        hit.Depth = depth + 3;
        hit.HasHitArea = true;
        window.m_webLinkEventRow.SceneObject.AddComponent<ScrollViewDrag>();
        window.m_webLinkEventButton = window.m_webLinkEventRow.SceneObject.AddComponent<Button>();
        window.m_emptyEventText = TemplateParts.Text(web, "EmptyEvent", Vector2.Zero, new Vector2(rightArea.X - 40f, 60f), 30, depth + 3);
        window.m_emptyEvent = window.m_emptyEventText.SceneObject;
        window.m_emptyEvent.SetActive(false);

        // The chosen event: its conditions on the left, the condition panel on the right.
        float conditionsWidth = rightArea.X - PanelWidth - Margin;
        var conditionsCentre = new Vector2(rightLeft + conditionsWidth / 2f, centreY);
        var conditionsArea = new Vector2(conditionsWidth, height);
        window.m_conditionListBg = TemplateParts.Rect(t, "ConditionListBg", conditionsCentre, conditionsArea, s_listColour, depth + 1).SceneObject;
        window.m_conditionListUI = TemplateParts.Child(t, "ConditionList", conditionsCentre);
        window.m_conditionScroll = List(window.m_conditionListUI.Transform, "Conditions", Vector2.Zero, conditionsArea, depth + 2);
        window.m_condRow = InGameEventUI_CondBtn.Build(window.m_conditionListUI.Transform, depth + 3);

        window.RewardUI = TemplateParts.Child(t, "RewardPanel", new Vector2(size.X / 2f - Margin - PanelWidth / 2f, centreY));
        BuildRewardPanel(window, window.RewardUI.Transform, height, depth + 1);

        window.m_conditionListBg.SetActive(false);
        window.m_conditionListUI.SetActive(false);
        window.RewardUI.SetActive(false);
        return window;
    }

    private static void BuildRewardPanel(InGameEventUI window, Transform panel, float height, int depth)
    {
        TemplateParts.Rect(panel, "Bg", Vector2.Zero, new Vector2(PanelWidth, height), s_listColour, depth);
        float top = height / 2f;
        window.m_eventName = TemplateParts.Text(panel, "EventName", new Vector2(0f, top - 40f), new Vector2(PanelWidth - 30f, 50f), 32, depth + 1);
        window.m_remainTime = TemplateParts.Text(panel, "RemainTime", new Vector2(0f, top - 90f), new Vector2(PanelWidth - 30f, 36f), 22, depth + 1);
        window.m_condText = TemplateParts.LeftText(panel, "CondText", new Vector2(-PanelWidth / 2f + 16f, top - 200f), new Vector2(PanelWidth - 32f, 160f), 24, depth + 1);

        window.m_rewards = new InGameEventUI_RewardBtn[RewardSlotCount];
        float step = InGameEventUI_RewardBtn.Size + 20f;
        for (int i = 0; i < RewardSlotCount; i++)
        {
            var at = new Vector2((i - (RewardSlotCount - 1) / 2f) * step, -40f);
            window.m_rewards[i] = InGameEventUI_RewardBtn.Build(panel, "Reward" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), at, depth + 1);
        }

        TextureWidget claim = TemplateParts.Button(panel, "ReqReward", new Vector2(0f, -top + 60f), new Vector2(280f, 72f), depth + 1, out window.m_reqRewardCaption);
        window.m_reqRewardButton = claim.SceneObject.AddComponent<Button>();
        window.m_reqRewardBtn = claim.SceneObject.AddComponent<UIGrayScale>();
    }

    private static ScrollView List(Transform parent, string name, Vector2 centre, Vector2 area, int depth) =>
        ShopUI.List(parent, name, centre, area, ScrollMovement.Vertical, depth);

    /// <summary>
    /// The face every row of the two lists is: a rectangle that takes taps (its object carries the
    /// row's index) and drags the list, with the selected look over it, off at first.
    /// </summary>
    internal static TextureWidget RowFace(Transform parent, string name, Vector2 size, int depth, out Button button, out SceneObject active)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, Vector2.Zero, size, s_rowColour, depth);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        button = face.SceneObject.AddComponent<Button>();
        active = TemplateParts.Rect(face.Transform, "Active", Vector2.Zero, size, s_selectedColour, depth + 1).SceneObject;
        active.SetActive(false);
        return face;
    }
}
