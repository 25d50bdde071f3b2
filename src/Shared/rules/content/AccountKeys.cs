using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Reads of the account's key-value attributes (the per-account counters and flags the server keeps)
/// that the content rules share: absent keys and texts that are no number read as 0, absent times
/// as the minimum date.
/// </summary>
internal static class AccountKeys
{
    public static int Int(AccountInstance account, string key) => account.m_keyValueAttr?.GetInt(key) ?? 0;

    public static bool TryText(AccountInstance account, string key, out string text)
    {
        text = string.Empty;
        return account.m_keyValueAttr != null && account.m_keyValueAttr.Get(key, out text);
    }

    public static DateTime Time(AccountInstance account, string key) => account.GetKeyValueTime(key);

    /// <summary>Same year, month and day; the minimum date (never set) is no day.</summary>
    public static bool SameDay(DateTime stored, DateTime now) => stored != RZTime.NullTime && stored.Date == now.Date;

    /// <summary>The account's key-value store, made on first write.</summary>
    public static KeyValueAttr Store(AccountInstance account)
    {
        account.m_keyValueAttr ??= new KeyValueAttr();
        return account.m_keyValueAttr;
    }
}
