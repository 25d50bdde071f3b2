using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The battle screen over a real world: the field map on a sloped mesh, characters made by the
/// world as the server's enter records make them, a UI root with the window registry, the game
/// session's real dispatch for the battle records and the demo language table. The game clock
/// and the engine's own clock move separately, as the screen reads them.
/// </summary>
internal sealed class BattleHost : IDisposable
{
    // Its tests read every error line of the tables' post-processing: the host's tables are only
    // those it loads itself, never a copy of what an earlier start-up left in the process's set.
    private readonly IDisposable m_ownTables = Manager.UseEmptyTables();

    private readonly ObjectTable? m_savedLang;
    private readonly HeadlessBackend m_backend = new(1f / 30f, 1920, 1080);
    public readonly WorldObjectHost Objects;
    public readonly NetTestHost Net;
    public readonly SceneObject Root;
    private int m_nextHandle = 800;

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "battle-" + Guid.NewGuid().ToString("N"));
    private readonly SettingsStore m_savedStore = DeviceSettings.Store;

    public BattleHost()
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        Objects = new WorldObjectHost(m_backend);
        Net = new NetTestHost(client: Objects.Services);
        Services.AutoPVPBattleUI = AutoPVPBattleUI.SessionView;
        Services.UIManager = UIManager.SessionView;
        m_savedLang = Manager.GetTable(Lang.GroupName);
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", Lang.GroupName + ".xml"), false, false));
        Manager.PostProcess(false);
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, null, 1);
        World.m_objectPool = pool;
        Objects.UseMap("field_mossreach", NavMeshGenerator.Slope());
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        UIManager.CreateOn(Root);
        Seam.Clear();
    }

    public ClientServices Services => Objects.Services;

    public RZWorld World => Objects.World;

    public AutoPVPBattleUI Window => AutoPVPBattleUI.Inst!;

    /// <summary>A character of the battle in the world: the demo warden with that HP of 200.</summary>
    public WorldObject Fighter(int hp = 200, Vector2? at = null, bool dead = false)
    {
        int handle = m_nextHandle++;
        WorldObject obj = World.CreateObject(ObjectType.Character, handle, "warden", 10, RelationEnum.Netural, at ?? new Vector2(10, 10), 0, hp, 200, 80f, 0,
            null, -1f, false, false) ?? throw new InvalidOperationException("the warden was not made");
        obj.IsDead = dead;
        return obj;
    }

    /// <summary>The records through the game session's dispatch, each as a received frame.</summary>
    public void Receive(params object[] records)
    {
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>A battle of two named sides with those character handles.</summary>
    public static PKS_ZC_AUTOPVP_GAME_INFO Battle(float remainTime, List<int>? characters = null, AutoPVPType type = AutoPVPType.AutoPVP,
        int total = 100, params AutoPVPUserStartInfoPks[] users)
    {
        List<AutoPVPUserStartInfoPks> sides = users.Length > 0
            ? [.. users]
            : [new() { ranking = 3, guildName = "Oaks" }, new() { ranking = 40, guildName = "", guildRanking = 2 }];
        return new PKS_ZC_AUTOPVP_GAME_INFO
        {
            autoPVPType = (int)type,
            names = ["Wren", "Osk[b]"],
            characters = characters ?? [],
            totalUsers = total,
            remainTime = remainTime,
            users = sides,
        };
    }

    /// <summary>Frames: the game clock moves <paramref name="gameSeconds"/> and the engine's own clock <paramref name="realSeconds"/> each.</summary>
    public void Frames(int count, float gameSeconds, double realSeconds)
    {
        for (int i = 0; i < count; i++)
        {
            RZTime.Update(gameSeconds);
            m_backend.AdvanceRealTime(realSeconds);
            Objects.Runtime.Step();
        }
    }

    public int Count(string prefix) => Net.Count(prefix);

    public void Dispose()
    {
        Net.Dispose();
        if (m_savedLang == null)
        {
            Manager.m_table.Remove(Lang.GroupName);
        }
        else
        {
            Manager.AddTable(Lang.GroupName, m_savedLang);
        }
        Objects.Dispose();
        DeviceSettings.Store = m_savedStore;
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
    }
}
