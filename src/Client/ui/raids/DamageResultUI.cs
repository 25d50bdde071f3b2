using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the raid and the world-boss result share: the top three damage lines and the player's
/// own, the headings that show only over a ranking, the reward grid, and the return countdown that
/// counts down on the game clock and takes the window away one second after it reached zero.
/// </summary>
public abstract class DamageResultUI<T, TRow> : CountdownResultUI<T>
    where T : DamageResultUI<T, TRow>
    where TRow : ResultDamageInfoObject, new()
{
    /// <summary>The lines of the top of the ranking.</summary>
    public const int TopRows = 3;

    /// <summary>The seconds the result shows when it is filled.</summary>
    public const float ResultSeconds = 10f;

    public const string MoveAfterKey = "MoveAfter{Second}";

    protected static readonly Color HeadingColour = new(255, 214, 120);

    // The widgets, set once by the template builder.
    public GridWidget m_rewardGrid = null!;
    public QuestRewardUI_Icon m_icon = null!;
    public TRow m_myRanking = null!;
    public GridWidget m_rankingObjectsGrid = null!;
    public TRow m_rankingObject = null!;

    /// <summary>The objects that show only over a ranking of at least one line (the headings).</summary>
    public SceneObject[] m_rankingObjects = [];

    public Label m_moveAfterSecondText = null!;

    /// <summary>The reward cells shown.</summary>
    public List<QuestRewardUI_Icon> m_icons = [];

    /// <summary>The top lines: the template line first, then its copies.</summary>
    public List<TRow> m_rankingObjectList = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_icons = [];
        m_rankingObjectList = [];
    }

    protected override void OnFirstOpen()
    {
        m_icon.SceneObject.SetActive(false);
        EnsureRows();
    }

    protected override void OnClose() => m_counting = false;

    /// <summary>The template line is line 0; two copies beside it under the grid make the top three.</summary>
    protected void EnsureRows()
    {
        if (m_rankingObjectList.Count > 0)
        {
            return;
        }
        m_rankingObjectList.Add(m_rankingObject);
        for (int i = 1; i < TopRows; i++)
        {
            TRow copy = SceneObject.Instantiate(m_rankingObject, m_rankingObjectsGrid.Transform);
            copy.SceneObject.Name = i.ToString(CultureInfo.InvariantCulture);
            m_rankingObjectList.Add(copy);
        }
        m_rankingObjectsGrid.Reposition();
    }

    /// <summary>The ranking of a damage record into the lines and headings.</summary>
    protected void FillRanking(List<INDUN_DAMAGE_INFO>? damages, INDUN_DAMAGE_INFO? myDamage, int myRanking)
    {
        EnsureRows();
        ResultDamageInfoObject.Fill(m_rankingObjectList, m_myRanking, m_rankingObjects, damages, myDamage, myRanking);
        m_rankingObjectsGrid.Reposition();
    }

    /// <summary>The caption names the seconds, and the label shows them at once.</summary>
    protected override void OnReturnTimeSet(int seconds)
    {
        m_moveAfterSecondText.Text = Lang.Get(MoveAfterKey, seconds.ToString(CultureInfo.InvariantCulture));
        StepCountdown();
    }

    /// <summary>The play time "mm:ss" of <paramref name="seconds"/>, cut to whole seconds; no number or below 0 reads "00:00".</summary>
    public static string PlayTimeText(float seconds) =>
        TimerUI.ClockText(float.IsFinite(seconds) && seconds > 0 ? (int)Math.Min(seconds, int.MaxValue) : 0);

    // ---- the layout both windows share -------------------------------------------------------------

    protected const float FrameWidth = 1500f, FrameHeight = 900f;
    protected const int TitleSize = 48, HeadingSize = 30;

    /// <summary>
    /// The shared part of the layout on a framed root: the ranking column on the left (its headings,
    /// the top line's template in the grid, the own line below), the reward grid on the right, the
    /// countdown at the bottom.
    /// </summary>
    protected static void BuildShared(SceneObject root, T window, string rewardHeadingKey)
    {
        Transform t = root.Transform;
        const float columnX = -300f;
        // The headings over the ranking: its caption and the column names.
        Label ranking = Heading(t, "RankingHeading", new Vector2(columnX, 250), new Vector2(820, 44), RankingHeadingKey);
        SceneObject columns = TemplateParts.Child(t, "Columns", new Vector2(columnX, 200));
        Heading(columns.Transform, "Name", new Vector2(-150, 0), new Vector2(300, 40), DamageNameHeadingKey);
        Heading(columns.Transform, "Damage", new Vector2(ResultDamageInfoObject.DamageX, 0), new Vector2(ResultDamageInfoObject.DamageWidth, 40), DamageHeadingKey);
        Heading(columns.Transform, "Share", new Vector2(320, 0), new Vector2(160, 40), DamageShareHeadingKey);
        window.m_rankingObjects = [ranking.SceneObject, columns];

        var grid = TemplateParts.Child(t, "RankingGrid", new Vector2(columnX, 140)).AddComponent<GridWidget>();
        grid.CellWidth = ResultDamageInfoObject.RowWidth;
        grid.CellHeight = ResultDamageInfoObject.RowHeight;
        grid.MaxPerLine = 1;
        grid.Pivot = Pivot.TopLeft;
        grid.Sorting = GridSorting.None;
        window.m_rankingObjectsGrid = grid;
        window.m_rankingObject = ResultDamageInfoObject.Build<TRow>(grid.Transform, "0", Vector2.Zero, true);

        // The own line carries its heading, so both go when the ranking has no own entry.
        window.m_myRanking = ResultDamageInfoObject.Build<TRow>(t, "MyRanking", new Vector2(columnX, -210), false);
        Heading(window.m_myRanking.SceneObject.Transform, "MyRankingHeading", new Vector2(0, 62), new Vector2(820, 44), MyRankingHeadingKey);

        // The rewards, four cells a line, on the right.
        Heading(t, "RewardHeading", new Vector2(480, 120), new Vector2(440, 44), rewardHeadingKey);
        window.m_rewardGrid = ResultLayout.RewardGrid(t, "Rewards", new Vector2(330, 50), 4, QuestScreenTemplates.BuildRewardUIIcon, out window.m_icon);

        // The countdown under everything.
        window.m_moveAfterSecondText = TemplateParts.Text(t, "MoveAfter", new Vector2(0, -330), new Vector2(700, 44), 30, 3);
        window.m_remainSecondText = BuildRemainSecond(t, -385);
    }

    protected static Label Heading(Transform parent, string name, Vector2 at, Vector2 size, string key)
    {
        Label label = TemplateParts.Text(parent, name, at, size, HeadingSize, 3);
        label.Color = HeadingColour;
        label.Text = Lang.Get(key);
        return label;
    }

    public const string RankingHeadingKey = "Ranking";
    public const string DamageNameHeadingKey = "DamageDealer";
    public const string DamageHeadingKey = "DamageDealt";
    public const string DamageShareHeadingKey = "DamageShare";
    public const string MyRankingHeadingKey = "MyDamageRanking";
}
