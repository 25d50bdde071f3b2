using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The start screen's layout in the tab area (1700 x 800 about its centre): the nine team slots in
// three columns (one per group, the front row on top) on the left; on the right the floor selector,
// team size, monster level and ticket cost, the obtainable and the final rewards in two rows of
// cells, and the continue and start buttons beside the mode panel's editor button at the bottom.
public sealed partial class Duvera_StartMode
{
    public const string StartCaptionKey = "Start", ContinueCaptionKey = "Duvera_Continue",
        AbleRewardsCaptionKey = "Duvera_AbleRewards", FinalRewardsCaptionKey = "Duvera_FinalRewards";

    private const int Depth = 14;

    /// <summary>A team slot's size and the step between two slots.</summary>
    public static readonly Vector2 SlotSize = new(180, 180);

    private const float SlotStep = 200, CellGap = 20;

    /// <summary>The right-hand column's centre line and the reward rows' clipped width (their left edge keeps clear of the slots' third column).</summary>
    private const float InfoX = 230, RewardsWidth = 840;

    /// <summary>Builds the screen in <paramref name="root"/> (the mode panel's start-screen object) and adds the screen to it.</summary>
    internal static Duvera_StartMode Build(Transform root)
    {
        var screen = root.SceneObject.AddComponent<Duvera_StartMode>();
        screen.m_panel = root.Parent?.SceneObject.GetComponent<IndunUI_DuveraTab>()!;

        SceneObject grid = TemplateParts.Child(root, "Grid", new Vector2(-790 + SlotSize.X * 0.5f, 330 - SlotSize.Y * 0.5f));
        screen.m_grid = grid.AddComponent<GridWidget>();
        screen.m_grid.Arrangement = GridArrangement.Horizontal;
        screen.m_grid.MaxPerLine = DuveraData_Groups;
        screen.m_grid.CellWidth = SlotStep;
        screen.m_grid.CellHeight = SlotStep;
        screen.m_grid.Sorting = GridSorting.Alphabetic;
        screen.m_slotBase = Duvera_SelectSlot.Build(grid.Transform, "SlotBase", Vector2.Zero, SlotSize, Depth, withCloseButton: false);
        screen.m_slots = [];
        for (int i = 0; i < Game.Rules.DuveraData.s_duveraMaxCharacterCount; i++)
        {
            Duvera_SelectSlot slot = SceneObject.Instantiate(screen.m_slotBase, grid.Transform);
            slot.SceneObject.Name = i.ToString(CultureInfo.InvariantCulture);
            slot.Init(i);
            screen.m_slots.Add(slot);
        }
        screen.m_slotBase.SceneObject.SetActive(false);
        screen.m_grid.Reposition();

        screen.m_prevButton = Arrow(root, "Prev", "<", new Vector2(InfoX - 260, 330));
        screen.m_basementLevel = TemplateParts.Text(root, "BasementLevel", new Vector2(InfoX, 330), new Vector2(400, 56), 40, Depth);
        screen.m_nextButton = Arrow(root, "Next", ">", new Vector2(InfoX + 260, 330));
        screen.m_recommendedMembers = TemplateParts.Text(root, "RecommendedMembers", new Vector2(InfoX, 265), new Vector2(700, 40), 28, Depth);
        screen.m_levelOfMonsters = TemplateParts.Text(root, "LevelOfMonsters", new Vector2(InfoX, 220), new Vector2(700, 40), 28, Depth);
        screen.m_ticketSprite = TemplateParts.Child(root, "TicketSprite", new Vector2(InfoX - 60, 165)).AddComponent<Sprite>();
        screen.m_ticketSprite.SetSize(56, 56);
        screen.m_ticketSprite.Depth = Depth;
        screen.m_ticketCount = TemplateParts.Text(root, "TicketCount", new Vector2(InfoX + 50, 165), new Vector2(160, 44), 30, Depth);

        Caption(root, "AbleRewardsCaption", AbleRewardsCaptionKey, 105);
        (screen.m_ableRewardsScroll, screen.m_ableRewardsCell) = RewardRow(root, "AbleRewards", 30);
        Caption(root, "FinalRewardsCaption", FinalRewardsCaptionKey, -55);
        (screen.m_finalRewardsScroll, screen.m_finalRewardsCell) = RewardRow(root, "FinalRewards", -130);

        screen.m_continueButton = CaptionButton(root, "Continue", new Vector2(-20, -330), ContinueCaptionKey);
        screen.m_startButton = CaptionButton(root, "Start", new Vector2(300, -330), StartCaptionKey);
        foreach (Label label in (ReadOnlySpan<Label>)[screen.m_basementLevel, screen.m_recommendedMembers, screen.m_levelOfMonsters, screen.m_ticketCount])
        {
            label.Text = string.Empty;
        }
        return screen;
    }

    private const int DuveraData_Groups = Game.Rules.DuveraData.s_duveraGroupCount;

    private static Button Arrow(Transform parent, string name, string text, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(90, 72), Depth, out Label caption);
        caption.Text = text;
        return face.SceneObject.AddComponent<Button>();
    }

    private static Button CaptionButton(Transform parent, string name, Vector2 at, string key)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(300, 90), Depth, out Label caption);
        caption.Text = Lang.Get(key);
        return face.SceneObject.AddComponent<Button>();
    }

    private static void Caption(Transform parent, string name, string key, float y)
    {
        Label label = TemplateParts.LeftText(parent, name, new Vector2(InfoX - RewardsWidth * 0.5f, y), new Vector2(RewardsWidth, 36), 26, Depth);
        label.Text = Lang.Get(key);
    }

    // One clipped horizontal row of reward cells and the cell it copies.
    private static (ScrollView, SceneObject) RewardRow(Transform parent, string name, float y)
    {
        SceneObject list = TemplateParts.Child(parent, name, new Vector2(InfoX, y));
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, RewardsWidth, QuestScreenTemplates.CellSize + 20);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Horizontal;
        SceneObject cell = QuestScreenTemplates.BuildRewardIcon();
        cell.Name = "Cell";
        cell.Transform.SetParent(list.Transform, false);
        return (scroll, cell);
    }
}
