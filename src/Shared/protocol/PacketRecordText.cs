using System.Globalization;
using System.Text;

namespace Game.Protocol;

/// <summary>
/// The text form of records with secret members, which the build gives them: a record's
/// <c>ToString</c> goes into logs and packet dumps, so such a record describes itself with every
/// secret replaced by <see cref="Redacted"/>; the real value is never part of the text, not even
/// its length.
/// </summary>
public static class PacketRecordText
{
    public const string Redacted = "***";

    /// <summary>Marks a member as secret: it shows as <see cref="Redacted"/> (null stays null).</summary>
    public static object? Secret(object? value) => value == null ? null : new SecretValue();

    /// <summary>"Name { a = 1, b = text, c = *** }", values in the invariant culture.</summary>
    public static string Describe(string recordName, params (string Name, object? Value)[] members)
    {
        var text = new StringBuilder(recordName).Append(" {");
        for (int i = 0; i < members.Length; i++)
        {
            text.Append(i == 0 ? " " : ", ").Append(members[i].Name).Append(" = ");
            text.Append(members[i].Value switch
            {
                null => "null",
                SecretValue => Redacted,
                IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                object other => other.ToString(),
            });
        }
        return text.Append(" }").ToString();
    }

    private sealed class SecretValue;
}
