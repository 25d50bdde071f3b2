using System.Numerics;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>
/// The party controller with what it asks of its neighbours written down: the move and turn
/// requests, the leader's voice, the interface sounds and the listener's place. Each request still
/// goes on to the movement and sound components.
/// </summary>
internal sealed class PartyRecorder : RZPlayerController
{
    public List<(int Handle, Vector2 Point)> Moves { get; } = [];

    public List<(int Handle, int Angle)> Turns { get; } = [];

    public List<string> Sounds { get; } = [];

    public List<int> Voices { get; } = [];

    public Vector3? Listener { get; private set; }

    protected override void RequestMove(WorldObject obj, Vector2 point)
    {
        Moves.Add((obj.Handle, point));
        base.RequestMove(obj, point);
    }

    protected override void RequestLookAt(WorldObject obj, int angle)
    {
        Turns.Add((obj.Handle, angle));
        base.RequestLookAt(obj, angle);
    }

    protected override void PlayMoveVoice(WorldObject leader)
    {
        Voices.Add(leader.Handle);
        base.PlayMoveVoice(leader);
    }

    protected override void PlayUISound(string name)
    {
        Sounds.Add(name);
        base.PlayUISound(name);
    }

    protected override void PlaceListener(Vector3 position)
    {
        Listener = position;
        base.PlaceListener(position);
    }
}

/// <summary>The game session as the party uses it: the use-skill requests and the records sent, in order.</summary>
internal sealed class PartySession : CallRecorder, IZoneClient
{
    public override string StandsFor => "ZoneClient";

    public List<(ulong Caster, int Kind, int Target, Vector2 Point)> Skills { get; } = [];

    /// <summary>The basic-attack requests as (attacker, target) when each was sent: the record itself is refilled for every send.</summary>
    public List<(int Handle, int Target)> Attacks { get; } = [];

    /// <summary>The names of the records sent.</summary>
    public List<string> Sent { get; } = [];

    public bool IsReplayMode() => false;

    public bool IsConnected() => true;

    /// <summary>The records sent, as given.</summary>
    public List<object?> Records { get; } = [];

    public void SendPacket<T>(T record)
    {
        Sent.Add(typeof(T).Name);
        Records.Add(record);
        if (record is PKS_CZ_BASIC_ATTACK attack)
        {
            Attacks.Add((attack.handle, attack.target));
        }
    }

    public void ExecSyncPacket(uint id)
    {
    }

    public void ExecChunk(Game.Protocol.PacketChunk chunk)
    {
    }

    public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z) => Skills.Add((caster.Guid, kind, target, new Vector2(x, z)));
}

/// <summary>
/// A party in the world of <see cref="WorldObjectHost"/> (the demo tables, the field map, the game
/// run mode) on a flat floor of 1000 × 1000 around the origin, with the demo skills, items, buffs
/// and cooldowns: own characters are registered in the world and the session's own-character
/// list, and the client's slot holds the controller's session view over a <see cref="PartyRecorder"/>.
/// </summary>
internal sealed class PartyHost : IDisposable
{
    public readonly WorldObjectHost Host;
    public readonly PartyRecorder Party;
    public readonly PartySession Session;
    private readonly ContentTables m_tables;
    private ulong m_nextGuid = 9000;

    /// <summary>The party in an engine that draws through <paramref name="backend"/> (a window's); headless without one.</summary>
    public PartyHost(IBackend? backend = null)
    {
        Host = new WorldObjectHost(backend);
        Party = new PartyRecorder();
        Session = new PartySession();
        m_tables = new(("Skill", new SkillTable()), ("Item", new ItemTable()), ("Buff", new BuffTable()), ("Cooldown", new CooldownTable()));
        Host.UseMap("field_mossreach", Floor());
        Services.Area<PlayerControllerArea>().Controller = Party;
        Services.RZPlayerController = RZPlayerController.SessionView;
        Services.ZoneClient = Session;
        Seam.Clear();
    }

    public ClientServices Services => Host.Services;

    public RZWorld World => Host.World;

    /// <summary>A flat floor from -500 to 500 on both axes.</summary>
    public static PathMapData Floor() => new NavMeshGenerator.Builder().AddGrid([-500, 500], [-500, 500]).Build();

    /// <summary>
    /// An own character at <paramref name="pos"/>: registered in the world under its handle, in the
    /// session's list with its formation slot, added to the party; 100 MP.
    /// </summary>
    public WorldObject Member(string name, int slot, Vector2 pos, bool inParty = true)
    {
        WorldObject obj = Host.Create(ObjectType.Character, name, pos: pos, isMyPC: true, relation: RelationEnum.Self);
        // The account's own character instance carries the character's guid.
        obj.SetGuid(m_nextGuid++);
        obj.m_charInst!.m_guid = obj.m_guid;
        obj.m_inst!.MP.Set(100);
        World.GetObjects()[obj.Handle] = obj;
        ClientData.myChars.Add(new MyCharacterInfo { handle = obj.Handle, guid = obj.m_guid, formationIndex = slot });
        if (inParty)
        {
            Party.AddMyPC(obj);
        }
        return obj;
    }

    /// <summary>The demo party: warden (slot 0, the leader), ranger (1) and mystic (2), side by side at the origin.</summary>
    public (WorldObject Warden, WorldObject Ranger, WorldObject Mystic) Trio()
    {
        WorldObject warden = Member("warden", 0, Vector2.Zero);
        WorldObject ranger = Member("ranger", 1, new Vector2(20, -20));
        WorldObject mystic = Member("mystic", 2, new Vector2(-20, -20));
        Party.SetLeader(warden);
        Seam.Clear();
        return (warden, ranger, mystic);
    }

    /// <summary>A monster (or another kind) registered in the world.</summary>
    public WorldObject Other(ObjectType type, string name, Vector2 pos, RelationEnum relation, int hp = 100)
    {
        WorldObject obj = Host.Create(type, name, hp: hp, pos: pos, relation: relation);
        World.GetObjects()[obj.Handle] = obj;
        return obj;
    }

    /// <summary>The caster's instance of the demo skill of that name, costing <paramref name="mp"/>.</summary>
    public static SkillInstance Skill(WorldObject caster, string name, double mp = 0)
    {
        SkillRZData row = Manager.GetTable<SkillTable>()!.GetObject(name)!;
        var skill = (SkillInstance)caster.m_charInst!.m_SkillChilds.CreateInst(row.ID, (ulong)(70000 + row.ID))!;
        skill.SpendMP.Set(mp);
        return skill;
    }

    /// <summary>The demo item of that name in the caster's equipment slot.</summary>
    public static void Equip(WorldObject obj, string item, EquipPartEnum part)
    {
        ItemRZData row = Manager.GetTable<ItemTable>()!.GetObject(item)!;
        Assert.NotNull(obj.m_charInst!.CreateEquip(row.ID, (ulong)(80000 + row.ID + (int)part), part, 1, 0, 1));
    }

    /// <summary>A buff of the demo row on the object.</summary>
    public static void Buff(WorldObject obj, string row) =>
        obj.m_buff.m_buffList.Add(new Game.World.Buff { m_buffData = Manager.GetTable<BuffTable>()!.GetObject(row) });

    /// <summary>The toasts shown since the last clear, as texts.</summary>
    public static List<string> Toasts() => [.. WorldObjectHost.Calls("SysMsg.Show").Select(c => c["SysMsg.Show(".Length..^1])];

    public void Dispose()
    {
        m_tables.Dispose();
        Host.Dispose();
    }
}
