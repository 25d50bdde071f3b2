using Game.Startup;

namespace Game.Tests.Startup;

public class ClientOptionsTests
{
    public static TheoryData<string[], bool, int, string?> Valid => new()
    {
        { [], false, 0, null },
        { ["--headless"], true, 0, null },
        { ["--frames", "30"], false, 30, null },
        { ["--frames", "30", "--screenshot", "out/shot.png"], false, 30, "out/shot.png" },
        { ["--headless", "--frames", "1"], true, 1, null },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Valid_command_lines_parse(string[] args, bool headless, int frames, string? screenshot)
    {
        var o = ClientOptions.Parse(args, out var error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(new ClientOptions(headless, frames, screenshot), o);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--headless")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(ClientOptions.Parse(args, out var error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void An_unknown_option_prints_usage_and_exits_non_zero()
    {
        var previous = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.NotEqual(0, Program.Main(["--what"]));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("unknown option '--what'", captured.ToString());
        Assert.Contains("usage:", captured.ToString());
    }

    [Fact]
    public void The_headless_client_runs_a_given_number_of_frames_and_exits_cleanly()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5"]));
    }
}
