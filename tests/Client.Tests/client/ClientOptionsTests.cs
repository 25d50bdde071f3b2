/*
 * Checks the client's command line at two levels: ClientOptions.Parse alone, for accepted and
 * refused arguments, and Program.Main as a whole, for exit codes, usage text and the development
 * flag. Parse answers twice: the options are null on refusal, and the error text is empty on
 * success.
 */
using Game.Engine.Platform;
using Game.Startup;

namespace Game.Tests.Startup;

// Program.Main installs the process-wide data folder, log and development flag, as the start-up tests do.
[Collection("Sessions")]
public class ClientOptionsTests
{
    /// <summary>
    /// Each row holds the arguments, then the expected headless, frames, screenshot and dev. Zero
    /// frames means the option was not given, since an explicit "--frames 0" is refused.
    /// </summary>
    public static TheoryData<string[], bool, int, string?, bool> Valid => new()
    {
        { [], false, 0, null, false },
        { ["--headless"], true, 0, null, false },
        { ["--frames", "30"], false, 30, null, false },
        { ["--frames", "30", "--screenshot", "out/shot.png"], false, 30, "out/shot.png", false },
        { ["--headless", "--frames", "1"], true, 1, null, false },
        { ["--dev"], false, 0, null, true },
        { ["--headless", "--dev", "--frames", "2"], true, 2, null, true },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Valid_command_lines_parse(string[] args, bool headless, int frames, string? screenshot, bool dev)
    {
        var o = ClientOptions.Parse(args, out var error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        // Comparing the whole result also catches an option that changes a field other than its
        // own.
        Assert.Equal(new ClientOptions(headless, frames, screenshot, dev), o);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_development_environment_needs_both_the_option_and_a_debug_build(bool devOption, bool debugBuild, bool expected)
    {
        Assert.Equal(expected, PlatformWiring.IsDevelopment(devOption, debugBuild));
    }

    [Fact]
    public void A_plain_run_takes_the_device_road_and_dev_is_honoured_only_by_a_debug_build()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "1", "--dev"]));
        Assert.Equal(PlatformWiring.IsDebugBuild, DeviceInfo.IsDevelopment);
        // The second run must follow the one with --dev: in a debug build the flag is then on, so
        // this shows that a plain start turns it off again.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "1"]));
        Assert.False(DeviceInfo.IsDevelopment);
    }

    /// <summary>
    /// A count must be a whole number above zero, and a following option is not taken as a value:
    /// "--screenshot --headless" lacks its path.
    /// </summary>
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
        // The error stream belongs to the whole process, so it is put back even when the exit code
        // check fails.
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
        // Main runs inside this call, so a frame limit that was ignored could keep the test from
        // ever returning.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5"]));
    }
}
