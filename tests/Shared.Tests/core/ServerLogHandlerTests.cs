/*
 * Runs the server's file logger against a temporary folder and a fake clock, then reads the files
 * back to check their names, line format, hourly archiving and behaviour when a move fails. Each
 * test builds its own handler on m_base and finds the output in m_logDir. The clock is installed
 * for the whole process through RZTime, and the open log files are closed through a static call,
 * so Dispose has to undo both before the next test.
 */
using Game.Common;

namespace Game.Tests.Common;

// Alone: it changes the console writer and the server log files.
[Collection("CoreStatics")]
public sealed class ServerLogHandlerTests : IDisposable
{
    private readonly string m_base;
    private readonly string m_logDir;
    /// <summary>
    /// Every expected time text and archive name derives from this clock; tests move it by setting
    /// LocalNow.
    /// </summary>
    private readonly FakeDeviceClock m_clock = new(new DateTime(2024, 3, 1, 13, 40, 10));

    public ServerLogHandlerTests()
    {
        // The log folder is three levels above the base folder, as beside a server's executable.
        string root = Path.Combine(Path.GetTempPath(), "srvlog_" + Guid.NewGuid().ToString("N"));
        // Three nested folders are needed so that going up three levels ends in this test's own
        // root and not in the shared temp folder.
        m_base = Path.Combine(root, "a", "b", "c");
        Directory.CreateDirectory(m_base);
        m_logDir = Path.Combine(root, "ServerLog");
        RZTime.SetDeviceClock(m_clock);
    }

    public void Dispose()
    {
        // The files must be closed before their folder can be deleted. The call is static because
        // the tests don't hand their handler to Dispose.
        ServerLogHandler.CloseAll();
        RZTime.SetDeviceClock(null);
        Directory.Delete(Path.GetFullPath(Path.Combine(m_base, "../../..")), true);
    }

    /// <summary>
    /// Reads while the handler is still in use, so a line must have reached the file by the time
    /// the logging call returns.
    /// </summary>
    private string[] LiveLines(string name) => File.ReadAllLines(Path.Combine(m_logDir, name));

    [Fact]
    public void Construction_OpensOneFilePerCategory_AndMarksTheStartOfMostOfThem()
    {
        _ = new ServerLogHandler("Zone", m_base);

        Assert.Equal(["13:40:10 | StartProcess"], LiveLines("Zone.txt"));
        Assert.Equal(["13:40:10 | StartProcess"], LiveLines("filelog_Zone.txt"));
        Assert.Equal(["13:40:10 | StartProcess"], LiveLines("FGT_Zone.txt"));
        Assert.Equal(["13:40:10 | StartProcess"], LiveLines("Error_Zone.txt"));
        // ReadAllLines would throw on a missing file, so these two are created at once as well,
        // only without a start line.
        Assert.Empty(LiveLines("FailOverLog_Zone.txt"));
        Assert.Empty(LiveLines("LongTransaction_Zone.txt"));
        Assert.True(Directory.Exists(Path.Combine(m_logDir, "archives")));
    }

    [Fact]
    public void LogByType_WritesTimeHeaderAndFormattedMessage_ErrorByTypeAlsoToErrorFile()
    {
        var handler = new ServerLogHandler("Zone", m_base);
        using (var log = new LogCapture())
        {
            // The capture takes the place of the ordinary log output and the handler receives the
            // typed lines. The empty capture at the end shows that typed lines don't reach the
            // ordinary output too.
            Log.Init(log, handler, null);
            Log.ErrorByType(LoggerType.FGT, "Guild", "lost {0} of {1:0.0}", 3, 1.5);
            Log.LogByType(LoggerType.FailOverLog, "no header");
            Assert.Empty(log.Lines);
        }

        Assert.Equal("13:40:10 | Guild | lost 3 of 1.5", LiveLines("FGT_Zone.txt")[^1]);
        Assert.Equal("13:40:10 | Guild | lost 3 of 1.5", LiveLines("Error_Zone.txt")[^1]);
        // Without a header its column is left out entirely, so the line has one separator, not
        // two.
        Assert.Equal(["13:40:10 | no header"], LiveLines("FailOverLog_Zone.txt"));
    }

    [Fact]
    public void FirstLineAfterTheFullHour_ArchivesTheLiveFileAndStartsANewOne()
    {
        var handler = new ServerLogHandler("Zone", m_base);
        handler.LogByType(LoggerType.FGT, "", "before");
        // Exactly on the hour still belongs to the old file; a later time is needed before the
        // file is moved.
        m_clock.LocalNow = new DateTime(2024, 3, 1, 14, 0, 0);
        handler.LogByType(LoggerType.FGT, "", "on the hour");
        m_clock.LocalNow = new DateTime(2024, 3, 1, 14, 5, 30);
        handler.LogByType(LoggerType.FGT, "", "after");

        // The name carries the time of the line that caused the move, 14:05, not the full hour or
        // the time of the last line inside.
        string archived = Path.Combine(m_logDir, "archives", "FGT_Zone_2024030114_05.txt");
        Assert.Equal(["13:40:10 | StartProcess", "13:40:10 | before", "14:00:00 | on the hour"], File.ReadAllLines(archived));
        // The line that triggers the move is the first in the new file, and no StartProcess line
        // precedes it.
        Assert.Equal(["14:05:30 | after"], LiveLines("FGT_Zone.txt"));
        // The other categories rotate only when they write.
        Assert.Equal(["13:40:10 | StartProcess"], LiveLines("Zone.txt"));
    }

    [Fact]
    public void AFailureIsSwallowed()
    {
        var handler = new ServerLogHandler("Zone", m_base);
        // Past 14:00, so the next line must first archive the live file, under a name ending in
        // 15_00.
        m_clock.LocalNow = new DateTime(2024, 3, 1, 15, 0, 1);
        // An archive of the same name blocks the move; the line is lost but nothing escapes.
        File.WriteAllText(Path.Combine(m_logDir, "archives", "Zone_2024030115_00.txt"), "x");

        var savedOut = Console.Out;
        var stdout = new StringWriter();
        Console.SetOut(stdout);
        try
        {
            // This call runs into the blocked move. The second shows that logging carries on
            // afterwards.
            handler.LogByType(LoggerType.System, "", "one");
            handler.LogByType(LoggerType.System, "", "two");
        }
        finally
        {
            Console.SetOut(savedOut);
        }

        // Standard output is the only place where the failure shows, since the caller gets no
        // exception.
        Assert.NotEmpty(stdout.ToString());
        Assert.Equal("15:00:01 | two", LiveLines("Zone.txt")[^1]);
    }
}
