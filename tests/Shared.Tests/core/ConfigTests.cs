/*
 * Tests the XML configuration of client and server, and the command line reader. ClientIO answers
 * a damaged file with defaults and one logged error and leaves the file alone, while Config.IO
 * tries again and finally throws. Both write a file of defaults when none exists. The tests work
 * in temporary folders, but the folder provider, the server's console and the parsed command line
 * are static state, so each class puts its own back in Dispose and all share one collection, which
 * keeps them from running in parallel.
 */
using System.Text;
using System.Xml;
using Game.Common;

namespace Game.Tests.Common;

internal sealed class FolderProvider(string folder) : IDataFolderProvider
{
    public string DataFolder { get; } = folder;
}

// Alone: it changes the data folder of the client configuration and the server configuration's console.
[Collection("CoreStatics")]
public sealed class ClientIOTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("clientio").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this catches the provider that was
    /// set before the test replaces it.
    /// </summary>
    private readonly IDataFolderProvider? m_prev = ClientIO.DataFolderProvider;

    public ClientIOTests()
    {
        ClientIO.SetDataFolderProvider(new FolderProvider(m_dir));
    }

    public void Dispose()
    {
        ClientIO.SetDataFolderProvider(m_prev);
        Directory.Delete(m_dir, true);
    }

    private string ConfigPath => Path.Combine(m_dir, ClientConfig.FileName);

    [Fact]
    public void GetFinalPath_JoinsTheDataFolder()
    {
        Assert.Equal(Path.Combine(m_dir, "ClientConfig.xml"), ClientIO.GetFinalPath("ClientConfig.xml"));
    }

    [Fact]
    public void FirstStart_WritesTheDefaults_AndALaterStartReadsTheSameValues()
    {
        // No file exists yet, so this load both returns the defaults and writes them; the second
        // load below reads that file back.
        ClientConfig first = ClientIO.Load<ClientConfig>("ClientConfig.xml");

        Assert.True(File.Exists(ConfigPath));
        var doc = RZFileLib.LoadXml(ConfigPath)!;
        Assert.Equal("ClientConfig", doc.DocumentElement!.Name);
        // Fixes the element names and their order in the file, which users see and edit.
        Assert.Equal(["awsWebAddress", "dataPatchListAddress", "patchSourceAddress", "pvpReplayMaxMiB"],
            doc.DocumentElement.ChildNodes.OfType<XmlElement>().Select(e => e.Name));
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", File.ReadAllText(ConfigPath));

        ClientConfig second = ClientIO.Load<ClientConfig>("ClientConfig.xml");
        Assert.Equal(first.awsWebAddress, second.awsWebAddress);
        Assert.Equal(first.dataPatchListAddress, second.dataPatchListAddress);
        Assert.Equal(ClientConfig.DefaultPatchSourceAddress, second.patchSourceAddress);
        Assert.Equal(64, second.pvpReplayMaxMiB);
        Assert.StartsWith("https://", first.awsWebAddress);
        Assert.EndsWith("/", first.awsWebAddress);
        Assert.EndsWith("/", first.dataPatchListAddress);
    }

    [Fact]
    public void ExistingFile_IsRead_MissingElementsKeepDefaults_UnknownOnesAreIgnored()
    {
        // Holds one known element and one unknown. awsWebAddress is absent and has to keep its
        // default.
        File.WriteAllText(ConfigPath,
            "<?xml version=\"1.0\" encoding=\"utf-8\"?><ClientConfig>" +
            "<dataPatchListAddress>http://cdn.local/</dataPatchListAddress><extra>1</extra></ClientConfig>");

        ClientConfig c = ClientIO.Load<ClientConfig>("ClientConfig.xml");

        Assert.Equal("http://cdn.local/", c.dataPatchListAddress);
        Assert.Equal(ClientConfig.DefaultAwsWebAddress, c.awsWebAddress);
    }

    /// <summary>
    /// The rows are a file cut off inside a tag, plain text, well-formed XML with the wrong root,
    /// and an empty file.
    /// </summary>
    [Theory]
    [InlineData("<ClientConfig><awsWebAddress>x</awsWeb")]
    [InlineData("not xml at all")]
    [InlineData("<Other><awsWebAddress>x</awsWebAddress></Other>")]
    [InlineData("")]
    public void CorruptFile_LogsAnError_GivesDefaults_AndKeepsTheUsersFile(string content)
    {
        File.WriteAllText(ConfigPath, content);
        using var log = new LogCapture();

        ClientConfig c = ClientIO.Load<ClientConfig>("ClientConfig.xml");

        Assert.Equal(ClientConfig.DefaultAwsWebAddress, c.awsWebAddress);
        Assert.Equal(ClientConfig.DefaultDataPatchListAddress, c.dataPatchListAddress);
        // The single error has to name the path, so that the user can find the file to repair.
        Assert.Contains(ConfigPath, Assert.Single(log.Errors));
        // Writing the defaults over the file would destroy settings that a small correction could
        // bring back.
        Assert.Equal(content, File.ReadAllText(ConfigPath));
    }

    [Fact]
    public void FolderThatCannotBeWritten_LogsAndGivesDefaults()
    {
        // A folder cannot be created beneath a plain file, so writing the defaults fails without
        // any need for special permissions.
        File.WriteAllText(Path.Combine(m_dir, "blocker"), "a file where the folder should be");
        ClientIO.SetDataFolderProvider(new FolderProvider(Path.Combine(m_dir, "blocker", "sub")));
        using var log = new LogCapture();

        ClientConfig c = ClientIO.Load<ClientConfig>("ClientConfig.xml");

        Assert.Equal(ClientConfig.DefaultAwsWebAddress, c.awsWebAddress);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Save_ReplacesTheFile()
    {
        ClientIO.Save(new ClientConfig { awsWebAddress = "https://a/" }, "ClientConfig.xml");
        ClientIO.Save(new ClientConfig { awsWebAddress = "https://b/" }, "ClientConfig.xml");
        Assert.Equal("https://b/", ClientIO.Load<ClientConfig>("ClientConfig.xml").awsWebAddress);
    }

    // A damaged file gives the defaults and one error line and is left as it is, however deep it
    // nests and whatever a mutation did to it.
    private const string ValidFile = """
        <?xml version="1.0" encoding="utf-8"?>
        <ClientConfig>
          <awsWebAddress>https://storage.example/replays/</awsWebAddress>
          <dataPatchListAddress>https://cdn.example/</dataPatchListAddress>
        </ClientConfig>
        """;

    [Fact]
    public void A_value_nested_50000_levels_deep_gives_the_defaults_and_one_line()
    {
        // The XML is well formed; only its depth is unusual. A reader that recursed for each level
        // could exhaust the stack, which .NET cannot catch and which would end the whole process.
        string text = "<ClientConfig><awsWebAddress>" + string.Concat(Enumerable.Repeat("<a>", 50_000)) + "x"
            + string.Concat(Enumerable.Repeat("</a>", 50_000)) + "</awsWebAddress></ClientConfig>";
        File.WriteAllText(ConfigPath, text);

        using var log = new LogCapture();
        ClientConfig? config = null;
        HostileInput.OnSmallStack(() => config = ClientIO.Load<ClientConfig>(ClientConfig.FileName));

        Assert.Equal(ClientConfig.DefaultAwsWebAddress, config!.awsWebAddress);
        Assert.Equal(ClientConfig.DefaultDataPatchListAddress, config.dataPatchListAddress);
        // The value is refused because it contains an element at all, so the depth of the nesting
        // makes no difference.
        Assert.Contains("The value of awsWebAddress holds an element", Assert.Single(log.Errors));
        Assert.Equal(text, File.ReadAllText(ConfigPath));
    }

    [Fact]
    public void A_value_of_text_cdata_and_comments_reads_as_its_text()
    {
        File.WriteAllText(ConfigPath, "<ClientConfig><awsWebAddress>https://<!-- note --><![CDATA[a.example]]>/</awsWebAddress></ClientConfig>");
        using var log = new LogCapture();

        Assert.Equal("https://a.example/", ClientIO.Load<ClientConfig>(ClientConfig.FileName).awsWebAddress);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Mutated_files_give_a_record_or_the_defaults_with_one_line()
    {
        // A fixed seed gives the same 300 mutations on each run, so a failure can be repeated.
        var random = new Random(1112);
        int failed = 0;
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                byte[] bytes = HostileInput.Mutate(Encoding.UTF8.GetBytes(ValidFile), random);
                File.WriteAllBytes(ConfigPath, bytes);
                // A fresh capture for each round keeps errors from adding up across files.
                using var log = new LogCapture();

                ClientConfig config = ClientIO.Load<ClientConfig>(ClientConfig.FileName);

                Assert.NotNull(config);
                Assert.True(log.Errors.Count <= 1, string.Join("\n", log.Errors));
                // A reported error means that both addresses are at their defaults: values read
                // before the damage must not be mixed in.
                if (log.Errors.Count == 1)
                {
                    failed++;
                    Assert.Equal(ClientConfig.DefaultAwsWebAddress, config.awsWebAddress);
                    Assert.Equal(ClientConfig.DefaultDataPatchListAddress, config.dataPatchListAddress);
                }
                Assert.Equal(bytes, File.ReadAllBytes(ConfigPath));
            }
        });
        // The lower bound shows that the mutations really damage files, the upper that at least
        // one of the 300 still loads without an error. Outside this range the loop would prove
        // little.
        Assert.InRange(failed, 30, 299);
    }
}

