using System.Globalization;

namespace Game.Common;

public enum ServerReplayType
{
    /// <summary>Neither record nor replay.</summary>
    Play = 0,
    Record = 1,
    Replay = 2,
}

/// <summary>
/// The server's run recorder: records, or replays, the frame times, the server identity and the
/// random seed of a server process so that a run can be repeated. The file "Replay.txt" holds raw
/// 4-byte little-endian values in the order of the calls (ints for the seed and ids, 32-bit floats
/// for frame times), with no header.
/// </summary>
public static class Replay
{
    public const string FileName = "Replay.txt";

    /// <summary>Frame time once a replayed file has run out.</summary>
    public const float EndedFrameTime = 1f / 60f;

    /// <summary>From this many frame times on, every write is flushed.</summary>
    internal const int FlushFrom = 30;

    public static ServerReplayType g_type = ServerReplayType.Play;
    public static string g_replayFilePath = string.Empty;
    public static bool g_saveReplay;
    public static bool g_loadReplay;
    public static string g_serverTypeString = string.Empty;

    /// <summary>Folder that holds the recordings; empty puts them below the working folder.</summary>
    public static string g_replayBasePath = string.Empty;

    public static int g_writerCount;
    public static FileStream? g_replayFile;
    public static BinaryWriter? g_replayWriter;
    public static BinaryReader? g_replayReader;
    public static bool g_replayEnded;

    /// <summary>Flushes of the writer so far (lets a run check that the tail of a recording is on disk).</summary>
    internal static int s_flushCount;

    /// <summary>
    /// Chooses the mode and, unless it is <see cref="ServerReplayType.Play"/>, the recording folder
    /// "Replay/{type}_{procID}/{folder}/" below <see cref="g_replayBasePath"/>; without a folder name
    /// the current local date and time names it. Recording creates (or empties) "Replay.txt";
    /// replaying opens the existing one, and a missing file throws to the caller.
    /// </summary>
    public static void SetMode(ServerReplayType mode, string type, int procID, string? folder)
    {
        Close();
        g_serverTypeString = type + "_" + procID.ToString(CultureInfo.InvariantCulture);
        g_type = mode;
        g_loadReplay = mode == ServerReplayType.Replay;
        g_saveReplay = mode == ServerReplayType.Record;
        g_writerCount = 0;
        g_replayEnded = false;
        s_flushCount = 0;
        if (g_serverTypeString.Length > 0)
        {
            g_serverTypeString += "/";
        }
        folder ??= DefaultFolderName(DateTime.Now);
        g_replayFilePath = g_replayBasePath + "Replay/" + g_serverTypeString + folder + "/";

        if (mode == ServerReplayType.Play)
        {
            return;
        }
        Directory.CreateDirectory(g_replayFilePath);
        string file = g_replayFilePath + FileName;
        if (mode == ServerReplayType.Record)
        {
            g_replayFile = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read);
            g_replayWriter = new BinaryWriter(g_replayFile);
        }
        else
        {
            g_replayFile = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            g_replayReader = new BinaryReader(g_replayFile);
        }
    }

    /// <summary>The frame time to use: recorded, replayed, or passed through.</summary>
    public static float GetElapsedTime(float t)
    {
        switch (g_type)
        {
            case ServerReplayType.Record when g_replayWriter != null:
                g_writerCount++;
                g_replayWriter.Write(t);
                if (g_writerCount >= FlushFrom)
                {
                    Flush();
                }
                return t;
            case ServerReplayType.Replay when g_replayReader != null:
                if (g_replayEnded)
                {
                    return EndedFrameTime;
                }
                try
                {
                    return g_replayReader.ReadSingle();
                }
                catch (IOException e)
                {
                    Log.Error("{0}", e.Message);
                    g_replayEnded = true;
                    return t;
                }
            default:
                return t;
        }
    }

    /// <summary>Records both ids, or replaces them with the recorded ones.</summary>
    public static void GetServerID(ref int serverID, ref int procID)
    {
        switch (g_type)
        {
            case ServerReplayType.Record when g_replayWriter != null:
                g_replayWriter.Write(serverID);
                g_replayWriter.Write(procID);
                break;
            case ServerReplayType.Replay when g_replayReader != null:
                serverID = g_replayReader.ReadInt32();
                procID = g_replayReader.ReadInt32();
                break;
        }
    }

    /// <summary>Records the seed (flushed at once), or returns the recorded one.</summary>
    public static int GetRandomSeed(int seed)
    {
        switch (g_type)
        {
            case ServerReplayType.Record when g_replayWriter != null:
                g_replayWriter.Write(seed);
                Flush();
                return seed;
            case ServerReplayType.Replay when g_replayReader != null:
                return g_replayReader.ReadInt32();
            default:
                return seed;
        }
    }

    /// <summary>Closes the recording file (flushing what was written) and returns to <see cref="ServerReplayType.Play"/>.</summary>
    public static void Close()
    {
        g_replayWriter?.Flush();
        g_replayWriter?.Dispose();
        g_replayReader?.Dispose();
        g_replayFile?.Dispose();
        g_replayWriter = null;
        g_replayReader = null;
        g_replayFile = null;
        g_type = ServerReplayType.Play;
        g_saveReplay = false;
        g_loadReplay = false;
    }

    internal static string DefaultFolderName(DateTime now)
    {
        string text = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        foreach (string c in new[] { "-", " ", ":", "/" })
        {
            text = text.Replace(c, "_", StringComparison.Ordinal);
        }
        return text;
    }

    private static void Flush()
    {
        g_replayWriter!.Flush();
        s_flushCount++;
    }
}
