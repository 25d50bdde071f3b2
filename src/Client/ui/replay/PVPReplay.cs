using System.Buffers.Binary;
using System.Collections;
using System.IO.Compression;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>What the replay player holds for one client: the loaded frames, their times and where playback stands.</summary>
public sealed class PVPReplayArea : IClientArea
{
    /// <summary>The map kind the recording names; the session replaces it with the map it loads.</summary>
    public int s_mapKind;

    /// <summary>The recorded frames in stream order, chunks of the frame codec's pool.</summary>
    public readonly List<PacketChunk> s_packetChunks = [];

    /// <summary>Each frame's replay time in seconds, same order and length as the frames.</summary>
    public readonly List<float> s_packetTimes = [];

    /// <summary>The next frame to play.</summary>
    public int s_index;

    /// <summary>The game-clock second that stands for replay time 0.</summary>
    public float s_startTime;

    public bool s_stop;

    /// <summary>The frame assembler the load cuts the records' bytes with; empty between loads.</summary>
    public readonly List<PacketByteBuffer> m_byteBuffers = [];
}

/// <summary>
/// Plays a recorded battle: the file's frames go, at their recorded times, through the game
/// session's own dispatch while the session is in replay mode, so the same handlers that show a
/// live battle rebuild it. All of it is class-wide; the state is the client's
/// (<see cref="PVPReplayArea"/>).
/// </summary>
/// <remarks>
/// The file is one gzip stream. Decompressed: an int32 the client does not read, the int32 map
/// kind, then records back to back, each an int16 time in hundredths of a second, an int32 length
/// N (1 to 2048) and N bytes of the server's frame stream. A frame may be split across records and
/// takes the time of the record that completes it. The bytes come from a download and are read
/// exactly: a short header, a record cut short, a length outside 1..2048, a frame left unfinished
/// at the end, a broken frame length or a frame whose packet id is not registered all fail the
/// load, as does a stream that does not decompress or decompresses past the configured cap
/// (<see cref="ClientConfig.pvpReplayMaxMiB"/>).
/// </remarks>
[SessionView(typeof(IPVPReplay), Reach = SessionReach.Static)]
public static partial class PVPReplay
{
    /// <summary>Bytes of the header before the first record.</summary>
    public const int HeaderSize = 8;

    /// <summary>Bytes of a record's time and length.</summary>
    public const int RecordHeaderSize = 6;

    /// <summary>The largest data of one record.</summary>
    public const int MaxRecordLength = 2048;

    /// <summary>Bytes asked of the gzip stream per read.</summary>
    public const int ReadSize = 1024;

    /// <summary>A record's time unit, in seconds.</summary>
    public const float TimeUnit = 0.01f;

    /// <summary>Seconds between two checks of the clock while playing (and while the fade covers the screen).</summary>
    public const float StepSeconds = 0.01f;

    /// <summary>Seconds from the end of a replay to the reserved exit from watching.</summary>
    public const float ExitSeconds = 3f;

    /// <summary>The decompressed size allowed when the configuration names none (or nonsense).</summary>
    public const int DefaultMaxMiB = ClientConfig.DefaultPvpReplayMaxMiB;

    private static readonly WaitSeconds s_step = new(StepSeconds);

    private static ClientServices S => ClientServices.Current;

    private static PVPReplayArea Area => S.Area<PVPReplayArea>();

    /// <summary>This client's replay: the map kind, the loaded frames and their times, where playback stands.</summary>
    public static PVPReplayArea State => Area;

    /// <summary>The packet id whose frame ends a replay's start phase.</summary>
    private static int GameInfoId => Packet.Mgr.GetID(typeof(PKS_ZC_AUTOPVP_GAME_INFO));

    public static void Play() => Area.s_stop = false;

    public static void Stop() => Area.s_stop = true;

