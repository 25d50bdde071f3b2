using Game.Protocol;

namespace Packet.PKS;

/// <summary>The kinds of <see cref="IndunOption"/>.</summary>
public enum IndunOptionType
{
    AutoPVP = 0,
    IndunID = 1,
    StartDateTime = 2,
    IndunArg = 3,
    RemainSecond = 4,
    DuveraLevel = 5,
    DuveraContinue = 6,
    DuelOfTrialKind = 7,
    Difficulty = 8,
    UseAI = 9,
    MatchedStart = 10,
}

/// <summary>What an instance server needs to create a dungeon instance; between servers only.</summary>
[PacketRecord(5006)]
public class IndunCreationInfo
{
    [Key(0)] public List<ulong>? users = [];
    [Key(1)] public List<IndunOption>? options = [];
    [Key(2)] public List<IndunMatchingInfo>? matchingInfos = [];

    /// <summary>The first option of the type, in list order; null when there is none.</summary>
    public IndunOption? GetOption(IndunOptionType optionType)
    {
        if (options == null)
        {
            return null;
        }
        foreach (var option in options)
        {
            if (option != null && option.optionType == (int)optionType)
            {
                return option;
            }
        }
        return null;
    }
}

/// <summary>One typed option of an instance; made only with its three values.</summary>
[PacketRecord(5004)]
public class IndunOption
{
    [Key(0)] public int optionType;
    [Key(1)] public long longArg;
    [Key(2)] public string? stringArg;

    public IndunOption(int optionType, long longArg, string? stringArg)
    {
        this.optionType = optionType;
        this.longArg = longArg;
        this.stringArg = stringArg;
    }
}

/// <summary>One matched account with its match-making rating.</summary>
[PacketRecord(5005)]
public class IndunMatchingInfo
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? accountName;
    [Key(2)] public int mmr;
}

/// <summary>A process's load report to the server manager.</summary>
[PacketRecord(13005)]
public class PKS_SERVMAN_SERVER_INFO
{
    [Key(0)] public int fps;
    [Key(1)] public int userCount;
    [Key(2)] public int dbCount;
    [Key(3)] public int procID;
    [Key(4)] public int serverID;
    [Key(5)] public int loadingUserCount;
    [Key(6)] public int lobbyUserCount;
}

/// <summary>The load of one zone.</summary>
[PacketRecord(13009)]
public class ZoneStateInfo
{
    [Key(0)] public int objectCount;
    [Key(1)] public int userCount;

    public void CopyFrom(ZoneStateInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        objectCount = other.objectCount;
        userCount = other.userCount;
    }
}

/// <summary>The load of one server process.</summary>
[PacketRecord(13010)]
public class ProcStateInfo
{
    [Key(0)] public int fps;
    [Key(1)] public int usrCount;
    [Key(2)] public int db;
    [Key(3)] public int loadingUserCount;
    [Key(4)] public int lobbyUserCount;

    /// <summary>Takes the counters of a process's load report.</summary>
    public void CopyFrom(PKS_SERVMAN_SERVER_INFO info)
    {
        ArgumentNullException.ThrowIfNull(info);
        fps = info.fps;
        db = info.dbCount;
        usrCount = info.userCount;
        loadingUserCount = info.loadingUserCount;
        lobbyUserCount = info.lobbyUserCount;
    }
}
