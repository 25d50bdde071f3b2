using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The quest tick over 40 placements of one quest in progress on the demo field: the party leader
/// stands among them, so half are spawned and stay, half lie beyond 500 units and stay out. Each
/// measured call is one tick (the game clock moves on a second first); it allocates nothing.
/// </summary>
public partial class QuestStateBench
{
    public const int TickPlacements = 40;
    public const int TickQuest = 9101;
    public const int TickProp = 9101;

    private FieldSetup? m_tickField;

    [GlobalSetup(Targets = [nameof(QuestTick)])]
    public void SetupTick()
    {
        m_tickField = new FieldSetup("quest-tick-bench", 1f / 30f);
        ClientServices services = m_tickField.Reset();
        RZWorld world = m_tickField.OpenWorld(services);

        // Placements on a line east of the leader, 25 units apart: the first 20 within 500 units.
        var props = new StringBuilder($"""<DERureve Group="QuestObject"><Object ID="{TickProp}" Name="bench_props" MapName="{FieldSetup.MapName}">""");
        for (int i = 0; i < TickPlacements; i++)
        {
            props.Append(CultureInfo.InvariantCulture, $"""<Object NPCName="npc_tombseal" Pos="({i * 25}, 0)" Angle="0" RespawnTime="30" TRName="Prop {i}" />""");
        }
        props.Append("</Object></DERureve>");
        LoadTickTable(props.ToString());
        LoadTickTable($"""
            <DERureve Group="Quest">
              <Object ID="{TickQuest}" Name="bench_propquest" QuestType="Story" AchieveType="_">
                <CondObject Step="1" Count="40" Type="Open" QuestObjectID="{TickProp}" />
                <QuestObject QuestObjectID="{TickProp}" QuestState="Progress" Show="True" />
              </Object>
            </DERureve>
            """);
        Manager.PostProcess(false);
        QuestManager.Init();

        ClientData.data.Init(true);
        QuestSession quests = ClientData.data.m_questSession ?? throw new InvalidOperationException("no quest session");
        quests.SetState(TickQuest, QuestStateEnum.Progress, RZTime.Now);
        WorldObject leader = world.CreateTestObject(ObjectType.Character, "warden", new Vector2(-10, 0), 0, -1f, null)
            ?? throw new InvalidOperationException("no leader");
        services.RZPlayerController.SetLeader(leader);

        ClientQuestUtil.UpdateQuestClientObject(Manager.GetTable<QuestTable>()![TickQuest]!);
        QuestTick();
        int spawned = ClientQuestUtil.GetClientQuestObjectList().Count;
        if (ClientQuestUtil.g_clientQuestObjectList.Count != TickPlacements || spawned != TickPlacements / 2)
        {
            throw new InvalidOperationException($"{ClientQuestUtil.g_clientQuestObjectList.Count} placements, {spawned} spawned");
        }
        m_tickField.Warm(30);
    }

    [GlobalCleanup(Targets = [nameof(QuestTick)])]
    public void CleanupTick() => m_tickField?.Dispose();

    [Benchmark(Description = "the quest tick over 40 placements (20 spawned, 20 beyond reach)")]
    [BenchmarkCategory("Tick")]
    public void QuestTick()
    {
        RZTime.Update(1f);
        ClientQuestUtil.Update();
    }

    private static void LoadTickTable(string document)
    {
        if (!Manager.Load(RZFileLib.ParseXml(document), false, false))
        {
            throw new InvalidOperationException("a bench table did not load");
        }
    }
}
