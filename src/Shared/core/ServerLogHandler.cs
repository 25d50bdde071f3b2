using System.Globalization;

namespace Game.Common;

/// <summary>
/// The game servers' log sink: one text file per <see cref="LoggerType"/>, flushed after every
/// line and moved to an archive folder at the first line after each full hour. The client never
/// creates it. The files are process-wide (static), so one server process has one set of them.
/// A failure never escapes: it is written to standard output and swallowed.
/// </summary>
public class ServerLogHandler : ILogHandler, IRZLogHandler
{
    private const int TypeCount = (int)LoggerType.Count;

    private static readonly string[] s_prefixes = ["", "filelog_", "FGT_", "FailOverLog_", "LongTransaction_", "Error_"];

    private static readonly StreamWriter?[] s_writers = new StreamWriter?[TypeCount];
    private static readonly DateTime[] s_rotationTimes = new DateTime[TypeCount];
    private static readonly string?[] s_archivePrefixes = new string?[TypeCount];
    private static readonly string?[] s_livePaths = new string?[TypeCount];

    /// <param name="serverType">The server's kind name, part of every file name.</param>
    /// <param name="baseFolder">Folder the log folders are found from; the running executable's folder when null.</param>
    public ServerLogHandler(string serverType, string? baseFolder = null)
    {
        try
        {
            string root = (baseFolder ?? AppContext.BaseDirectory) + "/../.." + "/../ServerLog/";
            string archive = root + "archives/";
            if (!archive.EndsWith(Path.DirectorySeparatorChar) && !archive.EndsWith(Path.AltDirectorySeparatorChar))
            {
                archive += Path.DirectorySeparatorChar;
            }
            Directory.CreateDirectory(archive);
            Directory.CreateDirectory(root);
            for (int i = 0; i < TypeCount; i++)
            {
                s_archivePrefixes[i] = archive + s_prefixes[i] + serverType + "_";
                s_livePaths[i] = root + s_prefixes[i] + serverType + ".txt";
                Open(i);
                var type = (LoggerType)i;
                if (type != LoggerType.FailOverLog && type != LoggerType.LongTransaction)
                {
                    LogByType(type, string.Empty, "StartProcess");
                }
            }
        }
        catch (Exception ex)
        {
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "Log init failed {0}", ex.Message));
            for (int i = 0; i < TypeCount; i++)
            {
                CloseQuietly(i);
            }
        }
    }

    /// <summary>Writes to the System file and echoes to standard output; the level is ignored.</summary>
    public virtual void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
    {
        LogByType(LoggerType.System, string.Empty, format, args);
        Console.Out.WriteLine("ServerLogHandler : " + ConsoleLogHandler.FormatMessage(format, args));
    }

    public virtual void LogException(Exception exception, object? context)
    {
    }

    public virtual void LogByType(LoggerType type, string header, string format, params object?[] args)
    {
        int i = (int)type;
        if ((uint)i >= TypeCount)
        {
            return;
        }
        try
        {
            DateTime now = RZTime.DeviceNow();
            if (s_writers[i] != null && now > s_rotationTimes[i])
            {
                CloseQuietly(i);
                string archiveName = s_archivePrefixes[i]
                    + now.ToString("yyyyMMdd", CultureInfo.InvariantCulture)
                    + string.Format(CultureInfo.InvariantCulture, "{0:00}_{1:00}", now.Hour, now.Minute)
                    + ".txt";
                File.Move(s_livePaths[i]!, archiveName);
            }
            if (s_writers[i] == null)
            {
                if (s_archivePrefixes[i] == null)
                {
                    return;
                }
                Open(i);
            }
            string line = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", now.Hour, now.Minute, now.Second)
                + " | "
                + (string.IsNullOrEmpty(header) ? string.Empty : header + " | ")
                + ConsoleLogHandler.FormatMessage(format, args);
            s_writers[i]!.WriteLine(line);
        }
        catch (Exception ex)
        {
            Console.Out.WriteLine(ex.Message);
        }
    }

    private static void Open(int i)
    {
        var stream = new FileStream(s_livePaths[i]!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        s_writers[i] = new StreamWriter(stream) { AutoFlush = true };
        DateTime next = RZTime.DeviceNow().AddHours(1);
        s_rotationTimes[i] = new DateTime(next.Year, next.Month, next.Day, next.Hour, 0, 0, next.Kind);
    }

    private static void CloseQuietly(int i)
    {
        try
        {
            s_writers[i]?.Dispose();
        }
        catch (IOException)
        {
        }
        s_writers[i] = null;
    }

    /// <summary>Closes every file and forgets the folders (tests only).</summary>
    internal static void CloseAll()
    {
        for (int i = 0; i < TypeCount; i++)
        {
            CloseQuietly(i);
            s_archivePrefixes[i] = null;
            s_livePaths[i] = null;
            s_rotationTimes[i] = default;
        }
    }
}
