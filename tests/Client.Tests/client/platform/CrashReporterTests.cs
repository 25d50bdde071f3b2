using Game.Engine.Platform.Services;
using Game.Startup.Platform;

namespace Game.Tests.Startup.Platform;

/// <summary>The client's crash reporter hands what it is told to the platform's current crash-report service.</summary>
[Collection("Sessions")]
public sealed class CrashReporterTests : IDisposable
{
    private readonly ICrashReportService m_previous = PlatformServices.CrashReports;
    private readonly LocalCrashReporter m_service = new(static (_, _) => { });

    public CrashReporterTests() => PlatformServices.CrashReports = m_service;

    public void Dispose() => PlatformServices.CrashReports = m_previous;

    [Fact]
    public void The_wired_reporter_reaches_the_service_installed_when_it_is_called_and_an_uncaught_failure_is_reported()
    {
        CrashReporter.SessionView.SetUserId("123456789012345");
        CrashReporter.SessionView.SetCustomKey("UserName", "Ann");
        CrashReporter.ReportUnhandled(new InvalidOperationException("out of frames"));
        // What the process hands over is not always an exception: nothing is reported then.
        CrashReporter.ReportUnhandled("a thrown text");

        Assert.Equal(
        [
            "Crash report: user id 123456789012345",
            "Crash report: key UserName = Ann",
            "Crash report: report for user id 123456789012345; keys UserName=Ann: System.InvalidOperationException: out of frames",
        ], m_service.Lines);
    }
}
