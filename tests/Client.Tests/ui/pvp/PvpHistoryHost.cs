/*
 * Prepares the shared client state that the PvP history and reward tests need, and puts it back on
 * disposal. The constructor joins a network host to the UI root's services, swaps in fresh tables
 * before filling them, and points the saved client configuration at a local storage server. A test
 * then picks the server's answer, makes a list copy with List and runs frames through FramesUntil
 * until the download has had its effect. The server works on other threads, so its record of
 * requested paths is guarded by a lock.
 */
using System.Net.Sockets;
using System.Text;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The PvP history list and reward window in a UI root of their own: the demo language table,
/// the test's items and reward tiers, toasts recorded, and replay storage on a loopback server
/// (the client configuration points at it for the host's life).
/// </summary>
internal sealed class PvpHistoryHost : IDisposable
{
    /// <summary>
    /// The reward tests refer to these two records by Name, so renaming one here changes the reward
    /// texts they expect.
    /// </summary>
    public const string Items = """
        <DERureve Group="Item">
          <Object ID="2009" Name="ore_iron" TRName="Iron Ore" Category="Ore" Class="Material" Grade="1" />
          <Object ID="2007" Name="potion_red" TRName="Red Potion" Category="Potion" Class="Consume" Grade="1" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// Read in a field initializer, before the constructor body overwrites the file, so Dispose can
    /// write the earlier configuration back.
    /// </summary>
    private readonly ClientConfig m_savedConfig = ClientIO.Load<ClientConfig>(ClientConfig.FileName);

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly Recording<IChatUI> Chat;
    public readonly StorageServer Storage = new();

    public PvpHistoryHost()
    {
        // Passing the UI root's services makes both hosts work on the same client, so what the
        // network side changes is visible to the screens.
        Net = new NetTestHost(client: Ui.Services);
        // Each fresh table goes in before its file is loaded, so the rows land in it and not in a
        // table other tests share.
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("Item", new ItemTable());
        SwappedTables.Load(Items);
        m_tables.Swap("RankingReward", new RankingRewardTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "RankingReward", "PVPReward.xml"), false, false));
        // This runs once, after the language, item and reward tables have been filled.
        Manager.PostProcess(false);
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Services.Session.accountName = "P2";
        Services.Session.serverVersion = 3;
        // The storage server was started by its field initializer, so its port is already known
        // here.
        ClientIO.Save(new ClientConfig { awsWebAddress = Storage.Base + "storage/" }, ClientConfig.FileName);
        Holder = new SceneObject("Lists");
        Holder.Transform.SetParent(Ui.Root.Transform, false);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public SceneObject Holder { get; }

    /// <summary>The toasts shown, as their texts.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>A live, shown copy of the history list.</summary>
    public AutoPVPHistories List()
    {
        // The list is built under a template and then instantiated, so the tests work on a copy's
        // own fields and children, as a window would.
        SceneObject template = SceneObject.CreateTemplate("ListTemplate");
        AutoPVPHistories built = AutoPVPHistories.Build(template.Transform, new System.Numerics.Vector2(-600, 400), new System.Numerics.Vector2(1200, 800), 10);
        return SceneObject.Instantiate(built, Holder.Transform);
    }

    /// <summary>The list's rows in the order they stand, top first, as (index, record shown).</summary>
    public static List<AutoPVPHistoryObject> Rows(AutoPVPHistories list) =>
        [.. list.m_listView.m_listItem.Where(i => i.m_Obj.IsActive && i.m_Index >= 0 && i.m_Index < list.OnGetItemCount())
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<AutoPVPHistoryObject>()!)];

    /// <summary>
    /// Calling this without records gives an empty list, not null.
    /// </summary>
    public static PKS_RES_AUTOPVP_HISTORY Histories(params AUTOPVP_HISTORY_PKS[] records) => new() { aid = 501, pvpType = 0, histories = [.. records] };

    public static AUTOPVP_HISTORY_PKS Record(string data, string replayPath = "202001021530/x/3") => new() { data = data, replayPath = replayPath, time = 1 };

    /// <summary>Frames until <paramref name="done"/> holds (the download runs on the thread pool); false after ten seconds.</summary>
    public bool FramesUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The condition is checked before the time limit, so one that already holds succeeds at
        // once. The limit is measured in real time, as the game clock says nothing about a
        // download.
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                return false;
            }
            Ui.Frames();
            // The short sleep gives the thread pool time to go on with the download between
            // frames.
            Thread.Sleep(5);
        }
        // One more frame lets the screen react to the state that has just come true.
        Ui.Frames();
        return true;
    }

    /// <summary>
    /// The configuration is restored first, so it no longer points at the server that is stopped
    /// next. The network host goes before the UI root whose services it uses.
    /// </summary>
    public void Dispose()
    {
        ClientIO.Save(m_savedConfig, ClientConfig.FileName);
        Storage.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }

    /// <summary>The replay storage: answers each request by what <see cref="Answer"/> says, and keeps the paths asked for.</summary>
    internal sealed class StorageServer : LoopbackHttpServer
    {
        /// <summary>
        /// Body sends the bytes with a 200, Missing sends a 404, TooLarge only declares 16,777,217
        /// bytes (16 MiB plus one), and Hold waits for Release before it answers like Body.
        /// </summary>
        public enum Mode { Body, Missing, TooLarge, Hold }

        private readonly List<string> m_paths = [];
        /// <summary>
        /// Asynchronous continuations keep Release from running the waiting request's code on the
        /// test's own thread.
        /// </summary>
        private readonly TaskCompletionSource m_release = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public StorageServer() => Start();

        public Mode Answer { get; set; } = Mode.Body;

        public byte[] Body { get; set; } = Encoding.ASCII.GetBytes("recorded battle");

        public string Base => $"http://127.0.0.1:{Port}/";

        public List<string> Paths
        {
            get
            {
                // Requests add to the list from server threads, so the caller gets a copy taken
                // under the lock and can enumerate it freely.
                lock (m_paths)
                {
                    return [.. m_paths];
                }
            }
        }

        /// <summary>
        /// A second call does nothing. The release is permanent, so later requests in Hold mode are
        /// answered without waiting.
        /// </summary>
        public void Release() => m_release.TrySetResult();

        protected override async Task Serve(TcpClient client)
        {
            using (client)
            {
                // A client that hangs up or a server that stops in the middle of an answer is
                // expected here and simply ends this connection. Other kinds of exception are not
                // caught.
                try
                {
                    var stream = client.GetStream();
                    string path = await ReadRequestPath(stream);
                    // The path is recorded before the answer is chosen, so a test can see that a
                    // held request has arrived.
                    lock (m_paths)
                    {
                        m_paths.Add(path);
                    }
                    // The mode is read once per request, so changing it affects later requests but
                    // not one already being held.
                    switch (Answer)
                    {
                        case Mode.Missing:
                            await WriteHead(stream, "404 Not Found", 0, "", m_stop.Token);
                            break;
                        case Mode.TooLarge:
                            // A declared size past the limit is refused before a byte of body is read.
                            await WriteHead(stream, "200 OK", (16 << 20) + 1, "", m_stop.Token);
                            break;
                        case Mode.Hold:
                            // The stop token ends the wait when the server shuts down, so a
                            // request that is never released does not linger.
                            await m_release.Task.WaitAsync(m_stop.Token);
                            goto default;
                        default:
                            await WriteHead(stream, "200 OK", Body.Length, "", m_stop.Token);
                            await stream.WriteAsync(Body, m_stop.Token);
                            break;
                    }
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
                {
                }
            }
        }
    }
}
