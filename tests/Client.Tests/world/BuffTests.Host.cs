using System.Numerics;
using ClientScript;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// Buffs on the objects of a <see cref="CombatHost"/> (real components, states and hits, a driver
/// that records the clips, the game scene), with the real effect pool, the demo buff rows and a few
/// of the test's own, a clip named after "guard_up" and "t_marked", and the scripts the rows name
/// recording their calls (entered in the buff script class under test names). Own characters get a panel of the real party strip, bound by guid.
/// </summary>
internal sealed class BuffHost : IDisposable
{
    public const int GuardUp = 1;
    public const int Snared = 2;
    public const int Regen = 3;
    public const int Tick = 9001;
    public const int LowerDebuff = 9002;
    public const int Marked = 9003;
    public const int Nameless = 9004;

    // Tick runs its update script every 0.5 s; LowerDebuff's category differs from "Debuff" only by
    // case; Marked names enter and leave scripts, an update script nobody has, a material pattern, an
    // attached looping effect and a loose one; Nameless names a script that is no one's.
    private const string Rows = """
        <DERureve Group="Buff">
          <Object ID="9001" Name="t_tick" Category="Buff" TRName="Tick" BuffType="Magical" UpdateTime="0.5" M_UpdateScript="BuffTest_Tick" />
          <Object ID="9002" Name="t_lower" Category="debuff" TRName="Lower" BuffType="Bind" UpdateTime="0" />
          <Object ID="9003" Name="t_marked" Category="Debuff" TRName="Marked" BuffType="Mesmerize" UpdateTime="1" ShaderEffect="FROZEN"
                  M_EnterScript="BuffTest_Enter" M_LeaveScript="BuffTest_Leave" M_UpdateScript="BuffTest_NobodysScript">
            <Effect name="fx_mark" AttachNode="Dummy_body01" Scale="2" Attach="True" Position="(0, 25, 0)" />
            <Effect name="fx_mark_burst" AttachNode="Dummy_body01" Scale="1.5" Attach="False" Position="(0, 9, 0)" />
          </Object>
          <Object ID="9004" Name="t_nameless" Category="Buff" TRName="Nameless" BuffType="None" M_EnterScript="BuffTest_NobodysOtherScript" />
        </DERureve>
        """;

    private const string Clips = """
        <DERureve Group="Anim" Table="shape_combat">
          <Object ID="40" Name="guard_up" File="c_guard_up" />
          <Object ID="41" Name="t_marked" File="c_marked" />
        </DERureve>
        """;

    private readonly ContentTables m_buffTable;

    public readonly CombatHost Combat = new();
    public readonly EffectHost Effects;

    /// <summary>Every registered script call: script name, owner, buff.</summary>
    public List<(string Script, WorldObject? Owner, Buff? Buff)> Scripts { get; } = [];

    /// <param name="moreClips">A further clip document of the test's own for "shape_combat", loaded with the others.</param>
    public BuffHost(string? moreClips = null)
    {
        // The client's script classes first, so the demo rows bind to them as they load.
        ClientScripts.Register();
        m_buffTable = new ContentTables(("Buff", new BuffTable()));
        // The test's scripts join the buff script class before the rows bind to it.
        foreach (string name in new[] { "BuffTest_Tick", "BuffTest_Enter", "BuffTest_Leave" })
        {
            FuncTable.Register(FuncTable.s_clientModuleName, Script_Buff.ClassName, name, args =>
            {
                Scripts.Add((name, args[0] as WorldObject, args[1] as Buff));
                return null;
            });
        }
        SwappedTables.Load(Rows);
        SwappedTables.Load(Clips);
        if (moreClips != null)
        {
            SwappedTables.Load(moreClips);
        }
        Manager.PostProcess(false);
        Combat.Services.RZWorldMap = RZWorld.MapView;
        Effects = EffectHost.Start(Combat.Runtime);
        Strip = new StripWindow(Combat.Services);
        Seam.Clear();
    }

    /// <summary>The party strip the own characters are bound to.</summary>
    public StripWindow Strip { get; }

    private int m_nextPanel;

    /// <summary>A monster of the fight, with a "Dummy_body01" node 20 up on its model.</summary>
    public WorldObject Monster() => WithBodyNode(Combat.Make());

    /// <summary>One of the player's characters with guid <paramref name="guid"/>, bound to the next panel of the strip.</summary>
    public (WorldObject Obj, CharacterInfoHUD Hud) Mine(ulong guid = 5001)
    {
        WorldObject obj = WithBodyNode(Combat.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true));
        obj.m_guid = guid;
        CharacterInfoHUD hud = Strip.Bind(m_nextPanel++, obj);
        return (obj, hud);
    }

    private static WorldObject WithBodyNode(WorldObject obj)
    {
        var node = new SceneObject("Dummy_body01");
        node.Transform.SetParent(obj.Player!.Transform, false);
        node.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        return obj;
    }

    /// <summary>The names of the script calls so far.</summary>
    public List<string> ScriptNames => [.. Scripts.Select(s => s.Script)];

    /// <summary>One frame of <paramref name="dt"/> game seconds for the whole world.</summary>
    public void Frame(float dt) => Combat.Frame(dt);

    public static List<string> Calls(string prefix) => CombatHost.Calls(prefix);

    public void Dispose()
    {
        Effects.Dispose();
        Combat.Dispose();
        m_buffTable.Dispose();
    }
}
