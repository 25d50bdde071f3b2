using Game.Common;
using Game.Protocol;
using Game.Tables;

namespace Game.Rules;

/// <summary>Where a parliament topic stands.</summary>
public enum ParliamentTopicState
{
    None = 0,
    Voting = 1,
    Adopted = 2,
    Progressing = 3,
}

/// <summary>
/// One parliament topic as the server sends it: the topic's table record, the proposed value and
/// who proposed it, the budget around it and the guilds that voted. It travels in the text form of
/// <see cref="TextFormParliament"/>; the server writes it, the client reads it.
/// </summary>
public sealed class ParliamentTopicData
{
    public ParliamentTopicState m_state;
    public ParliamentTopicRZData? m_data;
    public DateTime m_registerTime;
    public DateTime m_endTime;
    public int m_argValue;
    public int m_prevValue;
    public string m_userName = string.Empty;
    public string m_guildName = string.Empty;

    /// <summary>The proposing guild's emblem in its text form.</summary>
    public string m_symbol = string.Empty;

    public ulong m_beforeBudget;
    public ulong m_afterBudget;
    public int m_suggestionCount;
    public List<ulong> m_agree = [];
    public List<ulong> m_reject = [];

    /// <summary>The text form built last; empty until built and after <see cref="UpdateString"/>.</summary>
    public string m_cachedString = string.Empty;

    /// <summary>The text form; built once and kept until <see cref="UpdateString"/>, so a change made without it still gives the old text.</summary>
    public string ConvertToString()
    {
        if (m_cachedString.Length > 0)
        {
            return m_cachedString;
        }
        m_cachedString = TextFormParliament.FormatTopic(new ParliamentTopicText
        {
            m_kind = m_data?.ID ?? 0,
            m_state = (int)m_state,
            m_endTime = m_endTime,
            m_argValue = m_argValue,
            m_prevValue = m_prevValue,
            m_userName = m_userName,
            m_guildName = m_guildName,
            m_registerTime = m_registerTime,
            m_beforeBudget = m_beforeBudget,
            m_afterBudget = m_afterBudget,
            m_suggestionCount = m_suggestionCount,
            m_symbol = m_symbol,
            m_agree = m_agree,
            m_reject = m_reject,
        });
        return m_cachedString;
    }

    /// <summary>Drops the kept text; the server calls it after changing the topic.</summary>
    public void UpdateString() => m_cachedString = string.Empty;

    /// <summary>
    /// The topic of a text from the server; none (with a warning) for a text that does not read or
    /// names no ParliamentTopic record. Never throws, whatever the text.
    /// </summary>
    public static ParliamentTopicData? ParseFromString(string? text)
    {
        ParliamentTopicTable? table = Manager.GetTable<ParliamentTopicTable>();
        ParliamentTopicText? topic = TextFormParliament.ParseTopic(text, id => table?[id] != null);
        if (topic == null)
        {
            return null;
        }
        return new ParliamentTopicData
        {
            m_state = (ParliamentTopicState)topic.m_state,
            m_data = table![topic.m_kind],
            m_endTime = topic.m_endTime,
            m_argValue = topic.m_argValue,
            m_prevValue = topic.m_prevValue,
            m_userName = topic.m_userName,
            m_guildName = topic.m_guildName,
            m_registerTime = topic.m_registerTime,
            m_beforeBudget = topic.m_beforeBudget,
            m_afterBudget = topic.m_afterBudget,
            m_suggestionCount = topic.m_suggestionCount,
            m_symbol = topic.m_symbol,
            m_agree = topic.m_agree,
            m_reject = topic.m_reject,
        };
    }

    /// <summary>The guild voted on the topic, for or against.</summary>
    public bool AlreadyVoted(ulong guildID) => m_agree.Contains(guildID) || m_reject.Contains(guildID);

    public DateTime GetEndTime() => m_endTime;

    /// <summary>Whole hours from the server time to the end, fractions dropped toward zero; negative once past.</summary>
    public int GetRemainTimeInHour() => (int)(m_endTime - RZTime.Now).TotalHours;

    /// <summary>
    /// A new topic of that record may be proposed: the gold must cover its price ("Gold"), and a
    /// current topic must be finished (state None) with its end time past ("Time").
    /// </summary>
    public static bool CanCreateTopic(ParliamentTopicRZData? data, ParliamentTopicData? current, ulong gold, out string reason)
    {
        if (data == null || gold < (ulong)Math.Max(0, data.Price.value))
        {
            reason = "Gold";
            return false;
        }
        if (current == null || (current.m_state == ParliamentTopicState.None && RZTime.Now > current.m_endTime))
        {
            reason = string.Empty;
            return true;
        }
        reason = "Time";
        return false;
    }
}

/// <summary>The tax the parliament sets on gold prices, and when and how often guilds may propose topics.</summary>
public static class ParliamentUtil
{
    public const double s_defaultTaxRate = 0;

    private static double s_taxRate = s_defaultTaxRate;

    /// <summary>The tax rate as a fraction (0.1 is ten per cent), as the server announces it.</summary>
    public static void SetTaxRate(double rate) => s_taxRate = rate;

    public static double GetTaxRate() => s_taxRate;

    /// <summary>The price with tax: only "Gold" prices are taxed, by price x rate truncated toward zero.</summary>
    public static long GetFinalPrice(string? priceType, long price, out long tax)
    {
        tax = priceType == "Gold" ? (long)(price * s_taxRate) : 0;
        return price + tax;
    }

    /// <summary>Proposals a guild may make for the relics it holds.</summary>
    public static int GetMaxSuggestionCount(int relicCount) => TextFormParliament.ProposalsPerVote * relicCount;

    /// <summary>
    /// Proposals are closed for the 24 hours from two hours before the league's start hour on the
    /// day before its start day to two hours before it on the start day, by the server time. Without
    /// a league schedule they are always open.
    /// </summary>
    public static bool TimeAbleToSuggetTime()
    {
        GuildLeagueRZData? league = Manager.GetTable<GuildLeagueTable>()?.GetSortedList().FirstOrDefault();
        if (league == null)
        {
            return true;
        }
        DayOfWeek startDay = league.StartDayOfWeek.value;
        int openHour = league.StartHour.value - 2;
        DateTime now = RZTime.Now;
        DayOfWeek dayBefore = (DayOfWeek)(((int)startDay + 6) % 7);
        if (now.DayOfWeek == dayBefore)
        {
            return now.Hour < openHour;
        }
        if (now.DayOfWeek == startDay)
        {
            return now.Hour >= openHour;
        }
        return true;
    }
}
