/*
 * Tests how RaylibBackend reads an X display name and how it decides whether a server answers
 * behind it. TryParseDisplay is checked on text alone. DisplayProblem, which gives null for a
 * usable display and a message otherwise, is also checked against real sockets that the tests open
 * and close themselves. Both socket tests ask while the listener is up and again after it is gone,
 * so the name alone cannot decide the answer.
 */
using System.Net;
using System.Net.Sockets;
using Game.Engine.Render;

namespace Game.Tests;

/// <summary>The window back end asks the X display before the windowing library meets it.</summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":1.0", "", 1)]
    [InlineData("unix:12", "unix", 12)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("tcp/example.org:2", "example.org", 2)]
    [InlineData("[::1]:3", "::1", 3)]
    public void Display_names_give_their_host_and_number(string display, string host, int number)
    {
        // A screen suffix such as the .0 in :1.0 is dropped, and so are the tcp/ prefix and the
        // brackets around an IPv6 host. The path stays null because none of these names a socket
        // file.
        Assert.True(RaylibBackend.TryParseDisplay(display, out var h, out int n, out var path));
        Assert.Equal((host, number, (string?)null), (h, n, path));
    }

    [Theory]
    [InlineData("0")]
    [InlineData(":")]
    [InlineData(":a")]
    [InlineData("host::0")]
    [InlineData(":-1")]
    [InlineData(":99999")]
    public void Names_that_are_no_display_are_refused(string display)
    {
        Assert.False(RaylibBackend.TryParseDisplay(display, out _, out _, out _));
        Assert.NotNull(RaylibBackend.DisplayProblem(display));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void No_display_set_is_a_problem(string? display) =>
        Assert.Contains("no display", RaylibBackend.DisplayProblem(display));

    [Fact]
    public void A_display_counts_only_while_its_socket_takes_connections()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Display n is reached at TCP port 6000 + n, so port 45000 becomes display 39000. A lower
        // port would give a negative number, which the parser refuses.
        Assert.True(port > 6000, "the system gave a port below the display range");
        string display = $"127.0.0.1:{port - 6000}";
        Assert.Null(RaylibBackend.DisplayProblem(display));
        listener.Stop();
        Assert.Contains("does not answer", RaylibBackend.DisplayProblem(display));
    }

    [Fact]
    public void A_socket_path_counts_while_a_server_listens_on_it()
    {
        var dir = Directory.CreateTempSubdirectory("display-");
        try
        {
            string path = Path.Combine(dir.FullName, "X5");
            Assert.NotNull(RaylibBackend.DisplayProblem(path + ":5"));
            using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                server.Bind(new UnixDomainSocketEndPoint(path));
                server.Listen();
                Assert.Null(RaylibBackend.DisplayProblem(path));
                // The socket file is called X5, so the :5 has to come off before the path is
                // tried.
                Assert.Null(RaylibBackend.DisplayProblem(path + ":5"));
            }
            // The file stays behind a closed server, as after a crashed one: it no longer answers.
            Assert.NotNull(RaylibBackend.DisplayProblem(path));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
