using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// Watching PvP. <c>ReplayLoad</c>: <see cref="PVPReplay.Load"/> of a recorded battle of 4 MiB
/// (decompressed), against a baseline that gunzips the same bytes into one buffer of its own (the
/// floor of any load); <c>GunzipAndCut</c> adds the cut of the records' data into frames with
/// <see cref="PacketSerializer"/>, for comparison. Target: at most 1.3 times.
/// <c>PanelFrame</c> and <c>CountFrame</c>: one frame of the guild battle panel over a world of 300
/// characters and two towers, nothing changed (the clock stands still), the second with the
/// once-a-second living count made due; against baselines reading the same two tower fractions
/// and counting the same accounts in a plain loop. Target: 0 B.
/// </summary>
/// <remarks>
/// The replay's frames carry the basic-attack id with bodies of 8 to 407 bytes (the load reads only
/// their headers), laid back to back and cut into records of 200 to 2048 bytes that split frames
/// wherever they fall, times rising over 320 s. The world's 300 characters belong to 150 accounts
/// (two characters each, on one side), every seventh dead; the towers stand at 0.75 and 0.3 HP.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public partial class GuildPvpBench
{
    public const int ReplayBytes = 4 << 20;
    public const int Characters = 300;
    public const int FirstHandle = 20_000;
    public const int EastTower = 19_000;
    public const int WestTower = 19_001;
    public const int TowerMaxHP = 1000;

    private sealed class Folder(string path) : IDataFolderProvider
    {
        public string DataFolder => path;
    }

    private FieldSetup m_field = null!;
    private RZWorld m_world = null!;
    private byte[] m_file = [];
    private int m_frames;
    private byte[] m_baseData = [];
    private readonly List<PacketChunk> m_baseChunks = [];
    private readonly List<PacketByteBuffer> m_baseBuffers = [];
    private GuildBattleIngameUI m_panel = null!;
    private FrameHook[] m_panelHooks = [];
    private readonly HashSet<ulong> m_baseAlive = [];
    private string m_shownTime = "";

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("guild-pvp-bench", 1f / 60f, keepEngineLines: true);
        ClientIO.SetDataFolderProvider(new Folder(m_field.Folder));
        ClientServices services = m_field.Reset();
        m_world = m_field.OpenWorld(services);
        services.RZGame = new RZGameRecorder { SceneType = 2, IsGameScene = true };
        ClientData.data.Init(true);

        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        MakeReplay();
        MakeBattle(services);
        MakeLeagues(services);
        m_field.Warm(10);
        WarmLeagues();
        m_panelHooks = [.. FrameHook.Under(m_panel.SceneObject, "Update"), .. FrameHook.Under(m_panel.SceneObject, "LateUpdate")];
        m_shownTime = m_panel.m_time.Text;

        for (int i = 0; i < 3; i++)
        {
            ReplayLoad();
            GunzipAndCut();
        }
        for (int i = 0; i < 100; i++)
        {
            PanelFrame();
            PlainTowers();
            CountFrame();
            PlainCount();
            LeagueFrame();
            PlainLeagues();
        }
        Check();
    }

    /// <summary>4 MiB of frames cut into records of 200 to 2048 bytes, behind the 8-byte header, gzipped.</summary>
    private void MakeReplay()
    {
        int attack = Packet.Mgr.GetID(typeof(PKS_ZC_START_BASIC_ATTACK));
        var rng = new Random(89);
        var stream = new MemoryStream(ReplayBytes + 4096);
        Span<byte> header = stackalloc byte[PacketSerializer.HeaderSize];
        while (stream.Length < ReplayBytes)
        {
            int body = 8 + (m_frames * 37 % 400);
            BinaryPrimitives.WriteInt32LittleEndian(header, PacketSerializer.HeaderSize + body);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], attack);
            stream.Write(header);
            for (int i = 0; i < body; i++)
            {
                stream.WriteByte((byte)rng.Next(16));
            }
            m_frames++;
        }
        byte[] frames = stream.ToArray();

        var records = new List<(int At, int Length)>();
        for (int at = 0; at < frames.Length;)
        {
            int n = Math.Min(frames.Length - at, rng.Next(200, PVPReplay.MaxRecordLength + 1));
            records.Add((at, n));
            at += n;
        }
        var raw = new MemoryStream(frames.Length + (records.Count * PVPReplay.RecordHeaderSize) + PVPReplay.HeaderSize);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, 7);
        raw.Write(word);
        BinaryPrimitives.WriteInt32LittleEndian(word, 40);
        raw.Write(word);
        for (int r = 0; r < records.Count; r++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(word, (short)(r * 32_000L / records.Count));
            raw.Write(word[..2]);
            BinaryPrimitives.WriteInt32LittleEndian(word, records[r].Length);
            raw.Write(word);
            raw.Write(frames, records[r].At, records[r].Length);
        }
        m_baseData = new byte[raw.Length + PVPReplay.ReadSize];

        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(gzip);
        }
        m_file = output.ToArray();
    }

    /// <summary>Two towers, 300 characters of 150 accounts on two sides, the panel opened and filled as the start record fills it.</summary>
    private void MakeBattle(ClientServices services)
    {
        Tower(EastTower, 750, new Vector2(250f, 0f));
        Tower(WestTower, 300, new Vector2(-250f, 0f));
        for (int i = 0; i < Characters; i++)
        {
            var at = new Vector2(-300f + (i % 20 * 30f), -200f + (i / 20 * 30f));
            WorldObject obj = m_world.CreateObject(ObjectType.Character, FirstHandle + i, "warden", 30, RelationEnum.Netural, at, 0, 1000, 1000, 300f, 0,
                null, -1f, forceEnableRenderer: false, isMyCharacter: false)
                ?? throw new InvalidOperationException("a warden was not made: " + string.Join("; ", m_field.Log.Errors));
            obj.m_aid = (ulong)(1 + (i / 2));
            obj.m_indunTeamIndex = 1 + (i / 2 % 2);
            obj.IsDead = i % 7 == 0;
        }

        services.UIManager.ShowUI(nameof(GuildBattleIngameUI), true);
        m_panel = GuildBattleIngameUI.Inst ?? throw new InvalidOperationException("the guild battle panel was not made");
        m_panel.Init(new PKS_ZC_AUTOPVP_GAME_INFO
        {
            autoPVPType = (int)AutoPVPType.GuildBattle,
            remainTime = 170f,
            users = [new() { guildName = "Oaks" }, new() { guildName = "Elms" }],
            guildBattleInfo = [new() { totalUserCount = 80, guildTowerHandle = EastTower }, new() { totalUserCount = 80, guildTowerHandle = WestTower }],
        });
    }

    private void Tower(int handle, int hp, Vector2 at) =>
        _ = m_world.CreateObject(ObjectType.Monster, handle, "mon_greywolf", 10, RelationEnum.Hostile, at, 0, hp, TowerMaxHP, 300f, 0,
            null, -1f, forceEnableRenderer: false, isMyCharacter: false)
            ?? throw new InvalidOperationException("a tower was not made: " + string.Join("; ", m_field.Log.Errors));

    /// <summary>Both sides cut the same frames; the panel shows what the baseline counts; nothing logged.</summary>
    private void Check()
    {
        if (!ReplayLoad() || PVPReplay.State.s_packetChunks.Count != m_frames || GunzipAndCut() != m_frames)
        {
            throw new InvalidOperationException($"the replay gave {PVPReplay.State.s_packetChunks.Count} frames, the baseline {m_baseChunks.Count}, of {m_frames}");
        }
        for (int side = 0; side < 2; side++)
        {
            GuildBattleIngameUI_Guild guild = m_panel.m_guilds[side];
            string counted = PlainAlive(side + 1) + "/80";
            if (guild.m_memberCount.Text != counted)
            {
                throw new InvalidOperationException($"side {side + 1} shows {guild.m_memberCount.Text}, the baseline counts {counted}");
            }
        }
        if (!m_panel.m_isVisible || !ReferenceEquals(m_panel.m_time.Text, m_shownTime) || m_shownTime != "02:49"
            || Math.Abs(m_panel.m_guilds[0].m_hpGauge.m_slider.Value - 0.75f) > 1e-4f
            || Math.Abs(m_panel.m_guilds[1].m_hpGauge.m_slider.Value - 0.3f) > 1e-4f)
        {
            throw new InvalidOperationException($"the panel shows {m_panel.m_time.Text} (first {m_shownTime}), towers at {m_panel.m_guilds[0].m_hpGauge.m_slider.Value} and {m_panel.m_guilds[1].m_hpGauge.m_slider.Value}");
        }
        CheckLeagues();
        m_field.ThrowIfLogged("the replay and the guild battle panel");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Check();
        }
        finally
        {
            PacketSerializer.FreeChunks(PVPReplay.State.s_packetChunks);
            PacketSerializer.FreeChunks(m_baseChunks);
            ClientIO.SetDataFolderProvider(null);
            m_field.Dispose();
        }
    }

    /// <summary>The replay file read into the player's frames and times.</summary>
    [Benchmark, BenchmarkCategory("ReplayLoad")]
    public bool ReplayLoad() => PVPReplay.Load(new MemoryStream(m_file, writable: false));

    /// <summary>The same bytes gunzipped into a buffer made once and every record's data cut into frames.</summary>
    [Benchmark, BenchmarkCategory("ReplayLoad")]
    public int GunzipAndCut()
    {
        PacketSerializer.FreeChunks(m_baseChunks);
        int length = GunzipAlone();
        for (int at = PVPReplay.HeaderSize; at < length;)
        {
            int n = BinaryPrimitives.ReadInt32LittleEndian(m_baseData.AsSpan(at + 2, 4));
            at += PVPReplay.RecordHeaderSize;
            PacketSerializer.SaveBuffer(m_baseData, at, n, m_baseBuffers);
            PacketSerializer.GetPacketChunks(m_baseChunks, m_baseBuffers);
            at += n;
        }
        return m_baseChunks.Count;
    }

    /// <summary>The same bytes gunzipped into one buffer made once: the floor of the load.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("ReplayLoad")]
    public int GunzipAlone()
    {
        int length = 0;
        using var gzip = new GZipStream(new MemoryStream(m_file, writable: false), CompressionMode.Decompress);
        int read;
        while ((read = gzip.Read(m_baseData, length, m_baseData.Length - length)) > 0)
        {
            length += read;
        }
        return length;
    }

    /// <summary>One frame of the panel, nothing due: the tower gauges set to what they show, the time unchanged.</summary>
    [Benchmark, BenchmarkCategory("PanelFrame")]
    public void PanelFrame() => FrameHook.Run(m_panelHooks);

    /// <summary>The two towers' HP fractions read from the world and the end time compared with the clock.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("PanelFrame")]
    public float PlainTowers()
    {
        float sum = 0f;
        if (m_world.Get(EastTower) is WorldObject east)
        {
            sum += east.GetHPPercent();
        }
        if (m_world.Get(WestTower) is WorldObject west)
        {
            sum += west.GetHPPercent();
        }
        return RZTime.Get() >= m_panel.m_endTime ? 0f : sum;
    }

    /// <summary>One frame of the panel with both sides' living count due: 300 characters walked, the counts unchanged.</summary>
    [Benchmark, BenchmarkCategory("CountFrame")]
    public void CountFrame()
    {
        foreach (GuildBattleIngameUI_Guild guild in m_panel.m_guilds)
        {
            guild.m_nextUpdateTime = 0f;
        }
        FrameHook.Run(m_panelHooks);
    }

    /// <summary>The distinct accounts with a living character on each side, in a plain loop, with the towers' fractions.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("CountFrame")]
    public float PlainCount() => PlainAlive(1) + PlainAlive(2) + PlainTowers();

    private int PlainAlive(int team)
    {
        m_baseAlive.Clear();
        foreach (WorldObject obj in m_world.GetObjects().Values)
        {
            if (obj.m_objectType == ObjectType.Character && obj.m_indunTeamIndex == team && !obj.IsDead)
            {
                m_baseAlive.Add(obj.m_aid);
            }
        }
        return m_baseAlive.Count;
    }
}
