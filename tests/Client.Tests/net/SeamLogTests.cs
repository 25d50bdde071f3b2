using Game.Session;
using Game.Engine.Platform;
using Game.Startup;

namespace Game.Tests.Net;

/// <summary>Calls that reach nothing keep the log to real events.</summary>
[Collection("Sessions")]
public class SeamLogTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void An_unanswered_call_writes_one_line_per_operation_and_only_in_a_development_run(bool development, int lines)
    {
        bool previous = DeviceInfo.IsDevelopment;
        DeviceInfo.IsDevelopment = development;
        using var log = new LogCapture();
        // A name of its own: what earlier tests reported stays reported for the process.
        string operation = "Neighbour" + Guid.NewGuid().ToString("N") + ".Call";
        try
        {
            Seam.Called(operation, 1);
            Seam.Called(operation, 2);
            Seam.Report(operation);
            Assert.Equal(lines, log.Lines.Count(l => l == operation + " reaches nothing here; the call does nothing"));
            Assert.Equal([operation + "(1)", operation + "(2)"], Seam.Calls.Where(c => c.StartsWith(operation, StringComparison.Ordinal)));
        }
        finally
        {
            DeviceInfo.IsDevelopment = previous;
        }
    }
}
