using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;

namespace Game.Tests.Platform.Services;

/// <summary>The desktop's crash-report service writes to the log what the real one would receive.</summary>
public sealed class LocalCrashReporterTests
{
    private readonly List<(EngineLogLevel level, string line)> m_log = [];

    private LocalCrashReporter Reporter() => new((level, line) => m_log.Add((level, line)));

    [Fact]
    public void Each_call_is_one_line_and_a_report_carries_the_user_and_the_keys_as_they_stand()
    {
        LocalCrashReporter reporter = Reporter();
        reporter.SetUserId("77");
        reporter.SetCustomKey("UserName", "Ann");
        reporter.SetCustomKey("Map", "wt_field");
        // A key set again keeps only its new value.
        reporter.SetCustomKey("Map", "wt_town");
        reporter.Report(Thrown(new InvalidOperationException("the frame loop broke")));

        Assert.Equal(
        [
            (EngineLogLevel.Info, "Crash report: user id 77"),
            (EngineLogLevel.Info, "Crash report: key UserName = Ann"),
            (EngineLogLevel.Info, "Crash report: key Map = wt_field"),
            (EngineLogLevel.Info, "Crash report: key Map = wt_town"),
        ], m_log.Take(4));
        var (level, report) = m_log[4];
        Assert.Equal(EngineLogLevel.Error, level);
        Assert.StartsWith("Crash report: report for user id 77; keys Map=wt_town, UserName=Ann: System.InvalidOperationException: the frame loop broke", report, StringComparison.Ordinal);
        // The stack goes with it, as the service would receive it.
        Assert.Contains(nameof(Thrown), report, StringComparison.Ordinal);
        Assert.Equal(m_log.Select(l => l.line), reporter.Lines);
        Assert.Equal([new("Map", "wt_town"), new KeyValuePair<string, string>("UserName", "Ann")], reporter.CustomKeys);
    }

    [Fact]
    public void A_report_before_any_user_or_key_says_so_and_a_nameless_key_is_refused()
    {
        LocalCrashReporter reporter = Reporter();
        reporter.SetCustomKey("", "lost");
        reporter.Report(new InvalidOperationException("early"));

        Assert.Equal((EngineLogLevel.Warning, "Crash report: a custom key without a name is ignored"), m_log[0]);
        Assert.Equal("Crash report: report for user id (none); keys (none): System.InvalidOperationException: early", m_log[1].line);
        Assert.Empty(reporter.CustomKeys);
    }

    private static Exception Thrown(Exception error)
    {
        try
        {
            throw error;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
