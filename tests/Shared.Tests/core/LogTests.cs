/*
 * Checks which sinks each Log call reaches, in what order and with what text, and how
 * ConsoleLogHandler formats and splits its output. Most tests install a LogCapture, call Log and
 * compare the captured lines; its constructor flag chooses between a console sink alone and
 * console, typed and database sinks together. The ConsoleLogHandler tests use string writers in
 * place of the real console.
 */
using Game.Common;

namespace Game.Tests.Common;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so an
    /// OwnState exists around every test body.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Assert_WritesOneNormalChannelLineOnlyWhenConditionIsFalse()
    {
        using var log = new LogCapture();

        Log.Assert(true, "never {0}", 1);
        Assert.Empty(log.Lines);

        Log.Assert(false, "broken {0}", 7);
        CapturedLine line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Assert, line.Level);
        Assert.Equal("broken 7", line.Text);
    }

    [Fact]
    public void ClientSetUp_ErrorWritesOneConsoleLine_TypedCallsWriteNothing()
    {
        using var log = new LogCapture(withTypedHandlers: false);

        Log.Error("bad {0}", "x");
        Log.CriticalError("Critical Error {0}", 2);
        // Without a typed handler these two calls are dropped; they do not fall back to the
        // console, so just the two error lines above arrive.
        Log.ErrorByType(LoggerType.FGT, "hdr", "typed {0}", 1);
        Log.LogByType(LoggerType.System, "plain");

        Assert.Equal(["bad x", "Critical Error 2"], log.Errors);
        Assert.All(log.Lines, l => Assert.Equal("console", l.Sink));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void ServerSetUp_ErrorByTypeGoesToCategoryThenErrorThenDatabase()
    {
        using var log = new LogCapture(withTypedHandlers: true);

        Log.ErrorByType(LoggerType.FGT, "hdr", "lost {0}", 3);

        // The order counts: first the line's own category, then the Error category with the same
        // header, then the database, which takes no header. The console gets nothing.
        Assert.Equal(
            [("typed", LoggerType.FGT, "hdr"), ("typed", LoggerType.Error, "hdr"), ("db", LoggerType.Error, "")],
            log.Lines.Select(l => (l.Sink, l.Type, l.Header)).ToList());
        Assert.All(log.Lines, l => Assert.Equal("lost 3", l.Text));
        Assert.Empty(log.Console);
    }

    [Fact]
    public void ServerSetUp_ErrorAlsoRecordsInDatabase_LogByTypeWithoutHeaderHasEmptyHeader()
    {
        using var log = new LogCapture(withTypedHandlers: true);

        Log.Error("e {0}", 1);
        Log.LogByType(LoggerType.StressTest, "count {0}", 5);

        // Error goes to the console and then the database, skipping the typed sink; LogByType goes
        // to the typed sink alone.
        Assert.Equal(["console:e 1", "db:e 1", "typed:count 5"], log.Lines.Select(l => l.Sink + ":" + l.Text).ToList());
        Assert.Equal(string.Empty, log.Lines[2].Header);
    }

    [Fact]
    public void InfoPrintWarning_UseTheNormalAndWarningLevels()
    {
        using var log = new LogCapture();

        Log.Info("i");
        Log.Print("p");
        Log.Warning("w");

        Assert.Equal([LogLevel.Normal, LogLevel.Normal, LogLevel.Warning], log.Lines.Select(l => l.Level).ToList());
    }

    [Fact]
    public void ConsoleLogHandler_ErrorsGoToErrorChannel_EverythingElseToNormal()
    {
        var normal = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogHandler(normal, error);
        // The sink of this test's flow only: lines other tests log meanwhile go elsewhere.
        using (Log.Use(sink, null, null))
        {
            Log.Error("E{0}", 1);
            Log.Warning("W{0}", 2);
            Log.Assert(false, "A{0}", 3);
            Log.Info("I{0}", 4);
        }

        // Warnings and failed assertions count as normal output here; of these four calls only
        // Error reaches the error writer.
        Assert.Equal("E1", error.ToString().Trim());
        Assert.Equal(["W2", "A3", "I4"], normal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ConsoleLogHandler_WritesHandedExceptionsAndTypedLines()
    {
        var normal = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogHandler(normal, error);
        Exception thrown;
        // The exception is really thrown because one that is only constructed has no stack trace,
        // and the check below looks for this method's name in it.
        try
        {
            throw new InvalidOperationException("table broke");
        }
        catch (InvalidOperationException ex)
        {
            thrown = ex;
        }

        sink.LogException(thrown, null);
        sink.LogByType(LoggerType.FGT, "head", "count {0}", 5);
        sink.LogByType(LoggerType.System, string.Empty, "plain");
        sink.LogByType(LoggerType.Error, string.Empty, "bad {0}", "row");

        string errors = error.ToString();
        Assert.StartsWith("System.InvalidOperationException: table broke", errors);
        Assert.Contains(nameof(ConsoleLogHandler_WritesHandedExceptionsAndTypedLines), errors);
        Assert.EndsWith("bad row" + Environment.NewLine, errors);
        // The header and its bar are written only when the header is not empty.
        Assert.Equal(["head | count 5", "plain"], normal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// When formatting fails, the raw format is kept and the arguments follow in brackets: {1} asks
    /// for a second argument, but there is only one, so the line becomes "missing {1} [1]". With no
    /// arguments the text passes through unformatted, so a stray brace does no harm.
    /// </summary>
    [Theory]
    [InlineData("value {0:0.0}", new object[] { 1.5 }, "value 1.5")]
    [InlineData("missing {1}", new object[] { 1 }, "missing {1} [1]")]
    [InlineData("braces { without args", new object[0], "braces { without args")]
    [InlineData("broken {", new object[] { "a", 2 }, "broken { [a, 2]")]
    public void FormatMessage_UsesInvariantCultureAndNeverLosesALine(string format, object[] args, string expected)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Under the German culture 1.5 would print as 1,5, so the first case fails if the
            // current culture is used.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(expected, ConsoleLogHandler.FormatMessage(format, args));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
