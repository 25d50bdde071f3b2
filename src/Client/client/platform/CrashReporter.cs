using Game.Engine.Platform.Services;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>
/// The crash reporter as the sessions and the world reach it: the platform account serial as the
/// user id, and the custom keys of the moment (the account name, the party's characters, the map),
/// handed to the platform's crash-report service. None of them is a secret.
/// </summary>
/// <param name="service">The service to hand them to; the platform's current one when none is given.</param>
public sealed class CrashReporter(ICrashReportService? service = null) : ICrashReporter
{
    /// <summary>The reporter of the platform's current service.</summary>
    public static ICrashReporter SessionView { get; } = new CrashReporter();

    public ICrashReportService Service => service ?? PlatformServices.CrashReports;

    public void SetUserId(string userId) => Service.SetUserId(userId);

    public void SetCustomKey(string key, string value) => Service.SetCustomKey(key, value);

    /// <summary>Sends a failure that ends the process as a report of the platform's service.</summary>
    public static void ReportUnhandled(object? failure)
    {
        if (failure is Exception error)
        {
            PlatformServices.CrashReports.Report(error);
        }
    }
}
