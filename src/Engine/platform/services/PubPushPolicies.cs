using System.Text;
using System.Text.Json;

namespace Game.Engine.Platform.Services;

/// <summary>One push-notification consent.</summary>
public sealed class PubPushPolicy(string key, bool enable, string name)
{
    public string Key { get; } = key;
    public bool Enable { get; internal set; } = enable;
    public string Name { get; } = name;
}

/// <summary>
/// The account's push-notification consents: advertising, night time, and the game's own kinds
/// by key. <see cref="ToJson"/> is the whole set as the SDK takes it back.
/// </summary>
public sealed class PubPushPolicies
{
    /// <summary>The key of the advertising policy.</summary>
    public const string AdPushKey = "1";

    /// <summary>The key of the night-time policy.</summary>
    public const string NightPushKey = "2";

    private readonly List<PubPushPolicy> m_gamePolicies = new();

    public PubPushPolicy? AdPolicy { get; set; }
    public PubPushPolicy? NightPolicy { get; set; }

    public PubPushPolicy? GetAdPolicy() => AdPolicy;
    public PubPushPolicy? GetNightPolicy() => NightPolicy;

    /// <summary>True when the set holds no policy at all.</summary>
    public bool IsEmpty => AdPolicy == null && NightPolicy == null && m_gamePolicies.Count == 0;

    /// <summary>The game's policies in the order they were added.</summary>
    public IReadOnlyList<PubPushPolicy> GetGamePolicyList() => m_gamePolicies.AsReadOnly();

    /// <summary>Sets the flag of the game policy with that key, or adds one with an empty name.</summary>
    public void SetGamePolicyEnable(string key, bool enable)
    {
        foreach (var policy in m_gamePolicies)
        {
            if (policy.Key == key)
            {
                policy.Enable = enable;
                return;
            }
        }
        m_gamePolicies.Add(new PubPushPolicy(key, enable, ""));
    }

    /// <summary>The text form the SDK takes: {"adPolicy", "nightPolicy", "gamePolicies" keyed by policy key}.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            WritePolicy(w, "adPolicy", AdPolicy);
            WritePolicy(w, "nightPolicy", NightPolicy);
            w.WriteStartObject("gamePolicies");
            foreach (var policy in m_gamePolicies)
            {
                WritePolicy(w, policy.Key, policy);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => ToJson();

    /// <summary>Reads the text form; members that are not policies are skipped.</summary>
    public static PubPushPolicies Read(JsonElement obj)
    {
        var read = new PubPushPolicies
        {
            AdPolicy = ReadPolicy(obj, "adPolicy", AdPushKey),
            NightPolicy = ReadPolicy(obj, "nightPolicy", NightPushKey),
        };
        if (obj.TryGetProperty("gamePolicies", out var games) && games.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in games.EnumerateObject())
            {
                if (ReadPolicy(games, member.Name, member.Name) is { } policy)
                {
                    read.m_gamePolicies.Add(policy);
                }
            }
        }
        return read;
    }

    /// <summary>Reads the text form from JSON text; null when the text is not an object.</summary>
    public static PubPushPolicies? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? Read(doc.RootElement) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static PubPushPolicy? ReadPolicy(JsonElement parent, string member, string defaultKey)
    {
        if (!parent.TryGetProperty(member, out var p) || p.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        string key = p.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : defaultKey;
        bool enable = p.TryGetProperty("enable", out var e) && e.ValueKind == JsonValueKind.True;
        string name = p.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        return new PubPushPolicy(key, enable, name);
    }

    private static void WritePolicy(Utf8JsonWriter w, string member, PubPushPolicy? policy)
    {
        if (policy == null)
        {
            w.WriteNull(member);
            return;
        }
        w.WriteStartObject(member);
        w.WriteString("key", policy.Key);
        w.WriteBoolean("enable", policy.Enable);
        w.WriteString("name", policy.Name);
        w.WriteEndObject();
    }
}
