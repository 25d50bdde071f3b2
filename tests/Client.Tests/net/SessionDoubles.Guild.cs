/*
 * Puts demo tables and a collecting log sink into state the whole process shares, and takes them
 * out again. Each class remembers what was installed when it is constructed and restores it in
 * Dispose, so a test has to dispose it or the next test inherits the change. The log sink gathers
 * lines under a lock and still forwards them.
 */
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;

namespace Game.Tests.Net;

/// <summary>The demo guild, guild-member, guild-quest and language documents loaded for one test; put back on dispose.</summary>
internal sealed class GuildTables : IDisposable
{
    private readonly AccountTables m_account = new();
    private readonly Dictionary<string, ObjectTable?> m_saved = [];

    public GuildTables()
    {
        TestServices.OwnState();
        (string group, ObjectTable table)[] tables =
        [
            ("Guild", new GuildTable()), ("GuildMember", new GuildMemberTable()), ("GuildQuest", new GuildQuestTable()), (Lang.GroupName, new LangTable()),
        ];
        foreach ((string group, ObjectTable table) in tables)
        {
            // Saved before AddTable replaces it; a null entry means the group had no table, and
            // Dispose then removes the group.
            m_saved[group] = Manager.GetTable(group);
            Manager.AddTable(group, table);
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        // Runs once after the loop, when the four documents are loaded, not per document.
        Manager.PostProcess(false);
    }

    /// <summary>The account the session state holds (its id is the local account id).</summary>
    public AccountInstance Account => m_account.Data.account!;

    public void Dispose()
    {
        foreach ((string group, ObjectTable? table) in m_saved)
        {
            if (table == null)
            {
                Manager.m_table.Remove(group);
            }
            else
            {
                Manager.AddTable(group, table);
            }
        }
        m_account.Dispose();
    }
}

/// <summary>Every log line with its level, passed on to the sink that was installed before.</summary>
internal sealed class LevelLog : ILogHandler, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the old sink before
    /// Log.Init replaces it.
    /// </summary>
    private readonly ILogHandler m_previous = Log.ConsoleHandler;
    private readonly List<(LogLevel level, string text)> m_lines = [];

    public LevelLog() => Log.Init(this, null, null);

    public IReadOnlyList<(LogLevel level, string text)> Lines
    {
        // Returns a copy, so a caller can enumerate it while other threads still log.
        get { lock (m_lines) { return [.. m_lines]; } }
    }

    public IReadOnlyList<string> Asserts => [.. Lines.Where(l => l.level == LogLevel.Assert).Select(l => l.text)];

    public void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
    {
        lock (m_lines)
        {
            m_lines.Add((logType, ConsoleLogHandler.FormatMessage(format, args)));
        }
        m_previous.LogFormat(logType, context, format, args);
    }

    /// <summary>
    /// Exceptions are only forwarded; they do not appear in Lines or Asserts.
    /// </summary>
    public void LogException(Exception exception, object? context) => m_previous.LogException(exception, context);

    public void Dispose() => Log.Init(m_previous, null, null);
}
