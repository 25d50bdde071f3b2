/*
 * Shows one trial stage in a panel that Build lays out once and Init refills for each stage
 * chosen. The reward and team arrays stay empty unless Build is asked for them, and Init skips an
 * empty array, so one class serves panels with and without those rows. Init also keeps the stage
 * in m_data, which DuelOfTrial_StartMode reads when the enter button is clicked. Build sets no
 * click handler; the caller assigns it.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The chosen stage: its number, opposing team and option, and, where the panel has them, its
/// gold and trial-point rewards and the saved trial team; the enter button is grey for every stage
/// but today's.
/// </summary>
public sealed class DuelOfTrial_StageInfo : Component
{
    public const string TrialArgPlaceholder = "[Arg]", TrialEnterCaptionKey = "DuelOfTrialStart", TrialOptionTitleKey = "DuelOfTrialOption";

    /// <summary>
    /// One cell for gold and one for trial points. A further reward in Init needs a higher count,
    /// or GetRewardIcon returns null and that reward is not shown.
    /// </summary>
    public const int RewardCellCount = 2;

    public static readonly Color StageInfoBackColor = new(30, 38, 52, 240);

    public Label m_title = null!;
    public Label m_descr = null!;
    public Label m_option = null!;
    public QuestRewardIcon[] m_rewards = [];
    public DuelOfTrial_MyCharacter_Small[] m_myCharacters = [];
    public Button m_enterButton = null!;
    /// <summary>
    /// The stage last given to Init, null before that and in a fresh copy of the panel.
    /// </summary>
    public DuelOfTrialTargetData? m_data;

    protected override void OnCloned(Component original)
    {
        // Array.Clone copies the array but not its elements, so replacing a cell in one panel's
        // array leaves the other panel's array as it was.
        m_rewards = (QuestRewardIcon[])m_rewards.Clone();
        m_myCharacters = (DuelOfTrial_MyCharacter_Small[])m_myCharacters.Clone();
        m_data = null;
    }

    public void Init(DuelOfTrialTargetData? target)
    {
        m_data = target;
        DuelOfTrialRZData? stage = target?.data;
        m_title.Text = DuelOfTrial_TargetObject.StageTitle(stage);
        m_descr.Text = DuelOfTrial_TargetObject.StageDescription(stage);
        m_option.Text = OptionText(target?.option);
        // No account means not playable, so the button turns grey. OnClickStartGame makes its own
        // checks and does not read this result.
        bool playable = ClientData.data.account is AccountInstance account && DuelOfTrialUtil.IsPlayable(account, stage);
        UIUtil.SetGrayStyle(m_enterButton.SceneObject, !playable, false);
        if (m_rewards.Length > 0)
        {
            // Hide every cell first: with a null stage nothing below turns them on again, and the
            // previous stage's rewards would stay visible.
            foreach (QuestRewardIcon cell in m_rewards)
            {
                cell.SceneObject.SetActive(false);
            }
            // GetRewardIcon advances this index with each cell it hands out: gold takes cell 0,
            // points take cell 1. With a single cell, the points get null and are skipped.
            int next = 0;
            if (stage != null && GetRewardIcon(ref next) is QuestRewardIcon gold)
            {
                gold.SetGoldData(stage.Gold.value);
                gold.SceneObject.SetActive(true);
            }
            if (stage != null && GetRewardIcon(ref next) is QuestRewardIcon point)
            {
                point.SetDuelOfTrialPointData(stage.Point.value);
                point.SceneObject.SetActive(true);
            }
        }
        if (m_myCharacters.Length > 0)
        {
            // The team comes from the trial window, if it has been made. Without it, or for slots
            // past the end of the team, Init receives null and hides the portrait: a team of two
            // leaves the third cell hidden.
            DuelOfTrialData? team = SingleWindow.Made<DuelOfTrialUI>()?.m_data;
            for (int i = 0; i < m_myCharacters.Length; i++)
            {
                m_myCharacters[i].Init(team, team != null && i < team.m_team.Count ? team.m_team[i] : null);
            }
        }
    }

    /// <summary>The next reward cell of the running index, or none once every cell is used.</summary>
    public QuestRewardIcon? GetRewardIcon(ref int index) => index < m_rewards.Length ? m_rewards[index++] : null;

    /// <summary>The option's text with its argument in place of "[Arg]"; empty without an option row.</summary>
    internal static string OptionText(DuelOfTrialOptionRZData? option)
        => option == null ? "" : option.Text.value.Replace(TrialArgPlaceholder, option.Arg.value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// The panel centred at <paramref name="position"/>, <paramref name="size"/> design units, widgets
    /// from <paramref name="depth"/> up; reward cells and team portraits only where asked.
    /// </summary>
    internal static DuelOfTrial_StageInfo Build(Transform parent, Vector2 position, Vector2 size, int depth, bool withRewards, bool withTeam)
    {
        SceneObject root = TemplateParts.Child(parent, "StageInfo", position);
        var panel = root.AddComponent<DuelOfTrial_StageInfo>();
        Transform t = root.Transform;
        TemplateParts.Rect(t, "Back", Vector2.Zero, size, StageInfoBackColor, depth);
        // Positions count from the panel's centre, so the top edge is half the height up; the
        // width leaves 30 units free on each side.
        float top = size.Y / 2f, width = size.X - 60f;
        panel.m_title = TemplateParts.Text(t, "Title", new Vector2(0, top - 50), new Vector2(width, 50), 36, depth + 1);
        panel.m_descr = TemplateParts.Text(t, "Descr", new Vector2(0, top - 105), new Vector2(width, 40), 26, depth + 1);
        TemplateParts.Text(t, "OptionTitle", new Vector2(0, top - 160), new Vector2(width, 36), 24, depth + 1).Text = Lang.Get(TrialOptionTitleKey);
        panel.m_option = TemplateParts.Text(t, "Option", new Vector2(0, top - 210), new Vector2(width, 50), 24, depth + 1);
        panel.m_option.Overflow = LabelOverflow.ShrinkContent;
        // Blank until Init fills them; the option heading is not in this list because its caption
        // is fixed here.
        foreach (Label label in (ReadOnlySpan<Label>)[panel.m_title, panel.m_descr, panel.m_option])
        {
            label.Text = "";
        }

        float y = top - 300;
        if (withRewards)
        {
            panel.m_rewards = new QuestRewardIcon[RewardCellCount];
            float step = QuestScreenTemplates.CellSize + 30;
            for (int i = 0; i < RewardCellCount; i++)
            {
                SceneObject cell = QuestScreenTemplates.BuildRewardIcon();
                cell.Name = "Reward" + i.ToString(CultureInfo.InvariantCulture);
                cell.Transform.SetParent(t, false);
                // Centres the row on the panel: with two cells the factors are -0.5 and 0.5, half
                // a step to the left and right.
                cell.Transform.LocalPosition = new Vector3((i - (RewardCellCount - 1) * 0.5f) * step, y, 0);
                // The shared cell draws from depth 1: lifted above the panel's backdrop, or the backdrop veils it.
                foreach (Widget widget in cell.GetComponentsInChildren<Widget>(includeInactive: true))
                {
                    widget.Depth += depth + 1;
                }
                cell.SetActive(false);
                panel.m_rewards[i] = cell.GetComponent<QuestRewardIcon>()!;
            }
            // Moves the team row below the rewards; without rewards it takes their place.
            y -= QuestScreenTemplates.CellSize + 30;
        }
        if (withTeam)
        {
            panel.m_myCharacters = new DuelOfTrial_MyCharacter_Small[DuelOfTrialData.TeamSize];
            for (int i = 0; i < panel.m_myCharacters.Length; i++)
            {
                // Indices 0, 1 and 2 give x = -170, 0 and 170. The fixed 1 centres a row of three
                // only, so another team size needs a different offset.
                var at = new Vector2((i - 1) * 170f, y - 20);
                panel.m_myCharacters[i] = DuelOfTrial_MyCharacter_Small.Build(t, "MyCharacter" + i.ToString(CultureInfo.InvariantCulture), at, depth + 2);
            }
        }
        TextureWidget face = TemplateParts.Button(t, "EnterButton", new Vector2(0, -size.Y / 2f + 60), new Vector2(300, 80), depth + 2, out Label caption);
        caption.Text = Lang.Get(TrialEnterCaptionKey);
        panel.m_enterButton = face.SceneObject.AddComponent<Button>();
        // Added to the same object that Init passes to SetGrayStyle for the enter button.
        face.SceneObject.AddComponent<UIGrayScale>();
        return panel;
    }
}