// Alone: it changes the data folder of the client configuration and the server configuration's console.
[Collection("CoreStatics")]
public sealed class ServerConfigTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("serverconfig").FullName;
    private readonly StringWriter m_console = new();

    public ServerConfigTests()
    {
        // Redirects the loader's messages into a writer, since several tests below tell what
        // happened from those lines.
        Config.IO.s_console = m_console;
    }

    public void Dispose()
    {
        Config.IO.s_console = null;
        Directory.Delete(m_dir, true);
    }

    [Fact]
    public void MissingFile_IsCreatedWithDefaults_ThenLoaded()
    {
        string path = Path.Combine(m_dir, "AllServerConfig.xml");

        // The first call finds no file and creates it; the second takes the ordinary loading path.
        // The two messages below tell them apart.
        AllServerConfig created = Config.IO.Load<AllServerConfig>(path);
        AllServerConfig loaded = Config.IO.Load<AllServerConfig>(path);

        Assert.Contains("Create Default Config " + path, m_console.ToString());
        Assert.Contains("Load Config " + path, m_console.ToString());
        Assert.Equal([0L], loaded.whiteList);
        Assert.True(loaded.useSmallSendingThread);
        Assert.Equal(0.4f, loaded.autoIncreaseChannel);
        Assert.Equal(0.5, loaded.PVPDamageRatio);
        Assert.Equal(created.useSmallSendingThread, loaded.useSmallSendingThread);
    }

    [Fact]
    public void Records_RoundTrip_ListsAreReplaced_NotAppended()
    {
        string path = Path.Combine(m_dir, "all.xml");
        var rec = new AllServerConfig
        {
            whiteList = [5, 6],
            disableParty = true,
            reqClientMinVersion = 10203,
            autoIncreaseChannel = 1.25f,
            dbID = "game",
        };
        // The default whiteList already holds one entry, 0. A reader that added to the default
        // list would give back 0, 5, 6 instead of 5, 6.
        Config.IO.Save(rec, path);

        AllServerConfig back = Config.IO.Load<AllServerConfig>(path);

        Assert.Equal([5L, 6L], back.whiteList);
        Assert.True(back.disableParty);
        Assert.Equal(10203, back.reqClientMinVersion);
        Assert.Equal(1.25f, back.autoIncreaseChannel);
        Assert.Equal("game", back.dbID);
    }

    [Fact]
    public void NestedRecords_KeepTheirOwnDefaults_WhenAnElementIsAbsent()
    {
        string path = Path.Combine(m_dir, "db.xml");
        // Sets only two ports, so the other values have to come from the record's defaults.
        File.WriteAllText(path,
            "<ServerDBConfig><GlobalDB><Port>4000</Port></GlobalDB>" +
            "<ChatRedis><Port>1</Port></ChatRedis></ServerDBConfig>");

        ServerDBConfig c = Config.IO.Load<ServerDBConfig>(path);

        Assert.Equal(4000, c.GlobalDB.Port);
        // The defaults depend on the place and not just on the type: GlobalDB, GameDB and LogDB
        // have different names. Reading an element must therefore fill the existing nested record,
        // as a new one would lose "rz_global".
        Assert.Equal("rz_global", c.GlobalDB.Name);
        Assert.Equal("rz", c.GameDB.Name);
        Assert.Equal("rz_log", c.LogDB.Name);
        Assert.Equal("server", c.LogDB.ID);
        Assert.Equal(1, c.ChatRedis.Port);
        Assert.Equal(c.GlobalRedis.Host, c.ChatRedis.Host);
        Assert.Equal(6379, c.RankingRedis.Port);
    }

    [Fact]
    public void OtherRecords_HaveTheirDefaults_AndRoundTrip()
    {
        string path = Path.Combine(m_dir, "sdk.xml");
        var sdk = Config.IO.Load<SdkConfing>(path);
        Assert.Equal("Seoul", sdk.PubLog.regionid);
        // logServer is a string that itself holds JSON, so it is parsed here to check that it
        // survived being stored as XML text.
        Assert.Equal("tcp", new JSONObject(sdk.PubLog.logServer).getString("protocol"));
        sdk.sdk.serviceID = 77;
        Config.IO.Save(sdk, path);
        Assert.Equal(77, Config.IO.Load<SdkConfing>(path).sdk.serviceID);

        var tcp = Config.IO.Load<TCPServerConfig>(Path.Combine(m_dir, "tcp.xml"));
        Assert.True(tcp.debug.coolDown);
        // showDevLog is a string, unlike coolDown, hence the comparison with text.
        Assert.Equal("false", tcp.debug.showDevLog);
        Assert.NotNull(Config.IO.Load<ManagerServerConfig>(Path.Combine(m_dir, "manager.xml")));
    }

    [Fact]
    public void DatabasePassword_StaysOutOfText()
    {
        var db = new DBInfo { PW = "hunter2-secret" };
        // Records end up in logs through ToString, so the password must not be part of it.
        Assert.DoesNotContain("hunter2", db.ToString());
    }

    [Fact]
    public void LockedFile_LoadsOnALaterAttempt()
    {
        string path = Path.Combine(m_dir, "locked.xml");
        Config.IO.Save(new AllServerConfig { serverVersion = 9 }, path);
        // Opened after the save, with no sharing, so the loader's first attempt to open the file
        // fails.
        var locker = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // The lock goes away when the first failed attempt is reported, however slow the machine.
        var console = new ReleasingWriter(locker);
        Config.IO.s_console = console;

        AllServerConfig c = Config.IO.Load<AllServerConfig>(path);

        Assert.Equal(9, c.serverVersion);
        string[] lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length); // one failed attempt, then the load
        Assert.Equal("Load Config " + path, lines[^1]);
    }

    /// <summary>
    /// Depends on the loader reporting through WriteLine(string). The second message disposes the
    /// stream again, which has no effect.
    /// </summary>
    private sealed class ReleasingWriter(FileStream locker) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            locker.Dispose();
        }
    }

    [Fact]
    public void UnreadableFile_FailsAfterFiveAttempts()
    {
        string path = Path.Combine(m_dir, "broken.xml");
        // The file is well-formed XML, but "x" is no number, so each attempt fails in the same
        // way.
        File.WriteAllText(path, "<AllServerConfig><serverVersion>x</serverVersion></AllServerConfig>");

        var e = Assert.Throws<InvalidOperationException>(() => Config.IO.Load<AllServerConfig>(path));

        Assert.Equal("Config load failed", e.Message);
        string[] lines = m_console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One line for each failed attempt. Unlike the client's loader, this one does not fall
        // back to defaults.
        Assert.Equal(5, lines.Length);
    }
}

// Alone: it changes the data folder of the client configuration and the server configuration's console.
[Collection("CoreStatics")]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The parsed arguments are static, so an empty list clears them for whatever runs next.
    /// </summary>
    public void Dispose() => CommandLine.Create([]);

    [Fact]
    public void PairsOfNameAndValue()
    {
        // Read in pairs: port=9000, name=zone, name=second, and a last name without a value. The
        // first of two equal names wins.
        CommandLine.Create(["port", "9000", "name", "zone", "name", "second", "dangling"]);

        Assert.Equal(9000, CommandLine.GetInt("port"));
        Assert.Equal("zone", CommandLine.GetString("name"));
        Assert.Equal(string.Empty, CommandLine.GetString("other"));
        Assert.Equal(0, CommandLine.GetInt("other"));
        Assert.Equal(string.Empty, CommandLine.GetString("dangling"));
        // Names are matched by case, so "Port" does not find "port".
        Assert.Equal(string.Empty, CommandLine.GetString("Port"));
        // A missing name gives 0, but a value that is present and not a number throws, so a typing
        // error is not taken for zero.
        Assert.Throws<FormatException>(() => CommandLine.GetInt("name"));
        Assert.Equal(3, CommandLine.Info.Count);
    }
}