    /// <summary>
    /// Reads a downloaded replay file; true when it was read exactly to its end and every frame has
    /// a registered packet id. The previous replay's frames go back to the pool first; after a
    /// failure the frames read until then stay until the next load. Never throws for bad bytes.
    /// </summary>
    public static bool Load(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        PVPReplayArea area = Area;
        PacketSerializer.FreeChunks(area.s_packetChunks);
        area.s_packetTimes.Clear();
        area.s_index = 0;
        PacketSerializer.ClearAllBuffer(area.m_byteBuffers);

        byte[]? data = Decompress(stream, MaxDecompressedBytes(), out int length);
        if (data == null)
        {
            return false;
        }
        try
        {
            return Read(area, data, length);
        }
        finally
        {
            PacketSerializer.ClearAllBuffer(area.m_byteBuffers);
        }
    }

    /// <summary>The configured cap on a replay's decompressed size, in bytes.</summary>
    public static long MaxDecompressedBytes()
    {
        int mib = ClientIO.Load<ClientConfig>(ClientConfig.FileName).pvpReplayMaxMiB;
        if (mib <= 0)
        {
            Log.Warning("The configured replay size cap of {0} MiB is not a positive number; {1} MiB is used", mib, DefaultMaxMiB);
            mib = DefaultMaxMiB;
        }
        return (long)mib << 20;
    }

