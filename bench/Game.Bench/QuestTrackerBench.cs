/*
 * Measures the quest tracker's per-frame updates against plain loops that compute the same values
 * without the tracker. Setup builds the field, the UI and the leader, pins the quests, then runs
 * the four measured bodies and checks that the tracker has a destination and an active indicator.
 * The frame rows go through the shared Frame method, while the field rows read the tracker's
 * destination and map distance, so they depend on the state Setup leaves behind. The leader's
 * position is shared too: MovingFrame changes it and must put it back at m_start.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The quest tracker's frame on the demo field (field_mossreach, its navigation mesh, the demo
/// quests): three pinned rows, "Wolf Cull" as the auto quest, the ground indicator at its
/// destination. Standing, the frame writes nothing and allocates nothing; the baseline writes the
/// same distance and indicator height into plain fields. Moving, the leader steps a metre each
/// frame, so the distance text changes each frame; its baseline formats the same number.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public partial class QuestTrackerBench
{
    /// <summary>
    /// Frames run by one benchmark call. The reported time and allocation are therefore for 100
    /// frames, not one.
    /// </summary>
    public const int Frames = 100;

    private FieldSetup m_field = null!;
    private QuestAndPartyUI m_tracker = null!;
    private WorldObject m_leader = null!;
    private PathMap m_nav = null!;
    private Vector2 m_start;
    /// <summary>
    /// The baselines store their results in fields so that the JIT cannot drop the calculations as
    /// dead code.
    /// </summary>
    private float m_plainDist;
    private float m_plainHeight;
    private string m_plainText = "";

    [GlobalSetup(Targets = new[] { nameof(StandingFrame), nameof(StandingFields), nameof(MovingFrame), nameof(MovingFields) })]
    public void Setup()
    {
        m_field = new FieldSetup("quest-tracker-bench", 1f / 30f);
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);
        ClientData.data.Init(true);
        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        UIManager.CreateOn(ui);
        m_leader = world.CreateObject(ObjectType.Character, 11, "warden", 12, RelationEnum.Self, new Vector2(-300f, 0f), 0, 1000, 1000, 300f, 0,
            null, -1f, forceEnableRenderer: true, isMyCharacter: true)
            ?? throw new InvalidOperationException("the warden was not made: " + string.Join("; ", m_field.Log.Errors));
        services.RZPlayerController.SetLeader(m_leader);
        m_nav = world.m_navMap ?? throw new InvalidOperationException("the field has no navigation mesh");
        QuestSession quests = ClientData.data.m_questSession ?? throw new InvalidOperationException("no quest session");
        // Quest 2 must be among these, because it becomes the auto quest below.
        foreach (int id in new[] { 2, 3, 4 })
        {
            quests.SetState(id, QuestStateEnum.Progress, DateTime.UtcNow);
            ClientQuestUtil.AddCheckedQuest(id, true);
        }
        account.AutoQuestID.Set(2);
        QuestAndPartyUI.SetVisible(true);
        m_tracker = QuestAndPartyUI.Inst ?? throw new InvalidOperationException("no tracker");
        m_tracker.UpdateAutoQuestState();
        // Taken before the rounds below, since MovingFrame places the leader relative to it and
        // returns him to it.
        m_start = m_leader.Position;
        for (int i = 0; i < 5; i++)
        {
            StandingFrame();
            MovingFrame();
            StandingFields();
            MovingFields();
        }
        // The zero vector counts as no destination, in which case the rows would time an idle
        // tracker.
        if (m_tracker.m_destPos == Vector2.Zero || QuestAndPartyUI.m_destObj is not { IsActive: true })
        {
            throw new InvalidOperationException("the auto quest has no destination or the indicator does not stand");
        }
    }

    /// <summary>
    /// Shared by both frame rows, so they differ just in whether the leader moves.
    /// </summary>
    private void Frame()
    {
        m_tracker.UpdateAutoQuestDistance(false);
        m_tracker.UpdateAutoQuestDestPosObject();
        m_tracker.UpdateShowProgressingQuests();
    }

    [Benchmark, BenchmarkCategory("Standing")]
    public void StandingFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            Frame();
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Standing")]
    public void StandingFields()
    {
        // Read once outside the loop: the baseline takes the destination the tracker has already
        // found and does not pay for finding it.
        Vector2 dest = m_tracker.m_destPos;
        for (int i = 0; i < Frames; i++)
        {
            m_plainDist = m_tracker.m_mapMoveDist + Vector2.Distance(m_leader.Position, dest);
            m_plainHeight = PathMapUtil.GetHeightAt(m_nav, dest, null) + QuestAndPartyUI.IndicatorHeight;
        }
    }

    [Benchmark, BenchmarkCategory("Moving")]
    public void MovingFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            // Counts from i + 1, so the first frame already stands one metre from the start and
            // the last 100 metres.
            m_leader.Position = m_start + new Vector2(0f, (i + 1) * QuestAndPartyUI.UnitsPerMetre);
            Frame();
        }
        // No Frame follows the reset, so the tracker still holds the 100-metre position until its
        // next update. A repeated call then begins with a jump from 100 metres to 1.
        m_leader.Position = m_start;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Moving")]
    public void MovingFields()
    {
        Vector2 dest = m_tracker.m_destPos;
        for (int i = 0; i < Frames; i++)
        {
            // Works out the position MovingFrame would use without moving the leader, so the cost
            // of setting his position stays out of the baseline.
            Vector2 at = m_start + new Vector2(0f, (i + 1) * QuestAndPartyUI.UnitsPerMetre);
            m_plainDist = m_tracker.m_mapMoveDist + Vector2.Distance(at, dest);
            m_plainHeight = PathMapUtil.GetHeightAt(m_nav, dest, null) + QuestAndPartyUI.IndicatorHeight;
            // The cast binds before the division, so the distance loses its fraction first and is
            // then turned into metres.
            m_plainText = UIUtil.GetCommaedText((int)m_plainDist / QuestAndPartyUI.UnitsPerMetre) + "m";
        }
    }

    [GlobalCleanup(Targets = new[] { nameof(StandingFrame), nameof(StandingFields), nameof(MovingFrame), nameof(MovingFields) })]
    public void Cleanup() => m_field.Dispose();
}
