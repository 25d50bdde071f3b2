using System.Globalization;
using System.Text;

namespace Game.Common;

/// <summary>
/// The client's console sink: error lines go to standard error, every other level (assert and
/// warning included) to standard output. It keeps no state of its own, so lines logged from
/// socket threads are each formatted and written in one call.
/// </summary>
public class ConsoleLogHandler : ILogHandler, IRZLogHandler
{
    private readonly TextWriter? m_normal;
    private readonly TextWriter? m_error;

    /// <summary>Writes to the process's current standard output and standard error.</summary>
    public ConsoleLogHandler()
    {
    }

    /// <summary>Writes to the given channels instead (a host console window, a test).</summary>
    public ConsoleLogHandler(TextWriter normal, TextWriter error)
    {
        m_normal = normal;
        m_error = error;
    }

    public virtual void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
    {
        string line = FormatMessage(format, args);
        TextWriter writer = logType == LogLevel.Error ? (m_error ?? Console.Error) : (m_normal ?? Console.Out);
        writer.WriteLine(line);
    }

    /// <summary>
    /// One error line with the exception's type, message and stack (inner exceptions included),
    /// so a failure handed here is never lost. The context is ignored.
    /// </summary>
    public virtual void LogException(Exception exception, object? context)
    {
        (m_error ?? Console.Error).WriteLine(exception?.ToString() ?? "Exception: (none)");
    }

    /// <summary>
    /// A typed line written to the console: the header (when there is one) before the message; the
    /// Error category goes to the error channel, every other category to the normal one.
    /// </summary>
    public virtual void LogByType(LoggerType type, string header, string format, params object?[] args)
    {
        string message = FormatMessage(format, args);
        string line = string.IsNullOrEmpty(header) ? message : header + " | " + message;
        TextWriter writer = type == LoggerType.Error ? (m_error ?? Console.Error) : (m_normal ?? Console.Out);
        writer.WriteLine(line);
    }

    /// <summary>
    /// Composite formatting with the invariant culture. A format text that does not match its
    /// arguments is not lost: the raw text is written with the arguments appended.
    /// </summary>
    public static string FormatMessage(string? format, object?[]? args)
    {
        format ??= string.Empty;
        if (args == null || args.Length == 0)
        {
            // Texts without arguments are written as they are, so braces in them stay harmless.
            return format;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            var sb = new StringBuilder(format);
            sb.Append(" [");
            for (int i = 0; i < args.Length; i++)
            {
                if (i > 0)
                {
                    sb.Append(", ");
                }
                sb.Append(Convert.ToString(args[i], CultureInfo.InvariantCulture));
            }
            sb.Append(']');
            return sb.ToString();
        }
    }
}
