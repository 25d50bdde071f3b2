using System.Text;
using System.Text.Json;

namespace Game.Engine.Platform.Services;

/// <summary>
/// The platform SDK's locales. The SDK takes and gives the number; the game stores the name as
/// the player's language and sends it to the servers, so the names never change.
/// </summary>
#pragma warning disable IDE1006 // the names are the language texts the servers know, written as the SDK writes them
public enum ZVLocale
{
    EN_US = 0,
    KO_KR = 1,
    JA_JP = 2,
    ZH_CN = 3,
    ZH_TW = 4,
    TH_TH = 5,
    ID_ID = 6,
    DE_DE = 7,
    FR_FR = 8,
    IT_IT = 9,
}
#pragma warning restore IDE1006

/// <summary>
/// How the player signed in to the platform SDK. The name goes to the servers as the login's SDK
/// type, so the names never change. 0 and -1 mean that nobody is signed in.
/// </summary>
public enum ZVLoginType
{
    /// <summary>No user information was asked for yet.</summary>
    None = 0,

    /// <summary>The user information was cleared (signed out, or a new request is running).</summary>
    SignedOut = -1,

    /// <summary>An e-mail account of the platform.</summary>
    Email = 101,

    /// <summary>An account of a social service; it shows the user's name.</summary>
    Social = 102,

    /// <summary>An account of the device's application store; it shows its e-mail.</summary>
    StoreAccount = 103,

    /// <summary>A guest account kept on this device.</summary>
    Guest = 9999,
}

/// <summary>The help-centre information: texts by key, sent to the SDK as one JSON object in insertion order.</summary>
public sealed class ZVCSInfo
{
    private readonly List<KeyValuePair<string, string>> m_entries = new();

    public int Count => m_entries.Count;

    public IReadOnlyList<KeyValuePair<string, string>> Entries => m_entries.AsReadOnly();

    /// <summary>Adds an entry; a key given again replaces the value in its first place.</summary>
    public void Add(string key, string value)
    {
        int at = m_entries.FindIndex(e => e.Key == key);
        if (at >= 0)
        {
            m_entries[at] = new(key, value ?? "");
        }
        else
        {
            m_entries.Add(new(key, value ?? ""));
        }
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (key, value) in m_entries)
            {
                w.WriteString(key, value);
            }

            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
