namespace Game.Common;

// Configuration records of the game servers; the client never loads them. Each is one XML file
// (see Config.IO). Addresses, service numbers, passwords and tokens are deployment settings: the
// defaults below are placeholders, and the secrets default to the environment settings named in
// SecretSettings (empty when unset).

public class AllServerConfig
{
    public bool forceOperator;
    /// <summary>Switches off the publisher's log service.</summary>
    public bool disablePubLog;
    public bool disableActionLog;
    public bool disableParty;
    public int reqClientMinVersion;
    public int reqClientMaxVersion;
    public int reqiOSClientMinVersion;
    public int reqiOSClientMaxVersion;
    public int serverVersion;
    public string dbID = string.Empty;
    public string dbPW = string.Empty;
    public bool useBotClient;
    public bool sendExpLog;
    public List<long> whiteList = [0];
    public bool useSmallSendingThread = true;
    public bool useXMLShopData;
    public bool offerwallTest;
    public bool skipRankingDataDB;
    public int UTC;
    public float autoIncreaseChannel = 0.4f;
    public double PVPDamageRatio = 0.5;
    /// <summary>Test mode of the rewarded-video ads.</summary>
    public bool videoAdTest;
}

public class DBInfo
{
    public const string DefaultHost = "192.168.0.10";

    public string Host = DefaultHost;
    public int Port = 3306;
    public string Name = "rz";
    public string ID = "server";
    public string PW = SecretSettings.Read(SecretSettings.DBPasswordVariable);
    public int Worker;

    public DBInfo()
    {
    }

    public DBInfo(string name)
    {
        Name = name;
    }

    /// <summary>The password stays out of any text.</summary>
    public override string ToString() => $"{ID}@{Host}:{Port}/{Name}";
}

public class RedisInfo
{
    public string Host = "192.168.0.20";
    public int Port = 6379;

    public RedisInfo()
    {
    }

    public RedisInfo(string host)
    {
        Host = host;
    }
}

public class ServerDBConfig
{
    public const string DefaultSharedRedisHost = "192.168.0.21";

    public DBInfo GameDB = new("rz");
    public DBInfo GlobalDB = new("rz_global");
    public DBInfo LogDB = new("rz_log");
    public RedisInfo RankingRedis = new();
    public RedisInfo GlobalRedis = new(DefaultSharedRedisHost);
    public RedisInfo ChatRedis = new(DefaultSharedRedisHost);
}

public class TCPServerConfig
{
    public class DebugInfo
    {
        public bool skillRange;
        public bool coolDown = true;
        public bool disableCheat;
        public bool showMapVisit;
        public string showDevLog = "false";
        public bool dontUsePVP;
    }

    public DebugInfo debug = new();
}

public class SdkConfing
{
    public class SdkInfo
    {
        public int serviceID;
        public string url = "https://127.0.0.1/sdk/api/";
        public string pushurl = "https://127.0.0.1/sdk/push/";
        /// <summary>Coupon service: verification call.</summary>
        public string couponVerifyUrl = "http://127.0.0.1/coupon/verify";
        /// <summary>Coupon service: completion call.</summary>
        public string couponFinishUrl = "http://127.0.0.1/coupon/finish";
        /// <summary>Coupon service: access token of both calls (32 hexadecimal digits).</summary>
        public string couponAccessToken = SecretSettings.Read(SecretSettings.CouponTokenVariable);
        public string getOfferwallReward = "https://127.0.0.1/sdk/offerwall/reward";
        public string finishOfferwallReward = "https://127.0.0.1/sdk/offerwall/finish";
        public string getVideoAdRewardUrl = "https://127.0.0.1/sdk/videoad/reward";
        public string finishVideoAdRewardUrl = "https://127.0.0.1/sdk/videoad/finish";

        public override string ToString() => $"SdkInfo {serviceID} {url}";
    }

    public class PubLogInfo
    {
        public string regionid = "Seoul";
        public string serviceid = string.Empty;
        /// <summary>The log forwarder's protocol and addresses, as JSON text.</summary>
        public string logServer = "{\"protocol\":\"tcp\",\"addresses\":[\"127.0.0.1:24224\"]}";
    }

    public SdkInfo sdk = new();
    public PubLogInfo PubLog = new();
}

public class LobbyServerConfig
{
}

public class InterServerConfig
{
}

public class ManagerServerConfig : InterServerConfig
{
}

public class PartyServerConfig : InterServerConfig
{
}

public class GlobalServerConfig : InterServerConfig
{
}

public class IndunServerConfig : InterServerConfig
{
}

public class MarketServerConfig : InterServerConfig
{
}

/// <summary>The servers' configuration files: paths are used as given.</summary>
public static class Config
{
    public static class IO
    {
        internal const int Attempts = 5;
        internal const int RetryDelayMs = 10;

        /// <summary>The process console; tests swap it.</summary>
        internal static TextWriter? s_console;

        private static TextWriter Console => s_console ?? System.Console.Out;

        /// <summary>
        /// Reads the record. An existing file is tried up to five times, 10 milliseconds apart
        /// (another process may be writing it), each failure written to the console; then
        /// "Config load failed" is thrown. A missing file is created with the defaults.
        /// </summary>
        public static T Load<T>(string path)
            where T : class, new()
        {
            if (!File.Exists(path))
            {
                Console.WriteLine("Create Default Config {0}", path);
                T created = new();
                Save(created, path);
                return created;
            }

            Exception? last = null;
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                try
                {
                    T record;
                    using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                    {
                        record = ConfigSerializer.Read<T>(stream);
                    }
                    Console.WriteLine("Load Config {0}", path);
                    return record;
                }
                catch (Exception e) when (ClientIO.IsFileError(e) || ClientIO.IsFormatError(e))
                {
                    last = e;
                    Console.WriteLine(e.Message);
                    Thread.Sleep(RetryDelayMs);
                }
            }
            throw new InvalidOperationException("Config load failed", last);
        }

        /// <summary>Writes the record to the file, creating or replacing it; a write error reaches the caller.</summary>
        public static void Save<T>(T record, string path)
            where T : class
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            ConfigSerializer.Write(record, stream);
        }
    }
}

/// <summary>The servers' start arguments as name-value pairs.</summary>
public static class CommandLine
{
    public sealed class CmdLineInfo
    {
        public CmdLineInfo(string name, string value)
        {
            this.name = name;
            this.value = value;
        }

        public readonly string name;
        public readonly string value;
    }

    private static readonly List<CmdLineInfo> m_info = [];

    public static IReadOnlyList<CmdLineInfo> Info => m_info;

    /// <summary>Takes the arguments in pairs as name and value; a last name without a value is dropped.</summary>
    public static void Create(string[] args)
    {
        m_info.Clear();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            m_info.Add(new CmdLineInfo(args[i], args[i + 1]));
        }
    }

    /// <summary>The value of the first pair with exactly this name, else the empty text.</summary>
    public static string GetString(string name)
    {
        return m_info.Find(e => e.name == name)?.value ?? string.Empty;
    }

    /// <summary>The value parsed as a decimal int (a value that does not parse throws <see cref="FormatException"/>), else 0.</summary>
    public static int GetInt(string name)
    {
        CmdLineInfo? e = m_info.Find(x => x.name == name);
        return e == null ? 0 : int.Parse(e.value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
    }
}