    /// <summary>The whole decompressed stream and its length, or null (one line) when it is damaged or passes <paramref name="cap"/> bytes.</summary>
    internal static byte[]? Decompress(Stream stream, long cap, out int length)
    {
        length = 0;
        try
        {
            using var gzip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            cap = Math.Min(cap, Array.MaxLength - ReadSize);
            byte[] data = new byte[Math.Min(cap, 64 * 1024) + ReadSize];
            while (true)
            {
                if (data.Length - length < ReadSize)
                {
                    // Doubling keeps the copies few; the last step stops at the cap and one read more,
                    // which is what tells a stream at the cap from one past it.
                    Array.Resize(ref data, (int)Math.Min((long)data.Length * 2, cap + ReadSize));
                }
                int read = gzip.Read(data, length, ReadSize);
                if (read == 0)
                {
                    return data;
                }
                length += read;
                if (length > cap)
                {
                    Log.Error("Replay refused: it decompresses past the {0} bytes allowed", cap);
                    length = 0;
                    return null;
                }
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            Log.Error("Replay refused: its gzip stream is damaged ({0})", e.Message);
            length = 0;
            return null;
        }
    }

    private static bool Read(PVPReplayArea area, byte[] data, int length)
    {
        if (length < HeaderSize)
        {
            Log.Error("Replay refused: {0} bytes are too few for its {1}-byte header", length, HeaderSize);
            return false;
        }
        area.s_mapKind = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4, 4));
        int at = HeaderSize;
        while (at < length)
        {
            if (length - at < RecordHeaderSize)
            {
                Log.Error("Replay refused: the record at byte {0} is cut short in its header", at);
                return false;
            }
            short time = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at, 2));
            int n = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at + 2, 4));
            if (n < 1 || n > MaxRecordLength)
            {
                Log.Error("Replay refused: the record at byte {0} holds {1} bytes, outside 1 to {2}", at, n, MaxRecordLength);
                return false;
            }
            at += RecordHeaderSize;
            if (length - at < n)
            {
                Log.Error("Replay refused: the record before byte {0} holds {1} of its {2} bytes", length, length - at, n);
                return false;
            }
            int before = area.s_packetChunks.Count;
            if (!PacketSerializer.SaveBuffer(data, at, n, area.m_byteBuffers)
                || !PacketSerializer.GetPacketChunks(area.s_packetChunks, area.m_byteBuffers))
            {
                // The frame codec has said why; the frames cut so far keep their time.
                KeepFrames(area.s_packetChunks, before);
                AddTimes(area, before, time);
                return false;
            }
            KeepFrames(area.s_packetChunks, before);
            AddTimes(area, before, time);
            at += n;
        }
        if (area.m_byteBuffers.Count > 0)
        {
            PacketSerializer.PartialFrame(area.m_byteBuffers, out int arrived, out int frameLength);
            Log.Error("Replay refused: it ends inside a frame ({0} bytes of {1} arrived)", arrived, frameLength);
            return false;
        }
        List<PacketChunk> chunks = area.s_packetChunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            if (Packet.Mgr.GetType(chunks[i].id) == null)
            {
                Log.Warning("Replay refused: frame {0} has the packet id {1}, which is not registered", i, chunks[i].id);
                return false;
            }
        }
        return true;
    }

    private static void AddTimes(PVPReplayArea area, int from, short time)
    {
        float seconds = time * TimeUnit;
        for (int i = from; i < area.s_packetChunks.Count; i++)
        {
            area.s_packetTimes.Add(seconds);
        }
    }

    /// <summary>
    /// The playback step routine, for the client root: the battle's initial state at once, a wait
    /// while the fade covers the screen (the HUD's countdown held), then every frame once its time
    /// has come on the game clock; at the end (or a stop) the end window and a reserved exit.
    /// </summary>
    public static IEnumerator UpdateObserverModePacket()
    {
        PVPReplayArea area = Area;
        ClientServices services = ClientServices.Current;
        int gameInfo = GameInfoId;
        area.s_index = 0;
        while (area.s_index < area.s_packetChunks.Count && area.s_packetTimes[area.s_index] <= 0f)
        {
            PacketChunk chunk = area.s_packetChunks[area.s_index++];
            Dispatch(chunk);
            if (chunk.id == gameInfo)
            {
                break;
            }
        }
        BattleHud()?.PauseTimer();

        while (!area.s_stop && services.FadeOutUI.IsVisible)
        {
            yield return s_step;
        }

        BattleHud()?.ResumeTimer();
        services.UIManager.Show<AutoPVPReadyStartUI>(true);
        area.s_startTime = RZTime.Get();

        while (!area.s_stop && area.s_index < area.s_packetTimes.Count)
        {
            float elapsed = RZTime.Get() - area.s_startTime;
            while (area.s_index < area.s_packetTimes.Count && area.s_packetTimes[area.s_index] <= elapsed)
            {
                Dispatch(area.s_packetChunks[area.s_index++]);
            }
            yield return s_step;
        }

        services.UIManager.Show<PVPReplayButtonUI>(true);
        services.AutoPVPBattleUI.ReserveExitObserve(ExitSeconds);
    }

    /// <summary>Plays the loaded replay again from its start on the map still loaded: the world emptied, the frames from time 0.</summary>
    public static void PlayFromFirst()
    {
        ClientServices services = S;
        services.RZWorld.ClearAll();
        services.UIManager.Show<PVPReplayButtonUI>(false);
        services.UIManager.Show<AutoPVPReadyStartUI>(true);
        Area.s_stop = false;
        services.RZGame.StartRoutine(UpdateObserverModePacket());
    }

    /// <summary>
    /// A recorded frame through the game session's dispatch, the path of a frame from the socket,
    /// and handled as that path does when it fails: a frame whose body does not decode (the file
    /// is downloaded, so any registered id may carry any bytes) or whose handler throws costs one
    /// line with its name, and playback goes on, so the end window and the reserved exit still come.
    /// </summary>
    /// <summary>
    /// Swaps the frames cut from <paramref name="from"/> on for copies of their own size: the replay
    /// keeps every frame until the next load, and a pooled chunk holds 16 KiB whatever its frame.
    /// </summary>
    private static void KeepFrames(List<PacketChunk> chunks, int from)
    {
        for (int i = from; i < chunks.Count; i++)
        {
            PacketChunk cut = chunks[i];
            chunks[i] = cut.Clone();
            PacketSerializer.FreeChunk(cut);
        }
    }

    private static void Dispatch(PacketChunk chunk)
    {
        try
        {
            Game.Net.TCP.Mgr.game?.ExecChunk(chunk);
        }
        catch (Exception e)
        {
            Game.Net.Client.LogChunkFailure(chunk, e);
        }
    }

    private static AutoPVPBattleUI? BattleHud() => AutoPVPBattleUI.Exists() ? AutoPVPBattleUI.Inst : null;

    private sealed partial class SessionAdapter : IPVPReplay
    {
        public int s_mapKind
        {
            get => State.s_mapKind;
            set => State.s_mapKind = value;
        }
    }
}
