using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>The game session as the talk uses it: each request as it was when sent (the records are refilled for every send).</summary>
internal sealed class DialogueSession : CallRecorder, IZoneClient
{
    public override string StandsFor => "ZoneClient";

    /// <summary>The click requests, by the handle they named.</summary>
    public List<int> Clicks { get; } = [];

    /// <summary>The quest clicks as (handle, quest, step).</summary>
    public List<(int Handle, int Quest, int Step)> QuestClicks { get; } = [];

    public int SentCount => Clicks.Count + QuestClicks.Count;

    public bool IsReplayMode() => false;

    public bool IsConnected() => true;

    public void SendPacket<T>(T record)
    {
        switch (record)
        {
            case PKS_CZ_CLICK_DIALOG click:
                Clicks.Add(click.handle);
                break;
            case PKS_CZ_QUEST_NPC_CLICK quest:
                QuestClicks.Add((quest.handle, quest.questID, quest.step));
                break;
            default:
                Assert.Fail("the talk sent " + typeof(T).Name);
                break;
        }
    }

    public void ExecSyncPacket(uint id)
    {
    }

    public void ExecChunk(PacketChunk chunk)
    {
    }

    public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z) => Assert.Fail("the talk used a skill");
}

/// <summary>
/// Non-player characters of the demo town (Brindle's placements, the demo quests) in the world of a
/// <see cref="WorldObjectHost"/>, with a few placements of its own; the party's leader stands beside
/// them. The windows are the client's recording stand-ins, the quest state the session's own, the
/// game clock at 100 s.
/// </summary>
internal sealed class DialogueHost : IDisposable
{
    public const int Elder = 1;
    public const int Smith = 2;
    public const int Keeper = 3;
    public const int Gate = 4;
    public const int CampStore = 91;
    public const int Nameless = 92;
    public const int Looper = 93;
    public const int EmptyChoice = 94;

    public const int Arrival = 1;
    public const int WolfCull = 2;
    public const int Hides = 3;

    private const string Placements = """
        <DERureve Group="NPCGen" Table="dlg_test">
          <Object ID="91" Name="gen_campstore" MonName="npc_smith" TRName="Quartermaster" Pos="(0, 0)" Angle="0" ClickScript="Click_GuildCampStore" />
          <Object ID="92" Name="gen_nameless" MonName="npc_elder" Pos="(0, 0)" Angle="0">
            <BasicText Text="Hm?" />
          </Object>
          <Object ID="93" Name="gen_looper" MonName="npc_elder" TRName="Looper" Portrait="portrait_looper" Pos="(0, 0)" Angle="0">
            <Text ID="1" Text="Again and again." Loop="True" />
          </Object>
          <Object ID="94" Name="gen_emptychoice" MonName="npc_elder" TRName="Mute" Pos="(0, 0)" Angle="0">
            <Text ID="1" Text="Ask me." Loop="False">
              <Selection ID="1" Text="Anything?">
                <Text ID="1" Text="" Loop="False" />
              </Selection>
            </Text>
          </Object>
        </DERureve>
        """;

    public readonly WorldObjectHost Objects = new();
    public readonly DialogueSession Session = new();
    public readonly QuestSession Quests = new(true);
    private readonly SwappedTables m_tables = new();
    private readonly QuestSession? m_savedQuests;

    public DialogueHost()
    {
        m_tables.Swap("NPCGen", new NPCGenTable());
        m_tables.Swap("Quest", new QuestTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "NPCGen", "town_brindle.xml"), false, false));
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Quest.xml"), false, false));
        SwappedTables.Load(Placements);
        Manager.PostProcess(false);
        Services.ZoneClient = Session;
        m_savedQuests = ClientData.data.m_questSession;
        ClientData.data.m_questSession = Quests;
        RZTime.SetGameTime(100);
        RZTime.Update(0f);
        Leader = Objects.Create(ObjectType.Character, "warden", relation: RelationEnum.Self, pos: new Vector2(40, 10));
        // The recording window stays up until a test reads it to its end.
        Dialog.IsVisible = true;
        Seam.Clear();
    }

    public ClientServices Services => Objects.Services;

    public WorldObject Leader { get; }

    public DialogUIRecorder Dialog => (DialogUIRecorder)Services.DialogUI;

    public DialogSelectRecorder Choices => (DialogSelectRecorder)Services.DialogSelect;

    /// <summary>The entries of the choice window as (text, operation, argument).</summary>
    public List<(string Text, string? Method, int Arg)> Entries => [.. Choices.Choices.Select(c => (c.Text, c.Method, c.Arg))];

    /// <summary>The pages of the dialogue window as their texts.</summary>
    public List<string> Pages => [.. Dialog.Texts.Select(t => t.Text)];

    /// <summary>A character that entered for that placement as the enter packet announces it.</summary>
    public WorldObject Npc(int genID, bool enableClick = false, params int[] quests)
    {
        string name = Manager.GetTable<NPCGenTable>()!.GetObject(genID)!.MonName.value;
        var enter = new PKS_ZC_ENTER_NPC { npcgenID = genID, enableClick = enableClick };
        WorldObject npc = Objects.Create(ObjectType.NPC, name, pks: enter, pos: new Vector2(10, 10), relation: RelationEnum.Netural);
        foreach (int quest in quests)
        {
            npc.m_dialog.AddQuestID(quest);
        }
        Seam.Clear();
        return npc;
    }

    /// <summary>The character gets a head that turns (the model's look-at controller).</summary>
    public static void GiveHead(WorldObject npc) => npc.m_headController = new SceneObject("head_" + npc.Handle).AddComponent<HeadLookController>();

    /// <summary>The character's Animation state is the real one, so the requested clip can be read back.</summary>
    public static WOFSM_Animation RealAnimationState(WorldObject npc)
    {
        var state = new WOFSM_Animation();
        npc.m_fsm.AddState(WOState.Animation, state);
        return state;
    }

    /// <summary>A quest the player may start.</summary>
    public void Able(int quest) => Quests.m_questStates[quest] = QuestStateEnum.Able;

    /// <summary>A quest running, with its progress record.</summary>
    public void InProgress(int quest) => Quests.SetState(quest, QuestStateEnum.Progress, RZTime.Now);

    /// <summary>The game clock moves on.</summary>
    public static void Wait(float seconds) => RZTime.Update(seconds);

    /// <summary>The calls the windows took, by prefix.</summary>
    public static List<string> Calls(string prefix) => WorldObjectHost.Calls(prefix);

    public void Dispose()
    {
        ClientData.data.m_questSession = m_savedQuests;
        m_tables.Dispose();
        Objects.Dispose();
    }
}
