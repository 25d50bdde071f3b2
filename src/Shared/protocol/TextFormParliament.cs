using System.Globalization;
using Game.Common;

namespace Game.Protocol;

/// <summary>
/// One parliament topic as its text carries it. The parliament rules give the values their meaning;
/// this holds them as they travel (<see cref="m_kind"/> is the topic's table record id).
/// </summary>
public sealed class ParliamentTopicText
{
    public int m_kind;
    public int m_state;
    public DateTime m_endTime;
    public int m_argValue;
    public int m_prevValue;
    public string m_userName = string.Empty;
    public string m_guildName = string.Empty;
    public DateTime m_registerTime;
    public ulong m_beforeBudget;
    public ulong m_afterBudget;
    public int m_suggestionCount;
    public string m_symbol = string.Empty;
    public List<ulong> m_agree = [];
    public List<ulong> m_reject = [];

    /// <summary>True when the guild voted on the topic, for or against.</summary>
    public bool AlreadyVoted(ulong guildID) => m_agree.Contains(guildID) || m_reject.Contains(guildID);
}

/// <summary>
/// The texts of the parliament. A topic is three parts joined by "#": its values joined by "@"
/// (record id, state, end time, argument value, previous value, user name, guild name, register
/// time, budget before, budget after, suggestion count, emblem text; times "yyyyMMddHHmmss"), then
/// the ids of the guilds that voted for it and of those that voted against it, each joined by "@".
/// Older texts stop after the guild name or any later value. The proposal history is one guild id
/// per proposal made, joined by "@".
/// </summary>
public static class TextFormParliament
{
    /// <summary>Proposals a guild may make per vote it holds.</summary>
    public const int ProposalsPerVote = 4;

    /// <summary>
    /// The topic of <paramref name="text"/>, or null (with a warning) for a text that does not split
    /// into three "#" parts, lacks one of the first seven values or has a value of the wrong form.
    /// Missing later values read as: register time = end time, budgets and suggestion count 0, emblem
    /// empty. Empty entries of the two guild lists are skipped. <paramref name="topicExists"/>, when
    /// given, must accept the record id (a topic the tables do not know is skipped as well).
    /// </summary>
    public static ParliamentTopicText? ParseTopic(string? text, Func<int, bool>? topicExists = null)
    {
        string[] parts = (text ?? string.Empty).Split('#');
        if (parts.Length != 3)
        {
            Log.Warning("Parliament topic \"{0}\" is not three parts joined by \"#\"; it is skipped", text);
            return null;
        }
        string[] f = parts[0].Split('@');
        var topic = new ParliamentTopicText();
        try
        {
            if (f.Length < 7)
            {
                throw new FormatException("fewer than seven values");
            }
            topic.m_kind = Int(f[0]);
            topic.m_state = Int(f[1]);
            topic.m_endTime = Time(f[2]);
            topic.m_argValue = Int(f[3]);
            topic.m_prevValue = Int(f[4]);
            topic.m_userName = f[5];
            topic.m_guildName = f[6];
            topic.m_registerTime = f.Length > 7 ? Time(f[7]) : topic.m_endTime;
            topic.m_beforeBudget = f.Length > 8 ? ULong(f[8]) : 0;
            topic.m_afterBudget = f.Length > 9 ? ULong(f[9]) : 0;
            topic.m_suggestionCount = f.Length > 10 ? Int(f[10]) : 0;
            topic.m_symbol = f.Length > 11 ? f[11] : string.Empty;
            topic.m_agree = Ids(parts[1]);
            topic.m_reject = Ids(parts[2]);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning("Parliament topic \"{0}\" cannot be read ({1}); it is skipped", text, e.Message);
            return null;
        }
        if (topicExists != null && !topicExists(topic.m_kind))
        {
            Log.Warning("Parliament topic \"{0}\" names no topic record; it is skipped", text);
            return null;
        }
        return topic;
    }

    /// <summary>The topics of <paramref name="texts"/> that read, in order; the others are skipped.</summary>
    public static List<ParliamentTopicText> ParseTopics(IEnumerable<string?>? texts, Func<int, bool>? topicExists = null)
    {
        var topics = new List<ParliamentTopicText>();
        foreach (string? text in texts ?? [])
        {
            if (ParseTopic(text, topicExists) is { } topic)
            {
                topics.Add(topic);
            }
        }
        return topics;
    }

    /// <summary>The text of <paramref name="topic"/> with all twelve values.</summary>
    public static string FormatTopic(ParliamentTopicText topic)
    {
        var inv = CultureInfo.InvariantCulture;
        string values = string.Join("@",
            topic.m_kind.ToString(inv), topic.m_state.ToString(inv), RZTime.ToRZString(topic.m_endTime),
            topic.m_argValue.ToString(inv), topic.m_prevValue.ToString(inv), topic.m_userName, topic.m_guildName,
            RZTime.ToRZString(topic.m_registerTime), topic.m_beforeBudget.ToString(inv), topic.m_afterBudget.ToString(inv),
            topic.m_suggestionCount.ToString(inv), topic.m_symbol);
        return values + "#" + string.Join("@", topic.m_agree.Select(id => id.ToString(inv)))
            + "#" + string.Join("@", topic.m_reject.Select(id => id.ToString(inv)));
    }

    /// <summary>How many proposals of <paramref name="proposalHistory"/> the guild made (entries that are not its id, or no number, do not count).</summary>
    public static int CountProposals(string? proposalHistory, ulong guildID)
    {
        if (string.IsNullOrEmpty(proposalHistory))
        {
            return 0;
        }
        return proposalHistory.Split('@').Count(e => ulong.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out ulong id) && id == guildID);
    }

    /// <summary>The proposals the guild may still make: four per vote it holds, less those made (never below 0).</summary>
    public static int RemainingProposals(string? proposalHistory, ulong guildID, int rightToVoteCount)
        => Math.Max(0, ProposalsPerVote * rightToVoteCount - CountProposals(proposalHistory, guildID));

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static ulong ULong(string s) => ulong.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);

    private static DateTime Time(string s)
        => DateTime.TryParseExact(s, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime t)
            ? t
            : throw new FormatException($"\"{s}\" is no time");

    private static List<ulong> Ids(string part)
        => part.Split('@', StringSplitOptions.RemoveEmptyEntries).Select(ULong).ToList();
}
