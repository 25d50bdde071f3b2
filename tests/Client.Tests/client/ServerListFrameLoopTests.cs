/*
 * Drives the title screen's server-list fetch against a slow source and against damaged answers.
 * The first test runs a whole start-up against a loopback server that keeps the request open,
 * measures frames meanwhile, then releases the answer and waits for the region list. The second
 * skips the network and hands corrupted bodies to ServerListService.Finish as completed tasks.
 * Both depend on the static ServerListService.Loaded flag, so each clears it before loading and
 * again in its finally block.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Game.Common;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>The title screen's server-list fetch runs beside the frame loop, never in it.</summary>
[Collection("Sessions")]
public sealed class ServerListFrameLoopTests
{
    /// <summary>
    /// This is a format string whose {0} takes the port, so any other brace added to the XML would
    /// have to be doubled.
    /// </summary>
    private const string Published = """<DERureve Group="ServerList"><Object ID="4" Name="web_LIVE" Title="Web" IP="127.0.0.1" Port="{0}" /></DERureve>""";

    [Fact]
    public void Against_a_server_that_accepts_and_never_answers_every_frame_stays_quick_and_the_list_fills_in_once_it_answers()
    {
        using var source = new HoldingServer(Encoding.UTF8.GetBytes(string.Format(System.Globalization.CultureInfo.InvariantCulture, Published, NetTestHost.RefusingPort())));
        // A list already marked as loaded would not be fetched again, and then no request would
        // reach the server to be held.
        ServerListService.Loaded = false;
        try
        {
            using var host = new StartupHost();
            host.Account.CountryCode = "US";
            // The list's address is built from this setting, so it has to be saved before the
            // start-up runs for the fetch to reach the holding server.
            ClientIO.Save(new ClientConfig { dataPatchListAddress = source.Base }, ClientConfig.FileName);
            Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
            // Waiting for Held to rise ensures that the frames measured next run while the request
            // is really open.
            Assert.True(host.RunUntil(() => LobbyServerUI.IsVisible && Game.Startup.Platform.SdkUserInfo.Inst.IsSignedIn && source.Held > 0),
                "the title did not show signed in with the fetch held");

            // Two seconds of game clock while the server holds the answer: no frame waits on it.
            var clock = Stopwatch.StartNew();
            TimeSpan longest = TimeSpan.Zero, last = TimeSpan.Zero;
            float start = RZTime.Get();
            int frames = 0;
            host.RunUntil(() =>
            {
                // The condition doubles as a probe: each call measures the time since the previous
                // one and keeps the longest. It ends the run on the 61st call, when frames passes
                // 60.
                longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, (clock.Elapsed - last).Ticks));
                last = clock.Elapsed;
                return ++frames > 60;
            });
            Assert.True(longest < TimeSpan.FromSeconds(2), $"a frame took {longest.TotalMilliseconds:0} ms");
            // Game time must have advanced as well, otherwise quick frames could simply mean a
            // loop that stood still.
            Assert.InRange(RZTime.Get() - start, 1.5f, 3f);
            Assert.True(LobbyServerUI.Inst!.ServerListPending);
            Assert.False(ServerListService.Loaded);

            // The pending state is checked before this call, because the list may arrive in any
            // frame after it.
            source.Release();
            Assert.True(host.RunUntil(() => ServerChangeUI.Inst is { m_regionLists.Count: > 0 }, 20), "the region list was not built");
            Assert.True(ServerListService.Loaded);
            Assert.Equal(["web_LIVE"], ServerChangeUI.Inst!.m_regionLists.Select(r => r.Name));
            Assert.Equal(["web_LIVE"], Manager.GetTable<ServerListTable>()!.GetSortedList().Select(r => r.Name));
            Assert.False(LobbyServerUI.Inst.ServerListPending);
        }
        finally
        {
            ServerListService.Loaded = false;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_mutated_server_list_body_loads_or_is_one_line_with_the_start_up_table_kept(int seed)
    {
        using var ui = new Game.Tests.Screens.UiHost();
        var old = Manager.GetTable("ServerList");
        try
        {
            // A fixed seed per case makes a failing round repeatable.
            var random = new Random(seed);
            byte[] good = Encoding.UTF8.GetBytes(string.Format(System.Globalization.CultureInfo.InvariantCulture, Published, 7001));
            for (int round = 0; round < 60; round++)
            {
                // Each round starts again from a table holding only boot_LIVE, since an earlier
                // round that loaded would have replaced it and hidden whether a failure keeps the
                // table.
                Manager.AddTable("ServerList", new ServerListTable());
                Assert.True(Manager.LoadText("""<DERureve Group="ServerList"><Object ID="1" Name="boot_LIVE" IP="127.0.0.1" Port="7001" /></DERureve>""", false, false, "boot"));
                ServerListService.Loaded = false;
                byte[] body = [.. good];
                // The upper bound is exclusive, so one to three bytes are overwritten. A byte may
                // be hit twice or receive its old value, so the body can still be valid.
                for (int n = random.Next(1, 4); n > 0; n--)
                {
                    body[random.Next(body.Length)] = (byte)random.Next(256);
                }
                int before = ui.Log.Lines.Count;

                // Rounds 0, 10, 20, 30, 40 and 50 also cut the body to a random shorter length,
                // possibly zero. The task is already complete, so Finish has nothing to wait for.
                bool loaded = ServerListService.Finish(Task.FromResult<byte[]?>(round % 10 == 0 ? body[..random.Next(body.Length)] : body));

                var names = Manager.GetTable<ServerListTable>()!.GetSortedList().Select(r => r.Name).ToArray();
                var lines = ui.Log.Lines.Skip(before).Where(l => l.Contains("Server list", StringComparison.Ordinal)).ToList();
                Assert.Equal(loaded, ServerListService.Loaded);
                // Either outcome is allowed, as a changed letter inside a name still parses. The
                // names are therefore compared only after a refusal.
                if (!loaded)
                {
                    Assert.Single(lines);
                    Assert.Equal(["boot_LIVE"], names);
                }
                else
                {
                    Assert.Empty(lines);
                }
            }
        }
        finally
        {
            ServerListService.Loaded = false;
            Manager.AddTable("ServerList", old ?? new ServerListTable());
        }
    }

    /// <summary>Accepts every request and holds it without a byte of answer until <see cref="Release"/>, then answers with the body.</summary>
    private sealed class HoldingServer : LoopbackHttpServer
    {
        private readonly byte[] m_body;
        /// <summary>
        /// Running continuations asynchronously keeps the answering code off the test thread that
        /// calls Release.
        /// </summary>
        private readonly TaskCompletionSource m_release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Raised by the serving tasks and read by the test thread, hence the Interlocked and
        /// Volatile access. It is not lowered after an answer, so it counts requests that ever
        /// reached the hold.
        /// </summary>
        private int m_held;

        public HoldingServer(byte[] body)
        {
            m_body = body;
            // The body is stored before the server starts, because a request could be served from
            // then on.
            Start();
        }

        public string Base => $"http://127.0.0.1:{Port}/";
        public int Held => Volatile.Read(ref m_held);

        /// <summary>
        /// The task stays completed, so a repeated call does nothing and later requests are
        /// answered without a hold.
        /// </summary>
        public void Release() => m_release.TrySetResult();

        protected override async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    await ReadRequestPath(stream);
                    Interlocked.Increment(ref m_held);
                    // Cancelling m_stop also ends this wait, so a request that is never released
                    // does not outlive the server.
                    await m_release.Task.WaitAsync(m_stop.Token);
                    await WriteHead(stream, "200 OK", m_body.Length, "", m_stop.Token);
                    await stream.WriteAsync(m_body, m_stop.Token);
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
                {
                    // The client gave up or the test ended.
                }
            }
        }
    }
}
